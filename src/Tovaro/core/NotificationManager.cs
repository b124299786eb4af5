/*
 * Turns a channel and a time into a localized notification on the platform's service.
 * Initialisation must come first, since it supplies the service; until then, sends and cancels
 * reach nothing. A send cancels what is pending under the channel's number, picks the texts for
 * the channel, registers the channel and schedules. The notification modules call in here to
 * cancel and reschedule as their state changes.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Platform;

namespace Tovaro.Core;

/// <summary>Schedules the game's local notifications, one pending per channel, on the platform's notification centre.</summary>
public sealed class NotificationManager : Manager
{
    public const string kIconGameSmall = "game_icon_small";
    public const string kIconGameLarge = "game_icon_large";
    public const string kLivesTitle = "notification_lives_title";
    public const string kLivesDescription = "notification_lives_description";
    public const string kDailyBonusTitle = "notification_daily_bonus_title";
    public const string kDailyBonusDescription = "notification_daily_bonus_description";
    public const string kPermission = "android.permission.POST_NOTIFICATIONS";
    public const string kDeleteAlways = "Always";
    public const int kStartSession = 1;

    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private DateTimeManager _dateTimeManager;

    /// <summary>
    /// Set only when this manager built the service itself, so that disposal leaves a service
    /// supplied from outside alone.
    /// </summary>
    private DesktopNotificationService _ownService;

    /// <summary>Replaces the platform's notification centre, for tests.</summary>
    internal INotificationService Service { get; set; }

    /// <summary>Not in the first play session.</summary>
    public bool IsAvailable => _sessionManager != null && _sessionManager.CountSession >= kStartSession;

    public override void Initialize(GameConfig gameConfig)
    {
        // A service already in place is kept, so initialising again does not build a second one.
        if (Service == null)
        {
            _ownService = new DesktopNotificationService(_gameStartBehaviour?.Timer, _dateTimeManager);
            Service = _ownService;
        }
        // Availability decides only whether the player is asked for permission here; sending does
        // not check it.
        if (IsAvailable && !Service.HasPermission(kPermission))
        {
            Service.RequestPermission(kPermission);
        }
        base.Initialize(gameConfig);
    }

    public void SendNotification(NotificationChannel channel, DateTime timeToShow)
    {
        // The channel's number is the id, so the earlier notification of this channel goes and the
        // other channel's stays.
        DeleteNotificationChannel((int)channel, kDeleteAlways);
        Log.Info(Channel.Notification, string.Format(GameConfig.Culture, "Send new notification - {0} time - {1}", channel, timeToShow));
        switch (channel)
        {
            case NotificationChannel.Lives:
                SendLivesNotification(timeToShow);
                break;
            case NotificationChannel.DailyBonus:
                SendDailyBonusNotification(timeToShow);
                break;
        }
    }

    /// <summary>
    /// Only the id selects what is cancelled; the delete type goes no further than the log line.
    /// </summary>
    public void DeleteNotificationChannel(int id, string deleteType)
    {
        Log.Info(Channel.Notification, string.Format(GameConfig.Culture, "Delete - {0}. LiveopsType - {1}", id, deleteType));
        Service?.Cancel(id);
    }

    public void SendLivesNotification(DateTime timeToShow) =>
        Send(NotificationChannel.Lives, kLivesTitle, kLivesDescription, timeToShow);

    public void SendDailyBonusNotification(DateTime timeToShow) =>
        Send(NotificationChannel.DailyBonus, kDailyBonusTitle, kDailyBonusDescription, timeToShow);

    public void RegisterChannel(string id) => Service?.RegisterChannel(id, id, id, NotificationImportance.Default);

    /// <summary>
    /// Clearing the field makes a second call do nothing.
    /// </summary>
    public override void Dispose()
    {
        _ownService?.Dispose();
        _ownService = null;
    }

    private void Send(NotificationChannel channel, string titleKey, string textKey, DateTime timeToShow)
    {
        if (Service == null)
        {
            return;
        }
        // The enum member's name, such as DailyBonus, becomes the platform channel's id, so
        // renaming a member changes that id.
        var channelId = channel.ToString();
        RegisterChannel(channelId);
        // Texts are looked up now, so a pending notification keeps the language it was scheduled
        // in.
        Service.Schedule(new ScheduledNotification((int)channel, channelId, Localize(titleKey), Localize(textKey), kIconGameSmall, kIconGameLarge, timeToShow));
    }

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}

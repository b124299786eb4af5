/*
 * Moves the lives notification to the moment the last missing life is due, each time the lives
 * count changes. Initialisation only subscribes, so nothing is scheduled before the first change.
 * Disposal unsubscribes but leaves a pending notification in place.
 */
using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>Keeps the full-lives notification in step with the lives count.</summary>
public sealed class NotificationLivesModule : Module
{
    public const int kSeconds = 60;
    public const string kDeleteLives = "Lives";

    [Inject] private GameConfig _gameConfig;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private NotificationManager _notificationManager;
    [Inject] private LivesManager _livesManager;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    public override void Initialize()
    {
        if (_livesManager != null)
        {
            _livesManager.LIVES_COUNT_CHANGED += OnLivesOver;
        }
    }

    /// <summary>Counts a full respawn period for every missing life from now on.</summary>
    public void OnLivesOver(int count)
    {
        if (_gameConfig == null || _notificationManager == null || _livesManager == null)
        {
            return;
        }
        // A missing parameter counts as 0, and a maximum of 0 leaves no lives to wait for.
        var respawn = _gameConfig.HasValue(GameParam.LifeRespawnTime) ? _gameConfig.GetValue(GameParam.LifeRespawnTime) : 0f;
        var max = _gameConfig.HasValue(GameParam.MaxLives) ? (int)_gameConfig.GetValue(GameParam.MaxLives) : 0;
        _notificationManager.DeleteNotificationChannel((int)NotificationChannel.Lives, kDeleteLives);
        if (max > _livesManager.Count)
        {
            // The respawn time is in seconds: at 1800 with 3 lives missing, 1800 / 60 * 3 gives 90
            // minutes.
            var minutes = respawn / kSeconds * (max - _livesManager.Count);
            var now = (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;
            _notificationManager.SendNotification(NotificationChannel.Lives, now.AddMinutes(minutes));
        }
    }

    public override void Dispose()
    {
        if (_livesManager != null)
        {
            _livesManager.LIVES_COUNT_CHANGED -= OnLivesOver;
        }
    }
}

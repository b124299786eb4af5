/*
 * Translates what happens in the lobby into analytics events. The constructor makes one delegate
 * per source event, Initialize attaches them to whichever managers are present, and Dispose
 * detaches the same ones, so the two methods must stay mirror images. Short reports are sent
 * straight from lambdas; lives, entity changes and chests have handlers that first decide whether,
 * or how often, to report. No state is kept between events: level and session data are read when
 * each one fires.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The lobby's reports besides the shared ones: lives refilled, achievements, customers and coins earned, the
/// rate-us and like-us answers, chests opened, and the session's end when the player leaves from here.
/// </summary>
public sealed class LobbyAnalyticModule : BaseAnalyticModule
{
    public const string kFeedbackClose = "close";
    public const string kFeedbackLike = "like";
    public const string kFeedbackDontLike = "dont_like";

    [Inject] private LivesManager _livesManager;
    [Inject] private AchievementsManager _achievementsManager;
    [Inject] private RateUsManager _rateUsManager;
    [Inject] private FacebookLikeUsManager _facebookLikeUsManager;

    private readonly Action<int> _onLivesChanged;
    private readonly Action<string> _onAchievement;
    private readonly Action<EntityType, int> _onEntityChanged;
    private readonly Action _onRateClose;
    private readonly Action _onRateLike;
    private readonly Action _onRateDontLike;
    private readonly Action _onLikeUs;
    private readonly Action<int, int, bool> _onOpenChest;
    private readonly Action _onExit;

    public LobbyAnalyticModule()
    {
        // Held in fields because the unsubscribe in Dispose must be given the same delegates that
        // were added. The lambdas touch the injected managers only when they run, so building them
        // here needs none of those managers yet.
        _onLivesChanged = OnLivesChanged;
        _onAchievement = name => _analyticManager.EventAchievementCompleted(name, CurrentLevel);
        _onEntityChanged = OnEntityChanged;
        // The three rate-us answers share one event and differ only in the answer text. Each
        // builds a fresh data model, so it describes the moment of the click.
        _onRateClose = () => _analyticManager.EventFeedBackResponse(CreateDataModel(), kFeedbackClose);
        _onRateLike = () => _analyticManager.EventFeedBackResponse(CreateDataModel(), kFeedbackLike);
        _onRateDontLike = () => _analyticManager.EventFeedBackResponse(CreateDataModel(), kFeedbackDontLike);
        _onLikeUs = () => _analyticManager.EventSocialSharing();
        _onOpenChest = OnOpenChest;
        _onExit = () => _analyticManager.EventSessionEnd(CreateSessionDataModel());
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_livesManager != null)
        {
            _livesManager.LIVES_COUNT_CHANGED += _onLivesChanged;
        }
        if (_achievementsManager != null)
        {
            _achievementsManager.COLLECT_TASK += _onAchievement;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED_WITH_DELTA += _onEntityChanged;
        }
        if (_rateUsManager != null)
        {
            _rateUsManager.CLOSE_CLICK += _onRateClose;
            _rateUsManager.LIKE_CLICK += _onRateLike;
            _rateUsManager.DONT_LIKE_CLICK += _onRateDontLike;
        }
        if (_facebookLikeUsManager != null)
        {
            _facebookLikeUsManager.LIKE_CLICK += _onLikeUs;
        }
        if (_mapManager != null)
        {
            _mapManager.OPEN_CHEST += _onOpenChest;
        }
        if (_analyticManager != null)
        {
            // Attached only between Initialize and Dispose, so this module reports the session's
            // end only for an exit raised while the lobby is active.
            _analyticManager.EXIT_FROM_GAME += _onExit;
        }
    }

    public override void Dispose()
    {
        // Each detachment below is guarded by the same null test as its attachment, so a manager
        // that was missing is skipped both times.
        base.Dispose();
        if (_livesManager != null)
        {
            _livesManager.LIVES_COUNT_CHANGED -= _onLivesChanged;
        }
        if (_achievementsManager != null)
        {
            _achievementsManager.COLLECT_TASK -= _onAchievement;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED_WITH_DELTA -= _onEntityChanged;
        }
        if (_rateUsManager != null)
        {
            _rateUsManager.CLOSE_CLICK -= _onRateClose;
            _rateUsManager.LIKE_CLICK -= _onRateLike;
            _rateUsManager.DONT_LIKE_CLICK -= _onRateDontLike;
        }
        if (_facebookLikeUsManager != null)
        {
            _facebookLikeUsManager.LIKE_CLICK -= _onLikeUs;
        }
        if (_mapManager != null)
        {
            _mapManager.OPEN_CHEST -= _onOpenChest;
        }
        if (_analyticManager != null)
        {
            _analyticManager.EXIT_FROM_GAME -= _onExit;
        }
    }

    /// <summary>
    /// A range test that includes both ends and rests on the numeric order of EntityType. Every
    /// value placed between Amanda and William counts as a customer, and one placed outside does
    /// not.
    /// </summary>
    public static bool IsCustomer(EntityType type) => type >= EntityType.Amanda && type <= EntityType.William;

    private void OnLivesChanged(int count)
    {
        // Only the new count is compared with the configured maximum: with a maximum of 5, a
        // change to 5 reports and a change to 4 does not. Without a configuration there is no
        // maximum to compare and nothing is reported.
        if (_gameConfig != null && count == (int)_gameConfig.GetValue(GameParam.MaxLives))
        {
            _analyticManager.EventLivesRefiledWithGems(CurrentLevel);
        }
    }

    private void OnEntityChanged(EntityType type, int delta)
    {
        if (IsCustomer(type))
        {
            _analyticManager.EventCustomerAcquired(type.ToString(), CurrentLevel);
        }
        // Spending gives a negative delta and is skipped, so only gains are sent, with the
        // restaurant type as a number, or None's when there is no user manager.
        if (delta > 0 && CoinsAnalyticData.IsCoins(type))
        {
            _analyticManager.EventCoinsEarned(CurrentLevel, (int)(_userManager?.LevelInfo.Type ?? RestaurantType.None), delta);
        }
    }

    private void OnOpenChest(int restaurantIndex, int groupIndex, bool isLastInGroup)
    {
        // One model serves both events, so the group and the restaurant completion describe the
        // same moment.
        var model = CreateDataModel();
        _analyticManager.EventGroupComplete(model, restaurantIndex, groupIndex);
        // The last chest of a restaurant sends two events, the group's first and then the
        // restaurant's; any other chest sends only the group's.
        if (isLastInGroup)
        {
            _analyticManager.EventRestaurantComplete(model, restaurantIndex);
        }
    }
}

/*
 * Fills the lost level's popup from the game hub and turns its buttons into decisions for that
 * hub. Initialize clears the per-opening flags, Show builds the model, subscribes and starts the
 * heart, and Hide unsubscribes and stops it. Retry and close first offer the flash deal; a press
 * that opens it goes no further, and otherwise the decision is fired and _isDecided blocks further
 * presses. Upgrade opens the shop and leaves the popup undecided. The shop badge is checked after
 * the heart's sequence and again when the shop closes.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The level failed popup: a lost level's summary with Retry (the restart popup, through the play state),
/// Upgrade (the kitchen shop over it) and close (the lobby, as a loss). A flash deal may come first, once.
/// </summary>
public sealed class LevelFailedPopupMediator : BaseWindowMediator<LevelFailedPopupView>
{
    public const string kLevel = "level";
    public const string kLevelFailed = "level_failed";
    public const string kRewards = "rewards";
    public const string kTarget = "target";
    public const string kUpgrade = "upgrade";
    public const string kRetry = "retry";
    public const string kLocalizationBoxUpgradeNotification = "box_upgrade_notification";
    public const string kLevelTitleDelimiter = ": ";
    public const string kLevelFormat = "{0} {1} {2} - {3}";
    private const float kHeartDelay = 0.5f;
    private const float kHeartScaleTime = 0.2f;
    private const float kHeartShakeTime = 0.5f;
    private const float kHeartShakeStrength = 0.1f;
    private const int kHeartShakeVibrato = 8;
    private const float kHeartHold = 1f;

    [Inject] private FlashDealManager _flashDealManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private Context _context;
    [Inject] private EffectManager _effectManager;
    [Inject] private UserManager _userManager;
    [Inject] private BadgeNotificationManager _badgeNotificationManager;
    [Inject] private LivesManager _livesManager;
    [Inject] private GameView _gameView;
    [Inject] private Injector _injector;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private AudioManager _audioManager;

    private bool _isAlreadyOpened;
    private LevelInfo _levelInfo;
    private readonly List<Mediator> _containerMediators;
    private LevelFailedPopupModel _model;
    private CreateRopeIconMediatorsCommand _createRopeIconMediatorsCommand;
    // One decision per opening: a press after Retry or close has been carried out does nothing.
    private bool _isDecided;

    private readonly Action<LevelLostFailedInput, object> _onInputReceived;
    private readonly Action _onCloseClicked;
    private readonly Action<WindowPopUp> _onWindowPopupClose;
    private readonly Action _onHeartShown;

    public LevelFailedPopupMediator()
    {
        _containerMediators = new List<Mediator>();
        // The same delegate instances are needed in Show and Hide for the unsubscriptions to
        // match.
        _onInputReceived = OnInputReceived;
        _onCloseClicked = OnCloseButton;
        _onWindowPopupClose = OnWindowPopupClose;
        _onHeartShown = CheckUpdateBadge;
    }

    /// <summary>A tap on the dimmed background does nothing.</summary>
    public override bool IsAccessClose => false;

    public LevelFailedPopupModel Model => _model;

    /// <summary>Whether the flash deal opened during this opening.</summary>
    public bool IsDealOffered => _isAlreadyOpened;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // Reset for each opening, as leftover values would block the buttons or hold back the
        // deal.
        _isAlreadyOpened = false;
        _isDecided = false;
    }

    /// <summary>
    /// Looked up on each use, and null when the context holds no GameManager; callers then fall
    /// back to empty level data or skip the decision.
    /// </summary>
    private GameManager Hub => _context != null && _context.TryGet<GameManager>(out var hub) ? hub : null;

    /// <summary>
    /// Works without a hub too: the level is then LevelInfo.Empty and the collected goal and coins
    /// are 0. RewardValue adds both kinds of coins, so 120 and 30 show as 150. The subtask counts
    /// as failed just when the level ended with FailSecondGoal. Retry is possible without a lives
    /// manager, with unlimited lives or with a life left. IsShopOpen uses a strict comparison: with
    /// a parameter of 5, user level 5 is still closed and 6 is open.
    /// </summary>
    public LevelFailedPopupModel CreateModel()
    {
        var hub = Hub;
        var levelModel = hub?.Model;
        var level = levelModel != null ? _gameConfig.GetLevel(levelModel.LevelIndex) : LevelInfo.Empty;
        return new LevelFailedPopupModel
        {
            LocalizationTitle = Text(kLevelFailed),
            LocalizationRewards = Text(kRewards),
            LocalizationTarget = Text(kTarget),
            LocalizationUpgrade = Text(kUpgrade),
            LocalizationRetry = Text(kRetry),
            LocalizationLevel = string.Format(kLevelFormat, Text(kLevel), kLevelTitleDelimiter, level.Number, level.SubIndex),
            MainGoalCollected = levelModel?.MainGoalValue ?? 0,
            MainGoalTargetCount = level.MainGoalValue,
            RewardValue = (levelModel?.Coins ?? 0) + (levelModel?.ComboCoins ?? 0),
            SubtaskCompleted = levelModel == null || levelModel.EndReason != GameEndReason.FailSecondGoal,
            MainGoalSprite = level.MainGoal == MainGoalType.Coins ? _spriteManager?.GetCurrentCoins() : _spriteManager?.GetMainGoalSprite(level.MainGoal),
            SecondaryGoalSprite = level.SecondaryGoal != SecondaryGoalType.None ? _spriteManager?.GetSecondaryGoalSprite(level.SecondaryGoal) : null,
            CoinsIcon = _spriteManager?.GetCurrentCoins(),
            CanRetry = _livesManager == null || _livesManager.IsUnlimitedActive || !_livesManager.IsLivesEmpty,
            LocalizationBoxUpgradeNotification = Text(kLocalizationBoxUpgradeNotification),
            Difficult = level.Difficulty,
            LocalizationDifficult = Text(level.Difficulty.ToString()),
            IsShowBadge = false,
            IsShopOpen = _gameConfig.HasValue(GameParam.KitchenShopOpen) && _gameConfig.GetValue(GameParam.KitchenShopOpen) < (_userManager?.Level ?? 0),
        };
    }

    protected override void Show()
    {
        // Hints move to the lobby layer while the popup is up; Hide moves them to the restaurant
        // layer.
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintLobbyLayer;
        }
        _audioManager?.PlaySound(SoundType.LevelFailed);
        _createRopeIconMediatorsCommand = new CreateRopeIconMediatorsCommand();
        // Injected before Initialize, so that its dependencies are in place when it sets itself
        // up.
        _injector?.Inject(_createRopeIconMediatorsCommand);
        _createRopeIconMediatorsCommand.Initialize();

        _model = CreateModel();
        _view.Model = _model;
        _view.INPUT_RECEIVED += _onInputReceived;
        _view.CLOSE_CLICKED += _onCloseClicked;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowPopupClose;
        }
        _levelInfo = Hub?.Model.Info ?? LevelInfo.Empty;
        // Needs _model and _levelInfo set: without a heart to animate it checks the shop badge at
        // once, and that check reads both.
        StartHeartNotification();
        var hub = Hub;
        if (hub != null)
        {
            // The returned mediators are kept so that ReleaseIcons can shut them down with the
            // popup.
            foreach (var icon in _createRopeIconMediatorsCommand.Execute(hub.Model.LevelIndex, _view.LiveOpsContainer, LiveOpsViewPlacement.LevelFailed, false))
            {
                _containerMediators.Add(icon);
            }
        }
        _uiLinkManager?.Link(UILinkKey.FailedUpgradeButton, _view.UpgradeButton);
    }

    protected override void Hide()
    {
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintRestaurantLayer;
        }
        _uiLinkManager?.Unlink(UILinkKey.FailedUpgradeButton);
        if (_view.BadgeNotification != null)
        {
            _effectManager?.EndBadge(_view.BadgeNotification);
        }
        _view.INPUT_RECEIVED -= _onInputReceived;
        _view.CLOSE_CLICKED -= _onCloseClicked;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowPopupClose;
        }
        _view.Model = null;
        // Kills the heart's sequence, whose closing callback would otherwise come after the popup
        // is hidden.
        _view.Host?.Tweening.Kill(this);
        ReleaseIcons();
    }

    protected override void HideEnd()
    {
        base.HideEnd();
        // Does nothing if Hide has already emptied the list.
        ReleaseIcons();
    }

    // The close button and the back key are handled by the popup itself; the base would close it.
    protected override void OnCLOSE_CLICKED()
    {
    }

    private void OnCloseButton()
    {
        // The press that opens the deal ends here; the next press finds the deal used and goes on
        // to the decision.
        if (_isDecided || TryToShowFlashDeal())
        {
            return;
        }
        _isDecided = true;
        // The popup stays until the play state leaves the level.
        Hub?.FireGameEndDecision(GameEndDecision.GoToLobbyFailed);
    }

    private void OnInputReceived(LevelLostFailedInput input, object argument)
    {
        if (_isDecided)
        {
            return;
        }
        switch (input)
        {
            case LevelLostFailedInput.Retry:
                if (TryToShowFlashDeal())
                {
                    return;
                }
                _isDecided = true;
                // Read before Close, so the decision does not depend on what closing changes in
                // the context; it is fired after the Close call.
                var hub = Hub;
                _windowManager.Close(this);
                hub?.FireGameEndDecision(GameEndDecision.ShowRestart);
                break;
            case LevelLostFailedInput.Upgrade:
                // _isDecided stays false, so Retry and close still work after the shop.
                _windowManager.Open(WindowPopUp.ShopWindow, _levelInfo.Type, _levelInfo.Type);
                break;
        }
    }

    /// <summary>At most once per opening, on the first press for which the deal's conditions hold; that press does nothing else.</summary>
    private bool TryToShowFlashDeal()
    {
        if (_isAlreadyOpened)
        {
            return false;
        }
        // Stores the result, not the attempt: a refusal leaves the flag false and the press goes
        // on to its decision.
        _isAlreadyOpened = _flashDealManager != null && _flashDealManager.TryToShowWindow(_levelInfo.DurationObjective, _levelInfo.MainGoal);
        return _isAlreadyOpened;
    }

    private void OnWindowPopupClose(WindowPopUp key)
    {
        if (key == WindowPopUp.ShopWindow)
        {
            // What the shop recommends may have changed while it was open.
            CheckUpdateBadge();
        }
    }

    private void CheckUpdateBadge()
    {
        // Called from a tween callback and a window event, either of which may come when the popup
        // is not shown.
        if (!IsShowed || _view == null || _model == null)
        {
            return;
        }
        var badge = _view.BadgeNotification;
        if (badge != null)
        {
            // Stops the earlier badge effect, so a second check does not start another over it.
            _effectManager?.Kill(badge.SceneObject);
        }
        // The check takes the user's max level info for this level's restaurant type, not the lost
        // level itself; a missing manager counts as no recommendation.
        var recommends = _badgeNotificationManager != null && _userManager != null
            && _badgeNotificationManager.IsShopRecommends(_userManager.GetMaxLevelInfoByRestaurant(_levelInfo.Type));
        // The badge's parent is switched too, since an inactive parent would keep the badge
        // hidden.
        badge?.SceneObject.Parent?.SetActive(recommends);
        badge?.SceneObject.SetActive(recommends);
        _model.IsShowBadge = recommends;
        _model.SetChanged();
        if (recommends && badge != null)
        {
            _effectManager?.ShowBadge(badge);
        }
    }

    /// <summary>The heart on Retry pops in, shakes and goes; then the shop badge is checked. 2.4 s in all.</summary>
    private void StartHeartNotification()
    {
        var heart = _view.HeartBadge?.SceneObject;
        var tweening = _view.Host?.Tweening;
        if (heart == null || tweening == null)
        {
            // Without a heart there is no sequence to end with the badge check, so it runs now.
            CheckUpdateBadge();
            return;
        }
        // Keeps the heart out of sight through the first 0.5 s; the pop-in grows from this scale.
        heart.LocalScale = System.Numerics.Vector3.Zero;
        tweening.Sequence().SetId(this)
            .AppendInterval(kHeartDelay)
            .Append(heart.DoScale(1f, kHeartScaleTime))
            .Append(heart.DoShakeScale(kHeartShakeTime, kHeartShakeStrength, kHeartShakeVibrato))
            .AppendInterval(kHeartHold)
            .Append(heart.DoScale(0f, kHeartScaleTime))
            .AppendCallback(_onHeartShown);
    }

    private void ReleaseIcons()
    {
        foreach (var mediator in _containerMediators)
        {
            mediator.InternalHide();
            mediator.Unmediate();
        }
        _containerMediators.Clear();
    }

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    private string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}

/*
 * Runs the popup that leads into a level: Initialize settles which level is meant, Show builds the
 * model and hands it to the view, and the view's inputs come back through OnInputReceived. One
 * LevelStartModel carries the state: CreateModel fills it, taps on slots go with it to the booster
 * manager, and Play passes it on to GamePlayState. While shown, the class also listens to storage,
 * window, booster and timer events to keep slots and badge current. Hide drops those
 * subscriptions, and HideEnd takes down the live-event widgets. Initialize has to come before
 * Show, since the model is built from the level found there.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The door into a level: the group's goals, jars and stars, five booster slots, the bag and the kitchen shop, the
/// running events; Play spends a life and the chosen boosters and switches to the level. The restart popup is its
/// restart form.
/// </summary>
public abstract class LevelStartPopupMediator<T> : BaseWindowMediator<T> where T : LevelStartPopupView
{
    public const string kLocalizationSelect = "select_boosters";
    public const string kLocalizationPlay = "play";
    public const string kLocalizationRecommend = "recommended";
    public const string kLocalizationUpgrade = "upgrade";
    public const string kLocalizationContinue = "language_button_continue";
    public const string kLocalizationBoxUpgradeNotification = "box_upgrade_notification";
    public const string kJarRewardPath = "Currency/{0}";
    public const string kJarBadgePath = "Jar/Badge/{0}";
    public const string kLevel = "level";
    public const string kLevelTitleDelimiter = ": ";
    public const string kTitleFormat = "{0} {1} {2} - {3}";
    public const string kPurchaseDealCornerPath = "Huds/PurchaseDealBottomRightMediator";
    /// <summary>
    /// The size of a level group as well as the number of jars: the sub-level runs from 0 to 2, and
    /// the title and the jar hint divide level indexes by it.
    /// </summary>
    public const int kCountJars = 3;

    private static readonly LiveOpsType[] kGardenParty = { LiveOpsType.GardenParty };

    /// <summary>The time-limited boosters a level takes on top of the choice, in this order.</summary>
    private static readonly BoosterType[] kLimitedBoosters =
    {
        BoosterType.LimitedBurnProofer, BoosterType.LimitedHelpingHand, BoosterType.LimitedInstantCook,
        BoosterType.LimitedEasyCombo, BoosterType.LimitedDoubleCoins,
    };

    /// <summary>The slots' tutorial keys and their choose buttons' keys, in the view's slot order.</summary>
    private static readonly UILinkKey[] kSlotLinks =
    {
        UILinkKey.BurnProofer, UILinkKey.DoubleCoins, UILinkKey.InstantCook, UILinkKey.HelpingHand, UILinkKey.EasyCombo,
    };

    /// <summary>
    /// Must keep the length and order of kSlotLinks, because Link and Unlink walk both arrays with
    /// one index.
    /// </summary>
    private static readonly UILinkKey[] kSlotButtonLinks =
    {
        UILinkKey.BurnProoferButton, UILinkKey.DoubleCoinsButton, UILinkKey.InstantCookButton, UILinkKey.HelpingHandButton,
        UILinkKey.EasyComboBytton,
    };

    [Inject] protected Timer _timer;
    [Inject] protected GameStateManager _gameStateManager;
    [Inject] protected HintManager _hintManager;
    [Inject] protected StorageManager _storageManager;
    [Inject] protected UserManager _userManager;
    [Inject] protected BoosterManager _boosterManager;
    [Inject] protected LocalizationManager _localizationManager;
    [Inject] protected GameConfig _gameConfig;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected BadgeNotificationManager _badgeNotificationManager;
    [Inject] protected LivesManager _livesManager;
    [Inject] protected MapManager _mapManager;
    [Inject] protected Injector _injector;
    [Inject] protected LiveOpsManager _liveOpsManager;
    [Inject] protected UILinkManager _uiLinkManager;
    [Inject] protected PerformanceManager _performanceManager;
    [Inject] protected PrefabManager _prefabManager;
    [Inject] protected DateTimeManager _dateTimeManager;

    /// <summary>
    /// The level shown is _targetLevelIndex + _subLevelIndex. After Initialize the sub-level lies
    /// between 0 and 2 and the sum is below the level count, except when the configuration has no
    /// levels and both are 0.
    /// </summary>
    protected int _targetLevelIndex;
    protected int _subLevelIndex;
    protected LevelInfo _levelInfo = LevelInfo.Empty;
    /// <summary>
    /// Built anew on every Show. Hide clears the view's model but leaves this one set, so Play can
    /// still hand it to the level after closing the windows.
    /// </summary>
    protected LevelStartModel _model;
    protected BoosterType _oldUsedBoosters;
    private readonly List<Mediator> _containerMediators;
    private CreateRopeIconMediatorsCommand _createRopeIconMediatorsCommand;
    /// <summary>
    /// Worked out once in Show and read again in Play, so the corner in the popup and the boosters
    /// given for the level rest on the same answer even if the popup stays open for long.
    /// </summary>
    private bool _isGardenPartyConstraintsSatisfied;

    /// <summary>
    /// The handlers are turned into delegates once, in the constructor, so that Show and Hide add
    /// and remove the same instances instead of allocating new ones each time.
    /// </summary>
    private readonly Action<LevelStartInput, object> _onInputReceived;
    private readonly Action<EntityType> _onEntityChanged;
    private readonly Action<WindowPopUp> _onWindowPopupClose;
    private readonly Action<WindowPopUp> _onWindowPopupOpen;
    private readonly Action<BoosterType> _onBoosterSelectAndApply;
    private readonly Action _onPostTicked;

    protected LevelStartPopupMediator()
    {
        _containerMediators = new List<Mediator>();
        _onInputReceived = OnInputReceived;
        _onEntityChanged = OnEntityChanged;
        _onWindowPopupClose = OnWindowPopupClose;
        _onWindowPopupOpen = OnWindowPopupOpen;
        _onBoosterSelectAndApply = OnBoosterSelectAndApply;
        _onPostTicked = OnPostTicked;
    }

    /// <summary>A tap on the dimmer closes the start popup, never the restart popup.</summary>
    public override bool IsAccessClose => IsShowed && !IsRestart;

    public virtual bool IsRestart => false;

    /// <summary>
    /// The shop, the slots and the badge read the level through this property, while CreateModel
    /// takes goals, difficulty and texts from _levelInfo directly. An override therefore changes
    /// the first group but not the second.
    /// </summary>
    public virtual LevelInfo CurrentLevelInfo => _levelInfo;

    public LevelStartModel Model => _model;

    /// <summary>The group's first level index, as opened.</summary>
    public int TargetLevelIndex => _targetLevelIndex;

    public int SubLevelIndex => _subLevelIndex;

    /// <summary>The live-event widgets shown inside the popup.</summary>
    public IReadOnlyList<Mediator> ContainerMediators => _containerMediators;

    public override void Mediate(PrefabResult template, SceneObject parent)
    {
        base.Mediate(template, parent);
        // Made ready for the buy-booster popup; a build without the deal corner has nothing to ask for.
        if (_prefabManager != null && _prefabManager.Exists(kPurchaseDealCornerPath))
        {
            _prefabManager.Get(kPurchaseDealCornerPath, false, PrefabPriority.Normal);
        }
    }

    /// <summary>[group's first level index, sub-level]; without them the player's own level.</summary>
    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // Both arguments must be ints. Two arguments of another type take the other branch with a
        // warning; null or a shorter array takes it silently.
        if (args != null && args.Length >= 2 && args[0] is int target && args[1] is int sub)
        {
            _targetLevelIndex = target;
            _subLevelIndex = sub;
        }
        else
        {
            if (args != null && args.Length >= 2)
            {
                Log.Warning(Channel.Window, Type + " takes two level numbers; it opens the player's own level");
            }
            _targetLevelIndex = _userManager?.GetLevelIndex() ?? 0;
            _subLevelIndex = _targetLevelIndex % kCountJars;
        }
        var count = _gameConfig?.LevelsCount ?? 0;
        // With 60 levels, target 57 and sub-level 2 give 59 and pass, while sub-level 3 is refused
        // whatever the target. With no configuration the count is 0, so the test is true as well
        // and the line after it settles on LevelInfo.Empty.
        if (_subLevelIndex < 0 || _subLevelIndex >= kCountJars || _targetLevelIndex < 0 || _targetLevelIndex + _subLevelIndex >= count)
        {
            // A level the configuration does not have: the popup shows the first level rather than fail.
            Log.Warning(Channel.Window, Type + " has no level " + _targetLevelIndex + "+" + _subLevelIndex + "; it shows the first level");
            _targetLevelIndex = 0;
            _subLevelIndex = 0;
        }
        _levelInfo = count > 0 ? _gameConfig.GetLevel(_targetLevelIndex + _subLevelIndex) : LevelInfo.Empty;
    }

    /// <summary>
    /// The order matters: the rope icon command must be ready and the garden party check made
    /// before CreateLiveOpsMediator uses them, and the model must exist before the view, the links
    /// and the badge are set. The timer comes last, since OnPostTicked walks the finished slots.
    /// </summary>
    protected override void Show()
    {
        _createRopeIconMediatorsCommand = new CreateRopeIconMediatorsCommand();
        _injector?.Inject(_createRopeIconMediatorsCommand);
        _createRopeIconMediatorsCommand.Initialize();

        _view.INPUT_RECEIVED += _onInputReceived;
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowPopupClose;
            _windowManager.WINDOW_POPUP_OPEN += _onWindowPopupOpen;
        }
        if (_boosterManager != null)
        {
            _boosterManager.BOOSTER_SELECT_AND_APPLY += _onBoosterSelectAndApply;
        }

        _model = CreateModel();
        _isGardenPartyConstraintsSatisfied = GardenPartyHelper.IsConstraintsSatisfied(_gameConfig, _liveOpsManager, _mapManager, _targetLevelIndex);
        CreateLiveOpsMediator();
        _view.Model = _model;
        Link();
        CheckBadge();
        _performanceManager?.ProcessLevelStart(_view);
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTicked;
        }
    }

    /// <summary>
    /// Undoes Show step by step; a subscription added there needs its removal here, or a closed
    /// popup would go on reacting. The live-event widgets are left alone until HideEnd.
    /// </summary>
    protected override void Hide()
    {
        EndBadge();
        _view.INPUT_RECEIVED -= _onInputReceived;
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowPopupClose;
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowPopupOpen;
        }
        if (_boosterManager != null)
        {
            _boosterManager.BOOSTER_SELECT_AND_APPLY -= _onBoosterSelectAndApply;
        }
        Unlink();
        _view.Model = null;
        _hintManager?.Close();
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTicked;
        }
        _view.Host?.Tweening.Kill(this);
    }

    // Over a running level the pause HUD has just paused every tween: the popup's own pops play on.
    private void OnWindowPopupOpen(WindowPopUp key)
    {
        if (key == Type && HasView)
        {
            _view.PlayOwnTweens();
        }
    }

    /// <summary>
    /// Hides and unmediates every widget put into _containerMediators, then empties the list so
    /// that the next Show does not find the old ones in it.
    /// </summary>
    protected override void HideEnd()
    {
        base.HideEnd();
        foreach (var mediator in _containerMediators)
        {
            mediator.InternalHide();
            mediator.Unmediate();
        }
        _containerMediators.Clear();
    }

    /// <summary>
    /// Fills the whole model from _levelInfo and the managers. A missing manager leaves an icon
    /// null, a flag false or a text equal to its key, so the popup can still be drawn.
    /// </summary>
    protected virtual LevelStartModel CreateModel()
    {
        var level = _levelInfo;
        var model = new LevelStartModel { IsLevelStart = !IsRestart };
        _model = model;
        model.IconDurationObjective = _spriteManager?.GetDurationObjectiveSprite(level.DurationObjective);
        model.IconMainGoal = _spriteManager?.GetMainGoalSprite(level.MainGoal);
        model.IconSecondaryGoal = level.SecondaryGoal != SecondaryGoalType.None ? _spriteManager?.GetSecondaryGoalSprite(level.SecondaryGoal) : null;
        model.CoinsSprite = _spriteManager?.GetCurrentCoins();
        model.MainGoal = level.MainGoal;
        model.DurationObjective = level.DurationObjective;
        model.SecondaryGoal = level.SecondaryGoal;
        model.MainObjectiveValue = level.MainGoalValue;
        model.DurationObjectiveValue = level.DurationObjectiveValue;
        model.Difficulty = level.Difficulty;
        model.Level = level.Number;
        model.UsedBoosters = BoosterType.None;
        model.LevelText = Text(kLevel);
        // The last number is the place within the group, counted from 1: level indexes 9, 10 and
        // 11 give 1, 2 and 3.
        model.Title = string.Format(CultureInfo.InvariantCulture, kTitleFormat, Text(kLevel), kLevelTitleDelimiter, model.Level,
            (_targetLevelIndex + _subLevelIndex) % kCountJars + 1);
        model.LocalizationContinue = Text(kLocalizationContinue);
        model.LocalizationHardText = Text(level.Difficulty.ToString());
        model.LocalizationPlay = Text(kLocalizationPlay);
        model.LocalizationUpgrade = Text(kLocalizationUpgrade);
        model.LocalizationSelect = Text(kLocalizationSelect);
        model.LocalizationRecommend = Text(kLocalizationRecommend);
        model.LocalizationBoxUpgradeNotification = Text(kLocalizationBoxUpgradeNotification);
        // The sub-level doubles as the number of lit stars: at sub-level 2 two stars are lit and
        // the view blinks the third.
        model.CountStarts = _subLevelIndex;
        CreateJarModels(model);
        model.IsRestart = IsRestart;
        model.IsShowBadge = IsShopRecommended();
        // The comparison is strict: with a parameter of 5 the shop button appears from player
        // level 6. Without the parameter the shop stays closed.
        model.IsShopOpen = _gameConfig != null && _gameConfig.HasValue(GameParam.KitchenShopOpen)
            && _gameConfig.GetValue(GameParam.KitchenShopOpen) < (_userManager?.Level ?? 0);
        model.IsLowPerformance = _performanceManager?.IsLowPerformance ?? false;
        model.IsMainGoalCoins = level.MainGoal == MainGoalType.Coins;
        // A slot whose plain booster has a running time-limited form gets a model of that form
        // instead. Models are added in slot order, and ClickBoosters and OnPostTicked count on
        // index i meaning the same slot in both lists.
        foreach (var slot in _view.Boosters)
        {
            var kind = slot.Type;
            if (_storageManager != null && LimitedBoostersHelper.TryGetLimitedFromSimple(slot.Type, _storageManager, Clock, out var limited))
            {
                kind = limited;
            }
            var slotModel = CreateSlotModel(kind, model);
            slot.Model = slotModel;
            model.BoosterModels.Add(slotModel);
        }
        return model;
    }

    /// <summary>
    /// Collects the widgets for this opening: first the rope icons, if the view has a container for
    /// them, then the garden party corner. Each failed check on the corner only leaves the corner
    /// out; the popup opens all the same.
    /// </summary>
    protected virtual void CreateLiveOpsMediator()
    {
        var container = _view.LiveOpsContainerRight;
        if (container != null)
        {
            foreach (var icon in _createRopeIconMediatorsCommand.Execute(_targetLevelIndex, container, LiveOpsViewPlacement.LevelStart, true))
            {
                _containerMediators.Add(icon);
            }
        }
        if (_liveOpsManager == null || !_liveOpsManager.IsRunning(out var gardenParty, kGardenParty) || !_isGardenPartyConstraintsSatisfied)
        {
            return;
        }
        // The event's name comes from downloaded configuration: only a plain name becomes a template path.
        if (!AssetNames.IsValidName(gardenParty.EventName))
        {
            Log.Warning(Channel.LiveOps, "The garden party's name \"" + gardenParty.EventName + "\" is not an asset name; its corner is not shown");
            return;
        }
        GardenPartyBottomRightCornerMediator.TryGetTemplatePath(gardenParty.EventName, out var path);
        if (_prefabManager == null || !_prefabManager.Exists(path))
        {
            Log.Warning(Channel.LiveOps, "No garden party corner at " + path + "; the level start opens without it");
            return;
        }
        var template = _prefabManager.Get(path, true, PrefabPriority.Normal);
        if (template == null || !template.IsCompleted || template.IsError)
        {
            Log.Warning(Channel.LiveOps, "The garden party corner at " + path + " did not load; the level start opens without it");
            return;
        }
        var corner = new GardenPartyBottomRightCornerMediator(LiveOpsViewPlacement.LevelStart);
        _injector?.Inject(corner);
        // The corner is injected, mediated and shown by hand, so it must also go into
        // _containerMediators, which is where HideEnd finds what to take down.
        corner.Mediate(template, _view.SceneObject);
        corner.InternalShow();
        _containerMediators.Add(corner);
    }

    /// <summary>
    /// Any input first closes an open hint, so a goal or jar hint never stays up beside the next
    /// one. RestartLevel has no case here; the method is virtual, so a subclass can take it.
    /// </summary>
    protected virtual void OnInputReceived(LevelStartInput input, object arg)
    {
        _hintManager?.Close();
        switch (input)
        {
            case LevelStartInput.PlayClicked:
                Play();
                break;
            case LevelStartInput.UpgradeShopClicked:
                // The shop opens for the restaurant of the current level. When it closes,
                // OnWindowPopupClose checks the badge again, as a purchase may have changed the
                // recommendation.
                _windowManager?.Open(WindowPopUp.ShopWindow, CurrentLevelInfo.Type);
                break;
            case LevelStartInput.BoosterClicked:
                ClickBoosters(arg);
                break;
            case LevelStartInput.BoosterPackClicked:
                _windowManager?.Open(WindowPopUp.BoosterPackPopup, BuyType.InLobby);
                break;
            case LevelStartInput.JarClicked:
                if (arg is int jar)
                {
                    ShowJarHint(jar);
                }
                break;
            case LevelStartInput.ButtonDurationObjectiveClicked:
                OpenGoalHint(_model.DurationObjective.ToString(), _view.PositionDurationObjective);
                break;
            case LevelStartInput.ButtonMainGoalClicked:
                OpenGoalHint(_model.MainGoal.ToString(), _view.PositionMainGoal);
                break;
            case LevelStartInput.ButtonSecondaryGoalClicked:
                OpenGoalHint(_model.SecondaryGoal.ToString(), _view.PositionSecondaryGoal);
                break;
        }
    }

    /// <summary>A slot holding a running time-limited booster takes no taps; the others go to the booster rules.</summary>
    protected virtual void ClickBoosters(object arg)
    {
        if (arg is not SelectBoosterView view || _model == null || _boosterManager == null)
        {
            return;
        }
        // The tapped view's place in the view's list picks the model of the same place. A view
        // that is not in the list gives -1 and is ignored.
        var index = _view.Boosters.IndexOf(view);
        if (index < 0 || index >= _model.BoosterModels.Count)
        {
            return;
        }
        if (LimitedBoostersHelper.IsLimitedBooster(_model.BoosterModels[index].BoosterType))
        {
            return;
        }
        _boosterManager.BoosterClicked(view, _model.BoosterModels, _model, _oldUsedBoosters, true, BuyType.InLobby);
    }

    /// <summary>Adds every time-limited booster the player holds unexpired to the choice; its temporary twin gives way to it.</summary>
    protected void ApplyLimitedBoosters(ISelectedBoosterModel selected)
    {
        if (_storageManager == null || selected == null)
        {
            return;
        }
        foreach (var limited in kLimitedBoosters)
        {
            // The stored count is judged by IsActive against the clock, so holding the entity is
            // not enough: an expired one is passed over. The cast relies on BoosterType and
            // EntityType sharing their numbers.
            if (!LimitedBoostersHelper.IsActive(_storageManager.GetEntityCount((EntityType)(int)limited), Clock))
            {
                continue;
            }
            selected.UsedBoosters ^= limited;
            var twin = LimitedBoostersHelper.LimitedToTemporary(limited);
            // BoosterType.None means the limited booster has no temporary twin, so there is
            // nothing to take out of the choice.
            if (twin != BoosterType.None)
            {
                _boosterManager?.UnuseBooster(twin, selected);
            }
        }
    }

    /// <summary>
    /// The booster manager's clock comes first, so that expiry is judged here by the same time as
    /// there. _dateTimeManager steps in when the manager or its clock is null.
    /// </summary>
    protected IGameClock Clock => (IGameClock)_boosterManager?.Clock ?? _dateTimeManager;

    /// <summary>
    /// The life is spent before anything else is used up: if Spend refuses, the popup gives way to
    /// MoreLives for the same level and no booster is spent. After that the boosters are spent, the
    /// windows closed, the gifts added and the state switched, in that order.
    /// </summary>
    private void Play()
    {
        EndBadge();
        var levelIndex = _targetLevelIndex + _subLevelIndex;
        if (_livesManager != null && !_livesManager.Spend())
        {
            _windowManager?.Close(this);
            _windowManager?.Open(WindowPopUp.MoreLives, levelIndex);
            return;
        }
        _boosterManager?.SpendBoosters(_model);
        _windowManager?.CloseAll();
        var level = _gameConfig.GetLevel(levelIndex);
        var bundleName = level.Type.ToString();
        var liveOps = _liveOpsManager?.GetRunningRestaurantLiveOps() ?? new LiveOpsModel[1];
        LiveOpsModel gardenParty = null;
        var isGardenParty = _liveOpsManager != null && _liveOpsManager.IsRunning(out gardenParty, kGardenParty);
        // Garden party and time-limited boosters join the choice after SpendBoosters has run, so
        // what is added here is not part of what that call saw.
        if (isGardenParty && _isGardenPartyConstraintsSatisfied)
        {
            AddGardenPartyBoosters(gardenParty);
        }
        ApplyLimitedBoosters(_model);
        if (isGardenParty && !_isGardenPartyConstraintsSatisfied)
        {
            // A running garden party whose constraints this level does not meet is taken out of
            // the list for the level; the other events stay. It is compared by reference, as both
            // come from the live-ops manager.
            liveOps = Array.FindAll(liveOps, model => !ReferenceEquals(model, gardenParty));
        }
        _gameStateManager?.SwitchToState(new GamePlayState(levelIndex, _model, bundleName, liveOps));
    }

    /// <summary>The boosters of the last garden-party step the player's streak has reached.</summary>
    private void AddGardenPartyBoosters(LiveOpsModel gardenParty)
    {
        List<Entity> rewards = null;
        // There is no break, so the last matching step wins, which relies on the steps being
        // listed by rising streak. With steps at 1, 3 and 5 and a progress of 4, the rewards of
        // step 3 are kept; those of step 1 are replaced, not added to.
        foreach (var step in _gameConfig.GetGardenPartyInfoByEventName(gardenParty.EventName ?? string.Empty))
        {
            if (step.WinStreakLength <= gardenParty.Progress)
            {
                rewards = step.Rewards;
            }
        }
        if (rewards == null)
        {
            return;
        }
        foreach (var reward in rewards)
        {
            if (reward != null)
            {
                // The entity's number is taken over as a booster flag, so a reward here has to be
                // an entity whose number is also a BoosterType value.
                _model.UsedBoosters ^= (BoosterType)(int)reward.Id;
            }
        }
    }

    /// <summary>
    /// Also writes _oldUsedBoosters through the out argument, so the field holds what the latest
    /// call returned, and that value goes along with later taps. Without a booster manager the
    /// field is untouched and the slot gets a bare model with just its type.
    /// </summary>
    private SelectBoosterModel CreateSlotModel(EntityType kind, LevelStartModel model)
    {
        var slotModel = _boosterManager?.CreateSelectBoosterModel(kind, model, out _oldUsedBoosters, CurrentLevelInfo)
            ?? new SelectBoosterModel { BoosterType = (BoosterType)(int)kind };
        return slotModel;
    }

    private void CreateJarModels(LevelStartModel model)
    {
        var count = _gameConfig?.LevelsCount ?? 0;
        for (var i = 0; i < kCountJars; i++)
        {
            var jar = new JarModel();
            var index = _targetLevelIndex - _subLevelIndex < 1 ? i : _targetLevelIndex + i;
            jar.BadgeNumberSprite = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kJarBadgePath, i + 1));
            // A jar past the last configured level gets its badge but no prizes. It is still
            // added, so the list has kCountJars entries and jar indexes stay in step with the
            // view.
            if (index < count)
            {
                foreach (var reward in _gameConfig.GetLevel(index).Rewards ?? new List<Entity>())
                {
                    // A null reward is skipped for sprite and text alike, which keeps PrizeSprites
                    // and PrizeTexts paired by index.
                    if (reward == null)
                    {
                        continue;
                    }
                    jar.PrizeSprites.Add(_spriteManager?.GetSprite(string.Format(kJarRewardPath, reward.Id)));
                    jar.PrizeTexts.Add(reward.Count.ToString(CultureInfo.InvariantCulture));
                }
            }
            // At sub-level 1, jar 0 is Complete, jar 1 is Current and jar 2 is NotComplete.
            jar.State = i == _subLevelIndex ? JarState.Current : i > _subLevelIndex ? JarState.NotComplete : JarState.Complete;
            jar.IsLowPerformance = _performanceManager?.IsLowPerformance ?? false;
            jar.SetChanged();
            model.JarModel.Add(jar);
        }
    }

    private void ShowJarHint(int jar)
    {
        // A jar already completed gives no hint, and neither does an index outside the list.
        if (_model == null || jar < 0 || jar >= _model.JarModel.Count || _model.JarModel[jar].State == JarState.Complete)
        {
            return;
        }
        // Integer division rounds down to the start of the group: target 7 and jar 2 give 7 / 3 *
        // 3 + 2 = 8.
        var index = _targetLevelIndex / kCountJars * kCountJars + jar;
        if (_gameConfig == null || index >= _gameConfig.LevelsCount)
        {
            return;
        }
        var rewards = _gameConfig.GetLevel(index).Rewards;
        if (rewards == null || rewards.Count == 0 || _hintManager == null || jar >= _view.JarButtons.Count)
        {
            return;
        }
        var hint = _hintManager.Open(HintType.JarHint, string.Empty, _view.JarButtons[jar].SceneObject.Position, HintManager.kDuration);
        if (hint is not HintWithItemsView items)
        {
            return;
        }
        var coins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        var shown = new List<Entity>(rewards.Count);
        foreach (var reward in rewards)
        {
            if (reward != null)
            {
                // Coins of any country are shown as the coins of the current map: a reward of 50
                // CoinsFrance appears as 50 CoinsItaly where those are current. New entities are
                // made for this, so the configuration's own rewards keep their type.
                shown.Add(new Entity(IsCoins(reward.Id) ? coins : reward.Id, reward.Count));
            }
        }
        var model = HintWithItemsModel.Create(shown, _spriteManager);
        model.Text = string.Empty;
        items.Model = model;
    }

    private static bool IsCoins(EntityType type) =>
        type is EntityType.CoinsUSA or EntityType.CoinsFrance or EntityType.CoinsItaly or EntityType.CoinsGermany;

    private void OpenGoalHint(string key, System.Numerics.Vector3 position) =>
        _hintManager?.Open(HintType.LevelStartHint, Text(key), position, HintManager.kDuration);

    private void OnEntityChanged(EntityType type) => _boosterManager?.BoosterCountChanged(_model?.BoosterModels, type);

    private void OnWindowPopupClose(WindowPopUp key)
    {
        if (key == WindowPopUp.ShopWindow)
        {
            CheckBadge();
        }
    }

    /// <summary>A booster bought from the lobby flow is chosen as a tap on its slot would choose it.</summary>
    private void OnBoosterSelectAndApply(BoosterType booster)
    {
        if (_model == null || _boosterManager == null)
        {
            return;
        }
        foreach (var slot in _view.Boosters)
        {
            // The two enums are compared by number. A booster without a slot in this view matches
            // nothing and the event is ignored.
            if ((int)slot.Type == (int)booster)
            {
                _boosterManager.BoosterClicked(slot, _model.BoosterModels, _model, _oldUsedBoosters, true, BuyType.InGame);
                return;
            }
        }
    }

    /// <summary>A running time-limited booster counts down on its slot and, once expired, gives the slot back to the plain booster.</summary>
    private void OnPostTicked()
    {
        if (_model == null)
        {
            return;
        }
        var models = _model.BoosterModels;
        // Runs on every tick, but slots with plain boosters are skipped at once. An index is used
        // because an expired slot is replaced in the model list and in the view at the same place;
        // from the next tick on it is a plain booster and is skipped too.
        for (var i = 0; i < models.Count; i++)
        {
            var slotModel = models[i];
            if (slotModel == null || !LimitedBoostersHelper.IsLimitedBooster(slotModel.BoosterType))
            {
                continue;
            }
            // IsActive stands first in the condition so that now is set whichever way the test
            // goes; the countdown below needs it.
            if (!LimitedBoostersHelper.IsActive(slotModel.CountBoosters, Clock, out var now) && i < _view.Boosters.Count)
            {
                var plain = CreateSlotModel((EntityType)(int)LimitedBoostersHelper.LimitedToSimple(slotModel.BoosterType), _model);
                models[i] = plain;
                _view.Boosters[i].Model = plain;
            }
            slotModel.Now = now;
            slotModel.SetChanged();
        }
    }

    private void Link()
    {
        if (_uiLinkManager == null)
        {
            return;
        }
        // Stops at the shorter of the two lists, so a view with fewer slots links just those it
        // has. Unlink goes through all the keys regardless.
        for (var i = 0; i < kSlotLinks.Length && i < _view.Boosters.Count; i++)
        {
            _uiLinkManager.Link(kSlotLinks[i], _view.Boosters[i]);
            _uiLinkManager.Link(kSlotButtonLinks[i], _view.Boosters[i].ChooseButton);
        }
        _uiLinkManager.Link(UILinkKey.LevelStartPlay, _view.LevelStartButton);
        _uiLinkManager.Link(UILinkKey.LevelStartUpgrade, _view.LevelUpgradeButton);
        _uiLinkManager.Link(UILinkKey.LevelStartJar2, _view.Jar2View);
    }

    private void Unlink()
    {
        if (_uiLinkManager == null)
        {
            return;
        }
        for (var i = 0; i < kSlotLinks.Length; i++)
        {
            _uiLinkManager.Unlink(kSlotLinks[i]);
            _uiLinkManager.Unlink(kSlotButtonLinks[i]);
        }
        _uiLinkManager.Unlink(UILinkKey.LevelStartPlay);
        _uiLinkManager.Unlink(UILinkKey.LevelStartUpgrade);
        _uiLinkManager.Unlink(UILinkKey.LevelStartJar2);
    }

    /// <summary>
    /// Called from Show and after the shop closes. The old badge effect is ended before a new one
    /// may start, so repeated checks do not stack effects. SetChanged then has the view redraw the
    /// shop icon and its upgrade notice from IsShowBadge.
    /// </summary>
    private void CheckBadge()
    {
        if (!IsShowed || _view == null || _model == null)
        {
            return;
        }
        EndBadge();
        var due = IsShopRecommended();
        var badge = _view.ImgBadgeNotification;
        badge?.SceneObject.Parent?.SetActive(due);
        if (due && badge != null)
        {
            _effectManager?.ShowBadge(badge);
        }
        _model.IsShowBadge = due;
        _model.SetChanged();
    }

    private void EndBadge()
    {
        var badge = _view?.ImgBadgeNotification;
        if (badge != null)
        {
            _effectManager?.EndBadge(badge);
        }
    }

    /// <summary>
    /// Judged by the player's highest level in this restaurant, not by the level being opened.
    /// Without either manager nothing is recommended.
    /// </summary>
    private bool IsShopRecommended() =>
        _badgeNotificationManager != null && _userManager != null
        && _badgeNotificationManager.IsShopRecommends(_userManager.GetMaxLevelInfoByRestaurant(CurrentLevelInfo.Type));

    protected string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}

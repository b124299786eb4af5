using System.Collections;
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace UnitTests;

/// <summary>
/// The play bot: a scene component that plays levels unattended at time scale 100, through the same input paths a
/// player uses. It finds objects by their hierarchy paths and taps world sprites through the input manager and UI
/// buttons through the event system; the restaurant's <see cref="AIStrategy"/> says what to cook where. Once it has
/// the game's container it takes the game clock over and advances it by forced ticks, up to 100 a host frame.
/// Nothing in the game creates it: tests and the window's bot scene do.
/// </summary>
public class SimpleAITestBehaviour : Component
{
    /// <summary>The window's scene that plays the first restaurant's levels with the bot.</summary>
    public const string kSceneName = "bot";
    public const float kTimeScale = 100f;
    public const int kPassesPerStep = 100;
    /// <summary>Steps a click by path waits for its objects before the run fails with the path named.</summary>
    public const int kClickTimeoutSteps = 600;
    // Frames between taps while a flash deal is given up.
    private const int kFlashDealTapFrames = 15;
    /// <summary>Steps a level may play, half an hour of game time at 100 ticks a step, before the run fails with it named.</summary>
    public const int kLevelTimeoutSteps = 900;
    /// <summary>Steps the lobby's queue may run before a row's start popup is opened over it.</summary>
    public const int kLobbyWaitSteps = 120;
    public const string kLevelRootName = "Level";
    public const string kPlayPath = "CanvasUI/WindowLayer/LevelStart(Clone)/PopupAnimator/Content/back/Buttons/Play";
    public const string kWinContinuePath = "CanvasUI/WindowLayer/LevelWin(Clone)/Buttons/Continue_button";
    public const string kUseButtonPath = "/PopupAnimator/Content/ContentParentInner/ParentForButtons/UseButton";
    public const string kWindowLayerPath = "CanvasUI/WindowLayer/";
    public const string kCollectRewardClosePath = "CanvasUI/WindowLayer/CollectReward(Clone)/CloseButton";
    public const string kSkipTutorialName = "SkipTutorialDebugButton(Clone)";
    public const string kSkipTutorialPath = "CanvasUI/TutorialHintRestaurantLayer/SkipTutorialDebugButton(Clone)";
    public const string kCompletedText = "Completed. Process took ";
    public const string kFailedText = "Play bot failed: ";

    protected readonly Dictionary<int, Iterator> _processedDishes = new();
    protected AIStrategy _strategy;
    protected Context _context;

    private readonly List<int> _dishKeys = new();
    private readonly Dictionary<string, SceneObject> _targets = new(StringComparer.Ordinal);
    private readonly NumberedPaths _numbered = new();
    private readonly List<KeyValuePair<int, OrderController>> _orders = new();
    private Iterator _main;
    private InputManager _input;
    private OverrideInputModule _overrideInput;

    /// <summary>A dish served with a cooking ingredient is checked against the orders afterwards.</summary>
    protected virtual bool IsCheckOnFinishOrder => false;

    /// <summary>The level rows this run plays, in order; none plays every row from the player's current one.</summary>
    public IReadOnlyList<int> Rows { get; set; }

    /// <summary>When set, the run plays only this restaurant's rows, from the player's current one.</summary>
    public RestaurantType Restaurant { get; set; }

    /// <summary>Runs before a row's level opens; the every-level test grants the row's kitchen upgrades here.</summary>
    public Action<int> BeforeRow { get; set; }

    /// <summary>Opens a row's level; by default through its level start popup (<see cref="OpenByStartPopup"/>).</summary>
    public Func<int, IEnumerator> OpenLevel { get; set; }

    /// <summary>Null while running; 0 when every row was won, 1 when the run failed or a level was lost.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Why the run failed; null otherwise.</summary>
    public string Failure { get; private set; }

    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    /// <summary>Continue offers answered with a booster.</summary>
    public int ContinuesUsed { get; private set; }
    public AIStrategy Strategy => _strategy;

    /// <summary>Raised after each level with its row, whether it was won, and the game seconds it took.</summary>
    public event Action<LevelInfo, bool, double> LEVEL_PLAYED;

    /// <summary>Runs this routine on the bot in place of the main one, for a caller that set the game up itself.</summary>
    public void Run(IEnumerator routine)
    {
        ExitCode = null;
        Failure = null;
        _main = new Iterator(routine);
    }

    protected override void Start()
    {
        Host.Time.TimeScale = kTimeScale;
        _main ??= new Iterator(ProcessSimpleAI());
    }

    // The bot keeps its scene object: its routines run on it for the whole run.
    protected override void Update()
    {
        if (_main == null || _main.IsDone)
        {
            return;
        }
        try
        {
            _main.Advance();
            if (_main.IsDone && ExitCode == null)
            {
                ExitCode = LevelsLost > 0 ? 1 : 0;
            }
        }
        catch (PlayBotFailure failure)
        {
            Fail(failure.Message);
        }
    }

    private void Fail(string message)
    {
        _main = null;
        Failure = message;
        ExitCode = 1;
        Log.Error(Channel.Debug, kFailedText + message);
    }

    /// <summary>The main routine: waits for the game, takes its clock over and plays the rows.</summary>
    protected virtual IEnumerator ProcessSimpleAI()
    {
        var start = Host.Time.RealtimeSinceStartup;
        var entry = FindEntry();
        Require(entry != null, "no game in the scene");
        for (var waited = 0; !(entry.Context?.Get<GameConfig>() is { LevelsCount: > 0 }); waited++)
        {
            Require(waited < kClickTimeoutSteps, "the game's configuration never loaded");
            yield return null;
        }
        _context = entry.Context;
        var states = _context.Get<GameStateManager>();
        for (var waited = 0; !(states.Current is GamePlayState or LobbyState); waited++)
        {
            Require(waited < kLevelTimeoutSteps, "the game never reached a level or the lobby");
            yield return null;
        }
        var config = _context.Get<GameConfig>();
        var user = _context.Get<UserManager>();
        if (states.Current is GamePlayState)
        {
            // A first session goes straight to its first level: that one is played where it stands.
            TakeClock();
            yield return PlayStartedLevel();
        }
        var from = user.LevelInfo.Index;
        var rows = Rows ?? config.Levels.Where(l => l.Index >= from && (Restaurant == RestaurantType.None || l.Type == Restaurant)).Select(l => l.Index).ToList();
        yield return PlayRows(rows, start);
    }

    /// <summary>Takes the clock, grants the bot's stock and plays the rows in order, each to its end.</summary>
    public IEnumerator PlayRows(IReadOnlyList<int> rows, double start = double.NaN)
    {
        start = double.IsNaN(start) ? Host.Time.RealtimeSinceStartup : start;
        _context ??= FindEntry()?.Context;
        Require(_context != null, "no game in the scene");
        TakeClock();
        GrantEntities(_context.Get<GameConfig>());
        OpenAllBoosters(_context.Get<GameConfig>());
        for (var i = 0; i < rows.Count; i++)
        {
            ProcessTime(start, i, rows.Count);
            yield return ProcessRow(rows[i]);
        }
        Log.Warning(Channel.Debug, kCompletedText + (Host.Time.RealtimeSinceStartup - start).ToString(CultureInfo.InvariantCulture) + " seconds");
    }

    /// <summary>One row: its set-up, its opening and its play to the end.</summary>
    protected IEnumerator ProcessRow(int row)
    {
        BeforeRow?.Invoke(row);
        yield return (OpenLevel ?? OpenByStartPopup)(row);
        yield return PlayStartedLevel();
    }

    /// <summary>Stops the start component's ticks, so the game clock advances only by <see cref="ForceUpdate"/>.</summary>
    public void TakeClock(Context context = null)
    {
        _context = context ?? _context;
        var entry = FindEntry();
        if (entry != null)
        {
            entry.TicksClock = false;
        }
        Host.Time.TimeScale = kTimeScale;
        // The game clock reads the unscaled host clock: its own scale makes its delays run at the bot's pace.
        var timer = _context?.Get<Timer>();
        if (timer != null)
        {
            timer.TimeScale = kTimeScale;
        }
        var user = _context?.Get<UserManager>();
        if (user != null)
        {
            user.TimeScale = kTimeScale;
        }
    }

    /// <summary>The bot's stock: currencies for the shop and boosters for the start and the continue offers.</summary>
    protected void GrantEntities(GameConfig config)
    {
        _context.Get<StorageManager>().ImmediateAddEntities(new List<Entity>
        {
            new(EntityType.Gems, 1000000),
            new(EntityType.CoinsUSA, 1000000),
            new(EntityType.CoinsFrance, 1000000),
            new(EntityType.CoinsItaly, 1000000),
            new(EntityType.CoinsGermany, 1000000),
            new(EntityType.BurnProofer, config.LevelsCount),
            new(EntityType.ThreeCustomers, 10000),
            new(EntityType.ThirtySeconds, 10000),
            new(EntityType.HelpingHand, 10000),
        });
    }

    /// <summary>Every booster open from the first level, so the start popup takes the strategy's picks anywhere.</summary>
    protected static void OpenAllBoosters(GameConfig config)
    {
        var bank = config.BankBoosters;
        for (var i = 0; i < bank.Length; i++)
        {
            var row = bank[i];
            if (row != null && row.OpenLevel != 0)
            {
                bank[i] = new BankBoostersInfo { Type = row.Type, Count = row.Count, Price = row.Price, OpenLevel = 0, PriceInGame = row.PriceInGame };
            }
        }
    }

    /// <summary>
    /// Puts the player at the row and raises every unlocked tool of its restaurant as far as the shop recommends by
    /// then, as a player who follows the shop's advice would have done; returns how many upgrades it made.
    /// </summary>
    public static int RaiseKitchenFor(Context context, int row)
    {
        var config = context.Get<GameConfig>();
        var user = context.Get<UserManager>();
        var shop = context.Get<ShopManager>();
        user.SetLevelIndex(row);
        var info = config.GetLevel(row);
        var first = config.GetFirstLevelForRestaurantType(info.Type).Index;
        var upgrades = 0;
        foreach (var item in config.ShopUpgrades)
        {
            if (item.RestaurantType != info.Type)
            {
                continue;
            }
            for (var level = shop.GetLevel(item.Id); level >= 0 && level < ShopManager.kItemLevelMax; level = shop.GetLevel(item.Id))
            {
                var step = item.Levels[level];
                if (row < first + (step.RecommendedFromLevel - 1) * GameConfig.kSubLevelsCount + step.RecommendedFromSubLevel)
                {
                    break;
                }
                shop.UpgradeItem(item.Id);
                upgrades++;
            }
        }
        return upgrades;
    }

    /// <summary>Selects the restaurant's strategy; a restaurant without one keeps the current strategy.</summary>
    public void SelectStrategy(RestaurantType restaurant)
    {
        var strategy = CreateStrategy(restaurant);
        if (strategy != null)
        {
            _strategy = strategy;
        }
    }

    public static AIStrategy CreateStrategy(RestaurantType restaurant) => restaurant switch
    {
        RestaurantType.SteakHouse => new SteakHouseAIStrategy(),
        RestaurantType.BurgerFish => new BurgerFishStrategy(),
        RestaurantType.Grill => new GrillAIStrategy(),
        RestaurantType.Juices => new JuicesAiStrategy(),
        RestaurantType.Breakfast => new BreakfastAIStrategy(),
        RestaurantType.Steak => new SteakAIStrategy(),
        RestaurantType.Seafood => new SeafoodAIStrategy(),
        RestaurantType.Pizza => new PizzaAIStrategy(),
        RestaurantType.Tiramisu => new TiramisuAIStrategy(),
        RestaurantType.Spaghetti => new SpaghettiAIStrategy(),
        RestaurantType.SchnitzelPretzels => new SchnitzelPretzelsAIStrategy(),
        RestaurantType.PieSausages => new PieSausagesAIStrategy(),
        RestaurantType.RinderbrustDessert => new RinderbrustDessertAIStrategy(),
        _ => null,
    };

    /// <summary>The boosters the strategy's start buttons stand for.</summary>
    public static BoosterType BoostersOf(AIStrategy strategy)
    {
        var boosters = BoosterType.None;
        foreach (var path in strategy.GetLevelStartBoosterButtons())
        {
            boosters |= BoosterOf(path);
        }
        return boosters;
    }

    /// <summary>Opens the row's full chest on the map, if it has one standing, and collects its rewards.</summary>
    public IEnumerator TryToCloseChestCollect(LevelInfo info)
    {
        if (info == null || info.ChestNumber == 0)
        {
            yield break;
        }
        var map = _context.Get<MapManager>().CurrentMap;
        var dots = "Lobby/Map/" + map + "(Clone)/LevelDots/" + info.Type + "_" + info.Number.ToString(CultureInfo.InvariantCulture) + "/PointTransform/";
        var chest = dots + "Chest(Clone)";
        if (!IsPathActive(chest))
        {
            yield break;
        }
        Log.Warning(Channel.Debug, chest);
        ImmediateClickOnPath(chest, InputType.Touch);
        for (var waited = 0; FindWindow<CollectRewardPopupView>() == null; waited++)
        {
            Require(waited < kClickTimeoutSteps, "the chest's rewards never showed");
            ForceUpdate(_context);
            yield return null;
        }
        yield return ClickOnPath(kCollectRewardClosePath, InputType.Touch);
        var point = IsPathActive(dots + "Current(Clone)") ? dots + "Current(Clone)" : dots + "Active(Clone)";
        Log.Warning(Channel.Debug, point);
        for (var waited = 0; FindPath(point, out _) == null || FindPath(chest, out _) == null; waited++)
        {
            Require(waited < kClickTimeoutSteps, "the map did not come back after the chest");
            ForceUpdate(_context);
            yield return null;
        }
    }

    /// <summary>
    /// Opens the row's level start popup as the lobby does, once the lobby has nothing left to show, picks the
    /// strategy's boosters and presses Play.
    /// </summary>
    public IEnumerator OpenByStartPopup(int row)
    {
        var config = _context.Get<GameConfig>();
        var info = config.GetLevel(row);
        SelectStrategy(info.Type);
        var windows = _context.Get<WindowManager>();
        _context.TryGet<LobbyManager>(out var lobby);
        // A level still loading (the first session's) takes its popup-free start first.
        for (var waited = 0; Exists<LoadingView>() || IsLevelStanding() && FindHub() == null; waited++)
        {
            Require(waited < kClickTimeoutSteps, "the loading before row " + row + " never ended");
            ForceUpdate(_context);
            yield return null;
        }
        for (var waited = 0; windows.CountOpened > 0 || lobby != null && lobby.Count > 0; waited++)
        {
            Require(waited < kClickTimeoutSteps, "the lobby never came to rest; the game stayed in " + StateName());
            // A queue still busy after its gifts have flown waits on a tap the bot does not make: drop it, as a
            // level start from the map does.
            if (waited == kLobbyWaitSteps && lobby != null)
            {
                lobby.ClearAllActions();
            }
            // Rewards on show are collected as a player would, so they fly and are granted.
            if (FindWindow<CollectRewardPopupView>() != null && IsPathActive(kCollectRewardClosePath))
            {
                ImmediateClickOnPath(kCollectRewardClosePath, InputType.Touch);
                ForceUpdate(_context);
                yield return null;
                continue;
            }
            windows.CloseAll();
            ForceUpdate(_context);
            yield return null;
        }
        var (first, sub) = GroupOf(info);
        Require(sub >= 0 && sub < GameConfig.kSubLevelsCount && first + sub == row, "row " + row + " is no sub-level of level " + info.Number);
        // The player stands at the row, so the lobby's own Play and its opening after a win point at it too.
        var user = _context.Get<UserManager>();
        if (user.GetLevelIndex() < row)
        {
            user.SetLevelIndex(row);
        }
        windows.TryOpen(WindowPopUp.LevelStartPopup, new object[] { first, sub });
        _context.TryGet<BoosterManager>(out var boosters);
        var locked = BoosterType.None;
        foreach (var path in _strategy.GetLevelStartBoosterButtons())
        {
            var booster = BoosterOf(path);
            // A booster the popup already holds chosen would be taken back by a tap.
            if ((StartPopupBoosters(windows) & booster) != BoosterType.None)
            {
                continue;
            }
            // A slot that opens at a later level answers a tap with its hint only.
            if (boosters != null && !boosters.IsBoosterUnlock(booster))
            {
                locked |= booster;
                continue;
            }
            yield return ClickOnPath(path, InputType.Touch);
        }
        var model = (windows.GetMediatorByWindowType(WindowPopUp.LevelStartPopup) as LevelStartPopupMediator<LevelStartPopupView>)?.Model;
        var tapped = BoostersOf(_strategy) & ~locked;
        Require(model == null || (model.UsedBoosters & tapped) == tapped,
            "the start popup of row " + row + " did not take the taps on " + (tapped & ~(model?.UsedBoosters ?? BoosterType.None)));
        if (model != null && locked != BoosterType.None)
        {
            // The bot's own privilege: without its burn proofer it cannot keep pace, even where a player has none yet.
            Log.Info(Channel.Debug, "Row " + row + " has " + locked + " still locked; the bot chooses it all the same");
            model.UsedBoosters |= locked;
        }
        var states = _context.Get<GameStateManager>();
        var before = states.Current;
        yield return ClickOnPath(kPlayPath, InputType.Touch);
        // A level already running (the first session's) must not be taken for the one Play opens.
        for (var waited = 0; ReferenceEquals(states.Current, before); waited++)
        {
            Require(waited < kClickTimeoutSteps, "Play did not open row " + row + "; the game stayed in " + StateName());
            ForceUpdate(_context);
            yield return null;
        }
    }

    /// <summary>
    /// The row's group as the lobby counts it: its first row is the level number's third row from the start, and the
    /// row's place in it is the start popup's sub-level.
    /// </summary>
    public static (int First, int Sub) GroupOf(LevelInfo info)
    {
        var first = (info.Number - 1) * GameConfig.kSubLevelsCount;
        return (first, info.Index - first);
    }

    private static BoosterType StartPopupBoosters(WindowManager windows) =>
        (windows.GetMediatorByWindowType(WindowPopUp.LevelStartPopup) as LevelStartPopupMediator<LevelStartPopupView>)?.Model?.UsedBoosters
        ?? BoosterType.None;

    private static BoosterType BoosterOf(string path) =>
        path == LevelScenePaths.kBoosterHelpingHand ? BoosterType.HelpingHand
        : path == LevelScenePaths.kBoosterBurn ? BoosterType.BurnProofer : BoosterType.None;

    /// <summary>Plays the level of the user's current row from its start popup, to its end.</summary>
    public IEnumerator ProcessLevel(Context context)
    {
        _context = context;
        yield return OpenByStartPopup(_context.Get<UserManager>().LevelInfo.Index);
        yield return PlayStartedLevel();
    }

    /// <summary>Plays the level that is opening or open now, to its end and its unloading.</summary>
    public IEnumerator PlayStartedLevel()
    {
        yield return WaitForStartLevel();
        var hub = FindHub();
        Require(hub != null, "a level opened without its game");
        var info = hub.Model.Info;
        SelectStrategy(info.Type);
        var startTime = GameTime();
        var name = info.Type + " level " + info.Number + " (row " + info.Index + ")";
        var won = false;
        var ended = false;
        _processedDishes.Clear();
        _targets.Clear();
        for (var step = 0; !ended; step++)
        {
            Require(step < kLevelTimeoutSteps, name + " never ended");
            yield return SkipTutorial();
            for (var pass = 0; pass < kPassesPerStep && !ended; pass++)
            {
                TryToPrepareRaw(hub);
                ProcessOrders(hub);
                ForceUpdate(_context);
                var failed = FindWindow<LevelGoalFailedPopupView>();
                if (failed != null)
                {
                    if (failed.FailedType == FailedType.LoseCustomer)
                    {
                        // Lost by a customer who left: decline the offer and leave through the summary, as a player would.
                        yield return Decline(failed);
                        ended = true;
                        break;
                    }
                    ContinuesUsed++;
                    yield return ClickOnPath(kWindowLayerPath + failed.SceneObject.Name + kUseButtonPath, InputType.Touch);
                    continue;
                }
                var win = FindWindow<LevelWinPopupView>();
                if (win != null)
                {
                    for (var waited = 0; win.IsAnimating; waited++)
                    {
                        Require(waited < kClickTimeoutSteps, "the win popup of " + name + " never stopped animating");
                        yield return null;
                    }
                    _processedDishes.Clear();
                    MoveOnAfterGroup(info);
                    yield return ClickOnPath(kWinContinuePath, InputType.Touch);
                    won = true;
                    ended = true;
                }
            }
            yield return null;
        }
        var seconds = GameTime() - startTime;
        if (won)
        {
            LevelsWon++;
        }
        else
        {
            LevelsLost++;
            Log.Warning(Channel.Debug, "Play bot lost " + name);
            // The life a lost level took is given back: a run with a few losses would else stop at an empty heart.
            if (_context.TryGet<LivesManager>(out var lives))
            {
                lives.Add();
            }
        }
        yield return WaitForEndLevel();
        LEVEL_PLAYED?.Invoke(info, won, seconds);
    }

    // The lobby opens the player's group again after a win; once its last row is won that is the next group, so the
    // player moves on to it before the lobby looks.
    private void MoveOnAfterGroup(LevelInfo info)
    {
        var user = _context.Get<UserManager>();
        var count = _context.Get<GameConfig>().LevelsCount;
        if (GroupOf(info).Sub == GameConfig.kSubLevelsCount - 1 && info.Index + 1 < count && user.GetLevelIndex() <= info.Index)
        {
            user.SetLevelIndex(info.Index + 1);
        }
    }

    private IEnumerator Decline(LevelGoalFailedPopupView offer)
    {
        yield return ClickOnObject(offer.CloseButton?.SceneObject, "the continue offer's close button");
        LevelFailedPopupView summary = null;
        for (var waited = 0; (summary = FindWindow<LevelFailedPopupView>()) == null; waited++)
        {
            Require(waited < kClickTimeoutSteps, "no level summary after the declined offer");
            ForceUpdate(_context);
            yield return null;
        }
        yield return ClickOnObject(summary.CloseButton?.SceneObject, "the level summary's close button");
        if (IsFlashDealShown())
        {
            // A main level lost on a flash deal's threshold: the close opened the deal instead; give it up and leave.
            yield return GiveUpFlashDeal();
            yield return ClickOnObject(summary.CloseButton?.SceneObject, "the level summary's close button");
        }
    }

    private IEnumerator GiveUpFlashDeal()
    {
        for (var waited = 0; IsFlashDealShown(); waited++)
        {
            Require(waited < kClickTimeoutSteps, "the flash deal was never given up");
            var sure = FindWindow<FlashDealSurePopupView>();
            var deal = FindWindow<FlashDealPopupView>();
            var target = sure != null ? sure.QuitButton?.SceneObject : deal?.CloseButton?.SceneObject;
            if (target != null && waited % kFlashDealTapFrames == 0)
            {
                // A tap takes a couple of frames and a popup still scaling in ignores its close: tap, then wait.
                ProcessClick(target, InputType.Touch);
            }
            ForceUpdate(_context);
            yield return null;
        }
    }

    private bool IsFlashDealShown() => _context.Get<WindowManager>().GetMediatorByWindowType(WindowPopUp.FlashDealWindow)?.IsShowed == true;

    private IEnumerator ClickOnObject(SceneObject target, string what)
    {
        Require(target != null, what + " is missing");
        yield return ClickOnPath(target.GetPath(), InputType.Touch);
    }

    /// <summary>Waits with ticks until the level's scene stands and its loading screen has gone.</summary>
    protected IEnumerator WaitForStartLevel()
    {
        for (var waited = 0; !IsLevelStanding() || FindHub() == null; waited++)
        {
            Require(waited < kClickTimeoutSteps, "no level scene came; the game stayed in " + StateName());
            ForceUpdate(_context);
            yield return null;
        }
        for (var waited = 0; Exists<LoadingView>(); waited++)
        {
            Require(waited < kClickTimeoutSteps, "the level's loading never ended");
            ForceUpdate(_context);
            yield return null;
        }
    }

    /// <summary>Waits with ticks while the level's scene stands.</summary>
    protected IEnumerator WaitForEndLevel()
    {
        for (var waited = 0; IsLevelStanding(); waited++)
        {
            Require(waited < kClickTimeoutSteps, "the level never unloaded; the game stayed in " + StateName());
            ForceUpdate(_context);
            yield return null;
        }
    }

    protected IEnumerator SkipTutorial()
    {
        if (Host.Find(kSkipTutorialPath) != null || FindAnywhere(kSkipTutorialName))
        {
            yield return ClickOnPath(kSkipTutorialPath, InputType.Touch);
        }
    }

    /// <summary>One forced tick of the game clock: its frame step, its after-frame step and its fixed step.</summary>
    public static void ForceUpdate(Context context)
    {
        var timer = context?.Get<Timer>();
        if (timer == null)
        {
            return;
        }
        timer.Update();
        timer.LateUpdate();
        timer.FixedUpdate();
    }

    /// <summary>Taps what each line keeps going, then a raw item for every cooker that stands empty.</summary>
    protected void TryToPrepareRaw(GameManager gameManager)
    {
        for (var line = KitchenType.Kitchen1; line <= KitchenType.Kitchen3; line++)
        {
            var prepare = _strategy.TryToPrepareRaw(line);
            if (!string.IsNullOrEmpty(prepare))
            {
                ImmediateClickOnPath(prepare, InputType.Touch);
            }
        }
        for (var line = KitchenType.Kitchen1; line <= KitchenType.Kitchen3; line++)
        {
            var cookers = gameManager.GetKitchen(line).Cookers;
            // A line without cookers is passed over on its own: a first level may cook on line 3 alone.
            if (cookers == null || cookers.Length == 0)
            {
                continue;
            }
            var empty = 0;
            for (var c = 0; c < cookers.Length; c++)
            {
                empty += cookers[c].IsEmpty() ? 1 : 0;
            }
            for (var i = 0; i < empty; i++)
            {
                var raw = _strategy.GetRawModuleName(line, gameManager);
                if (!string.IsNullOrEmpty(raw))
                {
                    ImmediateClickOnPath(raw, InputType.Touch);
                }
            }
        }
    }

    /// <summary>Starts a routine for every open dish that has none, then steps every dish routine to its next wait.</summary>
    protected void ProcessOrders(GameManager gameManager)
    {
        _orders.Clear();
        foreach (var pair in gameManager.Orders)
        {
            _orders.Add(pair);
        }
        for (var o = 0; o < _orders.Count; o++)
        {
            var (place, order) = _orders[o];
            var dishes = order.Model.Info.Dishes;
            for (var d = 0; d < dishes.Length; d++)
            {
                var key = DishKey(place, d);
                if (!_processedDishes.ContainsKey(key) && !order.Model.CompletedDishes[d])
                {
                    _processedDishes.Add(key, new Iterator(FinishDish(gameManager, key, dishes[d], order.Model, d)));
                }
            }
        }
        _orders.Clear();
        _dishKeys.Clear();
        foreach (var key in _processedDishes.Keys)
        {
            _dishKeys.Add(key);
        }
        for (var k = 0; k < _dishKeys.Count; k++)
        {
            if (_processedDishes.TryGetValue(_dishKeys[k], out var dish))
            {
                dish.Advance();
            }
        }
    }

    public static int DishKey(int place, int dish) => place * 100 + dish;

    /// <summary>Waits until the dish is the one its order wants next and its parts are ready, then makes and serves it.</summary>
    protected IEnumerator FinishDish(GameManager gameManager, int key, DishInfo dish, OrderModel order, int index)
    {
        // The plate read from its top; the dish lists it from the bottom, whose line makes and plates it.
        var ingredients = new Ingredient[dish.Ingredients.Length];
        for (var i = 0; i < ingredients.Length; i++)
        {
            ingredients[i] = dish.Ingredients[ingredients.Length - 1 - i];
        }
        var kitchen = _strategy.GetKitchen(dish.Ingredients[0]);
        var spotKitchen = _strategy.GetSpotKitchen(dish.Ingredients[0]);
        while (true)
        {
            if (order.CompletedDishes[index])
            {
                _processedDishes.Remove(key);
                yield break;
            }
            if (!gameManager.CheckOnFinishOrder(out var foundOrder, out var foundDish, ingredients))
            {
                yield return null;
                foundOrder = -1;
                foundDish = -1;
            }
            if (DishKey(foundOrder, foundDish) != key || !IsAllIngredientsReady(dish.Ingredients, gameManager, kitchen, spotKitchen))
            {
                yield return null;
                continue;
            }
            foreach (var ingredient in dish.Ingredients)
            {
                FinishIngredient(gameManager, ingredient, spotKitchen);
            }
            if (_strategy.IsContainsCookingIngredient(dish.Ingredients, out _))
            {
                var found = gameManager.CheckOnFinishOrder(out foundOrder, out foundDish, ingredients);
                ClickOnSpot(gameManager, ingredients, spotKitchen);
                if (IsCheckOnFinishOrder && found && gameManager.Orders.TryGetValue(foundOrder, out var served)
                    && !served.Model.CompletedDishes[foundDish])
                {
                    Log.Warning(Channel.Debug, "Can't finish order " + string.Join(",", dish.Ingredients) + " "
                        + IsAllIngredientsReady(dish.Ingredients, gameManager, kitchen, spotKitchen));
                    Host.SetPaused(true);
                }
            }
            else if (!order.CompletedDishes[index] && KitchenPlayer.FindPlate(gameManager.GetKitchen(spotKitchen).Spots, ingredients) >= 0)
            {
                // A dish put together on a plate from ready-made parts (a pie slice and its sauce) is served by a tap
                // on that plate, like a cooked one.
                ClickOnSpot(gameManager, ingredients, spotKitchen);
            }
            _processedDishes.Remove(key);
            yield break;
        }
    }

    protected bool IsAllIngredientsReady(Ingredient[] ingredients, GameManager gameManager, KitchenType kitchen, KitchenType spotKitchen)
    {
        if (!_strategy.IsAllIngredientsReady(ingredients, gameManager.GetKitchen(kitchen), gameManager))
        {
            return false;
        }
        if (_strategy.IsContainsCookingIngredient(ingredients, out var cooking))
        {
            return KitchenPlayer.Holds(gameManager.GetKitchen(spotKitchen).Spots, cooking)
                || KitchenPlayer.ReadyCooker(gameManager.GetKitchen(_strategy.GetKitchen(cooking)).Cookers) >= 0;
        }
        var model = gameManager.GetKitchen(kitchen);
        // A machine's batch stands on its line's plates, where its station serves it from.
        if (KitchenPlayer.Holds(model.Spots, ingredients[0]))
        {
            return true;
        }
        return KitchenPlayer.AnyMakerReady(model.DrinkMakers);
    }

    /// <summary>Takes a cooked ingredient from its first ready cooker, and taps the ingredient's station for the dish's line.</summary>
    protected void FinishIngredient(GameManager gameManager, Ingredient ingredient, KitchenType dishLine)
    {
        if (_strategy.IsCookingIngredient(ingredient))
        {
            var kitchen = _strategy.GetKitchen(ingredient);
            ClickOnGrill(KitchenPlayer.ReadyCooker(gameManager.GetKitchen(kitchen).Cookers), kitchen);
        }
        var station = _strategy.GetStation(ingredient, dishLine);
        if (!string.IsNullOrEmpty(station))
        {
            ImmediateClickOnPath(station, InputType.Touch);
        }
    }

    /// <summary>Taps cooker number index + 1 of the line (the first when none was found).</summary>
    protected void ClickOnGrill(int index, KitchenType kitchen) =>
        ImmediateClickOnPath(_numbered.Get(_strategy.GetGrillModuleName(kitchen), index < 0 ? 1 : index + 1), InputType.Touch);

    /// <summary>Taps the line's plate that holds the dish (the first when none does).</summary>
    protected void ClickOnSpot(GameManager gameManager, Ingredient[] plate, KitchenType kitchen)
    {
        var index = KitchenPlayer.FindPlate(gameManager.GetKitchen(kitchen).Spots, plate);
        ImmediateClickOnPath(_numbered.Get(_strategy.GetSpotModuleName(kitchen), index < 0 ? 1 : index + 1), InputType.Touch);
    }

    /// <summary>
    /// Walks the path one segment a step, forcing a tick while a segment is missing, and taps what it reaches. Fails
    /// the run, naming the path, when an object does not come within <see cref="kClickTimeoutSteps"/>.
    /// </summary>
    public IEnumerator ClickOnPath(string path, InputType type)
    {
        var segments = path.Split('/');
        SceneObject node;
        for (var waited = 0; (node = FindRootObject(segments[0])) == null; waited++)
        {
            Require(waited < kClickTimeoutSteps, "timed out waiting for " + path);
            ForceUpdate(_context);
            yield return null;
        }
        for (var s = 1; s < segments.Length; s++)
        {
            SceneObject child;
            for (var waited = 0; ; waited++)
            {
                Require(waited < kClickTimeoutSteps && !node.IsDestroyed, "timed out waiting for " + path);
                child = FindChild(node, segments[s]);
                ForceUpdate(_context);
                yield return null;
                if (child != null && !child.IsDestroyed)
                {
                    break;
                }
            }
            node = child;
        }
        ProcessClick(node, type);
    }

    /// <summary>Walks the path at once and taps what it reaches; a missing object is logged and nothing is tapped.</summary>
    public void ImmediateClickOnPath(string path, InputType type)
    {
        if (_targets.TryGetValue(path, out var target) && !target.IsDestroyed && KitchenPlayer.StandsAt(target, path))
        {
            ProcessClick(target, type);
            return;
        }
        target = FindPath(path, out var missing);
        if (target == null)
        {
            Log.Error(Channel.Debug, missing + " (of " + path + ")");
            return;
        }
        // Kept only for paths that stand as written; an aliased root is looked up again each time.
        if (KitchenPlayer.StandsAt(target, path))
        {
            _targets[path] = target;
        }
        ProcessClick(target, type);
    }

    /// <summary>Taps a world sprite through the input manager, or a UI rectangle through the event system.</summary>
    protected void ProcessClick(SceneObject target, InputType type)
    {
        var rect = target.GetComponent<RectTransform>();
        // Our kitchens hang some tools' sprites below the object the paths name, or beside it: any world object is
        // tapped where it stands, and the input manager finds what lies there.
        if (target.GetComponent<SpriteRenderer>() != null || target.GetComponent<Collider2D>() != null
            || rect == null && target.GetComponentInParent<Canvas>() == null)
        {
            ClickOnSprite(target.Position, type);
            return;
        }
        if (rect == null)
        {
            Log.Error(Channel.Debug, "Cant click on " + target);
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var camera = target.GetComponentInParent<Canvas>()?.EventCamera;
        var screen = camera != null ? camera.WorldToScreen(centre) : new Vector2(centre.X, Host.Screen.Height - centre.Y);
        ClickOnButton(screen);
    }

    protected void ClickOnSprite(Vector3 point, InputType type)
    {
        _input ??= _context?.Get<InputManager>();
        if (_input == null)
        {
            return;
        }
        switch (type)
        {
            case InputType.Click:
                _input.EmulateClick(point);
                break;
            case InputType.DoubleClick:
                _input.EmulateDoubleClick(point);
                break;
            default:
                _input.EmulateTouch(point);
                break;
        }
    }

    protected void ClickOnButton(Vector2 point)
    {
        _overrideInput ??= new OverrideInputModule(Host.EventSystem);
        _overrideInput.ClickAt(point.X, point.Y);
    }

    /// <summary>True when the root and every further segment exist and are active in the hierarchy.</summary>
    public bool IsPathActive(string path)
    {
        var node = FindPath(path, out _);
        return node != null && node.ActiveInHierarchy;
    }

    public bool IsPathExists(string path) => FindPath(path, out _) != null;

    /// <summary>A root by name, the live one first.</summary>
    protected SceneObject FindRootObject(string name)
    {
        // A finished level's scene waits inactive in its pool under the same name as the running one.
        SceneObject root = null;
        for (var i = 0; i < Host.RootCount && (root == null || !root.ActiveInHierarchy); i++)
        {
            var candidate = Host.GetRoot(i);
            if (candidate.Name == name && !candidate.IsDestroyed && (root == null || candidate.ActiveInHierarchy))
            {
                root = candidate;
            }
        }
        // The windows' canvas and the UI camera stay inside the game view and are reached as path roots.
        return root ?? Host.Find(name);
    }

    private static SceneObject FindChild(SceneObject node, string name)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }
        return null;
    }

    private SceneObject FindPath(string path, out string missing)
    {
        missing = null;
        var slash = path.IndexOf('/');
        var node = FindRootObject(slash < 0 ? path : path.Substring(0, slash));
        if (node == null)
        {
            missing = path;
            return null;
        }
        while (slash >= 0)
        {
            var next = path.IndexOf('/', slash + 1);
            var name = next < 0 ? path.Substring(slash + 1) : path.Substring(slash + 1, next - slash - 1);
            var child = FindChild(node, name);
            if (child == null)
            {
                missing = path.Substring(slash + 1);
                return null;
            }
            node = child;
            slash = next;
        }
        return node;
    }

    // A level's scene goes back to its pool inactive when the level ends.
    private bool IsLevelStanding()
    {
        for (var i = 0; i < Host.RootCount; i++)
        {
            var root = Host.GetRoot(i);
            if (root.Name == kLevelRootName && !root.IsDestroyed && root.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private GameStartBehaviour FindEntry()
    {
        for (var i = 0; i < Host.RootCount; i++)
        {
            if (Host.GetRoot(i).GetComponent<GameStartBehaviour>() is { } entry)
            {
                return entry;
            }
        }
        return null;
    }

    private GameManager FindHub()
    {
        var states = _context?.Get<GameStateManager>();
        if (states?.Current is not GamePlayState play)
        {
            return null;
        }
        foreach (var module in play.LevelModules)
        {
            if (module is RestaurantGamePlayState level && level.GameManager != null)
            {
                return level.GameManager;
            }
        }
        return null;
    }

    /// <summary>A window of this view that stands open in the windows layer.</summary>
    private T FindWindow<T>() where T : class
    {
        var layer = _context?.Get<GameView>()?.WindowsLayer?.SceneObject;
        for (var i = 0; layer != null && i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i);
            if (!child.IsDestroyed && child.ActiveInHierarchy && child.GetComponent<T>() is { } view)
            {
                return view;
            }
        }
        return null;
    }

    private bool Exists<T>() where T : class
    {
        for (var i = 0; i < Host.RootCount; i++)
        {
            var root = Host.GetRoot(i);
            if (!root.IsDestroyed && root.ActiveInHierarchy && root.GetComponentInChildren<T>() != null)
            {
                return true;
            }
        }
        return false;
    }

    private bool FindAnywhere(string name)
    {
        var layer = _context?.Get<GameView>()?.TutorialHintRestaurantLayer?.SceneObject;
        return layer != null && FindChild(layer, name) != null;
    }

    private string StateName()
    {
        var state = _context?.Get<GameStateManager>()?.Current;
        var windows = _context?.Get<GameView>()?.WindowsLayer?.SceneObject;
        var open = new List<string>();
        for (var i = 0; windows != null && i < windows.ChildCount; i++)
        {
            if (windows.GetChild(i).ActiveInHierarchy)
            {
                open.Add(windows.GetChild(i).Name);
            }
        }
        return (state?.GetType().Name ?? "no state") + (open.Count > 0 ? " under " + string.Join(", ", open) : string.Empty);
    }

    private double GameTime() => _context?.Get<Timer>()?.Time ?? 0;

    /// <summary>Logs the estimated time the run has left.</summary>
    protected void ProcessTime(double start, int currentIndex, int total)
    {
        var fraction = total <= 0 ? 0 : (double)currentIndex / total;
        if (fraction <= 0)
        {
            return;
        }
        fraction = Math.Min(1, fraction);
        var remaining = TimeSpan.FromSeconds((Host.Time.RealtimeSinceStartup - start) * (1 - fraction) / fraction);
        Log.Warning(Channel.Debug, " estimated remaining time: " + remaining.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new PlayBotFailure(what);
        }
    }
}

/*
 * Brings the managers up, warms the assets and picks the state that follows. Initialize starts
 * InitializeRoutine on the game view and hooks OnPostTick to the timer; the two share _loaded,
 * _total and _isReadyToSwitch. The routine initialises managers, settles stored transactions, runs
 * PreloadRoutine where allowed and then only raises the flag. OnPostTick turns the counters into
 * progress and, on seeing the flag, calls SwitchToNextState. Dispose stops the routine and
 * destroys the preloaded windows that are still listed.
 */
using System.Collections;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;

namespace Tovaro.Core;

/// <summary>
/// Initialises every manager not yet initialised, with the loaded configuration and in install order, preloads
/// the windows, effects and sounds, and enters the first level or the lobby.
/// </summary>
public sealed class GameInitializeState : GameLoadingState
{
    /// <summary>
    /// Used twice: as the time each preloaded window stays alive, and as the last wait of
    /// PreloadRoutine.
    /// </summary>
    public const float kSecondsDelayBeforeDestroy = 0.25f;
    /// <summary>
    /// The highest TotalProgress this state sets, reached when _loaded equals _total.
    /// </summary>
    public const float kPreloadProgressShare = 50f;

    private static readonly string[] kPopups = { "LevelWin", "LevelStart", "LevelFailed", "LevelGoalFailed", "LevelStartBar", "CollectReward" };

    private static readonly string[] kEffects =
    {
        "CoinGoalFlyEffect", "DurationGoalFlyEffect", "DishGoalFlyEffect", "LikeGoalFlyEffect", "ComboEffect",
        "CurrencyFlyToHudEffect", "GetRewardChestEffect",
    };

    private static readonly string[] kTutorialTemplates =
    {
        "Tutorial/Mask", "Tutorial/Hand", "Tutorial/Circle", "Tutorial/TutorialDialog_Restaurant", "TutorialHint/Mask",
        "TutorialHint/Hand", "TutorialHint/Circle",
    };

    private static readonly SoundType[] kSounds =
    {
        SoundType.WinningSound, SoundType.LevelWinLiveOpsCurrencyFlyToCounter, SoundType.BombExplosion, SoundType.ComboCoins,
        SoundType.CollectGems, SoundType.CollectCoins, SoundType.CollectRewards, SoundType.WinSmall, SoundType.CoinsEarnA,
        SoundType.CoinsEarnTopB, SoundType.LikeEarnA, SoundType.LikeEarnTopB, SoundType.DishEarnA, SoundType.DishEarnTopB,
    };

    /// <summary>
    /// All ten copies of an effect are held until the release loop in PreloadRoutine, so they exist
    /// at the same time.
    /// </summary>
    private const int kEffectInstances = 10;
    private const string kWindowsFolder = "Windows/";
    private const string kPopupsFolder = "Popups/";
    private const string kPopupPath = "Popups/{0}";
    private const string kEffectPath = "Effects/RectTransform/{0}";

    [Inject] private Context _context;
    [Inject] private UserManager _userManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private SessionManager _sessionManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private PerformanceManager _performanceManager;
    [Inject] private Timer _timer;
    [Inject] private ShopManager _shopManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private AdsAnalytics.AnalyticManager _analyticManager;

    private readonly Action _onPostTick;
    private readonly List<object> _links = new();
    /// <summary>
    /// Window instances waiting to be destroyed, each with its due time on the host's clock.
    /// </summary>
    private readonly List<(SceneObject Instance, double DestroyAt)> _preloaded = new();
    private int _loaded;
    private int _total;
    /// <summary>
    /// Set by the routine and consumed by OnPostTick, which does the actual switch.
    /// </summary>
    private bool _isReadyToSwitch;

    public GameInitializeState()
    {
        _onPostTick = OnPostTick;
    }

    /// <summary>Items preloaded so far, and the count the bar divides by.</summary>
    public int Loaded => _loaded;

    public int Total => _total;

    public override void Initialize()
    {
        base.Initialize();
        _loaded = 0;
        // Starts at 1, so OnPostTick never divides by zero and shows 0 until preloading begins.
        _total = 1;
        _isReadyToSwitch = false;
        _loadingManager.TotalProgress = 0;
        AddModule(new GameOfflineModule(true));
        _gameView.StartRoutine(InitializeRoutine());
        _timer.POST_TICK += _onPostTick;
    }

    public override void Dispose()
    {
        base.Dispose();
        _gameView?.StopAllRoutines();
        // The largest double counts every entry as due, so windows left by a preload that was cut
        // short go too.
        DestroyPreloaded(double.MaxValue);
        DisposeLevelModules();
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
    }

    private void OnPostTick()
    {
        // With 23 of 46 items loaded this gives 0.5 * 50 = 25.
        _loadingManager.TotalProgress = Math.Clamp((float)_loaded / _total, 0f, 1f) * kPreloadProgressShare;
        if (_isReadyToSwitch)
        {
            // Cleared first, so one finished routine causes one switch.
            _isReadyToSwitch = false;
            SwitchToNextState();
        }
    }

    private IEnumerator InitializeRoutine()
    {
        // Gives control back before any manager is touched, so the heavy work stays out of
        // Initialize.
        yield return null;
        _links.Clear();
        _context.FillLinks(_links);
        for (var i = 0; i < _links.Count; i++)
        {
            if (_links[i] is Manager manager)
            {
                InitializeManager(manager);
            }
        }
        _links.Clear();
        // These were also installed in the container, so IsInitialized normally makes this pass
        // skip them; it catches those still unflagged.
        var registered = GameStartBehaviour.InitializeManagers;
        for (var i = 0; i < registered.Count; i++)
        {
            InitializeManager(registered[i]);
        }
        // Rewards a window promised but the last session never handed over (a quit from the win window) are granted once.
        if (_context.TryGet<StorageManager>(out var storage))
        {
            storage.ProcessTransactions();
        }
        AddModule(new AdsAnalytics.InitializeAnalyticModule());
        var host = _gameStartBehaviour.Host;
        // A low-performance device skips preloading unless time runs faster than normal. Without
        // it the counters stay at 0 of 1, and the state moves on with the progress still at 0.
        if (!_performanceManager.IsLowPerformance || host.Time.TimeScale > 1f)
        {
            yield return PreloadRoutine();
        }
        // Switched from the late frame: leaving stops the routines of the game view, this one among them.
        _isReadyToSwitch = true;
    }

    private void InitializeManager(Manager manager)
    {
        if (manager.IsInitialized)
        {
            return;
        }
        // Set before the call, so a manager can still clear it during its own Initialize. One that
        // throws keeps the flag unless it cleared it, and is then not tried again here.
        manager.IsInitialized = true;
        try
        {
            manager.Initialize(_gameConfig);
        }
        catch (Exception e)
        {
            // One broken manager must not stop the boot of all the others.
            Log.Exception(Channel.Core, e);
        }
    }

    /// <summary>
    /// Checks the starts in order of priority: a chosen restaurant, a chosen lobby map, a first
    /// session, then the ordinary lobby. The first match switches state and returns.
    /// </summary>
    private void SwitchToNextState()
    {
        var host = _gameStartBehaviour.Host;
        var restaurant = GameStartBehaviour.StartImmediateFromRestaurant;
        if (restaurant != RestaurantType.None)
        {
            var first = _gameConfig.GetFirstLevelForRestaurantType(restaurant);
            // The lookup may give a level of another restaurant; index 0 is used then.
            var index = first.Type == restaurant ? first.Index : 0;
            var current = _userManager.LevelInfo;
            // A player already in this restaurant keeps their current level.
            if (current.Type != restaurant)
            {
                _userManager.SetLevelIndex(index);
            }
            // The start choices are used once: each is cleared before the switch, so a later pass
            // through this state does not repeat it. The upgrade level is reset only after
            // RaiseKitchen has read it, to -1, which RaiseKitchen ignores.
            GameStartBehaviour.StartImmediateFromRestaurant = RestaurantType.None;
            RaiseKitchen(restaurant, GameStartBehaviour.StartUpgradeLevel);
            GameStartBehaviour.StartUpgradeLevel = -1;
            var boosters = GameStartBehaviour.StartBoosters;
            GameStartBehaviour.StartBoosters = BoosterType.None;
            if (boosters == BoosterType.None)
            {
                _gameStateManager.SwitchToState<GamePlayState>();
                return;
            }
            Log.Info(Channel.Start, "Level of " + restaurant + " starts with boosters " + boosters);
            // Boosters can only be passed through the constructor that takes all four level
            // arguments, so the index is given explicitly, with no bundle name and no live events.
            _gameStateManager.SwitchToState(new GamePlayState(_userManager.GetLevelIndex(), new StartBoostersModel { UsedBoosters = boosters }, null,
                Array.Empty<LiveOpsModel>()));
            return;
        }
        var map = GameStartBehaviour.StartLobbyMap;
        if (map != Lobby.MapType.GlobalMap)
        {
            GameStartBehaviour.StartLobbyMap = Lobby.MapType.GlobalMap;
            // Progress is changed before the lobby state is created, so the lobby opens on the new
            // position.
            StandPartWayThrough(map);
            _gameStateManager.SwitchToState(new LobbyState(map) { LobbyOpenState = LobbyOpenState.FirstOpen });
            return;
        }
        // A first session goes straight into a level, but with time running faster than normal it
        // falls through to the lobby.
        if (_sessionManager.IsFirstSession && host.Time.TimeScale <= 1f)
        {
            if (_offlineModeManager != null && !_offlineModeManager.IsOffline)
            {
                _analyticManager?.FirstOpenOnlinemode();
            }
            _gameStateManager.SwitchToState(new GamePlayState());
            return;
        }
        _gameStateManager.SwitchToState(new LobbyState { LobbyOpenState = LobbyOpenState.FirstOpen });
    }

    /// <summary>
    /// A tester's start in a country's lobby: every level before the map's middle group won, and that group the one
    /// to play. A player already further on that map stays where they are.
    /// </summary>
    private void StandPartWayThrough(Lobby.MapType map)
    {
        var restaurants = new Lobby.MapManager().GetCurrentRestaurants(map);
        // Keeps one entry per level group, the level whose index is a multiple of kSubLevelsCount,
        // and only for this map's restaurants.
        var groups = _gameConfig.Levels.Where(level => level.Index % GameConfig.kSubLevelsCount == 0 && restaurants.Contains(level.Type)).ToList();
        if (groups.Count == 0)
        {
            Log.Warning(Channel.Start, "The map " + map + " has no levels; the lobby opens where the player stands");
            return;
        }
        // Integer arithmetic picks a group slightly before the middle: 12 groups give position 5,
        // 10 give 4 and 1 gives 0. The result is always below the count, so the list is not
        // overrun.
        var target = groups[groups.Count * 5 / 12].Index;
        var current = _userManager.LevelInfo;
        if (restaurants.Contains(current.Type) && current.Index >= target)
        {
            return;
        }
        // Starts from index 0, not from the map's first level, so levels of earlier maps are
        // marked as well. The target itself stays unplayed: a target of 40 marks 0 to 39.
        for (var index = 0; index < target; index++)
        {
            _userManager.AddCompletedSubLevel(index);
        }
        _userManager.SetLevelIndex(target);
        Log.Info(Channel.Start, "The lobby of " + map + " opens at level " + _userManager.LevelInfo.Number);
    }

    /// <summary>A tester's choice of boosters for the level opened at start-up.</summary>
    private sealed class StartBoostersModel : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>A tester's start: every kitchen tool of the restaurant raised to the upgrade level, none lowered.</summary>
    private void RaiseKitchen(RestaurantType restaurant, int level)
    {
        if (level < 0 || _shopManager == null)
        {
            return;
        }
        foreach (var info in _gameConfig.ShopUpgrades)
        {
            if (info.RestaurantType != restaurant)
            {
                continue;
            }
            // The level is read again after each upgrade, so items at or above the wanted level
            // stay as they are. Items with a negative level are left out.
            while (_shopManager.GetLevel(info.Id) >= 0 && _shopManager.GetLevel(info.Id) < level)
            {
                _shopManager.UpgradeItem(info.Id);
            }
        }
        Log.Info(Channel.Start, "Kitchen of " + restaurant + " raised to upgrade level " + level);
    }

    /// <summary>
    /// Works in three stages: windows one per frame, then popups, effects, tutorial templates and
    /// sounds without a pause, then a short wait before the last windows are destroyed. An item
    /// that fails to load still counts, so the progress reaches its end.
    /// </summary>
    private IEnumerator PreloadRoutine()
    {
        _loaded++;
        _total++;
        var host = _gameStartBehaviour.Host;
        // Collected in full before the first yield, because the total needs their number.
        var windows = new List<string>();
        foreach (var path in host.Resources.RegisteredPaths())
        {
            if (path.StartsWith(kWindowsFolder, StringComparison.Ordinal) || path.StartsWith(kPopupsFolder, StringComparison.Ordinal))
            {
                windows.Add(path);
            }
        }
        // The fixed lists add 6 + 7 + 7 + 14 = 34. With 10 window paths the total is 2 + 10 + 34 =
        // 46; the step counted on entry and the one at the end make _loaded reach 46 too.
        _total += windows.Count + kPopups.Length + kEffects.Length + kTutorialTemplates.Length + kSounds.Length;
        var layer = _gameView.WindowsLayer?.SceneObject;
        foreach (var path in windows)
        {
            var instance = InstantiateTemplate(host, path, layer);
            _loaded++;
            yield return null;
            if (instance != null)
            {
                _preloaded.Add((instance, host.Time.Time + kSecondsDelayBeforeDestroy));
            }
            // Removes windows whose time is up while later ones are still loading, so they do not
            // all pile up until the end.
            DestroyPreloaded(host.Time.Time);
        }
        var instances = new List<(PrefabResult, SceneObject)>();
        foreach (var name in kPopups)
        {
            _loaded++;
            var result = Request(string.Format(kPopupPath, name));
            var instance = result == null ? null : result.Instantiate(layer);
            if (instance != null)
            {
                // Popups need one copy each, so it is released at once instead of joining the
                // list.
                result.Release(instance);
                result.RetainAsset();
            }
        }
        foreach (var name in kEffects)
        {
            _loaded++;
            var result = Request(string.Format(kEffectPath, name));
            if (result == null)
            {
                continue;
            }
            for (var i = 0; i < kEffectInstances; i++)
            {
                instances.Add((result, result.Instantiate(layer)));
            }
            result.RetainAsset();
        }
        foreach (var path in kTutorialTemplates)
        {
            _loaded++;
            var result = Request(path);
            if (result == null)
            {
                continue;
            }
            instances.Add((result, result.Instantiate(layer)));
            result.RetainAsset();
        }
        // Releasing starts only after everything has been created, so no copy goes back while
        // others are still being made.
        foreach (var (result, instance) in instances)
        {
            if (instance != null)
            {
                result.Release(instance);
            }
        }
        foreach (var sound in kSounds)
        {
            _loaded++;
            _audioManager.Preload(sound);
        }
        // Gives the windows added last their full delay; everything left is then destroyed
        // whatever its due time.
        yield return new WaitForSeconds(kSecondsDelayBeforeDestroy);
        DestroyPreloaded(double.MaxValue);
        _loaded++;
    }

    private void DestroyPreloaded(double now)
    {
        // Runs backwards, so RemoveAt does not shift entries that are still to be visited.
        for (var i = _preloaded.Count - 1; i >= 0; i--)
        {
            var (instance, destroyAt) = _preloaded[i];
            if (destroyAt <= now)
            {
                instance.Host.Destroy(instance);
                _preloaded.RemoveAt(i);
            }
        }
    }

    // Templates that are not there yet are skipped quietly: later screens bring them.
    private PrefabResult Request(string path)
    {
        if (!_gameStartBehaviour.Host.Resources.Exists(path))
        {
            return null;
        }
        var result = _prefabManager.Get(path, sync: true, priority: PrefabPriority.Normal);
        // Anything unfinished, failed or not a SceneObject becomes null, which leaves callers a
        // single check.
        return result != null && result.IsCompleted && !result.IsError && result.Asset is SceneObject ? result : null;
    }

    private static SceneObject InstantiateTemplate(Host host, string path, SceneObject layer)
    {
        try
        {
            // The pattern also rejects null, so a missing template and one of another type end the
            // same way.
            if (host.Resources.Load<object>(path) is not SceneObject template)
            {
                return null;
            }
            return host.Instantiate(template, layer);
        }
        catch (Exception e)
        {
            // A window that fails is logged and given back as null, so the preload goes on with
            // the next path.
            Log.Warning(Channel.Window, "Preloading " + path + " failed: " + e.Message);
            return null;
        }
    }
}

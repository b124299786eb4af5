using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's game state. Until the world map comes it shows a panel that says where the player is, and the
/// loading screen ends at once; what a level hands over (its rewards, the live events' window) is still
/// granted and opened on entry.
/// </summary>
public sealed class LobbyState : GameLoadingState
{
    public const string kTitle = "Lobby";
    public const string kCaption = "The world map with its restaurants comes here.";
    public const string kPlayKey = "play";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private Context _context;
    [Inject] private UserManager _userManager;
    [Inject] private MapManager _mapManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;

    private readonly List<Entity> _entities = new();
    private readonly WindowPopUp _lobbyWindow = WindowPopUp.None;
    private readonly bool _openedFromGameplayState;
    private readonly LevelInfo _info;
    private readonly MapType _mapType = MapType.GlobalMap;
    private readonly bool _isMapType;
    private LobbyOpenState _lobbyOpenState = LobbyOpenState.None;
    private LobbyManager _lobbyManager;
    private PlaceholderScreenView _view;
    private Action _onPlayClicked;

    /// <summary>Back from the world map: the map the manager shows.</summary>
    public LobbyState()
    {
    }

    /// <summary>After start-up.</summary>
    public LobbyState(LobbyOpenState openState)
    {
        _lobbyOpenState = openState;
    }

    /// <summary>From an island of the world map.</summary>
    public LobbyState(MapType mapType)
    {
        _mapType = mapType;
        _isMapType = true;
    }

    /// <summary>After a level: its rewards, the window its live events ask for, and why it ended.</summary>
    public LobbyState(List<Entity> entities, WindowPopUp lobbyWindow, LobbyOpenState openState, bool openedFromGameplayState, LevelInfo info, MapType mapType)
    {
        if (entities != null)
        {
            _entities.AddRange(entities);
        }
        _lobbyWindow = lobbyWindow;
        _lobbyOpenState = openState;
        _openedFromGameplayState = openedFromGameplayState;
        _info = info;
        _mapType = mapType;
        _isMapType = true;
    }

    /// <summary>Why the lobby is entered; set before the switch.</summary>
    public LobbyOpenState LobbyOpenState
    {
        get => _lobbyOpenState;
        set => _lobbyOpenState = value;
    }

    public bool OpenedFromGameplayState => _openedFromGameplayState;

    /// <summary>The level just played; none when the lobby was not entered from a level.</summary>
    public LevelInfo Info => _info;

    /// <summary>The map to show; without one the map manager's current map is shown.</summary>
    public MapType MapType => _mapType;

    public bool IsMapType => _isMapType;

    /// <summary>The rewards not yet handed to the lobby's first step.</summary>
    public IReadOnlyList<Entity> Entities => _entities;

    public PlaceholderScreenView View => _view;

    public override void Initialize()
    {
        base.Initialize();
        _lobbyManager = new LobbyManager();
        _context?.Install(_lobbyManager);
        Inject(_lobbyManager);
        _prefabManager.CollectAndUnloadUnusedAssets();
        _view = PlaceholderScreenView.Show(_prefabManager, _gameView.HudsLayer, kTitle, kCaption);
        ShowPlay();
        AddModule(new TapEffectLobbyModule());
        AddModule(new EffectsModule(_gameView.EffectsView));
        ImmediateStopLoading();
        AddLobbyActions();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_view?.PlayButton != null && _onPlayClicked != null)
        {
            _view.PlayButton.OnClick.RemoveListener(_onPlayClicked);
        }
        PlaceholderScreenView.Hide(_prefabManager, _view);
        _view = null;
        DisposeLevelModules();
        if (_lobbyManager != null)
        {
            _lobbyManager.Dispose();
            _context?.Uninstall(_lobbyManager);
            _lobbyManager = null;
        }
    }

    /// <summary>The live events' window opens at once; the rewards, merged by kind, are the first step: granted and flown to the HUD.</summary>
    private void AddLobbyActions()
    {
        if (_lobbyWindow != WindowPopUp.None && _windowManager != null)
        {
            if (_windowManager.GetMediatorByWindowType(_lobbyWindow) == null && _windowManager.GetWindowMediatorByWindowType(_lobbyWindow) == null)
            {
                // An event's window that this build does not have yet: the lobby opens without it.
                Log.Warning(Channel.LiveOps, "The lobby has no " + _lobbyWindow + " to open");
            }
            else
            {
                _windowManager.Open(_lobbyWindow);
            }
        }
        _entities.RemoveAll(entity => entity == null);
        if (_entities.Count > 0)
        {
            // Merged by kind; what the level left pending is closed as the flight grants it.
            StorageManager storage = null;
            _context?.TryGet(out storage);
            _lobbyManager.AddAction(FlyGiftsAction.ForPending(storage, _entities));
            _entities.Clear();
        }
        // After a win the next level's door opens by itself, once the rewards have flown.
        if (_lobbyOpenState == LobbyOpenState.Win && TryGetLevelStartArgs(out var args))
        {
            _lobbyManager.AddAction(new OpenWindowInSequenceAction(WindowPopUp.LevelStartPopup, args));
        }
    }

    private void ShowPlay()
    {
        var button = _view?.PlayButton;
        if (button == null)
        {
            return;
        }
        button.SceneObject.SetActive(true);
        if (_view.PlayText != null)
        {
            _view.PlayText.Text = _localizationManager?.Get(kPlayKey) ?? kPlayKey;
        }
        _onPlayClicked ??= OpenLevelStart;
        button.OnClick.AddListener(_onPlayClicked);
    }

    private void OpenLevelStart()
    {
        if (_windowManager != null && !_windowManager.IsAnyPopupOpen && TryGetLevelStartArgs(out var args))
        {
            _windowManager.TryOpen(WindowPopUp.LevelStartPopup, args);
        }
    }

    /// <summary>The player's current group as the map opens it: its first level's index and its first level not yet won.</summary>
    private bool TryGetLevelStartArgs(out object[] args)
    {
        args = null;
        var levels = _gameConfig?.Levels;
        var index = _userManager?.GetLevelIndex() ?? -1;
        if (levels == null || index < 0 || index >= levels.Count)
        {
            Log.Warning(Channel.Map, "The lobby has no current level " + index + " to open");
            return false;
        }
        var number = levels[index].Number;
        var first = levels.FindIndex(level => level.Number == number);
        args = new object[] { first, _mapManager?.GetUncompleteSubLevelIndex(number) ?? 0 };
        return true;
    }
}

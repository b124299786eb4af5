/*
 * Runs the world-map screen from scene load to unload. Initialize installs a lobby manager,
 * requests the scene and subscribes to clouds, windows and the back key. OnSceneLoaded, called by
 * the result or directly when it is already finished, installs the lobby view, adds the modules
 * and asks for the clouds to open. Touch locks are held under this state's type and follow the
 * number of open windows. Dispose detaches the handlers first, then takes down the modules and
 * last the scene they stand in.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The world map of islands: the lobby's scene with the world-map module, uncovered by the clouds that brought the
/// player here. Touches stay locked while a window is open; the back key returns to the lobby.
/// </summary>
public sealed class GlobalMapState : ModuleGameState
{
    /// <summary>
    /// The same scene as the lobby's; the modules added to it make it the world map.
    /// </summary>
    public const string kSceneName = LobbyState.kSceneName;

    [Inject] private HudManager _hudManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private InputManager _inputManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private Context _context;
    [Inject] private CloudManager _cloudManager;
    [Inject] private MapManager _mapManager;
    [Inject] private GameStateManager _gameStateManager;

    /// <summary>
    /// Created and disposed by this state itself; Initialize installs it in the context and injects
    /// its dependencies.
    /// </summary>
    private readonly LobbyManager _lobbyManager = new();
    private readonly Action<PrefabResult> _onSceneLoaded;
    private readonly Action _onEndOpenClouds;
    private readonly Action<WindowPopUp> _onCheckInputActive;
    private readonly Action _onBackButtonClick;
    private LobbyView _lobbyView;
    /// <summary>
    /// The load this state is waiting for or using. Null after UnloadScene, which makes
    /// OnSceneLoaded reject a late result.
    /// </summary>
    private PrefabResult _sceneResult;
    private SceneObject _sceneInstance;

    public GlobalMapState()
    {
        _onSceneLoaded = OnSceneLoaded;
        _onEndOpenClouds = OnEndOpenClouds;
        _onCheckInputActive = OnCheckInputActive;
        _onBackButtonClick = OnBackButtonClick;
    }

    public LobbyManager LobbyManager => _lobbyManager;

    /// <summary>The lobby scene's view the world map is built in; none until the scene has loaded.</summary>
    public LobbyView LobbyView => _lobbyView;

    public override void Initialize()
    {
        base.Initialize();
        if (_mapManager != null)
        {
            // The next country map opens at its default scroll position.
            _mapManager.LastCameraPosition = 0f;
        }
        _context?.Install(_lobbyManager);
        Inject(_lobbyManager);
        _lobbyManager.Initialize();
        // The load can finish inside this call and add the modules straight away, so the lobby
        // manager is installed and initialized before it.
        LoadScene();
        if (_cloudManager != null)
        {
            _cloudManager.END_OPEN_CLOUDS += _onEndOpenClouds;
        }
        if (_windowManager != null)
        {
            // Opening and closing share one handler, since it reads the count of open windows and
            // not the event.
            _windowManager.WINDOW_POPUP_OPEN += _onCheckInputActive;
            _windowManager.WINDOW_POPUP_CLOSE += _onCheckInputActive;
        }
        _audioManager?.PlayMusic(SoundType.WorldMapsBackgroundMusic);
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED += _onBackButtonClick;
        }
    }

    public override void Dispose()
    {
        _audioManager?.Stop(SoundType.WorldMapsBackgroundMusic);
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onCheckInputActive;
            _windowManager.WINDOW_POPUP_CLOSE -= _onCheckInputActive;
        }
        if (_cloudManager != null)
        {
            _cloudManager.END_OPEN_CLOUDS -= _onEndOpenClouds;
        }
        _inputManager?.UnlockTouches(typeof(GlobalMapState));
        // The window handlers are already detached, so closing the windows here cannot lock
        // touches again under this state's type.
        _windowManager?.CloseAll();
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED -= _onBackButtonClick;
        }
        _context?.UninstallOwn(_lobbyView);
        _context?.UninstallOwn(_lobbyManager);
        _lobbyManager.Dispose();
        // The modules go before UnloadScene because the map built by GlobalMapModule is parented
        // inside the lobby scene.
        DisposeLevelModules();
        if (_sceneResult != null)
        {
            // A load still running must not build a scene for a state that has ended.
            _sceneResult.COMPLETE -= _onSceneLoaded;
        }
        _hudManager?.HideAllAdditionals();
        UnloadScene();
        _prefabManager?.CollectAndUnloadUnusedAssets();
        base.Dispose();
    }

    private void LoadScene()
    {
        // Our host has no additive scenes: the lobby's scene is a template, as in the lobby.
        _sceneResult = _prefabManager?.Get(kSceneName, false, PrefabPriority.Normal);
        if (_sceneResult == null)
        {
            Log.Error(Channel.Map, "The world map has no " + kSceneName + " scene to load");
            return;
        }
        _sceneResult.COMPLETE += _onSceneLoaded;
        // A result that is already finished is handled by hand. The handler unsubscribes itself
        // first, so a later event does not run it a second time.
        if (_sceneResult.IsCompleted || _sceneResult.IsError)
        {
            OnSceneLoaded(_sceneResult);
        }
    }

    private void OnSceneLoaded(PrefabResult result)
    {
        result.COMPLETE -= _onSceneLoaded;
        if (!ReferenceEquals(result, _sceneResult) || _sceneInstance != null)
        {
            return;
        }
        // A failed load leaves the instance null and the method carries on: no lobby view is
        // installed, but the modules are still added.
        _sceneInstance = result.IsError ? null : result.Instantiate(null);
        if (_sceneInstance != null)
        {
            _sceneInstance.Name = kSceneName;
        }
        _lobbyView = LobbyView.FindIn(_sceneInstance);
        if (_lobbyView == null)
        {
            Log.Warning(Channel.Map, "The world map's scene " + kSceneName + " has no LobbyView" + (result.IsError ? ": " + result.Error : string.Empty));
        }
        else
        {
            // A camera set by the scene wins; the UI camera only fills a gap.
            _lobbyView.LobbyCamera ??= _gameView?.UICamera;
            // Must come before GlobalMapModule is added, since that module looks up the lobby view
            // in the context to find its parent and camera.
            _context?.Install(_lobbyView);
        }
        if (_gameView != null)
        {
            AddModule(new EffectsModule(_gameView.EffectsView));
        }
        AddModule(new GlobalMapModule());
        // Even without its scene the world map is uncovered: the player must not be left under the clouds.
        _cloudManager?.SetCloudToOpenMap(typeof(GlobalMapState));
    }

    private void OnEndOpenClouds() => _inputManager?.UnlockTouches(typeof(GlobalMapState));

    private void OnCheckInputActive(WindowPopUp window)
    {
        if (_inputManager == null || _windowManager == null)
        {
            return;
        }
        // The count must already include the change that raised the event. With two windows open,
        // closing one leaves 1 and touches stay locked; closing the other gives 0 and unlocks
        // them.
        if (_windowManager.CountOpened == 0)
        {
            _inputManager.UnlockTouches(typeof(GlobalMapState));
        }
        else
        {
            _inputManager.LockTouches(typeof(GlobalMapState));
        }
    }

    private void OnBackButtonClick()
    {
        // While a popup is open the back key does not leave the map.
        if (_windowManager != null && (_windowManager.IsAnyPopupOpen || _windowManager.IsOpen(WindowPopUp.ExitPopup)))
        {
            return;
        }
        _gameStateManager?.SwitchToState(new LobbyState(LobbyOpenState.None));
    }

    private void UnloadScene()
    {
        // The next screen lays itself out around the camera at x 0, as the lobby leaves it.
        _lobbyView?.ResetCameraX();
        if (_sceneInstance != null && !_sceneInstance.IsDestroyed)
        {
            // The instance is destroyed through the result that made it, before that result is
            // collected. The fields are cleared last because both steps need them.
            _sceneResult?.Destroy(_sceneInstance);
        }
        _sceneResult?.Collect();
        _sceneInstance = null;
        _sceneResult = null;
        _lobbyView = null;
    }
}

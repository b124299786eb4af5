/*
 * Builds the world map from a prefab, wires its taps and keeps two kinds of hint on it. Initialize
 * instantiates the map, registers clicks, fills the model, opens the key hint and then centres the
 * map on the current country. Taps come back as a renderer, which IndexOf turns into a button
 * index; that one index addresses the buttons, the unlock flags and the hint anchors alike. An
 * opening button or the back button switches the game state, while an island tap may only swap the
 * more-keys hint. Dispose detaches the handlers and releases the map and the hints.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The world map of islands inside the world-map state: one island per country, the button that opens each
/// reached country's lobby, the keys collected toward the next country, and a word that more keys are needed
/// when the player taps a country further on.
/// </summary>
public sealed class GlobalMapModule : Module
{
    public const string kPathMaps = "Maps/{0}";
    public const string kLocalizationGoToMap = "go_to_map";
    public const string kPathMoreKeyHint = "Hints/MapMoreKeyHint";
    public const string kLocalizationCollectMore = "collect_more_key";
    public const string kPatternCountKeys = "{0} / {1}";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private InputManager _inputManager;
    [Inject] private MapManager _mapManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private HintManager _hintManager;
    [Inject] private PerformanceManager _performanceManager;
    // The lobby view is installed by the state once its scene has loaded; without it the map is built at no parent.
    [Inject] private Context _context;
    [Inject] private GameView _gameView;

    private readonly Action<WorldRenderer> _onOpenMap;
    private readonly Action<WorldRenderer> _onClickIsland;
    private readonly Action _onBackOnMap;
    private readonly Action<bool> _onMapScrolling;
    private SceneObject _mapInstance;
    private GlobalMapView _mapView;
    private GlobalMapModel _mapModel;
    private HintView _hint;
    /// <summary>
    /// Keyed by button index. OpenMoreKeyHint empties it before adding, so it holds at most one
    /// hint.
    /// </summary>
    private Dictionary<int, SceneObject> _hintViews = new();
    /// <summary>
    /// The more-keys hints that Dispose still has to release; RemoveMoreKeyHint takes out the ones
    /// it has released itself.
    /// </summary>
    private List<SceneObject> _hintKeyMoreViews = new();

    public GlobalMapModule()
    {
        _onOpenMap = OnOpenMap;
        _onClickIsland = OnClickIsland;
        _onBackOnMap = OnBackOnMap;
        _onMapScrolling = OnMapScrolling;
    }

    public static string MapPath => string.Format(kPathMaps, MapType.GlobalMap);

    public GlobalMapView View => _mapView;

    public GlobalMapModel Model => _mapModel;

    /// <summary>The keys hint of the next country, while it is shown.</summary>
    public HintView KeyHint => _hint != null && _hintManager?.InfoPanel == _hint ? _hint : null;

    /// <summary>The more-keys hint shown and the button it stands at; none when none is shown.</summary>
    public (int Index, SceneObject Hint) MoreKeyHint
    {
        get
        {
            // With at most one entry, the first pair is the hint on show.
            foreach (var pair in _hintViews)
            {
                return (pair.Key, pair.Value);
            }
            return (-1, null);
        }
    }

    public override void Initialize()
    {
        _hintKeyMoreViews = new List<SceneObject>();
        _hintViews = new Dictionary<int, SceneObject>();
        if (!InitializeMapView())
        {
            return;
        }
        // Map numbers start at 1 and button indexes at 0, so map 3 gives index 2. The inner Max
        // keeps the upper bound at 0 for a map without buttons, since Clamp throws when its
        // maximum is below its minimum.
        var index = Math.Clamp((int)_mapManager.CurrentMap - 1, 0, Math.Max(_mapView.MapButtons.Length - 1, 0));
        var island = _mapView.GetIsland(index);
        _mapView.SetMapPosition(island?.Position.X ?? 0f, index);
    }

    public override void Dispose()
    {
        // The key hint is parented to an anchor of the map, so it is closed before the map is
        // released.
        _hintManager?.Close(HintType.MapHint);
        _hint = null;
        DisposeMapView();
        for (var i = 0; i < _hintKeyMoreViews.Count; i++)
        {
            var hint = _hintKeyMoreViews[i];
            // These hints stood under the map's anchors and may have been destroyed along with it;
            // only those still alive are released.
            if (hint != null && !hint.IsDestroyed)
            {
                _prefabManager.Release(hint);
            }
        }
        _hintKeyMoreViews.Clear();
        _hintViews.Clear();
    }

    /// <summary>
    /// Returns false with the view and model left null, which the handlers and DisposeMapView
    /// accept as "no map". The subscriptions are made only once the view has been found.
    /// </summary>
    private bool InitializeMapView()
    {
        var path = MapPath;
        var result = _prefabManager.Get(path, true, PrefabPriority.Normal);
        // The map is needed at once: a result that is still loading is treated like a failed one,
        // and nothing waits for it.
        if (result == null || !result.IsCompleted || result.IsError)
        {
            Log.Warning(Channel.Map, "No world map at " + path + "; the world map shows none");
            return false;
        }
        var lobbyView = _context != null && _context.TryGet<LobbyView>(out var found) ? found : null;
        _mapInstance = result.Instantiate(lobbyView?.MapTransform ?? lobbyView?.SceneObject);
        _mapView = _mapInstance?.GetComponent<GlobalMapView>();
        if (_mapView == null)
        {
            Log.Warning(Channel.Map, "The world map " + path + " has no GlobalMapView; the world map shows none");
            if (_mapInstance != null)
            {
                // An instance without the view component is given back here, so no half-built map
                // is kept.
                _prefabManager.Release(_mapInstance);
                _mapInstance = null;
            }
            return false;
        }
        _mapModel = new GlobalMapModel
        {
            Camera = lobbyView?.LobbyCamera ?? _gameView?.UICamera,
            LocalizationGoToMap = _localizationManager.Get(kLocalizationGoToMap),
        };
        _mapView.BACK_ON_MAP += _onBackOnMap;
        foreach (var button in _mapView.MapButtons)
        {
            if (button.Button != null)
            {
                _inputManager.RegisterClick(button.Button, _onOpenMap);
            }
            if (button.Island != null)
            {
                _inputManager.RegisterClick(button.Island, _onClickIsland);
            }
            // Exactly one flag per button, added even when the button has no sprites, because the
            // view matches flags to buttons by index. The list is complete before the view
            // receives the model.
            _mapModel.MapsIsUnlocked.Add(_mapManager.IsUnlockedMap(button.MapType));
        }
        _mapView.MAP_SCROLLING += _onMapScrolling;
        _mapView.Model = _mapModel;
        OpenKeyHint();
        _performanceManager?.ProcessGlobalMap(_mapView);
        return true;
    }

    private void DisposeMapView()
    {
        if (_mapView != null)
        {
            // Mirrors the registration loop with the same null checks. It has to run while the
            // view still has its button array, before the instance is released.
            foreach (var button in _mapView.MapButtons)
            {
                if (button.Button != null)
                {
                    _inputManager.UnregisterClick(button.Button);
                }
                if (button.Island != null)
                {
                    _inputManager.UnregisterClick(button.Island);
                }
            }
            _mapView.MAP_SCROLLING -= _onMapScrolling;
            _mapView.BACK_ON_MAP -= _onBackOnMap;
            _mapView.Dispose();
            _mapView.Model = null;
        }
        if (_mapInstance != null && !_mapInstance.IsDestroyed)
        {
            _prefabManager.Release(_mapInstance);
        }
        _mapInstance = null;
        _mapView = null;
        _mapModel = null;
    }

    private void OpenKeyHint()
    {
        var next = (int)_mapManager.NextMap;
        // Past the last country the next map is the world map itself: there is nothing to collect toward.
        if (next - 1 < 1 || next - 1 >= _mapView.HintPosition.Length)
        {
            return;
        }
        _mapManager.CalculateKeysForCurrentMap(out var current, out var total);
        // Keys 3 of 10 read "3 / 10". The field is set before the anchor is checked, so a hint
        // without an anchor stays where the manager opened it and is still closed by Dispose.
        _hint = _hintManager.Open(HintType.MapHint, string.Format(kPatternCountKeys, current, total), Vector3.Zero, float.MaxValue);
        var anchor = _mapView.HintPosition[next - 1];
        if (_hint == null || anchor == null)
        {
            return;
        }
        var node = _hint.SceneObject;
        node.SetParent(anchor);
        node.LocalPosition = Vector3.Zero;
    }

    private void OnClickIsland(WorldRenderer renderer)
    {
        // Once the last map has been opened there is no further country to collect for.
        if (_mapManager.LastOpenedMap == MapManager.LastMap || _mapView == null)
        {
            return;
        }
        var next = (int)_mapManager.NextMap;
        var index = IndexOf(renderer, isIsland: true);
        // A tap on any island first clears the hint on show, so tapping a reached country simply
        // dismisses it.
        RemoveMoreKeyHint();
        // Buttons go in country order from USA at 0: an index at the next map's number is the country after it.
        if (index >= 0 && index >= next)
        {
            OpenMoreKeyHint(index);
        }
    }

    private void OpenMoreKeyHint(int index)
    {
        if (_hintViews.ContainsKey(index) || index >= _mapView.HintPosition.Length)
        {
            return;
        }
        RemoveMoreKeyHint();
        var result = _prefabManager.Get(kPathMoreKeyHint, true, PrefabPriority.Normal);
        if (result == null || !result.IsCompleted || result.IsError)
        {
            Log.Warning(Channel.Map, "No hint at " + kPathMoreKeyHint + "; the world map says nothing of the keys");
            return;
        }
        var hint = result.Instantiate(_mapView.HintPosition[index]);
        if (hint == null)
        {
            return;
        }
        hint.LocalPosition = Vector3.Zero;
        var view = hint.GetComponent<HintView>();
        if (view != null)
        {
            view.InfoText = _localizationManager.Get(kLocalizationCollectMore);
        }
        // Recorded in both collections: the list for release on Dispose, the dictionary for
        // finding the hint by its button.
        _hintKeyMoreViews.Add(hint);
        _hintViews[index] = hint;
    }

    private void RemoveMoreKeyHint()
    {
        foreach (var hint in _hintViews.Values)
        {
            if (hint != null && !hint.IsDestroyed)
            {
                _prefabManager.Release(hint);
            }
            // Dropped from the list as well, otherwise Dispose would meet a hint that has already
            // been released. The dictionary is cleared only after the loop, as it must not lose
            // entries while its values are enumerated this way.
            _hintKeyMoreViews.Remove(hint);
        }
        _hintViews.Clear();
    }

    private void OnOpenMap(WorldRenderer renderer)
    {
        var index = IndexOf(renderer, isIsland: false);
        if (index < 0)
        {
            return;
        }
        // There is no unlock test here: the view deactivates the button object of a locked
        // country.
        _gameStateManager.SwitchToState(new LobbyState(_mapView.MapButtons[index].MapType));
    }

    private void OnBackOnMap() => _gameStateManager.SwitchToState(new LobbyState { LobbyOpenState = LobbyOpenState.None });

    private void OnMapScrolling(bool isScrolling)
    {
        if (isScrolling)
        {
            // The lock is taken under this module's type, while GlobalMapState locks under its
            // own.
            _inputManager.LockTouches(typeof(GlobalMapModule));
        }
        else
        {
            _inputManager.UnlockTouches(typeof(GlobalMapModule));
        }
    }

    /// <summary>
    /// Finds the button by sprite identity, not by equal content. Gives -1 for a renderer that is
    /// not on the map, and also once the view is gone, because the array is then empty.
    /// </summary>
    private int IndexOf(WorldRenderer renderer, bool isIsland)
    {
        var buttons = _mapView?.MapButtons ?? Array.Empty<GoToMapButton>();
        for (var i = 0; i < buttons.Length; i++)
        {
            var sprite = isIsland ? buttons[i].Island : buttons[i].Button;
            if (sprite != null && ReferenceEquals(sprite, renderer))
            {
                return i;
            }
        }
        return -1;
    }
}

using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Builds the country's map under the lobby view and makes it the map being shown. For now the map is its
/// template's view alone; its points, paths and scrolling come with the level map.
/// </summary>
public sealed class MapModule : Module
{
    public const string kMapPathFormat = "Maps/{0}";
    public const string kPathMaps = kMapPathFormat;
    public const string kPathMapCharacters = "Maps/{0}_Characters";
    public const string kPathPointType = "Maps/Points/{0}";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private MapManager _mapManager;
    [Inject] private Context _context;

    private readonly MapType _mapType;
    private readonly bool _isKeyFly;
    private readonly LevelInfo _info;
    private PrefabResult _result;
    private SceneObject _instance;
    private MapView _view;

    public MapModule(MapType mapType, bool isKeyFly, LevelInfo info)
    {
        _mapType = mapType;
        _isKeyFly = isKeyFly;
        _info = info;
    }

    public static string GetMapPath(MapType mapType) => string.Format(kMapPathFormat, mapType);

    public MapType MapType => _mapType;

    /// <summary>A key was among the rewards: the map flies it to its chest once the map has them.</summary>
    public bool IsKeyFly => _isKeyFly;

    public LevelInfo Info => _info;

    public MapView View => _view;

    public override void Initialize()
    {
        _mapManager?.SetCurrentMap(_mapType);
        var path = GetMapPath(_mapType);
        _result = _prefabManager?.Get(path, true, PrefabPriority.Normal);
        if (_result == null || !_result.IsCompleted || _result.IsError)
        {
            Log.Warning(Channel.Map, "No map at " + path + "; the lobby shows none");
            return;
        }
        _context.TryGet<LobbyView>(out var lobbyView);
        _instance = _result.Instantiate(lobbyView?.SceneObject);
        _view = _instance?.GetComponent<MapView>();
        if (_view == null)
        {
            Log.Warning(Channel.Map, "The map " + path + " has no MapView; the lobby shows none");
            if (_instance != null)
            {
                _result.Destroy(_instance);
                _instance = null;
            }
            return;
        }
        if (_mapManager != null)
        {
            _mapManager.MapView = _view;
        }
    }

    public override void Dispose()
    {
        if (_mapManager != null && ReferenceEquals(_mapManager.MapView, _view))
        {
            _mapManager.MapView = null;
        }
        if (_instance != null && !_instance.IsDestroyed)
        {
            _result.Destroy(_instance);
        }
        _instance = null;
        _view = null;
    }
}

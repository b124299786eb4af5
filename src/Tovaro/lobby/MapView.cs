using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// One country's level map as its template places it: the point views in map order, the light path through
/// them, the restaurants' buildings open or closed, their upgrade buttons, the next map's chest and the airplane.
/// </summary>
public sealed class MapView : BaseMapView<MapModel>
{
    public const int kMinCountPoint = 2;

    private SceneObject _transformChestOnNextMap;
    private List<MapPointView> _mapViewList = new();
    private SpriteRenderer[] _goToMapButtons = Array.Empty<SpriteRenderer>();
    private RestaurantUpgradeBtn[] _upgradeBtns = Array.Empty<RestaurantUpgradeBtn>();
    private USAChef _usaChef;
    private List<NextRestaurantTagView> _nextRestaurantTagViewList = new();
    private SceneObject _fireworksGo;
    private ParticleSystem[] _fireworksParticleSystems = Array.Empty<ParticleSystem>();
    private WorldText[] _upgradeTxt = Array.Empty<WorldText>();
    private List<RestaurantMapStruct> _restaurantsMapStruct = new();
    private SplineShapeRenderer _mapShapeController;
    private WorldText _lastChestText;
    private SceneObject _goLastChest;
    private SceneObject _airplane;
    // The path as the template placed it, so trimming it can always start again from the whole.
    private Vector2[] _startSpline = Array.Empty<Vector2>();
    private Vector2[] _leftSpline = Array.Empty<Vector2>();
    private Vector2[] _rightSpline = Array.Empty<Vector2>();

    /// <summary>Where the chest that opens the next map stands.</summary>
    public SceneObject TransformChestOnNextMap
    {
        get => _transformChestOnNextMap;
        set => _transformChestOnNextMap = value;
    }

    /// <summary>The point views in map order; group number i draws on entry i.</summary>
    public List<MapPointView> MapViewList
    {
        get => _mapViewList;
        set => _mapViewList = value ?? new List<MapPointView>();
    }

    /// <summary>Sprites that lead to the world map.</summary>
    public SpriteRenderer[] GoToMapButtons
    {
        get => _goToMapButtons;
        set => _goToMapButtons = value ?? Array.Empty<SpriteRenderer>();
    }

    public RestaurantUpgradeBtn[] UpgradeBtns
    {
        get => _upgradeBtns;
        set => _upgradeBtns = value ?? Array.Empty<RestaurantUpgradeBtn>();
    }

    /// <summary>The chef of the first country's map; none elsewhere.</summary>
    public USAChef UsaChef
    {
        get => _usaChef;
        set => _usaChef = value;
    }

    public List<NextRestaurantTagView> NextRestaurantTagViewList
    {
        get => _nextRestaurantTagViewList;
        set => _nextRestaurantTagViewList = value ?? new List<NextRestaurantTagView>();
    }

    public SceneObject FireworksGo
    {
        get => _fireworksGo;
        set => _fireworksGo = value;
    }

    public ParticleSystem[] FireworksParticleSystems
    {
        get => _fireworksParticleSystems;
        set => _fireworksParticleSystems = value ?? Array.Empty<ParticleSystem>();
    }

    /// <summary>The texts of the upgrade buttons.</summary>
    public WorldText[] UpgradeTxt
    {
        get => _upgradeTxt;
        set => _upgradeTxt = value ?? Array.Empty<WorldText>();
    }

    public List<RestaurantMapStruct> RestaurantsMapStruct
    {
        get => _restaurantsMapStruct;
        set => _restaurantsMapStruct = value ?? new List<RestaurantMapStruct>();
    }

    /// <summary>The light path through the reached points, one path point per point view in map order.</summary>
    public SplineShapeRenderer MapShapeController
    {
        get => _mapShapeController;
        set => _mapShapeController = value;
    }

    public WorldText LastChestText
    {
        get => _lastChestText;
        set => _lastChestText = value;
    }

    /// <summary>The chest that opens the next map, shown at the map's end.</summary>
    public SceneObject GoLastChest
    {
        get => _goLastChest;
        set => _goLastChest = value;
    }

    public SceneObject Airplane
    {
        get => _airplane;
        set => _airplane = value;
    }

    /// <summary>The path points stored when the view was made.</summary>
    public int StoredSplineCount => _startSpline.Length;

    /// <summary>The map's scroll position.</summary>
    public float GetPosition() => GetMapPosition();

    /// <summary>The airplane's world x, where a map without the asked point opens.</summary>
    public float GetLastPointPosition() => _airplane?.Position.X ?? 0f;

    /// <summary>Shows the light path through the first <paramref name="countPoints"/> points; two or fewer hide it.</summary>
    public void SetPoints(int countPoints)
    {
        if (_mapShapeController == null)
        {
            return;
        }
        var path = _mapShapeController.SceneObject;
        if (countPoints <= kMinCountPoint)
        {
            path.SetActive(false);
            return;
        }
        path.SetActive(true);
        ResetSpline();
        while (_mapShapeController.PointCount > countPoints)
        {
            _mapShapeController.RemoveLastPoint();
        }
    }

    /// <summary>Puts the path back as the template placed it.</summary>
    public void ResetSpline()
    {
        if (_mapShapeController == null)
        {
            return;
        }
        _mapShapeController.Clear();
        for (var i = 0; i < _startSpline.Length; i++)
        {
            _mapShapeController.InsertPointAt(i, _startSpline[i], _leftSpline[i], _rightSpline[i], SplineTangentMode.Continuous);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var view in _mapViewList)
        {
            view?.SceneObject.SetActive(false);
        }
        StoreSpline();
    }

    protected override void OnApplyModel(MapModel model)
    {
        base.OnApplyModel(model);
        if (model != null && MapScrolling != null)
        {
            MapScrolling.Initialize(model.Camera);
        }
    }

    protected override void OnModelChanged(MapModel model)
    {
        if (model == null)
        {
            return;
        }
        foreach (var text in _upgradeTxt)
        {
            if (text != null)
            {
                text.Text = model.LocalizationUpgrade;
            }
        }
        foreach (var building in _restaurantsMapStruct)
        {
            building.SetRestaurantView(model.ActiveRestaurant.Contains(building.RestaurantType));
        }
        foreach (var button in _upgradeBtns)
        {
            button.SpriteRenderer?.SceneObject.SetActive(model.IsRestaurantUpgradeBtnsActive);
        }
        if (_lastChestText != null)
        {
            _lastChestText.Text = model.LastChestText;
        }
        _goLastChest?.SetActive(model.IsLastChest);
    }

    private void StoreSpline()
    {
        var count = _mapShapeController?.PointCount ?? 0;
        _startSpline = new Vector2[count];
        _leftSpline = new Vector2[count];
        _rightSpline = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            _startSpline[i] = _mapShapeController.GetPosition(i);
            _leftSpline[i] = _mapShapeController.GetLeftTangent(i);
            _rightSpline[i] = _mapShapeController.GetRightTangent(i);
        }
    }
}

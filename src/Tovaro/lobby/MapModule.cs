/*
 * Builds the lobby's country map when Initialize runs, reacts to manager events while it stands,
 * and takes it down in Dispose. InitializeMapView instantiates the map prefab, then GenerateLevels
 * pairs the first row of each group with the view at the same position, so a model's IndexPool,
 * its place in _models and its view's place in MapViewList agree. The live view, models and tap
 * lookup are shared through MapManager's fields, which this module fills and clears. A tap arrives
 * as a renderer, is looked up in MapPointModels, and ends in a popup or a chest chain. That chain
 * steps the player on first and then queues actions, among them a rebuild that goes through
 * OnGenerateMap. A null _mapView means that no map stands, and the event handlers check for it.
 */
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Builds the country's level map for one lobby visit: one point per level group, drawn done, current, locked or
/// as a chest with its keys, the light path through the reached points, the key that flies from the won level to
/// its chest, taps on points and chests, the steps that open a chest, and the lobby's requests to scroll the map.
/// </summary>
public sealed class MapModule : Module
{
    public const string kPathMaps = "Maps/{0}";
    public const string kPathMapCharacters = "Maps/{0}_Characters";
    public const string kPatternCountKeys = "{0} / {1}";
    public const string kPatternName = "{0}_{1}";
    public const string kLocalizationUpgrade = "upgrade";
    public const string kPathPointType = "Maps/Points/{0}";
    public const float kPointDuration = 0.2f;
    public const float kScaleIn = 0.85f;
    public const float kScaleOut = 1.3f;
    public const float kChestDuration = 0.5f;
    public const float kMaxYPosition = 0.25f;
    public const float kAngleHand = 30f;
    /// <summary>
    /// Rows in one level group: stepping back by it from a chest's row reaches the group before,
    /// and multiplying by it turns a level number into a row.
    /// </summary>
    public const int kMaxLevel = 3;
    public const int kLinkedPointNumber = 11;
    // The last restaurant there is; the next one drawn open never goes past it.
    private const int kLastRestaurant = 13;

    [Inject] private PrefabManager _prefabManager;
    [Inject] private UserManager _userManager;
    [Inject] private MapManager _mapManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private InputManager _inputManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private LobbyManager _lobbyManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private ActionManager _actionManager;
    [Inject] private AnalyticManager _analyticManager;
    // The lobby scene may come without its view; the map is then built at no parent.
    [Inject] private Context _context;

    private readonly MapType _mapType;
    /// <summary>
    /// Set only by the constructor that takes a map. Without it Map falls back to the furthest map
    /// reached, since the default value of _mapType could not be told from a real request.
    /// </summary>
    private readonly bool _isMapType;
    /// <summary>
    /// A Number of 0 means that no level was just finished, and the reward flight then starts from
    /// zero instead of from a point.
    /// </summary>
    private readonly LevelInfo _lastCompletedLevelInfo;
    private readonly List<MapPointModel> _models = new();
    private readonly Action<int> _onLobbyActionEnded;
    private readonly Action<int> _onFindKeyToUnlockChest;
    private readonly Action _onGenerateMap;
    private readonly Action<int, bool, bool, bool> _onShowChestOnMap;
    private readonly Action<int> _onScrollToLevel;
    private readonly Action<bool> _onMapScrolling;
    private readonly Action<EntityType> _onFlyToHudEnded;
    private readonly Action<WorldRenderer> _onOpenLevel;
    /// <summary>
    /// True until the reward flight lands. Meanwhile KeysShown holds one key back from the chest
    /// the key belongs to, as storage already counts it.
    /// </summary>
    private bool _isKeyFly;
    /// <summary>
    /// The player's restaurant when the map was first built. RunChestActions compares it with the
    /// restaurant after the step to tell whether the chest opened a new one.
    /// </summary>
    private RestaurantType _restaurantType;
    private ActionBase _action;
    private ActionBase _showChestOnMapAction;
    /// <summary>
    /// Taps on points are dropped while the map scrolls, so the end of a drag does not open a
    /// level.
    /// </summary>
    private bool _isScrolling;
    private bool _isSubscribed;
    /// <summary>
    /// Kept apart from _isSubscribed because the flight handler removes itself at the first
    /// landing, often well before Dispose, and is added only when a map was built.
    /// </summary>
    private bool _isFlySubscribed;
    private PrefabResult _mapResult;
    private SceneObject _mapInstance;
    private SceneObject _mapCharactersContainer;
    private MapView _mapView;
    private MapModel _mapModel;
    /// <summary>
    /// The next chest's point on this map; null when no chest is left or when it lies on another
    /// map, in which case the chest at the map's end stands in.
    /// </summary>
    private MapPointModel _chestPoint;
    private LevelInfo _lastChest;

    public MapModule()
    {
        // Each handler is wrapped once here, so subscribing, unsubscribing and the click
        // registrations share one delegate. The other constructor chains to this one and relies on
        // it.
        _onLobbyActionEnded = StartChestComplete;
        _onFindKeyToUnlockChest = OnFindKeyToUnlockChest;
        _onGenerateMap = OnGenerateMap;
        _onShowChestOnMap = OnShowChestOnMap;
        _onScrollToLevel = OnScrollToLevel;
        _onMapScrolling = OnMapScrolling;
        _onFlyToHudEnded = OnFlyToHudEnded;
        _onOpenLevel = OnOpenLevel;
    }

    /// <param name="isKeyFly">The finished level's rewards hold a key, which flies to its chest once the map stands.</param>
    public MapModule(MapType mapType, bool isKeyFly, LevelInfo lastCompletedInfo) : this()
    {
        _mapType = mapType;
        _isKeyFly = isKeyFly;
        _lastCompletedLevelInfo = lastCompletedInfo;
        _isMapType = true;
    }

    public static string GetMapPath(MapType mapType) => string.Format(kPathMaps, mapType);

    /// <summary>The map asked for, never one beyond the furthest map reached.</summary>
    public MapType Map
    {
        get
        {
            // Without a manager the first country is taken as the furthest map.
            var last = _mapManager?.LastOpenedMap ?? MapType.USA;
            // A level list without country restaurants reaches no country: the asked map stands.
            if (last == MapType.GlobalMap)
            {
                return _isMapType ? _mapType : MapType.USA;
            }
            var map = _isMapType ? _mapType : last;
            // Compares the enum's numbers, so these must rise in the order in which maps open: a
            // request above the last opened map comes back as the last opened one, a lower request
            // stays as it is.
            return (MapType)Math.Min((int)map, (int)last);
        }
    }

    public MapView View => _mapView;

    /// <summary>The point models in map order, for tests and tutorials.</summary>
    public IReadOnlyList<MapPointModel> Models => _models;

    /// <summary>The last chest chain queued.</summary>
    public ActionBase ChestAction => _action;

    public bool IsKeyFly => _isKeyFly;

    public override void Initialize()
    {
        // Both collections must exist before GenerateLevels, which adds each point's view and body
        // to them.
        _mapManager.MapPointViews = new List<MapPointView>();
        _mapManager.MapPointModels = new Dictionary<WorldRenderer, MapPointModel>();
        // Read before InitializeMapView, which fills the open restaurants from it.
        _restaurantType = _userManager.LevelInfo.Type;
        if (InitializeMapView())
        {
            // The models come first: the start and end positions and the tutorial link are both
            // found by searching _models.
            GenerateLevels(false);
            InitializeStartAndEndPosition();
            LinkMapPoint11();
            if (_mapView.Airplane != null)
            {
                _uiLinkManager.Link(UILinkKey.Airplane, _mapView.Airplane);
            }
        }
        // Subscribed even when no map could be built, as OnShowChestOnMap must still open the
        // level the player asked for. The other handlers then do nothing.
        _lobbyManager.LOBBY_ACTION_ENDED += _onLobbyActionEnded;
        _mapManager.FIND_KEY_TO_UNLOCK_CHEST += _onFindKeyToUnlockChest;
        _mapManager.GENERATE_MAP += _onGenerateMap;
        _mapManager.SHOW_CHEST_ON_MAP += _onShowChestOnMap;
        _mapManager.SCROLL_TO_LEVEL += _onScrollToLevel;
        _isSubscribed = true;
    }

    public override void Dispose()
    {
        var tweening = _mapView?.Host?.Tweening;
        tweening?.Kill(this);
        _showChestOnMapAction?.Dispose();
        _showChestOnMapAction = null;
        if (_mapView != null)
        {
            // Saved before DisposeMapView clears the view; GenerateLevels restores it the next
            // time a map is built.
            _mapManager.LastCameraPosition = _mapView.GetMapPosition();
        }
        UnsubscribeFlight();
        _uiLinkManager.Unlink(UILinkKey.MapPoint11);
        _uiLinkManager.Unlink(UILinkKey.ChefBubbleBox);
        _uiLinkManager.Unlink(UILinkKey.Airplane);
        if (_isSubscribed)
        {
            // Cleared first so that a second Dispose does not unsubscribe again; it also covers a
            // Dispose without Initialize.
            _isSubscribed = false;
            _mapManager.GENERATE_MAP -= _onGenerateMap;
            _mapManager.FIND_KEY_TO_UNLOCK_CHEST -= _onFindKeyToUnlockChest;
            _mapManager.SHOW_CHEST_ON_MAP -= _onShowChestOnMap;
            _lobbyManager.LOBBY_ACTION_ENDED -= _onLobbyActionEnded;
            _mapManager.SCROLL_TO_LEVEL -= _onScrollToLevel;
        }
        DisposeMapView();
        DisposePoints();
        _uiLinkManager.Unlink(UILinkKey.MapChest);
        _uiLinkManager.UnlinkCurrencyStartEndPosition(EntityType.Rewards);
        // An unfinished chest chain holds the view and model of a point that was just let go, so
        // it is ended here rather than left running past the map.
        if (_action != null && !_action.IsComplete)
        {
            _action.Complete(false);
        }
        _action = null;
    }

    /// <summary>
    /// Returns false with _mapView still null when the prefab is missing, failed or carries no
    /// MapView; Initialize then skips everything that needs points.
    /// </summary>
    private bool InitializeMapView()
    {
        var map = Map;
        var path = GetMapPath(map);
        _prefabManager.EnterMap(path);
        _mapResult = _prefabManager.Get(path, true, PrefabPriority.Normal);
        if (_mapResult == null || !_mapResult.IsCompleted || _mapResult.IsError)
        {
            Log.Warning(Channel.Map, "No map at " + path + "; the lobby shows none");
            return false;
        }
        var parent = _context != null && _context.TryGet<LobbyView>(out var lobbyView) ? lobbyView : null;
        _mapInstance = _mapResult.Instantiate(parent?.MapTransform ?? parent?.SceneObject);
        _mapView = _mapInstance?.GetComponent<MapView>();
        if (_mapView == null)
        {
            Log.Warning(Channel.Map, "The map " + path + " has no MapView; the lobby shows none");
            if (_mapInstance != null)
            {
                _prefabManager.Release(_mapInstance);
                // Cleared so that DisposeMapView does not release the same instance a second time.
                _mapInstance = null;
            }
            return false;
        }
        _mapManager.MapView = _mapView;
        // Switches the coin counters to this map's coins. It has to come before
        // InitializeStartAndEndPosition, which asks for the last chest of the manager's
        // CurrentMap.
        _mapManager.SetCurrentMap(map);
        _mapModel = new MapModel
        {
            Camera = parent?.LobbyCamera,
            LocalizationUpgrade = _localizationManager.Get(kLocalizationUpgrade),
            IsRestaurantUpgradeBtnsActive = IsUpgradeButtonsActive(),
        };
        // Writes into _mapModel, so it follows its creation, and runs before the model is handed
        // to the view so that the view receives a filled list.
        FillActiveRestaurants(_restaurantType);
        _mapView.MAP_SCROLLING += _onMapScrolling;
        _mapManager.MapModel = _mapModel;
        _mapView.Model = _mapModel;
        var charactersPath = string.Format(kPathMapCharacters, map);
        if (_prefabManager.Exists(charactersPath))
        {
            var characters = _prefabManager.Get(charactersPath, true, PrefabPriority.Normal);
            // A characters prefab that fails to load is passed over: the map still counts as
            // built, and the container stays null for DisposeMapView.
            if (characters != null && characters.IsCompleted && !characters.IsError)
            {
                _mapCharactersContainer = characters.Instantiate(parent?.MapTransform ?? parent?.SceneObject);
            }
        }
        else
        {
            Log.Info(Channel.Map, "No characters at " + charactersPath + "; the map stands without them");
        }
        return true;
    }

    /// <summary>
    /// Called with false for the first build, which also places the camera, and with true for a
    /// rebuild after a chest, which leaves the camera to the chain's scroll step and prepares the
    /// pop-in animation.
    /// </summary>
    private void GenerateLevels(bool isUseShowAnimation)
    {
        var levels = _gameConfig.Levels;
        var restaurants = _mapManager.GetCurrentRestaurants(Map);
        var currentLevelIndex = _userManager.GetLevelIndex();
        var currentMapIndex = _mapManager.FindCurrentPurpleMapIndex(out _);
        var chestIndex = CurrentChestIndex();
        var tweening = _mapView.Host.Tweening;
        // The sequence is created paused under this module's id; the chest chain passes the same
        // id to RunTweenAnimation. Without animation it stays default and is not touched.
        var sequence = isUseShowAnimation ? tweening.Sequence().SetId(this).Pause() : default;
        var views = _mapView.MapViewList;
        var group = 0;
        foreach (var level in levels)
        {
            // Leaves one row per group, and only groups whose restaurant is on this map.
            if (_userManager.IsSubLevel(level.Index) || !Contains(restaurants, level.Type))
            {
                continue;
            }
            // Stops instead of skipping, because the group number doubles as the view's position:
            // a gap would break the match between _models, MapPointViews and IndexPool.
            if (group >= views.Count || views[group] == null)
            {
                Log.Warning(Channel.Map, "The map " + Map + " has " + views.Count + " point views; level " + level.Number + " and the ones after it are not shown");
                break;
            }
            var model = CreateMapPoint(level, group, currentLevelIndex, currentMapIndex);
            if (isUseShowAnimation && PointAnimation(views[group], model, chestIndex) is { } tween)
            {
                // Each pop takes 0.2 and is followed by a pause of 0.2, so neighbouring points
                // start 0.4 apart.
                sequence.Append(tween).AppendInterval(kPointDuration);
            }
            group++;
        }
        // Runs after the loop since it counts over the complete list of models.
        UpdateActivePoints(chestIndex);
        // The camera looks at the level to play; when there is none, at the last reached point.
        var anchor = FindLast(MapPointType.Current) ?? FindLast(MapPointType.Active);
        if (anchor == null)
        {
            return;
        }
        if (!isUseShowAnimation)
        {
            var saved = _mapManager.LastCameraPosition;
            // A saved position of 0 is read as nothing saved, and the camera then goes to the
            // anchor's X.
            _mapView.SetMapPosition(saved != 0f ? saved : ViewOf(anchor).SceneObject.Position.X);
        }
        _mapView.FireworksGo?.SetActive(false);
    }

    private MapPointModel CreateMapPoint(LevelInfo level, int index, int currentLevelIndex, int currentMapIndex)
    {
        var view = _mapView.MapViewList[index];
        var model = new MapPointModel(level.Index, _mapManager.GetUncompleteSubLevelIndex(level.Number))
        {
            LevelInfo = level,
            Name = string.Format(kPatternName, level.Type, level.Number),
        };
        // SubIndex counts the group's rows won in order, from 0 to 3, so above 2 means the whole
        // group is done.
        model.IsComplete = model.SubIndex > 2;
        model.IsReward = _mapManager.IsRewarded(level.Number, level.Index, model.IsComplete);
        // The order of the tests decides. With the player at row 6, which is also the one to play,
        // and a chest at row 9: rows 0 and 3 are Active, 6 is Current, 9 is Chest and 12 is
        // Inactive. A chest row the player has already reached is no longer drawn as Chest,
        // because the Active test comes first. If row 3 still holds a missing key, it becomes
        // Current and 6 Active.
        model.MapPointType = level.Index == currentMapIndex ? MapPointType.Current
            : currentLevelIndex >= level.Index ? MapPointType.Active
            : level.ChestNumber != 0 ? MapPointType.Chest
            : MapPointType.Inactive;
        model.IsActive = true;
        var pointPath = string.Format(kPathPointType, model.MapPointType);
        var point = _prefabManager.Get(pointPath, true, PrefabPriority.Normal);
        if (point != null && point.IsCompleted && !point.IsError)
        {
            var body = point.Instantiate(view.PointTransform ?? view.SceneObject);
            model.BodySprite = body?.GetComponent<SpriteRenderer>();
        }
        else
        {
            Log.Warning(Channel.Map, "No point at " + pointPath + "; level " + level.Number + " shows no body and takes no tap");
        }
        var keys = _storageManager.GetKeysCountForChest(level.ChestNumber);
        var needed = _mapManager.GetCountKeys(level.ChestNumber);
        if (model.MapPointType == MapPointType.Chest)
        {
            // With 2 of 3 keys the label reads "2 / 3"; a key still in flight is left out of the
            // first number.
            model.CountToUnlockModel.CountToUnlockText = string.Format(kPatternCountKeys, KeysShown(level.ChestNumber, keys), needed);
        }
        // Ties the model to its view: ViewOf and DisposePoints find one from the other through
        // this number.
        model.IndexPool = index;
        view.Model = model;
        // The animation needs both a full chest and a finished current row, the same completed row
        // that TryToMoveOnNextLevel demands before it lets the player step on.
        if (model.MapPointType == MapPointType.Chest && keys >= needed && _userManager.IsSubLevelCompleted(_userManager.LevelInfo.Index))
        {
            view.TryToPlayAnimationBeforeComplete();
        }
        // The body is the key under which OnOpenLevel finds the model again. A point without a
        // body is still added to the lists below, which keeps their positions aligned.
        if (model.BodySprite != null)
        {
            _mapManager.MapPointModels[model.BodySprite] = model;
            _inputManager.RegisterClick(model.BodySprite, _onOpenLevel);
        }
        model.CountToUnlockModel.SetChanged();
        _mapManager.MapPointViews.Add(view);
        _models.Add(model);
        return model;
    }

    // The level to play and the unreached points up to the next chest pop in one after another.
    private static Tween? PointAnimation(MapPointView view, MapPointModel model, int chestIndex)
    {
        // Without a chest ahead chestIndex is int.MaxValue, so the first test passes no point over
        // and the unreached ones animate to the map's end.
        if (model.Index > chestIndex || model.MapPointType is MapPointType.Active or MapPointType.Chest)
        {
            return null;
        }
        var node = view.SceneObject;
        // Hidden at once, not when the tween starts, so the point stays invisible until the paused
        // sequence reaches it.
        node.LocalScale = Vector3.Zero;
        return node.DoScale(1f, kPointDuration).SetEase(Ease.OutBack).Pause();
    }

    /// <summary>Shows the points up to the row and draws the light path through them.</summary>
    private void UpdateActivePoints(int levelIndex)
    {
        var count = 0;
        foreach (var model in _models)
        {
            // With the chest at row 9 and points at rows 0, 3, 6, 9 and 12, four are active and
            // the path is drawn through 4; the chest itself is included.
            model.IsActive = levelIndex >= model.LevelInfo.Index;
            model.SetChanged();
            if (model.IsActive)
            {
                count++;
            }
        }
        _mapView.SetPoints(count);
    }

    private void InitializeStartAndEndPosition()
    {
        var chest = _mapManager.CurrentChestLevelInfo;
        // The next chest may lie on the following map; then no model matches and _chestPoint stays
        // null.
        _chestPoint = chest.Type == RestaurantType.None ? null : _models.Find(model => model.Index == chest.Index);
        var lastPoint = _lastCompletedLevelInfo.Number == 0 ? null : _models.Find(model => model.LevelNumber == _lastCompletedLevelInfo.Number);
        // The flight ends at the chest's point, else at the chest at the map's end, else at zero.
        var end = _chestPoint != null ? PointPosition(_chestPoint) : _mapView.TransformChestOnNextMap?.Position ?? Vector3.Zero;
        var start = lastPoint != null ? ViewOf(lastPoint).RewardsPosition : Vector3.Zero;
        _lastChest = _mapManager.LastChestOnMap(_mapManager.CurrentMap);
        var needed = _mapManager.GetCountKeys(_lastChest.ChestNumber);
        _mapModel.LastChestText = string.Format(kPatternCountKeys, KeysShown(_lastChest.ChestNumber, _storageManager.GetKeysCountForChest(_lastChest.ChestNumber)), needed);
        // The end chest shows only when no chest is left on this map and the one that opens the
        // next map needs keys at all.
        _mapModel.IsLastChest = _chestPoint == null && needed != 0;
        _mapModel.SetChanged();
        if (_chestPoint?.BodySprite != null)
        {
            _uiLinkManager.Link(UILinkKey.MapChest, _chestPoint.BodySprite);
        }
        _uiLinkManager.LinkCurrencyStartEndPosition(EntityType.Rewards, start, end);
        _effectManager.FLY_TO_HUD_ENDED += _onFlyToHudEnded;
        _isFlySubscribed = true;
    }

    private void OnFlyToHudEnded(EntityType type)
    {
        if (type != EntityType.Rewards)
        {
            return;
        }
        // One landing per visit is handled; later reward flights leave the chests alone.
        UnsubscribeFlight();
        // From here on KeysShown holds nothing back, so a later rebuild shows the stored counts.
        _isKeyFly = false;
        // The key may belong to a chest further on than the current one: every counter shows the landed key.
        foreach (var model in _models)
        {
            // The current chest is left out because ChestCompleteAllKeys refreshes its counter
            // below.
            if (model.MapPointType == MapPointType.Chest && model != _chestPoint)
            {
                RefreshCounter(model);
            }
        }
        ChestCompleteAllKeys(_chestPoint);
        _mapModel.LastChestText = string.Format(kPatternCountKeys, _storageManager.GetKeysCountForChest(_lastChest.ChestNumber), _mapManager.GetCountKeys(_lastChest.ChestNumber));
        _mapModel.SetChanged();
    }

    /// <summary>
    /// Refreshes the counter in either case, and invites the tap with a hand, a bounce and stars
    /// only once the chest is full. A null model is accepted, for a map without a chest point.
    /// </summary>
    private void ChestCompleteAllKeys(MapPointModel chestModel)
    {
        if (chestModel == null)
        {
            return;
        }
        RefreshCounter(chestModel);
        if (!_mapManager.IsChestCanCollected(chestModel.LevelInfo))
        {
            return;
        }
        var view = ViewOf(chestModel);
        if (chestModel.BodySprite != null)
        {
            view.CircleChestView?.SetTarget(chestModel.BodySprite.SceneObject.Position, kAngleHand);
        }
        var point = view.PointTransform;
        if (point != null)
        {
            point.LocalPosition = Vector3.Zero;
            // Bobs between 0 and 0.25 without end, under this module's id; Dispose kills it by
            // that id, and StartChestComplete uses it to see that a chest is already bouncing.
            point.DoLocalMoveY(kMaxYPosition, kChestDuration).SetLoops(-1, LoopType.Yoyo).SetId(this);
            // The scale starts at 1.3, shrinks to 0.85 within 0.25, and the delayed second tween
            // brings it back to 1 in the next 0.25.
            point.LocalScale = new Vector3(kScaleOut);
            point.DoScale(kScaleIn, kChestDuration * 0.5f).SetId(this);
            point.DoScale(1f, kChestDuration * 0.5f).SetDelay(kChestDuration * 0.5f).SetId(this);
        }
        view.PlayStarEffect();
    }

    private void StartChestComplete(int count)
    {
        // Acts only on a count of 0, and not while a tween with this id is known: the endless bob
        // would otherwise be started a second time on the same point.
        if (count != 0 || _mapView == null || _mapView.Host.Tweening.IsTweening(this))
        {
            return;
        }
        // The chest waits on the level right after the player's: at level 7 the chest point
        // numbered 8 is sought, and nothing happens when that point is no chest.
        var next = _userManager.Level + 1;
        ChestCompleteAllKeys(_models.Find(model => model.LevelNumber == next && model.MapPointType == MapPointType.Chest));
    }

    private void OnOpenLevel(WorldRenderer renderer)
    {
        if (_isScrolling || renderer == null || !_mapManager.MapPointModels.TryGetValue(renderer, out var model)
            || _lobbyManager.IsProcessStartActions)
        {
            return;
        }
        if (model.MapPointType == MapPointType.Inactive)
        {
            return;
        }
        if (model.MapPointType == MapPointType.Chest)
        {
            OnChestClick(model);
            return;
        }
        // A finished group has no level left to start, so a popup chosen by whether the whole map
        // is done opens instead.
        if (model.SubIndex > 2)
        {
            _windowManager.Open(_mapManager.IsAllLevelsCompleteOnMap ? WindowPopUp.GameEndPopup : WindowPopUp.FindJobPopup);
            return;
        }
        // Passes the group's first row and the number of rows won: row 6 with one win opens the
        // popup with 6 and 1.
        _windowManager.Open(WindowPopUp.LevelStartPopup, model.Index, model.SubIndex);
    }

    private void OnChestClick(MapPointModel model)
    {
        if (!_mapManager.IsChestCanCollected(model.LevelInfo))
        {
            _windowManager.Open(WindowPopUp.UnlockChestOnMapPopUp);
            return;
        }
        var view = ViewOf(model);
        view.CircleChestView?.SetActiveHand(false);
        if (view.PointTransform != null)
        {
            view.PointTransform.LocalPosition = Vector3.Zero;
        }
        // The click is what allows the step through a chest; the empty list means no rewards are
        // added. It must precede CurrentChestIndex, which looks for the first chest past the
        // player's index and would otherwise find this one again.
        _mapManager.TryToMoveOnNextLevel(new List<Entity>(), true);
        var chestIndex = CurrentChestIndex();
        var count = _models.Count(point => point.LevelInfo.Index <= chestIndex);
        model.IsActive = true;
        model.SetChanged();
        _mapView.SetPoints(count);
        RefreshCounter(model);
        var chest = model.LevelInfo;
        // The restaurant whose keys filled the chest: the one of the group before it.
        var restaurant = chest.Index >= kMaxLevel ? _gameConfig.GetLevel(chest.Index - kMaxLevel).Type : chest.Type;
        // The last argument tells whether this was the restaurant's final chest: with 2 distinct
        // chests among its keys, it is true for chest group 2.
        _mapManager.FireOpenChest((int)restaurant, chest.ChestGroup, _mapManager.GetCountChestInGroup(restaurant) == chest.ChestGroup);
        RunChestActions(model, view);
        model.IsActive = false;
        model.SetChanged();
        // All taps go dead while the chain runs, so the chest cannot be opened twice.
        // CreateMapPoint registers the new bodies when the map is rebuilt.
        foreach (var body in _mapManager.MapPointModels.Keys)
        {
            _inputManager.UnregisterClick(body);
        }
    }

    /// <summary>
    /// Queues what follows the opened chest: the gems, a touch lock, the rebuild, the scroll to the
    /// player's new level, the pop-in animation and the unlock. The player has already been stepped
    /// on, so the level data read here is the new one.
    /// </summary>
    private void RunChestActions(MapPointModel model, MapPointView view)
    {
        var gems = new List<Entity> { new(EntityType.Gems, model.LevelInfo.CountGemsUnlocksChest) };
        _analyticManager.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.UNLOCK_CHEST_ON_MAP, gems);
        var chain = new ShowChestOnMapAction(new[] { view.SceneObject.Position }, null, null);
        chain.AddActions(
            new GetRewardChestAction(_inputManager),
            _storageManager.ShowEntitiesAction(gems),
            new LockUIAction(true),
            new GenerateMapAction(),
            new EnableMapPointAction(view, model));
        // Made before the rebuild, yet still valid after it, since it holds a view of MapViewList
        // and those views are reused. It is null, and left out, when the new level has no point on
        // this map.
        if (OnMoveToMapPoint(_userManager.LevelInfo.Index, false) is { } toCurrent)
        {
            chain.AddAction(toCurrent);
        }
        var isNewRestaurant = _userManager.LevelInfo.Type != _restaurantType;
        if (isNewRestaurant)
        {
            // Touches are freed before the window step, so the popup does not open under the lock
            // taken earlier in the chain.
            chain.AddActions(
                new FireworksAction(_restaurantType, _mapView),
                new LockUIAction(false),
                new OpenWindowInSequenceAction(WindowPopUp.NewRestaurantOpened));
        }
        chain.AddActions(new RunTweenAnimation(this), new LockUIAction(false));
        _action = chain;
        _lobbyManager.AddAction(chain);
        // Within the same restaurant the next level's start popup follows as an action of its own;
        // a new restaurant shows its popup instead, and the tutorial check keeps this one back.
        if (!isNewRestaurant && !_lobbyManager.IsTutorialLobbyCheck)
        {
            _lobbyManager.AddAction(new OpenWindowInSequenceAction(WindowPopUp.LevelStartPopup,
                new object[] { _userManager.GetLevelIndex(), _mapManager.GetUncompleteSubLevelIndex(_userManager.Level) }));
        }
    }

    private void OnGenerateMap()
    {
        if (_mapView == null)
        {
            return;
        }
        // The old points go first: GenerateLevels appends to _models and MapPointViews, so
        // leftovers would shift the positions that IndexPool relies on.
        DisposePoints();
        GenerateLevels(true);
        UpdateMapView(false);
        _mapModel.IsRestaurantUpgradeBtnsActive = IsUpgradeButtonsActive();
        _mapModel.SetChanged();
        var chest = _mapManager.CurrentChestLevelInfo;
        var chestModel = chest.Type == RestaurantType.None ? null : _models.Find(model => model.Index == chest.Index);
        // When the next chest already has all its keys, the restaurant after the player's is drawn
        // open as well.
        if (chestModel != null && _storageManager.GetKeysCountForChest(chest.ChestNumber) == _mapManager.GetCountKeys(chest.ChestNumber))
        {
            UpdateMapView(true);
        }
        // The old bodies went back to their pools: the tutorials' links follow the new ones.
        LinkMapPoint11();
        // DisposePoints cleared this field; OnFlyToHudEnded needs the rebuilt model, not the
        // released one.
        _chestPoint = chestModel;
        if (chestModel?.BodySprite != null)
        {
            _uiLinkManager.Link(UILinkKey.MapChest, chestModel.BodySprite);
        }
        else
        {
            _uiLinkManager.Unlink(UILinkKey.MapChest);
        }
    }

    /// <summary>Draws open the player's restaurant and every one before it, and with isNext the one after it too.</summary>
    private void UpdateMapView(bool isNext)
    {
        var restaurant = (int)_userManager.LevelInfo.Type;
        if (isNext)
        {
            restaurant = Math.Min(restaurant + 1, kLastRestaurant);
        }
        FillActiveRestaurants((RestaurantType)restaurant);
        _mapModel.SetChanged();
    }

    private void OnShowChestOnMap(int index, bool isOpenLevelStart, bool isImmediately, bool isIndex)
    {
        if (_mapView == null)
        {
            // No map to scroll: the level the player asked for still opens.
            if (isOpenLevelStart)
            {
                OpenLevelStart(index);
            }
            return;
        }
        if (!isImmediately)
        {
            // Kept so that Dispose can drop a scroll still under way.
            _showChestOnMapAction = OnMoveToMapPoint(index, isOpenLevelStart);
            if (_showChestOnMapAction != null)
            {
                _actionManager.AddAction(_showChestOnMapAction);
            }
            else if (isOpenLevelStart)
            {
                // A level of another map has no point to scroll to; the player who asked for it still gets its start.
                OpenLevelStart(index);
            }
            return;
        }
        // With isIndex the value must equal the point's own row; otherwise it is matched against
        // the level number. When nothing matches, the map jumps to its last point.
        var model = isIndex ? _models.Find(point => point.Index == index) : _models.Find(point => point.LevelNumber == index);
        _mapView.SetMapPosition(model == null ? _mapView.GetLastPointPosition() : ViewOf(model).SceneObject.Position.X);
        if (isOpenLevelStart)
        {
            OpenLevelStart(index);
        }
    }

    /// <summary>The start popup of the row's level, at its group's first row and its first unwon level.</summary>
    private void OpenLevelStart(int index)
    {
        if (!TryGetNumber(index, out var number))
        {
            Log.Warning(Channel.Map, "No level row " + index + "; its start popup is not opened");
            return;
        }
        // Any row of the group leads to its first: if rows 6 to 8 share a number, index 7 opens
        // the popup with 6.
        var first = _gameConfig.Levels.FindIndex(level => level.Number == number);
        _windowManager.Open(WindowPopUp.LevelStartPopup, first, _mapManager.GetUncompleteSubLevelIndex(number));
    }

    /// <summary>
    /// A row without a point on this map is passed over silently.
    /// </summary>
    private void OnFindKeyToUnlockChest(int index)
    {
        if (OnMoveToMapPoint(index, true) is { } action)
        {
            _lobbyManager.AddAction(action);
        }
    }

    private void OnScrollToLevel(int index)
    {
        if (_mapView != null && FindByRow(index) is { } model)
        {
            _lobbyManager.AddAction(new ScrollToMapPointAction(_mapView, ViewOf(model)));
        }
    }

    /// <summary>The step that scrolls to the point of the row's level and, when asked, opens its start popup; none without a point.</summary>
    private ActionBase OnMoveToMapPoint(int index, bool isOpenLevelStart) =>
        _mapView != null && FindByRow(index) is { } model
            ? new PointOnMapPointAction(index, _mapView, ViewOf(model), isOpenLevelStart)
            : null;

    private void OnMapScrolling(bool isScrolling)
    {
        _isScrolling = isScrolling;
        _mapManager.FireMapScrolling(isScrolling);
    }

    private void DisposeMapView()
    {
        if (_mapView != null)
        {
            _mapView.MAP_SCROLLING -= _onMapScrolling;
            _mapView.Dispose();
            _mapView.Model = null;
        }
        if (_mapInstance != null && !_mapInstance.IsDestroyed)
        {
            _prefabManager.Release(_mapInstance);
        }
        _mapInstance = null;
        // The manager's handles are cleared only if they still name this module's view, so a map
        // set by another module is not wiped.
        if (ReferenceEquals(_mapManager.MapView, _mapView))
        {
            _mapManager.MapView = null;
            _mapManager.MapModel = null;
        }
        if (_mapCharactersContainer != null && !_mapCharactersContainer.IsDestroyed)
        {
            _prefabManager.Release(_mapCharactersContainer);
        }
        _mapCharactersContainer = null;
        _mapView = null;
        _mapModel = null;
    }

    private void DisposePoints()
    {
        var views = _mapManager.MapPointViews;
        if (views != null)
        {
            for (var i = 0; i < views.Count; i++)
            {
                // Normally model i belongs to view i; the search by IndexPool covers a list where
                // they do not line up.
                var model = i < _models.Count && _models[i].IndexPool == i ? _models[i] : _models.Find(point => point.IndexPool == i);
                if (model?.BodySprite != null)
                {
                    // The tap is removed before the body goes back to its pool, or the next user
                    // of that body would still open this level.
                    _inputManager.UnregisterClick(model.BodySprite);
                    // In Dispose the map instance is released before the points, so a body beneath
                    // it may already be destroyed.
                    if (!model.BodySprite.SceneObject.IsDestroyed)
                    {
                        _prefabManager.Release(model.BodySprite.SceneObject);
                    }
                    model.BodySprite = null;
                }
                var view = views[i];
                if (view == null || view.SceneObject == null)
                {
                    continue;
                }
                view.CircleChestView?.SetActiveHand(false);
                view.Host?.Tweening.Kill(view);
                view.Dispose();
                view.Model = null;
            }
            views.Clear();
        }
        _mapManager.MapPointModels?.Clear();
        _models.Clear();
        // It points into the list just cleared, so it must not outlive it.
        _chestPoint = null;
    }

    /// <summary>
    /// Called both by the landing and by Dispose; the flag turns the second call into nothing.
    /// </summary>
    private void UnsubscribeFlight()
    {
        if (_isFlySubscribed)
        {
            _isFlySubscribed = false;
            _effectManager.FLY_TO_HUD_ENDED -= _onFlyToHudEnded;
        }
    }

    private void LinkMapPoint11()
    {
        var point = _models.Find(model => model.LevelNumber == kLinkedPointNumber);
        if (point?.BodySprite != null)
        {
            _uiLinkManager.Link(UILinkKey.MapPoint11, point.BodySprite);
        }
        else
        {
            // On a map without that level the link is removed, so a tutorial does not point at a
            // body already released.
            _uiLinkManager.Unlink(UILinkKey.MapPoint11);
        }
    }

    /// <summary>
    /// The keys a chest shows: while the won level's key is still in the air, one less for the chest that key
    /// belongs to, and never below none.
    /// </summary>
    private int KeysShown(int chestNumber, int keys)
    {
        // With 3 keys stored and one of them in flight to chest 5, chest 5 shows 2 and the others
        // their full count. Chest 0 is excluded because FlyingKeyChest also returns 0 for no key.
        var flying = _isKeyFly && chestNumber != 0 && chestNumber == FlyingKeyChest() ? 1 : 0;
        return Math.Max(0, keys - flying);
    }

    private int FlyingKeyChest()
    {
        var rewards = _lastCompletedLevelInfo.Rewards;
        if (rewards == null)
        {
            return 0;
        }
        foreach (var reward in rewards)
        {
            if (reward != null && reward.Id == EntityType.Key)
            {
                // On a key reward Count is the number of the chest it opens, not an amount. The
                // first key in the rewards decides.
                return reward.Count;
            }
        }
        return 0;
    }

    private void RefreshCounter(MapPointModel model)
    {
        var chest = model.LevelInfo.ChestNumber;
        // Uses the stored count as it is, without the key that KeysShown holds back.
        model.CountToUnlockModel.CountToUnlockText = string.Format(kPatternCountKeys,
            _storageManager.GetKeysCountForChest(chest), _mapManager.GetCountKeys(chest));
        model.CountToUnlockModel.SetChanged();
    }

    private bool IsUpgradeButtonsActive()
    {
        if (!_gameConfig.HasValue(GameParam.UpgradeBtnOnMapUnlockLevel))
        {
            return false;
        }
        var number = (int)_gameConfig.GetValue(GameParam.UpgradeBtnOnMapUnlockLevel);
        // A setting of 4 asks for row 3 * (4 - 1) = 9 to be completed; without the setting the
        // buttons stay off.
        return _userManager.IsSubLevelCompleted(kMaxLevel * (number - 1));
    }

    private void FillActiveRestaurants(RestaurantType highest)
    {
        // Cleared first because the same list is refilled on each call. A highest of 3 gives 3, 2,
        // 1; one below 1 leaves it empty.
        _mapModel.ActiveRestaurant.Clear();
        for (var restaurant = (int)highest; restaurant >= 1; restaurant--)
        {
            _mapModel.ActiveRestaurant.Add((RestaurantType)restaurant);
        }
    }

    private int CurrentChestIndex()
    {
        var chest = _mapManager.CurrentChestLevelInfo;
        // With no chest left the limit is the largest int, so callers comparing rows with it treat
        // all points as lying before the next chest.
        return chest.Type == RestaurantType.None ? int.MaxValue : chest.Index;
    }

    /// <summary>
    /// Matches by level number because a point stands for its whole group, so any of the group's
    /// rows finds it; a row of another map gives null.
    /// </summary>
    private MapPointModel FindByRow(int index) =>
        TryGetNumber(index, out var number) ? _models.Find(model => model.LevelNumber == number) : null;

    private bool TryGetNumber(int index, out int number)
    {
        var levels = _gameConfig.Levels;
        // A row outside the list and a row numbered 0 both count as having no level.
        number = index >= 0 && index < levels.Count ? levels[index].Number : 0;
        return number != 0;
    }

    private MapPointModel FindLast(MapPointType type) => _models.FindLast(model => model.MapPointType == type);

    /// <summary>
    /// Needs a standing map and a model made by CreateMapPoint, which sets IndexPool.
    /// </summary>
    private MapPointView ViewOf(MapPointModel model) => _mapView.MapViewList[model.IndexPool];

    private Vector3 PointPosition(MapPointModel model)
    {
        var view = ViewOf(model);
        return (view.PointTransform ?? view.SceneObject).Position;
    }

    private static bool Contains(IReadOnlyList<RestaurantType> restaurants, RestaurantType restaurant)
    {
        for (var i = 0; i < restaurants.Count; i++)
        {
            if (restaurants[i] == restaurant)
            {
                return true;
            }
        }
        return false;
    }
}

/*
 * Keeps one model per restaurant tag view and recomputes them together. Initialize subscribes to
 * map generation and to the end of reward flights, then creates the models; either event later
 * reruns the whole pass through UpdateNextRestaurantTag. A pass walks the tags in order from the
 * map's first restaurant, and each tag adds its own keys to the running sums that the next one
 * reads. The order of the views therefore decides the counts, and the sums must be zero before a
 * pass starts.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// A tag over each restaurant of the map that is not open yet, counting the keys the map's restaurants before
/// it hold: the keys found so far against the keys it takes.
/// </summary>
public sealed class RestaurantsMapModule : Module<MapView>
{
    public const string kNewRestaurantTitle = "map_new_restaurant_title";
    public const string kPatternCountKeys = "{0} / {1}";
    // Restaurant numbers past the last country's wrap to the first.
    private const int kRestaurantsCount = 14;

    [Inject] private UserManager _userManager;
    [Inject] private MapManager _mapManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private EffectManager _effectManager;

    /// <summary>
    /// Index i belongs to view i and to the map's first restaurant plus i.
    /// </summary>
    private readonly List<NextRestaurantTagModel> _modelNewRestaurantTagList = new();
    private readonly Action _onGenerateMap;
    private readonly Action<EntityType> _onFlyToHudEnded;
    /// <summary>
    /// Running sums over the tags already handled in the current pass; they mean nothing between
    /// passes.
    /// </summary>
    private int _keysNeeded;
    private int _keysCollected;

    public RestaurantsMapModule(MapView view) : base(view)
    {
        _onGenerateMap = UpdateNextRestaurantTag;
        _onFlyToHudEnded = OnFlyToHudEnded;
    }

    public MapView View => _view;

    /// <summary>One per tag view, in the view's order.</summary>
    public IReadOnlyList<NextRestaurantTagModel> Models => _modelNewRestaurantTagList;

    public override void Initialize()
    {
        if (_mapManager != null)
        {
            _mapManager.GENERATE_MAP += _onGenerateMap;
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED += _onFlyToHudEnded;
        }
        CreateNewRestaurantsTag();
    }

    public override void Dispose()
    {
        if (_mapManager != null)
        {
            _mapManager.GENERATE_MAP -= _onGenerateMap;
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED -= _onFlyToHudEnded;
        }
        // Each model is switched off and announces it before the list is emptied, so whatever
        // listens to a model learns that its tag is gone.
        foreach (var model in _modelNewRestaurantTagList)
        {
            model.IsActive = false;
            model.SetChanged();
        }
        _modelNewRestaurantTagList.Clear();
    }

    /// <summary>
    /// The enum value as a number, so that the tags can count on from it.
    /// </summary>
    private int FirstRestaurant => _mapManager == null ? 0 : (int)_mapManager.GetRestaurantTypeByMap(_mapManager.CurrentMap);

    private void CreateNewRestaurantsTag()
    {
        var views = _view?.NextRestaurantTagViewList;
        if (views == null || _mapManager == null)
        {
            return;
        }
        var restaurant = FirstRestaurant;
        _keysNeeded = 0;
        _keysCollected = 0;
        foreach (var view in views)
        {
            var model = new NextRestaurantTagModel();
            // A missing view still gets a model, which keeps the two lists aligned by index.
            if (view != null)
            {
                view.Model = model;
            }
            _modelNewRestaurantTagList.Add(model);
            UpdateNewRestaurantsTag(view, model, restaurant);
            restaurant++;
        }
    }

    /// <summary>Every tag again from the map's first restaurant, with fresh sums.</summary>
    public void UpdateNextRestaurantTag()
    {
        var views = _view?.NextRestaurantTagViewList;
        if (views == null || _mapManager == null)
        {
            return;
        }
        var first = FirstRestaurant;
        // Without this reset the previous pass would be counted again, and the totals would grow
        // with every event.
        _keysNeeded = 0;
        _keysCollected = 0;
        // Stops at the shorter list, so before the models are created or after Dispose the loop
        // does nothing.
        for (var i = 0; i < _modelNewRestaurantTagList.Count && i < views.Count; i++)
        {
            UpdateNewRestaurantsTag(views[i], _modelNewRestaurantTagList[i], first + i);
        }
    }

    // The tag stands at restaurant r + 1 and counts the keys of restaurant r on top of those before it.
    private void UpdateNewRestaurantsTag(NextRestaurantTagView view, NextRestaurantTagModel model, int restaurant)
    {
        // Restaurant 13 tags type 14, while 14 becomes 0 and so tags type 1.
        if (restaurant >= kRestaurantsCount)
        {
            restaurant = 0;
        }
        var tagged = (RestaurantType)(restaurant + 1);
        var position = Vector3.Zero;
        // Off unless the map has a building of the tagged type and the player's current restaurant
        // type is still below it. Without such a building the position also stays at zero.
        model.IsActive = false;
        foreach (var building in _view.RestaurantsMapStruct)
        {
            if (building.RestaurantType == tagged)
            {
                position = building.NewRestaurantPosition?.Position ?? Vector3.Zero;
                model.IsActive = _userManager != null && _userManager.LevelInfo.Type < tagged;
                break;
            }
        }
        model.Title = _localizationManager?.Get(kNewRestaurantTitle) ?? kNewRestaurantTitle;
        var needed = 0;
        var collected = 0;
        foreach (var chest in _mapManager.GetChestNumbersByRestaurant(restaurant))
        {
            needed += _mapManager.GetCountKeys(chest);
            collected += _storageManager?.GetKeysCountForChest(chest) ?? 0;
        }
        // The sums still hold just the earlier tags here, so this restaurant's keys are added for
        // the text and stored afterwards. If the first has 4 of 10 keys and the second 0 of 12,
        // the tags read "4 / 10" and "4 / 22".
        model.CountKeys = string.Format(GameConfig.Culture, kPatternCountKeys, collected + _keysCollected, needed + _keysNeeded);
        _keysCollected += collected;
        _keysNeeded += needed;
        model.SetChanged();
        // The model is updated even when its view is missing or destroyed; just the move is
        // skipped.
        if (view != null && !view.IsDestroyed)
        {
            view.SceneObject.Position = position;
        }
    }

    // A won level's keys land at the end of their flight; the tags count them then.
    private void OnFlyToHudEnded(EntityType entity)
    {
        if (entity is EntityType.Rewards or EntityType.Key)
        {
            UpdateNextRestaurantTag();
        }
    }
}

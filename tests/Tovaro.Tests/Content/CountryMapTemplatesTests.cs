/*
 * Instantiates the lobby scene, the country maps and the point bodies from their templates and
 * checks the names, order and positions that other code relies on. Most tests need only a booted
 * headless host. One runs the whole game through BootRig until the lobby shows its map, and one
 * hands made-up levels straight to CountryMapLayout, with no host at all. Object paths include the
 * "(Clone)" that Instantiate adds to a name.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Content.Views;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Content;

/// <summary>
/// The lobby's scene and the country maps as the level map, the play bot and the tutorials find them: by name,
/// one point view per level group in map order, a light path with a point for each, and the map's buildings.
/// </summary>
public sealed class CountryMapTemplatesTests
{
    [Fact]
    public void The_lobby_scene_is_a_root_named_Lobby_whose_view_builds_maps_under_its_Map_child()
    {
        using var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);

        var lobby = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(LobbyState.kSceneName));

        var view = LobbyView.FindIn(lobby);
        Assert.NotNull(view);
        // The very same object is required, because maps are created under this transform and are
        // then looked up by a path that starts with Lobby/Map.
        Assert.Same(lobby.Find("Map"), view.MapTransform);
    }

    [Theory]
    [InlineData(MapType.USA)]
    [InlineData(MapType.France)]
    [InlineData(MapType.Italy)]
    [InlineData(MapType.Germany)]
    public void A_country_map_has_a_point_view_per_level_group_along_its_light_path(MapType map)
    {
        using var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);
        var config = new GameConfig();
        config.LoadOffline(RemoteConfig.Customers, headless.Host.Resources);
        config.LoadOffline(RemoteConfig.GeneralData, headless.Host.Resources);
        var restaurants = new MapManager().GetCurrentRestaurants(map);
        // A group is represented by its first row, at index 0, 3, 6 and so on; rows of other
        // countries' restaurants are left out.
        var groups = config.Levels.Where(level => level.Index % 3 == 0 && restaurants.Contains(level.Type)).ToList();
        Assert.NotEmpty(groups);

        var root = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(MapModule.GetMapPath(map)));
        root.SetActive(true);

        Assert.Equal(map + "(Clone)", root.Name);
        var view = root.GetComponent<MapView>();
        var dots = root.Find(CountryMapTemplates.kLevelDotsName);
        Assert.NotNull(dots);
        Assert.Equal(groups.Count, view.MapViewList.Count);
        // The parent holds nothing but points, so its child count equals the number of groups.
        Assert.Equal(groups.Count, dots.ChildCount);
        for (var i = 0; i < groups.Count; i++)
        {
            var point = view.MapViewList[i];
            Assert.Same(dots, point.SceneObject.Parent);
            Assert.Same(point.SceneObject.Find(MapPointTemplates.kPointTransformName), point.PointTransform);
            Assert.Equal(4, point.Stars.Length);
            // The test for i == 0 comes first, so the view before the first one is not asked for.
            Assert.True(i == 0 || point.SceneObject.LocalPosition.X > view.MapViewList[i - 1].SceneObject.LocalPosition.X, "the points run left to right in map order");
        }
        // One path point on each point view, so the path trimmed to n points ends at the n-th point.
        Assert.Equal(groups.Count, view.StoredSplineCount);
        var path = view.MapShapeController;
        for (var i = 0; i < groups.Count; i++)
        {
            // Both sides are local positions and are compared without a tolerance, so the path
            // must be built from the same coordinates as the point views.
            Assert.Equal(new Vector2(view.MapViewList[i].SceneObject.LocalPosition.X, view.MapViewList[i].SceneObject.LocalPosition.Y), path.GetPosition(i));
        }
        // Trimming changes the path itself, so this comes after the loop that reads a position for
        // every group.
        view.SetPoints(3);
        Assert.Equal(3, path.PointCount);

        // Buildings, and the upgrade buttons below, must come in the order of the map's
        // restaurants, one for each.
        Assert.Equal(restaurants, view.RestaurantsMapStruct.Select(building => building.RestaurantType));
        Assert.All(view.RestaurantsMapStruct, building => Assert.True(building.Active != null && building.Inactive != null && building.NewRestaurantPosition != null));
        Assert.Equal(restaurants, view.UpgradeBtns.Select(button => button.RestaurantType));
        Assert.All(view.UpgradeBtns, button => Assert.NotNull(button.SpriteRenderer));
        Assert.Equal(map == MapType.USA, view.UsaChef != null);

        // The land the scrolling takes its limits from holds every point, the next map's chest and the airplane.
        var land = view.GetComponent<MapScrolling>().BgRenderers;
        // The pieces are taken together: the leftmost and rightmost edges of them all give the
        // land's extent. It has to start more than 3 units before the first point and end more
        // than 1 unit past the airplane, which itself stands beyond the chest and the last point.
        var left = land.Min(piece => piece.Bounds.Min.X);
        var right = land.Max(piece => piece.Bounds.Max.X);
        var farthest = view.MapViewList.Max(point => point.SceneObject.Position.X);
        Assert.True(left < view.MapViewList[0].SceneObject.Position.X - 3f);
        Assert.True(view.TransformChestOnNextMap.Position.X > farthest && view.Airplane.Position.X > view.TransformChestOnNextMap.Position.X);
        Assert.True(right > view.Airplane.Position.X + 1f);
    }

    [Fact]
    public void A_start_in_a_countrys_lobby_stands_the_player_part_way_through_it_and_shows_its_map_on_the_current_point()
    {
        using var log = new LogScope();
        // The start map is set in the callback that runs before the boot, so it is already there
        // when the game chooses where to start.
        using var rig = new BootRig(beforeBoot: host => GameWorld.Of(host).StartLobbyMap = MapType.Italy).Start();

        Assert.True(rig.StepUntilState<LobbyState>(), "stopped in " + rig.Current?.GetType().Name);
        // A player this far would see the purchase deal's popup over the map: the deal pauses.
        rig.Context.Get<Tovaro.Shop.PurchaseDealManager>().BuyPurchaseDeal();
        var lobby = (LobbyState)rig.Current;
        // Waits for both conditions at once, for at most 900 steps, since a map that is ready may
        // still have a popup over it.
        Assert.True(rig.StepUntil(() => lobby.IsMapReady && !rig.Windows.IsAnyPopupOpen, 900), "the lobby's map never came");

        Assert.Equal(MapType.Italy, lobby.MapType);
        var users = rig.Context.Get<UserManager>();
        var italy = new MapManager().GetCurrentRestaurants(MapType.Italy);
        Assert.Contains(users.LevelInfo.Type, italy);
        // Being past the country's first restaurant is what part way through means here. The next
        // check covers the rows before the current one, which is itself left out of the range.
        Assert.NotEqual(italy[0], users.LevelInfo.Type);
        Assert.All(Enumerable.Range(0, users.GetLevelIndex()), index => Assert.True(users.IsSubLevelCompleted(index)));
        // A point is named by restaurant type and level number, and its look hangs under
        // PointTransform. Finding Current there shows both that the right point is marked and that
        // the names fit the path.
        var current = rig.Host.Find($"Lobby/Map/Italy(Clone)/{CountryMapTemplates.kLevelDotsName}/{users.LevelInfo.Type}_{users.LevelInfo.Number}/PointTransform/Current(Clone)");
        Assert.NotNull(current);
        // The camera must be centred on the point to within half a unit, measured horizontally
        // only.
        Assert.InRange(current.Position.X - rig.Host.World.MainCamera.SceneObject.Position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void Each_point_look_is_a_sprite_that_takes_taps()
    {
        using var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);

        // Goes through the whole enum, so a new point type without a template of its own fails
        // here.
        foreach (var type in Enum.GetValues<MapPointType>())
        {
            var body = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(MapPointTemplates.PathOf(type)));

            Assert.Equal(type + "(Clone)", body.Name);
            Assert.NotNull(body.GetComponent<SpriteRenderer>()?.Sprite);
            Assert.NotNull(body.GetComponent<Collider2D>());
        }
    }

    [Fact]
    public void A_restaurant_with_more_groups_than_usual_gets_a_point_for_each_on_free_land()
    {
        // 27 rows make 9 groups: the first 21 rows are 7 groups of Pizza and the last 6 are 2
        // groups of Tiramisu.
        var levels = Enumerable.Range(0, 3 * 9)
            .Select(index => new LevelInfo { Index = index, Number = index / 3 + 1, Type = index < 3 * 7 ? RestaurantType.Pizza : RestaurantType.Tiramisu })
            .ToList();

        var layout = new CountryMapLayout(MapType.Italy, levels, new[] { RestaurantType.Pizza, RestaurantType.Tiramisu });

        // The groups start at rows 0, 3 and so on up to 24, so none is dropped when one restaurant
        // has many.
        Assert.Equal(Enumerable.Range(0, 9).Select(group => group * 3), layout.Groups.Select(group => group.Level.Index));
        Assert.All(layout.Groups, group => Assert.InRange(group.Position.X, CountryMapLayout.kStartWidth, layout.Width));
        Assert.All(layout.Groups, group => Assert.InRange(group.Position.Y, -2.5f, 2f));
        var points = layout.Groups.Select(group => group.Position).ToList();
        // Points must stay visible and free to tap: props keep more than 0.5 units away from each
        // of them, and the trail's dots more than 0.6.
        Assert.All(layout.Props, prop => Assert.All(points, point => Assert.True(Vector2.Distance(prop.Foot, point) > 0.5f, prop.Sprite + " stands on a point")));
        Assert.All(layout.Trail, dot => Assert.All(points, point => Assert.True(Vector2.Distance(dot, point) > 0.6f)));
        // Buildings follow the restaurants, not the groups, so seven groups of Pizza still give
        // one building.
        Assert.Equal(2, layout.Buildings.Count);
    }
}

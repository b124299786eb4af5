/*
 * Boots the app on a headless host, loads the built-in tables and compares the first map's chef
 * with the bank's rows twice: in the computed CountryMapLayout, then in the scene object
 * instantiated from the map's template. A separate test instantiates maps only to check their
 * world map button. Boot hands its host to the caller, who has to dispose it.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Views;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Tests.Content;

/// <summary>
/// The first map's chef as the template builds it from the bank's rows: a spot beside the point of each
/// announced booster's opening level, the chef and its bubble clear of every point; and on every map a
/// go-to-world-map button a tap can hit.
/// </summary>
public sealed class CountryMapChefTests
{
    /// <summary>
    /// The tables are read through the host's resources, so the app is booted first. Both parts are
    /// loaded because the layout needs the levels as well as the bank's booster rows.
    /// </summary>
    private static (HeadlessHost Headless, GameConfig Config) Boot()
    {
        var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);
        var config = new GameConfig();
        config.LoadOffline(RemoteConfig.Customers, headless.Host.Resources);
        config.LoadOffline(RemoteConfig.GeneralData, headless.Host.Resources);
        return (headless, config);
    }

    [Fact]
    public void The_chef_has_a_spot_beside_each_announced_boosters_level_clear_of_every_point()
    {
        var (headless, config) = Boot();
        using var _ = headless;
        var expected = config.BankBoosters.Where(row => CountryMapTemplates.kChefBoosters.Contains(row.Type.ToBooster()))
            .Select(row => (row.Type.ToBooster(), row.OpenLevel)).ToList();
        // Without this, an empty bank would make the comparisons and the loop below pass without
        // checking anything.
        Assert.NotEmpty(expected);
        var layout = new CountryMapLayout(MapType.USA, config.Levels, new MapManager().GetCurrentRestaurants(MapType.USA),
            CountryMapTemplates.ChefBoostersOf(config, MapType.USA));

        Assert.Equal(expected, layout.ChefSpots.Select(spot => (spot.Booster, spot.Level)));
        foreach (var spot in layout.ChefSpots)
        {
            // Single throws unless exactly one group on the map has the booster's opening level,
            // so a booster that opens on another map fails here.
            var point = layout.Groups.Single(group => group.Level.Number == spot.Level).Position;
            Assert.True(Vector2.Distance(point, spot.Foot) < 3.5f, spot.Booster + " stands far from its level");
            // The chef and its bubble are tested as two separate boxes, so a failure tells which
            // of them covers a point.
            var (chefMin, chefMax, bubbleMin, bubbleMax) = CountryMapLayout.ChefBoxesOf(spot);
            Assert.True(layout.IsClearOfPoints(chefMin, chefMax), "the chef of " + spot.Booster + " stands on a point");
            Assert.True(layout.IsClearOfPoints(bubbleMin, bubbleMax), "the bubble of " + spot.Booster + " covers a point");
        }

        var map = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(MapModule.GetMapPath(MapType.USA)));
        map.SetActive(true);
        var chef = map.GetComponent<MapView>().UsaChef;
        // The view lists entity kinds, not boosters, hence the conversion; the order must also be
        // that of the bank's rows.
        Assert.Equal(expected.Select(row => row.Item1.ToEntity()), chef.ListBoosters);
        Assert.All(chef.Spots, spot =>
        {
            Assert.NotNull(spot.Booster);
            // The slash keeps out an object whose name merely begins like the map's; the pointer
            // has to be inside this map.
            Assert.StartsWith(map.GetPath() + "/", spot.Pointer.GetPath());
        });
        // Hidden until the module picks a spot.
        Assert.False(chef.Chef.ActiveSelf);
        Assert.NotNull(chef.BubbleBox.GetComponent<BubbleClickHandler>());
        Assert.Empty(CountryMapTemplates.ChefBoostersOf(config, MapType.France));
    }

    [Theory]
    [InlineData(MapType.USA)]
    [InlineData(MapType.Germany)]
    public void Every_map_ends_with_a_world_map_button_that_takes_taps(MapType map)
    {
        var (headless, _) = Boot();
        using var _ = headless;
        var root = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(MapModule.GetMapPath(map)));
        root.SetActive(true);
        // Single fails on a missing button and on a second one alike. The collider checked below
        // is what a tap hits, so a sprite alone would not do.
        var button = Assert.Single(root.GetComponent<MapView>().GoToMapButtons);
        Assert.NotNull(button.Sprite);
        Assert.NotNull(button.SceneObject.GetComponent<BoxCollider2D>());
    }
}

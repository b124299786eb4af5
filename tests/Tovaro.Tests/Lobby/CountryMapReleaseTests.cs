/*
 * Checks that entering another country's map releases the one left behind, and that pictures baked
 * again match the first ones pixel for pixel. PrefabManager.EnterMap drives the release, while
 * Load collects a country's five assets from the ResourceStore. Because loading a released picture
 * bakes a new one, a different reference shows that the old one was let go, and the same reference
 * shows that it was kept.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby;

/// <summary>A country the lobby has left lets its map, its figures and its own pictures go, as a left restaurant does.</summary>
public sealed class CountryMapReleaseTests
{
    /// <summary>
    /// Being a record, two of these are equal when their five members are, which lets one assertion
    /// compare a whole country.
    /// </summary>
    private sealed record Country(SceneObject Map, SceneObject Figures, Sprite Land, Sprite Landmark, Sprite Building);

    /// <summary>
    /// The landmark and the restaurant have to stand in the given country, or their pictures would
    /// not be released with its map.
    /// </summary>
    private static Country Load(ResourceStore resources, MapType map, MapLandmark landmark, RestaurantType restaurant) => new(
        resources.Load<SceneObject>(MapModule.GetMapPath(map)),
        resources.Load<SceneObject>(string.Format(MapModule.kPathMapCharacters, map)),
        resources.Load<Sprite>(MapArt.LandPath(map)),
        resources.Load<Sprite>(MapArt.LandmarkPath(landmark)),
        resources.Load<Sprite>(MapArt.BuildingPath(restaurant, true)));

    [Fact]
    public void The_lobby_showing_another_country_lets_the_left_one_go_and_keeps_the_shown_one_and_the_shared_art()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var host = rig.Host;
        var resources = host.Resources;
        var prefabs = rig.Context.Get<PrefabManager>();
        // Loaded before any country is entered; it belongs to none of them and must survive the
        // change.
        var star = resources.Load<Sprite>(MapArt.Path(MapArt.kStarOn));

        prefabs.EnterMap(MapModule.GetMapPath(MapType.USA));
        var usa = Load(resources, MapType.USA, MapLandmark.Skyscrapers, RestaurantType.SteakHouse);
        prefabs.EnterMap(MapModule.GetMapPath(MapType.France));
        var france = Load(resources, MapType.France, MapLandmark.Windmill, RestaurantType.Steak);
        // The left map's objects are checked after a frame, to give their destruction time to take
        // effect.
        rig.Headless.Step();

        Assert.True(usa.Map.IsDestroyed);
        Assert.True(usa.Figures.IsDestroyed);
        Assert.NotSame(usa.Land, resources.Load<Sprite>(MapArt.LandPath(MapType.USA)));
        Assert.NotSame(usa.Landmark, resources.Load<Sprite>(MapArt.LandmarkPath(MapLandmark.Skyscrapers)));
        Assert.NotSame(usa.Building, resources.Load<Sprite>(MapArt.BuildingPath(RestaurantType.SteakHouse, true)));
        // Baked again, the same.
        Assert.Equal(usa.Land.Texture.Pixels, resources.Load<Sprite>(MapArt.LandPath(MapType.USA)).Texture.Pixels);
        Assert.Same(star, resources.Load<Sprite>(MapArt.Path(MapArt.kStarOn)));

        // Every later visit of the same country finds what the first one built.
        prefabs.EnterMap(MapModule.GetMapPath(MapType.France));
        rig.Headless.Step();
        // Entering the shown country again must not release it, so all five references are still
        // the first ones.
        Assert.Equal(france, Load(resources, MapType.France, MapLandmark.Windmill, RestaurantType.Steak));
        Assert.False(france.Map.IsDestroyed);
    }
    [Fact]
    public void A_map_whose_pictures_baked_ahead_during_the_level_loads_the_same_pictures_as_one_baked_when_it_loads()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var resources = rig.Host.Resources;
        var prefabs = rig.Context.Get<PrefabManager>();
        var usa = MapModule.GetMapPath(MapType.USA);

        // The first level began baking its lobby's map; loading the map takes what it baked.
        prefabs.EnterMap(usa);
        var ahead = Load(resources, MapType.USA, MapLandmark.Skyscrapers, RestaurantType.SteakHouse);
        // Prepare answers false because nothing of this map is left to bake ahead.
        Assert.False(resources.Prepare(usa));

        // Let go and baked again when it loads, with nothing ahead: the same pictures.
        prefabs.EnterMap(MapModule.GetMapPath(MapType.France));
        prefabs.EnterMap(usa);
        rig.Headless.Step();
        var later = Load(resources, MapType.USA, MapLandmark.Skyscrapers, RestaurantType.SteakHouse);
        // Shows that the land really was baked twice; with one shared sprite the pixel comparisons
        // would prove nothing.
        Assert.NotSame(ahead.Land, later.Land);
        Assert.Equal(ahead.Land.Texture.Pixels, later.Land.Texture.Pixels);
        Assert.Equal(ahead.Landmark.Texture.Pixels, later.Landmark.Texture.Pixels);
        Assert.Equal(ahead.Building.Texture.Pixels, later.Building.Texture.Pixels);
    }
}

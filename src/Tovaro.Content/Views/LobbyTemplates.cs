using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Views;

/// <summary>
/// The lobby's scene ("Lobby": its view, the "Map" child the country map is built under, and a sky far behind
/// it), the four country maps, their point looks and the figures that live on each map ("Maps/{0}_Characters").
/// </summary>
public static class LobbyTemplates
{
    public const string kMapName = "Map";
    public const string kCharactersFormat = "Maps/{0}_Characters";
    public const int kSkyOrder = -200;
    public const float kMapScale = 0.8f;

    public static readonly MapType[] kCountries = { MapType.USA, MapType.France, MapType.Italy, MapType.Germany };

    public static void Register(Host host)
    {
        var art = MapArt.Register(host);
        MapPointTemplates.Register(host);
        host.Resources.Register(LobbyState.kSceneName, () => BuildLobby(host));
        foreach (var country in kCountries)
        {
            var map = country;
            // Grouped under the map's path: let go when the lobby shows another country.
            var group = MapModule.GetMapPath(map);
            host.Resources.Register(group, () =>
            {
                var layout = CountryMapTemplates.LayoutOf(host, map);
                art.Bake(CountryMapTemplates.PicturesOf(layout));
                return CountryMapTemplates.Build(host, layout);
            }, group);
            host.Resources.RegisterPreparer(group, () =>
            {
                var layout = CountryMapTemplates.LaterLayoutOf(host, map);
                art.BakeAhead(() => CountryMapTemplates.PicturesOf(layout()));
            });
            host.Resources.Register(string.Format(kCharactersFormat, map), () => BuildCharacters(host, map), group);
        }
    }

    public static SceneObject BuildLobby(Host host)
    {
        var root = host.CreateObject(LobbyState.kSceneName);
        root.SetActive(false);
        var view = root.AddComponent<LobbyView>();
        // Wide enough that no scroll of the widest map ever shows past it.
        var sky = host.CreateObject("Sky", root);
        sky.LocalPosition = new Vector3(60f, 0f, 0f);
        sky.LocalScale = new Vector3(400f, 1.6f, 1f);
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Sprite = host.Resources.Load<Sprite>(MapArt.Path(MapArt.kSky));
        renderer.SortingOrder = kSkyOrder;
        view.MapTransform = host.CreateObject(kMapName, root);
        // A little under the level's scale, so a screen holds half a restaurant's points and its building.
        view.MapTransform.LocalScale = new Vector3(kMapScale, kMapScale, 1f);
        return root;
    }

    /// <summary>A few figures per country, each busy with a small loop, placed on free land by the map's layout.</summary>
    public static SceneObject BuildCharacters(Host host, MapType map)
    {
        var layout = CountryMapTemplates.LayoutOf(host, map);
        var root = host.CreateObject(map + "_Characters");
        root.SetActive(false);
        var cast = Cast(map);
        var spots = layout.Figures;
        for (var i = 0; i < cast.Length && i < spots.Count; i++)
        {
            var (icon, motion, amount) = cast[i];
            var figure = MapPointTemplates.Icon(host, root, "Figure_" + i, icon, Vector2.Zero, 0.8f, CountryMapTemplates.OrderAt(spots[i].Y) + 1);
            // Standing on the spot: the icon's centre half its size above the feet.
            var node = figure.SceneObject;
            node.LocalPosition = new Vector3(spots[i] + new Vector2(0f, 0.4f), 0f);
            var character = node.AddComponent<MapCharacter>();
            character.Motion = motion;
            character.Amount = amount;
            character.Period = 1.1f + i * 0.23f;
            character.Phase = i * 0.31f;
        }
        foreach (var (hub, index) in layout.WindmillHubs.Select((hub, index) => (hub, index)))
        {
            var blades = MapPointTemplates.Sprite(host, root, "Blades_" + index, MapArt.kWindmillBlades, hub, 0.72f, CountryMapTemplates.OrderAt(hub.Y - 1.6f) + 1);
            var turn = blades.SceneObject.AddComponent<MapCharacter>();
            turn.Motion = MapCharacterMotion.Spin;
            turn.Period = 6f;
        }
        var plane = MapPointTemplates.Icon(host, root, "Balloon", "rocket", layout.Airplane + new Vector2(-4.5f, 2.2f), 0.6f, CountryMapTemplates.kFlyingOrder);
        var drift = plane.SceneObject.AddComponent<MapCharacter>();
        drift.Motion = MapCharacterMotion.Float;
        drift.Amount = 0.15f;
        drift.Period = 2.4f;
        return root;
    }

    private static (string Icon, MapCharacterMotion Motion, float Amount)[] Cast(MapType map) => map switch
    {
        MapType.France => new[] { ("customer-man-tuxedo", MapCharacterMotion.Stroll, 0.6f), ("chef-woman", MapCharacterMotion.Sway, 6f), ("croissant", MapCharacterMotion.Hop, 0.25f), ("baguette", MapCharacterMotion.Hop, 0.2f), ("wine", MapCharacterMotion.Sway, 8f) },
        MapType.Italy => new[] { ("chef", MapCharacterMotion.Stroll, 0.7f), ("customer-student", MapCharacterMotion.Sway, 5f), ("pizza", MapCharacterMotion.Hop, 0.25f), ("spaghetti", MapCharacterMotion.Hop, 0.22f), ("grapes", MapCharacterMotion.Sway, 8f) },
        MapType.Germany => new[] { ("customer-farmer", MapCharacterMotion.Stroll, 0.6f), ("customer-office-worker", MapCharacterMotion.Sway, 6f), ("pretzel", MapCharacterMotion.Hop, 0.25f), ("chef-woman", MapCharacterMotion.Sway, 4f), ("beer", MapCharacterMotion.Hop, 0.2f) },
        _ => new[] { ("customer-farmer", MapCharacterMotion.Stroll, 0.7f), ("customer-office-worker", MapCharacterMotion.Sway, 5f), ("burger", MapCharacterMotion.Hop, 0.22f), ("customer-student", MapCharacterMotion.Stroll, 0.5f), ("fries", MapCharacterMotion.Hop, 0.2f) },
    };
}

using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Content.Art;

/// <summary>What a country's map is made of and coloured with: its land, its path, its trees and its landmarks.</summary>
public enum MapScenery
{
    Cactus,
    Pine,
    Oak,
    Cypress,
    Lavender,
    Vines,
    Bush,
    Flowers,
}

public enum MapLandmark
{
    Skyscrapers,
    WaterTower,
    Barn,
    LatticeTower,
    Windmill,
    Chateau,
    LeaningTower,
    Colosseum,
    Fountain,
    Castle,
    TimberHouse,
    Mountains,
}

/// <summary>
/// One country's look: bright land in two tones with patches, a sand-coloured trail under the light path, and
/// the trees and landmarks that say where the player is.
/// </summary>
public sealed record MapStyle(
    MapType Map,
    Color LandTop,
    Color LandBottom,
    Color Patch,
    Color PatchDeep,
    Color Trail,
    Color Light,
    Color[] Flowers,
    MapScenery[] Scenery,
    MapLandmark[] Landmarks)
{
    private static Color C(uint rgb) => Color.FromRgb(rgb);

    public static readonly MapStyle[] kAll =
    {
        new(MapType.USA, C(0x9FDB6E), C(0x7FC85A), C(0xF1D48C), C(0xE2B86A), C(0xFFE6B0), C(0xFFF3A8),
            new[] { C(0xFF6B6B), C(0xFFFFFF), C(0x5AA8FF) },
            new[] { MapScenery.Cactus, MapScenery.Oak, MapScenery.Bush, MapScenery.Pine },
            new[] { MapLandmark.Skyscrapers, MapLandmark.WaterTower, MapLandmark.Barn }),
        new(MapType.France, C(0xB5E28A), C(0x97D26E), C(0xF3E29A), C(0xC9B2F0), C(0xFFEBC2), C(0xFFF6B8),
            new[] { C(0xB57BEA), C(0xFFFFFF), C(0xFFB0C8) },
            new[] { MapScenery.Lavender, MapScenery.Oak, MapScenery.Bush, MapScenery.Flowers },
            new[] { MapLandmark.LatticeTower, MapLandmark.Windmill, MapLandmark.Chateau }),
        new(MapType.Italy, C(0xEBD98E), C(0xD6C06A), C(0xB8CF6E), C(0xE8A862), C(0xFFE9C0), C(0xFFF2A0),
            new[] { C(0xFF5A4F), C(0xFFD34D), C(0xFFFFFF) },
            new[] { MapScenery.Cypress, MapScenery.Vines, MapScenery.Oak, MapScenery.Bush },
            new[] { MapLandmark.LeaningTower, MapLandmark.Colosseum, MapLandmark.Fountain }),
        new(MapType.Germany, C(0x86CF72), C(0x5FB55A), C(0xB9E59A), C(0x4E9E4E), C(0xFFE8BC), C(0xFFF4B0),
            new[] { C(0xFFE066), C(0xFFFFFF), C(0xFF7A9C) },
            new[] { MapScenery.Pine, MapScenery.Pine, MapScenery.Oak, MapScenery.Flowers },
            new[] { MapLandmark.Castle, MapLandmark.TimberHouse, MapLandmark.Mountains }),
    };

    /// <summary>The country's style; the first country's for a map that has none (the world map).</summary>
    public static MapStyle Of(MapType map)
    {
        foreach (var style in kAll)
        {
            if (style.Map == map)
            {
                return style;
            }
        }
        return kAll[0];
    }
}

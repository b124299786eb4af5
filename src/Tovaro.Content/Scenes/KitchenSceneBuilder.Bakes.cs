using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>The looks of the batch bakers and salad makers that run on the drink makers' logic.</summary>
internal sealed partial class KitchenSceneBuilder
{
    /// <summary>A countertop oven whose window glows as the batch bakes; the item in the making stands in the window.</summary>
    public static DrinkLook OvenLook(Color body, Func<string, int, Color, int, Sprite> item) => new(
        (n, l) => KitchenArt.CountertopOven(n, l, body), KitchenArt.OvenGlow, KitchenArt.kOvenWindow, item,
        KitchenArt.kOvenWindow + new Vector3(0f, -0.02f, 0f), Coaster: false);

    /// <summary>The chestnut roaster: nuts turn on its drum, the bag being filled stands in front of its cart.</summary>
    public static readonly DrinkLook kRoasterLook = new(KitchenArt.Roaster, KitchenArt.RoasterNuts, KitchenArt.kRoasterDrum, KitchenArt.ChestnutBag,
        new Vector3(0f, -0.36f, 0f), Coaster: false);

    /// <summary>The salad maker's bowls, heaped as they fill; the machine keeps its own look.</summary>
    public static readonly DrinkLook kSaladBowls = new(null, null, null, KitchenArt.SaladBowl, Coaster: false);
}

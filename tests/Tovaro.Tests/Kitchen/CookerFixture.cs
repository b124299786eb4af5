using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Tests.Kitchen;

/// <summary>Pan rows and machines built under a <see cref="ToolRig"/> level, with plates made by hand.</summary>
internal static class CookerFixture
{
    public const ItemUpgradeType kPans = ItemUpgradeType.SteakHouseGrill;
    public const ItemUpgradeType kMachine = ItemUpgradeType.SteakHouseJuiceMachine;
    public const ItemUpgradeType kGlasses = ItemUpgradeType.SteakHouseGlasses;
    public const Ingredient kSteak = Ingredient.SteakHouseSteak;
    public const Ingredient kJuice = Ingredient.SteakHouseJuice;

    public static int Owned(ToolRig rig, ItemUpgradeType tool) => rig.Shop.GetAmount(tool, rig.Model.Info.Type);

    /// <summary>
    /// One pan more than the shop owns (to see the extra one hidden), side by side, each with a timer, and one
    /// plate food object per plate.
    /// </summary>
    public static TView Pans<TView>(ToolRig rig, int plates = 3, Action<TView> configure = null) where TView : CookerToolView, new()
    {
        var count = Owned(rig, kPans) + 1;
        var root = rig.Node(typeof(TView).Name, Vector3.Zero);
        root.SetActive(false);
        var view = root.AddComponent<TView>();
        view.ToolType = kPans;
        view.Ingredient = kSteak;
        view.Kitchen = KitchenType.Kitchen1;
        view.SrCookers = new SpriteRenderer[count];
        view.CookerTimers = new CookerTimerView[count];
        for (var i = 0; i < count; i++)
        {
            var pan = rig.Sprite("Pan" + i, new Vector3(-3f + 1.2f * i, -1f, 0f), root);
            pan.SceneObject.LocalScale = new Vector3(0.9f);
            view.SrCookers[i] = pan;
            view.CookerTimers[i] = Timer(rig.Host, "Timer" + i, rig.Node("TimerNode" + i, new Vector3(-3f + 1.2f * i, -0.4f, 0f), root));
        }
        view.PlateFoods = Enumerable.Range(0, plates).Select(i => rig.Node("PlateFood" + i, new Vector3(i, 1f, 0f), root)).ToArray();
        foreach (var food in view.PlateFoods)
        {
            food.SetActive(true);
        }
        configure?.Invoke(view);
        root.SetActive(true);
        return view;
    }

    /// <summary>The line's plates, empty or stacked bottom first.</summary>
    public static SpotModel[] Plates(ToolRig rig, KitchenType line, params Ingredient[][] stacks)
    {
        var plates = stacks.Select(stack =>
        {
            var plate = new SpotModel(line);
            foreach (var item in stack)
            {
                plate.Add(item);
            }
            return plate;
        }).ToArray();
        rig.Hub.GetKitchen(line).Spots = plates;
        return plates;
    }

    public static CookerModel Slot(ToolRig rig, int index, KitchenType line = KitchenType.Kitchen1) =>
        (CookerModel)rig.Hub.GetKitchen(line).Cookers[index];

    /// <summary>Food in the pan with the given stage lengths, its countdown started.</summary>
    public static CookerModel Cook(ToolRig rig, int index, float fried = 2f, float burnt = 5f, float fire = 3f)
    {
        var slot = Slot(rig, index);
        slot.FriedDuration = fried;
        slot.BurntDuration = burnt;
        slot.FireDuration = fire;
        slot.AddFood(kSteak);
        return slot;
    }

    /// <summary>A timer view with its three images, each stage's sprites named after it, and a fire object.</summary>
    public static CookerTimerView Timer(Host host, string name, SceneObject node)
    {
        var wasActive = node.ActiveSelf;
        node.SetActive(false);
        var view = node.AddComponent<CookerTimerView>();
        view.BackgroundSprites = Sprites("Background");
        view.FillSprites = Sprites("Fill");
        view.FrontSprites = Sprites("Front");
        view.Background = host.CreateObject(name + "Background", node).AddComponent<SpriteRenderer>();
        view.Fill = host.CreateObject(name + "Fill", node).AddComponent<SpriteRenderer>();
        view.Front = host.CreateObject(name + "Front", node).AddComponent<SpriteRenderer>();
        view.FireObject = host.CreateObject(name + "Fire", node);
        node.SetActive(wasActive);
        return view;
    }

    /// <summary>One sprite per name of the enumeration, "prefix-Name".</summary>
    public static Sprite[] Sprites<TEnum>(string prefix) where TEnum : struct, Enum =>
        Enum.GetNames<TEnum>().Select(n => new Sprite(prefix + "-" + n, Texture.CreateSolid(n, Color.FromRgb(0xFFFFFF), 2, 2))).ToArray();

    private static Sprite[] Sprites(string prefix) => Sprites<TimerType>(prefix);
}

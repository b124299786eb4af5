/*
 * Tests a crate of raw food that fills the pans of its kitchen line when tapped. Pans writes
 * cooker models into the hub from a short letter pattern, Source builds the crate's view, and
 * binding the module joins the two, so the pans must be in place before the bind. The tests then
 * tap the crate and compare pan contents, countdowns, sounds and effects, and check what binding
 * sets up and disposing takes down.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Kitchen;

public class RawFoodSourceTests
{
    private const string kClick = "ChewSoundGood";
    private const string kFrying = "StartFryingSteakHouseSteak1";
    private const ItemUpgradeType kSourceItem = ItemUpgradeType.RawSteakHouse;
    private const Ingredient kRaw = Ingredient.SteakHouseSteak;
    /// <summary>
    /// Pans filled in advance hold a different ingredient from the crate's, so finding kRaw in a
    /// pan proves that the tap put it there.
    /// </summary>
    private const Ingredient kOther = Ingredient.Cheese;
    /// <summary>
    /// A pan that has just been filled counts down from the sum of this and kBurnt, 2 + 5 = 7.
    /// </summary>
    private const float kFried = 2f;
    private const float kBurnt = 5f;
    private const float kFire = 3f;
    private const float kLeftover = 3f;

    /// <summary>
    /// Pans as a pan row of the line would make them, one letter a pan: F holds food, L is empty with a leftover
    /// countdown, . is empty and idle; "-" leaves the line without pans.
    /// </summary>
    private static CookerModel[] Pans(ToolRig rig, KitchenType line, string pans)
    {
        if (pans == "-")
        {
            // Cookers is left unset, which differs from a line with zero pans: the own line then
            // logs an error, while a checked line blocks nothing.
            return null;
        }
        var cookers = pans.Select(c =>
        {
            var pan = new CookerModel(kFried, kBurnt, kFire, rig.Model);
            if (c == 'F')
            {
                pan.AddFood(kOther);
            }
            else if (c == 'L')
            {
                pan.Duration = kLeftover;
            }
            return pan;
        }).ToArray();
        // The hub and the caller share this array, so changes made by the module can be read
        // directly from the returned models.
        rig.Hub.GetKitchen(line).Cookers = cookers;
        return cookers;
    }

    /// <summary>
    /// ToolType sets the crate's price and link, while foodsItem sets the upgrade level at which
    /// the pans are drawn; passing a different foodsItem tests the two apart.
    /// </summary>
    private static T Source<T>(ToolRig rig, ItemUpgradeType foodsItem = kSourceItem) where T : RawMainFoodLogic1View, new()
    {
        var view = rig.Node("Crate", new Vector3(2f, -1.5f, 0f)).AddComponent<T>();
        view.ToolType = kSourceItem;
        view.ItemUpgradeType = foodsItem;
        view.Ingredient = kRaw;
        view.Kitchen = KitchenType.Kitchen1;
        view.SrClickableArea = rig.Sprite("CrateArea", new Vector3(2f, -1.5f, 0f), view.SceneObject);
        // One more than the pans of the line; the second draws its pan as a vessel.
        view.Foods = Enumerable.Range(0, 4).Select(i =>
        {
            var node = rig.Node("Food" + i, new Vector3(i, 0f, 0f), view.SceneObject);
            if (i != 1)
            {
                // The cast gives both returns of the lambda one common type, so the array is made
                // of the base view.
                return (BaseCookerFoodView)node.AddComponent<CookerFoodView>();
            }
            var mixer = node.AddComponent<MixerCookerFoodView>();
            mixer.ShadowRenderer = rig.Sprite("Shadow", node.Position, node);
            // The level is part of the sprite's name, so a test can tell from the name alone which
            // level was drawn.
            mixer.ShadowSprites = Enumerable.Range(0, 3).Select(level => Sprite("Shadow" + level)).ToArray();
            return mixer;
        }).ToArray();
        return view;
    }

    private static Sprite Sprite(string name) => new(name, Texture.CreateSolid(name, Color.FromRgb(0x404040), 2, 2), pixelsPerUnit: 10f);

    /// <summary>
    /// The last value is the index of the pan to be filled, or -1 for none. A leftover countdown
    /// does not make a pan busy, so "FL." gives 1. With a checked line a slot must be without food
    /// on both lines: "F.." with ".F." rules out 0 and 1 and gives 2.
    /// </summary>
    [Theory]
    [InlineData("own line only", "...", "-", 0)]
    [InlineData("own line only", "F..", "-", 1)]
    [InlineData("own line only", "FL.", "-", 1)]
    [InlineData("own line only", "FFF", "-", -1)]
    [InlineData("checked line too", "...", "F..", 1)]
    [InlineData("checked line too", "F..", ".F.", 2)]
    [InlineData("checked line too", "L..", "L..", 0)]
    [InlineData("checked line too", "...", "FFF", -1)]
    [InlineData("checked line too", "F..", "-", 1)]
    public void A_tap_puts_raw_food_into_the_first_free_pan_and_starts_its_countdown(string kind, string own, string checkedLine, int expected)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var pans = Pans(rig, KitchenType.Kitchen1, own);
        var checkedPans = Pans(rig, KitchenType.Kitchen2, checkedLine);
        RawMainFoodLogic1View view;
        if (kind == "own line only")
        {
            view = Source<RawMainFoodLogic1View>(rig);
            rig.Bind<RawMainFoodLogic1Module>(view);
        }
        else
        {
            var second = Source<RawMainFoodLogic2View>(rig);
            second.CheckedKitchen = KitchenType.Kitchen2;
            view = second;
            rig.Bind<RawMainFoodLogic2Module>(view);
        }
        // Copies the values before the tap, because the pans are changed in place and could not be
        // compared with themselves afterwards.
        var before = pans.Select(p => (p.Ingredient, p.Duration)).ToArray();
        var added = 0;
        rig.Hub.ADD_RAW_INGREDIENT += () => added++;
        var effects = new List<(KitchenType, int)>();
        rig.Context.Get<EffectManager>().INSTANT_COOK_EFFECTS += (line, slot) => effects.Add((line, slot));

        rig.Tap(view.SrClickableArea);

        for (var i = 0; i < pans.Length; i++)
        {
            if (i == expected)
            {
                Assert.Equal(kRaw, pans[i].Ingredient);
                // The sum of 7 also replaces a leftover countdown of 3 rather than adding to it.
                Assert.Equal(kFried + kBurnt, pans[i].Duration);
                Assert.False(pans[i].IsReady);
            }
            else
            {
                Assert.Equal(before[i], (pans[i].Ingredient, pans[i].Duration));
            }
        }
        // The checked line is only consulted and must never receive the food; without pans there
        // the check runs on an empty array.
        Assert.All(checkedPans ?? Array.Empty<CookerModel>(), p => Assert.NotEqual(kRaw, p.Ingredient));
        var found = expected >= 0;
        // The click sounds on every tap, and the frying sound follows only if a pan was found.
        Assert.Equal(found ? new[] { kClick, kFrying } : new[] { kClick }, rig.Sounds);
        Assert.Equal(found ? 1 : 0, added);
        Assert.Equal(found ? new[] { (KitchenType.Kitchen1, expected) } : Array.Empty<(KitchenType, int)>(), effects);
    }

    [Theory]
    [InlineData(kSourceItem, true)]
    [InlineData(ItemUpgradeType.PizzaDough, false)]
    public void The_source_prices_its_food_and_draws_the_pans_of_its_line_at_the_upgrade_level(ItemUpgradeType foodsItem, bool shadowed)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var pans = Pans(rig, KitchenType.Kitchen1, "...");
        var view = Source<RawMainFoodLogic1View>(rig, foodsItem);
        var links = rig.Context.Get<UILinkManager>();

        var module = rig.Bind<RawMainFoodLogic1Module>(view);

        Assert.Equal(rig.Shop.GetPrice(kSourceItem, rig.Model.Info.Type), rig.Model.PricesMap[kRaw]);
        Assert.Same(view.SrClickableArea, links.Get(kSourceItem));
        for (var i = 0; i < view.Foods.Length; i++)
        {
            // There are four food views but three pans, so the last view must be left without a
            // model.
            Assert.Same(i < pans.Length ? pans[i] : null, view.Foods[i].Model);
        }
        var mixer = (MixerCookerFoodView)view.Foods[1];
        var level = rig.Shop.GetLevel(foodsItem, rig.Model.Info);
        // Guards the test data: the case without a shadow is meaningful only while the shop
        // reports a negative level for its item. Level 0 counts as a level and draws "Shadow0".
        Assert.Equal(shadowed, level >= 0);
        // Without a level the vessel keeps the shadow the scene gave it.
        Assert.Equal(shadowed ? "Shadow" + level : "Shadow", mixer.ShadowRenderer.Sprite.Name);

        rig.Level.DisposeModule(module);
        Assert.All(view.Foods, f => Assert.Null(f.Model));
        Assert.False(links.Exists(kSourceItem));
        rig.Tap(view.SrClickableArea);
        // The tap reaches no tool any more: only the neutral click of a tap on nothing.
        Assert.Equal(new[] { SoundType.СommonСlick.ToString() }, rig.Sounds);
        Assert.All(pans, p => Assert.True(p.IsEmpty()));
    }

    [Fact]
    public void A_source_bound_before_the_pans_of_its_line_says_so_and_only_sounds()
    {
        // The expected error is announced before the bind that logs it. Pans is not called in this
        // test, so Kitchen1 has no cookers when the module looks for them.
        ExpectLog.Error("no pans on Kitchen1");
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Source<RawMainFoodLogic1View>(rig);

        rig.Bind<RawMainFoodLogic1Module>(view);
        Assert.All(view.Foods, f => Assert.Null(f.Model));
        rig.Tap(view.SrClickableArea);

        Assert.Equal(new[] { kClick }, rig.Sounds);
    }
}

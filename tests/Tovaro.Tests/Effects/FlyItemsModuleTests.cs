/*
 * Checks the flight of a served item to its dish in an order, and the size table that scales it.
 * FlyItemOrder on the EffectManager makes FlyItemsModule send a copy of the dish's icon from the
 * item, while the dish is hidden and a marker stands for it in the order. A landed copy is hidden
 * and kept by the module for a later dish of the same name and parts. Flight tests build a Rig,
 * move time on with Effects.Seconds and look at the copies under RectTransformFactory; the others
 * ask FlyItemsManager.GetSizeFactor directly. Each test opens its LogScope first, so it is
 * disposed last.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class FlyItemsModuleTests
{
    /// <summary>
    /// The shared scene: a small size table (burger 0.5, pizza 2), an initialised FlyItemsModule
    /// and one order to serve into. The expected scales in the flight tests come from these two
    /// factors, so changing the table changes them too.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Effects = new EffectsModuleRig(withModule: false);
            Sizes = Effects.Get<FlyItemsManager>();
            Sizes.Load("{\"burger\": 0.5, \"pizza\": 2}");
            Module = new FlyItemsModule(Effects.View);
            // Injection comes before Initialize, so the module has its dependencies when it starts
            // up.
            Effects.Get<Injector>().Inject(Module);
            Module.Initialize();
            Order = Host.CreateObject("Order");
            // The order stands away from the origin, so a dish's world and local positions differ:
            // a dish at local (-20, 0, 0) is at (280, 200, 0) in the world.
            Order.Position = new Vector3(300, 200, 0);
        }

        public EffectsModuleRig Effects { get; }
        public Host Host => Effects.Host;
        public EffectManager Manager => Effects.Effects;
        public FlyItemsManager Sizes { get; }
        public FlyItemsModule Module { get; }
        public SceneObject Order { get; }

        /// <summary>
        /// Puts the renderer on a child, so a size lookup has to search below the item for it. A
        /// null sprite name leaves the renderer there with no sprite.
        /// </summary>
        public SceneObject Item(string name, string sprite, Vector3 position)
        {
            var item = Host.CreateObject(name);
            item.Position = position;
            var renderer = Host.CreateObject("Sprite", item).AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite == null ? null : new Sprite(sprite, Texture.CreateSolid(sprite, Color.FromRgb(0xFFFFFF), 2, 2));
            return item;
        }

        /// <summary>
        /// Makes the dish a child of Order, so Order.ChildCount counts the dishes plus any markers
        /// standing in for them during a flight.
        /// </summary>
        public SceneObject Dish(string name, Vector3 local)
        {
            var dish = Host.CreateObject(name, Order);
            dish.LocalPosition = local;
            return dish;
        }

        public void Dispose()
        {
            // The module goes before the rig it works in. A test may already have disposed it, so
            // a second Dispose has to be harmless.
            Module.Dispose();
            Effects.Dispose();
        }
    }

    /// <summary>
    /// The flights overlap: the burger flies from 0 to 0.2 s, the pizza from 0.1 to 0.5 s. The
    /// checks fall at 0.1 s with both in the air, at 0.3 s with only the pizza left, and at 0.6 s
    /// with both landed.
    /// </summary>
    [Fact]
    public void Two_dishes_served_into_one_order_fly_apart_each_hiding_and_marking_its_own_dish_until_it_lands()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var factory = rig.Effects.View.RectTransformFactory.SceneObject;
        var burger = rig.Item("Burger", "burger", new Vector3(-100, 0, 0));
        var pizza = rig.Item("Pizza", "pizza", new Vector3(100, 0, 0));
        var first = rig.Dish("First", new Vector3(-20, 0, 0));
        var second = rig.Dish("Second", new Vector3(20, 0, 0));

        rig.Manager.FlyItemOrder(burger, first, 0.2f);
        rig.Effects.Seconds(0.1);
        rig.Manager.FlyItemOrder(pizza, second, 0.4f);

        Assert.Equal(2, rig.Module.Count);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(rig.Manager.IsProcessing(first));
        Assert.True(rig.Manager.IsProcessing(second));
        var copies = Enumerable.Range(0, factory.ChildCount).Select(factory.GetChild).ToList();
        Assert.Equal(2, copies.Count);
        // The burger was sent first, so its copy is child 0 and the pizza's is child 1. No time
        // has passed since the pizza was sent, so its copy still has to be at the start of its
        // path.
        var pizzaCopy = copies[1];
        Assert.True(Vector3.Distance(pizza.Position, pizzaCopy.Position) < 1e-3f);
        // The dish has scale 1 and the table gives pizza 2, so the copy starts at 1 * 2 = 2.
        Assert.Equal(2f, pizzaCopy.LocalScale.X, 4);

        // This brings the time to 0.3 s: 0.1 s past the burger's landing, and halfway through the
        // pizza's 0.4 s.
        rig.Effects.Seconds(0.2);
        Assert.False(rig.Manager.IsProcessing(first));
        Assert.True(rig.Manager.IsProcessing(second));
        Assert.Equal(1, rig.Module.Count);
        rig.Effects.Seconds(0.3);

        Assert.Equal(0, rig.Module.Count);
        Assert.False(rig.Manager.IsProcessing(second));
        // Both copies are hidden and kept for the next dishes, none left showing.
        Assert.All(copies, copy => Assert.False(copy.ActiveSelf));
        Assert.Equal(2, rig.Module.FreeCopies);
        // The order was served: its dishes stay hidden, and the placeholders are gone too.
        Assert.False(first.ActiveSelf);
        // Only the two dishes are left as children; a marker still in the order would make this 3
        // or 4.
        Assert.Equal(2, rig.Order.ChildCount);
    }

    /// <summary>
    /// Stops a 1 s flight at 0.3 s. Killing has to undo everything the flight set up, and the copy
    /// goes back to the kept ones just as after a landing.
    /// </summary>
    [Fact]
    public void Killing_all_effects_mid_flight_hides_the_copy_drops_the_marker_and_clears_the_busy_mark()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var burger = rig.Item("Burger", "burger", Vector3.Zero);
        var dish = rig.Dish("Dish", Vector3.Zero);
        rig.Manager.FlyItemOrder(burger, dish, 1f);
        rig.Effects.Seconds(0.3);
        var factory = rig.Effects.View.RectTransformFactory.SceneObject;
        var copy = factory.GetChild(0);
        // The two children are the dish and the marker for its flight.
        Assert.Equal(2, rig.Order.ChildCount);

        rig.Manager.FireKillAllEffects();
        rig.Effects.Seconds(0.1);

        Assert.Equal(0, rig.Module.Count);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, rig.Module.FreeCopies);
        Assert.Equal(1, rig.Order.ChildCount);
        Assert.False(rig.Manager.IsProcessing(dish));
        // Runs past the moment the flight would have landed, to show that nothing left over from
        // it brings the copy back or makes another.
        rig.Effects.Seconds(1);
        Assert.Equal(1, factory.ChildCount);
        Assert.False(factory.GetChild(0).ActiveSelf);

        // The kept copies go with the module.
        rig.Module.Dispose();
        // The copies are looked at only after a step, so the test does not ask that they be gone
        // the moment Dispose returns.
        rig.Effects.Seconds(0.1);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, factory.ChildCount);
    }

    [Fact]
    public void A_kept_copy_flies_again_for_a_dish_of_its_name_with_that_dishs_look_and_others_get_their_own()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var factory = rig.Effects.View.RectTransformFactory.SceneObject;
        // Builds a dish icon of two parts, Base as child 0 and Topping as child 1, at half scale.
        // The name and the parts decide whether a kept copy fits; the sprite, the colour and the
        // shown topping are the look that must be carried over.
        SceneObject Icon(string name, string sprite, Color color, bool toppingShown)
        {
            var dish = rig.Dish(name, Vector3.Zero);
            dish.LocalScale = new Vector3(0.5f);
            var image = rig.Host.CreateObject("Base", dish).AddComponent<Image>();
            image.Sprite = new Sprite(sprite, Texture.CreateSolid(sprite, Color.FromRgb(0xFFFFFF), 2, 2));
            image.Color = color;
            var topping = rig.Host.CreateObject("Topping", dish).AddComponent<Image>();
            topping.SceneObject.SetActive(toppingShown);
            return dish;
        }
        var first = Icon("Pasta", "plain", Color.White, toppingShown: true);
        rig.Manager.FlyItemOrder(rig.Item("Plate", "burger", new Vector3(-50, 0, 0)), first, 0.2f);
        var copy = factory.GetChild(0);
        rig.Effects.Seconds(0.3);
        Assert.False(copy.ActiveSelf);

        // The same icon with another look: the kept copy shows the new one, from the new plate's place and size.
        var second = Icon("Pasta", "upgraded", new Color(1f, 0.5f, 0.5f, 0.8f), toppingShown: false);
        rig.Manager.FlyItemOrder(rig.Item("Plate", "pizza", new Vector3(70, 10, 0)), second, 0.2f);
        // Still one child in the factory: the second Pasta took the kept copy, and no new one was
        // made.
        Assert.Equal(1, factory.ChildCount);
        Assert.True(copy.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(70, 10, 0), copy.Position) < 1e-3f);
        // The icon's own scale 0.5 times the pizza factor 2 gives 1. The first flight used the
        // burger factor, so a scale left over from it would be 0.5 * 0.5 = 0.25.
        Assert.Equal(1f, copy.LocalScale.X, 4);
        var image = copy.GetChild(0).GetComponent<Image>();
        Assert.Equal("upgraded", image.Sprite.Name);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.8f), image.Color);
        Assert.False(copy.GetChild(1).ActiveSelf);

        // Another icon, or one whose parts differ, never borrows it.
        rig.Manager.FlyItemOrder(rig.Item("Glass", "burger", Vector3.Zero), Icon("Soda", "soda", Color.White, true), 0.2f);
        // Lets both the second Pasta and the Soda land, so a Pasta copy is free when the odd one
        // is served.
        rig.Effects.Seconds(0.3);
        var odd = Icon("Pasta", "plain", Color.White, true);
        // One child more than the kept Pasta copy has, so the name matches but the parts do not.
        rig.Host.CreateObject("Extra", odd);
        rig.Manager.FlyItemOrder(rig.Item("Plate", "burger", Vector3.Zero), odd, 0.2f);
        // Three copies by now: Pasta, Soda and the odd Pasta. The first two lie free while the
        // third flies, hence 2 free here and 3 after it lands.
        Assert.Equal(3, factory.ChildCount);
        Assert.Equal(2, rig.Module.FreeCopies);
        rig.Effects.Seconds(0.3);
        Assert.Equal(3, rig.Module.FreeCopies);
        Assert.All(Enumerable.Range(0, factory.ChildCount).Select(factory.GetChild), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_copy_made_while_the_level_loads_flies_with_the_look_its_dish_has_when_served_as_a_copy_made_then_would()
    {
        using var log = new LogScope();
        // Two separate rigs serve the same dish: one with copies warmed beforehand, the other
        // making its copy on the spot. The second gives the expected look, so no values have to be
        // written out here.
        using var warmed = new Rig();
        using var plain = new Rig();
        SceneObject Icon(Rig rig, string sprite, Color color, float fill, bool toppingShown, SceneObject parent)
        {
            var dish = rig.Host.CreateObject("Pasta", parent);
            dish.LocalScale = new Vector3(0.5f);
            var image = rig.Host.CreateObject("Base", dish).AddComponent<Image>();
            image.Sprite = new Sprite(sprite, Texture.CreateSolid(sprite, Color.FromRgb(0xFFFFFF), 2, 2));
            image.Color = color;
            image.Type = ImageType.Filled;
            image.FillAmount = fill;
            var topping = rig.Host.CreateObject("Topping", dish).AddComponent<Image>();
            topping.Sprite = image.Sprite;
            topping.SceneObject.SetActive(toppingShown);
            return dish;
        }

        // The pool's parked icon, hidden and plain: what the level has while it loads.
        var parked = Icon(warmed, "plain", Color.White, 1f, toppingShown: false, warmed.Host.CreateObject("Pool"));
        parked.SetActive(false);
        warmed.Manager.WarmItemFlight(parked);
        var factory = warmed.Effects.View.RectTransformFactory.SceneObject;
        var made = factory.ChildCount;
        // One call to WarmItemFlight makes two copies, both free and hidden.
        Assert.Equal(2, warmed.Module.FreeCopies);
        Assert.All(Enumerable.Range(0, made).Select(factory.GetChild), c => Assert.False(c.ActiveSelf));

        // In play the order's icon of that dish looks otherwise: upgraded, tinted, half filled, its topping on.
        var tint = new Color(1f, 0.5f, 0.5f, 0.8f);
        warmed.Manager.FlyItemOrder(warmed.Item("Plate", "burger", new Vector3(70, 10, 0)), Icon(warmed, "upgraded", tint, 0.5f, true, warmed.Order), 0.2f);
        plain.Manager.FlyItemOrder(plain.Item("Plate", "burger", new Vector3(70, 10, 0)), Icon(plain, "upgraded", tint, 0.5f, true, plain.Order), 0.2f);

        // The count has not grown, so the flight used a warmed copy.
        Assert.Equal(made, factory.ChildCount);
        // Single throws unless exactly one copy is showing, so this also checks that the other
        // warmed copy stayed hidden.
        var copy = Enumerable.Range(0, factory.ChildCount).Select(factory.GetChild).Single(c => c.ActiveSelf);
        var fresh = plain.Effects.View.RectTransformFactory.SceneObject.GetChild(0);
        AssertSameLook(fresh, copy);
        warmed.Effects.Seconds(0.1);
        plain.Effects.Seconds(0.1);
        Assert.True(Vector3.Distance(fresh.Position, copy.Position) < 1e-3f);
        Assert.Equal(fresh.LocalScale.X, copy.LocalScale.X, 4);
        // Of the two warmed copies one is flying, which leaves 1 free.
        Assert.Equal(1, warmed.Module.FreeCopies);
    }

    // Everything a flying copy draws: its parts' sprites, colours, fills, places and what is shown.
    private static void AssertSameLook(SceneObject expected, SceneObject actual)
    {
        // Walks both trees together, parent before children. Scale is not compared here; the
        // caller checks it on the root.
        Assert.Equal(expected.ActiveSelf, actual.ActiveSelf);
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        // Checked before the loop, so GetChild(i) on the actual side stays within range.
        Assert.Equal(expected.ChildCount, actual.ChildCount);
        var image = expected.GetComponent<Image>();
        if (image != null)
        {
            var other = actual.GetComponent<Image>();
            // Compared by name, because each rig makes its own Sprite objects and a comparison by
            // reference would fail.
            Assert.Equal(image.Sprite?.Name, other.Sprite?.Name);
            Assert.Equal(image.Color, other.Color);
            Assert.Equal(image.Type, other.Type);
            Assert.Equal(image.FillAmount, other.FillAmount);
            Assert.Equal(image.Enabled, other.Enabled);
        }
        for (var i = 0; i < expected.ChildCount; i++)
        {
            AssertSameLook(expected.GetChild(i), actual.GetChild(i));
        }
    }

    /// <summary>
    /// The item has three renderers: taco, one without a sprite, and salsa. None has an entry, so
    /// the factor falls back to 1, and the warning joins the names it has and leaves out the empty
    /// one.
    /// </summary>
    [Fact]
    public void An_item_whose_sprites_have_no_size_flies_at_factor_1_after_a_warning_naming_them()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var plain = rig.Item("Plain", "taco", Vector3.Zero);
        rig.Host.CreateObject("Bare", plain).AddComponent<SpriteRenderer>();
        var topping = rig.Host.CreateObject("Topping", plain).AddComponent<SpriteRenderer>();
        topping.Sprite = new Sprite("salsa", Texture.CreateSolid("salsa", Color.FromRgb(0xFF0000), 2, 2));

        var renderers = new List<SpriteRenderer>();
        plain.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.Equal(1f, rig.Sizes.GetSizeFactor(renderers.ToArray()));
        Assert.Contains(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("Can`t find size for taco,salsa"));

        // The first renderer that has an entry wins, whatever comes before it.
        var pizza = rig.Item("Pizza", "pizza", Vector3.Zero);
        Assert.Equal(2f, rig.Sizes.GetSizeFactor(new[] { renderers[0], pizza.GetComponentInChildren<SpriteRenderer>() }));
        // A null list also gives the fallback of 1 and does not throw.
        Assert.Equal(1f, rig.Sizes.GetSizeFactor(null));
    }

    [Fact]
    public void A_kitchen_picture_at_any_level_or_stage_flies_at_its_tools_size_and_an_exact_name_still_comes_first()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Sizes.Load("{\"pizza\": 2, \"PizzaPlates\": 0.5, \"JuiceGlasses\": 0.8}");
        // The lookup goes by the last part of the path without its level or stage ending:
        // "Pizza/Sprites/Upgrades/PizzaPlates_2" finds "PizzaPlates" at 0.5, and
        // "JuiceGlasses_Stage_2_3" finds "JuiceGlasses" at 0.8. Exact names are tried over all
        // renderers before that, which is why the last case gives 2 although the plate comes
        // first.
        var cases = new (string[] Sprites, float Factor)[]
        {
            (new[] { "Pizza/Sprites/Upgrades/PizzaPlates_2" }, 0.5f),
            (new[] { "Pizza/Sprites/Upgrades/PizzaPlates_0", "Pizza/Kitchen/RedSauce_Blob" }, 0.5f),
            (new[] { "Bar/Kitchen/JuiceGlasses_Stage_2_3" }, 0.8f),
            // A dish named exactly wins over the plate under it, as it did before plates had sizes.
            (new[] { "Pizza/Sprites/Upgrades/PizzaPlates_1", "pizza" }, 2f),
        };
        foreach (var (sprites, factor) in cases)
        {
            var item = rig.Host.CreateObject("Item");
            foreach (var sprite in sprites)
            {
                rig.Host.CreateObject("Sprite", item).AddComponent<SpriteRenderer>().Sprite =
                    new Sprite(sprite, Texture.CreateSolid(sprite, Color.FromRgb(0xFFFFFF), 2, 2));
            }
            var renderers = new List<SpriteRenderer>();
            item.GetComponentsInChildren(renderers, includeInactive: true);

            Assert.Equal(factor, rig.Sizes.GetSizeFactor(renderers));
            // Every later dish of that look finds it without building a name.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The first call above has already resolved this look, so only the repeated lookup is
            // measured. Any allocation on this thread fails the test, even a single trimmed
            // string.
            rig.Sizes.GetSizeFactor(renderers);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.DoesNotContain(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("Can`t find size"));

        // A picture of no tool the table knows is still named once.
        var unknown = new[] { rig.Item("Odd", "Pizza/Sprites/Upgrades/OddTray_1", Vector3.Zero).GetComponentInChildren<SpriteRenderer>() };
        Assert.Equal(1f, rig.Sizes.GetSizeFactor(unknown));
        // Asked twice on purpose: the Assert.Single below then proves that the second lookup
        // stayed silent.
        Assert.Equal(1f, rig.Sizes.GetSizeFactor(unknown));
        Assert.Single(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("Can`t find size for Pizza/Sprites/Upgrades/OddTray_1"));
    }

    [Fact]
    public void The_built_in_size_table_names_every_kitchen_tool_at_its_own_size()
    {
        using var log = new LogScope();
        using var effects = new EffectsModuleRig(withModule: false);
        var sizes = effects.Get<FlyItemsManager>();
        sizes.Initialize(effects.Get<GameConfig>());

        // Runs over the enum itself, so a newly added upgrade type fails here until the built-in
        // table has an entry for it.
        foreach (var type in Enum.GetValues<ItemUpgradeType>().Where(t => t != ItemUpgradeType.None))
        {
            var picture = new Sprite("Bundle/Sprites/Upgrades/" + type + "_2", Texture.CreateSolid("p", Color.FromRgb(0xFFFFFF), 2, 2));
            var renderer = effects.Host.CreateObject(type.ToString()).AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            Assert.Equal(1f, sizes.GetSizeFactor(new[] { renderer }));
        }
        // This check does the real work: a missing entry also gives factor 1, and only the warning
        // tells the two apart.
        Assert.DoesNotContain(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("Can`t find size"));
    }

    /// <summary>
    /// The first text is no JSON at all; the second is valid JSON, but an array where the table
    /// needs an object of names and numbers.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_malformed_size_table_is_logged_and_the_old_sizes_stay(string text)
    {
        using var log = new LogScope();
        using var rig = new Rig();

        rig.Sizes.Load(text);

        // The two entries are burger and pizza from the Rig, so a failed load must neither clear
        // the table nor leave it half filled.
        Assert.Equal(2, rig.Sizes.Count);
        Assert.Contains(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains(FlyItemsManager.kNameSizes));
    }

    [Fact]
    public void The_built_in_size_table_loads_with_the_other_managers()
    {
        using var log = new LogScope();
        using var effects = new EffectsModuleRig(withModule: false);
        var sizes = effects.Get<FlyItemsManager>();

        sizes.Initialize(effects.Get<GameConfig>());

        Assert.True(sizes.IsInitialized);
        Assert.True(sizes.Count > 0);
        Assert.DoesNotContain(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("FlyItemsManager"));
    }

    /// <summary>
    /// Three flights go one after another to the same dish. The order holds the dish as child 0 and
    /// the marker as child 1 during a flight, and only the dish after it.
    /// </summary>
    [Fact]
    public void Later_flights_land_on_the_first_flights_marker_and_take_nothing_from_the_order()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var dish = rig.Dish("Dish", new Vector3(20, 0, 0));
        SceneObject first = null;
        for (var flight = 0; flight < 3; flight++)
        {
            rig.Manager.FlyItemOrder(rig.Item("Burger" + flight, "burger", Vector3.Zero), dish, 0.2f);
            var marker = rig.Order.GetChild(1);
            first ??= marker;

            // The same object each time: a landing takes the marker out of the order but keeps it
            // for the next flight.
            Assert.Same(first, marker);
            Assert.False(marker.ActiveSelf);
            Assert.True(Vector3.Distance(dish.Position, marker.Position) < 1e-3f);
            rig.Effects.Seconds(0.3);
            Assert.Equal(1, rig.Order.ChildCount);
        }
    }

    [Fact]
    public void An_item_look_without_a_size_is_warned_of_once_not_at_every_flight()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var taco = rig.Item("Taco", "taco", Vector3.Zero);
        var other = rig.Item("Other", "taco", Vector3.Zero);
        var renderers = new List<SpriteRenderer>();
        taco.GetComponentsInChildren(renderers, includeInactive: true);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1f, rig.Sizes.GetSizeFactor(renderers));
        }
        Assert.Equal(1f, rig.Sizes.GetSizeFactor(new[] { other.GetComponentInChildren<SpriteRenderer>() }));

        // Four lookups give two warnings. The three on taco's renderers share one Sprite object
        // and warn once; the other item has its own Sprite of the same name and warns again. The
        // memory is thus per Sprite object, not per name.
        Assert.Equal(2, EffectsModuleRig.Logged(LogKind.Warning).Count(line => line.Contains("Can`t find size for taco")));
    }

    /// <summary>
    /// Remembering which looks were warned of must not hold their sprites in memory. A strong
    /// reference in FlyItemsManager would keep the target alive and fail the test.
    /// </summary>
    [Fact]
    public void A_look_warned_of_is_not_kept_alive_once_its_restaurant_lets_it_go()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var look = WarnOfAndDrop(rig);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the finalizers of the first have released.
        GC.Collect();
        Assert.False(look.TryGetTarget(out _));
        Assert.Single(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("Can`t find size for lost"));
    }

    /// <summary>
    /// Kept out of line, so that no local or register of the caller still holds the renderer or its
    /// sprite when the collection runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Sprite> WarnOfAndDrop(Rig rig)
    {
        var renderer = rig.Item("Lost", "lost", Vector3.Zero).GetComponentInChildren<SpriteRenderer>();
        Assert.Equal(1f, rig.Sizes.GetSizeFactor(new[] { renderer }));
        var look = new WeakReference<Sprite>(renderer.Sprite);
        // The item stays in the scene, so its renderer has to drop the sprite, or the scene itself
        // would keep it alive.
        renderer.Sprite = null;
        return look;
    }
}

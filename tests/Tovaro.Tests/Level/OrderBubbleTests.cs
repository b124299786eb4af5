/*
 * Checks what an order bubble draws: the patience bar and its warning, the likes icon, and the
 * dish icons it takes from a pool. Rig sets up the steak house scene and the pool, and its Bubble
 * method hands out a bubble with an order model attached. From there a test edits the model and
 * calls SetChanged, which makes the bubble follow it, or moves the clock with Seconds. Clearing a
 * bubble's model gives its icons back to the food pool, where they wait hidden.
 */
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.Assets;

namespace Tovaro.Tests.Level;

public sealed class OrderBubbleTests
{
    /// <summary>The steak house's scene in a booted game, with the level's dish-icon pool over the game view's food pool.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly PrefabFixture Fixture = new();
        public readonly LevelView View;
        public readonly DishesPoolFactory Pool = new();
        private readonly SceneObject _scene;

        public Rig()
        {
            Fixture.Prefabs.Initialize();
            _scene = Host.Instantiate(Host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(RestaurantType.SteakHouse)));
            _scene.SetActive(true);
            View = LevelView.FindIn(_scene);
            Pool.Initialize(Fixture.Prefabs, Fixture.Get<GameView>().FoodPool.SceneObject, RestaurantType.SteakHouse.ToString(), default, null);
        }

        public Host Host => Fixture.Host;

        public OrderView Bubble(OrderModel model, bool withIcons = true)
        {
            var bubble = View.Orders.Get<OrderView>();
            // The pool goes in before the model, because setting the model already takes the
            // icons. Without a pool the bubble still shows its likes and warning, which is enough
            // for the tests that pass false.
            bubble.Pool = withIcons ? Pool : null;
            bubble.Model = model;
            return bubble;
        }

        public Sprite Sprite(string path) => Host.Resources.Load<Sprite>(path);

        /// <summary>
        /// Steps of 0.02 seconds: 1.2 seconds is 60 of them. Rounding before the cast keeps a
        /// quotient just below a whole number from losing a step.
        /// </summary>
        public void Seconds(double seconds) => Fixture.Headless.Step((int)Math.Round(seconds / 0.02), 0.02);

        public void Dispose()
        {
            // The pool and the scene live in the fixture's host, so they go before it.
            Pool.Dispose();
            Host.Destroy(_scene);
            Fixture.Dispose();
        }
    }

    /// <summary>
    /// The full patience goes to the constructor and what is left of it to Duration; without dishes
    /// given, the order is one steak.
    /// </summary>
    private static OrderModel Order(float duration, float max = 40f, bool likes = false, params DishInfo[] dishes) =>
        new(max, LevelRig.Record(dishes.Length == 0 ? new[] { CustomerRig.kSteak } : dishes)) { Duration = duration, IsShowLike = likes };

    /// <summary>
    /// The fill is patience left over full patience, held between 0 and 1: 12 / 40 = 0.3, -2 gives
    /// 0 and 48 / 40 gives 1. The warning is still off at 5.01 seconds and on at 5.
    /// </summary>
    public static TheoryData<float, float, string, float, bool> Patience => new()
    {
        // patience left, full patience: bar sprite, fill, warning shown
        { 30f, 40f, OrderBubbleArt.kBarGreen, 0.75f, false },
        { 12f, 40f, OrderBubbleArt.kBarYellow, 0.3f, false },
        { 10f, 40f, OrderBubbleArt.kBarRed, 0.25f, false },
        { 5.01f, 40f, OrderBubbleArt.kBarRed, 0.12525f, false },
        { 5f, 40f, OrderBubbleArt.kBarRed, 0.125f, true },
        { -2f, 40f, OrderBubbleArt.kBarRed, 0f, true },
        // A booster may lift the patience above its full value: the bar stays full.
        { 48f, 40f, OrderBubbleArt.kBarGreen, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Patience))]
    public void ThePatienceBarTurnsFromGreenToYellowToRedAndWarnsInTheLastFiveSeconds(float duration, float max, string sprite, float fill, bool warning)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var bubble = rig.Bubble(Order(duration, max));
        Assert.Same(rig.Sprite(sprite), bubble.Timer.Sprite);
        // Compared to three decimals, where 5.01 and 5 seconds both give 0.125; the warning is
        // what tells those two rows apart.
        Assert.Equal(fill, bubble.Timer.FillAmount, 3);
        Assert.Equal(warning, bubble.IsWarningShown);
        Assert.Equal(warning, bubble.SceneObject.Find("EndingLabel").ActiveSelf);
        Assert.Equal(warning, bubble.SceneObject.Find("WarningFrame").ActiveSelf);
    }

    [Fact]
    public void TheLikesIconGoesAtHalfPatienceAndStaysAwayOnceTheOrderIsServed()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var model = Order(30f, likes: true);
        var bubble = rig.Bubble(model, withIcons: false);
        Assert.True(bubble.GoLikes.ActiveSelf);

        // Exactly half of 40 already hides the icon. The new value is followed by SetChanged,
        // which tells the bubble to look at the model again.
        model.Duration = 20f;
        model.SetChanged();
        Assert.False(bubble.GoLikes.ActiveSelf);

        // Patience goes back above half and the icon returns, so that its next disappearance can
        // come from the served dish alone.
        model.Duration = 30f;
        model.SetChanged();
        Assert.True(bubble.GoLikes.ActiveSelf);
        model.CompletedDishes[0] = true;
        model.SetChanged();
        Assert.False(bubble.GoLikes.ActiveSelf);

        // Not a like-goal level: never shown.
        Assert.False(rig.Bubble(Order(39f), withIcons: false).GoLikes.ActiveSelf);
    }

    [Fact]
    public void BubblesThatReachTheirLastSecondsAtDifferentMomentsWarnInStep()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var early = rig.Bubble(Order(4f), withIcons: false);
        // The second bubble starts its warning 0.3 seconds after the first; equal angles later
        // mean that the swing does not depend on when each warning began.
        rig.Seconds(0.3);
        var late = rig.Bubble(Order(4f), withIcons: false);
        rig.Seconds(0.37);

        Assert.Equal(Label(early).LocalRotation, Label(late).LocalRotation, 3);
        // Two labels at rest would be equal as well, so the angle must not be zero.
        Assert.NotEqual(0f, Label(late).LocalRotation);
        Assert.Equal(Frame(early).Color.A, Frame(late).Color.A, 3);

        // Leaving the last seconds stops both and puts the label straight.
        var model = late.Model;
        model.Duration = 12f;
        model.SetChanged();
        Assert.False(Label(late).ActiveSelf);
        Assert.Equal(0f, Label(late).LocalRotation);
        Assert.True(Label(early).ActiveSelf);

        static SceneObject Label(OrderView bubble) => bubble.SceneObject.Find("EndingLabel");
        static Image Frame(OrderView bubble) => bubble.SceneObject.Find("WarningFrame").GetComponent<Image>();
    }

    [Fact]
    public void ABubbleShowsOneBakedIconPerDishAndAServedDishAsACheckMarkThatStaysHiddenUntilTheBubbleGoes()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var model = Order(30f, dishes: new[] { CustomerRig.kGardenSteak, CustomerRig.kSteak });
        var bubble = rig.Bubble(model);
        Assert.Equal(2, bubble.DishesCount);
        var steakIcon = rig.Sprite("Icons/" + DishIconTemplates.IconOf(Ingredient.SteakHouseSteak));
        var lettuceIcon = rig.Sprite("Icons/" + DishIconTemplates.IconOf(Ingredient.Lettuce));
        var garden = bubble.GetDishView(0);
        Assert.False(garden.IsNoneDish());
        Assert.Equal(new[] { steakIcon, lettuceIcon }, garden.UpgradeDatas.Select(d => d.Item.Sprite));
        Assert.Same(bubble.Slot.SceneObject, garden.SceneObject.Parent);
        Assert.True(bubble.DishTransform(0).X < bubble.DishTransform(1).X);

        // Serving a dish swaps the view at its place: the old icon is turned off and
        // GetDishView(0) returns a check mark, so the view has to be asked for again.
        model.CompletedDishes[0] = true;
        model.SetChanged();
        var check = bubble.GetDishView(0);
        Assert.True(check.IsNoneDish());
        Assert.Same(bubble.GetDishView(1), bubble.GetDishView(1));
        Assert.False(garden.SceneObject.ActiveSelf);

        // The mark's animation is over within 1.2 seconds and leaves it hidden, yet still in the
        // bubble's slot; it is back in the food pool once the model is cleared.
        check.StartNoneAnimation();
        rig.Seconds(1.2);
        Assert.False(check.SceneObject.ActiveSelf);
        Assert.Same(bubble.Slot.SceneObject, check.SceneObject.Parent);

        // The bubble's next order starts clean: its icons wait in the food pool, whole again.
        bubble.Model = null;
        Assert.All(new[] { check, bubble.GetDishView(1) ?? check }, icon => Assert.False(icon.SceneObject.ActiveSelf));
        Assert.Same(rig.Fixture.Get<GameView>().FoodPool.SceneObject, check.SceneObject.Parent);
        var reused = rig.Bubble(Order(30f, dishes: new[] { CustomerRig.kSteak }));
        Assert.Equal(1, reused.DishesCount);
        Assert.False(reused.IsWarningShown);

        // The same bubble with an order of the same dishes again: icons taken afresh, none of the last order's.
        bubble.Model = Order(30f, dishes: new[] { CustomerRig.kGardenSteak, CustomerRig.kSteak });
        Assert.Equal(2, bubble.DishesCount);
        // Place 0 held a check mark under an earlier order, so a dish icon here shows that the
        // served state was not carried over.
        for (var i = 0; i < 2; i++)
        {
            var icon = bubble.GetDishView(i);
            Assert.False(icon.IsNoneDish());
            Assert.True(icon.SceneObject.ActiveSelf);
            Assert.Same(bubble.Slot.SceneObject, icon.SceneObject.Parent);
        }
        Assert.Equal(new[] { steakIcon, lettuceIcon }, bubble.GetDishView(0).UpgradeDatas.Select(d => d.Item.Sprite));
    }

    [Fact]
    public void AServedDishMarkMadeInAdvanceKeepsItsGlowHiddenUntilItsDishIsServed()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // Made before an order needs it, so that the bubble can take a waiting mark, whose glow
        // must not show yet.
        rig.Pool.Prewarm(rig.Pool.NoneKey, 1);
        var model = Order(30f, dishes: new[] { CustomerRig.kSteak });
        var bubble = rig.Bubble(model);
        model.CompletedDishes[0] = true;
        model.SetChanged();
        var check = bubble.GetDishView(0);
        Assert.True(check.IsNoneDish());
        List<Image> Glows()
        {
            var images = new List<Image>();
            // Inactive children are included because the glow starts hidden and would otherwise
            // not be found.
            check.SceneObject.GetComponentsInChildren(images, includeInactive: true);
            return images.Where(i => i.SceneObject.Name == OrderDishView.kGlowName).ToList();
        }
        var glow = Assert.Single(Glows());
        Assert.False(glow.SceneObject.ActiveSelf);

        check.StartNoneAnimation();
        rig.Seconds(0.2);

        Assert.True(glow.SceneObject.ActiveSelf);
        Assert.True(glow.Color.A > 0f, "the glow never faded in");
        // Still one glow and the same one: the animation uses the glow already there and adds no
        // second.
        Assert.Same(glow, Assert.Single(Glows()));
    }

    [Fact]
    public void ABubbleReadyForTheLongestOrderShowsEachOrderWithOnlyItsOwnIconsAndMakesNoListsForIt()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var steak = CustomerRig.kSteak;
        var garden = CustomerRig.kGardenSteak;
        var bubble = rig.View.Orders.Get<OrderView>();
        bubble.Pool = rig.Pool;
        // Room for three dishes is made before the first model is set; no order below is longer.
        bubble.PrepareDishLists(3);
        var slot = bubble.Slot.SceneObject;
        int ShownIcons() => Enumerable.Range(0, slot.ChildCount).Count(i => slot.GetChild(i).ActiveSelf);

        // Longest first, then shorter ones: the lists made ahead hold nothing of the order before.
        foreach (var dishes in new[] { new[] { garden, steak, garden }, new[] { steak }, new[] { garden, steak } })
        {
            bubble.Model = Order(30f, dishes: dishes);
            Assert.Equal(dishes.Length, bubble.DishesCount);
            Assert.Equal(dishes.Length, ShownIcons());
            for (var i = 0; i < dishes.Length; i++)
            {
                Assert.Equal(dishes[i].Ingredients.Length, bubble.GetDishView(i).UpgradeDatas.Length);
            }
            // The place past the end is null even after a longer order, so nothing of that order
            // can be reached.
            Assert.Null(bubble.GetDishView(dishes.Length));
        }

        // Another bubble, without icons to take: what is left of an order coming in is the bubble's own lists, and
        // those of the longer orders are ready before it has shown one.
        var other = rig.View.Orders.Get<OrderView>();
        other.PrepareDishLists(3);
        // Built before the measurement, as their own allocations would count.
        var orders = new[] { Order(30f, dishes: new[] { steak, steak, steak }), Order(30f, dishes: new[] { steak, steak }) };
        // A first order of one dish is shown outside the measurement; going on to three dishes and
        // back to two must then not allocate a single byte on this thread.
        other.Model = Order(30f, dishes: steak);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var order in orders)
        {
            other.Model = order;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, other.DishesCount);
    }

    [Fact]
    public void IconsMadeInAdvanceWaitInTheFoodPoolAndAreTheOnesBubblesTake()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var food = rig.Fixture.Get<GameView>().FoodPool.SceneObject;
        var key = rig.Pool.GetKey(CustomerRig.kSteak.Name, CustomerRig.kSteak.Ingredients);
        // The count is how many should be ready, not how many to add: asking for 2 and then 1
        // leaves 2.
        rig.Pool.Prewarm(key, 2);
        rig.Pool.Prewarm(key, 1);
        // An icon's name ends with its key; the slash before it keeps out a longer key with the
        // same ending.
        var made = Enumerable.Range(0, food.ChildCount).Select(food.GetChild)
            .Where(child => child.Name.EndsWith("/" + key, StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, made.Length);
        Assert.All(made, icon => Assert.False(icon.ActiveSelf));

        // Two orders of one steak each take the two icons made, drawn in their bubbles as a fresh icon would be.
        var first = rig.Bubble(Order(30f, dishes: CustomerRig.kSteak));
        var second = rig.Bubble(Order(30f, dishes: CustomerRig.kSteak));
        var taken = new[] { first.GetDishView(0).SceneObject, second.GetDishView(0).SceneObject };
        Assert.All(taken, icon => Assert.Contains(icon, made));
        Assert.NotSame(taken[0], taken[1]);
        Assert.Same(first.Slot.SceneObject, taken[0].Parent);
        Assert.All(taken, icon => Assert.True(icon.ActiveSelf && icon.LocalScale == System.Numerics.Vector3.One));
    }

    [Fact]
    public void DishesOfOneNameShareTheFirstKeySeenAndAMissingTemplateShowsTheServedDish()
    {
        using var log = new LogScope();
        // Announced before the missing template is asked for below; the path holds the pool's
        // restaurant name and the key Lettuce_Lettuce.
        ExpectLog.Error("Not found asset at path SteakHouse/Dishes/Lettuce_Lettuce");
        using var rig = new Rig();
        // A key is the ingredients' names joined by an underscore, remembered under the dish's
        // name. The second call has another recipe but the same name, so it gets the first key
        // back; dishes that should look different need different names.
        Assert.Equal("SteakHouseSteak_Lettuce", rig.Pool.GetKey("garden", new[] { Ingredient.SteakHouseSteak, Ingredient.Lettuce }));
        Assert.Equal("SteakHouseSteak_Lettuce", rig.Pool.GetKey("garden", new[] { Ingredient.Lettuce }));
        Assert.Equal("None", rig.Pool.NoneKey);

        // With no template under the key, the pool hands out a served-dish mark instead of null,
        // so the caller still has a view to place.
        var stand = rig.Pool.Get(rig.View.SceneObject, rig.Pool.GetKey("odd", new[] { Ingredient.Lettuce, Ingredient.Lettuce }));
        Assert.NotNull(stand);
        Assert.True(stand.IsNoneDish());
    }
}

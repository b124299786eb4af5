/*
 * Checks how the timer, pan food and mixer views draw a cooking slot, without a module or a level
 * around them. One shared slot is bound to a view, and Set then writes its state and announces the
 * change, which makes the view redraw. Duration counts down: with the shared slot's lengths it
 * starts at 7, food is raw above 5, ready from 5 to 0 and burnt below 0. Several views keep what
 * they drew last, so the order of the Set calls within a test is part of what is tested.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using static Tovaro.Tests.Kitchen.CookerFixture;

namespace Tovaro.Tests.Kitchen;

/// <summary>The views of a cooking slot, bound to a slot of 2 s cooking, a 5 s ready window and 3 s of fire.</summary>
public sealed class CookerViewTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory case, so changes to this
    /// slot do not carry over from one to the next.
    /// </summary>
    private readonly CookerModel _slot = new(2f, 5f, 3f, null);

    /// <summary>
    /// The host is disposed first, so the log scope is still in place while it shuts down.
    /// </summary>
    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    private Host Host => _headless.Host;

    /// <summary>
    /// The three properties are written before the single SetChanged, so a view sees the finished
    /// state and redraws once. Calling SetChanged earlier would let it draw a mix of old and new
    /// values.
    /// </summary>
    private void Set(float duration, bool hasFood = true, bool burnProof = false)
    {
        _slot.Ingredient = hasFood ? kSteak : Ingredient.None;
        _slot.IsBurnProof = burnProof;
        _slot.Duration = duration;
        _slot.SetChanged();
    }

    public sealed record TimerCase(string Name, float Duration, bool HasFood, bool BurnProof, bool Shown, string Front, float Fill, bool Fire)
    {
        /// <summary>
        /// The test runner labels each case by this text, so a failure shows the name in place of
        /// the whole record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Fill is the elapsed share of the current stage. While cooking it is (7 - duration) / 2, so 6
    /// gives 0.5; while waiting it is (5 - duration) / 5, so 3 gives 0.4 and 4 gives 0.2. Exactly 5
    /// already belongs to the waiting stage. The burn-proof case breaks the pattern: it reads 1 at
    /// 0.1, not 0.98, and has no fire.
    /// </summary>
    public static TheoryData<TimerCase> TimerCases => new()
    {
        new("just started", 7f, true, false, true, "Front-Green", 0f, false),
        new("half cooked", 6f, true, false, true, "Front-Green", 0.5f, false),
        new("ready", 5f, true, false, true, "Front-Red", 0f, false),
        new("ready, fire from 3 s", 3f, true, false, true, "Front-Red", 0.4f, true),
        new("about to burn", 0f, true, false, true, "Front-Red", 1f, true),
        new("burnt: hidden, the last sprites stay", -0.5f, true, false, false, "Front-Red", 1f, true),
        new("burn proof", 0.1f, true, true, true, "Front-BurnProof", 1f, false),
        new("an empty pan's leftover", 4f, false, false, false, "Front-Red", 0.2f, false),
        new("an empty pan run out: nothing to burn, no fire", 0f, false, false, false, "Front-Red", 1f, false),
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void The_timer_fills_up_green_while_cooking_and_red_while_the_food_waits_with_fire_at_the_end(TimerCase c)
    {
        var timer = Timer(Host, "Timer", Host.CreateObject("TimerNode"));
        timer.Model = _slot;
        // From a red start, so a stage that keeps its sprites shows red.
        Set(1f);

        Set(c.Duration, c.HasFood, c.BurnProof);

        Assert.Equal(c.Shown, timer.SceneObject.ActiveSelf);
        Assert.Equal(c.Front, timer.Front.Sprite.Name);
        // Fill and background must come from the same stage as the front, so their expected names
        // are made from the front's by swapping the prefix.
        Assert.Equal(c.Front.Replace("Front", "Fill"), timer.Fill.Sprite.Name);
        Assert.Equal(c.Front.Replace("Front", "Background"), timer.Background.Sprite.Name);
        Assert.InRange(timer.Fill.FillAmount, c.Fill - 1e-5f, c.Fill + 1e-5f);
        Assert.Equal(c.Fire, timer.FireObject.ActiveSelf);
    }

    [Fact]
    public void A_stage_of_no_length_reads_as_over_and_a_new_model_redraws_its_sprites()
    {
        var timer = Timer(Host, "Timer", Host.CreateObject("TimerNode"));
        // With lengths of zero an elapsed share would be 0 / 0; the expected reading is a full
        // timer, not NaN.
        var instant = new CookerModel(0f, 0f, 0f, null) { Ingredient = kSteak, Duration = 0f };
        timer.Model = instant;
        Assert.Equal(1f, timer.Fill.FillAmount);
        Assert.Equal("Front-Red", timer.Front.Sprite.Name);

        // The sprites are set again for a new model even if the stage is the one shown last.
        timer.Front.Sprite = null;
        // Duration 4 lies within the 5 s ready window, so this model is in the red stage like the
        // one before it. A view that compared stages alone would leave the sprite null.
        timer.Model = new CookerModel(0f, 5f, 3f, null) { Ingredient = kSteak, Duration = 4f };
        Assert.Equal("Front-Red", timer.Front.Sprite.Name);
    }

    /// <summary>A food view with a sprite per stage, two smokes, the burnt smoke and the burnt object, one active and one inactive object.</summary>
    private CookerFoodView Food()
    {
        var node = Host.CreateObject("Food");
        // The node stays inactive until its fields are assigned, so nothing that runs on
        // activation meets a half-built view.
        node.SetActive(false);
        var view = node.AddComponent<CookerFoodView>();
        view.TypeFoodSprites = Sprites<CookerFoodType>("Food");
        view.SrFood = node.AddComponent<SpriteRenderer>();
        view.GoSmokes = new[] { Host.CreateObject("Smoke0", node), Host.CreateObject("Smoke1", node) };
        view.GoBurntSmoke = Host.CreateObject("BurntSmoke", node);
        view.GoBurnt = Host.CreateObject("Burnt", node);
        view.GoActives = new[] { Host.CreateObject("Oil") };
        view.GoInactives = new[] { Host.CreateObject("Lid") };
        node.SetActive(true);
        return view;
    }

    /// <summary>
    /// Active is the expected state of the GoActives objects; the GoInactives objects must show the
    /// opposite.
    /// </summary>
    public sealed record FoodStep(string Name, float Duration, bool HasFood, bool Shown, string Sprite, bool Smokes, bool BurntSmoke, bool Burnt, bool Active)
    {
        public override string ToString() => Name;
    }

    [Fact]
    public void Food_in_a_pan_shows_raw_then_fried_with_its_smoke_then_burnt_and_an_empty_pan_keeps_its_last_stage()
    {
        var food = Food();
        var changes = 0;
        // Subscribed before the model is set, so the binding itself is counted as a change.
        food.INGREDIENT_CHANGED += () => changes++;
        food.Model = _slot;
        Assert.False(food.SceneObject.ActiveSelf);
        Assert.Equal(Ingredient.None, food.Ingredient);

        // Each step starts from what the previous one left on the view. The two empty-pan rows
        // depend on this: at -0.2 the burnt sprite stays from the step before, and at 2 the fried
        // one does.
        var steps = new FoodStep[]
        {
            new("raw", 7f, true, true, "Food-Raw", true, false, false, true),
            new("fried", 5f, true, true, "Food-Fried", true, true, false, true),
            new("still fried at 0", 0f, true, true, "Food-Fried", true, true, false, true),
            new("burnt", -0.1f, true, true, "Food-Burnt", false, false, true, false),
            new("thrown away, still burnt below 0", -0.2f, false, false, "Food-Burnt", false, false, true, false),
            new("new food", 7f, true, true, "Food-Raw", true, false, false, true),
            new("taken while fried", 3f, true, true, "Food-Fried", true, true, false, true),
            new("the leftover of an empty pan", 2f, false, false, "Food-Fried", false, true, false, false),
        };
        foreach (var s in steps)
        {
            Set(s.Duration, s.HasFood);
            var what = s.Name;
            Assert.True(s.Shown == food.SceneObject.ActiveSelf, what);
            Assert.True(s.Sprite == food.SrFood.Sprite.Name, what + ": " + food.SrFood.Sprite.Name);
            Assert.True(food.GoSmokes.All(g => g.ActiveSelf == s.Smokes), what + ": smokes");
            Assert.True(s.BurntSmoke == food.GoBurntSmoke.ActiveSelf, what + ": burnt smoke");
            Assert.True(s.Burnt == food.GoBurnt.ActiveSelf, what + ": burnt");
            Assert.True(s.Active == food.GoActives[0].ActiveSelf, what + ": actives");
            Assert.True(s.Active != food.GoInactives[0].ActiveSelf, what + ": inactives");
        }
        // One change for the binding and one for each of the 8 steps makes 9.
        Assert.Equal(steps.Length + 1, changes);

        // Bound anew to an empty slot: nothing shows, whatever the old one showed.
        food.Model = new CookerModel(2f, 5f, 3f, null);
        Assert.False(food.SceneObject.ActiveSelf);
        Assert.False(food.GoBurnt.ActiveSelf);
        Assert.True(food.GoSmokes.All(g => !g.ActiveSelf));
    }

    private (MixerCookerFoodView View, SpriteRenderer Fill, Sprite[] Stages) Mixer()
    {
        var node = Host.CreateObject("Mixer");
        node.SetActive(false);
        // A resting scale other than 1 shows whether the mixer returns to its own scale or is
        // merely reset to one.
        node.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var view = node.AddComponent<MixerCookerFoodView>();
        var fill = Host.CreateObject("Fill", node).AddComponent<SpriteRenderer>();
        var stages = Enumerable.Range(0, 4).Select(i => new Sprite("Fill" + i, Texture.CreateSolid("Fill" + i, Color.White, 2, 2))).ToArray();
        view.DrinkMakerContents = new[] { new DrinkMakerContent { SrFillStage = fill, SprtFillStages = stages } };
        view.BurntSprites = new[] { new Sprite("Burnt0", Texture.CreateSolid("Burnt0", Color.White, 2, 2)) };
        view.ShadowSprites = new[] { new Sprite("Shadow0", Texture.CreateSolid("Shadow0", Color.White, 2, 2)) };
        view.ShadowRenderer = Host.CreateObject("Shadow", node).AddComponent<SpriteRenderer>();
        view.GoBurnt = Host.CreateObject("Burnt", node);
        node.SetActive(true);
        // Level picks the row of sprites, so it is set before the shadows are applied.
        view.Level = 0;
        view.ApplyShadows();
        return (view, fill, stages);
    }

    [Fact]
    public void A_mixer_fills_up_while_raw_wobbles_through_each_stage_and_rests_when_empty()
    {
        var (mixer, fill, stages) = Mixer();
        var rest = mixer.SceneObject.LocalScale;
        Assert.Equal("Shadow0", mixer.ShadowRenderer.Sprite.Name);
        mixer.Model = _slot;
        Assert.Equal("Fill0", fill.Sprite.Name);

        // Entering raw shows the full vessel until the next change, and wobbles for as long as the stage lasts.
        Set(7f);
        Assert.Equal("Fill3", fill.Sprite.Name);
        Assert.True(Host.Tweening.IsTweening(mixer.SceneObject));
        // The expected stages fit progress times the last index, 3, rounded down: at 6 that is 0.5
        // * 3 = 1.5, so stage 1, and at 5.2 it is 0.9 * 3 = 2.7, so stage 2.
        Set(6f);
        Assert.Equal("Fill1", fill.Sprite.Name);
        Set(5.2f);
        Assert.Equal("Fill2", fill.Sprite.Name);
        _headless.Step(10);
        // The wobble stretches the height alone; the width must stay as it was.
        Assert.NotEqual(rest.Y, mixer.SceneObject.LocalScale.Y);
        Assert.Equal(rest.X, mixer.SceneObject.LocalScale.X);

        Set(1f);
        Assert.Equal("Fill3", fill.Sprite.Name);
        Assert.False(mixer.GoBurnt.ActiveSelf);
        // The ready stage was entered with 1 s left, and 200 frames run past the end of its
        // wobble.
        _headless.Step(200);
        Assert.False(Host.Tweening.IsTweening(mixer.SceneObject));
        Assert.Equal(rest, mixer.SceneObject.LocalScale);

        // Burnt has no time left to wobble through.
        Set(-0.1f);
        Assert.Equal("Burnt0", fill.Sprite.Name);
        Assert.True(mixer.GoBurnt.ActiveSelf);
        Assert.False(Host.Tweening.IsTweening(mixer.SceneObject));
        Assert.Equal(rest, mixer.SceneObject.LocalScale);

        // Switched off by hand to prove that emptying the mixer turns the renderer on again.
        // Unlike the pan food, an emptied mixer also drops its burnt look and goes back to the
        // first fill sprite.
        fill.Enabled = false;
        Set(-0.2f, hasFood: false);
        Assert.True(fill.Enabled);
        Assert.Equal("Fill0", fill.Sprite.Name);
        Assert.False(mixer.GoBurnt.ActiveSelf);

        // Emptied or hidden mid-wobble: the vessel stops and stands at its resting scale.
        Set(7f);
        _headless.Step(10);
        Set(3f, hasFood: false);
        Assert.False(Host.Tweening.IsTweening(mixer.SceneObject));
        Assert.Equal(rest, mixer.SceneObject.LocalScale);
        // The wobble is started afresh because the check above has just stopped it; otherwise
        // hiding the mixer would have nothing to end.
        Set(7f);
        _headless.Step(10);
        mixer.SceneObject.SetActive(false);
        Assert.False(Host.Tweening.IsTweening(mixer.SceneObject));
        Assert.Equal(rest, mixer.SceneObject.LocalScale);
    }

    [Fact]
    public void A_mixer_without_an_upgrade_level_draws_nothing()
    {
        var (mixer, fill, _) = Mixer();
        mixer.Level = -1;
        // Cleared before binding, so a sprite set by the binding, the raw stage or the burnt stage
        // would be noticed.
        fill.Sprite = null;
        mixer.Model = _slot;

        Set(7f);
        Set(-1f);

        Assert.Null(fill.Sprite);
        Assert.False(mixer.GoBurnt.ActiveSelf);
    }
}

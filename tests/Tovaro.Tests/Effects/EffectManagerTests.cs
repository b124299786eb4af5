/*
 * Checks the tween presets, busy marks and events of EffectManager on a headless host, without an
 * effects module. Each test builds its own Rig, calls a preset on Rig.Item and then moves time by
 * hand with Seconds. Nothing animates between those steps, so a value read straight after a call
 * is the preset's start value. The expected numbers therefore depend on the sum of the steps made
 * so far in the test.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class EffectManagerTests
{
    private const double kFrame = 0.01;

    /// <summary>
    /// Owns the headless host and one item to animate. The initializer of Effects runs before the
    /// constructor body, so the manager exists before the host does, while Item can only be made
    /// once Headless is set.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Headless = new HeadlessHost();
            Item = Host.CreateObject("Item").AddComponent<RectTransform>();
        }

        public HeadlessHost Headless { get; }
        public Host Host => Headless.Host;
        public EffectManager Effects { get; } = new();
        public RectTransform Item { get; }
        public SceneObject Node => Item.SceneObject;

        /// <summary>
        /// Rounds to whole frames, so 0.15 s is 15 steps even if the division comes out just below
        /// 15, where a bare cast would give 14. Less than half a frame steps nothing.
        /// </summary>
        public void Seconds(double seconds) => Headless.Step((int)Math.Round(seconds / kFrame), kFrame);

        public void Dispose() => Headless.Dispose();
    }

    /// <summary>
    /// The loop count is the duration doubled and rounded up, and the duration is shared out among
    /// the loops: 1.2 s gives ceil(2.4) = 3 loops of 0.4 s, and 0.1 s gives ceil(0.2) = 1 loop of
    /// 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(1.2f, 3, 0.4f)]
    [InlineData(0.1f, 1, 0.1f)]
    public void Pouring_a_drink_or_soup_runs_ceil_of_twice_the_duration_loops_and_lands_back_at_1(float duration, int loops, float loopTime)
    {
        using var rig = new Rig();
        var tweens = new List<Tween>();

        rig.Effects.MakeDrink(rig.Item, duration);
        rig.Host.Tweening.GetTweens(rig.Node, tweens);
        var tween = Assert.Single(tweens);
        // Duration on the tween is the time of one loop, not of the whole pour.
        Assert.Equal(loopTime, tween.Duration, 4);
        // Peaks at 1.1 on y after one loop's time when the count is odd; x is left alone.
        rig.Seconds(loopTime);
        Assert.Equal(1.1f, rig.Node.LocalScale.Y, 2);
        Assert.Equal(1f, rig.Node.LocalScale.X, 4);
        rig.Seconds(loopTime * (loops - 1) + 0.05);
        Assert.False(rig.Host.Tweening.IsTweening(rig.Node));
        // Loops alternate between up and down, so an odd count stops at the peak of 1.1 and an
        // even one back at 1.
        Assert.Equal(loops % 2 == 1 ? 1.1f : 1f, rig.Node.LocalScale.Y, 2);

        rig.Effects.MakeSoup(rig.Item, duration);
        // The drink may have left y at 1.1, so this shows that MakeSoup resets the scale before it
        // starts; its pulse then works on x.
        Assert.Equal(Vector3.One, rig.Node.LocalScale);
        rig.Seconds(loopTime);
        Assert.Equal(1.1f, rig.Node.LocalScale.X, 2);
    }

    [Fact]
    public void Kill_lands_a_running_pulse_on_its_end_value_without_its_callbacks()
    {
        using var rig = new Rig();
        var callbacks = 0;
        rig.Effects.SelectItem(rig.Item, 2f);
        rig.Host.Tweening.GetTweens(rig.Node, new List<Tween>());
        var tweens = new List<Tween>();
        rig.Host.Tweening.GetTweens(rig.Node, tweens);
        // Hooked onto the live tween itself, so that a Kill which completed it in the normal way
        // would be counted.
        tweens[0].OnComplete(() => callbacks++);
        rig.Seconds(0.1);
        Assert.True(rig.Node.LocalScale.X > 2.05f);

        rig.Effects.Kill(rig.Item);

        // Two loops yoyo end back at the start scale.
        Assert.Equal(new Vector3(2f), rig.Node.LocalScale);
        Assert.Equal(0, callbacks);
        Assert.False(rig.Effects.IsProcessing(rig.Node));

        var shown = 0;
        rig.Effects.ShowItem(rig.Item, 3f).OnComplete(() => shown++);
        // ShowItem grows from zero to the given scale, so here the end value is 3 and differs from
        // the start, unlike the pulse above.
        Assert.Equal(Vector3.Zero, rig.Node.LocalScale);
        rig.Seconds(0.1);
        rig.Effects.Kill(rig.Node);
        Assert.Equal(new Vector3(3f), rig.Node.LocalScale);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void The_placing_and_order_presets_start_from_their_offsets_and_end_on_their_rest_values()
    {
        using var rig = new Rig();
        var spot = new Vector3(5, 7, 0);

        rig.Effects.PutInSpot(rig.Item, spot);
        // Starts 0.3 above the spot, at (5, 7.3, 0), and drops onto it within 0.4 s.
        Assert.Equal(spot + new Vector3(0, 0.3f, 0), rig.Node.LocalPosition);
        Assert.Equal(Vector3.One, rig.Node.LocalScale);
        rig.Seconds(0.4);
        Assert.Equal(spot, rig.Node.LocalPosition);
        Assert.True(Vector3.Distance(Vector3.One, rig.Node.LocalScale) < 1e-4f);

        rig.Effects.ShowOrder(rig.Item, new Vector2(2f, 3f));
        // Starts 0.05 over the target on x and y, swings to 0.05 under it at 0.15 s and has
        // settled by 0.35 s. The target is a Vector2, and z is scaled to 0.
        Assert.Equal(new Vector3(2.05f, 3.05f, 0f), rig.Node.LocalScale);
        rig.Seconds(0.15);
        Assert.True(Vector3.Distance(new Vector3(1.95f, 2.95f, 0f), rig.Node.LocalScale) < 1e-3f);
        rig.Seconds(0.2);
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, 0f), rig.Node.LocalScale) < 1e-3f);

        rig.Effects.ShowGlass(rig.Item, 1.5f);
        Assert.True(rig.Effects.IsProcessing(rig.Node));
        rig.Seconds(0.6);
        Assert.False(rig.Effects.IsProcessing(rig.Node));
    }

    [Fact]
    public void ScaleElement_does_not_restart_a_bounce_that_is_still_running()
    {
        using var rig = new Rig();
        rig.Effects.ScaleElement(rig.Node);
        rig.Seconds(0.2);
        var peak = rig.Node.LocalScale.X;

        rig.Effects.ScaleElement(rig.Node);
        rig.Seconds(0.1);

        Assert.Equal(1.2f, peak, 2);
        Assert.Equal(1.1f, rig.Node.LocalScale.X, 2);
        rig.Seconds(0.15);
        // The end time tells the two outcomes apart. At 0.3 s the first bounce was still at 1.1,
        // so a bounce lasts longer than 0.3 s; one restarted at 0.2 s would be only 0.25 s old
        // here and still running.
        Assert.False(rig.Effects.IsProcessing(rig.Node));
        Assert.Equal(1f, rig.Node.LocalScale.X, 3);
    }

    [Fact]
    public void The_badge_pulse_repeats_every_6_6_seconds_restarts_when_shown_again_and_stops_on_end()
    {
        using var rig = new Rig();
        var parent = rig.Host.CreateObject("Button").AddComponent<RectTransform>();
        // The badge needs a parent, because the pulse bounces the parent object along with it.
        var badge = rig.Host.CreateObject("Badge", parent.SceneObject).AddComponent<Image>();
        var node = badge.SceneObject;

        rig.Effects.ShowBadge(badge);
        rig.Seconds(0.02);
        Assert.Equal(0.7f, node.LocalScale.X, 2);
        Assert.Equal(0f, badge.Color.A, 2);
        // Mid-growth of the first beat: past the 0.5 s wait, the parent bounces up.
        rig.Seconds(0.83);
        Assert.InRange(node.LocalScale.X, 0.8f, 0.95f);
        Assert.True(parent.SceneObject.LocalScale.X > 1.05f);
        // Resting after the third beat.
        rig.Seconds(4.0);
        Assert.Equal(1f, node.LocalScale.X, 2);
        Assert.Equal(0f, badge.Color.A, 2);
        Assert.Equal(1f, parent.SceneObject.LocalScale.X, 2);
        // The next loop has begun.
        rig.Seconds(1.85);
        // The steps add up to 6.70 s, which is 0.1 s into the second loop and inside its 0.5 s
        // wait, so the scale is back at its start.
        Assert.Equal(0.7f, node.LocalScale.X, 2);

        rig.Seconds(0.6);
        // By now the second loop is 0.7 s old and past its wait, so a scale of 0.7 after this call
        // can only come from a restart.
        rig.Effects.ShowBadge(badge);
        rig.Seconds(0.02);
        Assert.Equal(0.7f, node.LocalScale.X, 2);

        rig.Effects.EndBadge(badge);
        // The pulse runs on three separate targets, the node's scale, the image's colour and the
        // parent's scale, and ending it must stop them all.
        Assert.False(rig.Host.Tweening.IsTweening(node));
        Assert.False(rig.Host.Tweening.IsTweening(badge));
        Assert.False(rig.Host.Tweening.IsTweening(parent.SceneObject));
    }

    [Fact]
    public void Busy_marks_and_the_event_raisers_reach_their_listeners()
    {
        using var rig = new Rig();
        var effects = rig.Effects;
        var heard = new List<string>();
        effects.FLY_TO_HUD_ENDED += kind => heard.Add("hud " + kind);
        effects.COMPLETE_FLY_CURRENCY += () => heard.Add("currency");
        effects.KILL_ALL_EFFECTS += () => heard.Add("kill");
        effects.FLY_TO_SHOP_UPGRADE_ENDED += () => heard.Add("shop");
        effects.ITEM_FLY_ORDER += (item, target, duration) => heard.Add("item " + item.Name + " " + target.Name + " " + duration);
        effects.INSTANT_COOK_EFFECTS += (kitchen, index) => heard.Add("cook " + kitchen + " " + index);
        effects.DROP_DOWN_HUD_FLY += (entities, together) => heard.Add("drop " + entities.Count() + " " + together);
        var target = rig.Host.CreateObject("Dish");

        effects.FireFlyToHudEnded(EntityType.Gems);
        effects.FireCompleteFlyCurrency();
        effects.FireKillAllEffects();
        effects.FireFlyToShopUpgradeSliderEnded();
        effects.FlyItemOrder(rig.Node, target, 0.2f);
        effects.FireInstantCookEffect(KitchenType.Kitchen2, 3);
        effects.FireCurrencyFlyToDropdownHud(new[] { new Entity(EntityType.Gems, 3) }, true);
        // Nobody listens for added effects here, so a null must pass without an exception and
        // without an entry in the list.
        effects.FireEffectAdd(null);

        // One entry per raiser, in call order, shows that no raiser sets off another's event. The
        // 1 in "drop 1 True" counts the entities in the array, not the 3 given to the entity.
        Assert.Equal(new[] { "hud Gems", "currency", "kill", "shop", "item Item Dish 0.2", "cook Kitchen2 3", "drop 1 True" }, heard);

        Assert.False(effects.IsProcessing(target));
        effects.AddProcess(target);
        Assert.True(effects.IsProcessing(target));
        effects.RemoveProcess(target);
        Assert.False(effects.IsProcessing(target));
        // The cast selects the SceneObject overload; a null object counts as not busy.
        Assert.False(effects.IsProcessing((SceneObject)null));
    }
}

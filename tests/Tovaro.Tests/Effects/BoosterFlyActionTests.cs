/*
 * Exercises the flight of a booster icon along a path, and its temporary variant, which stays in
 * the HUD after landing and shows the time left. The tests step a headless rig by seconds and,
 * between steps, read the node's position and scale, the number of live effects and the completion
 * events. Flights start through the rig's effects module or, without one, by handing the action
 * straight to the action manager. Steps add up on one clock, so changing one shifts the moment
 * that the later checks of the same test look at.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class BoosterFlyActionTests
{
    /// <summary>
    /// A right-angled path, 200 units along X and then 100 down; positions are compared with its
    /// two ends, not with the corner.
    /// </summary>
    private static readonly Vector3[] kPath = { new(0, 0, 0), new(200, 0, 0), new(200, -100, 0) };

    /// <summary>
    /// The timeline is: wait until 0.5 s, fly until 1.5 s, pulse from 1.0 to 1.4 s, then three
    /// scale steps of 0.2 s that end at 1.7, 1.9 and 2.1 s.
    /// </summary>
    [Fact]
    public void A_flight_of_one_second_after_half_a_second_arrives_pulses_lands_and_completes_at_two_point_one_seconds()
    {
        // Declared before the rig and so disposed after it, which keeps the log scope open while
        // the rig shuts down.
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.FireBoosterFlyEffect(BoosterType.BurnProofer, kPath, 1f, 0.5f);
        var action = Assert.IsType<BoosterFlyAction>(Assert.Single(rig.Effects.Effects));
        var effect = action.Effect;
        var node = effect.SceneObject;
        var completed = 0;
        action.COMPLETE_ACTION += _ => completed++;

        rig.Seconds(0.5);
        AssertNear(kPath[0], node.Position);
        Assert.Equal(BoosterFlyEffect.kDefaultScale, node.LocalScale.X, 3);

        // Half-way through the flight it pulses up to full size and back in 0.4 s.
        rig.Seconds(0.7);
        Assert.Equal(1f, node.LocalScale.X, 2);
        rig.Seconds(0.2);
        Assert.Equal(BoosterFlyEffect.kDefaultScale, node.LocalScale.X, 2);

        rig.Seconds(0.1);
        AssertNear(kPath[^1], node.Position);
        rig.Seconds(0.2);
        Assert.Equal(BoosterFlyEffect.kStartScale, node.LocalScale.X, 2);
        rig.Seconds(0.2);
        Assert.Equal(BoosterFlyEffect.kEndScale, node.LocalScale.X, 2);
        // At 1.9 s the last scale step is still to come, so arriving at 1.5 s must not have
        // completed the action.
        Assert.Equal(0, completed);
        Assert.NotNull(effect.Icon.Sprite);

        rig.Seconds(0.2);
        Assert.Equal(BoosterFlyEffect.kDefaultScale, node.LocalScale.X, 2);
        Assert.Equal(1, completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(node.ActiveSelf);
        Assert.Null(effect.Icon.AsyncSprite);
        // A tween left running here would go on changing a node that a later flight may take from
        // the pool.
        Assert.False(rig.Host.Tweening.IsTweening(node));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_of_game_state_completes_a_flight_that_runs_outside_an_effects_module(bool temporary)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig(withModule: false);
        var action = temporary
            ? new TemporaryBoosterFlyAction(new TemporaryModel { Factor = 1f }, BoosterType.TemporaryHelpingHand, kPath, 1f, 0f)
            : new BoosterFlyAction(BoosterType.HelpingHand, kPath, 1f, 0f);
        var completed = new List<bool>();
        action.COMPLETE += completed.Add;
        rig.Get<ActionManager>().AddAction(action);
        var node = action.Effect.SceneObject;
        rig.Seconds(0.3);
        Assert.NotNull(action.Effect.Icon.Sprite);

        // Only 0.3 s of a one-second flight have passed, so the completion checked below can't
        // come from a normal landing.
        rig.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));

        Assert.Equal(new[] { true }, completed);
        Assert.True(action.IsDisposed);
        Assert.False(node.ActiveSelf);
        Assert.False(rig.Host.Tweening.IsTweening(node));
        // The action left the state's clock: another change does nothing more.
        rig.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));
        Assert.Single(completed);
    }

    /// <summary>
    /// The first three rows tell the rule: when time is over the icon goes, unless the matching
    /// permanent booster is among the used flags, in which case the bar goes and the icon stays.
    /// Another booster in use, as in the third row, doesn't count. A type that isn't temporary
    /// keeps its icon even with nothing used.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.TemporaryBurnProofer, BoosterType.None, false, true)]
    [InlineData(BoosterType.TemporaryBurnProofer, BoosterType.BurnProofer | BoosterType.Cupcake, true, false)]
    [InlineData(BoosterType.TemporaryHelpingHand, BoosterType.BurnProofer, false, true)]
    [InlineData(BoosterType.TemporaryInstantCook, BoosterType.InstantCook, true, false)]
    [InlineData(BoosterType.Cupcake, BoosterType.None, true, false)]
    public void A_temporary_icon_shows_its_time_left_and_when_over_goes_unless_its_permanent_twin_is_used(
        BoosterType type, BoosterType used, bool iconStays, bool barStays)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var model = new TemporaryModel { UsedBoosters = used, Factor = 1f };
        rig.Effects.FireTemporaryBoosterFlyEffect(model, type, kPath, 0.5f, 0f);
        var action = Assert.IsType<TemporaryBoosterFlyAction>(Assert.Single(rig.Effects.Effects));
        var effect = Assert.IsType<TemporaryBoosterFlyEffect>(action.Effect);

        rig.Seconds(0.5);
        model.Factor = 0.4f;
        rig.Seconds(0.2);
        Assert.Equal(0.4f, effect.ProgressBarImage.FillAmount, 3);
        Assert.Equal(type, model.AskedFor);

        // The icon stays in the HUD after landing: only its time or the level's end removes it.
        rig.Seconds(2);
        // This is 2.7 s after firing; a plain half-second flight with the same landing steps would
        // have completed at about 1.1 s.
        Assert.Same(action, Assert.Single(rig.Effects.Effects));
        Assert.True(effect.Icon.SceneObject.ActiveInHierarchy);

        model.Factor = 0f;
        rig.Seconds(0.2);
        Assert.True(action.IsHided);
        Assert.Equal(iconStays, effect.Icon.SceneObject.ActiveSelf);
        Assert.Equal(barStays, effect.ProgressBar.ActiveSelf);
        // The model counts its queries, so an unchanged number after another half second shows
        // that the expired flight stopped polling.
        var asked = model.Asked;
        rig.Seconds(0.5);
        Assert.Equal(asked, model.Asked);
        // Running out of time hides part of the effect but does not complete the action; it stays
        // registered until the level ends.
        Assert.False(action.IsComplete);

        // The level ends: the flight goes, and its pooled copy comes back whole for the next one.
        rig.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));
        Assert.Equal(0, rig.Effects.EffectsCount);
        var askedAtEnd = model.Asked;
        rig.Seconds(0.2);
        Assert.Equal(askedAtEnd, model.Asked);
        Assert.True(effect.Icon.SceneObject.ActiveSelf);
        Assert.True(effect.ProgressBar.ActiveSelf);
        Assert.Equal(1f, effect.ProgressBarImage.FillAmount);
    }

    [Fact]
    public void A_temporary_flight_without_a_level_model_keeps_a_full_bar_and_says_why()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.FireTemporaryBoosterFlyEffect(null, BoosterType.TemporaryEasyCombo, kPath, 0.5f, 0f);
        var action = Assert.IsType<TemporaryBoosterFlyAction>(Assert.Single(rig.Effects.Effects));
        rig.Seconds(1);
        Assert.Equal(1f, ((TemporaryBoosterFlyEffect)action.Effect).ProgressBarImage.FillAmount);
        Assert.Contains(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("no level model for TemporaryEasyCombo"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Half a unit of tolerance absorbs the position's rounding to frames, small against legs
        // of 100 and 200 units.
        Assert.True(Vector3.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// One object supplies both the time left and the boosters in use, and records what it was
    /// asked so that tests can see both the type passed and when polling ends.
    /// </summary>
    private sealed class TemporaryModel : ITemporaryModel, ISelectedBoosterModel
    {
        public float Factor { get; set; }
        public int Asked { get; private set; }
        public BoosterType AskedFor { get; private set; }
        public BoosterType UsedBoosters { get; set; }

        public float GetTemporaryBoosterFactor(BoosterType type)
        {
            Asked++;
            AskedFor = type;
            return Factor;
        }
    }
}

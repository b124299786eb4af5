/*
 * Flies goal and entity icons through EffectManager on a headless game and checks the view, the
 * timing, the sounds and the state a finished flight leaves behind. The Flights table feeds the
 * first two theories, and Fire turns its first column into the matching manager call. A test fires
 * a flight, moves simulated time on with rig.Seconds and then reads the action, its view and the
 * recorded sounds. Tests that check sounds must call WithAudio before the first flight, because
 * only the mixer it installs keeps a list of what was played.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class GoalFlyActionTests
{
    /// <summary>
    /// A flight starts on the first point and lands on the last. They lie about 860 units apart, so
    /// the checks for being more than 100 units from both ends have a wide middle to hit.
    /// </summary>
    private static readonly Vector3[] kPath = { new(-300, -200, 0), new(0, 100, 0), new(400, 300, 0) };

    /// <summary>
    /// Has to be public because it is a parameter type of public test methods and part of the
    /// public Flights table.
    /// </summary>
    public enum Flight
    {
        Coins,
        CoinsSilent,
        Dishes,
        DishesAnimated,
        Likes,
        LikesAnimated,
        Duration,
        Secondary,
    }

    // Flight, the view that flies, seconds until it completes, the sounds in order.
    public static TheoryData<Flight, Type, double, string[]> Flights => new()
    {
        { Flight.Coins, typeof(CoinGoalFlyEffect), 0.8, new[] { "CoinsEarnTopB" } },
        { Flight.CoinsSilent, typeof(CoinGoalFlyEffect), 0.8, Array.Empty<string>() },
        { Flight.Dishes, typeof(DishGoalFlyEffect), 0.8, new[] { "DishEarnTopB" } },
        { Flight.DishesAnimated, typeof(DishGoalFlyEffect), 1.0, new[] { "DishEarnTopB" } },
        { Flight.Likes, typeof(LikeGoalFlyEffect), 1.0, new[] { "DishEarnTopB" } },
        { Flight.LikesAnimated, typeof(LikeGoalFlyEffect), 1.8, new[] { "LikeEarnTopB", "DishEarnTopB" } },
        { Flight.Duration, typeof(DurationGoalFlyEffect), 0.8, Array.Empty<string>() },
        { Flight.Secondary, typeof(SecondaryGoalFlyEffect), 1.0, Array.Empty<string>() },
    };

    /// <summary>
    /// Each row is checked just before and just after its landing time, so a flight that is early,
    /// late or noisy at the wrong moment fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flights))]
    public void A_goal_flight_lands_on_its_counter_with_its_sounds_and_goes_back_to_the_pool(Flight flight, Type viewType, double seconds, string[] sounds)
    {
        // Declared before the rig and so disposed after it, which keeps the log scope in place
        // while the rig is torn down.
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var mixer = WithAudio(rig);
        var completed = new List<EffectAction>();
        // Hooked up before firing, so even a flight that completes as soon as it is added would be
        // counted.
        rig.Effects.EFFECT_ADDED += action => action.COMPLETE_ACTION += completed.Add;

        Fire(rig.Effects, flight);

        var action = Assert.IsType<GoalFlyAction>(Assert.Single(rig.Effects.Effects));
        // Kept in a local so the checks after landing look at the same view, whatever the action
        // refers to by then.
        var view = action.Effect;
        Assert.IsType(viewType, view);
        Assert.Equal(viewType.Name + "(Clone)", view.SceneObject.Name);
        Assert.Same(rig.View.RectTransformFactory.SceneObject, view.SceneObject.Parent);
        // Goal icons fly without their decorations.
        Assert.All(view.Decorations, decoration => Assert.False(decoration.ActiveSelf));
        // Only the animated like makes a sound on take-off. Its row lists two sounds, so Take(1)
        // expects LikeEarnTopB now and DishEarnTopB at landing; other rows expect silence until
        // they land.
        var startSounds = flight == Flight.LikesAnimated ? 1 : 0;
        Assert.Equal(sounds.Take(startSounds), Sounds(mixer));

        // Stops 0.15 s before the expected end, and the next step goes 0.15 s past it. For a 0.8 s
        // flight the checks fall at 0.65 s and 0.95 s.
        rig.Seconds(seconds - 0.15);
        Assert.Empty(completed);
        // The goal's icon is baked art, not the placeholder.
        Assert.False(view.Icon.AsyncSprite.IsError, view.Icon.AsyncSprite.Name + " did not load");
        Assert.NotNull(view.Icon.Sprite);
        Assert.Equal(sounds.Take(startSounds), Sounds(mixer));

        rig.Seconds(0.3);
        Assert.Same(action, Assert.Single(completed));
        Assert.Equal(sounds, Sounds(mixer));
        Assert.Equal(0, rig.Effects.EffectsCount);
        // A view returned to the pool must be hidden, hold no delayed calls and have let go of its
        // sprite, or the next flight would inherit them.
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0, view.PendingCalls);
        Assert.Null(view.Icon.AsyncSprite);
    }

    /// <summary>
    /// Every kind of flight reuses an action that last flew as an animated like, so anything not
    /// reset between uses shows up as a wrong view, sound or time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flights))]
    public void A_landed_flight_flies_again_as_the_next_goal_with_only_that_goals_view_sounds_and_time(Flight flight, Type viewType, double seconds, string[] sounds)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var mixer = WithAudio(rig);
        // The first flight has every listener a flight can have: the start sound, the landing sound, the animated path.
        Fire(rig.Effects, Flight.LikesAnimated);
        var first = (GoalFlyAction)rig.Effects.Effects[0];
        // Longer than the 1.8 s of an animated like, so the first flight has landed and its action
        // is free again.
        rig.Seconds(2.0);
        Assert.True(first.IsComplete);
        // Remembers how many sounds the first flight made, so that Skip(heard) below leaves only
        // those of the second.
        var heard = Sounds(mixer).Count();

        Fire(rig.Effects, flight);

        var again = Assert.IsType<GoalFlyAction>(Assert.Single(rig.Effects.Effects));
        // The same instance comes back, which is what makes the checks below a test of reuse; its
        // completion flag must have been cleared too.
        Assert.Same(first, again);
        Assert.False(again.IsComplete);
        Assert.IsType(viewType, again.Effect);
        rig.Seconds(seconds - 0.15);
        Assert.False(again.IsComplete);
        rig.Seconds(0.3);
        Assert.True(again.IsComplete);
        // A listener left over from the first flight would add LikeEarnTopB or a second landing
        // sound here.
        Assert.Equal(sounds, Sounds(mixer).Skip(heard));
        // The action may hold no view once it has landed, and that counts as no pending calls.
        Assert.Equal(0, again.Effect?.PendingCalls ?? 0);
    }

    [Fact]
    public void A_coin_flight_ignores_the_time_and_ease_it_is_given_and_shrinks_in_its_first_fifth_of_a_second()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.FireMainGoalEffect(kPath, MainGoalType.Coins, false, MoveType.Default);
        var action = (GoalFlyAction)rig.Effects.Effects[0];
        var node = action.Effect.SceneObject;
        // The coin starts at 0.65 and ends its shrink at 0.425. The next check is at 0.3 s, after
        // the 0.2 s shrink is over but well before landing.
        Assert.Equal(0.65f, node.LocalScale.X, 3);
        AssertNear(kPath[0], node.Position);

        rig.Seconds(0.3);
        Assert.Equal(0.425f, node.LocalScale.X, 3);
        // At 0.7 s the coin is still on its way and at 0.9 s it is done, which brackets the 0.8 s
        // flight.
        rig.Seconds(0.4);
        Assert.False(action.IsComplete);
        Assert.NotEqual(kPath[^1], node.Position);
        rig.Seconds(0.2);
        Assert.True(action.IsComplete);
    }

    [Fact]
    public void An_entity_flight_shows_its_icon_with_decorations_bounces_on_arrival_and_completes_two_seconds_after_it_started()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.FireEntityFly(EntityType.Gems, kPath);
        var action = Assert.IsType<EntityFlyAction>(rig.Effects.Effects[0]);
        var view = action.Effect;
        Assert.IsType<EntityFlyEffect>(view);
        // The opposite of a goal flight, whose decorations are hidden. Both kinds of view have
        // them, so the action decides.
        Assert.All(view.Decorations, decoration => Assert.True(decoration.ActiveSelf));
        Assert.Equal("Sprites/Currency/Gems", view.Icon.AsyncSprite.Name);
        Assert.Equal(0.36f, view.SceneObject.LocalScale.X, 3);

        // The icon is already on its end point at 1.2 s, yet the action goes on for the bounce. It
        // is still running at 1.8 s and complete at 2.2 s.
        rig.Seconds(1.2);
        AssertNear(kPath[^1], view.SceneObject.Position);
        Assert.True(view.SceneObject.LocalScale.X > 0.5f, "the bounce grows the icon past its flying size");
        rig.Seconds(0.6);
        Assert.False(action.IsComplete);
        rig.Seconds(0.4);
        Assert.True(action.IsComplete);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_animated_like_pops_up_from_nothing_to_two_and_a_half_times_its_size_before_it_flies()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.FireMainGoalEffect(kPath, MainGoalType.Likes, false, MoveType.WithAnimation);
        var node = ((GoalFlyAction)rig.Effects.Effects[0]).Effect.SceneObject;
        Assert.Equal(0f, node.LocalScale.X);

        // Sampled finely: the peak lasts an instant.
        var largest = 0f;
        // Fifty steps of 0.02 s cover the first second, which is the whole pop-up; the 0.8 s
        // flight that follows makes up the 1.8 s total.
        for (var i = 0; i < 50; i++)
        {
            rig.Fixture.Headless.Step(1, 0.02);
            largest = Math.Max(largest, node.LocalScale.X);
        }
        // The lower bound leaves room for the peak falling between two samples, and the upper one
        // allows only rounding above 2.5 times.
        Assert.InRange(largest, 2.4f * BaseGoalEffect.kMinScale, 2.5f * BaseGoalEffect.kMinScale + 0.001f);
        AssertNear(kPath[0], node.Position);
        Assert.Equal(BaseGoalEffect.kMinScale, node.LocalScale.X, 2);
        // Now at 1.4 s, halfway through the flight, so the icon must be well away from both ends.
        rig.Seconds(0.4);
        Assert.True(Vector3.Distance(kPath[0], node.Position) > 100f, "it flies once it is back to its size");
        Assert.True(Vector3.Distance(kPath[^1], node.Position) > 100f, "the flight takes 0.8 s");
    }

    [Fact]
    public void A_flight_killed_mid_air_drops_its_calls_and_sound_and_the_next_flight_on_the_same_view_sounds_once()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var mixer = WithAudio(rig);
        rig.Effects.FireMainGoalEffect(kPath, MainGoalType.Coins, true, MoveType.Default);
        var first = (GoalFlyAction)rig.Effects.Effects[0];
        var view = first.Effect;
        // Halfway through the 0.8 s flight, so the landing sound and the completion are still to
        // come.
        rig.Seconds(0.4);

        rig.Effects.FireKillAllEffects();
        // Being killed is not completing: the view is hidden and its tweens and calls are dropped,
        // but the action never reports success.
        Assert.False(first.IsComplete);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0, view.PendingCalls);
        Assert.False(rig.Host.Tweening.IsTweening(view.SceneObject));
        // Runs past the time the killed flight would have landed, so a surviving call would be
        // heard here.
        rig.Seconds(1);
        Assert.Empty(Sounds(mixer));

        rig.Effects.FireMainGoalEffect(kPath, MainGoalType.Coins, true, MoveType.Default);
        var second = (GoalFlyAction)rig.Effects.Effects[0];
        Assert.Same(view, second.Effect);
        rig.Seconds(1);
        Assert.True(second.IsComplete);
        // Exactly one sound. If the killed flight had left its listener on the shared view, the
        // landing would play it twice.
        Assert.Equal(new[] { "CoinsEarnTopB" }, Sounds(mixer));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_without_a_path_or_without_its_template_is_logged_and_completes_at_once(bool missingTemplate)
    {
        if (missingTemplate)
        {
            ExpectLog.Error("Not found asset at path Effects/RectTransform/SecondaryGoalFlyEffect");
            ExpectLog.Error("the template Effects/RectTransform/SecondaryGoalFlyEffect did not load");
        }
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // Collected through the event because the manager no longer holds the action when the
        // checks run.
        var added = new List<EffectAction>();
        rig.Effects.EFFECT_ADDED += added.Add;
        if (missingTemplate)
        {
            // Registers a loader that yields null under the path built from the view's type name,
            // which makes the template fail to load.
            rig.Host.Resources.Register(string.Format(EffectAction.kEffectsRectTransformPath, nameof(SecondaryGoalFlyEffect)), () => null);
            rig.Effects.FireSecondaryGoalEffect(kPath, SecondaryGoalType.DontBurn, true);
        }
        else
        {
            rig.Effects.FireMainGoalEffect(Array.Empty<Vector3>(), MainGoalType.Dishes, true, MoveType.Default);
        }

        // No time is stepped before this, so the action must complete within the call that fired
        // it and still be announced once.
        Assert.True(Assert.Single(added).IsComplete);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.Contains(LogScope.Entries(), entry => (entry.Data?.ToString() ?? string.Empty).Contains(missingTemplate ? nameof(SecondaryGoalFlyEffect) : "no path"));
    }

    /// <summary>
    /// Maps each table value to one manager call. Secondary is handled by the default branch, so a
    /// new Flight value needs its own case or it flies as a secondary goal.
    /// </summary>
    private static void Fire(EffectManager effects, Flight flight)
    {
        switch (flight)
        {
            case Flight.Coins:
                effects.FireMainGoalEffect(kPath, MainGoalType.Coins, true, MoveType.Default);
                break;
            case Flight.CoinsSilent:
                // Asks for the animated move although the table expects the plain 0.8 s, which
                // shows that coins have no animated variant.
                effects.FireMainGoalEffect(kPath, MainGoalType.Coins, false, MoveType.WithAnimation);
                break;
            case Flight.Dishes:
                effects.FireMainGoalEffect(kPath, MainGoalType.Dishes, true, MoveType.Default);
                break;
            case Flight.DishesAnimated:
                effects.FireMainGoalEffect(kPath, MainGoalType.Dishes, true, MoveType.WithAnimation);
                break;
            case Flight.Likes:
                effects.FireMainGoalEffect(kPath, MainGoalType.Likes, true, MoveType.Default);
                break;
            case Flight.LikesAnimated:
                effects.FireMainGoalEffect(kPath, MainGoalType.Likes, true, MoveType.WithAnimation);
                break;
            case Flight.Duration:
                effects.FireDurationGoalEffect(kPath, DurationObjectiveType.Timer, true);
                break;
            default:
                effects.FireSecondaryGoalEffect(kPath, SecondaryGoalType.DontThrowAway, true);
                break;
        }
    }

    /// <summary>
    /// Puts the recording mixer on the host before initialising AudioManager, so the manager starts
    /// up with it already in place.
    /// </summary>
    internal static RecordingMixer WithAudio(EffectsModuleRig rig)
    {
        var mixer = new RecordingMixer();
        rig.Host.Audio = mixer;
        rig.Get<AudioManager>().Initialize();
        return mixer;
    }

    /// <summary>
    /// Cuts the common sounds path off each clip so tests can compare short names. A play without a
    /// clip stays null in the list, and the list is a snapshot that later sounds do not change.
    /// </summary>
    internal static List<string> Sounds(RecordingMixer mixer) =>
        mixer.Played.Select(played => played.Clip?.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
    }
}

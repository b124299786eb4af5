/*
 * Follows effects from the moment they are fired on EffectManager, through the list an effects
 * module keeps of them, to their completion or kill. LockingEffectAction stands for an effect that
 * holds a touch lock and journals its disposal, while BurstEffect is a particle view that counts
 * its releases and can be ended by hand. Most tests let the rig create the module; the others
 * leave it out to see what the lobby sets up or what happens with no listener at all. Time moves
 * only through the rig, in frames of 0.1 s.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class EffectsModuleTests
{
    /// <summary>
    /// Three ways to end running effects must have the same outcome. The text selects the branch in
    /// the switch, and "module disposed" is handled by its default.
    /// </summary>
    [Theory]
    [InlineData("kill all")]
    [InlineData("change state")]
    [InlineData("module disposed")]
    public void Killing_all_effects_or_leaving_the_state_disposes_every_effect_in_start_order_and_frees_their_locks(string how)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var journal = new List<string>();
        var completed = new List<EffectAction>();
        // ToArray fixes the three instances; a lazy Select would build new actions each time it is
        // walked, and the later checks would look at others than those fired.
        var actions = new[] { "a", "b", "c" }.Select(name => new LockingEffectAction(journal, name)).ToArray();
        foreach (var action in actions)
        {
            action.COMPLETE_ACTION += completed.Add;
            // Completions go into the same journal as disposals, so a single unwanted one would
            // break the exact sequence compared below.
            action.COMPLETE += _ => journal.Add("complete");
            rig.Effects.FireEffectAdd(action);
        }
        Assert.Equal(3, rig.Effects.EffectsCount);
        Assert.True(rig.Effects.IsProcessing<LockingEffectAction>());
        // Locks are keyed by the action's type, so the three actions all lock under one key, and
        // it has to be free again once they are gone.
        Assert.True(rig.Input.IsLocked(typeof(LockingEffectAction)));

        switch (how)
        {
            case "kill all":
                rig.Effects.FireKillAllEffects();
                break;
            case "change state":
                rig.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));
                break;
            default:
                // The rig disposes the module again at the end of the test, so a second Dispose
                // must be harmless.
                rig.Module.Dispose();
                break;
        }

        Assert.Equal(new[] { "dispose a", "dispose b", "dispose c" }, journal);
        Assert.Empty(completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Effects.IsProcessing<LockingEffectAction>());
        Assert.False(rig.Input.IsLocked(typeof(LockingEffectAction)));
        Assert.True(rig.Input.IsActive);
        // A late completion of a killed effect changes nothing and disposes nothing twice.
        actions[0].OnAnimationCompleted();
        Assert.Empty(completed);
        // The late call reaches an action that is already disposed. Its count must stay at 1, as
        // must those of the other two.
        Assert.All(actions, action => Assert.Equal(1, action.Disposals));
    }

    [Fact]
    public void The_lobby_runs_effects_and_leaving_it_disposes_them_and_frees_their_locks()
    {
        using var log = new LogScope();
        // The rig brings no module of its own, so whatever lists the effect below was set up by
        // the lobby state.
        using var rig = new EffectsModuleRig(withModule: false);
        var states = rig.Get<GameStateManager>();
        states.SwitchToState(typeof(Tovaro.Lobby.LobbyState));
        // The lobby adds its effects once its map is there.
        Assert.True(rig.Fixture.StepUntil(() => ((Tovaro.Lobby.LobbyState)states.Current).IsMapReady));
        var journal = new List<string>();
        var flight = new LockingEffectAction(journal, "flight");

        rig.Effects.FireEffectAdd(flight);
        Assert.Equal(1, rig.Effects.EffectsCount);
        Assert.True(rig.Input.IsLocked(typeof(LockingEffectAction)));

        states.SwitchToState(typeof(GameEmptyState));

        // Leaving the state must dispose the flight, because its lock is released only in its
        // Dispose; without that, touches would stay locked in the next state.
        Assert.Equal(new[] { "dispose flight" }, journal);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Input.IsLocked(typeof(LockingEffectAction)));
        // No module listens any more: a new effect is dropped.
        rig.Effects.FireEffectAdd(new LockingEffectAction(journal, "late"));
        Assert.Equal(0, rig.Effects.EffectsCount);
    }

    [Fact]
    public void A_completed_effect_leaves_the_list_and_a_later_kill_all_leaves_it_alone()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var journal = new List<string>();
        var done = new LockingEffectAction(journal, "done");
        var running = new LockingEffectAction(journal, "running");
        var completed = new List<EffectAction>();
        done.COMPLETE_ACTION += completed.Add;
        rig.Effects.FireEffectAdd(done);
        rig.Effects.FireEffectAdd(running);

        done.OnAnimationCompleted();

        Assert.Equal(new EffectAction[] { done }, completed);
        // Completion alone takes the action off the list, with no frame stepped in between, and
        // the one still running stays.
        Assert.Same(running, Assert.Single(rig.Effects.Effects));
        rig.Effects.FireKillAllEffects();
        // As "done" had left the list before the kill, its entry belongs to its completion and
        // stands first.
        Assert.Equal(new[] { "dispose done", "dispose running" }, journal);
        Assert.Equal(1, done.Disposals);
    }

    [Fact]
    public void Without_an_effects_module_effects_are_dropped_and_nothing_counts_as_running()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig(withModule: false);
        // The template is registered so that the missing view below is due to the missing module
        // and not to a failed load.
        rig.AddParticleTemplates<BurstEffect>(1f, 0f);

        // The list itself is null without a module, whereas the count and IsProcessing answer 0
        // and false. Code that reads the list directly has to allow for null.
        Assert.Null(rig.Effects.Effects);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Effects.IsProcessing<EffectAction>());

        rig.Effects.ShowUIEffect<BurstEffect>(new[] { Vector3.Zero }, null, null);
        rig.Effects.FireKillAllEffects();

        Assert.Equal(0, rig.View.RectTransformFactory.SceneObject.ChildCount);
        Assert.False(rig.Input.IsLocked(typeof(LockingEffectAction)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_particle_effect_ends_after_its_duration_and_longest_start_delay_and_goes_back_to_its_pool(bool isUI)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // The start delay becomes a range from 0 to 0.5 s, and the view waits for its longest
        // value: 1 + 0.5 = 1.5 s.
        rig.AddParticleTemplates<BurstEffect>(1f, 0.5f);
        var parent = rig.Host.CreateObject("Spot");
        parent.Position = new Vector3(10, 0, 0);
        var path = new[] { new Vector3(100, 50, 0), new Vector3(200, 80, 0) };
        var args = new object[] { "arg" };

        Show(rig, isUI, path, parent, args);

        var action = Assert.IsAssignableFrom<EffectAction>(Assert.Single(rig.Effects.Effects));
        var completed = 0;
        action.COMPLETE_ACTION += _ => completed++;
        var effect = (BurstEffect)(isUI ? ((ParticleRectTransformAction<BurstEffect>)action).Effect : ((ParticleTransformAction<BurstEffect>)action).Effect);
        var node = effect.SceneObject;
        var factory = isUI ? rig.View.RectTransformFactory.SceneObject : rig.View.TransformFactory;
        Assert.Same(parent, node.Parent);
        // The first path point is a world position. The parent sits at x = 10, yet the view is at
        // x = 100, not 110.
        Assert.True(Vector3.Distance(path[0], node.Position) < 1e-3f);
        // Only the UI variant passes the path on to its view; the world variant leaves it null and
        // gets a sorting group instead.
        Assert.Equal(isUI ? path : null, effect.Path);
        Assert.Same(args, effect.Args);
        Assert.Equal(1.5f, effect.TimeToEnd, 4);
        Assert.Equal(!isUI, node.GetComponent<SortingGroup>() != null);

        // Stops 0.1 s short of the 1.5 s, and the next step passes it, so the end is pinned
        // between 1.4 and 1.6 s.
        rig.Seconds(1.4);
        Assert.Equal(0, completed);
        rig.Seconds(0.2);

        Assert.Equal(1, completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.Equal(1, effect.Disposals);
        // A finished view is moved from its parent back under the factory node and switched off
        // there, so it no longer depends on what becomes of the parent.
        Assert.Same(factory, node.Parent);
        Assert.False(node.ActiveSelf);
        // Pooled: the next effect of that kind is the same object.
        Show(rig, isUI, path, null, null);
        Assert.Same(node, ((BurstEffect)effect).SceneObject);
        // The node was inactive after its first play, so finding it active shows that the second
        // Show took it out of the pool.
        Assert.True(node.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ended_particle_action_plays_the_next_effect_of_its_kind_but_one_still_playing_is_never_shared(bool isUI)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.AddParticleTemplates<BurstEffect>(1f, 0f);
        var ends = new List<EffectAction>();
        rig.Effects.EFFECT_ADDED += action => action.COMPLETE_ACTION += ends.Add;
        Show(rig, isUI, new[] { new Vector3(10, 0, 0) }, null, null);
        var first = (ParticleEffectAction<BurstEffect>)Assert.Single(rig.Effects.Effects);
        // Two at once are two actions.
        Show(rig, isUI, new[] { new Vector3(20, 0, 0) }, null, null);
        // The list keeps start order, so index 1 is the effect fired last.
        var second = (ParticleEffectAction<BurstEffect>)rig.Effects.Effects[1];
        Assert.NotSame(first, second);
        rig.Seconds(1.2);
        Assert.Equal(new EffectAction[] { first, second }, ends);

        var args = new object[] { "again" };
        Show(rig, isUI, new[] { new Vector3(-40, 30, 0) }, null, args);
        var again = (ParticleEffectAction<BurstEffect>)Assert.Single(rig.Effects.Effects);
        // Both actions have ended and either may be used again; the test does not fix which one.
        Assert.True(ReferenceEquals(again, first) || ReferenceEquals(again, second));
        // A reused action must have its flags cleared, or it would count as finished before it has
        // played. Position and arguments must likewise come from the new call.
        Assert.False(again.IsDisposed);
        Assert.False(again.IsComplete);
        Assert.True(Vector3.Distance(new Vector3(-40, 30, 0), again.Effect.SceneObject.Position) < 1e-3f);
        Assert.Same(args, again.Effect.Args);
        // Drops the two ends of the first round, so that the list holds only what this play
        // reports.
        ends.Clear();
        again.COMPLETE_ACTION += ends.Add;
        // Half of the 1 s duration: an end here would mean that time from the earlier play was
        // carried over. The next 0.7 s brings the total to 1.2 s, past the end.
        rig.Seconds(0.5);
        Assert.Empty(ends);

        // It ends on its own time again, once, and only for the listener of this play.
        rig.Seconds(0.7);
        Assert.Equal(new EffectAction[] { again }, ends);
        Assert.True(again.IsDisposed);
        Assert.Null(again.Effect);
        Assert.Equal(0, rig.Effects.EffectsCount);
    }

    [Fact]
    public void A_view_that_ends_early_completes_its_action_once_and_a_view_without_particles_waits_for_its_end()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // A negative duration makes the rig add no particle system, so the view has nothing to
        // take an end time from.
        rig.AddParticleTemplates<BurstEffect>(-1f, 0f);
        rig.Effects.ShowUIEffect<BurstEffect>(new[] { Vector3.Zero }, null, null);
        var action = (ParticleRectTransformAction<BurstEffect>)Assert.Single(rig.Effects.Effects);
        var effect = action.Effect;
        var completed = 0;
        action.COMPLETE_ACTION += _ => completed++;

        // Here -1 means no timed end: the action runs until its view reports one, however long
        // that takes.
        Assert.Equal(-1f, effect.TimeToEnd);
        rig.Seconds(5);
        Assert.Equal(0, completed);

        effect.End();
        // The first End has already completed the action and released the view, so the second must
        // neither complete nor dispose again.
        effect.End();
        rig.Seconds(1);

        Assert.Equal(1, completed);
        Assert.Equal(1, effect.Disposals);
        Assert.Null(action.Effect);
        Assert.Equal(0, rig.Effects.EffectsCount);
    }

    [Fact]
    public void A_missing_effect_template_is_logged_and_its_action_ends_at_once()
    {
        ExpectLog.Error("Not found asset at path Effects/Transform/BurstEffect");
        ExpectLog.Error("the template Effects/Transform/BurstEffect did not load");
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // Caught through the event, because the action has already left the list when ShowEffect
        // returns.
        EffectAction added = null;
        rig.Effects.EFFECT_ADDED += action => added = action;

        rig.Effects.ShowEffect<BurstEffect>(new[] { Vector3.Zero }, null, null);

        Assert.True(added.IsComplete);
        // An effect without a view still ends as a success, so only the error log tells that the
        // template was missing.
        Assert.True(added.IsSuccess);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.Contains(EffectsModuleRig.Logged(LogKind.Error), line => line.Contains("Effects/Transform/BurstEffect"));
    }

    [Fact]
    public void Killing_all_effects_while_particles_play_releases_their_views_without_completing()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.AddParticleTemplates<BurstEffect>(2f, 0f);
        var completed = 0;
        rig.Effects.EFFECT_ADDED += action => action.COMPLETE_ACTION += _ => completed++;
        rig.Effects.ShowUIEffect<BurstEffect>(new[] { Vector3.Zero }, null, null);
        rig.Effects.ShowUIEffect<BurstEffect>(new[] { Vector3.One }, null, null);
        // The views are collected before the kill, since the actions give up their references to
        // them when disposed.
        var views = rig.Effects.Effects.Cast<ParticleRectTransformAction<BurstEffect>>().Select(a => a.Effect).ToArray();
        rig.Seconds(0.5);

        rig.Effects.FireKillAllEffects();
        // Runs past the 2 s duration, so an end timer that outlived the kill would show up as a
        // completion or a second release.
        rig.Seconds(3);

        Assert.Equal(0, completed);
        Assert.All(views, view => Assert.False(view.SceneObject.ActiveSelf));
        Assert.All(views, view => Assert.Equal(1, view.Disposals));
    }

    [Fact]
    public void The_game_view_gives_effects_a_world_parent_and_a_UI_parent_just_above_the_windows()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig(withModule: false);
        var gameView = rig.Get<GameView>();
        var canvas = gameView.Canvas.SceneObject;
        var ui = rig.View.RectTransformFactory.SceneObject;

        Assert.Same(canvas, ui.Parent);
        // One place after the windows layer among the canvas children, so effects draw over
        // windows but under whatever follows.
        Assert.Equal(gameView.WindowsLayer.SceneObject.SiblingIndex + 1, ui.SiblingIndex);
        Assert.NotNull(rig.View.RectTransformFactoryCanvasGroup);
        Assert.Same(gameView.Root, rig.View.TransformFactory.Parent.Parent);
        // Attaching again to the same root and canvas returns the existing view and does not build
        // a second set of parents.
        Assert.Same(rig.View, EffectsView.Attach(gameView.Root, canvas));
    }

    /// <summary>
    /// Lets one theory cover both variants: the UI call and the world call take the same arguments
    /// but create different action types and use different factories.
    /// </summary>
    private static void Show(EffectsModuleRig rig, bool isUI, Vector3[] path, SceneObject parent, object[] args)
    {
        if (isUI)
        {
            rig.Effects.ShowUIEffect<BurstEffect>(path, parent, args);
        }
        else
        {
            rig.Effects.ShowEffect<BurstEffect>(path, parent, args);
        }
    }
}

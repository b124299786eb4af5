/*
 * Checks the reward chest step: its touch lock, its timed animation and its early end on a change
 * of game state. GetRewardChestAction takes the lock in its constructor and gives it back when it
 * completes or is disposed. The tests hand the action to the EffectManager or the ActionManager,
 * move time on with rig.Seconds, and read the chest's transform and the sounds a RecordingMixer
 * has caught.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class GetRewardChestActionTests
{
    [Fact]
    public void A_chest_step_holds_the_touch_lock_from_its_making_until_it_is_disposed_even_when_never_run()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // The action is never given to a manager, so the lock can only come from the constructor
        // and only Dispose can release it.
        var action = new GetRewardChestAction(rig.Input);
        Assert.True(rig.Input.IsLocked(typeof(GetRewardChestAction)));
        rig.Seconds(3);
        Assert.True(rig.Input.IsLocked(typeof(GetRewardChestAction)));

        action.Dispose();
        // A second Dispose has to do no harm.
        action.Dispose();

        Assert.False(rig.Input.IsLocked(typeof(GetRewardChestAction)));
        Assert.True(rig.Input.IsActive);
    }

    [Fact]
    public void The_chest_lands_wobbles_stretches_and_bursts_at_one_point_six_seconds_then_frees_the_touches()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var mixer = WithAudio(rig);
        var action = new GetRewardChestAction(rig.Input);
        var completed = new List<EffectAction>();
        action.COMPLETE_ACTION += completed.Add;
        rig.Effects.FireEffectAdd(action);
        var effect = action.Effect;
        var chest = effect.Chest;
        Assert.Equal(GetRewardChestEffect.kMaxUpPosition, chest.LocalPosition.Y, 1);

        // Keeps the largest swing over six samples of 0.1 s, because a single reading could catch
        // the chest as it passes through upright.
        var swing = 0f;
        for (var i = 0; i < 6; i++)
        {
            rig.Seconds(0.1);
            swing = Math.Max(swing, Math.Abs(chest.LocalRotation));
        }
        Assert.Equal(0f, chest.LocalPosition.Y, 1);
        Assert.True(swing > 5f, $"the chest swung only {swing} degrees");
        // Now at 1.3 s (0.6 + 0.7): squashed and upright, but not yet burst, so the lock is still
        // held.
        rig.Seconds(0.7);
        Assert.Equal(GetRewardChestEffect.kMinScaleY, chest.LocalScale.Y, 2);
        Assert.Equal(0f, chest.LocalRotation, 2);
        Assert.Empty(completed);
        Assert.True(rig.Input.IsLocked(typeof(GetRewardChestAction)));
        Assert.DoesNotContain("ChestExplosion", Sounds(mixer));

        // Reaches 1.6 s, where completion, hiding, sound and unlocking are all expected.
        rig.Seconds(0.3);
        Assert.Equal(new EffectAction[] { action }, completed);
        Assert.Equal(GetRewardChestEffect.kMaxScaleY, chest.LocalScale.Y, 2);
        Assert.Equal(GetRewardChestEffect.kMinScaleX, chest.LocalScale.X, 2);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Input.IsLocked(typeof(GetRewardChestAction)));
        Assert.Equal(new[] { "ChestExplosion" }, Sounds(mixer));
    }

    [Fact]
    public void A_change_of_state_mid_drop_completes_the_chest_at_once_and_the_next_chest_starts_from_the_top()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig(withModule: false);
        var mixer = WithAudio(rig);
        var action = new GetRewardChestAction(rig.Input);
        var completed = new List<bool>();
        action.COMPLETE += completed.Add;
        rig.Get<ActionManager>().AddAction(action);
        var effect = action.Effect;
        rig.Seconds(0.3);

        rig.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));

        // Outside an effects module the step completes on the change; the burst sound belongs to it.
        Assert.Equal(new[] { true }, completed);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.False(rig.Host.Tweening.IsTweening(effect));
        Assert.False(rig.Input.IsLocked(typeof(GetRewardChestAction)));
        Assert.Equal(new[] { "ChestExplosion" }, Sounds(mixer));

        var next = new GetRewardChestAction(rig.Input);
        rig.Get<ActionManager>().AddAction(next);
        Assert.Same(effect, next.Effect);
        Assert.Equal(Vector3.One, next.Effect.Chest.LocalScale);
        // The first chest was stopped 0.3 s into its drop and the same effect object is used
        // again, so its height and scale must be set afresh.
        Assert.Equal(GetRewardChestEffect.kMaxUpPosition, next.Effect.Chest.LocalPosition.Y, 1);
        // This step is not run to its end, so it is disposed to give back the lock taken in its
        // constructor.
        next.Dispose();
    }

    /// <summary>
    /// The mixer is in place before AudioManager initialises. Call this before starting an action
    /// whose sounds are to be checked.
    /// </summary>
    private static RecordingMixer WithAudio(EffectsModuleRig rig)
    {
        var mixer = new RecordingMixer();
        rig.Host.Audio = mixer;
        rig.Get<AudioManager>().Initialize();
        return mixer;
    }

    /// <summary>
    /// Lists the clips in playing order without their common folder; a played entry with no clip
    /// stays in the list as null.
    /// </summary>
    private static List<string> Sounds(RecordingMixer mixer) =>
        mixer.Played.Select(played => played.Clip?.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();
}

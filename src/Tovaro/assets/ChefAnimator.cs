/*
 * Turns a ChefAnimationType into an animation name and plays it on the puppet's animation state.
 * ChangeAnimation plays one reaction and ShowAnimationSequence a queue of them; both resolve names
 * through GetAnimationAsset and the assigned ChefAnimationsRefs. Subclasses supply AnimationState,
 * and while that is null a request is logged and dropped.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The chef reacting in a popup or on the map: one named animation per reaction, played on track 0.</summary>
public abstract class ChefAnimator : BehaviourComponent
{
    public const string kMissingAnimation = "{0} doesn't containes {1} animation";
    // Both animators report under the world animator's name.
    private const string kAnimatorName = "ChefWorldAnimator";
    private const int kTrack = 0;

    [TemplateField] private ChefAnimationsRefs _animationRefs;

    public ChefAnimationsRefs AnimationRefs
    {
        get => _animationRefs;
        set => _animationRefs = value;
    }

    protected abstract AnimationState AnimationState { get; }

    public virtual void ShowChef(bool isShow)
    {
        SceneObject.SetActive(isShow);
    }

    public virtual void ChangeAnimation(ChefAnimationType animation, bool isLooped)
    {
        // The name is resolved before the state is checked, so a value outside the enum throws
        // even when no puppet is bound.
        var name = GetAnimationAsset(animation);
        var state = AnimationState;
        if (state == null)
        {
            Log.Warning(Channel.UI, this, $"{SceneObject.Name} has no chef puppet; {animation} is not shown.");
            return;
        }
        state.SetAnimation(kTrack, name, isLooped);
    }

    /// <summary>
    /// Drains the caller's queue: sequence.Animations is empty on a normal return, with or without
    /// a puppet, so it must be refilled before it can be shown again.
    /// </summary>
    public virtual void ShowAnimationSequence(AnimationsSequence sequence, bool isLastLooped)
    {
        var state = AnimationState;
        if (state == null)
        {
            Log.Warning(Channel.UI, this, $"{SceneObject.Name} has no chef puppet; its sequence is dropped.");
            sequence?.Animations.Clear();
            return;
        }
        // A null sequence gets only this step: the tracks are cleared and nothing is queued after
        // them.
        state.ClearTracks();
        if (sequence == null)
        {
            return;
        }
        var animations = sequence.Animations;
        while (animations.Count > 0)
        {
            var animation = animations.Dequeue();
            // Count is read after the dequeue, so it is zero only for the last entry: three queued
            // animations loop as false, false, isLastLooped.
            state.AddAnimation(kTrack, GetAnimationAsset(animation), isLastLooped && animations.Count == 0);
        }
    }

    /// <summary>
    /// Gives null when no refs are assigned or the name is not filled in; only a value without a
    /// case throws.
    /// </summary>
    public string GetAnimationAsset(ChefAnimationType animation)
    {
        var refs = _animationRefs;
        switch (animation)
        {
            case ChefAnimationType.GoalAchieved: return refs?.GoalAchievedAnimation;
            case ChefAnimationType.GoalFailed: return refs?.GoalFailedAnimation;
            case ChefAnimationType.GoalFailedToIdle: return refs?.GoalFailedToIdleTransitionAnimation;
            case ChefAnimationType.Happy: return refs?.IdleHappyAnimation;
            case ChefAnimationType.Sad: return refs?.IdleSadAnimation;
            case ChefAnimationType.Normal: return refs?.IdleNormalAnimation;
            case ChefAnimationType.Worried: return refs?.IdleWorriedAnimation;
            case ChefAnimationType.LevelStart: return refs?.LevelStartAnimation;
            case ChefAnimationType.ObjectiveFailed: return refs?.ObjectiveFailedAnimation;
            case ChefAnimationType.PlayPopup: return refs?.PlayPopupAnimation;
            case ChefAnimationType.PlayPopupIdle: return refs?.PlayPopupIdleAnimation;
            default:
                throw new ArgumentOutOfRangeException(null, string.Format(kMissingAnimation, kAnimatorName, animation));
        }
    }
}

using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The reward popups' fade and panels: the view unfolds itself, so the show is reported done at once and the
/// panels slide in after; the close fades out and reports its end after the base duration.
/// </summary>
public sealed class CollectRewardPopupAnimator : WindowPopupAnimator
{
    public CollectRewardPopupAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
        : base(window, behaviour, moveableObjects)
    {
    }

    public override void DoScale(Vector3 source, Vector3 target)
    {
        var isHide = IsHide(source);
        if (CompleteWhenCannotRun(isHide, target))
        {
            return;
        }
        _behaviour.StopAllRoutines();
        IsAnimating = true;
        MarkHidePending(isHide);
        var duration = BaseDuration;
        if (isHide)
        {
            Start(Fade(1f, 0f, kDuration, 0f));
            Start(AnimateButtons(false, duration));
            Start(HideAnimationInternal(source, target));
            return;
        }
        Start(Fade(0f, 1f, duration, 0f));
        if (Host.Time.TimeScale > 1f)
        {
            MovePanels(1f, true);
            FireScaleAnimationCompleted();
            return;
        }
        MovePanels(0f, true);
        FireScaleAnimationCompleted();
        if (HasPanels)
        {
            Start(AnimateButtons(true, duration));
        }
    }

    public override IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        yield return new WaitForSeconds(BaseDuration);
        FireScaleAnimationCompleted();
    }
}

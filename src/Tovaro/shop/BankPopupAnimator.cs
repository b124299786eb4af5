/*
 * Plays the bank window's opening and closing with routines started on the window's behaviour.
 * DoScale reads the direction from the source scale, pins the node to full size and stops running
 * routines before it starts new ones, so a close during an opening does not compete with it. The
 * show and hide routines report completion themselves.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The bank does not scale: it fades, and its panels slide in and out.</summary>
public sealed class BankPopupAnimator : WindowPopupAnimator
{
    public BankPopupAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
        : base(window, behaviour, moveableObjects)
    {
    }

    public override void DoScale(Vector3 source, Vector3 target)
    {
        var isHide = IsHide(source);
        _node.LocalScale = Vector3.One;
        // A true result means there is nothing left to run here, so no routine is started.
        if (CompleteWhenCannotRun(isHide, Vector3.One))
        {
            return;
        }
        _behaviour.StopAllRoutines();
        MarkHidePending(isHide);
        var duration = BaseDuration;
        if (isHide)
        {
            Start(Fade(1f, 0f, duration / 2f, duration / 2f));
            Start(AnimateButtons(false, duration));
            Start(HideAnimationInternal(source, target));
        }
        else
        {
            Start(Fade(0f, 1f, duration, 0f));
            Start(ShowAnimationInternal(source, target));
        }
    }

    public override IEnumerator ShowAnimationInternal(Vector3 source, Vector3 target)
    {
        // Under a sped-up clock the panels go straight to their end position without a slide.
        if (Host.Time.TimeScale > 1f)
        {
            FireScaleAnimationCompleted();
            MovePanels(1f, true);
            yield break;
        }
        MovePanels(0f, true);
        // Completion is reported before the slide, so listeners do not wait for the panels to
        // arrive.
        FireScaleAnimationCompleted();
        yield return AnimateButtons(true, BaseDuration);
    }

    public override IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        // The wait equals the duration given to the panels' slide out, so completion follows it.
        yield return new WaitForSeconds(BaseDuration);
        FireScaleAnimationCompleted();
    }
}

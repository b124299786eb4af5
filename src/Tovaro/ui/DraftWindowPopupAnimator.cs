/*
 * Shows and hides a window by sliding its panels while the window's node stays at scale one.
 * DoScale picks the direction from the source scale and starts the matching routines. In both
 * directions completion is signalled after one yield, not at the end of the slide, so listeners
 * must not take it to mean that the panels have stopped.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>Never scales the view: only its panels slide, in over a fixed 1.5 s whatever the time scale.</summary>
public sealed class DraftWindowPopupAnimator : WindowPopupAnimator
{
    public const float kShowButtonsDuration = 1.5f;

    public DraftWindowPopupAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
        : base(window, behaviour, moveableObjects)
    {
    }

    public override void DoScale(Vector3 source, Vector3 target)
    {
        var isHide = IsHide(source);
        if (CompleteWhenCannotRun(isHide, Vector3.One))
        {
            return;
        }
        IsAnimating = true;
        // Stopped before the new routines start, so an unfinished show cannot go on moving panels
        // against a hide.
        _behaviour.StopAllRoutines();
        MarkHidePending(isHide);
        if (isHide)
        {
            // The slide out runs beside the hide routine, which does not wait for it.
            Start(AnimateButtons(false, BaseDuration));
            Start(HideAnimationInternal(source, target));
        }
        else
        {
            Start(ShowAnimationInternal(Vector3.One, Vector3.One));
        }
    }

    public override IEnumerator ShowAnimationInternal(Vector3 source, Vector3 target)
    {
        _node.LocalScale = Vector3.One;
        // Panels are put at their starting place before the yield, so the first frame does not
        // show them already in.
        MovePanels(0f, true);
        yield return null;
        _node.LocalScale = Vector3.One;
        FireScaleAnimationCompleted();
        if (HasPanels)
        {
            yield return AnimateButtons(true, kShowButtonsDuration);
        }
    }

    public override IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        yield return null;
        FireScaleAnimationCompleted();
    }
}

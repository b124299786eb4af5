/*
 * Scales a popup in and out with no fade step. DoScale tells hide from show by the source scale,
 * then starts the matching routine; hiding also runs the button animation beside it.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>Scale and panels without a fade; the close button stays live while it runs.</summary>
public class PopupWithoutFadeAnimator : WindowPopupAnimator
{
    public PopupWithoutFadeAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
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
        // Stopped before the new routines start, so an earlier show cannot go on writing the scale
        // during a hide.
        _behaviour.StopAllRoutines();
        MarkHidePending(isHide);
        if (isHide)
        {
            Start(AnimateButtons(false, BaseDuration));
            Start(HideAnimationInternal(source, target));
        }
        else
        {
            Start(ShowAnimationInternal(source, target));
        }
    }

    public override IEnumerator ShowAnimationInternal(Vector3 source, Vector3 target) => ScaleIn(source, target);

    public override IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        // The scale is set exactly at both ends, so the popup rests at target when completion is
        // fired.
        _node.LocalScale = source;
        yield return Scale(source, target, isShow: false);
        _node.LocalScale = target;
        FireScaleAnimationCompleted();
    }
}

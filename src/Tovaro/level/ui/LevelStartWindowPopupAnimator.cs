/*
 * Animates a popup's node by writing its local scale frame by frame, with the side panels moved in
 * a separate phase. DoScale decides between show and hide, stops what is running and starts one of
 * the two routines. Showing unfolds the node and then slides the panels in; hiding slides the
 * panels out first and then folds the node. Both routines report through
 * FireScaleAnimationCompleted.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The start bar unfolds and folds up vertically only: half a second of wait, then an overshooting unfold; the
/// fold-up pulls in with an in-back ease. No fade: the banner fades itself.
/// </summary>
public sealed class LevelStartWindowPopupAnimator : WindowPopupAnimator
{
    public const float kDurationShow = 0.5f;
    public const float kDurationButtonsShow = 1.0f;
    public const float kDurationButtonsHide = 0.4f;
    public const float kDelayBeforeShow = 0.5f;

    public LevelStartWindowPopupAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
        : base(window, behaviour, moveableObjects)
    {
    }

    // The depth stays 1: a flat zero would leave the bar's matrix without an inverse for taps.
    public override void DoScale(Vector3 source, Vector3 target)
    {
        var isHide = IsHide(source);
        // The second argument is the end scale: height 0 for a hide, target.Y for a show. When the
        // call returns true, no routine is started.
        if (CompleteWhenCannotRun(isHide, new Vector3(1f, isHide ? 0f : target.Y, 1f)))
        {
            return;
        }
        IsAnimating = true;
        // An interrupted show would otherwise keep writing LocalScale against the new hide, and
        // the other way round.
        _behaviour.StopAllRoutines();
        MarkHidePending(isHide);
        if (isHide)
        {
            Start(HideAnimationInternal(new Vector3(1f, source.Y, 1f), new Vector3(1f, 0f, 1f)));
        }
        else
        {
            Start(ShowAnimationInternal(new Vector3(1f, 0f, 1f), new Vector3(1f, target.Y, 1f)));
        }
    }

    public override IEnumerator ShowAnimationInternal(Vector3 source, Vector3 target)
    {
        _node.LocalScale = source;
        yield return new WaitForSeconds(kDelayBeforeShow);
        var start = Now;
        MovePanels(0f, true);
        while (Now - start <= kDurationShow)
        {
            // The factor 2 maps kDurationShow, 0.5 seconds, onto 0 to 1: 0.25 seconds in gives
            // 0.5. Change the two together, here and in the hide.
            var e = OutBack((float)((Now - start) * 2.0), kPanelOvershoot);
            _node.LocalScale = source + (target - source) * e;
            yield return null;
        }
        // The last frame in the loop rarely falls exactly on the end time, so the final scale is
        // set outright.
        _node.LocalScale = target;
        // Completion is reported before the panels slide in, so listeners must not take it as the
        // end of the whole routine.
        FireScaleAnimationCompleted();
        if (HasPanels)
        {
            yield return AnimateButtonsInternal(true, kDurationButtonsShow);
        }
    }

    public override IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        _node.LocalScale = source;
        if (HasPanels)
        {
            yield return AnimateButtonsInternal(false, kDurationButtonsHide);
        }
        var start = Now;
        while (Now - start <= kDurationShow)
        {
            var e = InBack((float)((Now - start) * 2.0), kPanelOvershoot);
            _node.LocalScale = source + (target - source) * e;
            yield return null;
        }
        _node.LocalScale = target;
        FireScaleAnimationCompleted();
    }

    public IEnumerator AnimateButtonsInternal(bool isShow, float duration)
    {
        var start = Now;
        while (Now - start <= duration)
        {
            var t = (float)((Now - start) / duration);
            MovePanels(isShow ? OutBack(t, kPanelOvershoot) : InBack(t, kPanelOvershoot), isShow);
            yield return null;
        }
        MovePanels(1f, isShow);
    }
}

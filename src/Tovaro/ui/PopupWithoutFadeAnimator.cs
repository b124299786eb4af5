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

    public override IEnumerator ShowAnimationInternal(Vector3 source, Vector3 target)
    {
        _node.LocalScale = source;
        var start = Now;
        MovePanels(0f, true);
        while (true)
        {
            var duration = BaseDuration;
            var now = Now;
            if (now > start + duration)
            {
                break;
            }
            _node.LocalScale = source + (target - source) * OutBack((float)((now - start) / duration), kScaleOvershoot);
            yield return null;
        }
        _node.LocalScale = target;
        FireScaleAnimationCompleted();
        if (HasPanels)
        {
            yield return AnimateButtons(true, BaseDuration);
        }
    }

    public override IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        _node.LocalScale = source;
        var start = Now;
        while (true)
        {
            var duration = BaseDuration;
            var now = Now;
            if (now > start + duration)
            {
                break;
            }
            _node.LocalScale = source + (target - source) * InBack((float)((now - start) / duration), kScaleOvershoot);
            yield return null;
        }
        _node.LocalScale = target;
        FireScaleAnimationCompleted();
    }
}

using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The animation of the full-screen windows: the same as a popup's without the fade.</summary>
public sealed class WindowAnimator : PopupWithoutFadeAnimator
{
    public WindowAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
        : base(window, behaviour, moveableObjects)
    {
    }
}

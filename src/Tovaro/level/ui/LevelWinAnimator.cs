using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The win popup's scale animation: no fade and no animating flag, since the popup's own title animation decides
/// when its buttons answer; the moveable buttons slide out when it closes.
/// </summary>
public sealed class LevelWinAnimator : PopupWithoutFadeAnimator
{
    public LevelWinAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
        : base(window, behaviour, moveableObjects)
    {
    }
}

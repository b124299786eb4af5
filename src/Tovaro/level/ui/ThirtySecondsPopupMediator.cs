using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The continue offer of thirty more seconds on a timer level.</summary>
public sealed class ThirtySecondsPopupMediator : UnbuiltWindowMediator
{
    public ThirtySecondsPopupMediator() : base("ThirtySecondsPopupView")
    {
    }
}

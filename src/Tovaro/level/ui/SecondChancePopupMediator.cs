using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The continue offer after a broken secondary rule.</summary>
public sealed class SecondChancePopupMediator : UnbuiltWindowMediator
{
    public SecondChancePopupMediator() : base("SecondChancePopupView")
    {
    }
}

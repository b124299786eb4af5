using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The continue offer of three more customers on a customer level.</summary>
public sealed class ThreeCustomersPopupMediator : UnbuiltWindowMediator
{
    public ThreeCustomersPopupMediator() : base("ThreeCustomersPopupView")
    {
    }
}

using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>Asks before a running level is left, with the live-event progress at stake.</summary>
public sealed class AreYouSurePopupMediator : UnbuiltWindowMediator
{
    public AreYouSurePopupMediator() : base("AreYouSurePopupView")
    {
    }
}

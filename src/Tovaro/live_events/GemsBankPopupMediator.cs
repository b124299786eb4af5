using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The gems bank event's window.</summary>
public sealed class GemsBankPopupMediator : UnbuiltWindowMediator
{
    public GemsBankPopupMediator() : base("GemsBankPopupView")
    {
    }
}

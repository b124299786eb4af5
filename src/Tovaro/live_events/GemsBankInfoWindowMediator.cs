using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The gems bank event's rules.</summary>
public sealed class GemsBankInfoWindowMediator : UnbuiltWindowMediator
{
    public GemsBankInfoWindowMediator() : base("GemsBankInfoWindowView")
    {
    }
}

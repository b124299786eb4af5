using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The gems bank event's collect window.</summary>
public sealed class GemsBankCollectWindowMediator : UnbuiltWindowMediator
{
    public GemsBankCollectWindowMediator() : base("GemsBankCollectWindowView")
    {
    }
}

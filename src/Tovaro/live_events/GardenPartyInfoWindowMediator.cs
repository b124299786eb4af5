using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The garden party event's rules.</summary>
public sealed class GardenPartyInfoWindowMediator : UnbuiltWindowMediator
{
    public GardenPartyInfoWindowMediator() : base("GardenPartyInfoWindowView")
    {
    }
}

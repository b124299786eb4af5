using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The garden party event's window.</summary>
public sealed class GardenPartyPopupMediator : UnbuiltWindowMediator
{
    public GardenPartyPopupMediator() : base("GardenPartyPopupView")
    {
    }
}

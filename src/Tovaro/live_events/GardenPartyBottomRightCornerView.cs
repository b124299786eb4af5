using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The garden party's chest and step bar in the corner of the level's popups. Its parts come with the event's art.</summary>
public sealed class GardenPartyBottomRightCornerView : BaseHud
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}

using Tovaro.Assets;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The weekend deal's lobby icon.</summary>
public sealed class WeekendDealHudIconView : BaseHud, IBaseLobbyHudView
{
    public MoveableBehaviour[] MoveableObjects { get; set; } = Array.Empty<MoveableBehaviour>();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}

using Tovaro.Assets;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The purchase deal's lobby button.</summary>
public sealed class PurchaseDealHudView : BaseHud, IBaseLobbyHudView
{
    public MoveableBehaviour[] MoveableObjects { get; set; } = Array.Empty<MoveableBehaviour>();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}

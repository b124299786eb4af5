using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Shop;

/// <summary>The purchase deal's lobby button. For now it only sits where the left holder puts it; the countdown and discount come with the deals.</summary>
public sealed class PurchaseDealHudMediator : BaseLobbyHudMediator<PurchaseDealHudView>
{
    /// <summary>Puts the view into a holder's layout; the hide puts it back where it was shown.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    protected override void Hide()
    {
        base.Hide();
        ResetViewParent();
    }
}

using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Shop;

/// <summary>The weekend deal's lobby icon. For now it only sits where the left-bottom holder puts it; its timer and popup come with the deal.</summary>
public sealed class WeekendDealIconHudMediator : BaseLobbyHudMediator<WeekendDealHudIconView>
{
    /// <summary>Puts the view into a holder's layout; the hide puts it back where it was shown.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    protected override void Hide()
    {
        base.Hide();
        ResetViewParent();
    }
}

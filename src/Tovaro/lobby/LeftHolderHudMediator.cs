using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The left holder: the gems bank, the purchase deal and the no-ads button, one under the other.</summary>
public sealed class LeftHolderHudMediator : HolderHudMediator<LeftHolderHudView>
{
    [Inject] private LiveOpsManager _liveOpsManager;

    public override LobbyPosition GetLobbyPosition() => LobbyPosition.PM;

    protected override void Show()
    {
        base.Show();
        var content = Content;
        if (_liveOpsManager != null && _liveOpsManager.TryToShowDiamondsBankHudMediator(out var gemsBank))
        {
            gemsBank.SetParent(content);
        }
        // Put in directly, not through AddChild: each of them still slides by itself.
        ShowChildHud<PurchaseDealHudMediator>()?.SetParent(content);
        ShowChildHud<NoAdsHudMediator>()?.SetParent(content);
    }

    protected override void Hide()
    {
        base.Hide();
        _hudManager?.HideAdditional<GemsBankLobbyHudMediator>();
        _hudManager?.HideAdditional<PurchaseDealHudMediator>();
        _hudManager?.HideAdditional<NoAdsHudMediator>();
    }
}

/*
 * Puts its children into the holder's layout content on Show, after base.Show has run, and hides
 * them one by one on Hide. A child that ShowChildHud does not return is skipped.
 */
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The left-bottom holder: the social button and, while the weekend deal runs, its icon.</summary>
public sealed class LeftBottomHolderHudMediator : HolderHudMediator<LeftBottomHolderHudView>
{
    private static readonly LiveOpsType[] kWeekendDeal = { LiveOpsType.WeekendDeal };

    [Inject] private LiveOpsManager _liveOpsManager;

    public override LobbyPosition GetLobbyPosition() => LobbyPosition.PD;

    protected override void Show()
    {
        base.Show();
        var content = Content;
        ShowChildHud<FacebookHudMediator>()?.SetParent(content);
        if (_liveOpsManager != null && _liveOpsManager.IsRunning(kWeekendDeal))
        {
            ShowChildHud<WeekendDealIconHudMediator>()?.SetParent(content);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        // Both are hidden without asking whether the deal still runs: it may have ended since
        // Show, and its icon must go too.
        _hudManager?.HideAdditional<FacebookHudMediator>();
        _hudManager?.HideAdditional<WeekendDealIconHudMediator>();
    }
}

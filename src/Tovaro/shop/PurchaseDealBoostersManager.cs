using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>
/// The booster deals: a timed offer on a booster the player cannot afford. Installed at start-up in its place;
/// the deals themselves, their saves and their popup come with the shop, so for now no deal ever runs.
/// </summary>
public sealed class PurchaseDealBoostersManager : Manager
{
    public const string kBundleName = "boosters_purchase_deal_bundle";
    public const string kViewPath = "Huds/PurchaseDealBottomRightMediator";

    private bool _tutorialActive;

    /// <summary>A booster's deal was bought; whoever shows its corner removes it.</summary>
    public Action<BoosterType> ON_BOOSTER_DEAL_BUY;

    public bool IsTutorialActive => _tutorialActive;

    /// <summary>Whether the corner widget and the deal's popup may be offered for the booster now: never, until the deals come.</summary>
    public bool CanShowHud(int priceToBuy, BoosterType boosterType) => false;

    public void HandleBoosterBuy(BoosterType boosterType) => ON_BOOSTER_DEAL_BUY.SafeInvoke(boosterType);

    public void SetTutorialActive(bool isActive) => _tutorialActive = isActive;

    public override void Dispose()
    {
    }
}

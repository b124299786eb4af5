namespace Tovaro.Shop;

public enum ShopInput
{
    /// <summary>Argument: object[] { List&lt;ShopItemModel&gt; of the card, main item first; the card's ShopItemView }.</summary>
    UpgradeClicked = 0,
    BankClicked = 1,
}

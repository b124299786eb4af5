namespace Tovaro.Shop;

/// <summary>What the customers window reports; a card's inputs carry the card's model.</summary>
public enum CustomerInput
{
    InfoPanelClicked = 0,
    SelectCustomerClicked = 1,
    BuyCustomerClicked = 2,
    FreeCustomerClicked = 3,
    FameBucksBankClicked = 4,
}

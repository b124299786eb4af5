namespace Tovaro.Shop;

/// <summary>The bank's pages; the tab travels boxed as the bank window's first argument.</summary>
public enum BankTab
{
    Gems = 0,
    Boosters = 1,
}

namespace Tovaro.Shop;

/// <summary>The rows of the upgrade popup, by the value of the tool they compare.</summary>
public enum ShopParameters
{
    Price = 0,
    Amount = 1,
    Time = 2,
}

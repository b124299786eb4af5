namespace Tovaro.Shop;

/// <summary>The price plate of a kitchen card: the coin price, or the finished plate at the top level.</summary>
public enum PriceBackgroundType
{
    Default = 0,
    EndBackground = 1,
}

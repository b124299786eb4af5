using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the booster deal's popup draws: the booster, its amount, the prices and the countdown.</summary>
public sealed class PurchaseDealBoostersModel : Observable
{
    public AsyncSprite BackgroundSprite { get; set; }

    public AsyncSprite BonusIcon { get; set; }

    public int AmountOfBonus { get; set; }

    /// <summary>The price the store charges.</summary>
    public string Price { get; set; } = string.Empty;

    /// <summary>The price shown struck through: five times the store's.</summary>
    public string PreviousPrice { get; set; } = string.Empty;

    public int DiscountPercent { get; set; }

    public string Title { get; set; } = string.Empty;

    public TimeSpan TimeLeft { get; set; }
}

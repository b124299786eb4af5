using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One weekend offer as its page shows it.</summary>
public sealed class WeekendDealItemModel : Observable
{
    /// <summary>The store id.</summary>
    public string Id { get; set; }

    public string Title { get; set; } = string.Empty;

    /// <summary>Time left until the deal ends.</summary>
    public TimeSpan Timer { get; set; }

    public string YouWillReceive { get; set; } = string.Empty;

    public int Gems { get; set; }

    public WeekendDealPrizeItemModel[] Prizes { get; set; } = Array.Empty<WeekendDealPrizeItemModel>();

    public string PlayerInfoText { get; set; } = string.Empty;

    public string Discount { get; set; } = string.Empty;

    /// <summary>Percent.</summary>
    public float DiscountValue { get; set; }

    public string OldPrice { get; set; } = string.Empty;

    public string NewPrice { get; set; } = string.Empty;
}

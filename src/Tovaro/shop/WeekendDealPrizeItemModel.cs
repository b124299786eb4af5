using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One extra prize of a weekend offer: its icon and its count ("x3", "360m").</summary>
public sealed class WeekendDealPrizeItemModel : Observable
{
    public AsyncSprite Icon { get; set; }

    public string Count { get; set; } = string.Empty;
}

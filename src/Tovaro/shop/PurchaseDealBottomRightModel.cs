using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What a booster deal's corner widget draws: the booster's small icon and the time left.</summary>
public sealed class PurchaseDealBottomRightModel : Observable
{
    public AsyncSprite Icon { get; set; }

    public TimeSpan TimeLeft { get; set; }
}

using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the not-enough-coins popup draws: the coins held and the gems that make up the rest.</summary>
public sealed class NotEnoughCoinsModel : Observable
{
    /// <summary>Coins of the current map the player holds.</summary>
    public int Coins { get; set; }

    public int NeedGems { get; set; }

    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationDescription { get; set; } = string.Empty;

    public string LocalizationUpgradeButton { get; set; } = string.Empty;

    public AsyncSprite CoinsIcon { get; set; }
}

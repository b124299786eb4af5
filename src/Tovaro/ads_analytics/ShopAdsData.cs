using Tovaro.Config;

namespace Tovaro.AdsAnalytics;

/// <summary>The kitchen shop's current ad offer, kept across restarts so its time runs on while the game is closed.</summary>
public sealed class ShopAdsData
{
    /// <summary>The smallest date before the first offer.</summary>
    public DateTime StartDate { get; set; } = DateTime.MinValue;

    public bool IsClicked { get; set; }

    /// <summary>The level group of the player's level when the offer was made.</summary>
    public int Group { get; set; }

    public RestaurantType Restaurant { get; set; }

    /// <summary>Coins granted after the ad.</summary>
    public int Prize { get; set; }
}

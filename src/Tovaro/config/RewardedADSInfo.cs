/*
 * Holds the ad settings read from one remote JSON value. Most entries share the ADSInfo shape; the
 * restaurant shop offer has its own type and one entry is a text-to-text map. A key absent from
 * the JSON leaves its property null.
 */
namespace Tovaro.Config;

/// <summary>The rewarded-ads value of the remote configuration; member names are its JSON keys.</summary>
public sealed class RewardedADSInfo
{
    public ADSInfo more_coins { get; set; }

    public ADSInfo bank_exit_lobby_but { get; set; }

    public ADSInfo ten_seconds_ad { get; set; }

    public ADSInfo one_customer_ad { get; set; }

    public ADSInfo double_coins { get; set; }

    public ADSInfo level_start_gems { get; set; }

    public Dictionary<string, string> noads_new_before_interstitial { get; set; }

    public RestaurantShopADS restaurant_shop_ads { get; set; }

    public ADSInfo kitchen_shop_rewarded { get; set; }

    public ADSInfo level_second_chance { get; set; }
}

namespace Tovaro.Config;

/// <summary>The no-ads offer shown before interstitials.</summary>
public sealed class NewNoAdsPackInfo
{
    public const string kIdGooglePlay = "id_google_play";
    public const string kActive = "active";
    public const string kActivationLevel = "activation_level";
    public const string kActivationDay = "activation_day";
    public const string kActivationSession = "activation_session";
    public const string kTimeCapBetween = "time_cap_between";
    public const string kTopRightCloseBtnActive = "top_right_close_button_active";
    public const string kGems = "gems";
    public const string kCoins = "coins";

    public string StoreId { get; set; }

    public bool Active { get; set; }

    public int ActivationLevel { get; set; }

    public int ActivationDay { get; set; }

    public int ActivationSession { get; set; }

    public int TimeCapBetween { get; set; }

    public bool TopRightCloseButtonActive { get; set; }

    internal int _gems;
    internal int _coins;

    /// <summary>Gems, then coins, both kept even when zero: the offer's view has a slot for each.</summary>
    public List<Entity> Entities { get; set; } = new();
}

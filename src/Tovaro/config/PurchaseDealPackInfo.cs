namespace Tovaro.Config;

/// <summary>One deal of the purchase-deal chain; the next deal depends on whether this one was bought.</summary>
public sealed class PurchaseDealPackInfo : PacksInfo
{
    public const string kTitleKey = "title_key";
    public const string kLevelStart = "level_start";
    public const string kDurationH = "duration_h";
    public const string kPopupDesign = "popup_design";
    public const string kPauseIfBoughtInH = "pause_if_bought_in_h";
    public const string kPauseIfNotBoughtInH = "pause_if_not_bought_in_h";
    public const string kPurchased = "purchased";
    public const string kNotPurchased = "not_purchased";
    public const string kIsShowBeforeBank = "isshowbeforebank";

    /// <summary>Localisation key of the title.</summary>
    public string TitleKey { get; set; }

    public int LevelStart { get; set; }

    /// <summary>Hours the deal is offered.</summary>
    public float DurationH { get; set; }

    public int PopupDesign { get; set; }

    /// <summary>Hours.</summary>
    public int PauseIfBought { get; set; }

    /// <summary>Hours.</summary>
    public int PauseIfNotBought { get; set; }

    /// <summary>Store id of the next deal after a purchase.</summary>
    public string NextPDPurchased { get; set; }

    /// <summary>Store id of the next deal when this one was not bought.</summary>
    public string NextPDNotPurchased { get; set; }

    public bool IsShowBeforeBank { get; set; }
}

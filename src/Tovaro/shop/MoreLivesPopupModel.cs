using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the more-lives popup shows; built anew each time it opens.</summary>
public sealed class MoreLivesPopupModel : Observable
{
    public const string kLocalizationRefillLives = "refill_lives";

    public MoreLivesPopupModel(float unlimitedDiscount)
    {
        UnlimitedDiscount = unlimitedDiscount;
    }

    public string LocalizationMoreLivesTitle { get; set; }
    public string LocalizationMoreLivesTimerTitle { get; set; }
    public string LocalizationStart { get; set; }
    public string LocalizationMoreLivesFreeLives { get; set; }
    public string LocalizationUnlimitedTitle { get; set; }
    public string LocalizationUnlimitedDailyLimit { get; set; }
    public string LocalizationLivesFull { get; set; }
    public string LocalizationOfUnlimitedLives { get; set; }
    public string LocalizationRefillLives { get; set; }

    /// <summary>Gems of a refill.</summary>
    public int MorePrice { get; set; }

    public int UnlimitedLivesDailyLimit { get; set; }

    /// <summary>Percent.</summary>
    public float UnlimitedDiscount { get; set; }

    public string UnlimitedCurrentPrice { get; set; }

    /// <summary>The unlimited pack's price before its discount.</summary>
    public string UnlimitedOldPrice { get; set; }

    public int LivesCount { get; set; }
    public bool LivesFull { get; set; }

    /// <summary>The time to the next life, or the unlimited time left while unlimited lives run.</summary>
    public TimeSpan RespawnTime { get; set; }

    /// <summary>The wait before unlimited lives can be bought again; zero when none runs.</summary>
    public TimeSpan UnlimitedRespawnTime { get; set; }

    public bool UnlimitedActive { get; set; }
    public bool RewardAdsAviable { get; set; }

    /// <summary>The running purchase deal's card; null when no deal runs.</summary>
    public BankPackModel BankPackModel { get; set; }
}

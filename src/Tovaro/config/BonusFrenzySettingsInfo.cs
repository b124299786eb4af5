namespace Tovaro.Config;

/// <summary>The bonus mode's activation and timing, and its ad placements.</summary>
public sealed class BonusFrenzySettingsInfo
{
    public int ActivationBonusFrenzyLevel { get; set; }

    public int ActivationBonusFrenzyDay { get; set; }

    public int AutoOpenTimeCapFailLevel { get; set; }

    public int BonusFrenzyDuration { get; set; }

    public int BonusFrenzyPause { get; set; }

    public string BonusAdsId { get; set; }

    public string BonusDoubleAdsId { get; set; }
}

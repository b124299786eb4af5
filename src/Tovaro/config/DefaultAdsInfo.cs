namespace Tovaro.Config;

/// <summary>The interstitials' caps when no custom setting applies.</summary>
public sealed class DefaultAdsInfo
{
    public int DailyLimit { get; set; }

    public int ActivationLevel { get; set; }

    public int LimitPerLevel { get; set; }

    public int DayActivation { get; set; }

    public int TimeCap { get; set; }
}

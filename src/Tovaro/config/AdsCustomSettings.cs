namespace Tovaro.Config;

/// <summary>Interstitial caps for one day or session number.</summary>
public sealed class AdsCustomSettings
{
    public int DayOrSession { get; set; }

    public int DailyLimit { get; set; }

    public int TimeCap { get; set; }
}

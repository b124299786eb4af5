namespace Tovaro.Config;

/// <summary>One rewarded or interstitial ad placement; read from JSON whose members carry these names.</summary>
public sealed class ADSInfo
{
    /// <summary>The placement name.</summary>
    public string Name { get; set; }

    public int Reward { get; set; }

    public int DailyLimit { get; set; }

    public int ActivationLevel { get; set; }

    public int LimitPerLevel { get; set; }

    public int DayActivation { get; set; }

    public int TimeCap { get; set; }
}

namespace Tovaro.Config;

/// <summary>The bonus-mode value of the remote configuration; member names are its JSON keys.</summary>
public sealed class BonusFrenzyInfo
{
    /// <summary>One inner list per stage: random flag, entity kind, count.</summary>
    public string[][] BonusFrenzyStagesAds { get; set; }

    public string[] BonusFrenzyFreeBoosterAds { get; set; }

    public BonusFrenzySettingsInfo BonusFrenzySettings { get; set; }
}

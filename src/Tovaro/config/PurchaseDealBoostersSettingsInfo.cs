namespace Tovaro.Config;

/// <summary>Settings of the booster deals.</summary>
public sealed class PurchaseDealBoostersSettingsInfo
{
    public int MinLevel { get; init; }

    public int DurationInMinutes { get; init; }

    public int PauseDurationInHours { get; init; }
}

namespace Tovaro.AdsAnalytics;

/// <summary>The update state's reports: only a slow start.</summary>
public sealed class UpdateAnalyticModule : CheckSlowAnalyticModule
{
}

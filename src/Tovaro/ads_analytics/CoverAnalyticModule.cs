namespace Tovaro.AdsAnalytics;

/// <summary>The cover state's reports: the shared ones only.</summary>
public sealed class CoverAnalyticModule : BaseAnalyticModule
{
}

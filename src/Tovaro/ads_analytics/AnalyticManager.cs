namespace Tovaro.AdsAnalytics;

/// <summary>Installed at start-up in its place; its work comes with ads and analytics.</summary>
public sealed class AnalyticManager : IDisposable
{
    public void Dispose()
    {
    }
}

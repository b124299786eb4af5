using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>Installed at start-up in its place; its work comes with ads and analytics.</summary>
public sealed class AdsManager : Manager
{
    public override void Dispose()
    {
    }
}

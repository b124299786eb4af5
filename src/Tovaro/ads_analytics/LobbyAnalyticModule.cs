using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The lobby's analytics reports. They come with the analytic modules; until then it reports nothing.</summary>
public sealed class LobbyAnalyticModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

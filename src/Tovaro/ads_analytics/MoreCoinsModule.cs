using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The want-more-coins offer in the lobby. It comes with the ad offers; until then it offers nothing.</summary>
public sealed class MoreCoinsModule : Module
{
    public const string kNamePlace = AdsManager.kMoreCoins;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

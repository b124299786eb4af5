using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The want-more-gems offer after the bank closes without a purchase. It comes with the ad offers; until then it offers nothing.</summary>
public sealed class MoreDiamondsModule : Module
{
    public const string kNamePlace = AdsManager.kMoreDiamonds;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

using Tovaro.AdsAnalytics;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

/// <summary>The desktop's rewarded ads: offered within the configured limits, and watched at once when asked for.</summary>
public sealed class RewardedAdStandInTests
{
    private const int kSecond = 60;

    [Fact]
    public void A_placement_is_offered_within_its_limits_and_time_cap_and_a_requested_ad_pays_at_once()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var ads = rig.Context.Get<AdsManager>();
        var placement = ads.DoubleCoinsPlacement;
        var model = ads.GetAdsModel(placement);
        var watched = new List<string>();
        ads.REWARDED_ADS_WATCHED += watched.Add;

        Assert.True(ads.IsAdsAvailable(placement));
        Assert.False(ads.IsAdsAvailable("no_such_placement"));

        // The ads manager refuses a request within 5 s of its start or of the last one.
        rig.Headless.Step(6 * kSecond);
        ads.TryToShowRewarded(placement);
        ads.TryToShowRewarded(placement);
        Assert.Equal(new[] { placement }, watched);
        // Inside its 30 s time cap.
        Assert.False(ads.IsAdsAvailable(placement));
        rig.Headless.Step(31 * kSecond);
        Assert.True(ads.IsAdsAvailable(placement));

        ads.SetCap(placement);
        Assert.False(ads.IsAdsAvailable(placement));
        ads.ResetPerLevel();
        Assert.True(ads.IsAdsAvailable(placement));
        model.CountPerDay = rig.Config.LevelWinDoubleCoinsInfo.DailyLimit;
        Assert.False(ads.IsAdsAvailable(placement));
    }
}

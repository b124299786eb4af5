using Tovaro.AdsAnalytics;
using Tovaro.Platform;
using Tovaro.Tests.AdsAnalytics;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

/// <summary>The desktop's rewarded ads headless: offered within the configured limits, watched a frame after the request.</summary>
public sealed class RewardedAdStandInTests
{
    private const int kSecond = 60;

    [Fact]
    public void A_placement_is_offered_within_its_limits_and_time_cap_and_a_requested_ad_pays_a_frame_later()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        AdPlacements.OpenFromTheStart(rig.Config);
        var ads = rig.Context.Get<AdsManager>();
        var clock = rig.Context.Get<Tovaro.Core.DateTimeManager>();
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
        Assert.Empty(watched);
        rig.Headless.Step(1);
        Assert.Equal(new[] { placement }, watched);
        // Inside its time cap, in minutes.
        Assert.False(ads.IsAdsAvailable(placement));
        clock.AddMinutes(rig.Config.LevelWinDoubleCoinsInfo.TimeCap + 1);
        Assert.True(ads.IsAdsAvailable(placement));

        ads.SetCap(placement);
        Assert.False(ads.IsAdsAvailable(placement));
        ads.ResetPerLevel();
        Assert.True(ads.IsAdsAvailable(placement));
        model.CountPerDay = rig.Config.LevelWinDoubleCoinsInfo.DailyLimit;
        Assert.False(ads.IsAdsAvailable(placement));
        Assert.IsType<LocalAdService>(rig.Entry.AdService);
    }
}

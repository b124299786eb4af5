using Tovaro.Config;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>Test data: the design's ad placements opened from the first level and the first day on.</summary>
public static class AdPlacements
{
    /// <summary>
    /// The placements open at later levels and days; a test of a screen that offers them in the first level clears
    /// those waits (the ads manager keeps the configuration's own records, so it sees the change).
    /// </summary>
    public static void OpenFromTheStart(GameConfig config)
    {
        ADSInfo[] placements =
        {
            config.WantMoreCoinsInfo, config.WantMoreDiamondsInfo, config.GoalFailedSecondsInfo, config.GoalFailedCustomersInfo,
            config.LevelWinDoubleCoinsInfo, config.LevelStartAdsInfo, config.KitchenShopRewardedAdsInfo,
            config.LevelSecondChanceAdsInfo, config.InterstitialInfo,
        };
        foreach (var info in placements)
        {
            if (info != null)
            {
                info.ActivationLevel = 0;
                info.DayActivation = 0;
            }
        }
    }
}

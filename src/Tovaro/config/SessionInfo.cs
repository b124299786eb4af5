/*
 * Holds the statistics SessionManager loads, changes and saves as one record; a new one starts
 * with zero counts and DateTime.MinValue dates.
 */
namespace Tovaro.Config;

public sealed record SessionInfo
{
    public DateTime FirstEnterGame { get; set; }
    public int CountSession { get; set; }
    public int UniqDatesPlayerEnterGameCount { get; set; }
    public DateTime LastDatePlayerEnterGame { get; set; }
    public int CountRewardAdsWatched { get; set; }
    public float BalanceDollars { get; set; }
    public int CountFailsOnLevel { get; set; }
    public int LastLevelLoseIndex { get; set; }
}

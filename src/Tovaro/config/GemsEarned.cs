/*
 * Numbered sources of earned gems, with 0 for no source.
 */
namespace Tovaro.Config;

public enum GemsEarned
{
    None = 0,
    LevelWin = 1,
    RewardedAds = 2,
    LiveOps = 3,
}

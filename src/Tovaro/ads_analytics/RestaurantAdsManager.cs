using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The in-level ad offers of one level, made fresh by its play state. The offers, their HUD and popup come with
/// the ad offers; until then it keeps its level and offers nothing.
/// </summary>
public sealed class RestaurantAdsManager : Manager
{
    private LevelInfo _levelInfo;

    public LevelInfo LevelInfo => _levelInfo;

    /// <summary>No offer shows until the offers come.</summary>
    public bool IsActive => false;

    public void Initialize(GameConfig gameConfig, LevelInfo levelInfo)
    {
        Initialize(gameConfig);
        _levelInfo = levelInfo;
    }

    public override void Dispose()
    {
        _levelInfo = default;
    }
}

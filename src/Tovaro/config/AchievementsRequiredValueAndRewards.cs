namespace Tovaro.Config;

/// <summary>One step of an achievement: the count to reach and the gems it pays.</summary>
public readonly record struct AchievementsRequiredValueAndRewards(int RequiredValue, int RewardsGemsCount);

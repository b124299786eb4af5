using System.Globalization;
using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>Which entity kinds count time rather than items, and how a count reads on screen.</summary>
public static class EntityExtensions
{
    /// <summary>The kinds whose amounts are minutes of time.</summary>
    public static readonly IReadOnlySet<EntityType> TimerEntityTypes = new HashSet<EntityType>
    {
        EntityType.LimitedEasyCombo,
        EntityType.LimitedHelpingHand,
        EntityType.LimitedBurnProofer,
        EntityType.LimitedInstantCook,
        EntityType.LimitedDoubleCoins,
        EntityType.UnlimitedLives,
    };

    public static bool IsTimerValue(this EntityType type) => TimerEntityTypes.Contains(type);

    /// <summary>30 minutes of a limited booster read 30m, three boosters x3, 500 coins 500.</summary>
    public static string GetFormatCount(this EntityType type, int count)
    {
        if (type.IsTimerValue())
        {
            return string.Create(CultureInfo.InvariantCulture, $"{count}m");
        }
        if (type.IsEntityEqualBooster())
        {
            return string.Create(CultureInfo.InvariantCulture, $"x{count}");
        }
        return count.ToString(CultureInfo.InvariantCulture);
    }
}

using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>
/// Converts between the plain, temporary (one level) and time-limited kinds of a booster. A limited
/// booster's stored count is its encoded expiry (<see cref="TimeEncodingHelper"/>).
/// </summary>
public static class LimitedBoostersHelper
{
    public static bool IsLimitedBooster(EntityType type) => type
        is EntityType.LimitedBurnProofer
        or EntityType.LimitedHelpingHand
        or EntityType.LimitedEasyCombo
        or EntityType.LimitedInstantCook
        or EntityType.LimitedDoubleCoins;

    public static bool IsLimitedBooster(BoosterType type) => type
        is BoosterType.LimitedBurnProofer
        or BoosterType.LimitedHelpingHand
        or BoosterType.LimitedEasyCombo
        or BoosterType.LimitedInstantCook
        or BoosterType.LimitedDoubleCoins;

    /// <summary>The plain kind of a limited kind; None for any other.</summary>
    public static BoosterType LimitedToSimple(BoosterType type) => type switch
    {
        BoosterType.LimitedBurnProofer => BoosterType.BurnProofer,
        BoosterType.LimitedHelpingHand => BoosterType.HelpingHand,
        BoosterType.LimitedEasyCombo => BoosterType.EasyCombo,
        BoosterType.LimitedInstantCook => BoosterType.InstantCook,
        BoosterType.LimitedDoubleCoins => BoosterType.DoubleCoins,
        _ => BoosterType.None,
    };

    /// <summary>The limited kind of a temporary kind; None for any other.</summary>
    public static BoosterType TemporaryToLimited(BoosterType type) => type switch
    {
        BoosterType.TemporaryBurnProofer => BoosterType.LimitedBurnProofer,
        BoosterType.TemporaryHelpingHand => BoosterType.LimitedHelpingHand,
        BoosterType.TemporaryEasyCombo => BoosterType.LimitedEasyCombo,
        BoosterType.TemporaryInstantCook => BoosterType.LimitedInstantCook,
        _ => BoosterType.None,
    };

    /// <summary>The temporary kind of a limited kind; None for double coins, which has none, and any other.</summary>
    public static BoosterType LimitedToTemporary(BoosterType type) => type switch
    {
        BoosterType.LimitedBurnProofer => BoosterType.TemporaryBurnProofer,
        BoosterType.LimitedHelpingHand => BoosterType.TemporaryHelpingHand,
        BoosterType.LimitedEasyCombo => BoosterType.TemporaryEasyCombo,
        BoosterType.LimitedInstantCook => BoosterType.TemporaryInstantCook,
        _ => BoosterType.None,
    };

    public static bool IsActive(int value, IGameClock clock, out DateTime now)
    {
        if (clock == null)
        {
            Log.Error(Channel.Core, "LimitedBoostersHelper: no game clock given; the booster counts as expired");
            now = DateTime.MinValue;
            return false;
        }
        now = clock.Now;
        return TimeEncodingHelper.IsActive(value, now);
    }

    public static bool IsActive(int value, IGameClock clock) => IsActive(value, clock, out _);

    /// <summary>
    /// Whether the limited twin of a plain booster is running now. A limited kind answers true at once,
    /// without looking at its expiry. A kind with no limited twin answers false: its count is a number
    /// of items, and reading that as a date would be nonsense.
    /// </summary>
    public static bool TryGetLimitedFromSimple(EntityType type, IEntityStorage storage, IGameClock clock, out EntityType limitedBooster)
    {
        if (IsLimitedBooster(type))
        {
            limitedBooster = type;
            return true;
        }
        limitedBooster = type switch
        {
            EntityType.BurnProofer => EntityType.LimitedBurnProofer,
            EntityType.HelpingHand => EntityType.LimitedHelpingHand,
            EntityType.EasyCombo => EntityType.LimitedEasyCombo,
            EntityType.InstantCook => EntityType.LimitedInstantCook,
            EntityType.DoubleCoins => EntityType.LimitedDoubleCoins,
            _ => type,
        };
        if (!IsLimitedBooster(limitedBooster))
        {
            return false;
        }
        if (storage == null || clock == null)
        {
            Log.Error(Channel.Core, "LimitedBoostersHelper: no storage or game clock given; " + limitedBooster + " counts as expired");
            return false;
        }
        var count = storage.GetEntityCount(limitedBooster);
        return count != 0 && TimeEncodingHelper.IsActive(count, clock.Now);
    }
}

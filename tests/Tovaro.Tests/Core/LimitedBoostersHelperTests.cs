/*
 * Exercises LimitedBoostersHelper, which converts between the plain, temporary and limited kinds
 * of a booster and decides whether a limited one is still running. The expiry of a limited kind is
 * kept as its entity count, packed into a number by TimeEncodingHelper, so the tests feed counts
 * through FakeStorage and the present time through FakeClock. They cover the conversions, the
 * expiry, the lookup of a running twin and missing services.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

internal sealed class FakeClock : IGameClock
{
    public FakeClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
}

/// <summary>
/// Answers from a dictionary, with zero for a kind that was not set, and records each kind asked
/// for so that a test can prove no lookup took place.
/// </summary>
internal sealed class FakeStorage : IEntityStorage
{
    public readonly Dictionary<EntityType, int> Counts = new();

    public List<EntityType> Asked { get; } = new();

    public int GetEntityCount(EntityType id)
    {
        Asked.Add(id);
        return Counts.TryGetValue(id, out var count) ? count : 0;
    }
}

public sealed class LimitedBoostersHelperTests
{
    /// <summary>
    /// Ten minutes before the year ends, so an expiry 25 or 30 minutes ahead lands in the next year
    /// and the encoded time has to survive the rollover.
    /// </summary>
    private static readonly DateTime _now = new(2025, 12, 31, 23, 50, 0);

    [Theory]
    [InlineData(BoosterType.BurnProofer, BoosterType.TemporaryBurnProofer, BoosterType.LimitedBurnProofer)]
    [InlineData(BoosterType.HelpingHand, BoosterType.TemporaryHelpingHand, BoosterType.LimitedHelpingHand)]
    [InlineData(BoosterType.EasyCombo, BoosterType.TemporaryEasyCombo, BoosterType.LimitedEasyCombo)]
    [InlineData(BoosterType.InstantCook, BoosterType.TemporaryInstantCook, BoosterType.LimitedInstantCook)]
    [InlineData(BoosterType.DoubleCoins, BoosterType.None, BoosterType.LimitedDoubleCoins)]
    public void Each_kind_converts_to_its_twins(BoosterType plain, BoosterType temporary, BoosterType limited)
    {
        Assert.Equal(plain, LimitedBoostersHelper.LimitedToSimple(limited));
        Assert.Equal(temporary, LimitedBoostersHelper.LimitedToTemporary(limited));
        // DoubleCoins has no temporary twin, so its row has nothing to convert back from.
        if (temporary != BoosterType.None)
        {
            Assert.Equal(limited, LimitedBoostersHelper.TemporaryToLimited(temporary));
        }
        Assert.True(LimitedBoostersHelper.IsLimitedBooster(limited));
        // The cast goes through the number, so it relies on both enums giving these kinds the same
        // value.
        Assert.True(LimitedBoostersHelper.IsLimitedBooster((EntityType)(int)limited));
        Assert.False(LimitedBoostersHelper.IsLimitedBooster(plain));
        Assert.False(LimitedBoostersHelper.IsLimitedBooster((EntityType)(int)plain));
    }

    [Fact]
    public void Every_other_kind_converts_to_none_and_is_not_limited()
    {
        var limited = new[]
        {
            BoosterType.LimitedBurnProofer, BoosterType.LimitedHelpingHand, BoosterType.LimitedEasyCombo,
            BoosterType.LimitedInstantCook, BoosterType.LimitedDoubleCoins,
        };
        // Two limited kinds joined by a bitwise or must not pass for either of them. The value is
        // appended by hand because GetValues lists only declared values.
        var combined = BoosterType.LimitedBurnProofer | BoosterType.LimitedEasyCombo;
        foreach (var type in Enum.GetValues<BoosterType>().Where(type => !limited.Contains(type)).Append(combined))
        {
            Assert.Equal(BoosterType.None, LimitedBoostersHelper.LimitedToSimple(type));
            Assert.Equal(BoosterType.None, LimitedBoostersHelper.LimitedToTemporary(type));
            Assert.False(LimitedBoostersHelper.IsLimitedBooster(type));
            // Temporary kinds do have a limited twin, so only the last check is skipped for them.
            if (type.ToString().StartsWith("Temporary"))
            {
                continue;
            }
            Assert.Equal(BoosterType.None, LimitedBoostersHelper.TemporaryToLimited(type));
        }
        Assert.False(LimitedBoostersHelper.IsLimitedBooster(EntityType.UnlimitedLives));
        Assert.False(LimitedBoostersHelper.IsLimitedBooster(EntityType.None));
    }

    [Fact]
    public void A_stored_expiry_is_active_until_the_clock_passes_it()
    {
        var value = TimeEncodingHelper.EncodeTime(_now.AddMinutes(25));
        var clock = new FakeClock(_now);

        Assert.True(LimitedBoostersHelper.IsActive(value, clock, out var now));
        Assert.Equal(_now, now);

        clock.Now = _now.AddMinutes(26);
        Assert.False(LimitedBoostersHelper.IsActive(value, clock));
        // Zero is also what storage gives for a kind never stored, so it has to count as expired.
        Assert.False(LimitedBoostersHelper.IsActive(0, new FakeClock(_now)));
    }

    [Fact]
    public void A_plain_booster_finds_its_running_limited_twin()
    {
        var storage = new FakeStorage();
        storage.Counts[EntityType.LimitedHelpingHand] = TimeEncodingHelper.EncodeTime(_now.AddMinutes(30));
        storage.Counts[EntityType.LimitedEasyCombo] = TimeEncodingHelper.EncodeTime(_now.AddMinutes(-1));
        var clock = new FakeClock(_now);

        Assert.True(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.HelpingHand, storage, clock, out var running));
        Assert.Equal(EntityType.LimitedHelpingHand, running);

        // The out value names the twin even when the answer is false, so a caller must go by the
        // return value and not by the kind it gets back.
        Assert.False(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.EasyCombo, storage, clock, out var expired));
        Assert.Equal(EntityType.LimitedEasyCombo, expired);

        Assert.False(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.DoubleCoins, storage, clock, out var none));
        Assert.Equal(EntityType.LimitedDoubleCoins, none);
    }

    [Fact]
    public void A_limited_kind_answers_true_without_looking_at_its_expiry()
    {
        var storage = new FakeStorage();

        Assert.True(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.LimitedEasyCombo, storage, new FakeClock(_now), out var limited));
        Assert.Equal(EntityType.LimitedEasyCombo, limited);
        // The count here would be zero and so expired; the empty list shows that the true answer
        // came without reading it.
        Assert.Empty(storage.Asked);
    }

    [Fact]
    public void A_kind_without_a_limited_twin_never_reads_its_item_count_as_a_date()
    {
        var storage = new FakeStorage();
        // As a date this count would be a January expiry a minute away.
        storage.Counts[EntityType.Gems] = TimeEncodingHelper.EncodeTime(new DateTime(2026, 1, 1, 0, 1, 0));

        // The clock stands at 23:50, 11 minutes before the encoded moment, so the count would pass
        // for a running booster if it were read as a date.
        Assert.False(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.Gems, storage, new FakeClock(_now), out var same));
        Assert.Equal(EntityType.Gems, same);
        Assert.False(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.None, storage, new FakeClock(_now), out var none));
        Assert.Equal(EntityType.None, none);
    }
}

public sealed class LimitedBoostersHelperBadInputTests
{
    [Fact]
    public void A_missing_clock_or_storage_is_logged_and_counts_as_expired()
    {
        // One declaration covers the lines of both calls below, since it matches by fragment and
        // may be met more than once.
        ExpectLog.Error("LimitedBoostersHelper: ");
        using var scope = new LogScope();
        var value = TimeEncodingHelper.EncodeTime(new DateTime(2025, 5, 1, 12, 0, 0));

        Assert.False(LimitedBoostersHelper.IsActive(value, null, out var now));
        Assert.Equal(DateTime.MinValue, now);
        // The twin is still named, because it follows from the kind alone and needs neither
        // storage nor clock.
        Assert.False(LimitedBoostersHelper.TryGetLimitedFromSimple(EntityType.BurnProofer, null, null, out var limited));
        Assert.Equal(EntityType.LimitedBurnProofer, limited);

        Assert.Equal(2, scope.Lines.Count(line => line.Text.Contains("LimitedBoostersHelper")));
    }
}

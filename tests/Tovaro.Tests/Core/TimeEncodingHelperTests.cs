/*
 * Checks the packing of a moment into one int: the month sits above bit 22, and the seconds since
 * the start of that month sit below. The year is not stored, so DecodeTime takes the current time
 * and picks the year that brings the result nearest to it, and IsActive judges expiry from that.
 * The tests go from encoding through round trips across month and year ends to values that hold no
 * valid time. Those decode to DateTime.MinValue and are not active, and impossible input encodes
 * to zero.
 */
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class TimeEncodingHelperTests
{
    private static DateTime At(int year, int month, int day, int hour, int minute, int second = 0) =>
        new(year, month, day, hour, minute, second);

    [Fact]
    public void The_month_goes_above_bit_22_and_the_seconds_of_the_month_below()
    {
        var encoded = TimeEncodingHelper.EncodeTime(At(2025, 3, 15, 12, 0, 30));

        // Day 15 has 14 full days before it, so the seconds are 14 * 86400 + 43230 = 1252830; with
        // 3 << 22 = 12582912 this makes 13835742.
        Assert.Equal((3 << 22) | (14 * 86400 + 43230), encoded);
        Assert.Equal(13835742, encoded);
        Assert.Equal(encoded, TimeEncodingHelper.EncodeTime(3, 14 * 86400 + 43230));
    }

    [Fact]
    public void The_fraction_of_a_second_is_dropped()
    {
        var withFraction = At(2025, 6, 1, 0, 0, 5).AddMilliseconds(999);

        Assert.Equal((6 << 22) | 5, TimeEncodingHelper.EncodeTime(withFraction));
    }

    /// <summary>
    /// The moments sit at or near month and year ends, with a leap day among them, because that is
    /// where a wrong month length or year would show.
    /// </summary>
    public static TheoryData<DateTime> Expiries => new()
    {
        At(2025, 1, 1, 0, 0),
        At(2025, 2, 28, 23, 59, 59),
        At(2024, 2, 29, 12, 0),
        At(2025, 7, 31, 23, 59, 59),
        At(2025, 12, 31, 23, 59, 59),
        At(2026, 1, 1, 0, 15),
    };

    [Theory]
    [MemberData(nameof(Expiries))]
    public void An_expiry_decodes_back_whether_read_before_or_after_it(DateTime expiry)
    {
        var encoded = TimeEncodingHelper.EncodeTime(expiry);

        // For the expiry at 00:15 on 1 January 2026, minus 30 minutes reads it at 23:45 on 31
        // December 2025, so decoding has to step into the next year.
        foreach (var offset in new[] { -TimeSpan.FromDays(2), -TimeSpan.FromMinutes(30), TimeSpan.Zero, TimeSpan.FromMinutes(30), TimeSpan.FromDays(2) })
        {
            Assert.Equal(expiry, TimeEncodingHelper.DecodeTime(encoded, expiry + offset));
        }
    }

    [Theory]
    // A December expiry read in January lies in the year just gone, so it has run out.
    [InlineData(2024, 12, 31, 23, 50, 2025, 1, 2, 10, 0, false)]
    [InlineData(2024, 12, 20, 9, 0, 2025, 1, 15, 9, 0, false)]
    // Granted in the last half hour of the year: it runs out next year, after midnight.
    [InlineData(2025, 1, 1, 0, 15, 2024, 12, 31, 23, 50, true)]
    [InlineData(2025, 1, 1, 0, 15, 2025, 1, 1, 0, 10, true)]
    [InlineData(2025, 1, 1, 0, 15, 2025, 1, 1, 0, 20, false)]
    // Across the end of a month within one year.
    [InlineData(2025, 2, 1, 0, 10, 2025, 1, 31, 23, 50, true)]
    [InlineData(2025, 2, 1, 0, 10, 2025, 2, 1, 0, 11, false)]
    public void Activity_is_judged_against_the_nearest_year(
        int year, int month, int day, int hour, int minute,
        int nowYear, int nowMonth, int nowDay, int nowHour, int nowMinute, bool active)
    {
        var expiry = At(year, month, day, hour, minute);
        var now = At(nowYear, nowMonth, nowDay, nowHour, nowMinute);
        var encoded = TimeEncodingHelper.EncodeTime(expiry);

        Assert.Equal(expiry, TimeEncodingHelper.DecodeTime(encoded, now));
        Assert.Equal(active, TimeEncodingHelper.IsActive(encoded, now));
    }

    /// <summary>
    /// The values 0 and 42 carry month 0, the next two carry months 13 and 15, and the last has a
    /// valid month but lies one second past 31 days.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData((13 << 22) | 100)]
    [InlineData((15 << 22) | 100)]
    [InlineData((5 << 22) | (31 * 86400 + 1))]
    public void A_value_without_a_valid_month_and_seconds_is_never_active(int value)
    {
        var now = At(2025, 5, 10, 12, 0);

        Assert.Equal(DateTime.MinValue, TimeEncodingHelper.DecodeTime(value, now));
        Assert.False(TimeEncodingHelper.IsActive(value, now));
    }

    [Fact]
    public void The_longest_month_still_fits()
    {
        // The upper limit of 31 * 86400 seconds is itself allowed and means midnight after the
        // 31st, hence 1 June. It is 2678400, below 2^22 = 4194304, so it does not spill into the
        // month bits.
        var encoded = TimeEncodingHelper.EncodeTime(5, 31 * 86400);

        Assert.Equal(At(2025, 6, 1, 0, 0), TimeEncodingHelper.DecodeTime(encoded, At(2025, 5, 31, 12, 0)));
    }

    [Fact]
    public void Decoding_at_the_ends_of_the_calendar_does_not_throw()
    {
        // DateTime has no year 0 and no year 10000, so the search for the nearest year must not
        // build a date there.
        var early = TimeEncodingHelper.EncodeTime(At(1, 1, 1, 0, 5));
        var late = TimeEncodingHelper.EncodeTime(12, 31 * 86400 - 1);

        Assert.Equal(At(1, 1, 1, 0, 5), TimeEncodingHelper.DecodeTime(early, DateTime.MinValue));
        Assert.Equal(At(9999, 12, 31, 23, 59, 59), TimeEncodingHelper.DecodeTime(late, DateTime.MaxValue));
    }
}

/// <summary>
/// Holds the encoder to months 1 to 12 and seconds 0 to 31 * 86400. Input outside them logs a line
/// and gives 0, a value whose month is invalid and which therefore does not count as active.
/// </summary>
public sealed class TimeEncodingHelperBadInputTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(13, 10)]
    [InlineData(4, -1)]
    [InlineData(4, 31 * 86400 + 1)]
    public void Encoding_an_impossible_time_logs_and_stores_zero(int month, int seconds)
    {
        using var scope = new LogScope();

        Assert.Equal(0, TimeEncodingHelper.EncodeTime(month, seconds));
        Assert.Contains(scope.Lines, line => line.Text.Contains("can`t encode month " + month));
    }
}

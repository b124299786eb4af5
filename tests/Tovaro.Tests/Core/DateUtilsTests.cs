/*
 * Checks the text that the DateUtils formats give for a time span. A theory runs its rows through
 * the _formats table under a foreign culture and compares the whole text. Two further tests put
 * the same table through a negative span and a count of allocated bytes, and one tries the longest
 * span on two formats that round. A format missing from the table escapes the table-driven tests.
 */
using System.Globalization;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class DateUtilsTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a row cannot carry a delegate; it carries a key,
    /// and the theory looks the method up here. A misspelt key throws instead of passing.
    /// </summary>
    private static readonly Dictionary<string, Func<TimeSpan, string>> _formats = new()
    {
        ["DateToHHMMSS"] = DateUtils.DateToHHMMSS,
        ["DateToTotalHHMMSS"] = DateUtils.DateToTotalHHMMSS,
        ["DateToMMSS"] = DateUtils.DateToMMSS,
        ["TimeToMS"] = DateUtils.TimeToMS,
        ["TimeToS"] = DateUtils.TimeToS,
        ["TimeToHM"] = DateUtils.TimeToHM,
        ["TimeToH"] = DateUtils.TimeToH,
        ["TimeToM"] = DateUtils.TimeToM,
        ["TimeToTotalHM"] = DateUtils.TimeToTotalHM,
        ["TimeToHMS"] = DateUtils.TimeToHMS,
    };

    private const double kMinute = 60;
    private const double kHour = 3600;
    private const double kDay = 86400;

    /// <summary>
    /// The rows pin where the formats differ. DateToHHMMSS drops whole days, so 25 hours read
    /// 01:00:00, while DateToTotalHHMMSS gives 25:00:00. TimeToHM cuts off the unfinished minute,
    /// so 7199 seconds read 01h 59m, while TimeToH, TimeToM and TimeToS round to the nearest unit
    /// with halves going up: 0.5 seconds read 01s. Padding to two digits is a minimum width, as
    /// 6000m shows.
    /// </summary>
    [Theory]
    [InlineData("DateToHHMMSS", 0, "00:00:00")]
    [InlineData("DateToHHMMSS", 59, "00:00:59")]
    [InlineData("DateToHHMMSS", kHour, "01:00:00")]
    [InlineData("DateToHHMMSS", kDay, "00:00:00")]
    [InlineData("DateToHHMMSS", kDay + 2 * kHour + 3 * kMinute + 4, "02:03:04")]
    [InlineData("DateToHHMMSS", 25 * kHour, "01:00:00")]
    [InlineData("DateToHHMMSS", 100 * kHour + 5 * kMinute + 7, "04:05:07")]
    [InlineData("DateToTotalHHMMSS", 0, "00:00:00")]
    [InlineData("DateToTotalHHMMSS", 59, "00:00:59")]
    [InlineData("DateToTotalHHMMSS", kHour, "01:00:00")]
    [InlineData("DateToTotalHHMMSS", kDay, "24:00:00")]
    [InlineData("DateToTotalHHMMSS", 25 * kHour, "25:00:00")]
    [InlineData("DateToTotalHHMMSS", 26 * kHour + 5 * kMinute + 7, "26:05:07")]
    [InlineData("DateToTotalHHMMSS", 100 * kHour + 5 * kMinute + 7, "100:05:07")]
    [InlineData("DateToMMSS", 0, "00:00")]
    [InlineData("DateToMMSS", 59, "00:59")]
    [InlineData("DateToMMSS", kHour, "00:00")]
    [InlineData("DateToMMSS", kHour + 2 * kMinute + 3, "02:03")]
    [InlineData("DateToMMSS", kDay + 59 * kMinute + 59.9, "59:59")]
    [InlineData("TimeToMS", 0, "00m 00s")]
    [InlineData("TimeToMS", 59, "00m 59s")]
    [InlineData("TimeToMS", 100, "01m 40s")]
    [InlineData("TimeToMS", kHour, "60m 00s")]
    [InlineData("TimeToMS", 100 * kHour, "6000m 00s")]
    [InlineData("TimeToS", 0, "00s")]
    [InlineData("TimeToS", 0.5, "01s")]
    [InlineData("TimeToS", 59, "59s")]
    [InlineData("TimeToS", 59.4, "59s")]
    [InlineData("TimeToS", 59.5, "60s")]
    [InlineData("TimeToS", kHour, "3600s")]
    [InlineData("TimeToHM", 0, "00h 00m")]
    [InlineData("TimeToHM", 59, "00h 00m")]
    [InlineData("TimeToHM", kHour, "01h 00m")]
    [InlineData("TimeToHM", kHour + 36 * kMinute, "01h 36m")]
    [InlineData("TimeToHM", 2 * kHour - 1, "01h 59m")]
    [InlineData("TimeToHM", kDay, "24h 00m")]
    [InlineData("TimeToHM", 100 * kHour + 5 * kMinute, "100h 05m")]
    [InlineData("TimeToH", 0, "0h")]
    [InlineData("TimeToH", 59, "0h")]
    [InlineData("TimeToH", kHour, "1h")]
    [InlineData("TimeToH", kHour + 29 * kMinute + 59, "1h")]
    [InlineData("TimeToH", kHour + 30 * kMinute, "2h")]
    [InlineData("TimeToH", 2 * kHour - 1, "2h")]
    [InlineData("TimeToH", kDay, "24h")]
    [InlineData("TimeToH", 100 * kHour, "100h")]
    [InlineData("TimeToM", 0, "00m")]
    [InlineData("TimeToM", 29, "00m")]
    [InlineData("TimeToM", 30, "01m")]
    [InlineData("TimeToM", 59, "01m")]
    [InlineData("TimeToM", 90.5, "02m")]
    [InlineData("TimeToM", kHour, "60m")]
    [InlineData("TimeToTotalHM", 0, "00h 00m")]
    [InlineData("TimeToTotalHM", 59, "00h 00m")]
    [InlineData("TimeToTotalHM", kDay, "24h 00m")]
    [InlineData("TimeToTotalHM", 30 * kHour + 5 * kMinute, "30h 05m")]
    [InlineData("TimeToTotalHM", 100 * kHour, "100h 00m")]
    [InlineData("TimeToHMS", 0, "00h 00m 00s")]
    [InlineData("TimeToHMS", 59, "00h 00m 59s")]
    [InlineData("TimeToHMS", kHour, "01h 00m 00s")]
    [InlineData("TimeToHMS", 2 * kHour + 3 * kMinute + 4, "02h 03m 04s")]
    [InlineData("TimeToHMS", kDay, "24h 00m 00s")]
    [InlineData("TimeToHMS", 100 * kHour + 5 * kMinute + 7, "100h 05m 07s")]
    public void Every_format_reads_the_same_on_any_machine(string format, double seconds, string expected)
    {
        // Rounding to whole ticks keeps a fraction such as 59.9, which a double cannot hold
        // exactly, from losing a tick in the cast, which cuts toward zero.
        var span = TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-EG");
            Assert.Equal(expected, _formats[format](span));
        }
        finally
        {
            // Runs after a failed assert too; otherwise the culture could leak into other tests on
            // this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_countdown_past_its_end_reads_as_zero_in_every_format()
    {
        // One minute and 5.5 seconds below zero, so both the minute and the second fields would go
        // wrong if the span were not held at zero.
        var late = TimeSpan.FromSeconds(-65.5);

        foreach (var (name, format) in _formats)
        {
            Assert.Equal(format(TimeSpan.Zero), format(late));
            Assert.DoesNotContain("-", format(late));
        }
    }

    [Fact]
    public void The_longest_span_formats_without_overflow()
    {
        // TimeSpan.MaxValue is long.MaxValue ticks, about 922 billion seconds: too many for an
        // int, and with no room to add half a unit before dividing. The digits are left open and
        // the unit at the end is checked.
        Assert.EndsWith("h", DateUtils.TimeToH(TimeSpan.MaxValue));
        Assert.EndsWith("s", DateUtils.TimeToS(TimeSpan.MaxValue));
    }

    [Fact]
    public void A_format_allocates_no_more_than_its_text()
    {
        var span = new TimeSpan(1, 2, 3, 4);
        foreach (var (_, format) in _formats)
        {
            // Past the runtime's call-count tiering, whose work can land on this thread under load; the least of
            // many runs is the format's own.
            for (var warm = 0; warm < 200; warm++)
            {
                format(span);
            }
            var allocated = long.MaxValue;
            var text = string.Empty;
            for (var attempt = 0; attempt < 20; attempt++)
            {
                // Counts this thread's allocations alone, so tests running in parallel do not add
                // to it.
                var before = GC.GetAllocatedBytesForCurrentThread();
                text = format(span);
                allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            // A string object is a 22-byte header and length plus two bytes per character, in 8-byte steps.
            var stringSize = (22 + 2 * text.Length + 7) / 8 * 8;
            // For the eight characters of 02:03:04 the limit is (22 + 16 + 7) / 8 * 8 = 40 bytes,
            // which leaves no room for a temporary string or a boxed number beside the result.
            Assert.True(allocated <= stringSize, text + " allocated " + allocated + " bytes");
        }
    }
}

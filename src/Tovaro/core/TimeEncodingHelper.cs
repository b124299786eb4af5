namespace Tovaro.Core;

/// <summary>
/// Packs a time-limited booster's expiry into the 32-bit count the inventory stores: bits 0 to 21 are
/// the whole seconds since the start of the month, bits 22 to 25 the month. The save depends on this
/// layout, so it keeps no year; decoding puts the month in whichever year, the previous, the current
/// or the next, brings the expiry nearest to the time it is read at. Expiries lie minutes or hours
/// away, never half a year, so the nearest year is the one that was meant, across New Year too.
/// </summary>
public static class TimeEncodingHelper
{
    public const int kMaxMinutesForLimit = 30;
    public const int kMaxSecondsForLimit = 1800;
    public const int kSecondsInDay = 86400;

    private const int kMonthShift = 22;
    private const int kSecondsMask = (1 << kMonthShift) - 1;
    private const int kMonthMask = 0xF;
    private const int kMaxSecondsInMonth = 31 * kSecondsInDay;

    public static int EncodeTime(DateTime startPoint)
    {
        var monthStart = new DateTime(startPoint.Year, startPoint.Month, 1, 0, 0, 0, startPoint.Kind);
        var seconds = (int)((startPoint.Ticks - monthStart.Ticks) / TimeSpan.TicksPerSecond);
        return (startPoint.Month << kMonthShift) | seconds;
    }

    /// <summary>A month outside 1 to 12 or seconds outside the month give 0, which never counts as active.</summary>
    public static int EncodeTime(int month, int seconds)
    {
        if (month < 1 || month > 12 || seconds < 0 || seconds > kMaxSecondsInMonth)
        {
            Log.Warning(Channel.DateTime, "TimeEncodingHelper: can`t encode month " + month + " and " + seconds + " seconds; stored as 0");
            return 0;
        }
        return seconds | (month << kMonthShift);
    }

    /// <summary>
    /// The expiry nearest to <paramref name="currentTime"/>; the minimum date-time for a value that
    /// holds no valid month and seconds, such as 0.
    /// </summary>
    public static DateTime DecodeTime(int encodedValue, DateTime currentTime)
    {
        var month = (encodedValue >> kMonthShift) & kMonthMask;
        var seconds = encodedValue & kSecondsMask;
        if (month == 0 || month > 12 || seconds > kMaxSecondsInMonth)
        {
            return DateTime.MinValue;
        }
        var year = currentTime.Year;
        var best = DateTime.MinValue;
        var bestDistance = long.MaxValue;
        for (var candidateYear = year - 1; candidateYear <= year + 1; candidateYear++)
        {
            // At the ends of the calendar there is no earlier or later year to try.
            if (candidateYear < DateTime.MinValue.Year || candidateYear > DateTime.MaxValue.Year)
            {
                continue;
            }
            var ticks = new DateTime(candidateYear, month, 1).Ticks + seconds * TimeSpan.TicksPerSecond;
            if (ticks > DateTime.MaxValue.Ticks)
            {
                continue;
            }
            var candidate = new DateTime(ticks, currentTime.Kind);
            var distance = Math.Abs(candidate.Ticks - currentTime.Ticks);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    public static bool IsActive(int encodedValue, DateTime now) => DecodeTime(encodedValue, now) > now;
}

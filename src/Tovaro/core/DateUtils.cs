using System.Globalization;

namespace Tovaro.Core;

/// <summary>
/// The countdown texts of windows, HUD buttons and popups. They run every second, so each builds its
/// text in a stack buffer and allocates only the result string. A span below zero (a countdown a moment past its end) reads
/// as zero rather than as negative fields.
/// </summary>
public static class DateUtils
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Hours within the day: whole days are dropped. 1 d 2 h 3 m 4 s gives 02:03:04.</summary>
    public static string DateToHHMMSS(TimeSpan span) => NonNegative(span).ToString(@"hh\:mm\:ss", Culture);

    /// <summary>Every hour counted. 26 h 5 m 7 s gives 26:05:07.</summary>
    public static string DateToTotalHHMMSS(TimeSpan span)
    {
        span = NonNegative(span);
        Span<char> text = stackalloc char[kLongest];
        var at = Put(text, 0, WholeHours(span), "00");
        at = Put(text, Put(text, at, ':'), span.Minutes, "00");
        at = Put(text, Put(text, at, ':'), span.Seconds, "00");
        return new string(text[..at]);
    }

    /// <summary>Hours are dropped. 1 h 2 m 3 s gives 02:03.</summary>
    public static string DateToMMSS(TimeSpan span) => NonNegative(span).ToString(@"mm\:ss", Culture);

    /// <summary>1 m 40 s gives 01m 40s.</summary>
    public static string TimeToMS(TimeSpan span)
    {
        span = NonNegative(span);
        return Two(WholeMinutes(span), "00m", span.Seconds, "00s");
    }

    /// <summary>Rounded, halves up. 59.5 s gives 60s.</summary>
    public static string TimeToS(TimeSpan span) => One(Rounded(NonNegative(span), TimeSpan.TicksPerSecond), "00s");

    /// <summary>1 h 36 m gives 01h 36m.</summary>
    public static string TimeToHM(TimeSpan span)
    {
        span = NonNegative(span);
        return Two(WholeHours(span), "00h", span.Minutes, "00m");
    }

    /// <summary>Rounded, halves up. 1 h 30 m gives 2h.</summary>
    public static string TimeToH(TimeSpan span) => One(Rounded(NonNegative(span), TimeSpan.TicksPerHour), "0h");

    /// <summary>Rounded, halves up. 90.5 s gives 02m.</summary>
    public static string TimeToM(TimeSpan span) => One(Rounded(NonNegative(span), TimeSpan.TicksPerMinute), "00m");

    /// <summary>30 h 5 m gives 30h 05m.</summary>
    public static string TimeToTotalHM(TimeSpan span)
    {
        span = NonNegative(span);
        return Two(WholeHours(span), "00h", span.Minutes, "00m");
    }

    /// <summary>2 h 3 m 4 s gives 02h 03m 04s.</summary>
    public static string TimeToHMS(TimeSpan span)
    {
        span = NonNegative(span);
        Span<char> text = stackalloc char[kLongest];
        var at = Put(text, 0, WholeHours(span), "00h");
        at = Put(text, Put(text, at, ' '), span.Minutes, "00m");
        at = Put(text, Put(text, at, ' '), span.Seconds, "00s");
        return new string(text[..at]);
    }

    // Room for three of the longest fields (a long's 19 digits and a unit) and their separators.
    private const int kLongest = 72;

    // Each field is formatted straight into a stack buffer through the number's own TryFormat: the generic
    // interpolation path boxes its values until the runtime has optimised it, which a per-second text would pay.
    private static string One(long value, string format)
    {
        Span<char> text = stackalloc char[kLongest];
        return new string(text[..Put(text, 0, value, format)]);
    }

    private static string Two(long first, string firstFormat, long second, string secondFormat)
    {
        Span<char> text = stackalloc char[kLongest];
        var at = Put(text, Put(text, 0, first, firstFormat), ' ');
        return new string(text[..Put(text, at, second, secondFormat)]);
    }

    private static int Put(Span<char> text, int at, long value, string format)
    {
        value.TryFormat(text[at..], out var written, format, Culture);
        return at + written;
    }

    private static int Put(Span<char> text, int at, char character)
    {
        text[at] = character;
        return at + 1;
    }

    private static TimeSpan NonNegative(TimeSpan span) => span.Ticks < 0 ? TimeSpan.Zero : span;

    // Whole units from the ticks: going through a double total could land just below a whole number.
    private static long WholeHours(TimeSpan span) => span.Ticks / TimeSpan.TicksPerHour;

    private static long WholeMinutes(TimeSpan span) => span.Ticks / TimeSpan.TicksPerMinute;

    // Halves away from zero, written so that the largest span cannot overflow.
    private static long Rounded(TimeSpan span, long unit)
    {
        var whole = span.Ticks / unit;
        return span.Ticks % unit >= unit / 2 ? whole + 1 : whole;
    }
}

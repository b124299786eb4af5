using System.Globalization;

namespace Tovaro.Debug;

/// <summary>
/// Reads a move of the game clock for testers: a number with a unit ("2d", "-3h", "90m", "45s") or a time span
/// ("1.12:00:00"). Deals and caps run for hours and days, so this is how they are seen to end.
/// </summary>
public static class GameClockCommand
{
    // A save edited by hand must not push readings past the range of a date either.
    public static readonly TimeSpan kLimit = TimeSpan.FromDays(3650);

    public static bool TryParse(string text, out TimeSpan span)
    {
        span = TimeSpan.Zero;
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed))
        {
            return false;
        }
        var unit = char.ToLowerInvariant(trimmed[^1]);
        if (unit is 'd' or 'h' or 'm' or 's')
        {
            if (!double.TryParse(trimmed[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)
                || !double.IsFinite(amount) || Math.Abs(amount) > kLimit.TotalSeconds)
            {
                return false;
            }
            var seconds = unit switch { 'd' => amount * 86400, 'h' => amount * 3600, 'm' => amount * 60, _ => amount };
            if (Math.Abs(seconds) > kLimit.TotalSeconds)
            {
                return false;
            }
            span = TimeSpan.FromSeconds(seconds);
            return true;
        }
        if (!TimeSpan.TryParse(trimmed, CultureInfo.InvariantCulture, out var parsed) || parsed.Duration() > kLimit)
        {
            return false;
        }
        span = parsed;
        return true;
    }
}

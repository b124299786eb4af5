namespace Tovaro.Core;

/// <summary>
/// The debug tools' door to the game clock: a thin static over the clock that was initialised last in the current
/// world, so the console and the few readers without injection see the same time as the game.
/// </summary>
public static class DateTimeVariables
{
    /// <summary>The clock behind the readings; null until one is initialised, and then the device's clock is read.</summary>
    public static DateTimeManager Current
    {
        get => GameWorld.Current.DateTime;
        set => GameWorld.Current.DateTime = value;
    }

    public static DateTime Now => Current?.Now ?? DateTime.Now;

    public static DateTime UtcNow => Current?.UtcNow ?? DateTime.UtcNow;

    /// <summary>The debug shift added to every reading; zero while no clock runs.</summary>
    public static TimeSpan TimeOffset
    {
        get => Current?.TimeOffset ?? TimeSpan.Zero;
        set
        {
            var clock = Current;
            if (clock != null)
            {
                clock.TimeOffset = value;
            }
        }
    }

    public static bool ParseEthernetTime(string data) => Current?.ParseEthernetTime(data) ?? false;

    public static void Reset() => Current = null;
}

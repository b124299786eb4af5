/*
 * Checks moves of the game clock: their effect and saving through two ClockRig runs over one data
 * folder, and the reading of their text by GameClockCommand.TryParse.
 */
using Tovaro.Debug;

namespace Tovaro.Tests.Core;

/// <summary>Moving the game clock: at once in tests, and once at start-up from the window's debug option.</summary>
public sealed class GameClockAdvanceTests
{
    [Fact]
    public void A_move_shows_at_once_and_a_start_up_move_is_applied_once_on_top_of_the_saved_offset()
    {
        var data = Path.Combine(Path.GetTempPath(), "tovaro-clock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new LogScope())
            using (var rig = new ClockRig(data))
            {
                rig.Clock.Initialize(rig.Host);
                var before = rig.Clock.Now;
                rig.Clock.Advance(TimeSpan.FromHours(25));
                Assert.InRange(rig.Clock.Now - before, TimeSpan.FromHours(25), TimeSpan.FromHours(25) + TimeSpan.FromSeconds(1));
                // Writes the offset out before the rig closes; the second rig reads it from the
                // same folder.
                rig.Data.SaveUpdate();
            }
            using (var log = new LogScope())
            using (var rig = new ClockRig(data))
            {
                rig.Clock.StartAdvance = TimeSpan.FromDays(2);
                rig.Clock.Initialize(rig.Host);
                // The second call must not apply StartAdvance again: 25 saved hours plus 48 make
                // 73, and a repeat would make 121.
                rig.Clock.Initialize(rig.Host);
                Assert.Equal(TimeSpan.FromHours(73), rig.Clock.TimeOffset);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The unit's case and outer spaces are ignored, and a sign or a fraction is allowed. The last
    /// row has no unit and is read as a TimeSpan: one day and 12 hours, 36 hours in all.
    /// </summary>
    [Theory]
    [InlineData("2d", 2 * 86400.0)]
    [InlineData("-3h", -3 * 3600.0)]
    [InlineData(" 90m ", 90 * 60.0)]
    [InlineData("45S", 45.0)]
    [InlineData("1.5h", 5400.0)]
    [InlineData("1.12:00:00", 36 * 3600.0)]
    public void A_clock_move_reads_a_number_with_a_unit_or_a_time_span(string text, double seconds)
    {
        Assert.True(GameClockCommand.TryParse(text, out var span));
        Assert.Equal(TimeSpan.FromSeconds(seconds), span);
    }

    /// <summary>
    /// 99999d would fit a TimeSpan, which reaches past ten million days, so the parser keeps a
    /// tighter limit of its own. NaNd has a known unit, but its number gives no length.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("d")]
    [InlineData("2w")]
    [InlineData("NaNd")]
    [InlineData("99999d")]
    [InlineData("tomorrow")]
    public void Anything_else_is_no_move(string text)
    {
        Assert.False(GameClockCommand.TryParse(text, out var span));
        Assert.Equal(TimeSpan.Zero, span);
    }
}

/*
 * Checks which seed ExtendedInput.TrackSeedEvent returns without a recorder, while recording,
 * during a replay and after it stops. The recorder is reached through static state, so the
 * constructor and Dispose both reset it to keep one test's recorder out of the next.
 */
using Tovaro.Debug;

namespace Tovaro.Tests.Debug;

public sealed class ExtendedInputTests : IDisposable
{
    public ExtendedInputTests() => ExtendedInput.Reset();

    public void Dispose() => ExtendedInput.Reset();

    [Fact]
    public void Without_a_recorder_a_level_keeps_its_own_seed()
    {
        Assert.Equal(417, ExtendedInput.TrackSeedEvent(417));
        Assert.Null(ExtendedInput.Instance);
    }

    [Fact]
    public void A_recorded_session_replays_its_levels_with_the_recorded_seeds_then_the_live_ones()
    {
        var recorder = new ExtendedInput();
        Assert.Equal(12, ExtendedInput.TrackSeedEvent(12));
        Assert.Equal(907, ExtendedInput.TrackSeedEvent(907));
        Assert.Equal(new[] { 12, 907 }, recorder.RecordedSeeds);

        recorder.ReplaySeeds(recorder.RecordedSeeds.ToList());

        // The recorded 12 and 907 replace 500 and 600; with the list used up, 55 passes through.
        Assert.Equal(new[] { 12, 907, 55 }, new[] { 500, 600, 55 }.Select(ExtendedInput.TrackSeedEvent));
        // Nothing is recorded while replaying.
        Assert.Equal(new[] { 12, 907 }, recorder.RecordedSeeds);

        recorder.StopReplay();
        Assert.Equal(31, ExtendedInput.TrackSeedEvent(31));
        Assert.Equal(new[] { 12, 907, 31 }, recorder.RecordedSeeds);
    }
}

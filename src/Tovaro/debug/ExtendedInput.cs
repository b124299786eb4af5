namespace Tovaro.Debug;

/// <summary>
/// The input recorder's hooks. Without a recorder (none is made outside the debug tooling) every hook passes
/// its input through unchanged. The recorder keeps the levels' seeds for now; touches, saves and the dump
/// come with the console.
/// </summary>
public sealed class ExtendedInput
{
    private static ExtendedInput _instance;

    private readonly List<int> _recordedSeeds = new();
    private readonly Queue<int> _seeds = new();
    private bool _isReplay;

    /// <summary>Becomes the one recorder, in place of any earlier one.</summary>
    public ExtendedInput()
    {
        _instance = this;
    }

    public static ExtendedInput Instance => _instance;

    public bool IsReplay => _isReplay;

    /// <summary>The seeds recorded so far, oldest first.</summary>
    public IReadOnlyList<int> RecordedSeeds => _recordedSeeds;

    public static string LoadData(string key, string json) => json;

    public static int LoadIntData(string key, int data) => data;

    /// <summary>The loading screen has finished; a recorder would mark the frame.</summary>
    public static void TrackLoadedEvent()
    {
    }

    /// <summary>
    /// The level's random seed: recorded and handed back, or during a replay the recorded one, so a replayed level
    /// draws the same numbers.
    /// </summary>
    public static int TrackSeedEvent(int seed) => _instance?.TrackSeed(seed) ?? seed;

    /// <summary>Removes the recorder; the hooks pass through again.</summary>
    public static void Reset() => _instance = null;

    /// <summary>Replays these seeds, in order, to the next levels.</summary>
    public void ReplaySeeds(IEnumerable<int> seeds)
    {
        _seeds.Clear();
        foreach (var seed in seeds ?? Array.Empty<int>())
        {
            _seeds.Enqueue(seed);
        }
        _isReplay = true;
    }

    /// <summary>Back to recording, with nothing left to replay.</summary>
    public void StopReplay()
    {
        _seeds.Clear();
        _isReplay = false;
    }

    public int TrackSeed(int seed)
    {
        if (_isReplay)
        {
            // A level the recording did not reach plays with its own seed.
            return _seeds.Count > 0 ? _seeds.Dequeue() : seed;
        }
        _recordedSeeds.Add(seed);
        return seed;
    }
}

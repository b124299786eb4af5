namespace Tovaro.Engine;

/// <summary>
/// A host without a window for tests, bots and benchmarks: every time source derives from a manual clock,
/// randomness is seeded, and the data folder is a fresh temporary one, removed on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double kDefaultDelta = 1.0 / 60.0;

    private readonly bool _ownsDataPath;

    public HeadlessHost(int seed = 1, string dataPath = null, DateTime? startDateTime = null, HostConsole console = null)
    {
        Clock = new ManualClock();
        _ownsDataPath = dataPath == null;
        var path = dataPath ?? Path.Combine(Path.GetTempPath(), "tovaro-headless-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions
        {
            Clock = Clock,
            DataPath = path,
            Seed = seed,
            StartDateTime = startDateTime ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local),
            Console = console ?? new HostConsole { EchoToStandardOutput = false },
        });
    }

    public ManualClock Clock { get; }
    public Host Host { get; }

    /// <summary>Advances the clock and runs one frame, the given number of times.</summary>
    public void Step(int frames = 1, double deltaSeconds = kDefaultDelta)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(deltaSeconds);
            Host.Frame(deltaSeconds);
        }
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, double deltaSeconds = kDefaultDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(1, deltaSeconds);
        }
        return condition();
    }

    public void Dispose()
    {
        if (_ownsDataPath)
        {
            try
            {
                Directory.Delete(Host.DataPath, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}

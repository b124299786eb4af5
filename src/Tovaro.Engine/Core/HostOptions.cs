namespace Tovaro.Engine;

/// <summary>What a host is built from: its clock, its data folder, its randomness and its screen.</summary>
public sealed class HostOptions
{
    /// <summary>The source of real time; the headless host passes its manual clock.</summary>
    public IMonotonicClock Clock { get; set; } = new StopwatchClock();

    /// <summary>The game's own data folder (saves, preferences, caches). Created if missing.</summary>
    public string DataPath { get; set; }

    /// <summary>Seed of <see cref="Host.Random"/>; null picks one from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>The virtual screen everything is laid out on; the window letterboxes it.</summary>
    public int VirtualWidth { get; set; } = 1280;
    public int VirtualHeight { get; set; } = 720;

    /// <summary>The device's local date and time at the clock's zero; null reads the machine's clock.</summary>
    public DateTime? StartDateTime { get; set; }

    public HostConsole Console { get; set; }

    public string DeviceLanguage { get; set; } = "English";
    public string AppVersion { get; set; } = "1.0.0";

    /// <summary>
    /// The device's graphics memory in megabytes. The desktop backend does not query the GPU; any desktop
    /// has more than the phones the low-performance threshold is meant for.
    /// </summary>
    public int GraphicsMemorySize { get; set; } = 4096;

    /// <summary>The default data folder of the game on this machine.</summary>
    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "tovaro-data");
        }
        return Path.Combine(root, "Tovaro");
    }
}

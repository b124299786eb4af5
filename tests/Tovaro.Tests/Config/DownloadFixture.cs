using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Net;
using Tovaro.Tests.Boot;

namespace Tovaro.Tests.Config;

/// <summary>
/// A small served copy of the seven parts and a built-in copy that differs from it in values a test can read:
/// the combo timer (adsdata), the greeting (generaldata) and the walking speed (remote part).
/// </summary>
internal sealed class ConfigCopy
{
    public const string kMain = "main1";
    public const string kDda = "dda1";
    public const string kPacks = "packs1";
    public const string kVersionKey = "v_1_0_0";

    public static readonly string[] kMainParts = { "customers", "generaldata", "adsdata", "shoprestaurantads" };

    public ConfigCopy(string greeting, string comboTimer, string walkingSpeed)
    {
        Greeting = greeting;
        ComboTimer = comboTimer;
        WalkingSpeed = walkingSpeed;
    }

    public static ConfigCopy Served { get; } = new("Hello from the host", "3", "2.5");
    public static ConfigCopy BuiltIn { get; } = new("Hello from the game", "9", "1.5");

    public string Greeting { get; }
    public string ComboTimer { get; }
    public string WalkingSpeed { get; }

    public string Part(string part) => part switch
    {
        "customers" => new ConfigPart(ConfigPart.kCustomersRanges).Json(),
        "generaldata" => General(),
        "adsdata" => new ConfigPart(ConfigPart.kAdsRanges)
            .Rows(0, ConfigPart.NameValueRows(ConfigPart.BootParams().Append((GameParam.ComboTimer, ComboTimer)).ToArray()))
            .Json(),
        "shoprestaurantads" => new ConfigPart(3).Json(),
        "dda" => new ConfigPart(2).Json(),
        "packs" => new ConfigPart(1).Json(),
        "firebaseconfigs" => new RemoteValuesTests.RemotePart { WalkingSpeed = "{\"WalkingSpeed\":\"" + WalkingSpeed + "\"}" }.Json(),
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, null),
    };

    /// <summary>The remote values naming this copy, with the five values of the remote part.</summary>
    public Dictionary<string, string> RemoteValues(string main = kMain, string dda = kDda, string packs = kPacks)
    {
        var remote = GameConfig.ReadPart(Part("firebaseconfigs"));
        var values = new Dictionary<string, string>
        {
            [kVersionKey] = main,
            [DownloadReleaseConfigAction.kDDAConfigName] = dda,
            [DownloadReleaseConfigAction.kPacksConfigName] = packs,
        };
        string[] keys =
        {
            DownloadReleaseConfigAction.kWalkingSpeedName, DownloadReleaseConfigAction.kRewardedAdsSettingsName,
            DownloadReleaseConfigAction.kInterstitialAdsSettingsName, DownloadReleaseConfigAction.kWelcomebackGiftName,
            DownloadReleaseConfigAction.kBonusFrenzyAdsSettingsName,
        };
        for (var i = 0; i < keys.Length; i++)
        {
            values[keys[i]] = remote.valueRanges[i].values[0][0];
        }
        return values;
    }

    /// <summary>Registers the seven parts as the host's built-in copies.</summary>
    public void InstallAsBuiltIn(Host host)
    {
        foreach (RemoteConfig remoteConfig in Enum.GetValues<RemoteConfig>())
        {
            var name = GameConfig.GetPartName(remoteConfig);
            var bytes = Encoding.UTF8.GetBytes(Part(name));
            host.Resources.Register(GameConfig.kBuiltInFolder + "/" + name, () => new TextAsset(name, bytes));
        }
    }

    /// <summary>Which copy the configuration holds, read from three parts; "mixed" when they disagree.</summary>
    public static string Loaded(GameConfig config)
    {
        var greeting = config.Localizations.Length > 0 ? config.Localizations[0].DictionaryInfo[0].Words : null;
        var combo = config.HasValue(GameParam.ComboTimer) ? config.GetValue(GameParam.ComboTimer).ToString(GameConfig.Culture) : null;
        var speed = config.HasValue(GameParam.WalkingSpeed) ? config.GetValue(GameParam.WalkingSpeed).ToString(GameConfig.Culture) : null;
        foreach (var copy in new[] { Served, BuiltIn })
        {
            if (greeting == copy.Greeting && combo == copy.ComboTimer && speed == copy.WalkingSpeed)
            {
                return copy == Served ? "served" : "built-in";
            }
        }
        return $"mixed ({greeting}, {combo}, {speed})";
    }

    // Padded with texts so that it is cached in a side file, as a real general part is.
    private string General()
    {
        string[] Gift() => new[] { "", "", "", "", "", "", "", "Gems", "5" };
        var part = new ConfigPart(ConfigPart.kGeneralDataRanges)
            .Rows(2, new[] { "English" })
            .Rows(3, ConfigPart.Row("hello", Greeting))
            .Rows(10, ConfigPart.Row(), Gift(), Gift(), Gift())
            .Rows(12, ConfigPart.Row("60", "5", "Gems", "1"))
            .Rows(13, ConfigPart.Row("100", "1.99", "5"), ConfigPart.Row("300", "4.99", "10"))
            .Rows(20, ConfigPart.Row("""{"ForceVersion":"1.0","NotForceVersion":"1.1","UpdateAppLink":"https://example.com"}"""))
            .Rows(24, ConfigPart.Row("10", "60", "24"))
            .Rows(25, ConfigPart.Row("24", "48", "1", "2", "3", "10"));
        for (var i = 0; i < 200; i++)
        {
            part.Rows(3, ConfigPart.Row("text_" + i, "Some text number " + i));
        }
        return part.Json();
    }

    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(bytes, 0, bytes.Length);
            }
        }
        return memory.ToArray();
    }

    public static byte[] Zip(string text) => Zip(("part.json", Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// A stored (uncompressed) zip of the text whose entry bytes were then edited in place, the first
    /// <paramref name="from"/> becoming <paramref name="to"/> (same length): the header keeps the old CRC-32.
    /// </summary>
    public static byte[] ChangedAfterPacking(string text, string from, string to)
    {
        Assert.Equal(from.Length, to.Length);
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var stream = archive.CreateEntry("part.json", CompressionLevel.NoCompression).Open();
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        }
        var zip = memory.ToArray();
        var at = zip.AsSpan().IndexOf(Encoding.UTF8.GetBytes(from));
        Assert.True(at >= 0, "the archive does not hold " + from);
        Encoding.UTF8.GetBytes(to).CopyTo(zip, at);
        return zip;
    }
}

/// <summary>
/// The content host of the tests: the served copy under "app/" (first address) and "backup/" (second),
/// and the remote values as "remote_config.json".
/// </summary>
internal sealed class ServedHost : IDisposable
{
    public const string kFirst = "app/";
    public const string kBackup = "backup/";
    public const string kRemoteConfig = "remote_config.json";

    public ServedHost()
    {
        // Answers held on frames count the frames of whichever boot is running.
        Http = new LocalHttpHost(() => FrameHost?.Host.Time.FrameCount ?? 0);
    }

    /// <summary>The headless host whose frames hold delayed answers.</summary>
    public HeadlessHost FrameHost { get; set; }

    public LocalHttpHost Http { get; }

    public static string PartPath(string root, string name, string part) => root + "jsons/" + name + "/" + part + ".zip";

    /// <summary>Both addresses serve every part of the given names; the remote values name them.</summary>
    public ServedHost ServeCopy(ConfigCopy copy, string main = ConfigCopy.kMain, string dda = ConfigCopy.kDda, string packs = ConfigCopy.kPacks)
    {
        foreach (var root in new[] { kFirst, kBackup })
        {
            foreach (var part in ConfigCopy.kMainParts)
            {
                ServePart(root, main, part, ConfigCopy.Zip(copy.Part(part)));
            }
            ServePart(root, dda, "dda", ConfigCopy.Zip(copy.Part("dda")));
            ServePart(root, packs, "packs", ConfigCopy.Zip(copy.Part("packs")));
        }
        ServeRemoteValues(copy.RemoteValues(main, dda, packs));
        return this;
    }

    public void ServePart(string root, string name, string part, byte[] body, int status = 200, int delayFrames = 0) =>
        Http.Route(PartPath(root, name, part), new LocalRoute { Status = status, Body = body ?? Array.Empty<byte>(), DelayFrames = delayFrames });

    public void ServeRemoteValues(Dictionary<string, string> values) =>
        Http.Route(kRemoteConfig, 200, JsonSerializer.Serialize(values));

    /// <summary>Requests of part archives, at both addresses.</summary>
    public int PartHits => Http.TotalHits - Http.Hits(kRemoteConfig);

    public ContentHostSettings Settings() => new()
    {
        CloudConfigUrl = Http.Url(kFirst),
        BackupUrl = Http.Url(kBackup),
        RemoteConfigUrl = Http.Url(kRemoteConfig),
    };

    public void Dispose() => Http.Dispose();
}

/// <summary>
/// One boot of the game on a headless host over a data folder that outlives it, up to the point where the
/// authorization state takes the configuration: the real start routine, then the download and the load.
/// </summary>
internal sealed class ConfigBoot : IDisposable
{
    /// <summary>The authorization state's wait for the download: ten seconds of game time.</summary>
    public const int kWaitFrames = 600;

    private ConfigBoot(string dataPath, ConfigCopy builtIn)
    {
        Headless = new HeadlessHost(dataPath: dataPath);
        builtIn?.InstallAsBuiltIn(Headless.Host);
        // Parked in the agreement state (a consent form left open): this test drives the managers itself.
        BootRig.Park(Headless.Host);
        TovaroApp.Boot(Headless.Host);
        Headless.Step();
        Context = Headless.Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>().Context;
    }

    public HeadlessHost Headless { get; }
    public Context Context { get; }
    public OfflineModeManager Offline => Context.Get<OfflineModeManager>();
    public RemoteConfigManager Remote => Context.Get<RemoteConfigManager>();
    public GameConfig Config => Context.Get<GameConfig>();
    public Preferences Preferences => Headless.Host.Preferences;
    public InitializeAndDownloadConfigAction Download { get; private set; }
    public bool? DownloadResult { get; private set; }

    /// <summary>A boot whose content host settings are written to the data folder, as a player would.</summary>
    /// <param name="builtIn">The built-in copy the fallback loads; null keeps the one the game ships.</param>
    public static ConfigBoot Start(string dataPath, ContentHostSettings settings) => Start(dataPath, settings, ConfigCopy.BuiltIn);

    public static ConfigBoot Start(string dataPath, ContentHostSettings settings, ConfigCopy builtIn)
    {
        if (settings != null)
        {
            Directory.CreateDirectory(dataPath);
            File.WriteAllText(Path.Combine(dataPath, ContentHostSettings.kFileName), JsonSerializer.Serialize(settings));
        }
        return new ConfigBoot(dataPath, builtIn);
    }

    /// <summary>The agreement state's reset, then the download action on the action queue.</summary>
    public InitializeAndDownloadConfigAction StartDownload()
    {
        Offline.Reset();
        Download = new InitializeAndDownloadConfigAction();
        Download.COMPLETE += result => DownloadResult = result;
        Context.Get<ActionManager>().AddAction(Download);
        return Download;
    }

    /// <summary>
    /// Waits for the download while game time stands still (sockets get real time), then loads what it left.
    /// For answers held on frames, <see cref="WaitOutTheBoot"/> moves game time instead.
    /// </summary>
    public void DownloadAndLoad()
    {
        StartDownload();
        Assert.True(LocalHttpHost.StepUntil(Headless, () => DownloadResult.HasValue, deltaSeconds: 0), "the download never ended");
        Offline.LoadLatestLoaded();
    }

    /// <summary>Ten seconds of game time, as the boot waits, then the load whatever the download's state.</summary>
    public void WaitOutTheBoot()
    {
        for (var i = 0; i < kWaitFrames && !DownloadResult.HasValue; i++)
        {
            Headless.Step();
        }
        Offline.LoadLatestLoaded();
    }

    public void Dispose()
    {
        // The preferences are written at the end of each frame; this frame writes the last changes.
        Headless.Step();
        Headless.Dispose();
    }
}

/// <summary>A data folder that several boots share, removed at the end.</summary>
internal sealed class DataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tovaro-download-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

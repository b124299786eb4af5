using System.Text.Json;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Config;
using Tovaro.UI;

namespace Tovaro.Tests.Boot;

/// <summary>
/// One boot of the whole game on a headless host: a data folder of its own, a fake web client so nothing leaves
/// the machine, a consent answer and a content host chosen by the test.
/// </summary>
internal sealed class BootRig : IDisposable
{
    /// <summary>The content host the desktop build ships: the real configuration, served from files.</summary>
    public static string ShippedContentHost => ContentHostSettings.FindLocalFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("no content-host folder above " + AppContext.BaseDirectory);

    private readonly string _dataPath;
    private readonly string _emptyHost;
    private readonly bool _keepData;

    /// <param name="contentHost">The folder served as the content host; null serves an empty folder, so the download fails.</param>
    public BootRig(string consentAnswer = LocalConsentService.kObtained, string contentHost = null, float timeScale = 1f,
        string dataPath = null, Action<Host> beforeBoot = null, bool keepData = false, int seed = 1)
    {
        _keepData = keepData;
        _dataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "tovaro-boot-" + Guid.NewGuid().ToString("N"));
        _emptyHost = Path.Combine(_dataPath, "empty-host");
        Directory.CreateDirectory(_emptyHost);
        var settings = ContentHostSettings.ForLocalFolder(contentHost ?? _emptyHost);
        File.WriteAllText(Path.Combine(_dataPath, ContentHostSettings.kFileName), JsonSerializer.Serialize(settings));

        Headless = new HeadlessHost(seed, _dataPath);
        Web = new FakeWebClient(Host);
        Host.Web = Web;
        Host.Preferences.SetString(LocalConsentService.kAnswerKey, consentAnswer);
        Host.Time.TimeScale = timeScale;
        beforeBoot?.Invoke(Host);
        TovaroApp.Boot(Host);
        Entry = Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
    }

    /// <summary>Keeps a boot of the whole game in its agreement state: the consent form is shown and never closed.</summary>
    public static void Park(Host host) => host.Preferences.SetString(LocalConsentService.kAnswerKey, LocalConsentService.kHold);

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public FakeWebClient Web { get; }
    public GameStartBehaviour Entry { get; }
    public Context Context => Entry.Context;
    public GameStateManager States => Context.Get<GameStateManager>();
    public GameState Current => States.Current;
    public WindowManager Windows => Context.Get<WindowManager>();
    public LoadingManager Loading => Context.Get<LoadingManager>();
    public OfflineModeManager Offline => Context.Get<OfflineModeManager>();
    public GameConfig Config => Context.Get<GameConfig>();

    /// <summary>Every state entered, in order, with the frame it was entered on.</summary>
    public List<(Type State, int Frame)> Entered { get; } = new();

    /// <summary>Runs the first frame (the start routine) and starts recording the state changes.</summary>
    public BootRig Start()
    {
        Headless.Step();
        Watch();
        return this;
    }

    /// <summary>Records the states of the current state machine; a reload builds a new one, so call it again after.</summary>
    public void Watch()
    {
        Entered.Add((Current?.GetType(), Host.Time.FrameCount));
        States.CHANGE_STATE += state => Entered.Add((state.GetType(), Host.Time.FrameCount));
    }

    /// <summary>A first session booted offline on to its first level, where it goes straight after start-up.</summary>
    public static BootRig InTheFirstLevel(Action<Host> beforeBoot = null, string dataPath = null, bool keepData = false)
    {
        var rig = new BootRig(dataPath: dataPath, beforeBoot: beforeBoot, keepData: keepData).Start();
        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);
        return rig;
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 3000) => Headless.StepUntil(condition, maxFrames);

    public bool StepUntilState<T>(int maxFrames = 3000) where T : GameState => StepUntil(() => Current is T, maxFrames);

    public void Dispose()
    {
        // The last frame writes the preferences changed in the one before.
        Headless.Step();
        Headless.Dispose();
        if (_keepData)
        {
            return;
        }
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

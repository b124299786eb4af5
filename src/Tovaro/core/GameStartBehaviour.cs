using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// The game's one entry component: it starts logging, builds the frame clock and the container,
/// and hands every frame of the host to the clock.
/// </summary>
public sealed class GameStartBehaviour : Component
{
    public const int kTargetFrameRate = 60;
    public const int kTweenCapacity = 500;
    public const int kSequenceCapacity = 200;

    public Action<bool> APPLICATION_PAUSED;
    public Action APPLICATION_QUITED;

    private Timer _timer;

    /// <summary>The application's container; readable and replaceable by others.</summary>
    public Context Context { get; set; }

    public Timer Timer => _timer;

    // The clock must tick before anything else in the frame.
    public override int ExecutionOrder => -1000;

    protected override void Start()
    {
        StartRoutine();
    }

    private void StartRoutine()
    {
        var settings = Host.Settings;
        settings.NeverSleep = true;
        settings.SetTweenCapacity(kTweenCapacity, kSequenceCapacity);
        Log.HostConsole = Host.Console;
        LoggerExtension.ApplicationDataPath = Host.DataPath;
        LoggerExtension.Init(LoggerDebugType.Console);

        _timer = new Timer(Host.Time.Clock);

        settings.TargetFrameRate = kTargetFrameRate;
        settings.VSyncCount = 0;
        settings.RunInBackground = true;
        settings.DebugOverlay = false;

        Context = new Context();
        Context.Install(new Injector(Context));
        Context.Install(this);
        Context.Install(_timer);
        Context.ApplyInstall();
    }

    protected override void Update() => _timer?.Update();

    protected override void LateUpdate() => _timer?.LateUpdate();

    protected override void FixedUpdate() => _timer?.FixedUpdate();

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info(Channel.Debug, "APPLICATION_PAUSED " + (paused ? "True" : "False"));
        APPLICATION_PAUSED.SafeInvoke(paused);
    }

    protected override void OnApplicationQuit()
    {
        APPLICATION_QUITED.SafeInvoke();
    }
}

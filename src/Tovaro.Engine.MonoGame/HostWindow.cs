using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// The desktop window around a host. Update only moves input into the host; Draw runs the host's frame,
/// replays its draw list into a render target of the virtual size and shows that letterboxed.
/// </summary>
public sealed class HostWindow : Game
{
    public const string kDefaultTitle = "Tovaro";

    private readonly Host _host;
    private readonly HostConsole _console;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowInput _input;
    private readonly FrameCapture _capture;
    private readonly ScriptedTaps _taps;
    private readonly double? _fixedDelta;
    private readonly int? _exitAfterFrame;
    private readonly ManualClock _manualClock;
    private readonly CompareBench _compare;
    private DrawListRenderer _renderer;
    private RenderTarget2D _screen;
    private RenderTarget2D _window;
    private Color _barTop;
    private Color _barBottom;
    private long _lastFrameTimestamp;
    private long _drawTicks;
    private int _drawnFrames;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;
    private bool _appliedBackground;
    private bool _closing;
    private bool _quitSent;
    private bool _firstFrameLogged;
    private bool _splashShown;
    private bool _audioStarted;

    public HostWindow(Host host, WindowOptions options, string title = kDefaultTitle)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        options ??= new WindowOptions();
        _console = host.Console;
        _fixedDelta = options.FixedDelta;
        _exitAfterFrame = options.ExitAfterFrame;
        _manualClock = host.Time.Clock as ManualClock;
        _capture = new FrameCapture(options.Captures, _console);
        _input = new WindowInput(host.Input, _console);
        _taps = new ScriptedTaps(options.Taps);
        _compare = options.Scene == WindowOptions.kBenchCompareScene ? new CompareBench(host) : null;
        Audio = new AudioBackend(_console);

        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            PreferHalfPixelOffset = false,
            IsFullScreen = false,
        };
        Window.Title = title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        ApplySettings(initial: true);

        Window.TextInput += (_, e) => _input.OnTextInput(e.Character, e.Key);
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
        Exiting += (_, _) => QuitHost();
    }

    public Host Host => _host;

    /// <summary>
    /// The host's scene, built while the window opens; the window waits for it before it touches the host. Its first
    /// frame then shows what the scene draws before the host's first frame (the splash), and the host's frames
    /// follow from the next one.
    /// </summary>
    public WindowBoot Boot { get; init; }
    public AudioBackend Audio { get; }

    /// <summary>0 after a normal close; 1 when a capture could not be written.</summary>
    public int ExitCode => _capture.Failed ? 1 : 0;

    protected override void Initialize()
    {
        base.Initialize();
        Boot?.Finish(_renderer.Textures);
        _input.Install();
        if (Boot == null)
        {
            StartAudio();
        }
        else
        {
            // The splash is drawn as soon as it can be, not a frame's time after the window opened.
            IsFixedTimeStep = false;
        }
    }

    // With a splash, after its frame: the device takes a while to open, and the game plays no sound before its first frame.
    private void StartAudio()
    {
        if (_audioStarted)
        {
            return;
        }
        _audioStarted = true;
        Audio.Start();
        if (!Audio.IsSilent)
        {
            _host.Audio = new MonoGameMixer(Audio);
        }
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice, _console);
        EnsureScreen(_host.Screen.Width, _host.Screen.Height);
        _renderer.WarmUp();
    }

    protected override void Update(GameTime gameTime)
    {
        ApplySettings(initial: false);
        var bounds = Window.ClientBounds;
        _input.Letterbox = new Letterbox(bounds.Width, bounds.Height, _host.Screen.Width, _host.Screen.Height);
        _input.Poll();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        var presentation = GraphicsDevice.PresentationParameters;
        int windowWidth = presentation.BackBufferWidth, windowHeight = presentation.BackBufferHeight;
        _host.Screen.WindowWidth = windowWidth;
        _host.Screen.WindowHeight = windowHeight;
        var box = new Letterbox(windowWidth, windowHeight, _host.Screen.Width, _host.Screen.Height);
        if (_splashShown)
        {
            StartAudio();
        }
        if (_compare != null && _compare.BeginFrame())
        {
            GraphicsDevice.SetRenderTarget(_screen);
            _compare.DrawPlain(GraphicsDevice);
            GraphicsDevice.SetRenderTarget(null);
        }
        else if (Boot != null && !_splashShown)
        {
            _splashShown = true;
            _host.Screen.PixelScale = (float)box.DrawWidth / _host.Screen.Width;
            var list = _host.BuildDrawList();
            box = new Letterbox(windowWidth, windowHeight, list.Width, list.Height);
            EnsureScreen(box.DrawWidth, box.DrawHeight);
            GraphicsDevice.SetRenderTarget(_screen);
            _renderer.Replay(list, _host.Time.FrameCount, _screen.Width, _screen.Height);
            _barTop = list.BarTop;
            _barBottom = list.BarBottom;
            GraphicsDevice.SetRenderTarget(null);
            // The host's frames keep the pace its settings ask for.
            _appliedFrameRate = int.MinValue;
        }
        else if (IsActive || _host.Settings.RunInBackground || _compare != null)
        {
            // Drawn at the size it is shown at: an enlarged 1280x720 frame would blur every texture in it.
            _host.Screen.PixelScale = (float)box.DrawWidth / _host.Screen.Width;
            _taps.BeforeFrame(_host.Time.FrameCount + 1, _host.Input);
            _host.Frame(NextDelta());
            var list = _host.BuildDrawList();
            box = new Letterbox(windowWidth, windowHeight, list.Width, list.Height);
            EnsureScreen(box.DrawWidth, box.DrawHeight);
            _compare?.AfterHostFrame(list, _renderer.Textures, GraphicsDevice);
            GraphicsDevice.SetRenderTarget(_screen);
            _renderer.Replay(list, _host.Time.FrameCount, _screen.Width, _screen.Height);
            _barTop = list.BarTop;
            _barBottom = list.BarBottom;
            if (_capture.WantsFrame(_host.Time.FrameCount))
            {
                CaptureWindow(box, windowWidth, windowHeight);
            }
            GraphicsDevice.SetRenderTarget(null);
            _drawnFrames++;
        }
        _renderer.Present(_screen, box, windowWidth, windowHeight, _barTop, _barBottom);
        _drawTicks += Stopwatch.GetTimestamp() - started;
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            LogFirstFrame(presentation);
        }
        if (_host.QuitRequested || (_exitAfterFrame.HasValue && _host.Time.FrameCount >= _exitAfterFrame.Value) || _compare is { IsDone: true })
        {
            Close();
        }
        base.Draw(gameTime);
    }

    /// <summary>Tells the host it quits, then closes the window.</summary>
    public void Close()
    {
        if (_closing)
        {
            return;
        }
        _closing = true;
        QuitHost();
        Exit();
    }

    private double NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        double delta;
        if (_fixedDelta.HasValue)
        {
            delta = _fixedDelta.Value;
        }
        else if (_lastFrameTimestamp == 0)
        {
            delta = TargetElapsedTime.TotalSeconds;
        }
        else
        {
            delta = (double)(now - _lastFrameTimestamp) / Stopwatch.Frequency;
        }
        _lastFrameTimestamp = now;
        // A reproducible run keeps the host's real-time clock in step with its frames.
        _manualClock?.Advance(delta);
        return delta;
    }

    private void ApplySettings(bool initial)
    {
        var settings = _host.Settings;
        if (settings.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = settings.TargetFrameRate;
            // Zero or less means as fast as the display allows.
            IsFixedTimeStep = _appliedFrameRate > 0;
            if (_appliedFrameRate > 0)
            {
                TargetElapsedTime = TimeSpan.FromTicks((long)Math.Round((double)TimeSpan.TicksPerSecond / _appliedFrameRate));
            }
        }
        if (initial || settings.RunInBackground != _appliedBackground)
        {
            _appliedBackground = settings.RunInBackground;
            // MonoGame naps between frames while unfocused unless told not to.
            InactiveSleepTime = _appliedBackground ? TimeSpan.Zero : TimeSpan.FromMilliseconds(20);
        }
        if (settings.VSyncCount != _appliedVSync)
        {
            _appliedVSync = settings.VSyncCount;
            _graphics.SynchronizeWithVerticalRetrace = _appliedVSync > 0;
            if (!initial)
            {
                // ApplyChanges would put the window back to the preferred size; keep the user's.
                var presentation = GraphicsDevice.PresentationParameters;
                _graphics.PreferredBackBufferWidth = presentation.BackBufferWidth;
                _graphics.PreferredBackBufferHeight = presentation.BackBufferHeight;
                _graphics.ApplyChanges();
            }
        }
    }

    // The file shows the window as the player sees it, bars and all, at the window's size.
    private void CaptureWindow(Letterbox box, int windowWidth, int windowHeight)
    {
        if (_window == null || _window.Width != windowWidth || _window.Height != windowHeight)
        {
            _window?.Dispose();
            _window = new RenderTarget2D(GraphicsDevice, windowWidth, windowHeight, false, SurfaceFormat.Color, DepthFormat.None);
        }
        GraphicsDevice.SetRenderTarget(_window);
        _renderer.Present(_screen, box, windowWidth, windowHeight, _barTop, _barBottom);
        _capture.AfterFrame(_host.Time.FrameCount, _window);
    }

    private void EnsureScreen(int width, int height)
    {
        if (_screen != null && _screen.Width == width && _screen.Height == height)
        {
            return;
        }
        _screen?.Dispose();
        _screen = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private void OnFocus(bool active)
    {
        _console.Write(LogKind.Log, active ? "Window focused." : "Window lost focus.");
        if (_fixedDelta.HasValue)
        {
            // A reproducible run must not depend on which other window took the focus.
            return;
        }
        _host.SetPaused(!active);
    }

    private void QuitHost()
    {
        if (_quitSent)
        {
            return;
        }
        _quitSent = true;
        _host.Quit();
        if (_drawnFrames > 0)
        {
            var milliseconds = _drawTicks * 1000.0 / Stopwatch.Frequency / _drawnFrames;
            _console.Write(LogKind.Log, $"Drew {_drawnFrames} frames; frame and replay took {milliseconds:0.00} ms on average.");
        }
        if (_compare != null)
        {
            _compare.Report(_renderer.Textures, _renderer);
            StartupProbe.Run(_console);
        }
    }

    private void LogFirstFrame(PresentationParameters presentation)
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        _console.Write(LogKind.Log,
            $"First frame {sinceStart.TotalMilliseconds:0} ms after start; window {presentation.BackBufferWidth}x{presentation.BackBufferHeight}, " +
            $"screen {_screen.Width}x{_screen.Height}, input {(_input.UsesEventWatch ? "SDL event watch" : "polled")}, audio {(_audioStarted ? Audio.Mode.ToString() : "opened after this frame")}.");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _input.Dispose();
            _renderer?.Dispose();
            _screen?.Dispose();
            _window?.Dispose();
        }
        base.Dispose(disposing);
    }
}

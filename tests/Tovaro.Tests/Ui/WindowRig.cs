/*
 * Builds the environment the window tests run in: a booted game with test mediators registered
 * under real WindowPopUp keys. The constructor boots the fixture, parks the game, starts audio on
 * a recording mixer, registers templates, maps mediators to keys, subscribes to the manager's
 * events and initialises the manager last. Tests then open windows through Windows, move time with
 * StepSeconds and read Journal, Events or TakeSounds. Journal receives the mediators' own lines,
 * Events those of the manager.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

/// <summary>
/// The booted game parked in an empty state, with test windows registered and the window manager
/// initialised on the game view; every event of the manager goes into one journal.
/// </summary>
internal sealed class WindowRig : IDisposable
{
    /// <summary>
    /// Both arguments are optional. Without a log the console set by the boot stays in place, and
    /// the data path is handed to the fixture unchanged.
    /// </summary>
    public WindowRig(LogScope log = null, string dataPath = null)
    {
        Fixture = new PrefabFixture(dataPath);
        // The boot points the log at the host's console; the test reads its own.
        if (log != null)
        {
            // Has to come after the fixture is created, since the boot would otherwise overwrite
            // it.
            Log.HostConsole = log.Console;
        }
        // Parked: the boot chain must not open or initialise anything behind the test's back.
        Fixture.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));
        // The recording mixer is put in place before the audio manager is initialised, so sounds
        // are captured from the start.
        Host.Audio = Mixer;
        Audio = Fixture.Get<AudioManager>();
        Audio.Initialize();
        Windows = Fixture.Get<WindowManager>();

        // Beta and Draft get a sliding panel, which gives their animators something to move. The
        // others are built without one.
        AddTemplate<AlphaPopupView>("Popups/Alpha", "Alpha", withPanel: false);
        AddTemplate<BetaPopupView>("Popups/Beta", "Beta", withPanel: true);
        AddTemplate<GammaPopupView>("Popups/Gamma", "Gamma", withPanel: false);
        AddTemplate<ShopLikeWindowView>("Windows/ShopLike", "ShopLike", withPanel: false);
        AddTemplate<DraftPopupView>("Popups/Draft", "Draft", withPanel: true);
        AddTemplate<TabbedPopupView>("Popups/Tabbed", "Tabbed", withPanel: false);
        var page = WindowTemplatesForTests.BuildPage(Host);
        // The page is built once and the factory returns that same object on every request.
        Host.Resources.Register(TestTabsMediator.kPagePath, () => page);

        // The mediators share one Journal, so a test can check the order of calls across windows.
        // The name prefix tells the lines apart.
        Alpha = new TestWindowMediator<AlphaPopupView>(Journal, "alpha");
        Beta = new TestWindowMediator<BetaPopupView>(Journal, "beta");
        Gamma = new TestWindowMediator<GammaPopupView>(Journal, "gamma");
        Shop = new TestWindowMediator<ShopLikeWindowView>(Journal, "shop");
        // Uses the same view type as Alpha, just as the two welcome mediators share Gamma's, so
        // different keys can lead to the same template.
        Bar = new TestWindowMediator<AlphaPopupView>(Journal, "bar");
        Draft = new TestWindowMediator<DraftPopupView>(Journal, "draft");
        WelcomeOne = new TestWindowMediator<GammaPopupView>(Journal, "welcome1");
        WelcomeTwo = new TestWindowMediator<GammaPopupView>(Journal, "welcome2");
        // No template is registered for this view type, which makes it the case of a window
        // without a prefab.
        Missing = new TestWindowMediator<MissingPopupView>(Journal, "missing");
        Tabs = new TestTabsMediator(Journal);
        Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            [WindowPopUp.MoreLives] = Alpha,
            [WindowPopUp.BankPopUp] = Beta,
            [WindowPopUp.SettingsPopUp] = Gamma,
            [WindowPopUp.LevelStartBarPopup] = Bar,
            [WindowPopUp.UpdateGamePopup] = Draft,
            [WindowPopUp.WelcomeBackPopup1] = WelcomeOne,
            [WindowPopUp.WelcomeBackPopup2] = WelcomeTwo,
            [WindowPopUp.ExitPopup] = Missing,
            [WindowPopUp.DailyBonus] = Tabs,
        });
        // Shop is the one mediator added as a window; the rest are added as popups.
        Windows.AddWindows(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.ShopWindow] = Shop });
        // Subscribed before Initialize, so events raised during initialisation are recorded too.
        // Entries are a word and a value, such as "closing MoreLives".
        Windows.SET_INPUT += value => Events.Add("input " + value);
        Windows.WINDOW_POPUP_OPEN += key => Events.Add("open " + key);
        Windows.WINDOW_POPUP_CLOSE += key => Events.Add("close " + key);
        Windows.WINDOW_POPUP_START_CLOSING += key => Events.Add("closing " + key);
        Windows.Initialize(GameView);
    }

    public PrefabFixture Fixture { get; }
    public Host Host => Fixture.Host;
    public AudioManager Audio { get; }
    public RecordingMixer Mixer { get; } = new();
    public WindowManager Windows { get; }
    public GameView GameView => Fixture.Get<GameView>();
    public SceneObject Layer => GameView.WindowsLayer.SceneObject;
    public BackgroundView Dimmer => Windows.Background.View;
    /// <summary>
    /// Created by its initialiser before the constructor body runs, so the list already exists when
    /// the mediators receive it.
    /// </summary>
    public List<string> Journal { get; } = new();
    public List<string> Events { get; } = new();

    public TestWindowMediator<AlphaPopupView> Alpha { get; }
    public TestWindowMediator<BetaPopupView> Beta { get; }
    public TestWindowMediator<GammaPopupView> Gamma { get; }
    public TestWindowMediator<ShopLikeWindowView> Shop { get; }
    public TestWindowMediator<AlphaPopupView> Bar { get; }
    public TestWindowMediator<DraftPopupView> Draft { get; }
    public TestWindowMediator<GammaPopupView> WelcomeOne { get; }
    public TestWindowMediator<GammaPopupView> WelcomeTwo { get; }
    public TestWindowMediator<MissingPopupView> Missing { get; }
    public TestTabsMediator Tabs { get; }

    public float TimeScale
    {
        // Also changes how many frames StepSeconds takes for the same amount of game time.
        set => Host.Time.TimeScale = value;
    }

    /// <summary>The sounds started since the last call, by clip name.</summary>
    public List<string> TakeSounds()
    {
        // ToList copies the names at once. A lazy query would be read after the Clear below and
        // come back empty.
        var names = Mixer.Played.Select(played => played.Clip.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();
        Mixer.Played.Clear();
        return names;
    }

    /// <summary>Steps game time by about <paramref name="seconds"/> at the current time scale.</summary>
    public void StepSeconds(double seconds)
    {
        // Frames advance unscaled time, so game time is divided by the scale: 0.5 seconds at scale
        // 2 needs frames for 0.25, at scale 0.5 for a full second. Rounding goes up, and the scale
        // must be above zero.
        var frames = (int)Math.Ceiling(seconds / Host.Time.TimeScale / HeadlessHost.kDefaultDelta);
        // At least one frame is stepped, even for zero seconds.
        Fixture.Step(Math.Max(1, frames));
    }

    /// <summary>The sibling index of the dimmer relative to a window's view: -1 means right below it.</summary>
    public int DimmerOffset<TView>(TestWindowMediator<TView> mediator) where TView : TestPopupViewBase =>
        Dimmer.SceneObject.SiblingIndex - mediator.View.SceneObject.SiblingIndex;

    /// <summary>
    /// The log scope is not disposed here; it belongs to the test that passed it in.
    /// </summary>
    public void Dispose() => Fixture.Dispose();

    /// <summary>
    /// The template is built once at registration, and the factory hands out that same object for
    /// the path each time.
    /// </summary>
    private void AddTemplate<TView>(string path, string name, bool withPanel) where TView : TestPopupViewBase, new()
    {
        var template = WindowTemplatesForTests.Build<TView>(Host, name, withPanel);
        Host.Resources.Register(path, () => template);
    }
}

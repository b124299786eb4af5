using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>
/// The level's rule modules over a hub on a stepped headless host: the frame clock ticks from a component as the
/// entry one does, and a stand-in for the play state takes the first game end, sets the end reason and carries out
/// continues. Hub events, ends, decisions, continues and coin drops go into one journal.
/// </summary>
internal sealed class GoalsRig : IDisposable
{
    public const double kFrame = HeadlessHost.kDefaultDelta;
    private static readonly SoundType[] kSounds = { SoundType.CoinsEarnA, SoundType.DishEarnA, SoundType.LikeEarnA, SoundType.GoalAchieved };

    private sealed class ClockDriver : Component
    {
        public Timer Timer;

        protected override void Update() => Timer.Update();

        protected override void LateUpdate() => Timer.LateUpdate();

        protected override void FixedUpdate() => Timer.FixedUpdate();
    }

    // First, so the log is clean before the host's world exists.
    private readonly LogScope _log = new();
    private readonly Context _context = new();
    private readonly List<Module> _modules = new();
    private bool _isListeningToEnd = true;

    public GoalsRig(
        MainGoalType goal = MainGoalType.Coins,
        int goalValue = 100,
        DurationObjectiveType objective = DurationObjectiveType.Timer,
        int budget = 60,
        SecondaryGoalType secondary = SecondaryGoalType.None,
        float extraSeconds = 0f,
        float extraCoins = 0f)
    {
        Host.Audio = Mixer;
        foreach (var sound in kSounds)
        {
            var bytes = WavWriter.Write(new AudioClip(sound.ToString(), new short[] { 1, 2 }, 22050, 1));
            Host.Resources.AddFile(BaseAudioManager.kSoundsPath + sound + ".wav", () => bytes);
        }
        Audio.Initialize(Host);
        Level = new LevelRig(goal, new DDAValuesModel(extraCoins, 0f, 0f, extraSeconds), shape: info => info with
        {
            Number = 7,
            MainGoalValue = goalValue,
            DurationObjective = objective,
            DurationObjectiveValue = budget,
            SecondaryGoal = secondary,
        });
        Timer = new Timer(Host.Time.Clock);
        Host.CreateObject("Clock").AddComponent<ClockDriver>().Timer = Timer;
        GameView = BuildGameView();
        Effects.EFFECT_ADDED += OnEffectAdded;

        _context.Install(new Injector(_context), Hub, Timer, GameView, Audio, Effects, Session);
        _context.Get<Injector>().Inject(Hub);
        // The play state hears the hub before any module does.
        Hub.GAME_END += OnGameEnd;
        Hub.GAME_END_DECISION += OnGameEndDecision;
    }

    public LogScope Log => _log;
    public HeadlessHost Headless { get; } = new();
    public Host Host => Headless.Host;
    public RecordingMixer Mixer { get; } = new();
    public AudioManager Audio { get; } = new();
    public EffectManager Effects { get; } = new();
    public SessionManager Session { get; } = new();
    public Timer Timer { get; }
    public GameView GameView { get; }
    public LevelRig Level { get; }
    public GameManager Hub => Level.Hub;
    public GameModel Model => Hub.Model;
    public List<string> Journal => Level.Journal;
    public IReadOnlyList<Module> Modules => _modules;
    public double Time => Host.Time.Time;

    /// <summary>Injects and initialises a module, as the play state adds one.</summary>
    public T Add<T>() where T : Module, new()
    {
        var module = new T();
        _modules.Add(module);
        _context.Get<Injector>().Inject(module);
        module.Initialize();
        return module;
    }

    /// <summary>The level's rules in the play state's order: lose statistics, main goal, secondary goal, objective.</summary>
    public GoalsRig Start()
    {
        Add<LoseDetectorModule>();
        switch (Model.Info.MainGoal)
        {
            case MainGoalType.Coins: Add<CoinsMainGoalModule>(); break;
            case MainGoalType.Dishes: Add<DishesMainGoalModule>(); break;
            case MainGoalType.Likes: Add<LikesMainGoalModule>(); break;
        }
        AddSecondaryGoal();
        if (Model.Info.DurationObjective == DurationObjectiveType.Timer)
        {
            Add<TimerDurationObjectiveModule>();
        }
        else
        {
            Add<CustomersDurationObjectiveModule>();
        }
        return this;
    }

    public T Get<T>() where T : Module => _modules.OfType<T>().Single();

    public void StepSeconds(double seconds) => Headless.Step((int)Math.Round(seconds / kFrame));

    /// <summary>Steps frame by frame until the condition holds; the host time it held at.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds)
    {
        Assert.True(Headless.StepUntil(condition, (int)Math.Ceiling(maxSeconds / kFrame)), "never happened within " + maxSeconds + " s");
        return Time;
    }

    public IEnumerable<string> Ends => Journal.Where(line => line.StartsWith("end ", StringComparison.Ordinal));

    /// <summary>Serves every dish of the open order at the place, in order.</summary>
    public void Serve(int place, params int[] dishes)
    {
        foreach (var dish in dishes)
        {
            Hub.FinishOrder(place, dish);
        }
    }

    /// <summary>The sounds started since the last call, by name; the channels are freed for the next ones.</summary>
    public List<string> TakeSounds()
    {
        var names = Mixer.Played.Select(played => played.Clip?.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();
        Mixer.Played.Clear();
        foreach (var source in Mixer.Sources)
        {
            Mixer.Finish(source);
        }
        return names;
    }

    /// <summary>A continue booster lands: its budget, then the decision.</summary>
    public void Land(int value)
    {
        Hub.FireAddDurationObjectiveValue(value);
        Hub.FireGameEndDecision(GameEndDecision.Continue);
    }

    public void Dispose()
    {
        foreach (var module in _modules)
        {
            module.Dispose();
        }
        Effects.EFFECT_ADDED -= OnEffectAdded;
        Audio.Dispose();
        Headless.Dispose();
        _log.Dispose();
    }

    private void OnGameEnd(GameEndReason reason)
    {
        Journal.Add("end " + reason);
        if (!_isListeningToEnd)
        {
            return;
        }
        _isListeningToEnd = false;
        Model.EndReason = reason;
    }

    // As the play state: a continue listens to the end again, clears the reason, re-arms the secondary rule and
    // raises the continue.
    private void OnGameEndDecision(GameEndDecision decision)
    {
        Journal.Add("decision " + decision);
        if (decision != GameEndDecision.Continue)
        {
            return;
        }
        _isListeningToEnd = true;
        Model.EndReason = GameEndReason.None;
        var secondary = _modules.OfType<SecondaryGoalModule>().SingleOrDefault();
        if (secondary != null)
        {
            secondary.Dispose();
            _modules.Remove(secondary);
            AddSecondaryGoal();
        }
        Journal.Add("continue");
        Hub.FireContinue();
    }

    private void AddSecondaryGoal()
    {
        switch (Model.Info.SecondaryGoal)
        {
            case SecondaryGoalType.DontBurn: Add<DontBurnSecondaryGoal>(); break;
            case SecondaryGoalType.DontThrowAway: Add<DontThrowAwaySecondaryGoal>(); break;
            case SecondaryGoalType.DontLoseOrder: Add<DontLoseOrderSecondaryGoal>(); break;
        }
    }

    private void OnEffectAdded(EffectAction action)
    {
        if (action is not CoinsDropOrderAction drop)
        {
            return;
        }
        var positions = GameView.CoinsDropOnOrderPositions;
        var place = Array.FindIndex(positions, p => p.SceneObject.Position == drop.Positions[0]);
        Journal.Add("coins drop " + place);
    }

    // A game view with only what the rules use: one coin-drop point per place, each somewhere else.
    private GameView BuildGameView()
    {
        var template = Host.CreateObject("GameViewTemplate");
        template.SetActive(false);
        var canvas = Host.CreateObject(GameView.kCanvasName, template);
        canvas.AddComponent<RectTransform>();
        var drops = Host.CreateObject(GameView.kCoinsDropName, canvas);
        drops.AddComponent<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var point = Host.CreateObject("Place" + i, drops);
            point.AddComponent<RectTransform>();
            point.LocalPosition = new Vector3(i - 1f, -0.5f, 0f);
        }
        Host.Resources.Register(GameView.kTemplatePath, () => template);
        var view = Host.CreateObject("GameView").AddComponent<GameView>();
        Assert.True(view.Build());
        return view;
    }
}

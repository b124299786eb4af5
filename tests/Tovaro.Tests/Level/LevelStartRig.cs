using System.Numerics;
using Tovaro.Assets;
using Tovaro.Assets.Paths;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Tests.Boot;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>
/// The booted game switched into a chosen level with chosen boosters (and temporary booster times), journalling the
/// start bar's end, the windows and every goal and booster flight with the host time it was fired at.
/// </summary>
internal sealed class LevelStartRig : IDisposable
{
    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    public LevelStartRig(Func<GameConfig, LevelInfo> level, BoosterType boosters = BoosterType.None, params (BoosterType Type, float Seconds)[] temporary)
    {
        Boot = BootRig.InTheFirstLevel();
        Info = level(Boot.Config);
        Windows.WINDOW_POPUP_OPEN += key => Events.Add((Time, "open " + key));
        Windows.WINDOW_POPUP_CLOSE += key => Events.Add((Time, "close " + key));
        Effects.EFFECT_ADDED += action =>
        {
            if (action is GoalFlyAction or BoosterFlyAction)
            {
                Flights.Add((Time, action));
            }
        };
        var state = new GamePlayState(Info.Index, new Boosters { UsedBoosters = boosters }, null, Array.Empty<LiveOpsModel>());
        Boot.States.SwitchToState(state);
        Level = ((GamePlayState)Boot.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        // Before the level starts, as the garden party would give them.
        foreach (var (type, seconds) in temporary)
        {
            Hub.ApplyTemporaryBoosterDuration(type, seconds);
        }
        Hub.START_BAR_ENDED += () => Events.Add((Time, "start bar ended"));
        Assert.True(Boot.StepUntil(() => Level.IsStarted, 600), "the level did not start");
    }

    public BootRig Boot { get; }
    public LevelInfo Info { get; }
    public RestaurantGamePlayState Level { get; }
    public GameManager Hub => Level.GameManager;
    public WindowManager Windows => Boot.Windows;
    public EffectManager Effects => Boot.Context.Get<EffectManager>();
    public GameView GameView => Boot.Context.Get<GameView>();
    public double Time => Boot.Host.Time.Time;
    public List<(double Time, string Line)> Events { get; } = new();
    public List<(double Time, EffectAction Action)> Flights { get; } = new();

    public IEnumerable<string> Lines => Events.Select(e => e.Line);

    public T Popup<T>(WindowPopUp key) where T : BaseWindowMediator => (T)Windows.GetMediatorByWindowType(key);

    public double TimeOf(string line) => Events.First(e => e.Line == line).Time;

    public bool StepUntil(Func<bool> condition, int maxFrames = 900) => Boot.StepUntil(condition, maxFrames);

    /// <summary>Steps host time by about the seconds given.</summary>
    public void StepSeconds(double seconds)
    {
        var until = Time + seconds;
        Boot.StepUntil(() => Time >= until - 1e-6, (int)(seconds * 120) + 10);
    }

    public PathView StartPath(int index) => GameView.StartLevelPathViews[index].SceneObject.GetComponent<PathView>();

    public static LevelInfo Numbered(GameConfig config, Func<LevelInfo, bool> rule) =>
        config.Levels.First(rule);

    /// <summary>Secondary goals come only with sub-levels; a level without one is the level itself.</summary>
    public static LevelInfo WithBar(GameConfig config, bool secondary) =>
        Numbered(config, level => level.Number > RestaurantGamePlayState.kMaxLevelWithoutBar
            && (secondary ? level.SecondaryGoal != SecondaryGoalType.None : level.SubIndex == 1 && level.SecondaryGoal == SecondaryGoalType.None));

    public static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    public void Dispose() => Boot.Dispose();
}

/*
 * Sets up a level for HUD tests without playing into one: it builds a hub from a made-up level
 * info, a view with only its client places, and puts both into the context of a booted WindowRig.
 * Tests then show a HUD, change the model through SetLevel and step the frames. What happens is
 * read back from Journal, which takes the pause events and is shared with the test pause popup,
 * and from Added, which collects the effects.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>
/// The booted game with a level hub and a bare level view installed, as the play state leaves them, the test
/// windows of <see cref="WindowRig"/>, and a test popup under the pause popup's key.
/// </summary>
internal sealed class LevelHudRig : IDisposable
{
    /// <summary>
    /// The places stand 3 units apart and centred on zero, so their x values are -3, 0 and 3.
    /// </summary>
    public const int kPlaces = 3;

    public LevelHudRig(DurationObjectiveType duration = DurationObjectiveType.Timer, int durationValue = 60,
        MainGoalType goal = MainGoalType.Coins, int goalValue = 100, SecondaryGoalType secondary = SecondaryGoalType.DontBurn)
    {
        Windows = new WindowRig();
        var level = new LevelInfo
        {
            Type = RestaurantType.BurgerFish,
            Number = 5,
            DurationObjective = duration,
            DurationObjectiveValue = durationValue,
            MainGoal = goal,
            MainGoalValue = goalValue,
            SecondaryGoal = secondary,
            Customers = Array.Empty<CustomerRestaurantInfo>(),
        };
        Hub = new GameManager(level, new GameConfig(), null, default);
        // The info holds the objective's target, while the model holds its running value, which is
        // set here to start at the same number.
        Hub.Model.DurationObjectiveValue = durationValue;
        // Records the event's argument beside the hub's state at that moment, so a test can see
        // whether IsPaused had already changed when observers were told.
        Hub.PAUSED += paused => Journal.Add($"paused {paused} while IsPaused {Hub.IsPaused}");

        var scene = Host.CreateObject("Level");
        LevelView = scene.AddComponent<LevelView>();
        LevelView.ClientPlaces = Enumerable.Range(0, kPlaces).Select(i =>
        {
            var place = Host.CreateObject("Place" + i, scene);
            place.LocalPosition = new System.Numerics.Vector3(-3f + 3f * i, -1f, 0f);
            return place;
        }).ToArray();

        var context = Windows.Fixture.Entry.Context;
        context.Install(Hub, LevelView);
        // The hub is made with new, so its injection has to be requested here, once it and the
        // view are in the context.
        context.Get<Injector>().Inject(Hub);

        PausePopup = new TestWindowMediator<AlphaPopupView>(Journal, "pause");
        Windows.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.LevelPausePopUp] = PausePopup });
        // Effects added before this point are not collected.
        Effects.EFFECT_ADDED += action => Added.Add(action);
    }

    public WindowRig Windows { get; }
    public Host Host => Windows.Host;
    public GameManager Hub { get; }
    public GameModel Model => Hub.Model;
    public LevelView LevelView { get; }
    public TestWindowMediator<AlphaPopupView> PausePopup { get; }
    public List<string> Journal { get; } = new();
    public List<EffectAction> Added { get; } = new();
    public HudManager Huds => Windows.Fixture.Get<HudManager>();
    public EffectManager Effects => Windows.Fixture.Get<EffectManager>();
    public UILinkManager Links => Windows.Fixture.Get<UILinkManager>();

    public LevelHudMediator ShowLevelHud(bool isFastStart = true) => Huds.ShowAdditional<LevelHudMediator>(isFastStart);

    public PauseHudMediator ShowPauseHud() => Huds.ShowAdditional<PauseHudMediator>();

    public void Step(int frames = 1) => Windows.Fixture.Step(frames);

    public void StepSeconds(double seconds) => Windows.StepSeconds(seconds);

    /// <summary>Writes the level model as a goal or objective module does, and tells its observers.</summary>
    public void SetLevel(int? duration = null, int? goal = null)
    {
        if (duration.HasValue)
        {
            Model.DurationObjectiveValue = duration.Value;
        }
        if (goal.HasValue)
        {
            Model.MainGoalValue = goal.Value;
        }
        Model.SetChanged();
    }

    /// <summary>
    /// The window rig owns the booted game, so it is the only thing released here.
    /// </summary>
    public void Dispose() => Windows.Dispose();
}

/*
 * Checks how glass and machine views draw a DrinkMakerModel, with a headless host and no level.
 * Each test builds a view on fresh scene objects, assigns its Model, which draws at once, and
 * reads back sprites, fill amounts and active flags. When a test changes the model later, it calls
 * SetChanged before it looks again. Stages are compared by reference, so the two stage arrays are
 * kept as fields beside the host and the log.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public sealed class DrinkViewTests : IDisposable
{
    /// <summary>
    /// Length of a whole fill in the tests' models. A duration counts down from it, so 2.6 left
    /// means a fill of 0.74.
    /// </summary>
    private const float kFull = 10f;

    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly Sprite[] _glassStages = DrinkFixtures.Stages("Glass", 5);
    private readonly Sprite[] _machineStages = DrinkFixtures.Stages("Machine", 5);

    public void Dispose()
    {
        // The host goes first, so that the log scope still stands while it closes; xUnit makes a
        // new instance and disposes it for each test.
        _headless.Dispose();
        _log.Dispose();
    }

    private Host Host => _headless.Host;

    private static DrinkMakerModel Model(float duration) => new(kFull, Ingredient.SteakHouseJuice) { Duration = duration };

    private GlassView Glass(Sprite[] stages = null)
    {
        var node = Host.CreateObject("Glass");
        var view = node.AddComponent<GlassView>();
        view.SrFillStage = node.AddComponent<SpriteRenderer>();
        // A cloned array still holds the same sprites, so comparisons by reference work while the
        // view has an array of its own.
        view.SprtFillStages = stages ?? (Sprite[])_glassStages.Clone();
        view.GoTimer = Host.CreateObject("Timer", node);
        view.ImgFillTimer = view.GoTimer.AddComponent<SpriteRenderer>();
        return view;
    }

    private DrinkMakerView Machine()
    {
        var node = Host.CreateObject("Machine");
        var view = node.AddComponent<DrinkMakerView>();
        view.SrFillStage = node.AddComponent<SpriteRenderer>();
        view.SprtFillStages = _machineStages;
        view.GoActiveItems = new[] { Host.CreateObject("Busy") };
        view.GoInactiveItems = new[] { Host.CreateObject("Idle") };
        return view;
    }

    /// <summary>
    /// Gets no stage renderer and no stage sprites, so its state shows only in the timer and in the
    /// busy and idle items.
    /// </summary>
    private DrinkMakerWithTimerView TimerMachine()
    {
        var node = Host.CreateObject("TimerMachine");
        var view = node.AddComponent<DrinkMakerWithTimerView>();
        view.GoTimer = Host.CreateObject("Timer", node);
        view.ImgFillTimer = view.GoTimer.AddComponent<SpriteRenderer>();
        view.GoActiveItems = new[] { Host.CreateObject("Busy") };
        view.GoInactiveItems = new[] { Host.CreateObject("Idle") };
        return view;
    }

    /// <summary>Glasses round the fill down (full only when done), machines round it up (empty only when idle).</summary>
    [Theory]
    [InlineData(kFull, 0, 0, 0f, true)]
    [InlineData(kFull * 0.26f, 2, 3, 0.74f, true)]
    [InlineData(kFull * 0.5f, 2, 2, 0.5f, true)]
    [InlineData(0.01f, 3, 4, 0.999f, true)]
    [InlineData(0f, 4, 0, 1f, false)]
    [InlineData(-3f, 4, 0, 1f, false)]
    [InlineData(kFull * 2f, 0, 0, 0f, true)]
    public void Glass_and_machine_stages_follow_the_fill(float duration, int glassStage, int machineStage, float fill, bool busy)
    {
        // The three views share one model, so a row compares them at the same moment. With five
        // stages, a fill of 0.74 gives 0.74 * 4 = 2.96: the glass rounds down to stage 2, the
        // machine up to stage 3. A duration of 20 out of 10 is held at fill 0.
        var glass = Glass();
        var machine = Machine();
        var timerMachine = TimerMachine();
        var model = Model(duration);
        glass.Model = model;
        machine.Model = model;
        timerMachine.Model = model;

        Assert.Same(_glassStages[glassStage], glass.SrFillStage.Sprite);
        Assert.Equal(fill, glass.ImgFillTimer.FillAmount, 3);
        Assert.Equal(busy, glass.IsInProgress);
        Assert.Equal(busy, glass.GoTimer.ActiveSelf);
        // At 0 or below the machine goes back to its first stage, while the glass stays at its
        // last.
        Assert.Same(_machineStages[machineStage], machine.SrFillStage.Sprite);
        Assert.Equal(busy, machine.GoActiveItems[0].ActiveSelf);
        Assert.Equal(!busy, machine.GoInactiveItems[0].ActiveSelf);
        Assert.Equal(busy, timerMachine.GoTimer.ActiveSelf);
        // The machine's timer falls back to 0 when idle, whereas the glass keeps its hidden timer
        // at 1.
        Assert.Equal(busy ? fill : 0f, timerMachine.ImgFillTimer.FillAmount, 3);
        Assert.Equal(!busy, timerMachine.GoInactiveItems[0].ActiveSelf);
    }

    [Fact]
    public void Every_change_of_the_model_redraws_even_a_hidden_glass_and_a_disabled_glass_hides_its_timer()
    {
        var glass = Glass();
        var model = Model(kFull);
        glass.Model = model;
        Assert.True(glass.GoTimer.ActiveSelf);

        glass.SceneObject.SetActive(false);
        Assert.False(glass.GoTimer.ActiveSelf);
        model.Duration = -1f;
        model.SetChanged();
        // The glass is still inactive here, so the redraw must come from the model's change and
        // not from the object waking up.
        Assert.Same(_glassStages[4], glass.SrFillStage.Sprite);
    }

    [Fact]
    public void A_glass_without_a_full_stage_shows_its_scene_art_when_full_and_a_zero_time_fill_counts_as_empty()
    {
        var stages = (Sprite[])_glassStages.Clone();
        // With no sprite for the last stage the view leaves the renderer as it is, so the art set
        // before the model is assigned must survive the draw.
        stages[^1] = null;
        var glass = Glass(stages);
        var sceneArt = DrinkFixtures.Stages("Scene", 1)[0];
        glass.SrFillStage.Sprite = sceneArt;

        var model = Model(-1f);
        glass.Model = model;
        Assert.Same(sceneArt, glass.SrFillStage.Sprite);

        // 0 of 0 seconds is no number: the glass draws it empty.
        model.MaxDuration = 0f;
        model.Duration = 0f;
        model.SetChanged();
        // A duration of 0 would otherwise count as done and draw the last stage with a fill of 1;
        // a full time of 0 turns both round.
        Assert.Same(_glassStages[0], glass.SrFillStage.Sprite);
        Assert.Equal(0f, glass.ImgFillTimer.FillAmount);
    }

    [Fact]
    public void A_new_look_replaces_the_stages_and_keeps_the_scene_s_own_machine_renderer()
    {
        var machine = Machine();
        var own = machine.SrFillStage;
        var other = Host.CreateObject("Other").AddComponent<SpriteRenderer>();
        var stages = DrinkFixtures.Stages("Upgrade", 3);
        // Stages are replaced in any case, but the content's renderer is taken only if the machine
        // has none, as the second half shows after clearing it.
        machine.ApplyContent(new DrinkMakerContent { SrFillStage = other, SprtFillStages = stages });
        Assert.Same(own, machine.SrFillStage);
        Assert.Same(stages, machine.SprtFillStages);

        machine.SrFillStage = null;
        machine.ApplyContent(new DrinkMakerContent { SrFillStage = other, SprtFillStages = stages });
        Assert.Same(other, machine.SrFillStage);

        var glass = Glass();
        glass.ApplyContent(new GlassContent { SprtFillStages = stages });
        Assert.Same(stages, glass.SprtFillStages);
    }
}

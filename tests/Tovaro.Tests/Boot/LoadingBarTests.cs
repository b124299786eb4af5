using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Boot;

/// <summary>The loading screen's bar over a whole first boot, frame by frame.</summary>
public sealed class LoadingBarTests
{
    // Half a second: far shorter than the two seconds of font polls during which the bar once stood.
    private const int kMaxStillFrames = 30;

    private readonly record struct Frame(Type State, float Bar, float Target, float FillWidth, bool Shown);

    private static List<Frame> RecordFirstBoot(BootRig rig)
    {
        var view = rig.Context.Get<GameView>().LoadingView;
        var frames = new List<Frame>();
        rig.Entry.Timer.POST_TICK += () =>
            frames.Add(new Frame(rig.Current?.GetType(), view.Progress, rig.Loading.TotalProgress, view.Fill.SizeDelta.X, view.SceneObject.ActiveSelf));
        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);
        // The level's bar runs to its end once the level is ready, and then the loading screen goes.
        Assert.True(rig.StepUntil(() => !view.SceneObject.ActiveSelf, 600), "the loading screen stayed over the level");
        rig.Headless.Step(3);
        return frames;
    }

    [Fact]
    public void The_bar_keeps_moving_towards_the_loading_progress_until_it_is_full()
    {
        using var log = new LogScope();
        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost).Start();
        var view = rig.Context.Get<GameView>().LoadingView;

        var frames = RecordFirstBoot(rig);

        var authorization = frames.Where(f => f.State == typeof(GameAuthorizationState)).ToList();
        Assert.NotEmpty(authorization);
        Assert.All(authorization, f => Assert.True(f.Shown));
        // The download ends within a few frames and the font wait rests for about two seconds: the bar fills
        // through both instead of standing still.
        Assert.True(authorization[^1].Bar >= 1f, "the bar never filled during the configuration stage");
        var still = 0;
        for (var i = 1; i < authorization.Count; i++)
        {
            still = authorization[i].Bar > authorization[i - 1].Bar ? 0 : still + 1;
            Assert.True(still <= kMaxStillFrames, $"the bar stood at {authorization[i].Bar:P0} for {still} frames");
        }

        foreach (var f in frames.Where(f => f.Shown))
        {
            // It eases towards the real progress and never runs ahead of it.
            Assert.True(f.Bar <= f.Target / 100f + 1e-4f, $"bar {f.Bar:P1} ahead of the target {f.Target:0.0} in {f.State?.Name}");
            Assert.Equal(view.FillMinWidth + (view.FillMaxWidth - view.FillMinWidth) * f.Bar, f.FillWidth, 3);
        }
        // The next stage starts its bar again from empty and moves too.
        var initialize = frames.Where(f => f.State == typeof(GameInitializeState)).Select(f => f.Bar).ToList();
        Assert.Equal(0f, initialize[0]);
        Assert.True(initialize[^1] > initialize[0], "the bar stood still while the preloading ran");
        Assert.False(frames[^1].Shown);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_width_follows_a_clamped_progress(float progress, float shown)
    {
        using var log = new LogScope();
        using var rig = new BootRig(consentAnswer: Tovaro.Platform.LocalConsentService.kHold).Start();
        var view = rig.Context.Get<GameView>().LoadingView;

        view.SetProgress(progress);

        Assert.Equal(shown, view.Progress);
        Assert.Equal(view.FillMinWidth + (view.FillMaxWidth - view.FillMinWidth) * shown, view.Fill.SizeDelta.X, 3);
        Assert.True(view.FillMinWidth > 0 && view.FillMaxWidth > view.FillMinWidth);
    }
}

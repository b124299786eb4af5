/*
 * Checks how tweens behave over time: start, delay, loops, callbacks, restart, time scale and
 * their place within a frame. Each test makes its own fixture, starts a tween and steps the host
 * by fixed amounts, mostly quarter seconds, so the expected values can be worked out by hand.
 * Linear easing is set wherever values between the ends are compared. Callbacks write into
 * captured locals, which the test reads once the frames have run.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    [Fact]
    public void ATweenPlaysFromTheFrameItWasMadeAndEndsKilled()
    {
        using var f = new TweenFixture();
        var tween = f.Box.DoLocalMove(new Vector3(4, 2, 0), 1f).SetEase(Ease.Linear);
        Assert.True(tween.IsPlaying);
        // The first step already moves the box: 4 units in one second is 1 unit per quarter
        // second, and the fourth step lands on the end and kills the tween.
        TweenFixture.Near(new[] { 1f, 2f, 3f, 4f }, f.Record(4, () => f.X));
        TweenFixture.Near(new Vector3(4, 2, 0), f.Box.LocalPosition);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Tweening.ActiveCount);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        using var f = new TweenFixture();
        var started = -1;
        var frame = 0;
        // The delay takes two quarter-second frames. OnStart stores the frame number current when
        // it fires, so 2 means the start was read in the second step, after the box had been moved
        // to 10; the values then climb from 10 to 14.
        f.Box.DoLocalMoveX(14f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = frame);
        frame = 1;
        f.Step();
        f.Box.LocalPosition = new Vector3(10, 0, 0); // moved during the delay
        var values = new float[5];
        for (var i = 0; i < 5; i++)
        {
            frame = i + 2;
            f.Step();
            values[i] = f.X;
        }
        Assert.Equal(2, started);
        TweenFixture.Near(new[] { 10f, 11f, 12f, 13f, 14f }, values);
    }

    /// <summary>
    /// Each row ends with one sample taken after the last loop, to show that the final value holds.
    /// For three yoyo loops the samples pair up as 0.5, 1 going out, 0.5, 0 coming back and 0.5, 1
    /// going out again.
    /// </summary>
    public static TheoryData<int, LoopType, float[]> Loops => new()
    {
        // A half-second tween from 0 to 1, sampled every quarter; a loop boundary shows the next loop's start.
        { 2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f, 1f } },
        { 2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f } },
        { 3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsRestartOrGoBackAndForth(int loops, LoopType type, float[] expected)
    {
        using var f = new TweenFixture();
        var steps = 0;
        var completes = 0;
        var value = 0f;
        f.Tweening.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        TweenFixture.Near(expected, f.Record(expected.Length, () => value));
        // The end of the last loop counts as a step too, so steps equal loops, while completion is
        // reported once for the whole tween.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void InfiniteLoopsRunUntilKilled()
    {
        using var f = new TweenFixture();
        var steps = 0;
        var tween = f.Box.DoScaleX(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        f.Step(41); // 10.25 s
        Assert.True(tween.IsPlaying);
        // Ten one-second loops fit in 10.25 s. Loops alternate, so the eleventh goes from 1 to 2
        // again and stands at 1 + 0.25.
        Assert.Equal(10, steps);
        TweenFixture.Near(1.25f, f.Box.LocalScale.X); // the eleventh loop runs forward, a quarter in
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CallbacksComeInOrderAndCompletionOnce()
    {
        using var f = new TweenFixture();
        var trace = new List<string>();
        f.Box.DoLocalMoveX(1f, 0.5f).SetLoops(2)
            .OnStart(() => trace.Add("start"))
            .OnUpdate(() => trace.Add("update"))
            .OnStepComplete(() => trace.Add("step"))
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill"));
        // Two half-second loops need four frames; the last two show that nothing is called after
        // the kill. At the inner boundary the step comes before that frame's update, but in the
        // final frame the update comes first, then step, complete and kill.
        f.Step(6);
        Assert.Equal(new[] { "start", "update", "step", "update", "update", "update", "step", "complete", "kill" }, trace);
    }

    [Fact]
    public void AKeptTweenRestartsAndRewinds()
    {
        using var f = new TweenFixture();
        var completes = 0;
        // Without SetAutoKill(false) the tween would be dead once it finished and could not be
        // restarted. Kept, it stays active and complete but no longer counts as tweening its
        // target, and completing it again calls nothing.
        var tween = f.Box.DoLocalMoveX(2f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        f.Step(4);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(f.Tweening.IsTweening(f.Box));
        tween.Complete();
        Assert.Equal(1, completes);

        f.Box.LocalPosition = new Vector3(-5, 0, 0); // a restart goes back to the start read the first time
        // Restart writes the start value at once, before any step, which is why 0 is expected here
        // and not -5.
        tween.Restart();
        TweenFixture.Near(0f, f.X);
        f.Step(1);
        TweenFixture.Near(1f, f.X);
        f.Step(1);
        Assert.Equal(2, completes);

        // Rewind also goes back to the start but leaves the tween stopped, so the two steps that
        // follow change nothing.
        tween.Rewind();
        TweenFixture.Near(0f, f.X);
        Assert.False(tween.IsPlaying);
        f.Step(2);
        TweenFixture.Near(0f, f.X);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZero()
    {
        using var f = new TweenFixture();
        f.Host.Time.TimeScale = 0f;
        var scaled = f.Box.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        var other = f.Host.CreateObject("Other");
        other.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        // Two frames of 0.125 s give the unscaled tween 0.25 s and the scaled one none. At time
        // scale 2 the next frame gives the scaled tween 0.25 s but the unscaled one only 0.125 s
        // more, which makes 0.375.
        f.Step(2, 0.125);
        Assert.Equal(0f, f.X);
        TweenFixture.Near(0.25f, other.LocalPosition.X);
        f.Host.Time.TimeScale = 2f;
        f.Step(1, 0.125);
        TweenFixture.Near(0.25f, f.X);
        TweenFixture.Near(0.375f, other.LocalPosition.X);
        Assert.True(scaled.IsPlaying);
    }

    /// <summary>
    /// Writes down the watched object's X in both update phases, so the order of entries shows
    /// where in the frame the tween ran. Watched must be set before the first step, as both methods
    /// read it unchecked.
    /// </summary>
    private sealed class Watcher : Component
    {
        public SceneObject Watched;
        public List<string> Seen = new();

        protected internal override void Update() => Seen.Add("update " + Watched.LocalPosition.X);

        protected internal override void LateUpdate() => Seen.Add("late " + Watched.LocalPosition.X);
    }

    /// <summary>
    /// The box moves 1 unit per frame. A normal tween runs between the two phases, so the late
    /// entry already sees the move; a late tween runs after both, so the move shows first in the
    /// next frame's update.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "update 0", "late 1", "update 1", "late 2" })]
    [InlineData(true, new[] { "update 0", "late 0", "update 1", "late 1" })]
    public void LateTweensRunAfterTheLateUpdate(bool late, string[] expected)
    {
        using var f = new TweenFixture();
        var watcher = f.Host.CreateObject("Watcher").AddComponent<Watcher>();
        watcher.Watched = f.Box;
        // One frame runs and is cleared away first, so the list holds just the two frames with the
        // tween.
        f.Step(1);
        watcher.Seen.Clear();
        f.Box.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetLateUpdate(late);
        f.Step(2);
        Assert.Equal(expected, watcher.Seen);
    }
}

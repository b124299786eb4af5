/*
 * Tests how sequences lay tweens, intervals, callbacks and other sequences on one timeline, and
 * how that timeline plays, loops and nests. Each test builds a sequence through the fixture's
 * Tweening, advances it with Step or Record, and compares sampled values or callback counts. A
 * step without a time is a quarter second, so the expected arrays hold one entry per quarter.
 * Tweens are added before the first step, because a sequence that has begun to play refuses
 * further ones.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Append starts at the current end, Join at the start of the last appended tween, and Insert
    /// at a given time. That puts x at 0..1, scale at 0..0.5, y at 1..2 and rotation at 0.5..1.5,
    /// two seconds in total.
    /// </summary>
    [Fact]
    public void AppendJoinAndInsertPlaceTweensOnOneTimeline()
    {
        using var f = new TweenFixture();
        var box = f.Box;
        var sequence = f.Tweening.Sequence()
            .Append(box.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .Join(box.DoScaleX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(box.DoLocalMoveY(2f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, box.DoRotate(90f, 1f).SetEase(Ease.Linear));
        Assert.Equal(2f, sequence.Duration);

        var x = new float[8];
        var scaleX = new float[8];
        var y = new float[8];
        var rotation = new float[8];
        for (var i = 0; i < 8; i++)
        {
            f.Step();
            x[i] = box.LocalPosition.X;
            scaleX[i] = box.LocalScale.X;
            y[i] = box.LocalPosition.Y;
            rotation[i] = box.LocalRotation;
        }
        TweenFixture.Near(new[] { 1f, 2f, 3f, 4f, 4f, 4f, 4f, 4f }, x);
        TweenFixture.Near(new[] { 1.5f, 2f, 2f, 2f, 2f, 2f, 2f, 2f }, scaleX);
        TweenFixture.Near(new[] { 0f, 0f, 0f, 0f, 0.5f, 1f, 1.5f, 2f }, y);
        // The third sample is at 0.75 s, a quarter into the rotation: 90 * 0.25 = 22.5.
        TweenFixture.Near(new[] { 0f, 0f, 22.5f, 45f, 67.5f, 90f, 90f, 90f }, rotation);
        Assert.False(sequence.IsActive);
    }

    // 3.5 + 1.2 rounds in floats so that the sequence's end minus the last start falls short of 1.2.
    [Theory]
    [InlineData(0f, 1.2f)]
    [InlineData(2.5f, 1.2f)]
    [InlineData(3.5f, 1.2f)]
    [InlineData(7f, 1.2f)]
    [InlineData(14.5f, 1.2f)]
    [InlineData(3f, 1.6f)]
    [InlineData(10.5f, 1.3f)]
    public void AChildEndingWithItsSequenceCompletesAtItsEndValue(float start, float duration)
    {
        using var f = new TweenFixture();
        var value = 0f;
        var moved = 0;
        var nestedValue = 0f;
        var nestedMoved = 0;
        var done = 0;
        // A plain tween last in one sequence, and one sequence last in another (as a copy in a flight's row).
        f.Tweening.Sequence()
            .Insert(0f, f.Box.DoLocalMoveX(1f, 0.5f))
            .Insert(start, f.Tweening.To(() => value, v => value = v, 5f, duration).SetEase(Ease.Linear).OnComplete(() => moved++))
            .OnComplete(() => done++);
        // The joined tween starts at 0.1 beside the shorter 0.2 s one, so it decides the copy's
        // end at 0.1 + duration.
        var copy = f.Tweening.Sequence().AppendInterval(0.1f)
            .Append(f.Tweening.To(() => 0f, _ => { }, 1f, 0.2f))
            .Join(f.Tweening.To(() => nestedValue, v => nestedValue = v, 5f, duration).OnComplete(() => nestedMoved++));
        f.Tweening.Sequence()
            .Insert(0f, f.Box.DoScaleX(2f, 0.5f))
            .Insert(start, copy)
            .OnComplete(() => done++);

        // Enough steps of 0.05 s to cover the longer outer sequence, which ends at start +
        // duration + 0.1, with two to spare for rounding. Start 0 and duration 1.2 need 1.3 / 0.05
        // = 26 of them.
        f.Step((int)Math.Ceiling((start + duration + 0.1f) / 0.05f) + 2, 0.05);

        Assert.Equal(2, done);
        Assert.Equal(1, moved);
        Assert.Equal(1, nestedMoved);
        // Compared without tolerance: a child must land on its end value itself, not merely come
        // close when its parent finishes.
        Assert.Equal(5f, value);
        Assert.Equal(5f, nestedValue);
    }

    /// <summary>
    /// Before the prepend, the callbacks lie at 0, 0.25, 0.5 and 1 s; the prepended interval shifts
    /// even those placed by absolute time. So "inserted" moves from 0.25 to 0.75 s, which is frame
    /// 3. Entries due in the same frame keep timeline order, with the sequence's own completion
    /// last.
    /// </summary>
    [Fact]
    public void IntervalsAndCallbacksKeepTheirPlaces()
    {
        using var f = new TweenFixture();
        var trace = new List<string>();
        void Mark(string what) => trace.Add(what + "@" + f.Host.Time.FrameCount);
        f.Tweening.Sequence()
            .AppendCallback(() => Mark("begin"))
            .Append(f.Box.DoLocalMoveX(1f, 0.5f).OnStart(() => Mark("move")).OnComplete(() => Mark("moved")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("rested"))
            .InsertCallback(0.25f, () => Mark("inserted"))
            .PrependInterval(0.5f)
            .OnComplete(() => Mark("done"));
        f.Step(8);
        // Frame k ends at k quarter seconds; everything moved half a second later.
        Assert.Equal(new[] { "begin@2", "move@2", "inserted@3", "moved@4", "rested@6", "done@6" }, trace);
    }

    /// <summary>
    /// The way back undoes the tweens in reverse order, y before x. The callback sits on the border
    /// between them and must fire once as each pass crosses it, not twice and not never.
    /// </summary>
    [Fact]
    public void AYoyoSequencePlaysItsTimelineBackwards()
    {
        using var f = new TweenFixture();
        var passes = 0;
        f.Tweening.Sequence()
            .Append(f.Box.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(f.Box.DoLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => passes++)
            .SetLoops(2, LoopType.Yoyo);
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            f.Step();
            points[i] = new Vector2(f.Box.LocalPosition.X, f.Box.LocalPosition.Y);
        }
        Assert.Equal(new Vector2[]
        {
            new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f), new(1f, 1f),
            new(1f, 0.5f), new(1f, 0f), new(0.5f, 0f), new(0f, 0f),
        }, points);
        Assert.Equal(2, passes); // once each way
    }

    /// <summary>
    /// A loop lasts 1 s, half tween and half rest, so three loops take the twelve frames stepped
    /// here. The tween's own callbacks and OnStepComplete fire in each loop, but OnComplete only
    /// after the last.
    /// </summary>
    [Fact]
    public void ARestartingSequenceReplaysItsTweensAndTheirCallbacks()
    {
        using var f = new TweenFixture();
        var starts = 0;
        var ends = 0;
        var loops = 0;
        var completes = 0;
        f.Tweening.Sequence()
            .Append(f.Box.DoScaleX(2f, 0.5f).SetEase(Ease.Linear).OnStart(() => starts++).OnComplete(() => ends++))
            .AppendInterval(0.5f)
            .SetLoops(3)
            .OnStepComplete(() => loops++)
            .OnComplete(() => completes++);
        var scale = f.Record(6, () => f.Box.LocalScale.X);
        // At each loop boundary the tween is rewound to its start value.
        TweenFixture.Near(new[] { 1.5f, 2f, 2f, 1f, 1.5f, 2f }, scale);
        f.Step(6);
        Assert.Equal((3, 3, 3, 1), (starts, ends, loops, completes));
    }

    /// <summary>
    /// The second x tween must read its start value when its turn comes: x is 0 when it is built,
    /// yet it has to run from 1 back to 0. The inner loops count towards the outer length, 2 * 1 +
    /// 1 = 3 s.
    /// </summary>
    [Fact]
    public void SequencesNestAndLoopInside()
    {
        using var f = new TweenFixture();
        var inner = f.Tweening.Sequence()
            .Append(f.Box.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(f.Box.DoLocalMoveX(0f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        var outer = f.Tweening.Sequence()
            .Append(inner)
            .Append(f.Box.DoLocalMoveY(1f, 1f).SetEase(Ease.Linear));
        Assert.Equal(3f, outer.Duration);
        var x = f.Record(12, () => f.X);
        TweenFixture.Near(new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0f, 0f, 0f, 0f }, x);
        TweenFixture.Near(1f, f.Box.LocalPosition.Y);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    /// <summary>
    /// Each misuse adds one warning and changes nothing else, so the counts rise step by step. The
    /// endless tween is still accepted, but adds only a single pass of 1 s to the duration.
    /// </summary>
    [Fact]
    public void MisuseIsReportedAndLeftOut()
    {
        using var f = new TweenFixture();
        var move = f.Box.DoLocalMoveX(1f, 1f);
        var sequence = f.Tweening.Sequence().Append(move).Append(move);
        Assert.Single(f.Warnings);

        move.Kill(); // a tween inside a sequence is the sequence's to control
        Assert.Equal(2, f.Warnings.Count);
        Assert.True(move.IsActive);

        var endless = f.Box.DoScale(2f, 1f).SetLoops(-1);
        sequence.Append(endless);
        Assert.Equal(3, f.Warnings.Count);
        Assert.Equal(2f, sequence.Duration); // plays once inside

        // One step starts the sequence, which closes its timeline: the append and the interval are
        // both refused, bringing the warnings from 3 to 5.
        f.Step();
        sequence.Append(f.Box.DoRotate(10f, 1f)).AppendInterval(1f);
        Assert.Equal(5, f.Warnings.Count);
        Assert.Equal(2f, sequence.Duration);
        Assert.Equal(2, f.Tweening.ActiveCount); // the rotation, left out, plays alone
    }
}

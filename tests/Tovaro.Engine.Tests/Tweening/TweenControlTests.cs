/*
 * Covers control of running tweens from outside: killing, completing, seeking, pausing and finding
 * them by id or target, and what happens when targets die, handles go stale, the pool runs out or
 * input is bad. Each test owns a TweenFixture, whose Box is the usual target and whose Warnings
 * collects logged problems. Calls by id return how many tweens they reached, and a sequence counts
 * as one, its children not being reached separately. Expected positions follow from the fixture's
 * default step of a quarter second.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// An empty component, so that a tween can be tied to something destroyed apart from its
    /// object.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Theory]
    [InlineData(false, 1f, 0, 1)] // killed where it is: no completion, but the kill callback
    [InlineData(true, 4f, 1, 1)]  // killed at its end: the completion fires once
    public void KillByIdStopsWhereItIsOrAtTheEnd(bool complete, float expectedX, int expectedCompletes, int expectedKills)
    {
        using var f = new TweenFixture();
        var completes = 0;
        var kills = 0;
        f.Box.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetId("move").OnComplete(() => completes++).OnKill(() => kills++);
        f.Step();
        Assert.True(f.Tweening.IsTweening("move"));
        Assert.Equal(1, f.Tweening.Kill("move", complete));
        // Four more steps would carry a surviving tween to x = 4, so staying at 1 proves the kill
        // took effect.
        f.Step(4);
        TweenFixture.Near(expectedX, f.X);
        Assert.Equal((expectedCompletes, expectedKills), (completes, kills));
        Assert.False(f.Tweening.IsTweening("move"));
        Assert.Equal(0, f.Tweening.Kill("move"));
    }

    /// <summary>
    /// An id may be any object, even one that is also a target, and a lookup matches either role.
    /// The box is therefore found as target of its scale tween and as id of the sequence.
    /// </summary>
    [Fact]
    public void IdsAndTargetsBothFindTweens()
    {
        using var f = new TweenFixture();
        var other = f.Host.CreateObject("Other");
        f.Box.DoScale(2f, 1f).SetId(7);
        other.DoScale(2f, 1f);
        f.Tweening.Sequence().SetId(f.Box).Append(other.DoLocalMoveX(1f, 1f));
        var found = new List<Tween>();
        Assert.Equal(2, f.Tweening.GetTweens(f.Box, found)); // one by target, the sequence by id
        Assert.Equal(1, f.Tweening.GetTweens(7, found));     // a boxed id compares by value
        Assert.True(f.Tweening.IsTweening(other));
        // Only the scale tween counts; the move inside the sequence also targets this object but
        // belongs to the sequence. That leaves two for KillAll.
        Assert.Equal(1, f.Tweening.Kill(other));
        Assert.Equal(2, f.Tweening.KillAll());
        Assert.Equal(0, f.Tweening.ActiveCount);
    }

    [Fact]
    public void CompleteByIdJumpsToTheEndOfEveryLoop()
    {
        using var f = new TweenFixture();
        var completes = 0;
        // The two loops last 0.3 s together, so the pulse is still running after the single step
        // of 0.25 s below.
        f.Box.DoScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).SetId(f.Box).OnComplete(() => completes++);
        var sequence = f.Tweening.Sequence()
            .Append(f.Box.DoLocalMoveX(3f, 1f))
            .Append(f.Box.DoLocalMoveY(2f, 1f))
            .SetId("walk")
            .OnComplete(() => completes++);
        var bounce = f.Host.CreateObject("Bounce");
        bounce.DoLocalMoveY(2f, 0.5f).SetLoops(-1).OnComplete(() => completes++);
        f.Step();
        Assert.Equal(1, f.Tweening.Complete(bounce));
        TweenFixture.Near(2f, bounce.LocalPosition.Y); // an endless tween ends at the end of a pass
        // Only the pulse is reached, although the children of "walk" move the same box.
        Assert.Equal(1, f.Tweening.Complete(f.Box));
        TweenFixture.Near(Vector3.One, f.Box.LocalScale); // two yoyo loops end where they began
        Assert.Equal(1, f.Tweening.Complete("walk"));
        TweenFixture.Near(new Vector3(3, 2, 0), f.Box.LocalPosition);
        Assert.Equal(3, completes);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Passing null to OnComplete removes the callback, so a caller can finish a tween found by id
    /// without setting off its completion. The pulse lasts 0.4 s and is on its way back when
    /// completed.
    /// </summary>
    [Fact]
    public void CompletingWithoutItsCallbackLeavesThePulseAtItsEnd()
    {
        using var f = new TweenFixture();
        var completes = 0;
        f.Box.DoScale(1.2f, 0.2f).SetLoops(2, LoopType.Yoyo).SetId(f.Box).OnComplete(() => completes++);
        f.Step();
        var found = new List<Tween>();
        f.Tweening.GetTweens(f.Box, found);
        foreach (var tween in found)
        {
            tween.OnComplete(null);
        }
        f.Tweening.Complete(f.Box);
        TweenFixture.Near(Vector3.One, f.Box.LocalScale);
        Assert.Equal(0, completes);
    }

    /// <summary>
    /// The time given to Goto counts from the end of the delay and runs through the loops: 1.25 is
    /// 0.25 into the second, backward pass, so x = 4 - 1 = 3. Without andPlay the tween stays
    /// paused there.
    /// </summary>
    [Fact]
    public void GotoMovesToATimeAndPlaysOnlyWhenAsked()
    {
        using var f = new TweenFixture();
        f.Box.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(1f).SetId("go");
        f.Tweening.Goto("go", 1.25f);
        TweenFixture.Near(3f, f.X); // a quarter into the way back, and the delay is over
        f.Step(2);
        TweenFixture.Near(3f, f.X);
        f.Tweening.Goto("go", 1.5f, andPlay: true);
        // From 1.5 s this step reaches 1.75 s, three quarters of the way back, so x = 1.
        f.Step();
        TweenFixture.Near(1f, f.X);

        var completes = 0;
        f.Box.DoScale(3f, 1f).SetId("end").OnComplete(() => completes++);
        // A time past the end stops at the end and completes the tween, callback included.
        f.Tweening.Goto("end", 5f);
        TweenFixture.Near(new Vector3(3, 3, 3), f.Box.LocalScale);
        Assert.Equal(1, completes);
        Assert.False(f.Tweening.IsTweening("end"));
    }

    /// <summary>
    /// PauseAll pauses the tweens that exist at that moment rather than stopping a shared clock, so
    /// single ones can be resumed and new ones run.
    /// </summary>
    [Fact]
    public void UnderTheGlobalPauseTweensPlayedByIdRun()
    {
        using var f = new TweenFixture();
        var card = f.Host.CreateObject("Card");
        f.Box.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear);
        card.DoScale(2f, 2f).SetEase(Ease.Linear).SetId("popup");
        f.Step();
        Assert.Equal(2, f.Tweening.PauseAll());
        Assert.Equal(1, f.Tweening.Play("popup"));
        var later = f.Host.CreateObject("Later");
        later.DoLocalMoveY(1f, 1f).SetEase(Ease.Linear); // made after the pause: plays
        f.Step(2);
        TweenFixture.Near(1f, f.X);
        // The card has played 0.25 s before the pause and 0.5 s after it, so 0.75 of 2 s gives 1 +
        // 0.375.
        TweenFixture.Near(1.375f, card.LocalScale.X);
        TweenFixture.Near(0.5f, later.LocalPosition.Y);
        f.Tweening.PlayAll();
        f.Step();
        TweenFixture.Near(2f, f.X);
        Assert.Equal(1, f.Tweening.Pause("popup"));
        f.Step();
        TweenFixture.Near(1.5f, card.LocalScale.X);
    }

    /// <summary>
    /// The death of a target is noticed on the next update, not in the Destroy call, and ends the
    /// tween with neither completion nor kill callback. A sequence goes the same way when the
    /// target of one of its children is destroyed.
    /// </summary>
    [Fact]
    public void ATweenOfADestroyedTargetIsKilledSilently()
    {
        using var f = new TweenFixture();
        var calls = 0;
        var marker = f.Host.CreateObject("Holder").AddComponent<Marker>();
        var value = 0f;
        var move = f.Box.DoLocalMoveX(4f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        // The setter touches only a local variable, so SetTarget is what ties this tween to the
        // marker's life.
        var custom = f.Tweening.To(() => value, v => value = v, 1f, 1f).SetTarget(marker).OnKill(() => calls++);
        var other = f.Host.CreateObject("Other");
        var sequence = f.Tweening.Sequence().Append(other.DoScale(2f, 1f)).OnKill(() => calls++);
        f.Step();
        f.Host.Destroy(f.Box);
        f.Host.Destroy(marker);
        f.Host.Destroy(other);
        f.Step(); // destroyed at the end of this frame
        Assert.True(move.IsActive);
        f.Step();
        Assert.False(move.IsActive);
        Assert.False(custom.IsActive);
        Assert.False(sequence.IsActive);
        Assert.False(f.Tweening.IsTweening(f.Box));
        Assert.Equal(0, calls);
        Assert.Empty(f.Warnings);
        Assert.False(f.Box.DoScale(1f, 1f).IsActive); // a new tween of it is refused with a warning
        Assert.Single(f.Warnings);
    }

    /// <summary>
    /// A finished tween's slot may be used again, so calls through an old handle must do nothing to
    /// its new occupant.
    /// </summary>
    [Fact]
    public void AKeptHandleNeverReachesTheNextUserOfItsPooledTween()
    {
        using var f = new TweenFixture();
        var first = f.Box.DoLocalMoveX(1f, 0.25f);
        f.Step(2);
        Assert.False(first.IsActive);
        var second = f.Box.DoLocalMoveY(1f, 1f);
        first.Kill();
        first.Pause();
        first.SetLoops(5);
        Assert.True(second.IsPlaying);
        Assert.Equal(1f, second.Duration);
        // Had SetLoops(5) reached the second tween, it would still be active after this one
        // second.
        f.Step(4);
        TweenFixture.Near(1f, f.Box.LocalPosition.Y);
        Assert.False(second.IsActive);
        Assert.False(default(Tween).IsActive);
        // Handles that were never assigned must accept calls without throwing.
        default(Sequence).Append(f.Box.DoScale(2f, 1f)).Kill();
    }

    /// <summary>
    /// Tweens and sequences have separate capacities, 500 and 200, and each loop goes past its own.
    /// The long durations keep all 730 active through the step.
    /// </summary>
    [Fact]
    public void ThePoolGrowsPastItsCapacityAndSaysSoOnce()
    {
        using var f = new TweenFixture();
        f.Host.Settings.SetTweenCapacity(500, 200);
        Assert.True(f.Tweening.PooledCount >= 700);
        var value = 0f;
        for (var i = 0; i < 520; i++)
        {
            f.Tweening.To(() => value, v => value = v, 1f, 10f);
        }
        for (var i = 0; i < 210; i++)
        {
            f.Tweening.Sequence().AppendInterval(10f);
        }
        Assert.Equal(2, f.Warnings.Count); // once for tweens, once for sequences
        f.Step();
        Assert.Equal(730, f.Tweening.ActiveCount);
        f.Tweening.KillAll();
        // The slots gained earlier are used again, so this round neither grows the pool nor warns.
        // PooledCount stays at 520 + 210, counting slots in use as well as free ones.
        for (var i = 0; i < 520; i++)
        {
            f.Tweening.To(() => value, v => value = v, 1f, 10f);
        }
        Assert.Equal(2, f.Warnings.Count);
        Assert.Equal(730, f.Tweening.PooledCount);
    }

    /// <summary>
    /// The first four warnings come from the negative duration, the NaN delay, the missing getter
    /// and the null id. The throwing callback then adds one in each of two steps and the throwing
    /// setter just one, as its tween dies at once: 4 + 2 + 1 = 7.
    /// </summary>
    [Fact]
    public void BadInputIsLoggedAndFallsBack()
    {
        using var f = new TweenFixture();
        var tween = f.Box.DoLocalMoveX(1f, -2f).SetDelay(float.NaN);
        Assert.Equal(2, f.Warnings.Count);
        Assert.Equal(0f, tween.Duration);
        Assert.False(f.Tweening.To(null, v => { }, 1f, 1f).IsActive);
        Assert.Equal(0, f.Tweening.Kill(null));
        Assert.Equal(4, f.Warnings.Count);

        var value = 0f;
        var updates = 0;
        f.Tweening.To(() => value, v => value = v, 1f, 1f).OnUpdate(() =>
        {
            // Counted before the throw, so the total shows how often the callback was called, not
            // how often it succeeded.
            updates++;
            throw new InvalidOperationException("boom");
        });
        var broken = f.Tweening.To(() => 0f, v => throw new InvalidOperationException("no setter"), 1f, 1f);
        f.Step(2);
        Assert.Equal(2, updates); // a failing callback is logged; the tween goes on
        Assert.False(broken.IsActive); // a failing setter kills its tween
        Assert.Equal(7, f.Warnings.Count);
        // A duration that fell back to zero still takes the tween to its end value.
        TweenFixture.Near(1f, f.X);
    }
}

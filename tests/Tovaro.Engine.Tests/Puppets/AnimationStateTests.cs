/*
 * Plays the animations of a small test puppet and checks the bones, slots and events that result.
 * Make builds one SkeletonData and hands it to both a Skeleton, which holds the pose, and an
 * AnimationState, which holds the tracks; TestPuppet.Run then advances the state by some seconds
 * and poses the skeleton. Expected numbers follow from the setup pose, with the body at (0, 1),
 * the arm at (1, 1) and the hand at (2, 1), and from one-second runs. Results are read after a
 * Run, since setting or clearing a track does not by itself promise a new pose.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Puppets;

public class AnimationStateTests
{
    /// <summary>
    /// Without a console the skeleton and state get null, which suits tests that expect no log
    /// lines.
    /// </summary>
    private static (SkeletonData Data, Skeleton Skeleton, AnimationState State) Make(HostConsole console = null)
    {
        var data = TestPuppet.Build();
        return (data, new Skeleton(data, console), new AnimationState(data, console));
    }

    /// <summary>
    /// Compares to four decimals, because sines and accumulated steps leave small float errors.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// "raise" turns the arm from 0 to 90 degrees in one second. Half way the linear one is at 45,
    /// the one that starts slowly at 90 * 0.25 = 22.5, and the one that starts fast at 90 * 0.75 =
    /// 67.5.
    /// </summary>
    [Theory]
    [InlineData("raise", 45f)]
    [InlineData("raiseIn", 22.5f)]
    [InlineData("raiseOut", 67.5f)]
    public void AKeyframedParentTurnCarriesItsChild(string animation, float degrees)
    {
        var (_, skeleton, state) = Make();
        state.SetAnimation(0, animation, false);

        TestPuppet.Run(state, skeleton, 0.5f);

        var radians = degrees * MathF.PI / 180f;
        Assert.Equal(degrees, skeleton.GetBoneWorldRotation("arm"), 3);
        Assert.Equal(degrees, skeleton.GetBoneWorldRotation("hand"), 3);
        AssertClose(new Vector2(1f, 1f), skeleton.GetBoneWorldPosition("arm"));
        // The hand sits one unit along the arm, so it moves on a unit circle around the arm's
        // position (1, 1).
        AssertClose(new Vector2(1f + MathF.Cos(radians), 1f + MathF.Sin(radians)), skeleton.GetBoneWorldPosition("hand"));
    }

    [Fact]
    public void MovesAddToTheSetupPoseAndScalesMultiplyDownTheTree()
    {
        var (_, skeleton, state) = Make();
        state.SetAnimation(0, "stretch", false);

        TestPuppet.Run(state, skeleton, 0.5f);

        // The body rises half a unit and doubles its width; the arm and hand hang from it.
        AssertClose(new Vector2(0f, 1.5f), skeleton.GetBoneWorldPosition("body"));
        // Doubling the body's width doubles the offsets below it: the arm goes from x = 1 to 2 and
        // the hand from 2 to 4.
        AssertClose(new Vector2(2f, 1.5f), skeleton.GetBoneWorldPosition("arm"));
        AssertClose(new Vector2(4f, 1.5f), skeleton.GetBoneWorldPosition("hand"));
        // The arm's own pose keeps scale 1; the doubling exists only in world space.
        Assert.Equal(1f, skeleton.GetBonePose(skeleton.FindBone("arm")).ScaleX);
    }

    /// <summary>
    /// The start is the end of the current run, or the moment of the add if that is later, plus the
    /// delay. A loop added to at 1.25 ends its run at 2, so a 0.25 delay gives 2.25. A single run
    /// that ended at 1 and is added to at 3 gives 3.25.
    /// </summary>
    public static TheoryData<string, bool, float, float, float> QueueCases => new()
    {
        // first animation (null: empty track), loops, seconds before the add, delay, expected start
        { "raise", false, 0f, 0.5f, 1.5f },
        { "wave", true, 0.25f, 0f, 1f },
        { "wave", true, 1.25f, 0.25f, 2.25f },
        { null, false, 0f, 0.5f, 0.5f },
        { "raise", false, 3f, 0.25f, 3.25f },
    };

    [Theory]
    [MemberData(nameof(QueueCases))]
    public void AQueuedAnimationStartsAfterThePreviousRunEndsPlusItsDelay(string first, bool loop, float before, float delay, float start)
    {
        // A power of two, like the quarter seconds in the cases, so the sums are exact and the
        // start cannot slip by a rounding error.
        const float kStep = 1f / 64f;
        var (_, skeleton, state) = Make();
        if (first != null)
        {
            state.SetAnimation(0, first, loop);
        }
        TestPuppet.Run(state, skeleton, before);

        var queued = state.AddAnimation(0, "stretch", false, delay);
        // Stops one step short of the expected start; the two steps run later end one step past
        // it, which brackets the start from both sides.
        TestPuppet.Run(state, skeleton, start - before - kStep);

        var current = state.GetCurrent(0);
        // On an empty track the queued entry may already be current while it waits out its delay,
        // so being current alone does not mean it has started.
        Assert.True(current != queued || current.DelayLeft > 0f, $"started before {start}");
        Assert.Equal(0f, skeleton.GetBoneWorldPosition("body").Y - 1f, 4);
        TestPuppet.Run(state, skeleton, 2 * kStep);
        Assert.Same(queued, state.GetCurrent(0));
        Assert.Equal(kStep, queued.TrackTime, 4);
        Assert.True(skeleton.GetBoneWorldPosition("body").Y > 1f);
    }

    [Fact]
    public void LoopsWrapAndCompleteEveryRunWhileASingleRunHoldsItsEndAndCompletesOnce()
    {
        var (_, skeleton, state) = Make();
        var looped = state.SetAnimation(0, "raise", true);
        var single = state.SetAnimation(1, "wave", false);
        var completions = new List<string>();
        state.Completed += e => completions.Add(e.Name);
        var entryCompletions = 0;
        single.Completed += _ => entryCompletions++;

        TestPuppet.Run(state, skeleton, 2.25f);

        Assert.Equal(0.25f, looped.AnimationTime, 4);
        Assert.Equal(22.5f, skeleton.GetBoneWorldRotation("arm"), 3);
        Assert.Equal(1f, single.AnimationTime);
        Assert.True(single.IsComplete);
        // In 2.25 seconds the loop completes at 1 and 2 and the single run at 1. At the shared
        // moment track 0 reports before track 1.
        Assert.Equal(new[] { "raise", "wave", "raise" }, completions);
        Assert.Equal(1, entryCompletions);

        // A finished single run stays on its track, so more time must not complete it again.
        TestPuppet.Run(state, skeleton, 3f);
        Assert.Equal(1, entryCompletions);

        // A new run of the same animation completes once more.
        var again = state.SetAnimation(1, "wave", false);
        var againCompletions = 0;
        again.Completed += _ => againCompletions++;
        TestPuppet.Run(state, skeleton, 2f);
        Assert.Equal(1, againCompletions);
    }

    [Fact]
    public void EventKeysFireEachTimePlaybackPassesThem()
    {
        var (_, skeleton, state) = Make();
        var fired = new List<(string Animation, string Event)>();
        state.EventFired += (entry, name) => fired.Add((entry.Name, name));
        var entry = state.SetAnimation(0, "wave", true);
        var onEntry = 0;
        entry.EventFired += (_, _) => onEntry++;

        // The key lies after 0.48 in a one-second loop. By 2.48 playback has passed it twice, and
        // a third pass is still ahead.
        TestPuppet.Run(state, skeleton, 0.48f);
        Assert.Empty(fired);
        TestPuppet.Run(state, skeleton, 2f);

        Assert.Equal(new[] { ("wave", "step"), ("wave", "step") }, fired);
        Assert.Equal(2, onEntry);
    }

    [Fact]
    public void ClearTrackPutsWhatItAnimatedBackAndHigherTracksOverrideLowerOnes()
    {
        var (_, skeleton, state) = Make();
        state.SetAnimation(0, "raise", false);
        state.SetAnimation(1, "point", true);
        state.SetAnimation(2, "stretch", false);
        var arm = skeleton.FindBone("arm");
        TestPuppet.Run(state, skeleton, 1f);
        // Both tracks turn the arm, and track 1 wins with -30 over the 90 of track 0. Track 2
        // moves only the body, so the two do not disturb each other.
        Assert.Equal(-30f, skeleton.GetBonePose(arm).Rotation, 3);
        Assert.Equal(2f, skeleton.GetBoneWorldPosition("body").Y, 4);

        state.ClearTrack(1);
        // A run of zero seconds poses the skeleton again without moving time; "raise" is at its
        // end, so the arm returns to 90.
        TestPuppet.Run(state, skeleton, 0f);
        Assert.Equal(90f, skeleton.GetBonePose(arm).Rotation, 3);
        Assert.Null(state.GetCurrent(1));

        state.ClearTracks();
        // With no track left, the bones go back to the setup pose instead of keeping their last
        // values.
        TestPuppet.Run(state, skeleton, 0f);
        Assert.Equal(0f, skeleton.GetBonePose(arm).Rotation, 3);
        AssertClose(new Vector2(0f, 1f), skeleton.GetBoneWorldPosition("body"));
        Assert.All(Enumerable.Range(0, state.TrackCount), t => Assert.Null(state.GetCurrent(t)));
    }

    [Fact]
    public void TimeScaleZeroFreezesAndAnEntryScalesItsOwnTime()
    {
        var (_, skeleton, state) = Make();
        var entry = state.SetAnimation(0, "raise", false);
        TestPuppet.Run(state, skeleton, 0.25f);

        // A scale of zero on the state stops the clocks of its entries, so a whole second leaves
        // the track time at 0.25.
        state.TimeScale = 0f;
        TestPuppet.Run(state, skeleton, 1f);
        Assert.Equal(22.5f, skeleton.GetBoneWorldRotation("arm"), 3);
        Assert.Equal(0.25f, entry.TrackTime, 4);

        state.TimeScale = 1f;
        entry.TimeScale = 2f;
        // The entry moves 0.25 * 2 = 0.5 further, to 0.75, and 90 * 0.75 = 67.5.
        TestPuppet.Run(state, skeleton, 0.25f);
        Assert.Equal(67.5f, skeleton.GetBoneWorldRotation("arm"), 3);
    }

    [Fact]
    public void ACompletionHandlerMayStartTheNextAnimation()
    {
        var (_, skeleton, state) = Make();
        var first = state.SetAnimation(0, "raise", false);
        var completions = 0;
        // The handler replaces the entry that is completing, in the middle of an update. The
        // update has to cope with its track changing under it and must not report the first entry
        // again.
        first.Completed += _ =>
        {
            completions++;
            state.SetAnimation(0, "stretch", true);
        };

        TestPuppet.Run(state, skeleton, 1.5f);

        Assert.Equal(1, completions);
        Assert.Equal("stretch", state.GetCurrent(0).Name);
        Assert.True(skeleton.GetBoneWorldPosition("body").Y > 1f);
        // "stretch" does not turn the arm, so the 90 degrees left by "raise" must be undone.
        Assert.Equal(0f, skeleton.GetBoneWorldRotation("arm"), 3);
    }

    [Fact]
    public void AMixBlendsFromThePoseItReplaces()
    {
        var (data, skeleton, _) = Make();
        // Set before the new state is made, so the mix applies however the state reads it; the
        // state from Make is dropped for that reason.
        data.DefaultMix = 0.25f;
        var state = new AnimationState(data);
        state.SetAnimation(0, "raise", false);
        TestPuppet.Run(state, skeleton, 1f);
        Assert.Equal(90f, skeleton.GetBoneWorldRotation("arm"), 3);

        state.SetAnimation(0, "point", true);
        TestPuppet.Run(state, skeleton, 0.125f);
        // Half way through the quarter-second mix the arm must be somewhere between 90 and -30.
        // The wide range leaves the shape of the blend open and rules out a jump to either end.
        Assert.InRange(skeleton.GetBoneWorldRotation("arm"), -29f, 89f);

        // The mix is over after 0.25 seconds, and nothing of the old pose may remain.
        TestPuppet.Run(state, skeleton, 0.125f);
        Assert.Equal(-30f, skeleton.GetBoneWorldRotation("arm"), 3);
    }

    [Fact]
    public void ASkinSwapChangesTheAttachedSpriteAndFallsBackToTheDefaultSkin()
    {
        var lines = new List<string>();
        var console = new HostConsole { EchoToStandardOutput = false };
        console.MessageReceived += (text, _, _) => lines.Add(text);
        var (_, skeleton, state) = Make(console);
        Assert.Equal("Hand", skeleton.GetAttachment("hand").Sprite.Name);

        Assert.True(skeleton.SetSkin("blue"));
        Assert.Equal("BlueHand", skeleton.GetAttachment("hand").Sprite.Name);
        // "blue" has a hand but no body of its own, so the body comes from the default skin.
        Assert.Equal("Body", skeleton.GetAttachment("body").Sprite.Name);

        Assert.False(skeleton.SetSkin("green"));
        // A failed swap keeps the current skin, and asking twice for the same missing name logs
        // one line.
        Assert.False(skeleton.SetSkin("green"));
        Assert.Equal("blue", skeleton.Skin.Name);
        Assert.Contains("no skin \"green\"", Assert.Single(lines));

        // Animated attachments come from the active skin too, and a hidden slot shows nothing.
        Assert.Null(skeleton.GetAttachment("emote"));
        state.SetAnimation(0, "cheer", false);
        TestPuppet.Run(state, skeleton, 0.25f);
        Assert.Equal("Heart", skeleton.GetAttachment("emote").Sprite.Name);
        Assert.Equal(0.75f, skeleton.GetSlotColor("emote").A, 3);
        // At 0.75 seconds "cheer" has hidden the hand, which reads as a null attachment.
        TestPuppet.Run(state, skeleton, 0.5f);
        Assert.Null(skeleton.GetAttachment("hand"));
    }

    [Fact]
    public void BadNamesAreLoggedOnceAndFallBackWithoutThrowing()
    {
        var lines = new List<string>();
        var console = new HostConsole { EchoToStandardOutput = false };
        console.MessageReceived += (text, _, kind) => lines.Add(kind + ": " + text);
        var data = TestPuppet.Build("Broken");
        // The five problems are the unknown bone "nowhere", the unknown targets "wing", "fin" and
        // "nose", and a second bone named "arm". The missing attachment "claw" is not among them;
        // it is reported only when the animation plays.
        data.AddSlot("tail", "nowhere", "tail");
        data.AddAnimation("odd", 1f).Rotate("wing", 0f, 10f).Tint("fin", 0f, Color.White).Attach("hand", 0f, "claw");
        data.DefaultSkin.SetAttachment("nose", (PuppetAttachment)null);
        data.AddBone("arm");
        Assert.Equal(5, data.Problems.Count);

        var skeleton = new Skeleton(data, console);
        // A second skeleton from the same data adds no lines, so problems are logged once per data
        // and not per skeleton.
        _ = new Skeleton(data, console);
        Assert.Equal(5, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("Warning: Puppet Broken: ", l));
        lines.Clear();

        var state = new AnimationState(data, console);
        var completed = 0;
        // An unknown animation still gives an entry, so callers can subscribe without a null
        // check. It completes once even though a loop was asked for, so code waiting on it moves
        // on.
        var missing = state.SetAnimation(0, "dance", true);
        missing.Completed += _ => completed++;
        state.SetAnimation(1, "dance", false);
        TestPuppet.Run(state, skeleton, 0.5f);
        Assert.Equal(1, completed);
        Assert.True(state.GetCurrent(1).IsComplete);
        Assert.Contains("no animation \"dance\"", Assert.Single(lines));
        Assert.Equal(0f, skeleton.GetBoneWorldRotation("arm"), 3);
        lines.Clear();

        // "tail" is a slot and not a bone. The lookup gives -1 and the position zero, and the two
        // calls together log a single line.
        Assert.Equal(-1, skeleton.FindBone("tail"));
        Assert.Equal(Vector2.Zero, skeleton.GetBoneWorldPosition("tail"));
        state.SetAnimation(0, "odd", false);
        TestPuppet.Run(state, skeleton, 0.1f);
        Assert.Null(skeleton.GetAttachment("hand"));
        Assert.Equal(2, lines.Count);
        Assert.Contains("no bone \"tail\"", lines[0]);
        Assert.Contains("no attachment \"claw\"", lines[1]);
    }

    [Fact]
    public void EntriesMadeAheadServeLaterAnimationsAsNewAndMakeNothingMore()
    {
        var (_, skeleton, state) = Make();
        // Four entries cover the four SetAnimation calls of this test, the warm-up included.
        state.Reserve(4);
        state.SetAnimation(0, "raise", false);
        // Playing once before measuring keeps first-use costs, such as compiling the methods, out
        // of the count.
        TestPuppet.Run(state, skeleton, 2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var entry = state.SetAnimation(0, "stretch", true);
        state.SetAnimation(0, "raise", true);
        var again = state.SetAnimation(0, "stretch", false);
        // The counter covers this thread only, so tests running in parallel do not disturb it. It
        // is read before the asserts, which allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("stretch", entry.Name);
        // An entry made ahead must show nothing of earlier use: no loop flag, no track time and
        // the right track.
        Assert.Equal(("stretch", false, 0f, 0), (again.Name, again.Loop, again.TrackTime, again.TrackIndex));
        Assert.Same(again, state.GetCurrent(0));
    }
}

/*
 * Checks what each tween shortcut does to its object: where it ends, which way it turns, and what
 * shape it follows on the way. The end positions are covered by one table-driven test, while
 * rotations, paths, jumps, punches and shakes have tests that sample the motion between the ends.
 * Frame lengths are quarters or other binary fractions where a tween must end exactly on a frame.
 * The last test drives plain variables through a getter and a setter with no scene object as
 * target.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

public class TweenShortcutTests
{
    /// <summary>
    /// Single-axis rows change one component and must leave the other two alone. Punch and shake
    /// rows expect the starting pose, because those motions come back to where they began. No ease
    /// is set, since only the end is compared.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Tween>, Vector3, Vector3> ValueEnds => new()
    {
        // The box starts at (5, 6, 7) with scale (2, 3, 4).
        { "move", o => o.DoLocalMove(new Vector3(1, 2, 3), 1f), new Vector3(1, 2, 3), new Vector3(2, 3, 4) },
        { "move x", o => o.DoLocalMoveX(1f, 1f), new Vector3(1, 6, 7), new Vector3(2, 3, 4) },
        { "move y", o => o.DoLocalMoveY(1f, 1f), new Vector3(5, 1, 7), new Vector3(2, 3, 4) },
        { "scale", o => o.DoScale(0.5f, 1f), new Vector3(5, 6, 7), new Vector3(0.5f, 0.5f, 0.5f) },
        { "scale vector", o => o.DoScale(new Vector3(1, 0, 0), 1f), new Vector3(5, 6, 7), new Vector3(1, 0, 0) },
        { "scale x", o => o.DoScaleX(1f, 1f), new Vector3(5, 6, 7), new Vector3(1, 3, 4) },
        { "scale y", o => o.DoScaleY(1f, 1f), new Vector3(5, 6, 7), new Vector3(2, 1, 4) },
        { "jump", o => o.DoLocalJump(new Vector3(1, 1, 1), 3f, 2, 1f), new Vector3(1, 1, 1), new Vector3(2, 3, 4) },
        { "punch", o => o.DoPunchPosition(new Vector3(1, 1, 0), 1f), new Vector3(5, 6, 7), new Vector3(2, 3, 4) },
        { "punch scale", o => o.DoPunchScale(new Vector3(1, 1, 0), 1f), new Vector3(5, 6, 7), new Vector3(2, 3, 4) },
        { "shake", o => o.DoShakePosition(1f, 2f), new Vector3(5, 6, 7), new Vector3(2, 3, 4) },
        { "shake scale", o => o.DoShakeScale(1f, new Vector3(1, 2, 0)), new Vector3(5, 6, 7), new Vector3(2, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(ValueEnds))]
    public void ShortcutsEndWhereTheyShould(string name, Func<SceneObject, Tween> make, Vector3 position, Vector3 scale)
    {
        // The name serves to tell the rows apart in test results; the discard marks it as used.
        _ = name;
        using var f = new TweenFixture();
        f.Box.LocalPosition = new Vector3(5, 6, 7);
        f.Box.LocalScale = new Vector3(2, 3, 4);
        var tween = make(f.Box);
        Assert.Same(f.Box, tween.Target);
        // Three quarter-second frames leave the tween at 0.75 s and still playing; the fourth
        // reaches the full second and ends it.
        f.Step(3);
        Assert.True(tween.IsPlaying);
        f.Step(1);
        Assert.False(tween.IsActive);
        TweenFixture.Near(position, f.Box.LocalPosition);
        TweenFixture.Near(scale, f.Box.LocalScale);
    }

    /// <summary>
    /// The turn is the difference brought to at most half a circle, added to the start without
    /// wrapping the result. From 350 to 10 is +20, so halfway is 360 and not 0; 750 is 30 past two
    /// full turns, so halfway is 15. The tie from 90 to -90 goes upwards, through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 360f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 750f, 15f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(-30f, 0f, -15f)]
    public void RotationTurnsTheShortestWay(float from, float to, float halfway)
    {
        using var f = new TweenFixture();
        f.Box.LocalRotation = from;
        f.Box.DoRotate(to, 1f).SetEase(Ease.Linear);
        f.Step(2);
        TweenFixture.Near(halfway, f.Box.LocalRotation);
    }

    [Fact]
    public void ALinearPathTurnsAlongItsCorners()
    {
        using var f = new TweenFixture();
        var points = new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 2, 0) };
        f.Box.DoLocalPath(points, 1f).SetEase(Ease.Linear).SetOrientToPath();
        points[2] = new Vector3(100, 100, 0); // read when the tween was made
        // The path is 4 units long, 2 across and 2 up. A quarter of the time covers 1 unit, still
        // on the flat part with heading 0; three quarters cover 3 units, which is 1 unit up the
        // second part with heading 90.
        f.Step();
        TweenFixture.Near(new Vector3(1, 0, 0), f.Box.LocalPosition);
        TweenFixture.Near(0f, f.Box.LocalRotation, 1e-3f);
        f.Step(2);
        TweenFixture.Near(new Vector3(2, 1, 0), f.Box.LocalPosition);
        TweenFixture.Near(90f, f.Box.LocalRotation, 1e-3f);
        f.Step();
        TweenFixture.Near(new Vector3(2, 2, 0), f.Box.LocalPosition);
    }

    [Fact]
    public void AFinishedPathTweensPathServesTheNextOneWithOnlyItsOwnPointsAndShape()
    {
        using var f = new TweenFixture();
        // A long curved path, finished and given back.
        var first = new[] { new Vector3(1, 8, 0), new Vector3(9, 9, 0), new Vector3(4, -6, 0), new Vector3(-7, 2, 0) };
        f.Box.DoPath(first, 0.5f, PathType.CatmullRom).SetEase(Ease.Linear);
        // Forty frames at 1/60 s are about 0.67 s, enough to finish the half-second path before
        // the next one is made.
        f.Step(40, 1.0 / 60);
        f.Box.Position = Vector3.Zero;

        // A short straight one from the origin: halfway is halfway along the line, the end is its one point.
        var other = f.Host.CreateObject("Other");
        // With a single point given, the line must begin at the object's own position. Points or a
        // curve left over from the first path would change its length or shape, and the box would
        // miss (5, 0, 0) at half time.
        other.DoPath(new[] { new Vector3(10, 0, 0) }, 1f).SetEase(Ease.Linear);
        f.Step(30, 1.0 / 60);
        TweenFixture.Near(new Vector3(5, 0, 0), other.Position);
        f.Step(40, 1.0 / 60);
        TweenFixture.Near(new Vector3(10, 0, 0), other.Position);
    }

    [Fact]
    public void ACatmullRomPathRunsEvenlyThroughItsWorldPoints()
    {
        using var f = new TweenFixture();
        var parent = f.Host.CreateObject("Parent");
        // The parent is moved and scaled so that world and local points differ: world (11, 3, 0)
        // is local (0.5, 1.5, 0). A path that took its points as local would miss them.
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        f.Box.SetParent(parent);
        var points = new[] { new Vector3(11, 3, 0), new Vector3(13, 0, 0), new Vector3(15, 3, 0) };
        f.Box.DoPath(points, 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        var samples = new List<Vector3> { f.Box.Position };
        for (var i = 0; i < 64; i++)
        {
            // 1/64 is exact in binary, so 64 frames add up to exactly one second and the last
            // sample is the end of the path.
            f.Step(1, 1.0 / 64);
            samples.Add(f.Box.Position);
        }
        foreach (var point in points)
        {
            var closest = samples.Min(s => Vector3.Distance(s, point));
            Assert.True(closest < 0.1f, $"the path misses {point} by {closest}");
        }
        TweenFixture.Near(points[2], samples[^1]);
        // Frames are equally long, so the distances between neighbouring samples measure speed.
        // The longest may exceed the shortest by less than a fifth, which a curve run by its raw
        // parameter would hardly keep to.
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).ToList();
        Assert.True(steps.Max() < steps.Min() * 1.2f, $"steps range from {steps.Min()} to {steps.Max()}");
    }

    [Fact]
    public void AJumpHopsAboveTheStraightLine()
    {
        using var f = new TweenFixture();
        f.Box.DoLocalJump(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        var heights = f.Record(4, () => f.Box.LocalPosition.Y);
        // Two hops share the second, half a second each. The samples at 0.25 and 0.75 s hit the
        // tops at height 2, and those at 0.5 and 1 s hit the landings.
        TweenFixture.Near(new[] { 2f, 0f, 2f, 0f }, heights);
        TweenFixture.Near(4f, f.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -0.3f)]
    public void APunchSwingsOutAndSettlesAtItsStart(float elasticity, float lowest)
    {
        using var f = new TweenFixture();
        f.Box.DoPunchPosition(new Vector3(1, 0, 0), 1f, 3, elasticity);
        f.Box.DoPunchRotation(60f, 1f, 5);
        var x = f.Record(64, () => f.X, 1.0 / 64);
        Assert.True(x.Max() > 0.5f && x.Max() <= 1f);
        // With elasticity 0 the box must not swing behind its start at all, and the row's lowest
        // value is not used. With elasticity 1 it has to swing back beyond -0.3.
        Assert.True(elasticity == 0f ? x.Min() >= 0f : x.Min() < lowest);
        // Compared exactly, not with Near: a punch must leave no small offset behind, in position
        // or rotation.
        Assert.Equal(0f, x[^1]);
        Assert.Equal(0f, f.Box.LocalRotation);
    }

    /// <summary>
    /// Shakes a box at (1, 1, 0) for its full second in a fresh host with the given seed and
    /// returns the X after each frame. It also checks that position and rotation come back exactly
    /// to the start. A new host per call is needed, so that both runs with one seed begin from the
    /// same random state.
    /// </summary>
    private static float[] ShakeSamples(int seed)
    {
        using var f = new TweenFixture(seed);
        f.Box.LocalPosition = new Vector3(1, 1, 0);
        f.Box.DoShakePosition(1f, 0.5f, 10, 90f);
        f.Box.DoShakeRotation(1f, 25f, 2);
        var samples = f.Record(32, () => f.X, 1.0 / 32);
        Assert.Equal(new Vector3(1, 1, 0), f.Box.LocalPosition);
        Assert.Equal(0f, f.Box.LocalRotation);
        return samples;
    }

    [Fact]
    public void AShakeFollowsTheHostSeedAndStaysWithinItsStrength()
    {
        var first = ShakeSamples(1);
        Assert.Equal(first, ShakeSamples(1));
        Assert.NotEqual(first, ShakeSamples(2));
        // The shake has strength 0.5 around X = 1, hence the range from 0.5 to 1.5. The check
        // after it makes sure the box really moved, since a box at rest would pass this one.
        Assert.All(first, x => Assert.InRange(x, 0.5f, 1.5f));
        Assert.True(first.Max(x => MathF.Abs(x - 1f)) > 0.2f);
    }

    [Fact]
    public void AnyValueTweensThroughAGetterAndASetter()
    {
        using var f = new TweenFixture();
        var number = 1f;
        var flat = Vector2.Zero;
        var space = Vector3.One;
        var colour = Color.White;
        var updates = 0;
        f.Tweening.To(() => number, v => number = v, 3f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        f.Tweening.To(() => flat, v => flat = v, new Vector2(2, -2), 1f).SetEase(Ease.Linear);
        f.Tweening.To(() => space, v => space = v, new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear);
        f.Tweening.To(() => colour, v => colour = v, Color.Clear, 1f).SetEase(Ease.Linear);
        // Two quarter-second frames bring each value to its midpoint. The midpoints are exact in
        // binary, so they are compared without a tolerance, and the counter sees one update per
        // frame.
        f.Step(2);
        Assert.Equal(2f, number);
        Assert.Equal(new Vector2(1, -1), flat);
        Assert.Equal(new Vector3(2, 2, 2), space);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);
        Assert.Equal(2, updates);
    }
}

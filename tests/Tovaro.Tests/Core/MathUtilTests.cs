/*
 * Checks the static maths helpers: random draws, geometry on vectors, and the mapping of loading
 * progress. The random tests share one generator behind MathUtil, which InitSeed reseeds and a new
 * HeadlessHost replaces with its own, so a test that compares draws first sets the seed. Draw
 * turns a fixed series of draws into text, which lets two runs be compared as lists. The geometry
 * tests hold no state and compare results with values worked out by hand.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class MathUtilRandomTests
{
    /// <summary>
    /// Makes the same calls in the same order each time: twenty rounds of an integer, a float and a
    /// bool, then a pick and a shuffle, 62 strings in all. Two results are equal only if the
    /// generator gave the same values throughout.
    /// </summary>
    private static List<string> Draw()
    {
        var draws = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            draws.Add(MathUtil.Random(0, 9).ToString());
            // The "R" format round-trips the float, so draws that differ only in the last bits
            // still give different text.
            draws.Add(MathUtil.Random(-1f, 1f).ToString("R"));
            draws.Add(MathUtil.RandomBool.ToString());
        }
        draws.Add(Enumerable.Range(0, 50).GetRandom().ToString());
        var list = Enumerable.Range(0, 12).ToList();
        ListUtils.Shuffle(list);
        draws.Add(string.Join(",", list));
        return draws;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(-40, -40, true)]
    public void The_games_draws_come_from_its_hosts_generator_seeded_by_the_hosts_seed(int seed, int otherSeed, bool same)
    {
        using var first = new HeadlessHost(seed);
        var firstDraws = Draw();
        // Created while the first host is still alive, so the draws below must come from the
        // newest host's generator. With seeds 1 and 2 the lists would wrongly match if the first
        // one stayed in use.
        using var second = new HeadlessHost(otherSeed);
        var secondDraws = Draw();

        Assert.Equal(same, firstDraws.SequenceEqual(secondDraws));
        // The level's seed reseeds the host's generator itself, so the engine's draws follow it too.
        MathUtil.InitSeed(9);
        Assert.Same(second.Host.Random, MathUtil.Generator);
        // A fresh Random(9) gives the expected first value, so nothing may draw between InitSeed
        // and this line.
        Assert.Equal(new Random(9).Next(), second.Host.Random.Next());
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        MathUtil.InitSeed(20240611);
        Assert.Equal(20240611, MathUtil.Seed);
        var first = Draw();
        // Moves the generator on by one draw, so the match below can only come from reseeding.
        MathUtil.Random(0, 100);
        MathUtil.InitSeed(20240611);
        var second = Draw();
        MathUtil.InitSeed(20240612);
        var other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_seed_gives_a_fixed_shuffle_so_a_logged_seed_replays_on_any_machine()
    {
        MathUtil.InitSeed(42);
        var list = Enumerable.Range(0, 10).ToList();

        ListUtils.Shuffle(list);

        // Pins the exact order for seed 42. A change to the shuffle's steps or to how it derives
        // its generator from the seed breaks this line, and with it the replay of seeds already
        // logged.
        Assert.Equal(new[] { 9, 0, 4, 2, 5, 7, 3, 8, 1, 6 }, list);
    }

    [Fact]
    public void Shuffle_starts_afresh_from_the_seed_whatever_was_drawn_before()
    {
        MathUtil.InitSeed(7);
        var first = Enumerable.Range(0, 30).ToList();
        ListUtils.Shuffle(first);
        // These draws advance the shared generator without reseeding it. A shuffle that read from
        // that generator would give a different second order.
        MathUtil.Random(0, 1000);
        _ = MathUtil.RandomBool;
        var second = Enumerable.Range(0, 30).ToList();
        ListUtils.Shuffle(second);

        Assert.Equal(first, second);
        // Guards against a shuffle that leaves the list as it was, which would pass the equality
        // check too.
        Assert.NotEqual(Enumerable.Range(0, 30), first);
    }

    [Fact]
    public void Integer_draws_include_both_bounds_and_nothing_outside()
    {
        MathUtil.InitSeed(1);
        var seen = new HashSet<int>();
        // A thousand draws over four values make a missed bound practically impossible, and the
        // fixed seed makes the outcome repeatable. The set comparison also fails on a 2 or a 7.
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(MathUtil.Random(3, 6));
        }
        Assert.Equal(new HashSet<int> { 3, 4, 5, 6 }, seen);

        Assert.Equal(5, MathUtil.Random(5, 5));
        // With an inclusive upper bound, adding one to int.MaxValue would overflow, so this range
        // needs its own check.
        Assert.InRange(MathUtil.Random(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void Float_draws_stay_between_min_and_just_past_max()
    {
        MathUtil.InitSeed(3);
        for (var i = 0; i < 1000; i++)
        {
            // The upper limit leaves 0.0001 of slack, so callers can't rely on a float draw being
            // at most max.
            Assert.InRange(MathUtil.Random(2f, 3f), 2f, 3.0001f);
        }
    }

    [Fact]
    public void A_pick_from_an_empty_sequence_is_the_default()
    {
        // The default follows the element type: null for strings, 0 for integers. The second call
        // passes its own generator instead of using the shared one.
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.Equal(0, new List<int>().GetRandom(new Random(1)));
        Assert.Equal("only", new[] { "only" }.GetRandom());
    }
}

public sealed class MathUtilBadInputTests
{
    [Fact]
    public void Swapped_integer_bounds_are_logged_and_used_the_other_way_round()
    {
        using var scope = new LogScope();
        MathUtil.InitSeed(5);

        for (var i = 0; i < 50; i++)
        {
            // Random(9, 4) has to behave as Random(4, 9), and the log line checked below quotes
            // the arguments in the order they were passed.
            Assert.InRange(MathUtil.Random(9, 4), 4, 9);
        }

        Assert.Contains(scope.Lines, line => line.Text.Contains("Random(9, 4)"));
    }
}

public sealed class MathUtilGeometryTests
{
    /// <summary>
    /// The angle is that of start minus end, measured from X towards Z. In the second case the
    /// difference is 1 along Z, giving 90; in the last it is -1, giving -90. The differing Y values
    /// must have no effect.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 90f)]
    [InlineData(-1f, 5f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, -90f)]
    public void The_angle_is_taken_on_the_ground_plane(float startX, float startY, float startZ, float endZ, float degrees)
    {
        var angle = MathUtil.GetAngle(new Vector3(startX, startY, startZ), new Vector3(0f, -3f, endZ));

        Assert.Equal(degrees, angle, 3);
    }

    [Fact]
    public void Projection_is_the_factor_along_the_normal_and_zero_on_a_zero_normal()
    {
        // The factor is the dot product over the normal's squared length: 2 / 4 = 0.5 here and -9
        // / 9 = -1 next. A zero normal would divide by zero, hence the separate zero result.
        Assert.Equal(0.5f, MathUtil.Project(new Vector2(1f, 1f), new Vector2(2f, 0f)), 5);
        Assert.Equal(-1f, MathUtil.Project(new Vector2(-3f, 7f), new Vector2(3f, 0f)), 5);
        Assert.Equal(0f, MathUtil.Project(new Vector2(1f, 1f), Vector2.Zero));
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(5f, 0f, false)]
    public void Left_of_a_line_is_strictly_counter_clockwise(float x, float y, bool left)
    {
        // For a line along X the cross product is just y, so 1 is left and -1 is not. The point
        // (5, 0) lies on the line, gives 0 and doesn't count as left.
        Assert.Equal(left, MathUtil.IsLeftFromLine(Vector2.Zero, new Vector2(1f, 0f), new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 0.25f)]
    [InlineData(5f, 0.5f)]
    [InlineData(7.5f, 0.6f)]
    [InlineData(10f, 0.7f)]
    [InlineData(12.5f, 0.85f)]
    [InlineData(15f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(-3f, 0f)]
    public void Progress_maps_linearly_between_the_breakpoints(float progress, float shown)
    {
        var values = new[] { 0f, 5f, 10f, 15f };
        var factors = new[] { 0f, 0.5f, 0.7f, 1f };

        // Between two breakpoints the factor is interpolated: 7.5 is halfway from 5 to 10, so it
        // gives 0.5 + 0.5 * 0.2 = 0.6. Progress outside the range is held at the first or last
        // factor.
        Assert.Equal(shown, MathUtil.GetAsyncProgress(progress, values, factors), 4);
    }

    [Fact]
    public void Progress_without_breakpoints_is_zero_and_with_one_is_a_plain_ratio()
    {
        Assert.Equal(0f, MathUtil.GetAsyncProgress(0.7f, Array.Empty<float>(), Array.Empty<float>()));
        // A single breakpoint gives 0.5 / 2 = 0.25, and the empty factor array shows that no
        // factor is read in this case.
        Assert.Equal(0.25f, MathUtil.GetAsyncProgress(0.5f, new[] { 2f }, Array.Empty<float>()));
    }

    [Fact]
    public void Clamping_keeps_the_length_between_bounds_and_drops_a_directionless_vector()
    {
        // Length 0.5 is below the minimum of 1, so both parts double and X becomes 0.6; the
        // direction is kept.
        var shortVector = new Vector2(0.3f, 0.4f);
        MathExtensions.ClampMagnitude(ref shortVector, 1f, 2f);
        Assert.Equal(1f, shortVector.Length(), 5);
        Assert.Equal(0.6f, shortVector.X, 5);

        var longVector = new Vector3(0f, 30f, 40f);
        MathExtensions.ClampMagnitude(ref longVector, 1f, 10f);
        // Length 50 is cut to 10, a scale of 0.2, which turns 30 and 40 into 6 and 8.
        Assert.Equal(new Vector3(0f, 6f, 8f), longVector);

        var inside = new Vector2(1.5f, 0f);
        MathExtensions.ClampMagnitude(ref inside, 1f, 2f);
        Assert.Equal(new Vector2(1.5f, 0f), inside);

        // Too short to give a usable direction, so it becomes zero even though that is below the
        // minimum length.
        var tiny = new Vector2(0.000001f, 0f);
        MathExtensions.ClampMagnitude(ref tiny, 1f, 2f);
        Assert.Equal(Vector2.Zero, tiny);
    }

    [Fact]
    public void Flattening_keeps_the_ground_or_the_screen_plane()
    {
        var point = new Vector3(1f, 2f, 3f);

        // ToVector2 keeps X and Z, the ground, while CutToVector2 keeps X and Y. Mixing them up
        // compiles without complaint.
        Assert.Equal(new Vector2(1f, 3f), point.ToVector2());
        Assert.Equal(new Vector2(1f, 2f), point.CutToVector2());
    }
}

/*
 * Tests the arithmetic of Path and the scene components PathView and LocalPathView, which take
 * their points from marker objects. Plain paths are built from arrays; views come from MakeView,
 * which returns the markers as well so that a test can see where a re-aim puts them. Distances run
 * along the segments from the first point, and the coordinates are chosen so that lengths can be
 * checked by hand, often as 3-4-5 triangles. Results that may carry rounding go through
 * AssertClose.
 */
using System.Numerics;
using Tovaro.Assets.Paths;
using Path = Tovaro.Assets.Paths.Path;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class PathTests
{
    /// <summary>
    /// Two segments of length 10 meet at (10, 0, 0). Distance 15 is 5 into the second one, hence
    /// (10, 5, 0), while -1 and 99 stop at the first and last point.
    /// </summary>
    public static TheoryData<float, Vector3> TwoSegmentPositions => new()
    {
        { -1f, new Vector3(0, 0, 0) },
        { 0f, new Vector3(0, 0, 0) },
        { 5f, new Vector3(5, 0, 0) },
        { 10f, new Vector3(10, 0, 0) },
        { 15f, new Vector3(10, 5, 0) },
        { 20f, new Vector3(10, 10, 0) },
        { 99f, new Vector3(10, 10, 0) },
    };

    [Theory]
    [MemberData(nameof(TwoSegmentPositions))]
    public void PositionsAreInterpolatedAlongTheSegmentsAndClampedAtTheEnds(float distance, Vector3 expected)
    {
        var path = new Path(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 10, 0) });

        Assert.Equal(20f, path.TotalDistance);
        AssertClose(expected, path.GetPosition(distance));
    }

    [Fact]
    public void NearDuplicatePointsAreMerged()
    {
        using var log = new LogScope();
        var path = new Path(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(3, 4, 0) });
        var nearly = new Path(new[] { new Vector3(0, 0, 0), new Vector3(0.005f, 0, 0), new Vector3(3, 4, 0) });

        Assert.Equal(2, path.Positions.Length);
        Assert.Equal(5f, path.TotalDistance);
        // 2.5 is half of the single 3-4-5 segment that remains after merging, so each coordinate
        // is halved.
        AssertClose(new Vector3(1.5f, 2, 0), path.GetPosition(2.5f));
        AssertClose(Vector3.Zero, path.GetPosition(-1));
        AssertClose(new Vector3(3, 4, 0), path.GetPosition(7));
        // Of two points that are merged the later one is kept, so this path starts at x 0.005 and
        // not at 0.
        Assert.Equal(new[] { new Vector3(0.005f, 0, 0), new Vector3(3, 4, 0) }, nearly.Positions);
    }

    [Fact]
    public void AnglesFaceAlongTheSegmentOnTheGroundPlane()
    {
        var path = new Path(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10) });

        // Angles are in degrees on the x-z plane: a segment along +x gives 0 and one along +z
        // gives 90. Distance 50 lies past the end at 20 and keeps the last segment's angle.
        Assert.Equal(0f, path.GetAngle(5), 3);
        Assert.Equal(90f, path.GetAngle(15), 3);
        Assert.Equal(90f, path.GetAngle(50), 3);
    }

    [Fact]
    public void APathOfFewerThanTwoPointsKeepsItsFlierInPlace()
    {
        using var log = new LogScope();
        // The two equal points merge into one, so no segment is left and each distance has to give
        // that point. With null there is not even a point, and the origin is returned instead.
        var single = new Path(new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 3) });
        var empty = new Path(null);

        Assert.Equal(new Vector3(1, 2, 3), single.GetPosition(4));
        Assert.Equal(0f, single.TotalDistance);
        Assert.Equal(Vector3.Zero, empty.GetPosition(1));
        Assert.Equal(0f, empty.GetAngle(1));
        Assert.Contains(log.Lines, l => l.Text.Contains("needs two distinct points"));
    }

    [Fact]
    public void AViewBuildsFromItsMarkersAndHidesThem()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var (view, points) = MakeView<PathView>(headless.Host, new Vector3(0, 0, 0), new Vector3(3, 4, 0), new Vector3(3, 4, 0), new Vector3(3, 8, 0));

        // A view keeps its markers as placed: the repeated one stays, its zero-length segment gives its start.
        Assert.Equal(4, view.Positions.Length);
        // The lengths are 5, 0 and 4. Distance 7 is therefore 2 into the last segment, at (3, 6,
        // 0).
        Assert.Equal(9f, view.TotalDistance);
        AssertClose(new Vector3(3, 4, 0), view.GetPosition(5));
        AssertClose(new Vector3(3, 6, 0), view.GetPosition(7));
        Assert.All(points, p => Assert.False(p.Renderer.Enabled));
    }

    [Fact]
    public void ReAimingKeepsEachInnerMarkersFractionAndSignedDistance()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        // Measured against the line from (0, 0, 0) to (10, 0, 0), the inner markers sit at
        // fractions 0.5, 0.7 and 1.2, with signed distances 2, -1 and 1 from it.
        var (view, points) = MakeView<PathView>(headless.Host,
            new Vector3(0, 0, 0), new Vector3(5, 2, 0), new Vector3(7, -1, 0), new Vector3(12, 1, 0), new Vector3(10, 0, 0));

        // The new line is 20 long, so the fractions land at x 10, 14 and 24. The distances from
        // the line stay 2, -1 and 1, because only the direction along it is scaled. The z of 5 in
        // the arguments does not reach the markers, which stay at z 0.
        view.TransformByStartEnd(new Vector3(0, 0, 5), new Vector3(20, 0, 5));

        AssertClose(new Vector3(0, 0, 0), points[0].Position);
        AssertClose(new Vector3(10, 2, 0), points[1].Position);
        AssertClose(new Vector3(14, -1, 0), points[2].Position);
        // Beyond the end: still on the same side of the line.
        AssertClose(new Vector3(24, 1, 0), points[3].Position);
        AssertClose(new Vector3(20, 0, 0), points[4].Position);
        AssertClose(new Vector3(20, 0, 0), view.Positions[^1]);

        // Turned a quarter: left of the new line is its -x side.
        view.TransformByStartEnd(Vector3.Zero, new Vector3(0, 10, 0));
        // The line now runs up the y axis with length 10. Fraction 0.5 gives y 5 and distance 2
        // gives x -2; fraction 0.7 with distance -1 gives (1, 7, 0).
        AssertClose(new Vector3(-2, 5, 0), points[1].Position);
        AssertClose(new Vector3(1, 7, 0), points[2].Position);
    }

    [Fact]
    public void AReAimRewritesTheSamePointsSoAKeptCopyIsTheOnlyWayToKeepTheOldOnes()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var (view, _) = MakeView<PathView>(headless.Host, new Vector3(0, 0, 0), new Vector3(5, 2, 0), new Vector3(10, 0, 0));
        // Re-aiming at the view's own ends leaves the shape as it is. The array read after this
        // call is the one that later re-aims write into.
        view.TransformByStartEnd(Vector3.Zero, new Vector3(10, 0, 0));
        var points = view.Positions;
        // Vector3 is a value type, so Clone copies the coordinates and later writes to points do
        // not reach kept.
        var kept = (Vector3[])points.Clone();

        view.TransformByStartEnd(Vector3.Zero, new Vector3(0, 20, 0));

        Assert.Same(points, view.Positions);
        AssertClose(new Vector3(0, 20, 0), view.Positions[^1]);
        AssertClose(new Vector3(10, 0, 0), kept[^1]);
        // The distances follow the new points: the middle one sits 2 off the line at half way.
        Assert.Equal(2f * MathF.Sqrt(10f * 10f + 2f * 2f), view.TotalDistance, 3);
        // Each half is about 10.198 long, so this distance lands on the middle point itself.
        AssertClose(view.Positions[1], view.GetPosition(MathF.Sqrt(10f * 10f + 2f * 2f)));
    }

    [Fact]
    public void ALocalViewReadsItsMarkersLocalPositionsAndSkipsMissingOnes()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var (view, points) = MakeView<LocalPathView>(headless.Host, new Vector3(0, 0, 0), new Vector3(0, 3, 0), new Vector3(4, 3, 0));
        // Shifts the markers in world space but leaves their local positions alone, and the
        // expected values below are local.
        view.SceneObject.LocalPosition = new Vector3(100, 100, 0);

        Assert.Equal(new Vector3(0, 3, 0), view.GetPosition(3));
        view.Points = new[] { points[0], null, points[2] };
        view.TransformByStartEnd(Vector3.Zero, new Vector3(4, 3, 0));
        // TransformByStartEnd read the new array and left out the null entry. The markers at (0,
        // 0, 0) and (4, 3, 0) remain, which are 5 apart.
        Assert.Equal(2, view.Positions.Length);
        Assert.Equal(5f, view.TotalDistance, 4);
    }

    private static (T view, PathPointView[] points) MakeView<T>(Host host, params Vector3[] positions) where T : PathView, new()
    {
        var root = host.CreateObject("Path");
        // The root stays inactive until Points is set. Were it active, the view would be enabled
        // by AddComponent, before it had any markers.
        root.SetActive(false);
        var points = new PathPointView[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var node = host.CreateObject("Point" + i, root);
            node.LocalPosition = positions[i];
            points[i] = node.AddComponent<PathPointView>();
            var marker = node.AddComponent<SpriteRenderer>();
            marker.Sprite = new Sprite("Point", Texture.CreateSolid("Point", Color.White, 2, 2));
            points[i].Renderer = marker;
        }
        var view = root.AddComponent<T>();
        view.Points = points;
        root.SetActive(true);
        return (view, points);
    }

    /// <summary>
    /// Compares the distance between the points instead of their exact values, since interpolation
    /// leaves float rounding. A NaN coordinate fails too, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

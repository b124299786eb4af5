/*
 * Checks a ribbon drawn along a cubic spline: the curve's shape, how tangent modes treat the given
 * tangents, editing of the point list, and the mesh that goes into the draw list. Every test takes
 * a fresh Fixture with an empty path, adds points, and then reads the path directly or builds a
 * draw list. The mesh is built only when needed, so build counts are read after a draw. Expected
 * vertex counts follow from the Fixture's four segments per curve.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Engine.Tests.UI;

namespace Tovaro.Engine.Tests.World;

public class SplineShapeRendererTests
{
    /// <summary>
    /// Sets up a camera, so that the path can appear in a draw list, and a path of known width.
    /// Four segments give five samples along a curve, and the mesh counts in the tests change with
    /// that number.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Scene = new();
        public readonly SplineShapeRenderer Path;

        public Fixture()
        {
            Host.CreateObject("Camera").AddComponent<Camera>();
            Path = Host.CreateObject("Path").AddComponent<SplineShapeRenderer>();
            Path.Width = 0.5f;
            Path.SegmentsPerCurve = 4;
        }

        public Host Host => Scene.Host;

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_curve_passes_through_its_points_and_bends_toward_their_tangents()
    {
        using var fixture = new Fixture();
        var path = fixture.Path;
        // Tangents are offsets from their point. The curve uses the first point's right tangent
        // and the second point's left one, so its inner control points are (1, 0) and (4, 2).
        path.AddPoint(new Vector2(0, 0), new Vector2(-1, 0), new Vector2(1, 0));
        path.AddPoint(new Vector2(4, 0), new Vector2(0, 2), new Vector2(0, -2), SplineTangentMode.Broken);

        Assert.Equal(new Vector2(0, 0), path.Evaluate(0, 0f));
        Assert.Equal(new Vector2(4, 0), path.Evaluate(0, 1f));
        // Halfway along (0,0) (1,0) (4,2) (4,0): the cubic's midpoint.
        var middle = path.Evaluate(0, 0.5f);
        // The midpoint weighs the four points 1, 3, 3, 1 over 8: x is (0 + 3 + 12 + 4) / 8 = 2.375
        // and y is (3 * 2) / 8 = 0.75.
        Assert.Equal(2.375f, middle.X, 4);
        Assert.Equal(0.75f, middle.Y, 4);
    }

    /// <summary>
    /// In the continuous case the right tangent (-2, 0) stays and the left one, of length 3,
    /// becomes (3, 0). Broken keeps both as given, and linear reports zero for both, whatever was
    /// passed in.
    /// </summary>
    [Theory]
    // Continuous: the left tangent turns to point straight away from the right one and keeps its length.
    [InlineData(SplineTangentMode.Continuous, 0f, 3f, -2f, 0f, 3f, 0f, -2f, 0f)]
    [InlineData(SplineTangentMode.Broken, 0f, 3f, 0f, 3f, 0f, 3f, 0f, 3f)]
    [InlineData(SplineTangentMode.Linear, 0f, 3f, 1f, 1f, 0f, 0f, 0f, 0f)]
    public void A_points_tangent_mode_decides_how_its_tangents_relate(SplineTangentMode mode,
        float leftX, float leftY, float rightX, float rightY, float shownLeftX, float shownLeftY, float shownRightX, float shownRightY)
    {
        using var fixture = new Fixture();
        var path = fixture.Path;

        path.InsertPointAt(0, Vector2.Zero, new Vector2(leftX, leftY), new Vector2(rightX, rightY), mode);

        Assert.Equal(new Vector2(shownLeftX, shownLeftY), path.GetLeftTangent(0));
        Assert.Equal(new Vector2(shownRightX, shownRightY), path.GetRightTangent(0));
        Assert.Equal(mode, path.GetTangentMode(0));
    }

    [Fact]
    public void Clear_insert_and_remove_from_the_end_edit_the_points_in_order()
    {
        using var fixture = new Fixture();
        var path = fixture.Path;
        for (var i = 0; i < 4; i++)
        {
            path.AddPoint(new Vector2(i, 0), Vector2.Zero, Vector2.Zero);
        }
        // Inserting at 1 places the new point before the old second one and moves the later points
        // up by one.
        path.InsertPointAt(1, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new[] { 0f, 0.5f, 1f, 2f, 3f }, Enumerable.Range(0, path.PointCount).Select(i => path.GetPosition(i).X));

        path.RemoveLastPoint();
        path.RemoveLastPoint();
        Assert.Equal(new[] { 0f, 0.5f, 1f }, Enumerable.Range(0, path.PointCount).Select(i => path.GetPosition(i).X));

        // Removing from an empty path does nothing, while inserting beyond the end throws: with no
        // points, 0 is the only valid index.
        path.Clear();
        path.RemoveLastPoint();
        Assert.Equal(0, path.PointCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => path.InsertPointAt(1, Vector2.Zero, Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void The_mesh_is_built_once_per_change_and_frames_in_between_reuse_it()
    {
        using var fixture = new Fixture();
        var path = fixture.Path;
        path.AddPoint(new Vector2(-2, 0), Vector2.Zero, new Vector2(1, 1));
        path.AddPoint(new Vector2(2, 0), new Vector2(-1, 1), Vector2.Zero);

        fixture.Host.BuildDrawList();
        // The fixture's settings and both points were changed before this draw, yet they cost one
        // build, because the mesh waits until it is needed.
        var built = path.MeshBuildCount;
        for (var frame = 0; frame < 5; frame++)
        {
            fixture.Host.BuildDrawList();
        }
        Assert.Equal(1, built);
        Assert.Equal(built, path.MeshBuildCount);
        // Fill only: one strip of two columns over 4 + 1 samples.
        Assert.Equal(10, path.MeshVertexCount);

        // Four settings change before the next draw and together cause one rebuild. Each column
        // has five vertices, so 4 + 2 + 2 columns make 40.
        path.BorderColor = Color.White;
        path.BorderWidth = 0.1f;
        path.GlowColor = Color.White;
        path.GlowWidth = 0.2f;
        fixture.Host.BuildDrawList();
        Assert.Equal(2, path.MeshBuildCount);
        // Glow (4 columns), border (2) and fill (2).
        Assert.Equal(40, path.MeshVertexCount);

        // Setting what is already set changes nothing.
        path.Width = 0.5f;
        fixture.Host.BuildDrawList();
        Assert.Equal(2, path.MeshBuildCount);
    }

    [Fact]
    public void The_ribbon_is_as_wide_as_set_and_draws_in_the_list()
    {
        using var fixture = new Fixture();
        var path = fixture.Path;
        path.FillColor = Color.FromRgb(0xFFCC00);
        path.AddPoint(new Vector2(-3, 0), Vector2.Zero, Vector2.Zero, SplineTangentMode.Linear);
        path.AddPoint(new Vector2(3, 0), Vector2.Zero, Vector2.Zero, SplineTangentMode.Linear);

        // Read before any list is built, so the bounds must reflect the new points without a draw.
        // The length runs from -3 to 3, and the height is the ribbon's width.
        var bounds = path.Bounds;
        Assert.Equal(6f, bounds.Size.X, 4);
        Assert.Equal(0.5f, bounds.Size.Y, 4);
        var list = fixture.Host.BuildDrawList();
        var yellow = Color.FromRgb(0xFFCC00).ToPacked();
        Assert.Equal(10, list.Vertices.ToArray().Count(v => v.Color == yellow));
        // Each of the four segments is a quad of two triangles, hence six indices, and nothing
        // else in the scene adds any.
        Assert.Equal(4 * 6, list.Indices.Length);
    }

    /// <summary>
    /// A curve needs a point at both ends, so a single point must yield an empty mesh and not fail.
    /// </summary>
    [Fact]
    public void A_spline_with_fewer_than_two_points_draws_nothing()
    {
        using var fixture = new Fixture();
        fixture.Path.AddPoint(Vector2.Zero, Vector2.Zero, Vector2.Zero);

        Assert.Equal(0, fixture.Path.MeshVertexCount);
        Assert.Equal(0, fixture.Host.BuildDrawList().VertexCount);
    }

    [Fact]
    public void A_copy_edits_its_own_points_and_leaves_its_templates_alone()
    {
        using var fixture = new Fixture();
        var template = fixture.Path;
        template.AddPoint(new Vector2(0, 0), Vector2.Zero, Vector2.Zero);
        template.AddPoint(new Vector2(1, 0), Vector2.Zero, Vector2.Zero);
        template.AddPoint(new Vector2(2, 0), Vector2.Zero, Vector2.Zero);

        // If the copy shared its template's point list, removing a point here would shorten both.
        var copy = fixture.Host.Instantiate(template.SceneObject, null).GetComponent<SplineShapeRenderer>();
        copy.RemoveLastPoint();

        Assert.Equal(2, copy.PointCount);
        Assert.Equal(3, template.PointCount);
    }
}

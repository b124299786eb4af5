/*
 * Checks the triangles that images and other graphics produce, and when those triangles are
 * rebuilt. Shape tests read a graphic's Mesh directly, in local units around the centre with y up,
 * and compare its corners, texture coordinates and total area. The last two tests go through the
 * draw list, where positions are screen pixels with y down. Changing a property and reading Mesh
 * again is enough to see the new shape; no step is needed.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// Counts how often its mesh is asked for, which tells a rebuild from a reuse.
    /// </summary>
    private sealed class CountingGraphic : Graphic
    {
        public int Builds;

        protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
        {
            Builds++;
            mesh.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.One);
        }
    }

    /// <summary>
    /// Replaces the sprite that AddImage set, even with null; the image then still fills its
    /// rectangle.
    /// </summary>
    private static Image NewImage(UiScene scene, Vector2 size, Sprite sprite = null)
    {
        var image = scene.AddImage(scene.Root, "Image", Vector2.Zero, size);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Sums the triangles' absolute areas, so winding doesn't matter. Overlapping triangles count
    /// twice, so an expected total also speaks against overlaps.
    /// </summary>
    private static float Area(MeshBuffer mesh)
    {
        var v = mesh.Vertices;
        var i = mesh.Indices;
        var area = 0f;
        for (var k = 0; k < i.Length; k += 3)
        {
            var a = v[i[k]].Position;
            var b = v[i[k + 1]].Position;
            var c = v[i[k + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Fact]
    public void SlicedImageKeepsItsBordersAndShrinksThemWhenTooSmall()
    {
        using var scene = new UiScene();
        var sprite = new Sprite("Panel", Texture.CreateSolid("Panel", Color.White, 30, 30), border: new Vector4(10, 10, 10, 10));
        var image = NewImage(scene, new Vector2(100, 60), sprite);
        image.Type = ImageType.Sliced;

        var mesh = image.Mesh;
        // A grid of 4 x 4 vertices makes nine quads, and 9 * 6 = 54 indices.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(54, mesh.IndexCount);
        var xs = mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        var ys = mesh.Vertices.ToArray().Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { -50f, -40f, 40f, 50f }, xs);
        Assert.Equal(new[] { -30f, -20f, 20f, 30f }, ys);
        // The second column and row of vertices sample the texture one border in.
        Assert.Equal(1f / 3f, mesh.Vertices[1].UV.X, 4);
        // Vertex 4 starts the second row from the bottom. Texture v runs down from the top, so one
        // border of 10 up from the bottom edge of 30 is 2/3.
        Assert.Equal(2f / 3f, mesh.Vertices[4].UV.Y, 4);
        Assert.Equal(100f * 60f, Area(mesh), 1);

        image.RectTransform.SizeDelta = new Vector2(10, 60);
        xs = image.Mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // Two borders of 10 don't fit in a width of 10, so both shrink to 5 and meet at 0. The
        // middle column has no width left, and four x values become three.
        Assert.Equal(new[] { -5f, 0f, 5f }, xs);
    }

    /// <summary>
    /// Each row is a method, an origin and whether the fill turns clockwise. In a square, half the
    /// sweep covers half the area for each of these, so one theory can check them all.
    /// </summary>
    public static TheoryData<FillMethod, int, bool> RadialFills => new()
    {
        { FillMethod.Radial90, 0, true }, { FillMethod.Radial90, 2, false },
        { FillMethod.Radial180, 0, true }, { FillMethod.Radial180, 1, false }, { FillMethod.Radial180, 3, true },
        { FillMethod.Radial360, 0, true }, { FillMethod.Radial360, 2, false }, { FillMethod.Radial360, 3, true },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void RadialFillCoversNothingHalfOrAllOfASquare(FillMethod method, int origin, bool clockwise)
    {
        using var scene = new UiScene();
        var image = NewImage(scene, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;

        image.FillAmount = 0f;
        // An empty fill yields no vertices at all, not a mesh of zero area.
        Assert.Equal(0, image.Mesh.VertexCount);

        image.FillAmount = 0.5f;
        // A precision of 0 compares whole units, which leaves room for rounding in the computed
        // edge points.
        Assert.Equal(5000f, Area(image.Mesh), 0);
        foreach (var vertex in image.Mesh.Vertices)
        {
            Assert.InRange(vertex.Position.X, -50.01f, 50.01f);
            Assert.InRange(vertex.Position.Y, -50.01f, 50.01f);
            // Texture coordinates follow the position across the whole sprite.
            Assert.Equal((vertex.Position.X + 50f) / 100f, vertex.UV.X, 3);
            Assert.Equal((50f - vertex.Position.Y) / 100f, vertex.UV.Y, 3);
        }

        image.FillAmount = 1f;
        Assert.Equal(10000f, Area(image.Mesh), 0);
    }

    [Fact]
    public void RadialFillTurnsFromItsOriginInItsDirection()
    {
        using var scene = new UiScene();
        var image = NewImage(scene, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;

        // From twelve o'clock clockwise: the upper right quarter.
        Assert.All(image.Mesh.Vertices.ToArray(), v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f));
        // The bounds above would also hold for a smaller piece; the area, a quarter of 10000,
        // shows that the whole quadrant is filled.
        Assert.Equal(2500f, Area(image.Mesh), 0);
        image.FillClockwise = false;
        Assert.All(image.Mesh.Vertices.ToArray(), v => Assert.True(v.Position.X <= 0.01f && v.Position.Y >= -0.01f));

        // A quarter-turn fill about the lower-left corner, clockwise from the left edge: the part above the diagonal.
        image.FillMethod = FillMethod.Radial90;
        image.FillOrigin = 0;
        image.FillClockwise = true;
        image.FillAmount = 0.5f;
        // Half of a quarter turn is 45 degrees, so the sweep from the left edge stops at the
        // diagonal. Adding 50 measures both coordinates from the lower-left corner, and 0.01
        // allows for rounding.
        Assert.All(image.Mesh.Vertices.ToArray(), v => Assert.True(v.Position.Y + 50f >= v.Position.X + 50f - 0.01f));
    }

    [Fact]
    public void LinearFillsPreserveAspectAndNativeSize()
    {
        using var scene = new UiScene();
        var image = NewImage(scene, new Vector2(100, 100), new Sprite("Bar", Texture.CreateSolid("Bar", Color.White, 40, 20)));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // Origin 1 fills from the right, so half of the width from -50 to 50 leaves x 0 to 50.
        image.FillOrigin = 1;
        image.FillAmount = 0.5f;
        var xs = image.Mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 50f }, xs);
        // The fill crops the texture instead of squeezing it: the visible right half starts at u =
        // 0.5.
        Assert.Equal(0.5f, image.Mesh.Vertices.ToArray().Min(v => v.UV.X), 4);

        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = 0;
        image.PreserveAspect = true;
        // The 2:1 sprite shows as 100 x 50, centred; the lower half of that is filled.
        var ys = image.Mesh.Vertices.ToArray().Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { -25f, 0f }, ys);

        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.RectTransform.Size);
        // Native size depends on pixels per unit as well as on pixels: 64 x 32 at 200 gives 32 x
        // 16, half the pixel size, whereas the sprite above kept its 40 x 20.
        image.Sprite = new Sprite("Big", Texture.CreateSolid("Big", Color.White, 64, 32), pixelsPerUnit: 200);
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Size);
    }

    [Fact]
    public void MeshIsRebuiltOnlyWhenDirtyOrResizedAndCopiesGetTheirOwn()
    {
        using var scene = new UiScene();
        var rect = scene.AddRect(scene.Root, "Custom", Vector2.Zero, new Vector2(10, 10));
        var graphic = rect.SceneObject.AddComponent<CountingGraphic>();
        for (var i = 0; i < 3; i++)
        {
            scene.Host.BuildDrawList();
        }
        // The first draw builds the mesh and the next two reuse it.
        Assert.Equal(1, graphic.Builds);
        // Neither a new colour nor a move changes the local shape, so both must leave the build
        // count alone.
        graphic.Color = new Color(1, 0, 0);
        rect.SceneObject.LocalPosition += new Vector3(30, 0, 0);
        scene.Host.BuildDrawList();
        Assert.Equal(1, graphic.Builds);
        rect.SizeDelta = new Vector2(20, 10);
        scene.Host.BuildDrawList();
        Assert.Equal(2, graphic.Builds);
        // Forces a rebuild although the size is the same, for changes the graphic can't notice
        // itself.
        graphic.SetVerticesDirty();
        scene.Host.BuildDrawList();
        Assert.Equal(3, graphic.Builds);

        var copy = scene.Host.Instantiate(graphic, scene.Root);
        copy.RectTransform.SizeDelta = new Vector2(40, 40);
        // The quad is centred, so twice its largest x is its width. The original must still report
        // 20 after the copy is resized to 40, which proves that they don't share a mesh.
        Assert.Equal(40f, copy.Mesh.Vertices.ToArray().Max(v => v.Position.X) * 2, 3);
        Assert.Equal(20f, graphic.Mesh.Vertices.ToArray().Max(v => v.Position.X) * 2, 3);
    }

    [Fact]
    public void CustomMeshDrawsItsTrianglesWithTheirColours()
    {
        using var scene = new UiScene();
        var rect = scene.AddRect(scene.Root, "Mesh", Vector2.Zero, new Vector2(100, 100));
        var mesh = rect.SceneObject.AddComponent<MeshGraphic>();
        mesh.Vertices = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10), new Vector2(10, 10) };
        // The last triangle names vertex 9, which doesn't exist. It is dropped while the other two
        // are kept, hence six indices in the draw list.
        mesh.Indices = new[] { 0, 1, 2, 2, 1, 3, 0, 1, 9 };
        mesh.Colors = new[] { new Color(1, 0, 0), Color.White, Color.White, Color.White };
        mesh.Color = new Color(1, 1, 1, 0.5f);

        var list = scene.Host.BuildDrawList();
        Assert.Equal(4, list.VertexCount);
        Assert.Equal(6, list.IndexCount);
        Assert.Equal(new Vector2(640, 360), new Vector2(list.Vertices[0].X, list.Vertices[0].Y));
        // Local (10, 10) is up and to the right of the centre; with screen y running down it
        // becomes (640 + 10, 360 - 10).
        Assert.Equal(new Vector2(650, 350), new Vector2(list.Vertices[3].X, list.Vertices[3].Y));
        Assert.Equal(0xFFu, list.Vertices[0].Color & 0xFF);
        Assert.Equal(0u, (list.Vertices[0].Color >> 8) & 0xFF);
        // The graphic's colour multiplies the vertex colours: red stays full, and the alpha of 0.5
        // becomes 128.
        Assert.Equal(128u, list.Vertices[0].Color >> 24);

        mesh.Vertices[3] = new Vector2(20, 20);
        // Writing into the array doesn't go through the property, so the component has to be told
        // before the next draw picks up the new x of 640 + 20.
        mesh.SetMeshDirty();
        list = scene.Host.BuildDrawList();
        Assert.Equal(660f, list.Vertices[3].X);
    }
}

/*
 * Checks the grid mesh that AnimationController builds and the frame it picks as the host's clock
 * advances. The constructor wires a controller, its renderer and mesh filter and a ten-frame table
 * on a node that stays switched off, so a test that plays the animation switches the node on first
 * and then calls RunTo with a rising time. The checks then read the frame number, the mesh's
 * coordinates or the drawn vertices. Two tests call BuildGridMesh directly, and the last one
 * compares its grids with the real frame table.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Views;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby.Decorations;

/// <summary>A 60 x 30 pixel animation of ten frames under a camera that sees x from about -8.9 to 8.9.</summary>
public sealed class AnimationControllerTests : IDisposable
{
    private const string kName = "flag";
    private const int kFrames = 10;

    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly ImageSizeChunksData _table = new();
    private readonly Camera _camera;
    private readonly AnimationController _animation;

    public AnimationControllerTests()
    {
        var host = _headless.Host;
        _table.NameToChunksMap[kName] = new ChunkData(60, 30, kFrames, 0);
        for (var frame = 0; frame < kFrames; frame++)
        {
            // Each frame gets its own array, so a reference check can tell which frame is on the
            // mesh. The values differ too: frame 2 holds U 0.2 at all 24 vertices.
            _table.NameToUvsMap[kName + frame] = Enumerable.Repeat(new Vector2(frame / 10f, 0f), 24).ToArray();
        }
        GameWorld.Of(host).AnimationData = _table;
        var cameraNode = host.CreateObject("Camera");
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        _camera = cameraNode.AddComponent<Camera>();
        var node = host.CreateObject("Flag");
        // Off while the fields are filled, so the controller is not enabled before it has a
        // renderer, a mesh filter and a name.
        node.SetActive(false);
        var filter = node.AddComponent<MeshFilter>();
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Texture = Texture.CreateSolid("atlas", Color.White);
        _animation = node.AddComponent<AnimationController>();
        _animation.Renderer = renderer;
        _animation.MeshFilter = filter;
        _animation.ImageName = kName;
        _animation.OrderInLayer = 7;
    }

    public void Dispose()
    {
        // The host goes before the log scope, the reverse of the order in which the fields create
        // them.
        _headless.Dispose();
        _log.Dispose();
    }

    private float HalfView => _camera.ViewRect.Width * 0.5f;

    /// <summary>
    /// Null until the controller has found both its animation in the table and a camera.
    /// </summary>
    private Mesh Mesh => _animation.MeshFilter.SharedMesh;

    // Frames of 0.1 s, so the host's time is a tenth of the frame count.
    private void RunTo(double seconds) => _headless.Step((int)Math.Round(seconds * 10) - (int)Math.Round(_headless.Host.Time.Time * 10), 0.1);

    /// <summary>
    /// At 100 pixels to a unit the 60 x 30 image is 0.6 x 0.3 units, cut into quads of 0.2 x 0.15.
    /// Six quads with four vertices and six indices each give 24 and 36.
    /// </summary>
    [Fact]
    public void GridOfChunksIsThreeByTwoQuadsCentredOnTheObject()
    {
        var mesh = AnimationController.BuildGridMesh(60, 30, 1f);

        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(36, mesh.Triangles.Length);
        // First quad lower left, upper left, upper right, lower right; its two triangles share the diagonal.
        Assert.Equal(new[] { new Vector3(-0.3f, -0.15f, 0f), new Vector3(-0.3f, 0f, 0f), new Vector3(-0.1f, 0f, 0f), new Vector3(-0.1f, -0.15f, 0f) }, mesh.Vertices.Take(4));
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.Triangles.Take(6));
        // The sixth quad starts at vertex 5 * 4 = 20 and repeats the first quad's pattern from
        // there.
        Assert.Equal(new[] { 20, 21, 22, 22, 23, 20 }, mesh.Triangles.Skip(30));
        Assert.Equal(new Vector3(0.3f, 0.15f, 0f), mesh.Vertices[22]);

        // A texture scale shrinks the grid from its lower left corner, as the frame table's coordinates expect.
        var half = AnimationController.BuildGridMesh(60, 30, 0.5f);
        // The upper right corner moves from 0.3 to -0.3 + 0.6 * 0.5 = 0, and from 0.15 to -0.15 +
        // 0.3 * 0.5 = 0.
        Assert.Equal(new Vector3(0f, 0f, 0f), half.Vertices[22]);
        Assert.Equal(new Vector3(-0.3f, -0.15f, 0f), half.Vertices[0]);
    }

    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(0.3, 1)]
    [InlineData(1.9, 9)]
    [InlineData(2.1, 0)]
    [InlineData(2.5, 2)]
    [InlineData(4.1, 0)]
    public void FramesOfAFifthOfASecondLoopEveryTwoSeconds(double seconds, int frame)
    {
        _animation.SceneObject.SetActive(true);

        // The frame is the whole part of time / 0.2, modulo ten: 2.5 s gives 12, so frame 2. The
        // times are odd tenths, halfway through a frame, so rounding in the summed steps cannot
        // tip the result.
        RunTo(seconds);

        Assert.Equal(frame, _animation.Frame);
        // The mesh must hold the table's own array, not an equal copy.
        Assert.Same(_table.NameToUvsMap[kName + frame], Mesh.Uv);
        Assert.Equal(7, _animation.Renderer.SortingOrder);
    }

    /// <summary>
    /// The image reaches 0.3 units to each side of its centre, so an offset of 0.31 past the half
    /// view hides it by 0.01 and 0.29 shows 0.01 of it.
    /// </summary>
    [Fact]
    public void OffScreenItKeepsItsFrameUntilAnEdgeIsBackInView()
    {
        _animation.SceneObject.SetActive(true);
        RunTo(0.3);
        Assert.Equal(1, _animation.Frame);

        // Both edges past the right side of the view.
        _animation.SceneObject.LocalPosition = new Vector3(HalfView + 0.31f, 0f, 0f);
        RunTo(1.1);
        // By the clock this would be frame 5, so an unchanged 1 proves that the update was
        // skipped.
        Assert.Equal(1, _animation.Frame);
        Assert.Same(_table.NameToUvsMap[kName + 1], Mesh.Uv);

        // The left edge only is in view again.
        _animation.SceneObject.LocalPosition = new Vector3(HalfView + 0.29f, 0f, 0f);
        RunTo(1.3);
        // Back in view it jumps to the clock's frame, 1.3 / 0.2 = 6.5, and does not resume at
        // frame 2.
        Assert.Equal(6, _animation.Frame);
    }

    /// <summary>
    /// Two separate causes: a name the table lacks, then a known name with no camera. The second
    /// needs a fresh controller, switched on after the camera is gone.
    /// </summary>
    [Fact]
    public void MissingAnimationOrCameraChangesNothing()
    {
        _animation.ImageName = "rope";
        _animation.SceneObject.SetActive(true);
        RunTo(0.5);
        Assert.Null(Mesh);
        Assert.Equal(-1, _animation.Frame);

        _animation.ImageName = kName;
        _headless.Host.Destroy(_camera.SceneObject);
        var fresh = _headless.Host.CreateObject("Fresh");
        fresh.SetActive(false);
        var other = fresh.AddComponent<AnimationController>();
        other.Renderer = fresh.AddComponent<MeshRenderer>();
        other.MeshFilter = fresh.AddComponent<MeshFilter>();
        other.ImageName = kName;
        _headless.Step();
        fresh.SetActive(true);
        RunTo(1.5);
        Assert.Null(other.MeshFilter.SharedMesh);
        Assert.Equal(-1, other.Frame);
    }

    /// <summary>
    /// At 0.5 s frame 2 is up, hence U 0.2. Vertex 0 at (-0.3, -0.15) is scaled by (100, -100) and
    /// moved by 50 to (20, 65), and its V of 0 is flipped to 1.
    /// </summary>
    [Fact]
    public void RendererDrawsTheMeshWithTheFrameCoordinatesTurnedToTheTexturesRows()
    {
        _animation.SceneObject.SetActive(true);
        RunTo(0.5);
        var list = new DrawList(Texture.CreateSolid("white", Color.White));
        list.Reset(100, 100, Color.Black);

        _animation.Renderer.Draw(list, Matrix3x2.CreateScale(100f, -100f) * Matrix3x2.CreateTranslation(50f, 50f));

        Assert.Equal(24, list.VertexCount);
        Assert.Equal(36, list.IndexCount);
        Assert.True(Vector2.Distance(new Vector2(20f, 65f), new Vector2(list.Vertices[0].X, list.Vertices[0].Y)) < 1e-3f);
        Assert.Equal(0.2f, list.Vertices[0].U, 5);
        Assert.Equal(1f, list.Vertices[0].V, 5);
    }

    [Fact]
    public void EveryFrameOfTheShippedTableFitsItsGridAndSitsInItsAtlasPlace()
    {
        var table = AnimationTable.Build();
        foreach (var (name, data, left, bottom) in AnimationTable.Images)
        {
            var mesh = AnimationController.BuildGridMesh(data.Width, data.Height, 1f);
            for (var frame = 0; frame < data.CountFrames; frame++)
            {
                var uvs = table.NameToUvsMap[name + frame];
                // Checked before the loop, which indexes the vertices by the coordinate count.
                Assert.Equal(mesh.Vertices.Length, uvs.Length);
                // Each vertex's texel is its offset in the image from the frame's corner in the atlas.
                for (var i = 0; i < uvs.Length; i++)
                {
                    var texel = uvs[i] * new Vector2(PrepareImageSizes.kTextureSizeX, PrepareImageSizes.kTextureSizeY);
                    // Frames lie side by side, each one image width further right. Adding half the
                    // size turns centred vertices into offsets from the corner, so vertex 0 of a
                    // 60 x 30 image gives (-30, -15) + (30, 15) = (0, 0).
                    var expected = new Vector2(left + frame * data.Width, bottom) + (new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Y) * 100f + new Vector2(data.Width, data.Height) * 0.5f);
                    Assert.True(Vector2.Distance(expected, texel) < 0.01f, $"{name}{frame} vertex {i}: {texel} instead of {expected}");
                }
            }
        }
    }
}

/*
 * Checks an overlay that covers the screen except for its holes, both as a mesh and as a target
 * for taps. Build sets up a button under the overlay and hands back a click counter. The tests
 * then compare two views of the same hole: taps show where input passes through, and Covers shows
 * where the mesh is open. Mesh points are offsets from the overlay's centre with y running up.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class HoleOverlayTests
{
    /// <summary>
    /// Looks for a triangle that contains p. The point is inside when the three cross products
    /// don't have mixed signs, so either winding works and a point exactly on an edge counts as
    /// covered. An empty mesh gives false.
    /// </summary>
    private static bool Covers(MeshBuffer mesh, Vector2 p)
    {
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (var k = 0; k < i.Length; k += 3)
        {
            var a = v[i[k]].Position;
            var b = v[i[k + 1]].Position;
            var c = v[i[k + 2]].Position;
            var d1 = Cross(p, a, b);
            var d2 = Cross(p, b, c);
            var d3 = Cross(p, c, a);
            var negative = d1 < 0 || d2 < 0 || d3 < 0;
            var positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: positive when p is to the left of the line
    /// from a to b, zero when it is on it.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// The count is returned as a function because a plain int in the tuple would be a copy from
    /// before the taps. The caller must dispose the scene.
    /// </summary>
    private static (UiScene scene, HoleOverlay overlay, Button button, Func<int> clicks) Build()
    {
        var scene = new UiScene();
        var target = scene.AddImage(scene.Root, "Play", new Vector2(300, -100), new Vector2(120, 80));
        var button = target.SceneObject.AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        var rect = scene.AddRect(scene.Root, "Mask", Vector2.Zero, Vector2.Zero);
        rect.StretchToParent();
        var overlay = rect.SceneObject.AddComponent<HoleOverlay>();
        overlay.Color = new Color(0, 0, 0, 0.47f);
        return (scene, overlay, button, () => count);
    }

    [Fact]
    public void TapThroughAHoleReachesTheElementAndATapBesideItIsCaught()
    {
        var (scene, overlay, button, clicks) = Build();
        using var _ = scene;
        var centre = scene.ToScreen(new Vector2(640 + 300, 360 - 100));

        scene.Tap(centre);
        Assert.Equal(0, clicks());

        overlay.SetHoleOver(0, button.GetComponent<RectTransform>());
        scene.Tap(centre);
        // The radius is half the diagonal of the 120 x 80 button, sqrt(60² + 40²) = 72.1.
        Assert.Equal(1, clicks());
        // The round hole reaches the rectangle's corners (radius 72) but not beyond.
        scene.Tap(centre + new Vector2(0, 75));
        Assert.Equal(1, clicks());
        Assert.Same(overlay.SceneObject, scene.Host.EventSystem.RaycastObject(centre + new Vector2(0, 75)));

        overlay.ClearHoles();
        scene.Tap(centre);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void HoleFollowsItsElementAndIsCutOutOfTheMesh()
    {
        var (scene, overlay, button, clicks) = Build();
        using var _ = scene;
        var rect = button.GetComponent<RectTransform>();
        overlay.SetHoleOver(0, rect, HoleShape.Rectangle, padding: 5);
        overlay.SetHole(1, HoleShape.Round, new Vector2(-300, 0), new Vector2(100, 50));

        var mesh = overlay.Mesh;
        Assert.False(Covers(mesh, new Vector2(300, -100)));
        // With a padding of 5 the half size is 65 x 45, so (64, 44) is just inside the hole and 66
        // just outside.
        Assert.False(Covers(mesh, new Vector2(300 + 64, -100 + 44)));
        Assert.True(Covers(mesh, new Vector2(300 + 66, -100)));
        Assert.False(Covers(mesh, new Vector2(-300 + 45, 0)));
        // A circle of radius 50 would include this point, 49.2 from the centre. It is covered
        // because the hole is only 50 high.
        Assert.True(Covers(mesh, new Vector2(-300 + 45, 20)));
        Assert.True(Covers(mesh, new Vector2(-600, 300)));
        Assert.True(Covers(mesh, new Vector2(0, 0)));

        rect.AnchoredPosition = new Vector2(-100, 200);
        scene.Headless.Step();
        Assert.False(Covers(overlay.Mesh, new Vector2(-100, 200)));
        // The old position must close again when the hole moves with its element. The mesh is read
        // anew here, after the step.
        Assert.True(Covers(overlay.Mesh, new Vector2(300, -100)));
        scene.Tap(scene.ToScreen(new Vector2(640 - 100, 360 + 200)));
        Assert.Equal(1, clicks());

        // Two holes that overlap make one opening.
        overlay.SetHole(1, HoleShape.Round, new Vector2(-100 + 60, 200), new Vector2(100, 100));
        // This point lies in both holes, so a mesh that cut them independently could fill it
        // again. The next one, 100 from the rectangle's centre, lies in the round hole alone.
        Assert.False(Covers(overlay.Mesh, new Vector2(-100 + 62, 200)));
        Assert.False(Covers(overlay.Mesh, new Vector2(-100 + 100, 200)));
    }
}

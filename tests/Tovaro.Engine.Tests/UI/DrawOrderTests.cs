/*
 * Checks the order in which renderers and canvases reach the draw list, and what groups, masks and
 * a dimming layer do to them. Scenes are built out of order on purpose, so that a correct result
 * can't come from creation order alone. Most checks compare the texture names of the batches,
 * since these name the object that was drawn; others read packed vertex colours, where alpha is
 * the top byte, or clip rectangles in screen pixels. The dimmer test also taps, to show that input
 * follows the drawn order.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class DrawOrderTests
{
    /// <summary>
    /// The sprite takes the object's name, so the expected batch lists can name objects. The layer
    /// must be set by name, and the order counts only among renderers of the same layer.
    /// </summary>
    private static SpriteRenderer AddSprite(UiScene scene, SceneObject parent, string name, string layer, int order)
    {
        var renderer = scene.Host.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = scene.SpriteNamed(name);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void ScreenRenderersThenCamerasThenOverlayCanvasesEachInTheirOrder()
    {
        using var scene = new UiScene();
        var host = scene.Host;
        host.SortingLayers.Add("Front");
        host.CreateObject("Splash").AddComponent<ShapeRenderer>();
        host.CreateObject("Camera").AddComponent<Camera>();

        var world = host.CreateObject("World");
        AddSprite(scene, world, "FrontSprite", "Front", 0);
        AddSprite(scene, world, "BackSprite", "Default", 0);
        AddSprite(scene, world, "MidSprite", "Default", 2);
        var effect = host.CreateObject("Effect", world);
        AddSprite(scene, effect, "EffectA", "Default", 10);
        AddSprite(scene, effect, "EffectB", "Default", 0);
        // The group sorts its children as one unit. Their own orders, 0 and 10, only rank EffectB
        // before EffectA; the pair as a whole sits at Front -1, just before FrontSprite at Front
        // 0.
        var group = effect.AddComponent<SortingGroup>();
        group.SortingLayerName = "Front";
        group.SortingOrder = -1;
        // A camera canvas is sorted among the sprites: with order 1 in the default layer, its
        // image lands between BackSprite at 0 and MidSprite at 2.
        var cameraCanvas = scene.CreateCanvas("CameraUI", 1, CanvasRenderMode.ScreenSpaceCamera);
        scene.AddImage(cameraCanvas.SceneObject, "CameraImage", Vector2.Zero, new Vector2(10, 10));

        var later = scene.CreateCanvas("Later", 5);
        scene.AddImage(later.SceneObject, "LaterImage", Vector2.Zero, new Vector2(10, 10));
        var canvas = scene.Canvas.SceneObject;
        // Being the first sibling doesn't draw it first: its order of 5 still places it after the
        // main canvas and the popup.
        later.SceneObject.SetAsFirstSibling();
        scene.AddImage(canvas, "Background", Vector2.Zero, new Vector2(1280, 720));
        var panel = scene.AddImage(canvas, "Panel", Vector2.Zero, new Vector2(400, 300)).SceneObject;
        scene.AddImage(panel, "Child1", new Vector2(-50, 0), new Vector2(50, 50));
        var popup = scene.CreateCanvas("Popup", 3, parent: panel);
        popup.OverrideSorting = true;
        scene.AddImage(popup.SceneObject, "PopupImage", Vector2.Zero, new Vector2(50, 50));
        // Without OverrideSorting the 99 has no effect, so the nested canvas draws at its place in
        // the hierarchy, between Child1 and Child2. The popup above does override, and leaves its
        // parent's sequence.
        var inline = scene.CreateCanvas("Inline", 99, parent: panel);
        scene.AddImage(inline.SceneObject, "InlineImage", Vector2.Zero, new Vector2(50, 50));
        scene.AddImage(panel, "Child2", new Vector2(50, 0), new Vector2(50, 50));

        Assert.Equal(new[]
        {
            "White",
            "BackSprite", "CameraImage", "MidSprite", "EffectB", "EffectA", "FrontSprite",
            "Background", "Panel", "Child1", "InlineImage", "Child2", "PopupImage", "LaterImage",
        }, scene.BatchTextures());

        // Sibling order decides within a canvas; a higher sorting order lifts a whole canvas.
        panel.Find("Child1").SetAsLastSibling();
        // At 10 the main canvas passes both Popup (3) and Later (5). The popup stays at 3 although
        // its parent moved, because it overrides the sorting.
        scene.Canvas.SortingOrder = 10;
        // Skips the seven batches that come before the overlay canvases: one screen shape and six
        // drawn through the camera.
        Assert.Equal(new[] { "PopupImage", "LaterImage", "Background", "Panel", "InlineImage", "Child2", "Child1" },
            scene.BatchTextures().Skip(7).ToArray());
    }

    [Fact]
    public void UnknownSortingLayerIsReportedOnceAndDrawnAsDefault()
    {
        var lines = new List<string>();
        // Echo is off so that the expected warning doesn't clutter the test output; the listener
        // still receives it.
        var console = new HostConsole { EchoToStandardOutput = false };
        console.MessageReceived += (text, _, kind) => lines.Add(kind + ": " + text);
        using var headless = new HeadlessHost(console: console);
        var host = headless.Host;
        host.SortingLayers.Add("Top");
        host.CreateObject("Camera").AddComponent<Camera>();
        var sprite = new Sprite("s", Texture.CreateSolid("Odd", Color.White));
        var odd = host.CreateObject("Odd").AddComponent<SpriteRenderer>();
        odd.Sprite = sprite;
        odd.SortingLayerName = "Nowhere";
        // The order still counts after the fallback to the default layer: Odd at 1 draws after
        // Plain at 0, even though it was created first.
        odd.SortingOrder = 1;
        var top = host.CreateObject("Top").AddComponent<SpriteRenderer>();
        top.Sprite = new Sprite("t", Texture.CreateSolid("Top", Color.White));
        top.SortingLayerName = "Top";
        // Puts the Top sprite first in the hierarchy, so that only its sorting layer can explain
        // why it is drawn last.
        top.SceneObject.SetAsFirstSibling();
        var plain = host.CreateObject("Plain").AddComponent<SpriteRenderer>();
        plain.Sprite = new Sprite("p", Texture.CreateSolid("Plain", Color.White));

        // The draw list is built three times because the warning must not be repeated for each
        // frame; the single line is checked after the loop.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new[] { "Plain", "Odd", "Top" }, host.BuildDrawList().Batches.ToArray().Select(b => b.Texture.Name));
        }
        var warning = Assert.Single(lines);
        Assert.StartsWith("Warning", warning);
        Assert.Contains("Nowhere", warning);
    }

    [Fact]
    public void DimmerSitsDirectlyBelowTheTopWindowAndCatchesTapsMeantForTheOneBelow()
    {
        using var scene = new UiScene();
        var layer = scene.AddRect(scene.Root, "WindowLayer", Vector2.Zero, Vector2.Zero);
        layer.StretchToParent();
        var dimmer = scene.AddImage(layer.SceneObject, "Dimmer", Vector2.Zero, Vector2.Zero);
        dimmer.RectTransform.StretchToParent();
        dimmer.Color = new Color(0, 0, 0, 0.7f);
        var dimmerClicks = 0;
        dimmer.SceneObject.AddComponent<Button>().OnClick.AddListener(() => dimmerClicks++);
        var lowerClicks = 0;
        var lower = scene.AddImage(layer.SceneObject, "Shop", new Vector2(-200, 0), new Vector2(600, 400));
        lower.SceneObject.AddComponent<Button>().OnClick.AddListener(() => lowerClicks++);
        var top = scene.AddImage(layer.SceneObject, "Settings", new Vector2(200, 0), new Vector2(300, 200));

        // As the window manager places it: one below the top window's index.
        dimmer.SceneObject.SiblingIndex = top.SceneObject.SiblingIndex - 1;
        // The dimmer starts at index 0, Shop at 1 and Settings at 2. Moving the dimmer to 2 - 1 =
        // 1 pushes Shop down to 0, so the dimmer covers Shop but not Settings.
        Assert.Equal(new[] { "Shop", "Dimmer", "Settings" }, scene.BatchTextures());
        var list = scene.Host.BuildDrawList();
        // Vertices are reached through the index buffer: the batch gives its first index, and that
        // index gives the vertex.
        var dimmerVertex = list.Vertices[list.Indices[list.Batches[1].IndexStart]];
        // An alpha of 0.7 is 178.5 out of 255, stored as 178.
        Assert.Equal(178u, dimmerVertex.Color >> 24);

        // A point on the lower window, outside the top one, lands on the dimmer.
        scene.Tap(scene.ToScreen(new Vector2(640 - 400, 360)));
        // Canvas x 240 lies within Shop (140 to 740) and left of Settings (690 to 990), so the
        // dimmer is the topmost hit. Shop is its sibling, not its parent, so the click does not
        // reach Shop's button.
        Assert.Equal(1, dimmerClicks);
        Assert.Equal(0, lowerClicks);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        using var scene = new UiScene();
        var outer = scene.AddRect(scene.Root, "Outer", Vector2.Zero, new Vector2(200, 200));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.AddRect(outer.SceneObject, "Inner", Vector2.Zero, new Vector2(100, 100));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = scene.AddImage(inner.SceneObject, "Faded", Vector2.Zero, new Vector2(50, 50));
        image.Color = new Color(1, 1, 1, 0.8f);

        var list = scene.Host.BuildDrawList();
        Assert.Equal(4, list.VertexCount);
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2, and 0.2 * 255
        // = 51.
        Assert.Equal(51u, list.Vertices[0].Color >> 24);

        // At zero alpha the image is left out of the draw list altogether, not drawn as
        // transparent vertices.
        innerGroup.Alpha = 0f;
        Assert.Equal(0, scene.Host.BuildDrawList().VertexCount);
    }

    [Fact]
    public void MasksClipTheirChildrenToTheIntersectionOfTheirRectangles()
    {
        using var scene = new UiScene();
        // Outer mask: canvas x 440..840, y 260..460; screen y 260..460 too (centred).
        var outer = scene.AddImage(scene.Root, "OuterMask", Vector2.Zero, new Vector2(400, 200));
        outer.SceneObject.AddComponent<Mask>();
        // Inner mask, right of centre: x 690..890 overhangs the outer one.
        var inner = scene.AddRect(outer.SceneObject, "InnerMask", new Vector2(150, 50), new Vector2(200, 200));
        inner.SceneObject.AddComponent<Mask>();
        scene.AddImage(inner.SceneObject, "Deep", Vector2.Zero, new Vector2(500, 500));
        scene.AddImage(outer.SceneObject, "Shallow", Vector2.Zero, new Vector2(500, 500));
        // Centred at canvas x 1240, this image lies wholly outside the outer mask (440 to 840), so
        // no batch is expected for it.
        scene.AddImage(outer.SceneObject, "Outside", new Vector2(600, 0), new Vector2(50, 50));
        scene.AddImage(scene.Root, "After", Vector2.Zero, new Vector2(10, 10));

        var list = scene.Host.BuildDrawList();
        var batches = list.Batches.ToArray();
        Assert.Equal(new[] { "OuterMask", "Deep", "Shallow", "After" }, batches.Select(b => b.Texture.Name));
        // A mask clips its children but not its own image, and the clip ends with its subtree, so
        // the first and last batches have none.
        Assert.False(batches[0].HasClip);
        Assert.True(batches[1].HasClip);
        // Inner: x 690..890, screen y 210..410; with the outer: x 690..840, y 260..410.
        Assert.Equal(new RectInt(690, 260, 150, 150), batches[1].Clip);
        Assert.Equal(new RectInt(440, 260, 400, 200), batches[2].Clip);
        Assert.False(batches[3].HasClip);
    }
}

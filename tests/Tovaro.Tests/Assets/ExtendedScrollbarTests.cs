using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Tests.Assets;

public sealed class ExtendedScrollbarTests
{
    // The bar is 300 high and centred on the 1280x720 screen at x 840: its top edge at screen y 210, its bottom at 510.
    // A wider grip around it takes presses 50 beyond either end, as a finger that slips off the thin bar would.
    private static readonly Vector2 kBarSize = new(20, 300);
    private static readonly Vector2 kGripSize = new(60, 400);
    private const float kBarX = 840f;
    private const float kStartValue = 0.4f;

    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Headless = new();
        public ExtendedScrollbar Bar;
        public readonly List<float> Changes = new();

        public Host Host => Headless.Host;

        public void Press(float screenY) => Host.EventSystem.SimulateClick(new Vector2(kBarX, screenY));

        public void Dispose() => Headless.Dispose();
    }

    private static Scene Build(CanvasRenderMode mode, Vector2 barSize)
    {
        var scene = new Scene();
        var host = scene.Host;
        if (mode == CanvasRenderMode.ScreenSpaceCamera)
        {
            // Off the origin and not one pixel a unit: a press mapped without the event's camera lands far off.
            var cameraObject = host.CreateObject("Camera");
            cameraObject.LocalPosition = new Vector3(3, 2, -10);
            cameraObject.AddComponent<Camera>().OrthographicSize = 3.6f;
        }
        var canvasObject = host.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().RenderMode = mode;

        var bar = Rect(host, canvasObject, "Bar", new Vector2(200, 0), barSize);
        bar.SceneObject.AddComponent<Image>().Sprite = Solid("Bar");
        var grip = Rect(host, bar.SceneObject, "Grip", Vector2.Zero, kGripSize);
        grip.SceneObject.AddComponent<Image>().Sprite = Solid("Grip");
        var handle = Rect(host, bar.SceneObject, "Handle", Vector2.Zero, Vector2.Zero);
        handle.SceneObject.AddComponent<Image>().Sprite = Solid("Handle");

        scene.Bar = bar.SceneObject.AddComponent<ExtendedScrollbar>();
        scene.Bar.Direction = ScrollbarDirection.BottomToTop;
        scene.Bar.HandleRect = handle;
        scene.Bar.SetValueWithoutNotify(kStartValue);
        scene.Bar.ValueChanged += scene.Changes.Add;
        scene.Headless.Step();
        return scene;
    }

    private static RectTransform Rect(Host host, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Sprite Solid(string name) => new(name, Texture.CreateSolid(name, Color.White, 4, 4));

    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 210f, 1f)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 510f, 0f)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 435f, 0.25f)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 300f, 0.7f)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 180f, 1f)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 550f, 0f)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, 300f, 0.7f)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, 550f, 0f)]
    public void A_press_jumps_the_value_to_the_pressed_height(CanvasRenderMode mode, float screenY, float expected)
    {
        using var scene = Build(mode, kBarSize);

        scene.Press(screenY);

        Assert.Equal(expected, scene.Bar.Value, 3);
        Assert.Equal(expected, Assert.Single(scene.Changes), 3);
        // The handle follows: a fifth of the bar, starting at the value's share of the free length.
        Assert.Equal(expected * (1f - scene.Bar.Size), scene.Bar.HandleRect.AnchorMin.Y, 3);
    }

    [Fact]
    public void A_bar_with_no_height_keeps_its_value()
    {
        using var scene = Build(CanvasRenderMode.ScreenSpaceOverlay, new Vector2(20, 0));

        scene.Press(360f);

        Assert.Equal(kStartValue, scene.Bar.Value);
        Assert.Empty(scene.Changes);
    }
}

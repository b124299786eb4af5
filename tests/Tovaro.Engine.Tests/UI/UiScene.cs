using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

/// <summary>A headless host with one overlay canvas, and helpers to build elements, tap and read the draw list.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public UiScene(int width = 1280, int height = 720)
    {
        Headless = new HeadlessHost();
        if (width != 1280 || height != 720)
        {
            Host.Screen.Resize(width, height);
        }
        Canvas = CreateCanvas("Canvas");
    }

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;

    public Canvas CreateCanvas(string name, int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, SceneObject parent = null)
    {
        var node = Host.CreateObject(name, parent);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        Host.Ui.FitRootCanvases();
        return canvas;
    }

    public RectTransform AddRect(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>An image whose texture is named after it, so the draw list shows which element a batch is.</summary>
    public Image AddImage(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = AddRect(parent, name, anchoredPosition, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteNamed(name);
        return image;
    }

    public Sprite SpriteNamed(string name, int width = 4, int height = 4, Vector4 border = default)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
        {
            sprite = new Sprite(name, Texture.CreateSolid(name, Color.White, width, height), border: border);
            _sprites[name] = sprite;
        }
        return sprite;
    }

    /// <summary>A press and a release through the host's input, then frames enough for both to be delivered.</summary>
    public void Tap(Vector2 screenPoint) => Tap(screenPoint, screenPoint);

    public void Tap(Vector2 down, Vector2 up)
    {
        Host.Input.QueuePointer(PointerEventKind.Down, down);
        Host.Input.QueuePointer(PointerEventKind.Up, up);
        Headless.Step(2);
    }

    public string[] BatchTextures() => Host.BuildDrawList().Batches.ToArray().Select(b => b.Texture.Name).ToArray();

    /// <summary>Overlay canvas units (y up, origin bottom left, scale 1) to screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 world) => new(world.X, Host.Screen.Height - world.Y);

    public void Dispose() => Headless.Dispose();
}

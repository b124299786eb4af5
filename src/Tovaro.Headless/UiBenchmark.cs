/*
 * Measure builds a seeded scene of world sprites and up to ten scrolling panels, collecting the
 * parts that are to move as it goes. Those lists go to one Animator component, whose Update
 * changes them on every host step, so the UI and the sprites never settle into a static picture.
 * FrameMeter then drives the local Frame function, which queues a pointer event on some frames
 * before stepping. Run splits one element total between images and sprites and prints the result.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// A busy screen: UI images (simple, sliced, radial fills, in scrolling masked panels with canvas groups and buttons)
/// over world sprites seen through a camera. Reports the frame, the draw list's build, its batches and the managed
/// bytes allocated per frame once warm (the goal is none).
/// </summary>
public static class UiBenchmark
{
    private const int kWarmUpFrames = 120;
    private const int kPanels = 10;

    /// <summary>
    /// Needs all three arrays assigned before the first step, since Update reads their lengths
    /// without a null check. One component moves everything, so the cost of many separate Update
    /// calls isn't mixed into the figures.
    /// </summary>
    private sealed class Animator : Component
    {
        public Image[] Fills;
        public RectTransform[] Movers;
        public SpriteRenderer[] Sprites;

        protected override void Update()
        {
            var t = (float)Host.Time.Time;
            for (var i = 0; i < Fills.Length; i++)
            {
                // The sine is mapped from -1..1 to 0..1, the whole fill range. Adding i sets each
                // image one radian ahead of the one before, so they fill out of step.
                Fills[i].FillAmount = 0.5f + 0.5f * MathF.Sin(t * 2f + i);
            }
            for (var i = 0; i < Movers.Length; i++)
            {
                // Replaces the grid position Measure gave the item: movers circle their anchor
                // point on an ellipse 80 wide and 40 high, not their old cell.
                Movers[i].AnchoredPosition = new Vector2(MathF.Cos(t + i) * 40f, MathF.Sin(t + i) * 20f);
            }
            for (var i = 0; i < Sprites.Length; i++)
            {
                Sprites[i].SceneObject.LocalRotation = t * 30f + i;
            }
        }
    }

    public static UiBenchmarkResult Measure(int images, int sprites, int frames)
    {
        using var headless = new HeadlessHost(seed: 11);
        var host = headless.Host;
        // Drawn from the host's seeded generator, so runs with equal arguments get the same scene.
        // Sprite positions are drawn before image colours; another sprite count or call order
        // therefore changes the colours too.
        var random = host.Random;
        // A 16 pixel border on a 64 pixel texture leaves a 32 pixel centre for the sliced panel
        // backgrounds to stretch.
        var atlas = new Sprite("Atlas", Texture.CreateSolid("Atlas", Color.White, 64, 64), border: new Vector4(16, 16, 16, 16));
        var icons = new Sprite("Icons", Texture.CreateSolid("Icons", Color.White, 32, 32));
        var world = new Sprite("World", Texture.CreateSolid("World", Color.White, 32, 32));

        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        var map = host.CreateObject("Map");
        var spriteList = new List<SpriteRenderer>();
        for (var i = 0; i < sprites; i++)
        {
            var node = host.CreateObject("Sprite" + i, map);
            // Spreads x over -8..8 and y over -4.5..4.5, which keeps sprite centres within the
            // camera's height of 10 units (twice its orthographic size).
            node.LocalPosition = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f, 0f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = world;
            renderer.SortingOrder = i % 3;
            // Every tenth sprite, starting with the first, gets a collider and is turned by the
            // Animator: 25 sprites give three, at 0, 10 and 20.
            if (i % 10 == 0)
            {
                node.AddComponent<BoxCollider2D>();
                spriteList.Add(renderer);
            }
        }

        var canvasObject = host.CreateObject("CanvasUI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var fills = new List<Image>();
        var movers = new List<RectTransform>();
        // Whole division drops the remainder: 205 images give 20 a panel and 200 in all. Below ten
        // images the minimum of 1 applies, and the made < images test stops the loop early, so 5
        // images make five bare panels.
        var perPanel = Math.Max(1, images / kPanels);
        var made = 0;
        for (var p = 0; p < kPanels && made < images; p++)
        {
            var panel = host.CreateObject("Panel" + p, canvasObject);
            var panelRect = panel.AddComponent<RectTransform>();
            panelRect.SizeDelta = new Vector2(240, 300);
            // Two rows of five, 250 apart: panel 0 sits at (-500, 160) and panel 7 at (0, -160).
            panelRect.AnchoredPosition = new Vector2(-500 + p % 5 * 250, p < 5 ? 160 : -160);
            var background = panel.AddComponent<Image>();
            background.Sprite = atlas;
            background.Type = ImageType.Sliced;
            panel.AddComponent<Mask>();
            panel.AddComponent<CanvasGroup>().Alpha = 0.95f;
            var scroll = panel.AddComponent<ScrollRect>();
            var content = host.CreateObject("Content", panel).AddComponent<RectTransform>();
            // Three times the panel's height of 300, so the ScrollRect has something to scroll and
            // the mask something to cut off.
            content.SizeDelta = new Vector2(240, 900);
            scroll.Content = content;
            scroll.Horizontal = false;
            made++;
            // Starts at 1 because the panel's background already took one of its images; made goes
            // up with each item, so it stays the true count.
            for (var i = 1; i < perPanel && made < images; i++, made++)
            {
                var node = host.CreateObject("Item" + i, content.SceneObject);
                var rect = node.AddComponent<RectTransform>();
                rect.SizeDelta = new Vector2(40, 40);
                // Five columns, filled downwards from y 420 in steps of 50: item 7 lands in column
                // 2 of row 1, at (0, 370).
                rect.AnchoredPosition = new Vector2(-100 + i % 5 * 50, 420 - i / 5 * 50);
                var image = node.AddComponent<Image>();
                image.Sprite = icons;
                image.Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle());
                // The three divisors are tested independently, so item 35 is both a radial fill
                // and a button. Small runs miss some kinds: a panel needs at least 8 images to
                // hold a fill and 12 to hold a mover.
                if (i % 7 == 0)
                {
                    image.Type = ImageType.Filled;
                    image.FillMethod = FillMethod.Radial360;
                    fills.Add(image);
                }
                if (i % 5 == 0)
                {
                    node.AddComponent<Button>();
                }
                if (i % 11 == 0)
                {
                    movers.Add(rect);
                }
            }
        }
        var animator = canvasObject.AddComponent<Animator>();
        animator.Fills = fills.ToArray();
        animator.Movers = movers.ToArray();
        animator.Sprites = spriteList.ToArray();

        // A tap now and then keeps the event system's raycasts in the measurement.
        void Frame(int index)
        {
            // A press at index 30 lands at x 230 and its release two frames later at x 232, so the
            // pointer is held across steps. The remainder by 900 keeps x within 200..1099 however
            // long the run is.
            if (index % 30 == 0)
            {
                host.Input.QueuePointer(PointerEventKind.Down, new Vector2(200 + index % 900, 300));
            }
            else if (index % 30 == 2)
            {
                host.Input.QueuePointer(PointerEventKind.Up, new Vector2(200 + index % 900, 300));
            }
            headless.Step();
        }

        // Unlike the tween benchmark, this doesn't turn off the meter's draw list, because draw
        // time, batches and vertices are reported.
        var measure = FrameMeter.Run(host, Frame, kWarmUpFrames, frames);
        return new UiBenchmarkResult(
            made,
            sprites,
            frames,
            measure.FrameMilliseconds,
            measure.DrawMilliseconds,
            measure.BytesPerFrame,
            measure.Gen0Collections,
            measure.Batches,
            measure.Vertices);
    }

    public static void Run(int elements, int frames, TextWriter output)
    {
        // The sprites take the odd element: 401 becomes 200 images and 201 sprites.
        var result = Measure(elements / 2, elements - elements / 2, frames);
        output.WriteLine($"ui images: {result.Images}, world sprites: {result.Sprites}, frames: {result.Frames}");
        output.WriteLine($"frame (update, events, layout): {result.FrameMilliseconds:0.000} ms");
        output.WriteLine($"draw list build:                {result.DrawMilliseconds:0.000} ms");
        output.WriteLine($"allocated per frame:            {result.BytesPerFrame:0.0} bytes");
        output.WriteLine($"gen0 collections:               {result.Gen0Collections}");
        output.WriteLine($"draw batches:                   {result.Batches}");
        output.WriteLine($"vertices:                       {result.Vertices}");
    }
}

/// <summary>
/// Images is the number really made, which can be below the number asked for, while Sprites is the
/// requested count.
/// </summary>
public readonly record struct UiBenchmarkResult(
    int Images, int Sprites, int Frames, double FrameMilliseconds, double DrawMilliseconds, double BytesPerFrame, int Gen0Collections, int Batches, int Vertices);

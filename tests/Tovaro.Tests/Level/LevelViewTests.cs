/*
 * Checks how a level's scene is fitted to screens of different shapes: the camera's size, the
 * shift of counter and customers, the background's scale and place, and the order bubbles. A Rig
 * holds a headless host with a camera and a LevelView, which comes either from the real steak
 * house scene or from Bare, whose few parts have sizes chosen for easy sums. Fit then runs the
 * view's fitting routine frame by frame to its end, and the tests compare positions with worked
 * values. The remaining tests cover handing out cameras, the rules applied on waking and the small
 * helpers.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Art;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

public sealed class LevelViewTests
{
    /// <summary>
    /// An orthographic size is half the height seen, so 3.6 shows 7.2 world units from top to
    /// bottom.
    /// </summary>
    private const float kCameraSize = 3.6f;
    private const float kTolerance = 1e-3f;

    /// <summary>
    /// The order of use matters: the constructor sets screen and camera, then View has to be filled
    /// by WithRestaurantScene or Bare, and only then can Fit run. Disposing the rig disposes its
    /// host.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Headless = new();
        public readonly Camera Camera;
        public LevelView View;
        public SceneObject Scene;

        public Rig(int width, int height)
        {
            Host.Screen.Resize(width, height);
            Camera = Host.CreateObject("MainCamera").AddComponent<Camera>();
            Camera.OrthographicSize = kCameraSize;
        }

        public Host Host => Headless.Host;

        /// <summary>The steak house's own scene, as the play state opens it.</summary>
        public Rig WithRestaurantScene()
        {
            // Assembly, art and templates are registered before the load, because the scene is
            // looked up by its path among the host's resources.
            Host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
            ArtResources.Install(Host);
            LevelSceneTemplates.Register(Host);
            Scene = Host.Instantiate(Host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(RestaurantType.SteakHouse)));
            Scene.SetActive(true);
            View = Scene.Find(LevelView.kTableName).GetComponent<LevelView>();
            return this;
        }

        /// <summary>Runs the fitting to its end, stepping frames; <paramref name="afterFirstFrame"/> sees the scene between its two frames.</summary>
        public void Fit(Action afterFirstFrame = null)
        {
            // The flag is set by the local routine once the view's own routine has ended. Ten
            // frames are the limit, so a fitting that never ends fails at the assertion and does
            // not hang the run.
            var done = false;
            View.StartRoutine(Run());
            // The callback runs after the routine was started but before the first step of the
            // loop, which is where a half-done fitting can be seen.
            afterFirstFrame?.Invoke();
            var frames = 0;
            while (!done && frames < 10)
            {
                Headless.Step();
                frames++;
            }
            Assert.True(done);

            System.Collections.IEnumerator Run()
            {
                yield return View.ApplyResolutionScaleFactor(null);
                done = true;
            }
        }

        public void Dispose() => Headless.Dispose();
    }

    /// <summary>
    /// The two narrow rows share one visible width: 4.65 * 2 * 4/3 and 8.2667 * 2 * 3/4 both give
    /// 12.4. The downward shift is the growth of the camera, 4.65 - 3.6 = 1.05. At 4:3 the
    /// background rises by the same 1.05, from -0.655 to 0.395; on wider screens the height is
    /// enough and nothing changes.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Screens => new()
    {
        // screen, width, height: camera size, how far the counter and customers move down, background scale and height.
        { "16:9", 1280, 720, 3.6f, 0f, 1f, -0.655f },
        { "21:9", 2560, 1080, 3.6f, 0f, 1f, -0.655f },
        { "4:3", 1024, 768, 4.65f, 1.05f, 1f, 0.395f },
        // A tall screen: the camera grows to the counter's width and the wall stretches to fill the top.
        { "3:4", 768, 1024, 8.2667f, 4.6667f, 1.7033f, 1.0192f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheRestaurantSceneIsFittedToTheScreen(string screen, int width, int height, float cameraSize, float down, float backgroundScale, float backgroundY)
    {
        using var log = new LogScope();
        using var rig = new Rig(width, height).WithRestaurantScene();
        var data = rig.View.ResolutionData;
        // The horizontal places are recorded before fitting, because the bubbles may only move up
        // or down.
        var orderX = rig.View.OrderPlaces.Select(p => p.SceneObject.Position.X).ToArray();

        var orderY = rig.View.OrderPlaces[0].SceneObject.Position.Y;
        // The bubbles are placed in the second frame, once the moved scene has settled.
        rig.Fit(() => Assert.Equal(orderY, rig.View.OrderPlaces[0].SceneObject.Position.Y));

        Assert.True(MathF.Abs(cameraSize - rig.Camera.OrthographicSize) < kTolerance, screen + ": camera " + rig.Camera.OrthographicSize);
        // The view remembers the size from before the fitting, here 3.6, even where the camera has
        // grown; the revert at the end goes back to it.
        Assert.Equal(kCameraSize, rig.View.DefaultOrthographicSize);
        Assert.Equal(-down, data.TrTable.LocalPosition.Y, kTolerance);
        Assert.Equal(-down, rig.View.Clients.SceneObject.LocalPosition.Y, kTolerance);
        Assert.Equal(new Vector3(backgroundScale, backgroundScale, backgroundScale), data.TrBackground.LocalScale, new Vector3Comparer());
        Assert.Equal(backgroundY, data.TrBackground.LocalPosition.Y, kTolerance);
        // The canvases keep their scale on each screen, so the bubbles do not grow with the
        // camera.
        Assert.All(data.TrCanvases, canvas => Assert.Equal(LevelView.kOriginalCanvasScale, canvas.SceneObject.LocalScale));
        // The bubbles hang just above the visible rectangle (top at 1.6), each by half its own height.
        var expectedOrderY = LevelSceneTemplates.kVisibleCentre.Y + LevelSceneTemplates.kVisibleSize.Y * 0.5f - down + LevelSceneTemplates.kOrderSize.Y * 0.5f * LevelView.kOriginalCanvasScale.X;
        for (var i = 0; i < orderX.Length; i++)
        {
            Assert.Equal(expectedOrderY, rig.View.OrderPlaces[i].SceneObject.Position.Y, kTolerance);
            Assert.Equal(orderX[i], rig.View.OrderPlaces[i].SceneObject.Position.X, kTolerance);
        }
        // The whole visible rectangle is on screen, and the background covers the screen's top.
        var bounds = data.VissibleRect.Bounds;
        var view = rig.Camera.ViewRect;
        Assert.True(bounds.Min.X >= view.X - kTolerance && bounds.Max.X <= view.X + view.Width + kTolerance, screen + ": width cut");
        // The visible rectangle stays where it was while the scene moves, so the shift is
        // subtracted by hand. At 4:3 the bottom goes from -3.6 to -4.65, exactly the lower edge of
        // the grown view.
        Assert.True(bounds.Min.Y - down >= view.Y - kTolerance, screen + ": bottom cut");
        var room = data.TrBackground.GetComponentInChildren<SpriteRenderer>().Bounds;
        Assert.True(room.Max.Y >= view.Y + view.Height - kTolerance, screen + ": the wall ends below the screen's top");

        rig.View.RevertResolutionScaleFactor(null);
        Assert.Equal(kCameraSize, rig.Camera.OrthographicSize);
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>A bare view: a visible rectangle, a background with one sprite of a chosen height, a counter and a customer pool.</summary>
    private static LevelView Bare(Host host, Vector2 visibleCentre, Vector2 visibleSize, bool alignAtTop, float spriteHeight)
    {
        // Table, rectangle, background and customers are siblings under one root, so moving one of
        // them does not carry the others along.
        var root = host.CreateObject(LevelView.kRootName);
        var table = host.CreateObject(LevelView.kTableName, root);
        var view = table.AddComponent<LevelView>();
        var rect = host.CreateObject("VissibleRect", root);
        rect.LocalPosition = new Vector3(visibleCentre, 0f);
        var box = rect.AddComponent<BoxCollider2D>();
        box.Size = visibleSize;
        var background = host.CreateObject("Background", root);
        var sprite = host.CreateObject("Sprite", background).AddComponent<SpriteRenderer>();
        // The sprite counts 100 pixels to a world unit, so a height of 2 needs 200 rows. The
        // buffer is 4 pixels wide with 4 bytes each.
        var pixels = (int)(spriteHeight * 100f);
        sprite.Sprite = Sprite.FromTexture(new Texture("wall", 4, pixels, new byte[4 * pixels * 4]));
        var clients = host.CreateObject("Clients", root).AddComponent<ComponentPoolFactory>();
        view.Clients = clients;
        // Lists the test has no use for are empty, not null, so the fitting can walk them and find
        // nothing.
        view.OrderPlaces = Array.Empty<RectTransform>();
        view.ResolutionData = new ResolutionData
        {
            TrCanvases = Array.Empty<Canvas>(),
            TrBackground = background,
            TrTable = table,
            UIElements = Array.Empty<RectTransform>(),
            VissibleRect = box,
            IsAlignBackgroundAtTop = alignAtTop,
        };
        return view;
    }

    [Fact]
    public void ARectangleReachingBelowTheScreenMovesNothingDown()
    {
        using var rig = new Rig(1280, 720);
        // The rectangle's bottom is at -2 - 2.6 = -4.6, a unit below the screen's edge at -3.6.
        // The offset would be -1, which would lift the scene, so it is held at zero. The width of
        // 10 fits into 12.8, so the camera stays too.
        rig.View = Bare(rig.Host, new Vector2(0f, -2f), new Vector2(10f, 5.2f), false, 6.83f);
        rig.Fit();
        Assert.Equal(0f, rig.View.ResolutionData.TrTable.LocalPosition.Y);
        Assert.Equal(0f, rig.View.Clients.SceneObject.LocalPosition.Y);
        Assert.Equal(kCameraSize, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void ABackgroundAlignedAtTheTopSitsOnTheVisibleRectangle()
    {
        using var rig = new Rig(1280, 720);
        // yOffset = 3.6 - 0.5 - 2 = 1.1; left above = 7.2 - 4 = 3.2 over a sprite 2 high: scale 1.6.
        rig.View = Bare(rig.Host, new Vector2(0f, -0.5f), new Vector2(10f, 4f), true, 2f);
        rig.Fit();
        var background = rig.View.ResolutionData.TrBackground;
        Assert.Equal(1.6f, background.LocalScale.X, kTolerance);
        // The rectangle's top is at -0.5 + 2 = 1.5, or 0.4 after the shift of 1.1. Half the scaled
        // sprite, 2 * 1.6 / 2 = 1.6, is added to set its lower edge there, which puts the centre
        // at 2.
        Assert.Equal(-0.5f + 2f - 1.1f + 2f * 1.6f * 0.5f, background.LocalPosition.Y, kTolerance);
        Assert.Equal(-1.1f, rig.View.ResolutionData.TrTable.LocalPosition.Y, kTolerance);
    }

    [Fact]
    public void UIElementsKeepTheirWorldPlaceMovedDownWithTheScene()
    {
        using var rig = new Rig(1024, 768);
        rig.View = Bare(rig.Host, new Vector2(0f, -1f), new Vector2(12.4f, 5.2f), false, 6.83f);
        // The element is a child of the table and would be carried along by it. The width of 12.4
        // makes the camera 4.65, and the rectangle's bottom at -3.6 then lies 1.05 above the
        // screen's edge.
        var element = rig.Host.CreateObject("Timer", rig.View.SceneObject).AddComponent<RectTransform>();
        element.SceneObject.Position = new Vector3(2f, 1f, 0f);
        var data = rig.View.ResolutionData;
        data.UIElements = new[] { element };
        // The changed data is assigned back as a whole, so the view sees the element even if the
        // property hands out a copy.
        rig.View.ResolutionData = data;
        rig.Fit();
        // The table under it moved down 1.05; the element is put back where it was, less the same 1.05.
        Assert.Equal(new Vector3(2f, -0.05f, 0f), element.SceneObject.Position, new Vector3Comparer());
    }

    [Fact]
    public void CamerasGoToTheCanvasesAndAMissingDecorCanvasIsFine()
    {
        using var rig = new Rig(1280, 720);
        rig.WithRestaurantScene();
        var other = rig.Host.CreateObject("Other").AddComponent<Camera>();
        Assert.Null(rig.View.CanvasDecor);
        rig.View.SetUICamera(other);
        // This call runs while CanvasDecor is still null and has to get through without it.
        rig.View.SetCanvasOrderCamera(other);
        Assert.Same(other, rig.View.CanvasUI.WorldCamera);
        Assert.Same(other, rig.View.CanvasOrder.WorldCamera);

        var decor = rig.Host.CreateObject("CanvasDecor", rig.Scene).AddComponent<Canvas>();
        rig.View.CanvasDecor = decor;
        // With a decor canvas present, the order camera goes to it as well, while the UI canvas
        // keeps the camera it got from its own setter.
        rig.View.SetCanvasOrderCamera(rig.Camera);
        Assert.Same(rig.Camera, decor.WorldCamera);
        Assert.Same(other, rig.View.CanvasUI.WorldCamera);
    }

    [Fact]
    public void OnANarrowScreenTheSceneRulesApplyWhenItWakes()
    {
        using var rig = new Rig(1024, 768);
        var template = rig.Host.CreateObject("Level");
        // The template is switched off before the rules are added, so they do not run on it; they
        // are meant to act when a copy wakes.
        template.SetActive(false);
        var view = rig.Host.CreateObject(LevelView.kTableName, template).AddComponent<LevelView>();
        var place = rig.Host.CreateObject("Place", template);
        rig.Host.CreateObject(LevelView.kMarkerName, place);
        var moved = rig.Host.CreateObject("Moved", template);
        var move = moved.AddComponent<TransformResolutionBehaviour>();
        // The rule points at the template's object. The copy's rule has to point at the copy's own
        // object instead, or the template would be moved, which the last assertion rules out.
        move.Transform = moved;
        move.Position = new Vector2(1f, 2f);
        var scale = moved.AddComponent<ScaleResolutionBehaviour>();
        scale.Transform = moved;
        scale.Position = new Vector2(0.8f, 0.8f);
        view.ClientPlaces = new[] { place };
        view.SetResolutionBehaviours(null, new[] { move }, new[] { scale });

        var copy = rig.Host.Instantiate(template);
        copy.SetActive(true);
        Assert.Equal(new Vector3(1f, 2f, 0f), copy.Find("Moved").Position);
        Assert.Equal(0.8f, copy.Find("Moved").LocalScale.X);
        // The marker under a customer's place is hidden as the view wakes; the copy finds it
        // through its own ClientPlaces.
        Assert.False(copy.Find("Place/" + LevelView.kMarkerName).ActiveSelf);
        // The template keeps its own rule targets.
        Assert.Equal(Vector3.Zero, moved.Position);
    }

    [Fact]
    public void RevertingALevelThatWasNeverFittedLeavesTheCameraAlone()
    {
        using var rig = new Rig(1024, 768);
        rig.View = Bare(rig.Host, new Vector2(0f, -1f), new Vector2(12.4f, 5.2f), false, 6.83f);
        // No fitting has run, so there is no earlier size to put back. This screen would need 4.65
        // if it were fitted, so the unchanged 3.6 also shows that reverting does not fit anything.
        rig.View.RevertResolutionScaleFactor(null);
        Assert.Equal(kCameraSize, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void AddYMovesAnElementUpOrDownInItsParent()
    {
        using var rig = new Rig(1280, 720);
        rig.View = Bare(rig.Host, Vector2.Zero, Vector2.One, false, 1f);
        var element = rig.Host.CreateObject("Counter");
        element.LocalPosition = new Vector3(1f, 2f, 3f);
        // The amount is added to the local height only: 2 - 0.5 = 1.5, with x and z untouched.
        rig.View.AddY(element, -0.5f);
        Assert.Equal(new Vector3(1f, 1.5f, 3f), element.LocalPosition);
    }

    /// <summary>
    /// Vectors count as equal when they lie closer together than kTolerance, which absorbs the
    /// rounding of the float sums.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < kTolerance;
        /// <summary>
        /// Two vectors within the tolerance must have the same hash, and no hash of the raw values
        /// can promise that, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

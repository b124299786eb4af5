/*
 * Checks how the game's main view is built from its registered template and switched between
 * states, and how the layout components place, scale and slide objects. NewGameView fills a host
 * with resources, art and the template before adding the view, and returns it unbuilt so that a
 * test calls Build itself. The layout tests need none of that and work on bare scene objects,
 * while the preset test calls a static lookup without a host. No test shares a host with another.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content;
using Tovaro.Content.Art;
using Tovaro.Content.Views;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class GameViewTests
{
    [Fact]
    public void TemplateGivesTheViewEveryPartItNeeds()
    {
        using var log = new LogScope();
        var (host, view) = NewGameView();

        Assert.True(view.Build());

        Assert.NotNull(view.Canvas);
        Assert.NotNull(view.CanvasScaler);
        Assert.NotNull(view.CanvasScalerRect);
        Assert.All(new[] { view.WindowsLayer, view.DropdownHudsLayer, view.HudsLayer, view.FoodPool,
            view.TutorialHintRestaurantLayer, view.TutorialHintLobbyLayer, view.TutorialHintLayer, view.BoostersPathView }, Assert.NotNull);
        Assert.All(new[] { view.MainGoalPathViews, view.StartLevelPathViews, view.ShopUpgradesPathView, view.CoinsDropOnOrderPositions },
            paths =>
            {
                Assert.NotEmpty(paths);
                Assert.All(paths, Assert.NotNull);
            });
        Assert.NotNull(view.LoadingView);
        Assert.NotNull(view.LoadingView.Tip);
        // Interface and effects go through one camera, and the canvas must point at that same
        // instance.
        Assert.Same(view.UICamera, view.EffectCamera);
        Assert.Same(view.Canvas.WorldCamera, view.UICamera);
        // Windows draw over the HUDs.
        Assert.True(view.WindowsLayer.SceneObject.SiblingIndex > view.HudsLayer.SceneObject.SiblingIndex);
        var point = new Vector3(1.5f, -2f, 0f);
        // A world point is expected to map onto itself here, to within 1e-4 instead of exactly.
        Assert.True(Vector3.Distance(point, view.WorldToUIWorld(point)) < 1e-4f);
        // Building again must succeed without instantiating the template a second time, so the
        // view still has a single child.
        Assert.True(view.Build());
        Assert.Equal(1, view.SceneObject.ChildCount);
    }

    [Fact]
    public void LoadingViewFollowsTheViewStateAndAMissingTemplateIsLogged()
    {
        // The message belongs to the bare view at the end; the first view has its template
        // registered.
        ExpectLog.Error("no scene template at Views/GameView");
        using var log = new LogScope();
        var (_, view) = NewGameView();
        view.Build();
        var loading = view.LoadingView.SceneObject;

        view.SwitchToViewState(GameViewType.Loading);
        Assert.True(loading.ActiveSelf);
        view.SwitchToViewState(GameViewType.Game);
        Assert.False(loading.ActiveSelf);
        view.SwitchToViewState(GameViewType.LoadingWithWindow);
        Assert.True(loading.ActiveSelf);
        Assert.Equal(GameViewType.LoadingWithWindow, view.Type);

        // This host skips the registrations made in NewGameView, so Build finds no template, logs
        // the error and returns false.
        var bare = new HeadlessHost().Host.CreateObject("GameStart").AddComponent<GameView>();
        Assert.False(bare.Build());
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains(GameView.kTemplatePath));
        // Nothing is asserted afterwards: the call only has to return without throwing on a view
        // whose Build failed.
        bare.SwitchToViewState(GameViewType.Game);
    }

    // 4:3 is narrower than the 1.65 limit and gets the narrow layout; 16:10 sits just under it; 16:9 keeps the wide one.
    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 800, true)]
    [InlineData(1280, 720, false)]
    public void NarrowScreensGetTheirOwnPlacement(int width, int height, bool isNarrow)
    {
        var host = new HeadlessHost().Host;
        host.Screen.Resize(width, height);
        host.CreateObject("Camera").AddComponent<Camera>();
        var root = host.CreateObject("Root");
        var panel = host.CreateObject("Panel", root);
        var rect = panel.AddComponent<RectTransform>();
        // Centre anchors and the position (5, 5) differ from the preset and position set below, so
        // an untouched rect can be told from a rewritten one.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(5, 5);
        var moveable = panel.AddComponent<MoveableBehaviour>();
        var placement = root.AddComponent<RectResolutionMoveableBehavior>();
        placement.RectTransform = rect;
        placement.Preset = AnchorPositions.TopRight;
        placement.Position = new Vector2(-40, -30);
        placement.MoveableBehaviour = moveable;
        placement.Direction = MoveableDirection.Right;
        var scale = root.AddComponent<ScaleResolutionBehaviour>();
        scale.Transform = root;
        scale.Position = new Vector2(0.8f, 0.9f);

        placement.SetResolution();
        scale.SetResolution();

        // TopRight stands for the anchor (1, 1). On the wide screen the anchors, position,
        // direction and scale must keep what they had before SetResolution.
        Assert.Equal(isNarrow ? Vector2.One : new Vector2(0.5f), rect.AnchorMax);
        Assert.Equal(isNarrow ? new Vector2(-40, -30) : new Vector2(5, 5), rect.AnchoredPosition);
        Assert.Equal(isNarrow ? MoveableDirection.Right : MoveableDirection.Down, moveable.Direction);
        // The scale is given as two numbers, so the narrow layout leaves 0 in Z.
        Assert.Equal(isNarrow ? new Vector3(0.8f, 0.9f, 0f) : Vector3.One, root.LocalScale);
    }

    /// <summary>
    /// The offset is a share of 1000 vertically or 800 horizontally: 1 - factor when showing,
    /// factor when hiding. Left at 0.5 while showing gives -400, and Up at 0.3 while hiding gives
    /// -300. The last case passes 2 and still expects 800, so the factor is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(MoveableDirection.Down, 0f, true, 0f, 1000f)]
    [InlineData(MoveableDirection.Down, 1f, true, 0f, 0f)]
    [InlineData(MoveableDirection.Up, 0.3f, false, 0f, -300f)]
    [InlineData(MoveableDirection.Left, 0.5f, true, -400f, 0f)]
    [InlineData(MoveableDirection.Right, 2f, false, 800f, 0f)]
    public void MoveSlidesBetweenThePlaceAndTheHiddenSide(MoveableDirection direction, float factor, bool isShow, float x, float y)
    {
        var host = new HeadlessHost().Host;
        var panel = host.CreateObject("Panel");
        panel.LocalPosition = new Vector3(10, 20, 0);
        var moveable = panel.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(direction);

        moveable.Move(factor, isShow);

        Assert.Equal(new Vector3(10 + x, 20 + y, 0), panel.LocalPosition);
        // The resting place must survive the move, as later offsets are measured from it and not
        // from the shifted position.
        Assert.Equal(new Vector3(10, 20, 0), moveable.StartPosition);
    }

    /// <summary>
    /// Y counts from the bottom edge, so TopLeft is (0, 1) and Bottom is (0.5, 0). Center and None
    /// have no anchor and make the lookup return false.
    /// </summary>
    [Theory]
    [InlineData(AnchorPositions.TopLeft, 0f, 1f)]
    [InlineData(AnchorPositions.Bottom, 0.5f, 0f)]
    [InlineData(AnchorPositions.Right, 1f, 0.5f)]
    public void PresetsMapToAnchorPoints(AnchorPositions preset, float x, float y)
    {
        Assert.True(RectResolutionBehaviour.TryGetAnchor(preset, out var anchor));
        Assert.Equal(new Vector2(x, y), anchor);
        Assert.False(RectResolutionBehaviour.TryGetAnchor(AnchorPositions.Center, out _));
        Assert.False(RectResolutionBehaviour.TryGetAnchor(AnchorPositions.None, out _));
    }

    private static (Host Host, GameView View) NewGameView()
    {
        var host = new HeadlessHost().Host;
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        ArtResources.Install(host);
        GameViewTemplate.Register(host);
        var view = host.CreateObject(TovaroApp.kEntryObjectName).AddComponent<GameView>();
        return (host, view);
    }
}

using System.Numerics;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Views;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Xunit.Abstractions;

namespace Tovaro.Tests.Content;

/// <summary>
/// Every country map carries its decorations, running once the map is shown, drawn under the level points and
/// kept off them, with the shine on every upgrade button.
/// </summary>
public sealed class MapDecorationTemplatesTests
{
    private readonly ITestOutputHelper _output;

    public MapDecorationTemplatesTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(MapType.USA)]
    [InlineData(MapType.France)]
    [InlineData(MapType.Italy)]
    [InlineData(MapType.Germany)]
    public void A_country_map_has_its_decorations_under_and_off_its_points_and_a_shine_on_each_upgrade_button(MapType map)
    {
        using var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);
        // What the animation manager loads once the game runs.
        GameWorld.Of(headless.Host).AnimationData = AnimationTable.Build();
        var root = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(MapModule.GetMapPath(map)));
        root.SetActive(true);
        var view = root.GetComponent<MapView>();
        var decorations = root.Find(MapDecorationTemplates.kDecorationsName);
        Assert.NotNull(decorations);

        var kinds = new[]
        {
            typeof(BlinkAnimationController), typeof(FadeSequenceAnimationController), typeof(PendulumAnimationController),
            typeof(PositionAndRotationAnimationController), typeof(FollowPathAnimationController), typeof(SequencePathMoveAnimationController),
            typeof(SequenceShowAnimationController), typeof(AnimationController),
        };
        var components = new List<Component>();
        decorations.GetComponentsInChildren(components);
        foreach (var component in components.Where(component => component.GetType().Namespace == typeof(LevelDotView).Namespace))
        {
            _output.WriteLine(component.GetType().Name + " " + component.SceneObject.GetPath() + " at " + component.SceneObject.Position);
        }
        Assert.All(kinds, kind => Assert.Contains(components, component => component.GetType() == kind));

        // Whatever the decorations draw stays under the points and the upgrade buttons, and nothing stands on a point.
        var renderers = new List<WorldRenderer>();
        decorations.GetComponentsInChildren(renderers);
        Assert.All(renderers, renderer => Assert.True(renderer.SortingOrder < MapPointTemplates.kBodyOrder, renderer.SceneObject.GetPath() + " draws over the points"));
        var grounded = components.Where(component => component is AnimationController or PendulumAnimationController).Select(component => component.SceneObject.Position);
        foreach (var point in view.MapViewList)
        {
            Assert.All(grounded, position => Assert.True(Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(point.SceneObject.Position.X, point.SceneObject.Position.Y)) > 1f,
                "a decoration at " + position + " stands on " + point.SceneObject.Name));
        }

        foreach (var button in view.UpgradeBtns)
        {
            var sweep = button.SpriteRenderer.SceneObject.GetComponentInChildren<BlinkShopUpgradeAnimationController>(includeInactive: true);
            Assert.NotNull(sweep);
            Assert.NotNull(sweep.Blink);
        }

        // Shown under a camera: the decorations run; a fountain in view builds its grid and shows a frame of the atlas.
        var fountain = components.OfType<AnimationController>().First();
        var camera = headless.Host.CreateObject("Camera");
        camera.LocalPosition = new Vector3(fountain.SceneObject.Position.X, 0f, -10f);
        camera.AddComponent<Camera>();
        headless.Step(30);
        Assert.True(headless.Host.Tweening.ActiveCount > 0);
        Assert.NotNull(fountain.MeshFilter.SharedMesh);
        Assert.InRange(fountain.Frame, 0, 5);
        Assert.Equal(fountain.MeshFilter.SharedMesh.Vertices.Length, fountain.MeshFilter.SharedMesh.Uv.Length);
        Assert.NotNull(fountain.Renderer.Texture);
    }

    [Fact]
    public void A_shown_map_runs_and_draws_its_decorations_without_allocating_a_frame()
    {
        using var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);
        GameWorld.Of(headless.Host).AnimationData = AnimationTable.Build();
        var root = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(MapModule.GetMapPath(MapType.USA)));
        var fountain = root.GetComponentInChildren<AnimationController>(includeInactive: true);
        var camera = headless.Host.CreateObject("Camera");
        camera.LocalPosition = new Vector3(fountain.SceneObject.Position.X, 0f, -10f);
        camera.AddComponent<Camera>();
        foreach (var button in root.GetComponent<MapView>().UpgradeBtns)
        {
            button.SpriteRenderer.SceneObject.SetActive(true);
        }
        root.SetActive(true);
        // The boot's own states stopped: what is left running is the map, its decorations and the drawing.
        headless.Host.Find(TovaroApp.kEntryObjectName).SetActive(false);
        // Past a few rounds of every loop, so each has made what it reuses.
        headless.Step(600);
        headless.Host.BuildDrawList();

        // The runtime may allocate on this thread while it recompiles a hot method; a real allocation shows every time.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3 && allocated != 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 200; frame++)
            {
                headless.Step();
                headless.Host.BuildDrawList();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(fountain.Frame >= 0);
    }
}

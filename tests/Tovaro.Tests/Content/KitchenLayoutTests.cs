using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Content;

/// <summary>Where the dressed kitchens' tools stand: on screen in the design frame, each on a place of its own.</summary>
public sealed class KitchenLayoutTests
{
    public static TheoryData<RestaurantType> Dressed() => KitchenSceneTests.Dressed();

    private static SceneObject Open(Host host, RestaurantType restaurant)
    {
        var scene = host.Instantiate(host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(restaurant)));
        scene.SetActive(true);
        return scene;
    }

    /// <summary>Every picture a tool shows at any level: its own look and the glasses, plates and bowls it serves from.</summary>
    private static List<SpriteRenderer> ToolRenderers(SceneObject scene)
    {
        var views = new List<UpgradeToolsView>();
        scene.GetComponentsInChildren(views, true);
        return views.SelectMany(v => v.Datas).Select(d => d.Item).Where(r => r?.Sprite != null).Distinct().ToList();
    }

    private static (Vector2 Min, Vector2 Max) Bounds(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        var scale = renderer.SceneObject.LossyScale();
        var size = new Vector2(sprite.Width / sprite.PixelsPerUnit * MathF.Abs(scale.X), sprite.Height / sprite.PixelsPerUnit * MathF.Abs(scale.Y));
        var position = renderer.SceneObject.Position;
        var min = new Vector2(position.X - size.X * sprite.Pivot.X, position.Y - size.Y * sprite.Pivot.Y);
        return (min, min + size);
    }

    [Theory]
    [MemberData(nameof(Dressed))]
    public void Every_tool_stands_wholly_inside_the_part_of_the_frame_every_screen_shows(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var headless = LevelSceneTests.NewHost();
        var scene = Open(headless.Host, restaurant);
        var half = LevelSceneTemplates.kVisibleSize * 0.5f;
        var frameMin = LevelSceneTemplates.kVisibleCentre - half;
        var frameMax = LevelSceneTemplates.kVisibleCentre + half;
        // Sprites carry a soft shadow round their edge; a few hundredths of a unit of it may fall outside.
        const float kShadow = 0.06f;

        var outside = ToolRenderers(scene)
            .Select(r => (Renderer: r, Bounds: Bounds(r)))
            .Where(t => t.Bounds.Min.X < frameMin.X - kShadow || t.Bounds.Max.X > frameMax.X + kShadow
                || t.Bounds.Min.Y < frameMin.Y - kShadow || t.Bounds.Max.Y > frameMax.Y + kShadow)
            .Select(t => $"{t.Renderer.SceneObject.GetPath()} {t.Bounds.Min}..{t.Bounds.Max}")
            .ToList();

        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    [Theory]
    [MemberData(nameof(Dressed))]
    public void Every_tool_on_the_worktop_has_a_place_that_stays_in_sight_while_it_is_locked(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var headless = LevelSceneTests.NewHost();
        var scene = Open(headless.Host, restaurant);
        var places = LevelSceneTemplates.Find(scene, KitchenScenes.kPlacesPath);
        Assert.NotNull(places);
        var spots = Enumerable.Range(0, places.ChildCount).Select(i => places.GetChild(i).Position).ToList();
        var hidden = new HashSet<SceneObject>();
        var unlocks = new List<UnlockedToolsView>();
        scene.GetComponentsInChildren(unlocks, true);
        foreach (var data in unlocks.SelectMany(u => u.Datas))
        {
            foreach (var node in data.Level1ActiveObjects.Concat(data.Level2ActiveObjects).Concat(data.Level3ActiveObjects))
            {
                hidden.Add(node);
            }
        }

        // No unlock hides a place: it is what shows where a locked tool will stand.
        for (var p = places; p != null; p = p.Parent)
        {
            Assert.DoesNotContain(p, hidden);
        }
        var unlockedViews = unlocks.SelectMany(u => u.Datas).Select(d => d.Type).ToHashSet();
        var upgradeViews = new List<UpgradeToolsView>();
        scene.GetComponentsInChildren(upgradeViews, true);
        var served = new HashSet<SpriteRenderer>();
        var batches = new List<DrinkMakerLogic1View>();
        scene.GetComponentsInChildren(batches, true);
        served.UnionWith(batches.SelectMany(b => b.SrGlasses ?? Array.Empty<SpriteRenderer>()));
        var tools = upgradeViews.SelectMany(v => v.Datas).Where(d => unlockedViews.Contains(d.Type)).Select(d => d.Item)
            .Where(r => r != null && r.SceneObject.Position.Y <= KitchenScenes.kPlacesTop && IsTapped(r) && !served.Contains(r));
        var homeless = tools.Where(r => !spots.Any(s => MathF.Abs(s.X - r.SceneObject.Position.X) < 0.12f && s.Y < r.SceneObject.Position.Y + 0.05f
            && s.Y > r.SceneObject.Position.Y - 0.6f)).Select(r => r.SceneObject.GetPath()).ToList();
        Assert.True(homeless.Count == 0, string.Join("\n", homeless));
    }

    /// <summary>The kitchens laid out so far; in the others, rows of glasses, bowls and plates still lean on each other.</summary>
    public static TheoryData<RestaurantType> LaidOut() => new()
    {
        RestaurantType.PieSausages, RestaurantType.RinderbrustDessert, RestaurantType.Juices, RestaurantType.Spaghetti,
    };

    [Theory]
    [MemberData(nameof(LaidOut))]
    public void No_two_tools_cover_each_other_at_any_level(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var headless = LevelSceneTests.NewHost();
        var scene = Open(headless.Host, restaurant);
        // Neighbours in a row may touch by their rims and soft shadows.
        const float kTouch = 0.12f;
        var tools = ToolRenderers(scene).Select(r => (Renderer: r, Bounds: Bounds(r))).ToList();

        var overlapping = new List<string>();
        for (var i = 0; i < tools.Count; i++)
        {
            for (var j = i + 1; j < tools.Count; j++)
            {
                var (a, b) = (tools[i], tools[j]);
                // A glass filling under its machine's spout, or a cup in it, is part of the machine's picture.
                if (Within(a.Renderer.SceneObject, b.Renderer.SceneObject) || Within(b.Renderer.SceneObject, a.Renderer.SceneObject)
                    || (MachineOf(a.Renderer.SceneObject) is { } machine && machine == MachineOf(b.Renderer.SceneObject)))
                {
                    continue;
                }
                var width = MathF.Min(a.Bounds.Max.X, b.Bounds.Max.X) - MathF.Max(a.Bounds.Min.X, b.Bounds.Min.X);
                var height = MathF.Min(a.Bounds.Max.Y, b.Bounds.Max.Y) - MathF.Max(a.Bounds.Min.Y, b.Bounds.Min.Y);
                if (width > kTouch && height > kTouch)
                {
                    overlapping.Add($"{a.Renderer.SceneObject.GetPath()} and {b.Renderer.SceneObject.GetPath()} by {width:0.00} x {height:0.00}");
                }
            }
        }

        Assert.True(overlapping.Count == 0, string.Join("\n", overlapping));
    }

    private static bool Within(SceneObject node, SceneObject ancestor)
    {
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject MachineOf(SceneObject node)
    {
        for (var p = node; p != null; p = p.Parent)
        {
            if (p.Name == "Machine")
            {
                return p;
            }
        }
        return null;
    }

    // The tool's own look, not a glass it fills or serves: those stand on their tool's place or on coasters.
    private static bool IsTapped(SpriteRenderer renderer) => renderer.SceneObject.GetComponent<BaseGlassView>() == null;
}

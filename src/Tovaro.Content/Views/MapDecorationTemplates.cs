using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Content.Views;

/// <summary>
/// The living details of a country map, under "Decorations": lamps blinking by the restaurants, fireflies fading
/// in turn over the trees, twinkles on the landmarks, a sign swinging at the start, balloons bobbing and birds
/// crossing the sky, a fountain from the animation table, sparkles by the next map's chest, and the shine over each
/// upgrade button. They stay small and below the level points and buttons, on land the map leaves free.
/// </summary>
public static class MapDecorationTemplates
{
    public const string kDecorationsName = "Decorations";
    /// <summary>Above the buildings and trees, below the upgrade buttons and the level points.</summary>
    public const int kSkyOrder = 14;
    public const float kFountainScale = 0.78f;
    // Land the decorations keep to: above the bottom buttons' row and below the top counters.
    private const float kLowestFoot = -3.1f;
    private const float kHighestFoot = 2.6f;
    private const float kSearchStep = 0.25f;
    private const float kSearchReach = 3f;

    private static readonly Color kLampLight = Color.FromRgb(0xFFE9A0);
    private static readonly Color kFireflyLight = Color.FromRgb(0xFFE45C);
    private static readonly Color kTwinkle = Color.FromRgb(0xFFF6D0);

    public static void Register(Host host) => MapDecorationArt.Register(host);

    /// <summary>Adds the decorations of the layout's country to its map; the map's own parts are already there.</summary>
    public static SceneObject Build(Host host, SceneObject map, CountryMapLayout layout, MapView view)
    {
        var root = host.CreateObject(kDecorationsName, map);
        var free = new FreeLand(host, layout);
        BuildLamps(host, root, layout, free);
        BuildFireflies(host, root, layout);
        BuildTwinkles(host, root, layout);
        BuildSign(host, root, layout, free);
        BuildFountains(host, root, layout, free);
        BuildChestSparkles(host, root, layout);
        BuildBalloons(host, root, layout);
        BuildBirds(host, root, layout);
        foreach (var button in view.UpgradeBtns ?? Array.Empty<RestaurantUpgradeBtn>())
        {
            if (button.SpriteRenderer != null)
            {
                BuildShine(host, button.SpriteRenderer);
            }
        }
        return root;
    }

    // A lamp beside each restaurant, its light breathing slowly; neighbours out of step.
    private static void BuildLamps(Host host, SceneObject root, CountryMapLayout layout, FreeLand free)
    {
        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            var building = layout.Buildings[i];
            var side = i % 2 == 0 ? 1f : -1f;
            if (free.Find(building.Foot + new Vector2(side * 2.05f, 0.1f), new Vector2(0.3f, 1.2f)) is not { } foot)
            {
                continue;
            }
            var order = CountryMapTemplates.OrderAt(foot.Y);
            var post = MapPointTemplates.Sprite(host, root, "Lamp_" + i, MapDecorationArt.Art(MapDecorationArt.kLampPost), foot, 0.85f, order);
            var glow = MapPointTemplates.Sprite(host, post.SceneObject, "Glow", MapDecorationArt.Art(MapDecorationArt.kLampGlow), new Vector2(0f, 1.3f), 1f, order + 1);
            var blink = post.SceneObject.AddComponent<BlinkAnimationController>();
            blink.SpriteRenderers = new[] { glow };
            blink.SemiphaseTime = 1.3f + 0.2f * (i % 3);
            blink.VisibleColor = kLampLight;
            blink.InvisibleColor = kLampLight.WithAlpha(0.25f);
        }
    }

    // Three fireflies over every few trees, lit one after another.
    private static void BuildFireflies(Host host, SceneObject root, CountryMapLayout layout)
    {
        var trees = layout.Props.Where(prop => !IsLandmark(layout, prop) && prop.Foot.Y is > kLowestFoot and < kHighestFoot).ToList();
        var group = 0;
        for (var i = 1; i < trees.Count; i += 3)
        {
            var tree = trees[i];
            var node = host.CreateObject("Fireflies_" + group, root);
            node.LocalPosition = new Vector3(tree.Foot + new Vector2(0f, 1.1f * tree.Scale), 0f);
            var sprites = new SpriteRenderer[3];
            for (var k = 0; k < sprites.Length; k++)
            {
                var angle = k * 2.1f + group;
                var spot = new Vector2(MathF.Cos(angle) * 0.55f, 0.25f + MathF.Sin(angle) * 0.35f);
                sprites[k] = MapPointTemplates.Sprite(host, node, "Firefly_" + k, MapDecorationArt.Art(MapDecorationArt.kFirefly), spot, 1f, kSkyOrder - 2);
                sprites[k].Color = kFireflyLight.WithAlpha(0f);
            }
            var fade = node.AddComponent<FadeSequenceAnimationController>();
            fade.SpriteRenderers = sprites;
            fade.ShowTime = 0.7f;
            fade.ChainDelay = 0.3f;
            fade.CycleDelay = 0.6f + 0.3f * (group % 3);
            fade.VisibleColor = kFireflyLight;
            fade.InvisibleColor = kFireflyLight.WithAlpha(0f);
            group++;
        }
    }

    // On each landmark a twinkle that hops from spot to spot as it glints.
    private static void BuildTwinkles(Host host, SceneObject root, CountryMapLayout layout)
    {
        var index = 0;
        foreach (var prop in layout.Props.Where(prop => IsLandmark(layout, prop)))
        {
            var picture = host.Resources.Load<Sprite>(prop.Sprite);
            var height = picture == null ? 2f : picture.Height / picture.PixelsPerUnit * prop.Scale;
            var width = picture == null ? 1.5f : picture.Width / picture.PixelsPerUnit * prop.Scale;
            var node = host.CreateObject("Twinkles_" + index, root);
            node.LocalPosition = new Vector3(prop.Foot, 0f);
            var spots = new[]
            {
                new Vector2(-width * 0.22f, height * 0.62f),
                new Vector2(width * 0.05f, height * 0.9f),
                new Vector2(width * 0.25f, height * 0.45f),
            };
            var points = new SceneObject[spots.Length];
            for (var k = 0; k < spots.Length; k++)
            {
                points[k] = host.CreateObject("Spot_" + k, node);
                points[k].LocalPosition = new Vector3(spots[k], 0f);
            }
            var twinkle = MapPointTemplates.Sprite(host, node, "Twinkle", MapDecorationArt.Art(MapDecorationArt.kSparkle), spots[0], 1.1f, CountryMapTemplates.OrderAt(prop.Foot.Y) + 2);
            var hop = node.AddComponent<SequencePathMoveAnimationController>();
            hop.Movable = twinkle.SceneObject;
            hop.Points = points;
            hop.ShowTime = 1.2f;
            hop.FullCycleTime = 0.8f;
            var blink = twinkle.SceneObject.AddComponent<BlinkAnimationController>();
            blink.SpriteRenderers = new[] { twinkle };
            blink.SemiphaseTime = 0.6f;
            blink.VisibleColor = kTwinkle;
            blink.InvisibleColor = kTwinkle.WithAlpha(0f);
            index++;
        }
    }

    // A signpost near the start with a board that swings on its rings, the country's first dish on it.
    private static void BuildSign(Host host, SceneObject root, CountryMapLayout layout, FreeLand free)
    {
        if (free.Find(layout.Start + new Vector2(-0.6f, -0.9f), new Vector2(0.7f, 1.6f)) is not { } foot)
        {
            return;
        }
        var order = CountryMapTemplates.OrderAt(foot.Y);
        var post = MapPointTemplates.Sprite(host, root, "Sign", MapDecorationArt.Art(MapDecorationArt.kSignPost), foot, 0.8f, order);
        // The board hangs from the arm's far end: the post's pivot is at its foot, near its left edge.
        var hook = new Vector2(0.96f, 1.53f);
        var board = MapPointTemplates.Sprite(host, post.SceneObject, "Board", MapDecorationArt.Art(MapDecorationArt.kSignBoard), hook, 1f, order + 1);
        var dish = layout.Buildings.Count > 0 ? CountryMapTemplates.DishIcon(layout.Buildings[0].Restaurant) : "fork-knife";
        MapPointTemplates.Icon(host, board.SceneObject, "Dish", dish, new Vector2(0f, -0.46f), 0.42f, order + 2);
        var swing = post.SceneObject.AddComponent<PendulumAnimationController>();
        swing.Pendulum = board.SceneObject;
        swing.Pendulum.LocalRotation = -4f;
        swing.OffsetDegree = 8f;
        swing.SemiphaseTime = 1.6f;
        swing.EaseType = Ease.InOutSine;
    }

    // A fountain by every other restaurant, on the side away from its lamp, playing the animation table's frames.
    private static void BuildFountains(Host host, SceneObject root, CountryMapLayout layout, FreeLand free)
    {
        var frames = AnimationTable.Images.First(image => image.Name == MapDecorationArt.kFountain).Data;
        var size = new Vector2(frames.Width, frames.Height) / AnimationController.kPixelsPerUnit * kFountainScale;
        var atlas = host.Resources.Load<Texture>(MapDecorationArt.AtlasPath(frames.AtlasIndex));
        for (var i = 0; i < layout.Buildings.Count; i += 2)
        {
            var building = layout.Buildings[i];
            if (free.Find(building.Foot + new Vector2(-2.5f, building.IsTop ? -0.9f : 0.2f), size) is not { } foot)
            {
                continue;
            }
            var node = host.CreateObject("Fountain_" + i, root);
            // The grid is centred on its object: the fountain's foot is half its height below.
            node.LocalPosition = new Vector3(foot + new Vector2(0f, size.Y * 0.5f), 0f);
            node.LocalScale = new Vector3(kFountainScale, kFountainScale, 1f);
            var filter = node.AddComponent<MeshFilter>();
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Texture = atlas;
            var animation = node.AddComponent<AnimationController>();
            animation.Renderer = renderer;
            animation.MeshFilter = filter;
            animation.ImageName = MapDecorationArt.kFountain;
            animation.OrderInLayer = CountryMapTemplates.OrderAt(foot.Y);
            animation.ShowTime = 0.12f;
        }
    }

    // Sparkles by the next map's chest, one at a time, to draw the eye to it.
    private static void BuildChestSparkles(Host host, SceneObject root, CountryMapLayout layout)
    {
        var node = host.CreateObject("ChestSparkles", root);
        node.LocalPosition = new Vector3(layout.NextChest, 0f);
        var spots = new[] { new Vector2(-0.75f, 0.85f), new Vector2(0.7f, 1.05f), new Vector2(0.55f, 0.1f), new Vector2(-0.6f, 0.2f) };
        var sparkles = new SpriteRenderer[spots.Length];
        for (var k = 0; k < spots.Length; k++)
        {
            sparkles[k] = MapPointTemplates.Sprite(host, node, "Sparkle_" + k, MapDecorationArt.Art(MapDecorationArt.kSparkle), spots[k], 0.9f + 0.15f * (k % 2), MapPointTemplates.kBodyOrder - 2);
        }
        var show = node.AddComponent<SequenceShowAnimationController>();
        show.SpriteRenderers = sparkles;
        show.ShowTime = 0.45f;
        show.FullCycleTime = 0.9f;
        show.Visible = Palette.Gold.WithAlpha(0.95f);
        show.Invisible = Palette.Gold.WithAlpha(0f);
    }

    // Balloons in the sky, each bobbing on its own beat.
    private static void BuildBalloons(Host host, SceneObject root, CountryMapLayout layout)
    {
        var count = Math.Max(1, (int)(layout.Width / 22f));
        for (var i = 0; i < count; i++)
        {
            var x = layout.Width * (i + 0.35f) / count;
            var colour = ((int)layout.Map + i) % MapDecorationArt.kBalloons.Length;
            var balloon = MapPointTemplates.Sprite(host, root, "Balloon_" + i, MapDecorationArt.Art(string.Format(MapDecorationArt.kBalloonFormat, colour)), new Vector2(x, 2.95f - 0.3f * (i % 2)), 0.9f, kSkyOrder);
            var bob = balloon.SceneObject.AddComponent<PositionAndRotationAnimationController>();
            bob.Movable = balloon.SceneObject;
            bob.UpOffset = 0.28f;
            bob.RightOffset = 0.14f;
            bob.DegreeOffset = 4f;
            bob.CycleTime = 4.4f + 0.6f * (i % 3);
            bob.MoveEasing = Ease.InOutSine;
            bob.RotateEasing = Ease.InOutSine;
        }
    }

    // Small flocks that cross the sky along a gentle wave, then rest before crossing again.
    private static void BuildBirds(Host host, SceneObject root, CountryMapLayout layout)
    {
        var count = Math.Max(1, (int)(layout.Width / 12f));
        for (var i = 0; i < count; i++)
        {
            var start = new Vector2(layout.Width * (i + 0.1f) / count, 2.3f + 0.4f * (i % 2));
            var node = host.CreateObject("Birds_" + i, root);
            node.LocalPosition = new Vector3(start, 0f);
            var flock = host.CreateObject("Flock", node);
            var offsets = new[] { Vector2.Zero, new Vector2(-0.42f, 0.18f), new Vector2(-0.5f, -0.2f) };
            for (var k = 0; k < offsets.Length; k++)
            {
                MapPointTemplates.Sprite(host, flock, "Bird_" + k, MapDecorationArt.Art(MapDecorationArt.kBird), offsets[k], 1.35f - 0.2f * k, kSkyOrder + 1);
            }
            var path = new SceneObject[4];
            for (var k = 0; k < path.Length; k++)
            {
                path[k] = host.CreateObject("Path_" + k, node);
                path[k].LocalPosition = new Vector3(2.6f * (k + 1), 0.45f * MathF.Sin(k * 1.7f + i), 0f);
            }
            var follow = node.AddComponent<FollowPathAnimationController>();
            follow.Movable = flock;
            follow.Path = path;
            follow.Duration = 8f;
            follow.Ease = Ease.InOutSine;
            follow.CycleDelay = 3f + i % 3;
        }
    }

    // The shine crosses the button in the button's own space; its track is narrowed so the sweep spans the button.
    private static void BuildShine(Host host, SpriteRenderer button)
    {
        var track = host.CreateObject("ShineTrack", button.SceneObject);
        track.LocalPosition = new Vector3(0.06f, 0.04f, 0f);
        track.LocalScale = new Vector3(0.3f, 1f, 1f);
        var shine = MapPointTemplates.Sprite(host, track, "Shine", MapDecorationArt.Art(MapDecorationArt.kShine), new Vector2(-BlinkShopUpgradeAnimationController.kEndPosition, 0f), 0.62f, button.SortingOrder);
        shine.SceneObject.LocalScale = new Vector3(0.62f / 0.3f, 0.62f, 1f);
        var fade = shine.SceneObject.AddComponent<ShineFade>();
        fade.Renderer = shine;
        var sweep = track.AddComponent<BlinkShopUpgradeAnimationController>();
        sweep.Blink = shine.SceneObject;
        sweep.ParticleSystem = MapPointTemplates.Particles(host, track, "Sparkles", "sparkles", Palette.Gold, looping: false,
            count: 4, rate: 0f, radius: 0.3f, speed: 0.6f, size: 0.16f, lifetime: 0.7f);
        sweep.ParticleSystem.SceneObject.LocalScale = new Vector3(1f / 0.3f, 1f, 1f);
        sweep.ParticleSystem.GetComponent<ParticleRenderer>().SortingOrder = button.SortingOrder + 1;
    }

    private static bool IsLandmark(CountryMapLayout layout, CountryMapLayout.Prop prop) =>
        layout.Style.Landmarks.Any(landmark => prop.Sprite == MapArt.LandmarkPath(landmark));

    /// <summary>The land left after the map's own parts and the decorations already placed.</summary>
    private sealed class FreeLand
    {
        private static readonly HashSet<string> kLandmarkPaths = Enum.GetValues<MapLandmark>().Select(MapArt.LandmarkPath).ToHashSet();

        private readonly List<(Vector2 Min, Vector2 Max)> _taken = new();
        private readonly float _width;

        public FreeLand(Host host, CountryMapLayout layout)
        {
            _width = layout.Width;
            foreach (var group in layout.Groups)
            {
                Take(group.Position - new Vector2(0.8f, 0.8f), group.Position + new Vector2(0.8f, 1.1f));
            }
            foreach (var building in layout.Buildings)
            {
                // The eaves and the sign reach past the walls.
                Take(building.Foot - new Vector2(MapArt.kBuildingWidth * 0.5f + 0.5f, 0.6f), building.Foot + new Vector2(MapArt.kBuildingWidth * 0.5f + 0.5f, MapArt.kBuildingHeight + 0.4f));
            }
            foreach (var prop in layout.Props)
            {
                // The ground a prop stands on; a landmark also takes the land it hides, since a decoration standing
                // just behind it is drawn behind it, in depth order, and only its top would show.
                var picture = host.Resources.Load<Sprite>(prop.Sprite);
                var width = picture == null ? 1.2f : picture.Width / picture.PixelsPerUnit * prop.Scale;
                var height = picture == null || !kLandmarkPaths.Contains(prop.Sprite) ? 0f : picture.Height / picture.PixelsPerUnit * prop.Scale * 0.8f;
                Take(prop.Foot - new Vector2(width * 0.4f, 0.15f), prop.Foot + new Vector2(width * 0.4f, MathF.Max(0.45f, height)));
            }
            foreach (var dot in layout.Trail)
            {
                Take(dot - new Vector2(0.22f), dot + new Vector2(0.22f));
            }
            foreach (var figure in layout.Figures)
            {
                Take(figure - new Vector2(0.45f, 0.1f), figure + new Vector2(0.45f, 0.9f));
            }
            Take(layout.NextChest - new Vector2(1f, 0.9f), layout.NextChest + new Vector2(1f, 1.3f));
            Take(layout.Airplane - new Vector2(1.5f, 0.9f), layout.Airplane + new Vector2(1.5f, 0.9f));
            Take(layout.Chef - new Vector2(0.6f, 0.1f), layout.Chef + new Vector2(1.4f, 2.2f));
            foreach (var spot in layout.ChefSpots)
            {
                var (chefMin, chefMax, bubbleMin, bubbleMax) = CountryMapLayout.ChefBoxesOf(spot);
                Take(chefMin, chefMax);
                Take(bubbleMin, bubbleMax);
            }
        }

        /// <summary>The free foot nearest the wanted one for something of that size standing on it (taken from then on); none when there is none near.</summary>
        public Vector2? Find(Vector2 wanted, Vector2 size)
        {
            Vector2? best = null;
            var bestDistance = float.MaxValue;
            var steps = (int)(kSearchReach / kSearchStep);
            for (var ix = -steps; ix <= steps; ix++)
            {
                for (var iy = -steps; iy <= steps; iy++)
                {
                    var foot = wanted + new Vector2(ix, iy) * kSearchStep;
                    var distance = Vector2.DistanceSquared(foot, wanted);
                    if (distance >= bestDistance || foot.Y < kLowestFoot || foot.Y > kHighestFoot || foot.X < 1f || foot.X > _width - 1f)
                    {
                        continue;
                    }
                    if (IsFree(foot - new Vector2(size.X * 0.5f, 0f), foot + new Vector2(size.X * 0.5f, size.Y)))
                    {
                        best = foot;
                        bestDistance = distance;
                    }
                }
            }
            if (best is { } found)
            {
                Take(found - new Vector2(size.X * 0.5f + 0.2f, 0.2f), found + new Vector2(size.X * 0.5f + 0.2f, size.Y));
            }
            return best;
        }

        private bool IsFree(Vector2 min, Vector2 max) =>
            _taken.All(box => max.X <= box.Min.X || min.X >= box.Max.X || max.Y <= box.Min.Y || min.Y >= box.Max.Y);

        private void Take(Vector2 min, Vector2 max) => _taken.Add((min, max));
    }
}

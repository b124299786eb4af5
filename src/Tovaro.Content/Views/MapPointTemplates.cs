/*
 * Builds the level points of the map in code instead of loading finished assets. Register ties one
 * factory to each look's resource path, and BuildBody makes the tappable sprite when such a
 * factory runs. BuildView makes the rest of a point separately: it hangs the parts under one node
 * and stores them in the fields of a MapPointView, which then holds the references needed to show,
 * fill or play them. The small helpers at the end make one child node with one drawn component
 * each, and the order constants decide what covers what.
 */
using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Views;

/// <summary>
/// The four looks of a level point ("Maps/Points/{type}": a sprite that takes taps) and the parts of a point view
/// around it: the level number, the stars of its won levels, the chest's key counter, the key marker with its
/// glow, the particles and the hand that points at a full chest.
/// </summary>
public static class MapPointTemplates
{
    public const string kPathFormat = "Maps/Points/{0}";
    public const string kPointTransformName = "PointTransform";
    /// <summary>
    /// The draw orders leave gaps that the parts fill: body 20, number 22, key glow 23, markers 24,
    /// chest key and count 25, particles 26, hand 40. Moving kMarkerOrder shifts the glow, chest
    /// contents and particles with it, so keep it above the number and well below the hand.
    /// </summary>
    public const int kBodyOrder = 20;
    public const int kNumberOrder = 22;
    public const int kMarkerOrder = 24;
    public const int kHandOrder = 40;
    public const float kBodyRadius = 0.5f;
    private const float kStarsY = 0.62f;

    /// <summary>
    /// Register walks this table, so a point type without a row gets no template, although PathOf
    /// still returns a path for it.
    /// </summary>
    private static readonly (MapPointType Type, string Sprite)[] kLooks =
    {
        (MapPointType.Current, MapArt.kCurrent),
        (MapPointType.Active, MapArt.kActive),
        (MapPointType.Inactive, MapArt.kInactive),
        (MapPointType.Chest, MapArt.kChest),
    };

    /// <summary>
    /// The enum member's name becomes the last part of the path: Chest gives "Maps/Points/Chest".
    /// Renaming a member therefore changes its resource path.
    /// </summary>
    public static string PathOf(MapPointType type) => string.Format(kPathFormat, type);

    public static void Register(Host host)
    {
        foreach (var (type, sprite) in kLooks)
        {
            // The factory captures the locals of this turn of the loop, so each path keeps its own
            // name and sprite whenever it is run.
            var look = sprite;
            var name = type.ToString();
            host.Resources.Register(PathOf(type), () => BuildBody(host, name, look));
        }
    }

    public static SceneObject BuildBody(Host host, string name, string sprite)
    {
        var root = host.CreateObject(name);
        // The body is handed back switched off, so whoever places it has to activate it.
        root.SetActive(false);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = host.Resources.Load<Sprite>(MapArt.Path(sprite));
        renderer.SortingOrder = kBodyOrder;
        // A chest is drawn at half its size: its collider is measured in its own units.
        root.AddComponent<CircleCollider2D>().Radius = sprite == MapArt.kChest ? kBodyRadius * 2f : kBodyRadius;
        return root;
    }

    /// <summary>A point view with all its parts, hidden until the map binds a level group to it.</summary>
    public static MapPointView BuildView(Host host, SceneObject parent, string name, Vector2 position)
    {
        var node = host.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        var view = node.AddComponent<MapPointView>();
        // An empty node: no body is attached here, since the bodies come from the templates made
        // by BuildBody.
        view.PointTransform = host.CreateObject(kPointTransformName, node);

        var number = Text(host, node, "Number", new Vector2(0f, 0.02f), new Vector2(0.9f, 0.5f), 0.42f, Palette.BrownDeep, kNumberOrder);
        view.LevelNumberText = number;

        var stars = host.CreateObject("Stars", node);
        stars.LocalPosition = new Vector3(0f, kStarsY, 0f);
        // The index is the number of stars won, 0 to 3, so the array needs four entries for three
        // stars. Entry 2, for example, has stars 0 and 1 lit and star 2 dark, because only s < won
        // takes the lit art.
        var entries = new SceneObject[4];
        for (var won = 0; won <= 3; won++)
        {
            var entry = host.CreateObject("Stars_" + won, stars);
            for (var s = 0; s < 3; s++)
            {
                // An arc: the middle star stands higher and larger.
                var x = (s - 1) * 0.34f;
                var y = s == 1 ? 0.1f : 0f;
                var star = Sprite(host, entry, "Star_" + s, s < won ? MapArt.kStarOn : MapArt.kStarOff, new Vector2(x, y), s == 1 ? 0.8f : 0.66f, kMarkerOrder);
                // Gives 14, 0 and -14 degrees, so the outer stars lean in opposite directions and
                // the middle one stays upright.
                star.SceneObject.LocalRotation = (1 - s) * 14f;
            }
            entry.SetActive(false);
            entries[won] = entry;
        }
        view.Stars = entries;

        var complete = Icon(host, node, "Complete", "check", new Vector2(0.36f, -0.34f), 0.26f, kMarkerOrder);
        complete.SceneObject.SetActive(false);
        view.CompleteMarker = complete.SceneObject;

        // The key marker bobs over the point's upper right; its glow breathes behind it.
        var rewards = host.CreateObject("Rewards", node);
        rewards.LocalPosition = new Vector3(0.5f, 0.42f, 0f);
        // One order below the key, so the glow stays behind it although both sit at the same spot.
        var mask = Sprite(host, rewards, "Mask", MapArt.kGlow, Vector2.Zero, 0.9f, kMarkerOrder - 1);
        mask.Color = Palette.Gold.WithAlpha(0f);
        Icon(host, rewards, "Key", "key", Vector2.Zero, 0.34f, kMarkerOrder);
        rewards.SetActive(false);
        view.RewardsMarker = rewards;
        view.RewardsMask = mask;
        // The same fully transparent gold as the glow's renderer was given above; change the two
        // together, or the view and the renderer start from different colours.
        view.MaskColor = Palette.Gold.WithAlpha(0f);

        // Under a chest: its keys, collected of needed.
        var chest = host.CreateObject("Chest", node);
        chest.LocalPosition = new Vector3(0f, -0.62f, 0f);
        // The plate takes the marker order itself, so the key and the count need one more to be
        // drawn on top of it.
        Sprite(host, chest, "Plate", MapArt.kBadge, Vector2.Zero, 1f, kMarkerOrder);
        Icon(host, chest, "Key", "key", new Vector2(-0.38f, 0.02f), 0.26f, kMarkerOrder + 1);
        view.CountToUnlockText = Text(host, chest, "Count", new Vector2(0.12f, 0.01f), new Vector2(0.8f, 0.36f), 0.27f, Palette.BrownDeep, kMarkerOrder + 1);
        chest.SetActive(false);
        view.ChestMarker = chest;

        // For a looping system the count is only a cap on living particles, and the rate does the
        // emitting. Here 5 a second living at most 1.2 seconds makes about 6 at once, under the
        // cap of 8. The one-shot systems below pass rate 0 and emit their count in a single burst.
        view.CurrentParticle = Particles(host, node, "CurrentParticle", "sparkles", Palette.Gold, looping: true, count: 8, rate: 5f, radius: 0.5f, speed: 0.35f, size: 0.16f, lifetime: 1.2f);
        view.ParticleCurrentEffect = Particles(host, node, "CurrentEffect", "star-glowing", Palette.Gold, looping: false, count: 6, rate: 0f, radius: 0.3f, speed: 1.4f, size: 0.2f, lifetime: 0.6f);
        view.ParticleStarEffect = Particles(host, node, "StarEffect", "star", Palette.Gold, looping: false, count: 10, rate: 0f, radius: 0.3f, speed: 2f, size: 0.22f, lifetime: 0.7f);
        view.FindParticle = Particles(host, node, "FindParticle", "sparkles", Palette.SkyLight, looping: false, count: 10, rate: 0f, radius: 0.4f, speed: 1.6f, size: 0.2f, lifetime: 0.6f);
        view.ParticleBeforeCollectChest = Particles(host, node, "BeforeCollectChest", "sparkles", Palette.Gold, looping: true, count: 10, rate: 6f, radius: 0.6f, speed: 0.5f, size: 0.18f, lifetime: 1f);
        view.ParticleAfterCollectChest = Particles(host, node, "AfterCollectChest", "star-glowing", Palette.OrangeLight, looping: true, count: 8, rate: 4f, radius: 0.5f, speed: 0.8f, size: 0.2f, lifetime: 0.8f);

        var hint = host.CreateObject("CircleChestHint", node);
        var circle = hint.AddComponent<CircleChestHintView>();
        var hand = host.CreateObject("Hand", hint);
        var pointer = hand.AddComponent<SpriteRenderer>();
        pointer.Sprite = host.Resources.Load<Sprite>(MapArt.Path(MapArt.kPointer));
        pointer.SortingOrder = kHandOrder;
        circle.Hand = hand;
        hint.SetActive(false);
        view.CircleChestView = circle;
        node.SetActive(false);
        return view;
    }

    /// <summary>
    /// The scale multiplies the sprite's own size, unlike Icon, where the caller gives the finished
    /// size.
    /// </summary>
    internal static SpriteRenderer Sprite(Host host, SceneObject parent, string name, string art, Vector2 position, float scale, int order)
    {
        var node = host.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        node.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = host.Resources.Load<Sprite>(MapArt.Path(art));
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A baked icon at a size in map units.</summary>
    internal static SpriteRenderer Icon(Host host, SceneObject parent, string name, string icon, Vector2 position, float size, int order)
    {
        var node = host.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        var renderer = node.AddComponent<SpriteRenderer>();
        var sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        // The longer side in map units, so a wide or tall icon keeps its proportions and fits the
        // asked size. A 128 by 64 sprite at 100 pixels per unit has a side of 1.28; a size of 0.34
        // then scales it by about 0.27. A missing sprite counts as one unit.
        var side = sprite == null ? 1f : MathF.Max(sprite.Width, sprite.Height) / sprite.PixelsPerUnit;
        // The lower bound keeps a sprite without width and height from causing a division by zero.
        var scale = size / MathF.Max(side, 1e-3f);
        node.LocalScale = new Vector3(scale, scale, 1f);
        return renderer;
    }

    /// <summary>
    /// Makes an empty label centred in its box; the caller or the view has to supply the words.
    /// </summary>
    internal static WorldText Text(Host host, SceneObject parent, string name, Vector2 position, Vector2 box, float size, Color color, int order)
    {
        var node = host.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        var text = node.AddComponent<WorldText>();
        text.Size = box;
        text.FontName = Tovaro.Assets.LocalizationManager.kTitleFont;
        text.FontSize = size;
        text.Color = color;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.SortingOrder = order;
        return text;
    }

    /// <summary>
    /// The speed, size and lifetime given are upper limits: the ranges below reach down to 0.6 or
    /// 0.7 of them. A speed of 1.4 gives particles between 0.84 and 1.4.
    /// </summary>
    internal static ParticleSystem Particles(Host host, SceneObject parent, string name, string icon, Color tint, bool looping, int count, float rate, float radius, float speed, float size, float lifetime)
    {
        var node = host.CreateObject(name, parent);
        var system = node.AddComponent<ParticleSystem>();
        // Showing the point must not set off its effects, so the holder of the system has to play
        // it.
        system.PlayOnAwake = false;
        system.Looping = looping;
        // A loop repeats in cycles of one second, while a one-shot lasts as long as its
        // longest-lived particle.
        system.Duration = looping ? 1f : lifetime;
        system.RateOverTime = rate;
        // The cap is at least 1 even for a count of zero, while the burst below uses the count as
        // given.
        system.MaxParticles = Math.Max(count, 1);
        if (!looping)
        {
            system.SetBursts(new ParticleBurst(0f, count));
        }
        system.Shape = ParticleShape.Circle(radius);
        system.StartSpeed = ValueRange.Between(speed * 0.6f, speed);
        system.StartLifetime = ValueRange.Between(lifetime * 0.6f, lifetime);
        system.StartSize = ValueRange.Between(size * 0.7f, size);
        system.StartRotation = ValueRange.Between(-40f, 40f);
        system.StartColor = ColorRange.Between(tint, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.4f);
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Material = new ParticleMaterial(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon)));
        renderer.SortingOrder = kMarkerOrder + 2;
        return system;
    }
}

/*
 * Draws the world map's sprites in code and hands them to the host's resources, where each path
 * has a builder that runs on load. The small pictures come from static builders, while the islands
 * go through one instance whose cache is shared by the registered paths and by BakeIslands, which
 * can fill it ahead of the first load. Shapes are functions that give a distance, negative inside
 * and positive outside: subtracting from it grows a shape, Max intersects two shapes and Min joins
 * them. With y pointing down, every picture is painted in layers from back to front, so the order
 * of the fills is part of the drawing.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Content.Art;

/// <summary>
/// The world map's pictures: one island per country (a sandy beach in a ring of foam, the country's land, its
/// trees and landmarks, its flag and a round sign with its dish), the sea, the waves on it, the go-to-map button,
/// the padlock of a locked country and the back arrow. Sizes are in map units, 100 texture pixels each.
/// </summary>
internal sealed class GlobalMapArt
{
    public const string kFolder = "Maps/Art/Global/";
    public const float kPixelsPerUnit = 100f;
    /// <summary>The picture's width; the island itself is narrower, so its shallows never touch the picture's edge.</summary>
    public const float kIslandWidth = 7.6f;
    /// <summary>
    /// Lays out the land and what stands on it: 6.2 units are 310 canvas units, centred in a
    /// picture 380 wide.
    /// </summary>
    public const float kLandWidth = 6.2f;
    public const float kIslandHeight = 5.2f;
    /// <summary>
    /// Bare names: Path puts the folder in front for the resource key, while the sprite and its
    /// texture carry the bare name.
    /// </summary>
    public const string kSea = "Sea";
    public const string kWave = "Wave";
    public const string kButton = "GoButton";
    public const string kLock = "LockBadge";
    public const string kBackArrow = "BackArrow";
    public const string kBoat = "Boat";

    // Canvas units per map unit; the canvas doubles them into texture pixels.
    private const float U = 50f;
    /// <summary>
    /// U times this must equal kPixelsPerUnit (50 * 2 = 100), or sprites show at the wrong size:
    /// the island's 7.6 units become 380 canvas units and 760 texture pixels, which 100 pixels per
    /// unit turn back into 7.6.
    /// </summary>
    private const int kResolution = 2;
    private static readonly Color kOutline = Palette.BrownDeep;
    private static readonly Color kSeaTop = Color.FromRgb(0x5ED6F2);
    private static readonly Color kSeaBottom = Color.FromRgb(0x2E9FE0);
    private static readonly Color kShallow = Color.FromRgb(0xA8F4F0);
    private static readonly Color kSandLight = Color.FromRgb(0xFFEDB5);
    private static readonly Color kSandDeep = Color.FromRgb(0xEFC779);

    /// <summary>What stands on a country's island, with the dish on its sign and the colours of its flag.</summary>
    private sealed record Island(MapType Map, string Dish, Color[] Flag, bool IsFlagVertical, MapScenery[] Trees);

    /// <summary>
    /// One row per country. Stripes run left to right when the flag is vertical, else top to
    /// bottom, in any number. BuildIsland reads Trees[0] and Trees[1], so a row needs two, and the
    /// country's MapStyle needs three landmarks and at least one flower colour.
    /// </summary>
    private static readonly Island[] kIslands =
    {
        new(MapType.USA, "burger", new[] { Palette.Tomato, Color.White, Palette.Tomato, Color.White, Palette.Tomato }, false,
            new[] { MapScenery.Cactus, MapScenery.Oak }),
        new(MapType.France, "croissant", new[] { Color.FromRgb(0x2F5FD0), Color.White, Palette.Tomato }, true,
            new[] { MapScenery.Lavender, MapScenery.Oak }),
        new(MapType.Italy, "pizza", new[] { Palette.Mint, Color.White, Palette.Tomato }, true,
            new[] { MapScenery.Cypress, MapScenery.Vines }),
        new(MapType.Germany, "pretzel", new[] { Color.FromRgb(0x2B2B2B), Palette.Tomato, Palette.Gold }, false,
            new[] { MapScenery.Pine, MapScenery.Pine }),
    };

    public static string Path(string name) => kFolder + name;

    /// <summary>
    /// The enum member's name is part of the key: MapType.France gives
    /// "Maps/Art/Global/IslandFrance", so renaming the member moves the path.
    /// </summary>
    public static string IslandPath(MapType map) => Path("Island" + map);

    private readonly Host _host;
    /// <summary>
    /// Finished islands by country, filled by IslandOf and BakeIslands. There is no lock, so only
    /// the main thread may touch it; the workers write to an array instead.
    /// </summary>
    private readonly Dictionary<MapType, Sprite> _islands = new();

    private GlobalMapArt(Host host) => _host = host;

    /// <summary>Registers every picture under its path; each is baked when first loaded.</summary>
    public static GlobalMapArt Register(Host host)
    {
        // The returned instance is the one the island paths read from, so BakeIslands has to be
        // called on it to spare those loads the work.
        var art = new GlobalMapArt(host);
        host.Resources.Register(Path(kSea), BuildSea);
        host.Resources.Register(Path(kWave), BuildWave);
        host.Resources.Register(Path(kButton), BuildButton);
        host.Resources.Register(Path(kBackArrow), BuildBackArrow);
        host.Resources.Register(Path(kBoat), BuildBoat);
        // The padlock icon is looked up inside the lambda, so it has to be available only when the
        // badge is loaded, not at registration.
        host.Resources.Register(Path(kLock), () => BuildLock(Icon(host, "lock")));
        foreach (var island in kIslands)
        {
            var map = island.Map;
            host.Resources.Register(IslandPath(map), () => art.IslandOf(map));
        }
        return art;
    }

    /// <summary>Bakes the islands not baked yet side by side on workers: the world map asks for all four at once.</summary>
    public void BakeIslands()
    {
        var missing = kIslands.Where(island => !_islands.ContainsKey(island.Map)).ToArray();
        // The icons are read on this thread: the store is the main thread's.
        var dishes = missing.Select(island => Icon(_host, island.Dish)).ToArray();
        // Each worker writes only its own slot, and the dictionary is filled after Parallel.For
        // has returned, since it does not allow concurrent writes. If a build throws, the loop
        // throws too and none of the batch is cached. BuildIsland runs several times at once here,
        // so it must not change shared state or load from the host.
        var baked = new Sprite[missing.Length];
        System.Threading.Tasks.Parallel.For(0, missing.Length, i => baked[i] = BuildIsland(missing[i], dishes[i]));
        for (var i = 0; i < missing.Length; i++)
        {
            _islands[missing[i].Map] = baked[i];
        }
    }

    /// <summary>
    /// Bakes on the calling thread when BakeIslands has not done so already; the picture is the
    /// same either way, as its random seed depends only on the country. A map without a row in
    /// kIslands makes First throw.
    /// </summary>
    private Sprite IslandOf(MapType map)
    {
        if (!_islands.TryGetValue(map, out var sprite))
        {
            var island = kIslands.First(candidate => candidate.Map == map);
            sprite = BuildIsland(island, Icon(_host, island.Dish));
            _islands[map] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// Uses the "Icons/{name}" paths that IconAtlas.Register fills. Both builders that take an icon
    /// accept null and then leave it out.
    /// </summary>
    private static Sprite Icon(Host host, string name) => host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));

    /// <summary>
    /// Takes map units and rounds up to whole canvas units, so a fraction never cuts the picture
    /// short: the wave's 1.4 by 0.32 gives 70 by 16.
    /// </summary>
    private static PixelCanvas Canvas(float width, float height) => new((int)MathF.Ceiling(width * U), (int)MathF.Ceiling(height * U), kResolution);

    private static Sprite ToSprite(Texture texture, string name, Vector2? pivot = null) => new(name, texture, pivot: pivot, pixelsPerUnit: kPixelsPerUnit);

    /// <summary>
    /// Exact only along the shorter radius; along the longer one distances come out too small. With
    /// radii 124 and 52, a point 10 units past the long tip gives (134 / 124 - 1) * 52, about 4.2,
    /// so an outline grown by a fixed amount is wider there. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float px, float py, float cx, float cy, float rx, float ry)
    {
        var dx = (px - cx) / rx;
        var dy = (py - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// Three passes that must keep their order: a soft shadow 4 units lower, the shape grown by the
    /// outline's width, then the shape itself, which leaves the outline showing as a rim. The
    /// canvas needs room around the shape for the rim and, below it, the shadow. y0 and y1 are
    /// where the light and dark colours lie.
    /// </summary>
    private static void Outlined(PixelCanvas canvas, Func<float, float, float> shape, Color light, Color dark, float y0, float y1, float outline = 3f)
    {
        canvas.Fill((px, py) => shape(px, py - 4f) - outline, Palette.Shadow, 4f);
        canvas.Fill((px, py) => shape(px, py) - outline, kOutline);
        canvas.Fill(shape, light, dark, y0, y1);
    }

    // ---- The sea ----

    private static Sprite BuildSea()
    {
        // The colour changes only from top to bottom, so four columns are enough. This sprite does
        // not follow kPixelsPerUnit: 4 by 64 pixels at 8 per unit make 0.5 by 8 units.
        var canvas = new PixelCanvas(4, 64, 1);
        canvas.FillGradient(kSeaTop, kSeaBottom, 0f, 64f);
        return new Sprite(kSea, canvas.ToTexture(kSea), pixelsPerUnit: 8f);
    }

    private static Sprite BuildWave()
    {
        const float kW = 1.4f, kH = 0.32f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        float x0 = 4f, x1 = w - 4f, amplitude = h * 0.18f;
        // A ripple one and a half waves long, thickest in its middle and tapering to points at its ends.
        Func<float, float, float> ripple = (px, py) =>
        {
            if (px < x0 || px > x1)
            {
                return 10f;
            }
            // t runs from 0 to 1 along the ripple; three half turns of the sine give its one and a
            // half waves, and the second sine is half the thickness. At t = 0.5 the line's centre
            // is at 8 - 2.88 = 5.12 and it covers 2.6 to either side.
            var t = (px - x0) / (x1 - x0);
            var y = h * 0.5f + amplitude * MathF.Sin(t * MathF.PI * 3f);
            return MathF.Abs(py - y) - 2.6f * MathF.Sin(t * MathF.PI);
        };
        canvas.Fill(ripple, Color.White);
        return ToSprite(canvas.ToTexture(kWave), kWave);
    }

    private static Sprite BuildBoat()
    {
        const float kW = 1.3f, kH = 1.2f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U, cx = w * 0.5f, deck = h * 0.7f;
        // The wake under the hull, then the hull, the mast and two sails, and a pennant on top.
        canvas.Fill((px, py) => Ellipse(px, py, cx, deck + 11f, w * 0.44f, 4f), Color.White.WithAlpha(0.7f), 2f);
        // The second part cuts off what lies above the deck, along a line that rises slightly
        // towards bow and stern: 24.7 units from the centre it is 24.7 * 0.05, about 1.2, higher.
        // The box starts 2 units above the deck to leave room for that.
        Func<float, float, float> hull = (px, py) => MathF.Max(Sdf.RoundedRect(px, py, cx - w * 0.38f, deck - 2f, w * 0.76f, 14f, 6f),
            -(py - deck) - MathF.Abs(px - cx) * 0.05f);
        Outlined(canvas, hull, Palette.TomatoLight, Palette.TomatoDeep, deck, deck + 12f, 2.5f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - w * 0.36f, deck + 1f, w * 0.72f, 3f, 1.5f), Color.White.WithAlpha(0.8f));
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 1.5f, 8f, 3f, deck - 8f, 1f) - 1.2f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 1.5f, 8f, 3f, deck - 8f, 1f), Color.FromRgb(0xB9804E));
        Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx + 3f, 12f, cx + 3f, deck - 6f, cx + w * 0.34f, deck - 6f), Color.White, Palette.Cream, 12f, deck - 6f, 2.5f);
        Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 3f, 20f, cx - 3f, deck - 6f, cx - w * 0.26f, deck - 6f), Color.White, Palette.CreamDeep, 20f, deck - 6f, 2.5f);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, cx + 1f, 6f, cx + 1f, 13f, cx + 12f, 9.5f), Palette.Gold);
        return ToSprite(canvas.ToTexture(kBoat), kBoat);
    }

    // ---- An island ----

    private static Sprite BuildIsland(Island island, Sprite dish)
    {
        var style = MapStyle.Of(island.Map);
        var canvas = Canvas(kIslandWidth, kIslandHeight);
        // w measures the land but cx comes from the full picture, so the island is centred in it.
        // The centre sits low, at 171.6 of 260, to leave height for the landmarks and the flag.
        float w = kLandWidth * U, h = kIslandHeight * U;
        float cx = kIslandWidth * U * 0.5f, cy = h * 0.66f;
        // A fixed seed per country gives the same island on every bake and whichever worker draws
        // it. Bumps, patches and flowers take their numbers from this one sequence, so adding,
        // removing or reordering a draw changes everything after it.
        var random = new Random((int)island.Map * 4099 + 17);
        // A main body and three bumps, each country's own: no two islands share an outline.
        var bumps = new (float X, float Y, float Rx, float Ry)[3];
        for (var i = 0; i < bumps.Length; i++)
        {
            // Runs -1, 0, 1: a bump to the left, one in the middle and one to the right, 74.4
            // units apart before the random shift of up to 12.
            var side = i - 1;
            bumps[i] = (cx + side * w * 0.24f + (float)(random.NextDouble() - 0.5) * 24f, cy + (float)(random.NextDouble() - 0.5) * 26f,
                48f + (float)random.NextDouble() * 26f, 34f + (float)random.NextDouble() * 16f);
        }
        Func<float, float, float> blob = (px, py) =>
        {
            var d = Ellipse(px, py, cx, cy, w * 0.4f, h * 0.2f);
            foreach (var bump in bumps)
            {
                // The smooth union rounds off the hollows where bumps meet, which a plain Min
                // would leave as sharp creases.
                d = Sdf.SmoothUnion(d, Ellipse(px, py, bump.X, bump.Y, bump.Rx, bump.Ry), 26f);
            }
            return d;
        };
        // The land sits a little back from the beach, which shows wider at the front.
        Func<float, float, float> land = (px, py) => blob(px, py + 7f) + 11f;
        // From the outermost ring inwards, each fill covering the middle of the one before:
        // shallows 14 out, foam 5 out, sand, then land. On the main body's vertical axis the
        // land's shift of 7 and inset of 11 leave 4 units of sand behind and 18 in front.
        canvas.Fill((px, py) => blob(px, py) - 14f, kShallow.WithAlpha(0.55f), 7f);
        canvas.Fill((px, py) => blob(px, py) - 5f, Color.White.WithAlpha(0.95f));
        canvas.Fill(blob, kSandLight, kSandDeep, cy - h * 0.2f, cy + h * 0.3f);
        // The land's shape again, darker, 4 units lower and 1 larger: what stays visible below the
        // land reads as its thickness.
        canvas.Fill((px, py) => land(px, py - 4f) - 1f, Color.Lerp(style.LandBottom, Palette.BrownDeep, 0.25f));
        canvas.Fill(land, style.LandTop, style.LandBottom, cy - h * 0.22f, cy + h * 0.18f);
        for (var i = 0; i < 7; i++)
        {
            var px0 = cx + (float)(random.NextDouble() - 0.5) * w * 0.62f;
            var py0 = cy + (float)(random.NextDouble() - 0.5) * h * 0.22f;
            var r = 14f + (float)random.NextDouble() * 18f;
            var colour = (i % 3 == 0 ? style.PatchDeep : style.Patch).WithAlpha(0.5f);
            // Max with the land clips the patch, so a circle near the shore does not colour the
            // sand.
            canvas.Fill((px, py) => MathF.Max(land(px, py), Sdf.Circle(px, py, px0, py0, r)), colour, 4f);
        }
        for (var i = 0; i < 26; i++)
        {
            var fx = cx + (float)(random.NextDouble() - 0.5) * w * 0.66f;
            var fy = cy + (float)(random.NextDouble() - 0.5) * h * 0.26f;
            // Keeps a flower of radius 1.8 off the beach. A rejected spot is not tried again, so
            // 26 is the upper limit, but its two random numbers are used up all the same.
            if (land(fx, fy) > -3f)
            {
                continue;
            }
            canvas.FillCircle(fx, fy, 1.8f, style.Flowers[i % style.Flowers.Length]);
        }
        var flagX = cx + w * 0.37f;
        var flagGround = cy - h * 0.09f;
        // Flag and sign go on before the scenery, which may therefore overlap them.
        DrawFlag(canvas, island, flagX, flagGround);
        var signX = cx + w * 0.33f;
        var signY = cy + h * 0.12f;
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, signX - 2.5f, signY - 6f, 5f, 26f, 2f) - 1.5f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, signX - 2.5f, signY - 6f, 5f, 26f, 2f), Color.FromRgb(0xB9804E));
        canvas.FillCircle(signX, signY - 4f, 22f, Palette.Shadow, 3f);
        canvas.FillCircle(signX, signY - 8f, 21f, kOutline);
        canvas.FillCircle(signX, signY - 8f, 18.5f, Color.White);
        // Back to front: what stands higher up is drawn first.
        var things = new List<(Sprite Sprite, float X, float Y, float Scale)>
        {
            (MapArt.BuildScenery(island.Trees[0]), cx - w * 0.3f, cy - h * 0.1f, 0.36f),
            (MapArt.BuildLandmark(style.Landmarks[0]), cx - w * 0.03f, cy - h * 0.04f, 0.5f),
            (MapArt.BuildLandmark(style.Landmarks[1]), cx + w * 0.21f, cy - h * 0.03f, 0.4f),
            (MapArt.BuildScenery(island.Trees[1]), cx - w * 0.42f, cy + h * 0.01f, 0.32f),
            (MapArt.BuildLandmark(style.Landmarks[2]), cx - w * 0.25f, cy + h * 0.09f, 0.36f),
        };
        // The list already stands in this order; sorting keeps the overlaps right when a position
        // is changed.
        foreach (var (sprite, x, y, size) in things.OrderBy(thing => thing.Y))
        {
            NewRestaurantArt.Composite(canvas, sprite, x, y, size);
        }
        if (dish != null)
        {
            // Fits the dish's longer side to 28 canvas units, 56 texture pixels, whatever the
            // icon's size: a 128 pixel icon is scaled by 56 / 128 = 0.4375. It comes last so that
            // no landmark hides it; without a dish the sign stays white.
            NewRestaurantArt.Composite(canvas, dish, signX, signY - 8f, 28f * kResolution / MathF.Max(dish.Width, dish.Height));
        }
        var name = "Island" + island.Map;
        return ToSprite(canvas.ToTexture(name), name);
    }

    /// <summary>
    /// x is the middle of the pole and ground its foot; the cloth hangs to the right of it.
    /// </summary>
    private static void DrawFlag(PixelCanvas canvas, Island island, float x, float ground)
    {
        const float kPole = 58f, kFlagW = 30f, kFlagH = 20f;
        var top = ground - kPole;
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x - 1.6f, top, 3.2f, kPole, 1.5f) - 1.5f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x - 1.6f, top, 3.2f, kPole, 1.5f), Color.FromRgb(0xE6E9F0));
        canvas.FillCircle(x, top, 3.2f, Palette.Gold);
        var left = x + 1.6f;
        var flagTop = top + 2f;
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, left, flagTop, kFlagW, kFlagH, 2f) - 1.8f, kOutline);
        var stripes = island.Flag;
        for (var i = 0; i < stripes.Length; i++)
        {
            // The lambdas of a for loop share its one i, so each stripe captures a copy of its
            // own.
            var index = i;
            // A band around the stripe's middle, cut to the cloth so the rounded corners survive.
            // With three vertical stripes on 30 units, stripe 1 has its middle at 15 and half a
            // width of 5, so it covers 10 to 20.
            Func<float, float, float> stripe = island.IsFlagVertical
                ? (px, py) => MathF.Max(Sdf.RoundedRect(px, py, left, flagTop, kFlagW, kFlagH, 2f), MathF.Abs(px - (left + kFlagW * (index + 0.5f) / stripes.Length)) - kFlagW * 0.5f / stripes.Length)
                : (px, py) => MathF.Max(Sdf.RoundedRect(px, py, left, flagTop, kFlagW, kFlagH, 2f), MathF.Abs(py - (flagTop + kFlagH * (index + 0.5f) / stripes.Length)) - kFlagH * 0.5f / stripes.Length);
            canvas.Fill(stripe, stripes[i]);
        }
        // Painted over the finished stripes: a corner field 13.5 by 11 units with three dots in a
        // row, the last ending at 11.9 + 1.1 = 13, just inside it.
        if (island.Map == MapType.USA)
        {
            canvas.Fill((px, py) => Sdf.RoundedRect(px, py, left, flagTop, kFlagW * 0.45f, kFlagH * 0.55f, 1.5f), Color.FromRgb(0x2F5FD0));
            for (var i = 0; i < 3; i++)
            {
                canvas.FillCircle(left + 3.5f + i * 4.2f, flagTop + 5.5f, 1.1f, Color.White);
            }
        }
    }

    // ---- Buttons ----

    private static Sprite BuildButton()
    {
        const float kW = 2.3f, kH = 0.78f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        // The margins leave room for Outlined: on a canvas 39 high the pill covers 3 to 31, its
        // outline of 3 starts at 0, and the shadow's offset of 4 takes it to 38.
        Func<float, float, float> pill = (px, py) => Sdf.RoundedRect(px, py, 4f, 3f, w - 8f, h - 11f, (h - 11f) * 0.5f);
        Outlined(canvas, pill, Palette.MintLight, Palette.MintDeep, 3f, h - 8f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 12f, 7f, w - 24f, 8f, 4f), Color.White.WithAlpha(0.4f), 1f);
        return ToSprite(canvas.ToTexture(kButton), kButton);
    }

    private static Sprite BuildLock(Sprite icon)
    {
        const float kSide = 1.2f;
        var canvas = Canvas(kSide, kSide);
        var c = kSide * U * 0.5f;
        var r = c - 6f;
        canvas.FillCircle(c, c + 3f, r, Palette.Shadow, 3f);
        canvas.FillCircle(c, c, r, kOutline);
        canvas.FillCircle(c, c, r - 3f, Palette.Cream, Palette.CreamDeep, c - r, c + r);
        if (icon != null)
        {
            // The icon's longer side becomes 1.25 radii, 30 canvas units on a badge 48 across.
            NewRestaurantArt.Composite(canvas, icon, c, c, r * 1.25f * kResolution / MathF.Max(icon.Width, icon.Height));
        }
        return ToSprite(canvas.ToTexture(kLock), kLock);
    }

    private static Sprite BuildBackArrow()
    {
        const float kSide = 1f;
        var canvas = Canvas(kSide, kSide);
        var s = kSide * U;
        // Min joins head and shaft into one shape, so the outline runs around both with no line
        // between them. The shaft starts at 21 and the head ends at 25, an overlap that keeps a
        // gap from opening.
        Func<float, float, float> arrow = (px, py) => MathF.Min(
            Sdf.Triangle(px, py, s * 0.14f, s * 0.5f, s * 0.5f, s * 0.18f, s * 0.5f, s * 0.82f),
            Sdf.RoundedRect(px, py, s * 0.42f, s * 0.38f, s * 0.44f, s * 0.24f, 3f));
        canvas.Fill((px, py) => arrow(px, py) - 3f, kOutline);
        canvas.Fill(arrow, Color.White, Palette.Cream, 0f, s);
        return ToSprite(canvas.ToTexture(kBackArrow), kBackArrow);
    }
}

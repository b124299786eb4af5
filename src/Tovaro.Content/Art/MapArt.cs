/*
 * Ties each picture path to a function that draws it, and serves the results to the host's
 * resource store on demand. Register builds that table and hooks its paths into the store, where a
 * load ends either in Get, which keeps the sprite, or in Take, which gives it away. Bake fills
 * _built in parallel before a map loads; BakeAhead starts the same work earlier and the next Bake
 * collects it. The drawing methods keep no state between calls, so workers can run them side by
 * side: each paints its own PixelCanvas back to front from distances that are negative inside a
 * shape.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Content.Art;

/// <summary>
/// The country maps' pictures, baked on the CPU from signed distances: the land of each country, the level
/// points, stars and badges, the restaurants' buildings open and closed, the trees and landmarks, the airplane
/// and the chef's bubble. Sizes are in map units (100 texture pixels each; the land is coarser, it is soft).
/// </summary>
internal sealed class MapArt
{
    /// <summary>
    /// The same full paths key _builders, _built and the host's resource store, so a lookup without
    /// this prefix finds nothing.
    /// </summary>
    public const string kFolder = "Maps/Art/";
    /// <summary>
    /// Must equal U times kResolution (50 x 2): a point of 1.3 units is drawn on 65 canvas units,
    /// becomes 130 pixels and shows 1.3 units wide again. Changing one of the three alone rescales
    /// the pictures against the map.
    /// </summary>
    public const float kPixelsPerUnit = 100f;
    /// <summary>One land piece: the map is a row of them.</summary>
    public const float kLandWidth = 12f;
    /// <summary>Taller than the 9 units a 16:9 window shows of the map at the lobby's scale.</summary>
    public const float kLandHeight = 9.6f;
    public const float kPointSize = 1.3f;
    public const float kBuildingWidth = 3.2f;
    /// <summary>
    /// SignPosition reads this height as well, so the dish icon follows a change. BuildBuilding
    /// mixes shares of the height with fixed offsets, so its parts shift against each other when
    /// the height changes.
    /// </summary>
    public const float kBuildingHeight = 2.8f;
    /// <summary>How far above a windmill's foot its sails turn, in map units at scale 1.</summary>
    public const float kWindmillHub = 1.98f;

    /// <summary>
    /// Each name serves twice, as the tail of a path and as the name of its sprite. The names share
    /// one folder with those of the lands, buildings, scenery and landmarks, so a duplicate would
    /// silently replace an earlier builder in Register.
    /// </summary>
    public const string kCurrent = "PointCurrent";
    public const string kActive = "PointActive";
    public const string kInactive = "PointInactive";
    public const string kChest = "PointChest";
    public const string kStarOn = "StarOn";
    public const string kStarOff = "StarOff";
    public const string kBadge = "Badge";
    public const string kGlow = "Glow";
    public const string kDot = "Dot";
    public const string kUpgrade = "Upgrade";
    public const string kAirplane = "Airplane";
    public const string kBubble = "Bubble";
    public const string kShadow = "Shadow";
    public const string kSky = "Sky";
    /// <summary>
    /// The sails are a picture apart from the windmill's body, which BuildLandmark draws without
    /// them, so they can turn about the point that kWindmillHub gives.
    /// </summary>
    public const string kWindmillBlades = "WindmillBlades";
    public const string kPointer = "Pointer";

    // Canvas units per map unit; the canvas doubles them into texture pixels.
    private const float U = 50f;
    private const int kResolution = 2;
    /// <summary>
    /// Land is drawn at one pixel per canvas unit. The width has to come out whole, as 12 x 48 =
    /// 576 does; a fraction would be cut off and leave each piece narrower than kLandWidth, with a
    /// gap to its neighbour.
    /// </summary>
    private const float kLandPixelsPerUnit = 48f;

    private static readonly Color kOutline = Palette.BrownDeep;
    private static readonly Color kWhite = Color.White;

    public static string Path(string name) => kFolder + name;

    public static string LandPath(MapType map) => Path("Land" + map);

    public static string BuildingPath(RestaurantType restaurant, bool isOpen) => Path((isOpen ? "Open" : "Closed") + restaurant);

    public static string SceneryPath(MapScenery scenery) => Path(scenery.ToString());

    public static string LandmarkPath(MapLandmark landmark) => Path(landmark.ToString());

    /// <summary>
    /// Filled in Register before any worker starts and only read from then on, which is why workers
    /// can use it without a lock.
    /// </summary>
    private readonly Dictionary<string, Func<Sprite>> _builders;
    /// <summary>
    /// For a country's pictures this is a waiting room that Take empties; for the shared ones,
    /// loaded through Get, it is a lasting cache. Workers do not touch it: they fill arrays, and
    /// the thread that calls Bake stores the results.
    /// </summary>
    private readonly Dictionary<string, Sprite> _built = new(StringComparer.Ordinal);
    // Pictures baking on workers ahead of the map that shows them, and their paths; merged by the next bake.
    private System.Threading.Tasks.Task<Sprite[]> _ahead;
    /// <summary>
    /// The worker fills this list before it draws, so it may be read only once _ahead has finished.
    /// Entry i names sprite i of the task's result.
    /// </summary>
    private List<string> _aheadPaths;

    private readonly Host _host;

    private MapArt(Host host, Dictionary<string, Func<Sprite>> builders)
    {
        _host = host;
        _builders = builders;
    }

    /// <summary>The picture of a path, baked once; null for a path that is not ours.</summary>
    public Sprite Get(string path)
    {
        if (_built.TryGetValue(path, out var sprite))
        {
            return sprite;
        }
        if (!_builders.TryGetValue(path, out var build))
        {
            return null;
        }
        // Without an earlier Bake the drawing runs here, on the caller's thread. The result is
        // stored, so later calls return the same sprite object.
        sprite = build();
        _built[path] = sprite;
        return sprite;
    }

    /// <summary>The picture of a path, handed over: a baked one is forgotten here, so whoever takes it holds the only copy.</summary>
    public Sprite Take(string path)
    {
        // Finding and forgetting are one step, and a sprite drawn below is not stored either, so a
        // second Take of a path gives a newly drawn sprite and not a share of the first.
        if (_built.Remove(path, out var sprite))
        {
            return sprite;
        }
        return _builders.TryGetValue(path, out var build) ? build() : null;
    }

    /// <summary>
    /// Bakes the pictures not baked yet side by side on workers and waits for them: a map asks for a few dozen at
    /// once, and the loading screen should not stand still for each in turn.
    /// </summary>
    public void Bake(IEnumerable<string> paths)
    {
        // A path listed twice would be drawn twice, because Missing tests the paths before any of
        // this batch is stored.
        var wanted = paths.Distinct().ToArray();
        // Has to come before Missing: what the bake ahead finished enters _built first and is then
        // not drawn again.
        TakeAhead(wanted);
        var missing = Missing(wanted);
        var baked = new Sprite[missing.Length];
        // Each worker writes only its own array slot; the dictionary does not allow concurrent
        // writes, so the calling thread fills it afterwards. A builder that throws surfaces here
        // as an AggregateException, before anything of this batch is stored.
        System.Threading.Tasks.Parallel.For(0, missing.Length, i => baked[i] = _builders[missing[i]]());
        for (var i = 0; i < missing.Length; i++)
        {
            _built[missing[i]] = baked[i];
        }
    }

    /// <summary>
    /// Starts baking on workers the pictures not baked yet, while the game goes on (a won level's popup, before its
    /// lobby): the map's bake then only takes them. The pictures are the same either way. One bake ahead at a time.
    /// </summary>
    public void BakeAhead(Func<IEnumerable<string>> paths)
    {
        // A finished task counts too: only the next Bake clears the field, so a second call before
        // that is dropped, even when it asks for other paths.
        if (_ahead != null)
        {
            return;
        }
        // The worker reads only this copy: the store itself stays the main thread's.
        var built = new HashSet<string>(_built.Keys, StringComparer.Ordinal);
        // The host is asked about every known path here, on the calling thread, because the paths
        // the worker will want are not known until it runs paths().
        foreach (var path in _builders.Keys)
        {
            if (IsHeld(path))
            {
                built.Add(path);
            }
        }
        var builders = _builders;
        // Half the cores: the frames of the popup go on meanwhile.
        var options = new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        var missing = new List<string>();
        _aheadPaths = missing;
        // The paths function itself runs on the worker, so whatever it reads must be readable off
        // the calling thread. An exception in it or in a builder stays in the task until TakeAhead
        // asks for the result.
        _ahead = System.Threading.Tasks.Task.Run(() =>
        {
            // The same three tests as Missing, but against the snapshot. The list is complete
            // before the drawing starts, so its indexes match those of the array.
            missing.AddRange(paths().Distinct().Where(path => !built.Contains(path) && builders.ContainsKey(path)));
            var baked = new Sprite[missing.Count];
            System.Threading.Tasks.Parallel.For(0, missing.Count, options, i => baked[i] = builders[missing[i]]());
            return baked;
        });
    }

    // A picture the store holds already is not baked again: its holder keeps the one it has.
    private string[] Missing(IEnumerable<string> paths) =>
        paths.Where(path => !_built.ContainsKey(path) && !IsHeld(path) && _builders.ContainsKey(path)).ToArray();

    /// <summary>
    /// Without a host nothing counts as held: the comparison with true turns the null from the
    /// conditional access into false.
    /// </summary>
    private bool IsHeld(string path) => _host?.Resources.IsLoaded(path) == true;

    // Waits for the bake ahead, if any, and keeps what the map asks for; the rest is let go (a country's pictures have
    // one holder only: the map that takes them).
    private void TakeAhead(string[] wanted)
    {
        var ahead = _ahead;
        var paths = _aheadPaths;
        // Cleared before the result is read, so even a faulted bake leaves room for the next
        // BakeAhead.
        _ahead = null;
        _aheadPaths = null;
        if (ahead == null)
        {
            return;
        }
        Sprite[] baked;
        try
        {
            // Blocks until the worker is done. From here on the list in paths is complete and can
            // be read on this thread.
            baked = ahead.Result;
        }
        catch (AggregateException)
        {
            // Baked again below, on this thread, where a fault shows as it always did.
            return;
        }
        // If the bake ahead drew A, B and C and the map asks for B, C and D, then B and C are
        // stored, A is dropped, and Missing leaves only D to draw.
        var asked = new HashSet<string>(wanted, StringComparer.Ordinal);
        for (var i = 0; i < paths.Count; i++)
        {
            if (asked.Contains(paths[i]))
            {
                // TryAdd leaves a sprite alone that Get stored while the worker was drawing, so
                // the users of that sprite and the cache keep sharing one object.
                _built.TryAdd(paths[i], baked[i]);
            }
        }
    }

    /// <summary>Registers every picture under its path; each is baked when first loaded or when a map bakes it.</summary>
    public static MapArt Register(Host host)
    {
        var builders = new Dictionary<string, Func<Sprite>>(StringComparer.Ordinal)
        {
            [Path(kCurrent)] = () => BuildPoint(kCurrent, Palette.Gold, Palette.OrangeLight, Palette.OrangeDeep, glow: true),
            [Path(kActive)] = () => BuildPoint(kActive, Palette.MintLight, Palette.Mint, Palette.MintDeep, glow: false),
            [Path(kInactive)] = () => BuildPoint(kInactive, Color.FromRgb(0xD9DCE6), Color.FromRgb(0xB4B9CA), Color.FromRgb(0x7F859C), glow: false),
            [Path(kChest)] = BuildChest,
            [Path(kStarOn)] = () => BuildStar(kStarOn, Color.FromRgb(0xFFE27A), Palette.Gold, Palette.OrangeDeep),
            [Path(kStarOff)] = () => BuildStar(kStarOff, Color.FromRgb(0xE9E4DA), Color.FromRgb(0xC9C2B4), Color.FromRgb(0x8E8575)),
            [Path(kBadge)] = BuildBadge,
            [Path(kGlow)] = BuildGlow,
            [Path(kDot)] = BuildDot,
            [Path(kUpgrade)] = BuildUpgrade,
            [Path(kAirplane)] = BuildAirplane,
            [Path(kBubble)] = BuildBubble,
            [Path(kShadow)] = BuildShadow,
            [Path(kSky)] = BuildSky,
            [Path(kWindmillBlades)] = BuildWindmillBlades,
            [Path(kPointer)] = BuildPointer,
        };
        foreach (var style in MapStyle.kAll)
        {
            var country = style;
            builders[LandPath(style.Map)] = () => BuildLand(country);
        }
        foreach (var restaurant in Enum.GetValues<RestaurantType>())
        {
            var style = RoomStyle.Of(restaurant);
            // A restaurant without a room style has no building: neither its open nor its closed
            // path is registered, and Get returns null for them.
            if (style == null)
            {
                continue;
            }
            builders[BuildingPath(restaurant, true)] = () => BuildBuilding(style, true);
            builders[BuildingPath(restaurant, false)] = () => BuildBuilding(style, false);
        }
        foreach (var scenery in Enum.GetValues<MapScenery>())
        {
            var kind = scenery;
            builders[SceneryPath(kind)] = () => BuildScenery(kind);
        }
        foreach (var landmark in Enum.GetValues<MapLandmark>())
        {
            var kind = landmark;
            builders[LandmarkPath(kind)] = () => BuildLandmark(kind);
        }
        var art = new MapArt(host, builders);
        // Needed only while registering, to ask which restaurants belong to which map.
        var maps = new MapManager();
        foreach (var path in builders.Keys)
        {
            var key = path;
            // These loads go through Take, so once the store has let a country go, its next visit
            // draws the pictures again unless Bake has put them into _built first.
            if (CountryOf(maps, key) is { } country)
            {
                // A country's own pictures go with its map: the store is their only holder, so they are let go with it.
                host.Resources.Register(key, () => art.Take(key), country);
                continue;
            }
            // Shared pictures load through Get and stay in _built as long as this object lives, so
            // loading them again costs no drawing.
            host.Resources.Register(key, () => art.Get(key));
        }
        return art;
    }

    // The map group ("Maps/{0}") of a picture only one country shows: its land, landmarks and restaurants' buildings.
    private static string CountryOf(MapManager maps, string path)
    {
        // The first country that claims a path wins. Points, stars, the sky and scenery are not
        // among the things tested, so they come out as null, which Register takes to mean shared.
        foreach (var style in MapStyle.kAll)
        {
            var group = MapModule.GetMapPath(style.Map);
            if (path == LandPath(style.Map) || style.Landmarks.Any(landmark => path == LandmarkPath(landmark)))
            {
                return group;
            }
            foreach (var restaurant in maps.GetCurrentRestaurants(style.Map))
            {
                if (path == BuildingPath(restaurant, true) || path == BuildingPath(restaurant, false))
                {
                    return group;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Takes map units and rounds up, so that a fraction does not cut off the last row or column:
    /// 3.2 by 2.8 becomes 160 by 140 canvas units. In the drawings y runs down from the top, so the
    /// ground has a larger y than the roof.
    /// </summary>
    private static PixelCanvas Canvas(float width, float height) => new((int)MathF.Ceiling(width * U), (int)MathF.Ceiling(height * U), kResolution);

    /// <summary>
    /// Without a pivot the choice is left to Sprite's own default. Things that stand on the land
    /// pass kStanding; the bubble and the pointer pass the spot they point with.
    /// </summary>
    private static Sprite ToSprite(PixelCanvas canvas, string name, Vector2? pivot = null) =>
        new(name, canvas.ToTexture(name), pivot: pivot, pixelsPerUnit: kPixelsPerUnit);

    // Pivot at the bottom centre: things stand on the land.
    private static readonly Vector2 kStanding = new(0.5f, 0.04f);

    /// <summary>
    /// Measures where the ellipse is a unit circle, then scales by the smaller radius. Edge and
    /// sign are right, but distances along the long axis come out short: with radii 20 and 5, a
    /// point 10 past the long end gives (1.5 - 1) * 5 = 2.5. Outlines and blurs built on it are
    /// therefore wider at the long ends. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float px, float py, float cx, float cy, float rx, float ry)
    {
        var dx = (px - cx) / rx;
        var dy = (py - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A five-pointed star, point up, of outer radius r; rf sets how deep its notches are.</summary>
    private static float Star(float px, float py, float cx, float cy, float r, float rf = 0.5f)
    {
        // The cosine and the negated sine of 36 degrees, half the angle between two points of the
        // star. They give the mirror lines that fold the plane onto a tenth of the star.
        const float k1x = 0.809016994f, k1y = -0.587785252f;
        var x = MathF.Abs(px - cx);
        // Canvas y grows downwards; without the flip the star would stand on its point.
        var y = -(py - cy);
        // A point beyond the mirror line is reflected back over it; for any other the projection
        // is cut to zero and the point stays. After both folds and the second Abs, a single
        // straight edge stands for all ten.
        var d = MathF.Max(k1x * x + k1y * y, 0f);
        x -= 2f * d * k1x;
        y -= 2f * d * k1y;
        d = MathF.Max(-k1x * x + k1y * y, 0f);
        x -= 2f * d * -k1x;
        y -= 2f * d * k1y;
        x = MathF.Abs(x);
        // Puts the tip at the origin. The edge then runs along (bax, bay), and r steps of that
        // reach the notch, which lies rf * r from the centre.
        y -= r;
        var bax = rf * -k1y;
        var bay = rf * k1x - 1f;
        // Keeps the nearest point on the edge, between tip and notch. Math.Clamp throws when its
        // upper bound is below the lower one, so r must not be negative.
        var h = Math.Clamp((x * bax + y * bay) / (bax * bax + bay * bay), 0f, r);
        var ex = x - bax * h;
        var ey = y - bay * h;
        // The side of the edge gives the sign, negative inside. At the centre with rf 0.5 the
        // nearest point is the notch, so the result is -0.5 * r.
        return MathF.Sqrt(ex * ex + ey * ey) * MathF.Sign(y * bax - x * bay);
    }

    /// <summary>
    /// Here x and y are the top left corner, whereas Ellipse takes its centre.
    /// </summary>
    private static float Rect(float px, float py, float x, float y, float w, float h, float r = 0f) => Sdf.RoundedRect(px, py, x, y, w, h, r);

    /// <summary>A shape with a brown outline, a soft drop shadow below, and a lit top.</summary>
    private static void Outlined(PixelCanvas canvas, Func<float, float, float> shape, Color light, Color dark, float y0, float y1, float outline = 3f, bool shadow = true)
    {
        if (shadow)
        {
            // Reading the shape 4 units higher paints it 4 units lower. With the default outline
            // the shadow reaches 7 units below the shape before any blur, and a shape closer than
            // that to the picture's foot gets its shadow cut.
            canvas.Fill((px, py) => shape(px, py - 4f) - outline, Palette.Shadow, 4f);
        }
        // Subtracting from a distance grows the shape on every side. This paints the whole grown
        // shape, and the fill on top leaves just a ring of it in view, so the two must stay in
        // this order.
        canvas.Fill((px, py) => shape(px, py) - outline, kOutline);
        // The colour runs from light at y0 to dark at y1. Callers mostly pass the top and bottom
        // of the shape.
        canvas.Fill(shape, light, dark, y0, y1);
    }

    // ---- Land ----

    private static Sprite BuildLand(MapStyle style)
    {
        var w = (int)(kLandWidth * kLandPixelsPerUnit);
        // The cast drops the fraction: 9.6 * 48 = 460.8 becomes 460 rows, so the sprite is about
        // 9.58 units high.
        var h = (int)(kLandHeight * kLandPixelsPerUnit);
        var canvas = new PixelCanvas(w, h, 1);
        canvas.FillGradient(style.LandTop, style.LandBottom, 0f, h);
        // Seeded from the map alone, so a country's land comes out the same on each bake and on
        // any thread. Adding, removing or reordering a NextDouble call moves everything drawn
        // after it.
        var random = new Random((int)style.Map * 7919);
        // Patches and tufts wrap round the sides, so pieces laid side by side join without a seam.
        for (var i = 0; i < 14; i++)
        {
            var cx = (float)random.NextDouble() * w;
            var cy = (float)random.NextDouble() * h;
            var r = 30f + (float)random.NextDouble() * 70f;
            var colour = (i % 3 == 0 ? style.PatchDeep : style.Patch).WithAlpha(0.55f);
            // The position is drawn once, outside this loop, and the circle repeated a full width
            // to each side. A patch at 570 of 576 with radius 50 also appears at -6, so the part
            // cut off at the right edge comes in at the left.
            foreach (var dx in new[] { -w, 0, w })
            {
                canvas.FillCircle(cx + dx, cy, r, colour, 18f);
            }
        }
        for (var i = 0; i < 26; i++)
        {
            var cx = (float)random.NextDouble() * w;
            var cy = (float)random.NextDouble() * h;
            var r = 24f + (float)random.NextDouble() * 40f;
            foreach (var dx in new[] { -w, 0, w })
            {
                canvas.FillCircle(cx + dx, cy, r, Color.White.WithAlpha(0.10f), 16f);
            }
        }
        for (var i = 0; i < 90; i++)
        {
            var cx = (float)random.NextDouble() * w;
            var cy = (float)random.NextDouble() * h;
            var isFlower = i % 3 == 0;
            foreach (var dx in new[] { -w, 0, w })
            {
                var x = cx + dx;
                // Skips copies that cannot show: at cx = 100 those at -476 and 676 go. The margin
                // of 10 is more than a tuft's reach of 4 or a flower's 2.6, so nothing visible is
                // lost at the seam.
                if (x < -10 || x > w + 10)
                {
                    continue;
                }
                if (isFlower)
                {
                    // The list must hold at least one colour, as a remainder by zero throws.
                    var colour = style.Flowers[i % style.Flowers.Length];
                    canvas.FillCircle(x, cy, 2.6f, colour);
                    canvas.FillCircle(x, cy, 1.1f, Palette.Gold);
                }
                else
                {
                    var grass = Color.Lerp(style.LandBottom, Palette.MintDeep, 0.45f);
                    // The box has to contain the whole blade. Blades reach at most 4 units
                    // sideways and 7 up, the box 6 and 8, and the spare room absorbs what the
                    // casts to int cut off.
                    canvas.FillIn((int)x - 6, (int)cy - 8, (int)x + 6, (int)cy + 2, (px, py) => Sdf.Triangle(px, py, x - 4, cy, x - 1.5f, cy - 7, x + 0.5f, cy), grass);
                    canvas.FillIn((int)x - 6, (int)cy - 8, (int)x + 6, (int)cy + 2, (px, py) => Sdf.Triangle(px, py, x - 0.5f, cy, x + 2.5f, cy - 6, x + 4, cy), grass);
                }
            }
        }
        var name = "Land" + style.Map;
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: kLandPixelsPerUnit);
    }

    /// <summary>The sky far behind the map, seen only past its edges on very wide windows.</summary>
    private static Sprite BuildSky()
    {
        // 4 by 64 pixels at 8 per unit make a piece half a unit wide and 8 high. The colour
        // changes only from top to bottom, so a few columns are enough.
        var canvas = new PixelCanvas(4, 64, 1);
        canvas.FillGradient(Palette.SkyLight, Color.FromRgb(0xBFE8FF), 0f, 64f);
        return new Sprite(kSky, canvas.ToTexture(kSky), pixelsPerUnit: 8f);
    }

    // ---- Points ----

    private static Sprite BuildPoint(string name, Color light, Color mid, Color deep, bool glow)
    {
        var size = kPointSize * U;
        var canvas = Canvas(kPointSize, kPointSize);
        var c = size * 0.5f;
        var r = size * 0.36f;
        if (glow)
        {
            canvas.FillCircle(c, c, r + 5f, Color.FromRgb(0xFFF6C0, 0.9f), 7f);
        }
        canvas.FillCircle(c, c + 4f, r, Palette.Shadow, 3f);
        // Discs on one centre, each smaller than the last, leave rings: with r = 23.4 the brown
        // ring is 2.5 wide and the white one 3.
        canvas.FillCircle(c, c, r, kOutline);
        canvas.FillCircle(c, c, r - 2.5f, kWhite);
        canvas.FillCircle(c, c, r - 5.5f, deep);
        // Raised by 1.5 so that the deep colour shows as a rim below: this disc of radius 16.4
        // touches the top of the 17.9 one under it and stops 3 short of its bottom.
        canvas.FillCircle(c, c - 1.5f, r - 7f, light, mid, c - r, c + r);
        // A gloss at the upper left.
        canvas.Fill((px, py) => Ellipse(px, py, c - r * 0.3f, c - r * 0.45f, r * 0.42f, r * 0.2f), Color.White.WithAlpha(0.45f), 1.5f);
        return ToSprite(canvas, name);
    }

    private static Sprite BuildChest()
    {
        // Drawn large: the point view shows a chest at half scale.
        const float kW = 2.4f, kH = 2.2f;
        var canvas = Canvas(kW, kH);
        // On the 120 by 110 canvas the chest covers 14 to 106 across and 22 to 94 down; the border
        // around it is room for the outline, the shadow and the glow.
        float x = 14f, w = kW * U - 28f, top = 22f, lidBottom = 50f, bottom = kH * U - 16f;
        Func<float, float, float> body = (px, py) => Rect(px, py, x, lidBottom - 4f, w, bottom - lidBottom + 4f, 8f);
        // The larger of two distances is the overlap of two shapes: this keeps the part of the
        // ellipse above lidBottom, a dome 28 high. The body starts 4 units above that line, so no
        // gap opens under the lid.
        Func<float, float, float> lid = (px, py) => MathF.Max(Ellipse(px, py, x + w * 0.5f, lidBottom, w * 0.5f, lidBottom - top), py - lidBottom);
        canvas.FillCircle(x + w * 0.5f, bottom - 14f, w * 0.5f, Color.FromRgb(0xFFE58A, 0.55f), 18f);
        Outlined(canvas, body, Color.FromRgb(0xD98A44), Color.FromRgb(0xA55A26), lidBottom, bottom, 4f);
        Outlined(canvas, lid, Color.FromRgb(0xE9A05A), Color.FromRgb(0xB8692E), top, lidBottom, 4f, shadow: false);
        // Planks and gold bands.
        for (var i = 1; i < 3; i++)
        {
            var py0 = lidBottom + (bottom - lidBottom) * i / 3f;
            canvas.Fill((px, py) => Rect(px, py, x + 4f, py0 - 1f, w - 8f, 2f), Color.FromRgb(0x8A4A1E, 0.6f));
        }
        // Left edges of two bands 12 wide, at 28 and 80; each band stands 14 units in from its
        // side of the chest.
        foreach (var bx in new[] { x + 14f, x + w - 26f })
        {
            // The smaller of two distances joins shapes: a straight strip on the body, and the
            // lid's ellipse, one unit larger, cut to the same 12 units by the two side tests. That
            // makes the band follow the curve of the lid.
            canvas.Fill((px, py) => MathF.Min(Rect(px, py, bx, lidBottom - 2f, 12f, bottom - lidBottom + 2f, 2f),
                MathF.Max(Ellipse(px, py, x + w * 0.5f, lidBottom, w * 0.5f + 1f, lidBottom - top + 1f), MathF.Max(bx - px, px - bx - 12f))), Palette.Gold);
        }
        // Covers the joint of lid and body. It goes over the bands and under the lock plate, so it
        // has to be painted between them.
        canvas.Fill((px, py) => Rect(px, py, x, lidBottom - 5f, w, 9f, 3f), Color.FromRgb(0xFFD65C));
        // The lock plate.
        var cx = x + w * 0.5f;
        canvas.Fill((px, py) => Rect(px, py, cx - 11f, lidBottom - 8f, 22f, 26f, 5f), kOutline);
        canvas.Fill((px, py) => Rect(px, py, cx - 9f, lidBottom - 6f, 18f, 22f, 4f), Palette.Gold, Palette.OrangeDeep, lidBottom - 6f, lidBottom + 16f);
        canvas.FillCircle(cx, lidBottom + 3f, 3.2f, kOutline);
        canvas.Fill((px, py) => Ellipse(px, py, x + w * 0.3f, top + 9f, w * 0.18f, 4f), Color.White.WithAlpha(0.5f), 1.5f);
        return ToSprite(canvas, kChest);
    }

    private static Sprite BuildStar(string name, Color light, Color mid, Color deep)
    {
        var canvas = Canvas(0.5f, 0.5f);
        var c = 0.25f * U;
        // r is 12.5 - 3 = 9.5, and the insets below leave radii of 6.5 and 2.5. An inset larger
        // than r would make Star throw.
        var r = c - 3f;
        canvas.Fill((px, py) => Star(px, py, c, c + 2f, r, 0.5f) - 1f, Palette.Shadow, 2f);
        canvas.Fill((px, py) => Star(px, py, c, c, r, 0.5f), kOutline);
        canvas.Fill((px, py) => Star(px, py, c, c + 0.5f, r - 3f, 0.5f), light, deep, c - r, c + r);
        canvas.Fill((px, py) => Star(px, py, c, c - 1f, r - 7f, 0.5f), light, mid, c - r, c + r);
        return ToSprite(canvas, name);
    }

    private static Sprite BuildBadge()
    {
        var canvas = Canvas(1.3f, 0.5f);
        float w = 1.3f * U, h = 0.5f * U;
        canvas.Fill((px, py) => Rect(px, py, 2f, 4f, w - 4f, h - 6f, 11f), Palette.Shadow, 2f);
        // The cream lies 2.5 inside this brown shape on all four sides, with a smaller corner
        // radius to match, which leaves a border of nearly even width.
        canvas.Fill((px, py) => Rect(px, py, 2f, 2f, w - 4f, h - 6f, 11f), kOutline);
        canvas.Fill((px, py) => Rect(px, py, 4.5f, 4.5f, w - 9f, h - 11f, 9f), Palette.Cream, Palette.CreamDeep, 4f, h - 6f);
        return ToSprite(canvas, kBadge);
    }

    private static Sprite BuildGlow()
    {
        var canvas = Canvas(1f, 1f);
        // 13 units of radius and 9 of blur end at 22, short of the 25 from the centre to the
        // picture's side, so the glow fades out before it could be cut.
        canvas.FillCircle(0.5f * U, 0.5f * U, 0.26f * U, Color.White, 0.18f * U);
        return ToSprite(canvas, kGlow);
    }

    private static Sprite BuildDot()
    {
        var canvas = Canvas(0.24f, 0.24f);
        var c = 0.12f * U;
        canvas.FillCircle(c, c + 1f, c - 2f, Palette.Shadow, 1.5f);
        canvas.FillCircle(c, c, c - 2.5f, Color.White.WithAlpha(0.9f));
        return ToSprite(canvas, kDot);
    }

    private static Sprite BuildShadow()
    {
        var canvas = Canvas(2f, 0.6f);
        canvas.Fill((px, py) => Ellipse(px, py, U, 0.3f * U, 0.8f * U, 0.16f * U), Palette.Shadow.WithAlpha(0.3f), 6f);
        return ToSprite(canvas, kShadow);
    }

    private static Sprite BuildUpgrade()
    {
        const float kW = 1.7f, kH = 0.62f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        // The corner radius is half the height, 10.5 of 21, which makes both ends full half
        // circles.
        Func<float, float, float> pill = (px, py) => Rect(px, py, 4f, 3f, w - 8f, h - 10f, (h - 10f) * 0.5f);
        Outlined(canvas, pill, Palette.MintLight, Palette.MintDeep, 3f, h - 7f, 3f);
        canvas.Fill((px, py) => Rect(px, py, 10f, 6f, w - 20f, 7f, 3.5f), Color.White.WithAlpha(0.35f), 1f);
        // An arrow up at the left end.
        var ax = 17f;
        var ay = h * 0.5f - 2f;
        // Head and shaft are joined before the 2 units are taken off, so the outline runs round
        // the whole arrow with no line where they meet.
        canvas.Fill((px, py) => MathF.Min(Sdf.Triangle(px, py, ax - 9f, ay, ax + 9f, ay, ax, ay - 10f), Rect(px, py, ax - 4f, ay - 1f, 8f, 10f, 1f)) - 2f, kOutline);
        canvas.Fill((px, py) => MathF.Min(Sdf.Triangle(px, py, ax - 9f, ay, ax + 9f, ay, ax, ay - 10f), Rect(px, py, ax - 4f, ay - 1f, 8f, 10f, 1f)), Palette.Gold);
        return ToSprite(canvas, kUpgrade);
    }

    private static Sprite BuildAirplane()
    {
        const float kW = 2.6f, kH = 1.4f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        var cy = h * 0.52f;
        Func<float, float, float> body = (px, py) => Ellipse(px, py, w * 0.5f, cy, w * 0.42f, 13f);
        Func<float, float, float> wing = (px, py) => Sdf.Triangle(px, py, w * 0.42f, cy, w * 0.62f, cy, w * 0.36f, h - 8f);
        Func<float, float, float> wingBack = (px, py) => Sdf.Triangle(px, py, w * 0.45f, cy, w * 0.6f, cy, w * 0.4f, 10f);
        Func<float, float, float> tail = (px, py) => Sdf.Triangle(px, py, w * 0.1f, cy, w * 0.22f, cy, w * 0.08f, cy - 34f);
        // Painted from far to near: this wing and the tail go behind the body, the stripe and
        // windows on it, and the near wing over it last.
        Outlined(canvas, wingBack, Color.FromRgb(0xD7E4F2), Color.FromRgb(0xA9BBD1), 10f, cy, 3f);
        Outlined(canvas, tail, Palette.TomatoLight, Palette.Tomato, cy - 34f, cy, 3f);
        Outlined(canvas, body, Color.White, Color.FromRgb(0xC9D6E6), cy - 13f, cy + 13f, 3f);
        // Cuts a band 6 units high, from cy + 2 to cy + 8, to the body, so it ends where the
        // fuselage curves in.
        canvas.Fill((px, py) => MathF.Max(body(px, py), MathF.Abs(py - cy - 5f) - 3f), Palette.Tomato);
        for (var i = 0; i < 6; i++)
        {
            var wx = w * 0.34f + i * 11f;
            canvas.FillCircle(wx, cy - 3f, 3.2f, Palette.SkyDeep);
        }
        canvas.Fill((px, py) => Ellipse(px, py, w * 0.86f, cy - 3f, 7f, 5f), Palette.SkyDeep);
        Outlined(canvas, wing, Color.FromRgb(0xE9F0F8), Color.FromRgb(0xB6C6DA), cy, h - 8f, 3f);
        return ToSprite(canvas, kAirplane);
    }

    private static Sprite BuildBubble()
    {
        const float kW = 2.2f, kH = 1.3f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        // The box ends at y = 45 and the tail starts at 39. That overlap of 6, with the smooth
        // union, lets the two flow into one outline.
        Func<float, float, float> shape = (px, py) => Sdf.SmoothUnion(Rect(px, py, 4f, 4f, w - 8f, h - 24f, 22f),
            Sdf.Triangle(px, py, w * 0.22f, h - 26f, w * 0.38f, h - 26f, w * 0.16f, h - 4f), 6f);
        Outlined(canvas, shape, Color.White, Palette.Cream, 4f, h - 20f, 3f);
        // The pivot sits by the tail's tip, so placing the sprite places the tail. On 110 by 65
        // canvas units it is 22 from the left and 1.3 from the bottom; the tip is drawn at 17.6
        // and 4.
        return ToSprite(canvas, kBubble, new Vector2(0.2f, 0.02f));
    }

    // ---- Buildings ----

    internal static Sprite BuildBuilding(RoomStyle style, bool isOpen)
    {
        var canvas = Canvas(kBuildingWidth, kBuildingHeight);
        float w = kBuildingWidth * U, h = kBuildingHeight * U;
        var grey = Color.FromRgb(0xA9ADBA);
        // A closed building keeps a quarter of each colour and takes three quarters of grey; an
        // open one keeps the colour as it is.
        Color Tone(Color c) => isOpen ? c : Color.Lerp(c, grey, 0.75f);
        var wall = Tone(style.WallLight);
        var wallDark = Tone(style.WallDark);
        // The awning is drawn for every style; one without awning colours of its own gets its
        // wainscot colour and cream.
        var awningA = Tone(style.HasAwning ? style.AwningA : style.Wainscot);
        var awningB = Tone(style.HasAwning ? style.AwningB : Palette.Cream);
        var roof = Tone(style.Wainscot);
        // For the 160 by 140 picture these come to left 18, right 142, ground 130, wallTop 58.8
        // and roofTop 14.
        float left = 18f, right = w - 18f, ground = h - 10f, wallTop = h * 0.42f, roofTop = h * 0.1f;
        canvas.Fill((px, py) => Ellipse(px, py, w * 0.5f, ground - 1f, w * 0.46f, 5f), Palette.Shadow, 3.5f);
        // The roof, the wall and a chimney.
        Outlined(canvas, (px, py) => Rect(px, py, right - 40f, roofTop + 6f, 16f, 40f, 3f), Tone(Color.FromRgb(0xC8644A)), Tone(Color.FromRgb(0x9C4632)), roofTop, roofTop + 40f);
        // No drop shadow under the wall: it would reach past the picture's foot; the ground shadow does instead.
        Outlined(canvas, (px, py) => Rect(px, py, left, wallTop, right - left, ground - wallTop, 6f), wall, wallDark, wallTop, ground, 3f, shadow: false);
        // Painted after the chimney, whose foot it hides, and after the wall, whose top edge it
        // overlaps by 6 units.
        Outlined(canvas, (px, py) => Sdf.Triangle(px, py, left - 12f, wallTop + 6f, right + 12f, wallTop + 6f, w * 0.5f, roofTop), roof, Color.Lerp(roof, kOutline, 0.3f), roofTop, wallTop);
        // The striped awning over the front.
        float awTop = wallTop + 22f, awBottom = awTop + 22f;
        const int kStripes = 8;
        // (124 + 12) / 8 = 17 units a stripe; the awning stands out 6 units past the wall on each
        // side.
        var stripe = (right - left + 12f) / kStripes;
        canvas.Fill((px, py) => Rect(px, py, left - 6f, awTop, right - left + 12f, awBottom - awTop, 4f) - 3f, kOutline);
        for (var i = 0; i < kStripes; i++)
        {
            var sx = left - 6f + i * stripe;
            var colour = i % 2 == 0 ? awningA : awningB;
            // Each stripe is the whole awning cut down to its own 17 units, so the two outer ones
            // keep its rounded corners. The circle below has half the stripe's width as radius and
            // gives it a scalloped end.
            canvas.Fill((px, py) => MathF.Max(Rect(px, py, left - 6f, awTop, right - left + 12f, awBottom - awTop, 4f), MathF.Max(sx - px, px - sx - stripe)), colour);
            canvas.FillCircle(sx + stripe * 0.5f, awBottom, stripe * 0.5f, colour);
        }
        // Windows each side of the door, lit when open, boarded when closed.
        var glass = isOpen ? Color.FromRgb(0xFFF1A8) : Color.FromRgb(0x6F7488);
        // The second position is measured back from the right wall and takes off the window's own
        // width of 34, so both windows stand 16 units in from their side: at 34 and 92.
        foreach (var wx in new[] { left + 16f, right - 16f - 34f })
        {
            Outlined(canvas, (px, py) => Rect(px, py, wx, awBottom + 18f, 34f, 30f, 4f), glass, isOpen ? Palette.Gold : Color.FromRgb(0x585C70), awBottom + 18f, awBottom + 48f, 3f, shadow: false);
            canvas.Fill((px, py) => Rect(px, py, wx + 15.5f, awBottom + 18f, 3f, 30f), kOutline.WithAlpha(0.6f));
            if (!isOpen)
            {
                canvas.Fill((px, py) => Rect(px, py, wx - 4f, awBottom + 28f, 42f, 8f, 2f) - 1.5f, kOutline);
                canvas.Fill((px, py) => Rect(px, py, wx - 4f, awBottom + 28f, 42f, 8f, 2f), Color.FromRgb(0xB08A62));
            }
        }
        var door = isOpen ? Tone(Color.FromRgb(0x8A4B2A)) : Color.FromRgb(0x5E5A60);
        Outlined(canvas, (px, py) => Rect(px, py, w * 0.5f - 17f, ground - 48f, 34f, 48f, 8f), door, Color.Lerp(door, kOutline, 0.4f), ground - 48f, ground, 3f, shadow: false);
        canvas.FillCircle(w * 0.5f + 9f, ground - 24f, 2.5f, Palette.Gold);
        // The round sign on the roof carries the restaurant's dish (a child sprite).
        var signY = SignY(h);
        canvas.FillCircle(w * 0.5f, signY + 3f, 25f, Palette.Shadow, 3f);
        canvas.FillCircle(w * 0.5f, signY, 25f, kOutline);
        canvas.FillCircle(w * 0.5f, signY, 22f, isOpen ? Palette.Cream : Color.FromRgb(0xDADCE3));
        // The same words BuildingPath puts after the folder, so the sprite's name and its path
        // agree.
        var name = (isOpen ? "Open" : "Closed") + style.Restaurant;
        return ToSprite(canvas, name, kStanding);
    }

    /// <summary>Where the dish icon sits on a building, from the building's foot, in map units.</summary>
    public static Vector2 SignPosition
    {
        get
        {
            // The foot is the pivot, 0.04 of the height above the picture's bottom: 140 * 0.96 =
            // 134.4 from the top. SignY gives 46.04, so the icon goes (134.4 - 46.04) / 50, about
            // 1.77 units, up. Foot minus sign, because canvas y runs down and the result runs up.
            var h = kBuildingHeight * U;
            return new Vector2(0f, (h * (1f - kStanding.Y) - SignY(h)) / U);
        }
    }

    // The round sign's centre, in canvas units from the top of a building of height h, between its roof's peak and the wall.
    private static float SignY(float h) => (h * 0.1f + h * 0.42f) * 0.55f + 6f;

    // ---- Scenery ----

    internal static Sprite BuildScenery(MapScenery kind) => kind switch
    {
        MapScenery.Cactus => BuildCactus(),
        MapScenery.Pine => BuildPine(),
        MapScenery.Cypress => BuildCypress(),
        MapScenery.Lavender => BuildRows(kind, Color.FromRgb(0xC49BF0), Color.FromRgb(0x8E5CCF)),
        MapScenery.Vines => BuildRows(kind, Color.FromRgb(0x9BCB5A), Color.FromRgb(0x5E8F32)),
        MapScenery.Bush => BuildBush(),
        MapScenery.Flowers => BuildFlowers(),
        _ => BuildOak(),
    };

    private static Sprite BuildOak()
    {
        var canvas = Canvas(1.4f, 1.7f);
        float w = 1.4f * U, h = 1.7f * U;
        canvas.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 9f, 22f, 4f), Palette.Shadow, 2.5f);
        Outlined(canvas, (px, py) => Rect(px, py, w * 0.5f - 6f, h * 0.55f, 12f, h * 0.45f - 6f, 3f), Color.FromRgb(0xA0683C), Color.FromRgb(0x7A4A26), h * 0.5f, h);
        // The three circles are joined first and outlined as one, so no lines cross the crown
        // where they overlap. It is painted after the trunk to hide the trunk's top.
        Func<float, float, float> crown = (px, py) => MathF.Min(Sdf.Circle(px, py, w * 0.5f, h * 0.36f, 26f),
            MathF.Min(Sdf.Circle(px, py, w * 0.3f, h * 0.5f, 19f), Sdf.Circle(px, py, w * 0.7f, h * 0.5f, 19f)));
        Outlined(canvas, crown, Palette.MintLight, Palette.MintDeep, h * 0.1f, h * 0.65f);
        canvas.FillCircle(w * 0.42f, h * 0.28f, 9f, Color.White.WithAlpha(0.3f), 3f);
        return ToSprite(canvas, nameof(MapScenery.Oak), kStanding);
    }

    private static Sprite BuildPine()
    {
        var canvas = Canvas(1.2f, 1.9f);
        float w = 1.2f * U, h = 1.9f * U;
        canvas.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 9f, 20f, 4f), Palette.Shadow, 2.5f);
        Outlined(canvas, (px, py) => Rect(px, py, w * 0.5f - 5f, h - 22f, 10f, 17f, 2f), Color.FromRgb(0x9A6236), Color.FromRgb(0x6E4222), h - 22f, h);
        // Three overlapping tiers joined into one shape. On a height of 95 the lowest spans 75 up
        // to 36, the middle one 59 to 17 and the top one 34 to 4, so each base hangs below the
        // peak of the tier beneath it.
        Func<float, float, float> tiers = (px, py) => MathF.Min(Sdf.Triangle(px, py, 4f, h - 20f, w - 4f, h - 20f, w * 0.5f, h * 0.38f),
            MathF.Min(Sdf.Triangle(px, py, 9f, h * 0.62f, w - 9f, h * 0.62f, w * 0.5f, h * 0.18f), Sdf.Triangle(px, py, 15f, h * 0.36f, w - 15f, h * 0.36f, w * 0.5f, 4f)));
        Outlined(canvas, tiers, Color.FromRgb(0x5CC27A), Color.FromRgb(0x2E8A55), 4f, h - 20f);
        return ToSprite(canvas, nameof(MapScenery.Pine), kStanding);
    }

    private static Sprite BuildCypress()
    {
        var canvas = Canvas(0.7f, 1.9f);
        float w = 0.7f * U, h = 1.9f * U;
        canvas.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 9f, 14f, 4f), Palette.Shadow, 2.5f);
        Outlined(canvas, (px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.36f, h * 0.44f), Color.FromRgb(0x6DBA5A), Color.FromRgb(0x2F7A3E), 6f, h - 8f);
        return ToSprite(canvas, nameof(MapScenery.Cypress), kStanding);
    }

    private static Sprite BuildRows(MapScenery kind, Color light, Color dark)
    {
        var canvas = Canvas(2.4f, 1.2f);
        float w = 2.4f * U, h = 1.2f * U;
        for (var row = 0; row < 3; row++)
        {
            var y = 14f + row * 17f;
            // The inset goes 12, 6, 0, so the rows widen towards the viewer; the nearer ones are
            // painted later, over those behind.
            var inset = (2 - row) * 6f;
            Outlined(canvas, (px, py) => Rect(px, py, 8f + inset, y, w - 16f - inset * 2f, 12f, 6f), light, dark, y, y + 12f, 2.5f);
            for (var i = 0; i < 7; i++)
            {
                // Seven dots have six gaps, hence the 6: they run from 14 + inset to w - 14 -
                // inset. In the first row, with inset 12, that is 26 to 94 in steps of about 11.3.
                canvas.FillCircle(14f + inset + i * (w - 28f - inset * 2f) / 6f, y + 4f, 2.4f, Color.White.WithAlpha(0.45f));
            }
        }
        return ToSprite(canvas, kind.ToString(), kStanding);
    }

    private static Sprite BuildBush()
    {
        var canvas = Canvas(1.1f, 0.8f);
        float w = 1.1f * U, h = 0.8f * U;
        Func<float, float, float> bush = (px, py) => MathF.Min(Sdf.Circle(px, py, w * 0.32f, h * 0.58f, 14f),
            MathF.Min(Sdf.Circle(px, py, w * 0.55f, h * 0.45f, 16f), Sdf.Circle(px, py, w * 0.74f, h * 0.62f, 12f)));
        Outlined(canvas, bush, Color.FromRgb(0x8EDB78), Palette.MintDeep, 4f, h - 4f);
        canvas.FillCircle(w * 0.4f, h * 0.45f, 2.6f, Palette.TomatoLight);
        canvas.FillCircle(w * 0.66f, h * 0.56f, 2.6f, Palette.TomatoLight);
        return ToSprite(canvas, nameof(MapScenery.Bush), kStanding);
    }

    private static Sprite BuildFlowers()
    {
        var canvas = Canvas(1f, 0.6f);
        var colours = new[] { Palette.TomatoLight, Palette.Gold, Color.White, Color.FromRgb(0xC49BF0), Palette.SkyLight };
        // A fixed seed, so the patch looks the same on each bake.
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var x = 8f + (float)random.NextDouble() * 34f;
            // y stays below 24, and the shadow of a flower reaches 1.5 + 4.5 further, up to the
            // picture's height of 30. A larger range or flower would be cut at the foot before its
            // blur is even counted.
            var y = 8f + (float)random.NextDouble() * 16f;
            canvas.FillCircle(x, y + 1.5f, 4.5f, Palette.Shadow, 1f);
            canvas.FillCircle(x, y, 4.5f, kOutline);
            canvas.FillCircle(x, y, 3.2f, colours[i % colours.Length]);
            canvas.FillCircle(x, y, 1.3f, Palette.OrangeLight);
        }
        return ToSprite(canvas, nameof(MapScenery.Flowers), kStanding);
    }

    private static Sprite BuildCactus()
    {
        var canvas = Canvas(1f, 1.5f);
        float w = 1f * U, h = 1.5f * U;
        canvas.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 9f, 18f, 4f), Palette.Shadow, 2.5f);
        // A trunk and two arms in one shape. Each arm is an upright and a level piece that reaches
        // into the trunk: on the left the level piece spans 8 to 30 and the trunk 17 to 33. Both
        // must overlap, or the outline would part them.
        Func<float, float, float> cactus = (px, py) => MathF.Min(Rect(px, py, w * 0.5f - 8f, 8f, 16f, h - 14f, 8f),
            MathF.Min(MathF.Min(Rect(px, py, 8f, h * 0.3f, 11f, 26f, 5.5f), Rect(px, py, 8f, h * 0.3f + 18f, 22f, 9f, 4.5f)),
                MathF.Min(Rect(px, py, w - 19f, h * 0.22f, 11f, 24f, 5.5f), Rect(px, py, w - 30f, h * 0.22f + 16f, 22f, 9f, 4.5f))));
        Outlined(canvas, cactus, Color.FromRgb(0x7ED67A), Color.FromRgb(0x3E9A55), 8f, h);
        canvas.FillCircle(w * 0.5f, 9f, 4f, Palette.TomatoLight);
        return ToSprite(canvas, nameof(MapScenery.Cactus), kStanding);
    }

    // ---- Landmarks ----

    internal static Sprite BuildLandmark(MapLandmark kind)
    {
        const float kW = 3.2f, kH = 3.4f;
        var canvas = Canvas(kW, kH);
        // All kinds share one picture of 160 by 170 canvas units with cx = 80 and ground = 156, so
        // one pivot fits them all and the cases measure upwards from ground.
        float w = kW * U, h = kH * U, cx = w * 0.5f, ground = h - 14f;
        canvas.Fill((px, py) => Ellipse(px, py, cx, ground - 1f, w * 0.42f, 5f), Palette.Shadow, 3.5f);
        switch (kind)
        {
            case MapLandmark.Skyscrapers:
                Tower(canvas, cx - 44f, 30f, ground - 70f, ground, Color.FromRgb(0x9FC8EA), Color.FromRgb(0x5E8FC2));
                Tower(canvas, cx + 4f, 40f, 22f, ground, Color.FromRgb(0xBFD8F0), Color.FromRgb(0x7CA4CE));
                Tower(canvas, cx + 38f, 28f, ground - 90f, ground, Color.FromRgb(0xA9E0D8), Color.FromRgb(0x5FAFA5));
                canvas.Fill((px, py) => Rect(px, py, cx + 23f, 6f, 2f, 18f), kOutline);
                canvas.FillCircle(cx + 24f, 6f, 3f, Palette.Tomato);
                break;
            case MapLandmark.WaterTower:
                foreach (var lx in new[] { cx - 30f, cx - 10f, cx + 10f, cx + 30f })
                {
                    var x = lx;
                    // The legs reach 4 units up into the tank, which is painted later and hides
                    // their ends.
                    canvas.Fill((px, py) => Rect(px, py, x - 3f, ground - 80f, 6f, 80f, 2f) - 2f, kOutline);
                    canvas.Fill((px, py) => Rect(px, py, x - 3f, ground - 80f, 6f, 80f, 2f), Color.FromRgb(0xB86A3E));
                }
                canvas.Fill((px, py) => Rect(px, py, cx - 34f, ground - 50f, 68f, 4f) - 1.5f, kOutline);
                Outlined(canvas, (px, py) => Rect(px, py, cx - 42f, ground - 140f, 84f, 64f, 14f), Palette.TomatoLight, Palette.TomatoDeep, ground - 140f, ground - 76f);
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 46f, ground - 138f, cx + 46f, ground - 138f, cx, ground - 166f), Color.FromRgb(0xE2E6EE), Color.FromRgb(0xA8AFBF), ground - 166f, ground - 138f, 3f, shadow: false);
                canvas.Fill((px, py) => Rect(px, py, cx - 42f, ground - 114f, 84f, 12f), Color.White.WithAlpha(0.85f));
                break;
            case MapLandmark.Barn:
                Outlined(canvas, (px, py) => Rect(px, py, cx - 60f, ground - 80f, 120f, 80f, 6f), Palette.TomatoLight, Palette.TomatoDeep, ground - 80f, ground);
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 72f, ground - 76f, cx + 72f, ground - 76f, cx, ground - 136f), Color.FromRgb(0x7A5A4A), Color.FromRgb(0x4E3428), ground - 136f, ground - 76f);
                canvas.Fill((px, py) => Rect(px, py, cx - 24f, ground - 56f, 48f, 56f, 3f) - 3f, Color.White);
                canvas.Fill((px, py) => Rect(px, py, cx - 24f, ground - 56f, 48f, 56f, 3f), Palette.TomatoDeep);
                // The smaller of the two line distances gives both diagonals as one cross, with
                // strokes 5 units thick.
                canvas.Fill((px, py) => MathF.Min(Line(px, py, cx - 24f, ground - 56f, cx + 24f, ground), Line(px, py, cx + 24f, ground - 56f, cx - 24f, ground)) - 2.5f, Color.White);
                canvas.Fill((px, py) => Rect(px, py, cx - 12f, ground - 106f, 24f, 20f, 3f) - 2.5f, Color.White);
                canvas.Fill((px, py) => Rect(px, py, cx - 12f, ground - 106f, 24f, 20f, 3f), Palette.Gold);
                break;
            case MapLandmark.LatticeTower:
                {
                    // The larger of one distance and the negative of another cuts the second shape
                    // out of the first: the ellipse at ground level leaves the arch between the
                    // legs.
                    Func<float, float, float> legs = (px, py) => MathF.Max(Sdf.Triangle(px, py, cx - 52f, ground, cx + 52f, ground, cx, 8f),
                        -Ellipse(px, py, cx, ground, 30f, 42f));
                    Outlined(canvas, legs, Color.FromRgb(0xC99A6A), Color.FromRgb(0x8A6040), 8f, ground);
                    for (var i = 1; i < 9; i++)
                    {
                        var y = ground - i * 17f;
                        // Half the triangle's width at this height, by proportion from its tip at
                        // y = 8 to 52 at the ground: at y = 139 it is 52 * 131 / 148, about 46.
                        // The tip and the 52 must match the triangle in legs.
                        var half = 52f * (y - 8f) / (ground - 8f);
                        // The overlap with legs keeps the rungs out of the arch.
                        canvas.Fill((px, py) => MathF.Max(Rect(px, py, cx - half, y - 1.2f, half * 2f, 2.4f), legs(px, py)), kOutline.WithAlpha(0.45f));
                    }
                    foreach (var y in new[] { ground - 50f, ground - 106f })
                    {
                        // The same proportion plus 8 units, so the decks stick out past the legs
                        // on both sides.
                        var half = 52f * (y - 8f) / (ground - 8f) + 8f;
                        canvas.Fill((px, py) => Rect(px, py, cx - half, y - 4f, half * 2f, 8f, 2f) - 2f, kOutline);
                        canvas.Fill((px, py) => Rect(px, py, cx - half, y - 4f, half * 2f, 8f, 2f), Color.FromRgb(0xE0B486));
                    }
                    canvas.FillCircle(cx, 8f, 4f, Palette.Gold);
                }
                break;
            case MapLandmark.Windmill:
                // The second term tapers the body: half its width is 20 at the top and grows by
                // 0.14 a unit downwards. The box stops it at 32, reached about 86 units down, so
                // the last stretch to the ground is straight.
                Outlined(canvas, (px, py) => MathF.Max(Rect(px, py, cx - 32f, ground - 100f, 64f, 100f), MathF.Abs(px - cx) - (20f + (py - (ground - 100f)) * 0.14f)), Color.FromRgb(0xFFF1DC), Color.FromRgb(0xDCC4A0), ground - 100f, ground);
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 28f, ground - 98f, cx + 28f, ground - 98f, cx, ground - 126f), Palette.Tomato, Palette.TomatoDeep, ground - 126f, ground - 98f, 3f, shadow: false);
                canvas.Fill((px, py) => Rect(px, py, cx - 10f, ground - 30f, 20f, 30f, 8f), Color.FromRgb(0x8A4B2A));
                canvas.FillCircle(cx, ground - 62f, 8f, Palette.SkyLight);
                break;
            case MapLandmark.Chateau:
                Outlined(canvas, (px, py) => Rect(px, py, cx - 56f, ground - 64f, 112f, 64f, 4f), Palette.Cream, Palette.Sand, ground - 64f, ground);
                foreach (var tx in new[] { cx - 60f, cx + 44f })
                {
                    var x = tx;
                    Outlined(canvas, (px, py) => Rect(px, py, x, ground - 92f, 16f, 92f, 3f), Palette.Cream, Palette.Sand, ground - 92f, ground);
                    Outlined(canvas, (px, py) => Sdf.Triangle(px, py, x - 6f, ground - 90f, x + 22f, ground - 90f, x + 8f, ground - 130f), Palette.SkyLight, Palette.SkyDeep, ground - 130f, ground - 90f, 3f, shadow: false);
                }
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 40f, ground - 62f, cx + 40f, ground - 62f, cx, ground - 100f), Palette.SkyLight, Palette.SkyDeep, ground - 100f, ground - 62f, 3f, shadow: false);
                for (var i = 0; i < 4; i++)
                {
                    // Four windows 12 wide at steps of 24 run from cx - 42 to cx + 42, which
                    // centres them on the wall.
                    var x = cx - 42f + i * 24f;
                    canvas.Fill((px, py) => Rect(px, py, x, ground - 48f, 12f, 18f, 6f), Palette.SkyDeep);
                }
                break;
            case MapLandmark.LeaningTower:
                {
                    // Tilted by shearing the drawing: each row slides a little right as it rises.
                    const float kLean = 0.16f;
                    // Shifts the point being read back to where it would be in an upright tower,
                    // so shapes are written upright and come out leaning. At the tower's top, 136
                    // units above the ground, the shift is about 21.8 to the right. Whatever
                    // belongs to the tower must go through this, or it would stand straight.
                    float Lean(float px, float py) => px - (ground - py) * kLean;
                    Func<float, float, float> tower = (px, py) => Rect(Lean(px, py), py, cx - 26f, 20f, 52f, ground - 20f, 6f);
                    Outlined(canvas, tower, Color.White, Color.FromRgb(0xE0D8C8), 20f, ground);
                    for (var i = 0; i < 7; i++)
                    {
                        var y = ground - 8f - i * 21f;
                        canvas.Fill((px, py) => MathF.Max(Rect(Lean(px, py), py, cx - 29f, y - 2f, 58f, 4f, 2f), -1f), kOutline.WithAlpha(0.5f));
                        for (var a = 0; a < 4; a++)
                        {
                            var ax = cx - 18f + a * 12f;
                            canvas.Fill((px, py) => Rect(Lean(px, py), py, ax - 3f, y - 16f, 6f, 11f, 3f), Color.FromRgb(0xC8BCA6));
                        }
                    }
                }
                break;
            case MapLandmark.Colosseum:
                {
                    // An ellipse cut off at ground level. The arches below test against this same
                    // shape.
                    Func<float, float, float> wall = (px, py) => MathF.Max(Ellipse(px, py, cx, ground - 40f, 72f, 56f), py - ground);
                    Outlined(canvas, wall, Color.FromRgb(0xF2D3A4), Color.FromRgb(0xC99A62), ground - 96f, ground);
                    canvas.Fill((px, py) => MathF.Max(Ellipse(px, py, cx, ground - 78f, 60f, 14f), -1f), Color.FromRgb(0xB8864E));
                    for (var row = 0; row < 3; row++)
                    {
                        var y = ground - 18f - row * 24f;
                        for (var i = -3; i <= 3; i++)
                        {
                            var x = cx + i * 18f;
                            // Adding 4 to the wall's distance shrinks the wall by about that much,
                            // so arches near its curved edge are trimmed and leave a rim of stone.
                            canvas.Fill((px, py) => MathF.Max(Rect(px, py, x - 5f, y - 14f, 10f, 16f, 5f), wall(px, py) + 4f), Color.FromRgb(0x9A6A3A));
                        }
                    }
                }
                break;
            case MapLandmark.Fountain:
                Outlined(canvas, (px, py) => Ellipse(px, py, cx, ground - 18f, 66f, 18f), Color.FromRgb(0xE8E2D6), Color.FromRgb(0xB8AE9A), ground - 36f, ground);
                canvas.Fill((px, py) => Ellipse(px, py, cx, ground - 24f, 56f, 10f), Palette.SkyLight);
                Outlined(canvas, (px, py) => Rect(px, py, cx - 8f, ground - 90f, 16f, 66f, 4f), Color.FromRgb(0xE8E2D6), Color.FromRgb(0xB8AE9A), ground - 90f, ground - 24f);
                Outlined(canvas, (px, py) => Ellipse(px, py, cx, ground - 88f, 34f, 9f), Color.FromRgb(0xE8E2D6), Color.FromRgb(0xB8AE9A), ground - 97f, ground - 79f, 3f, shadow: false);
                for (var i = -1; i <= 1; i += 2)
                {
                    // A for loop has a single i that its lambdas share, so each side of the
                    // fountain captures a copy of its own.
                    var s = i;
                    // The absolute value turns the filled ellipse into a line along its edge; s
                    // mirrors the jet to the left and the right.
                    canvas.Fill((px, py) => MathF.Abs(Ellipse(px, py, cx + s * 30f, ground - 96f, 30f, 40f)) - 2.5f, Palette.SkyLight.WithAlpha(0.9f));
                }
                canvas.FillCircle(cx, ground - 112f, 8f, Palette.SkyLight);
                break;
            case MapLandmark.Castle:
                Outlined(canvas, (px, py) => Rect(px, py, cx - 58f, ground - 70f, 116f, 70f, 3f), Color.FromRgb(0xD8DCE6), Color.FromRgb(0x9EA6BA), ground - 70f, ground);
                for (var i = 0; i < 6; i++)
                {
                    var x = cx - 56f + i * 20f;
                    canvas.Fill((px, py) => Rect(px, py, x, ground - 80f, 12f, 12f, 2f), Color.FromRgb(0xC2C8D6));
                }
                foreach (var tx in new[] { cx - 70f, cx - 12f, cx + 46f })
                {
                    var x = tx;
                    // The middle tower is 28 units taller. The exact comparison works because both
                    // sides compute the same expression from the same cx; if the middle entry of
                    // the list moves, this has to move with it.
                    var top = x == cx - 12f ? ground - 136f : ground - 108f;
                    Outlined(canvas, (px, py) => Rect(px, py, x, top, 24f, ground - top, 3f), Color.FromRgb(0xE4E8F0), Color.FromRgb(0xA8B0C4), top, ground);
                    Outlined(canvas, (px, py) => Sdf.Triangle(px, py, x - 6f, top + 2f, x + 30f, top + 2f, x + 12f, top - 36f), Palette.TomatoLight, Palette.TomatoDeep, top - 36f, top, 3f, shadow: false);
                    canvas.Fill((px, py) => Rect(px, py, x + 8f, top + 16f, 8f, 14f, 4f), Palette.BrownDeep);
                }
                canvas.Fill((px, py) => MathF.Max(Rect(px, py, cx - 14f, ground - 36f, 28f, 36f), Sdf.Circle(px, py, cx, ground - 22f, 14f) - 14f), Color.FromRgb(0x6E4A30));
                canvas.Fill((px, py) => Sdf.Triangle(px, py, cx, ground - 166f, cx + 20f, ground - 160f, cx, ground - 154f), Palette.Gold);
                canvas.Fill((px, py) => Rect(px, py, cx - 1f, ground - 168f, 2.5f, 32f), kOutline);
                break;
            case MapLandmark.TimberHouse:
                Outlined(canvas, (px, py) => Rect(px, py, cx - 48f, ground - 96f, 96f, 96f, 3f), Color.FromRgb(0xFFF6E4), Color.FromRgb(0xE8D8B8), ground - 96f, ground);
                // The beams as pairs of end points: the level beam, the middle post, then four
                // slanting braces that meet the level beam 24 units from the post.
                foreach (var (x0, y0, x1, y1) in new[] { (cx - 48f, ground - 48f, cx + 48f, ground - 48f), (cx, ground - 96f, cx, ground), (cx - 48f, ground - 96f, cx - 24f, ground - 48f), (cx + 48f, ground - 96f, cx + 24f, ground - 48f), (cx - 48f, ground, cx - 24f, ground - 48f), (cx + 48f, ground, cx + 24f, ground - 48f) })
                {
                    var (ax, ay, bx, by) = (x0, y0, x1, y1);
                    // Line measures from the segment itself, so taking off 3.5 makes a beam 7
                    // units thick with round ends.
                    canvas.Fill((px, py) => Line(px, py, ax, ay, bx, by) - 3.5f, Color.FromRgb(0x7A4A2A));
                }
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 60f, ground - 94f, cx + 60f, ground - 94f, cx, ground - 156f), Palette.TomatoLight, Palette.TomatoDeep, ground - 156f, ground - 94f);
                foreach (var x in new[] { cx - 34f, cx + 14f })
                {
                    var wx = x;
                    canvas.Fill((px, py) => Rect(px, py, wx, ground - 84f, 20f, 22f, 3f) - 2f, kOutline);
                    canvas.Fill((px, py) => Rect(px, py, wx, ground - 84f, 20f, 22f, 3f), Color.FromRgb(0xFFF1A8));
                    canvas.Fill((px, py) => Rect(px, py, wx - 2f, ground - 62f, 24f, 6f, 2f), Palette.TomatoLight);
                }
                break;
            // Two snowy peaks, drawn for every kind without a case of its own, a newly added one
            // included.
            default:
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, 6f, ground, cx + 20f, ground, cx - 30f, 30f), Color.FromRgb(0xB8C6E0), Color.FromRgb(0x7E8FB8), 30f, ground);
                Outlined(canvas, (px, py) => Sdf.Triangle(px, py, cx - 20f, ground, w - 6f, ground, cx + 40f, 8f), Color.FromRgb(0xC8D4EC), Color.FromRgb(0x8E9EC6), 8f, ground);
                // Snow is the part of the mountain above a wavy line: the sine moves the limit
                // between y = 40 and y = 48.
                canvas.Fill((px, py) => MathF.Max(Sdf.Triangle(px, py, cx - 20f, ground, w - 6f, ground, cx + 40f, 8f), py - 44f + MathF.Sin(px * 0.3f) * 4f), Color.White);
                // The left cap can be painted after the right mountain without touching it: near y
                // = 62 the left peak spans about 39 to 63, while the right one starts at about 98.
                canvas.Fill((px, py) => MathF.Max(Sdf.Triangle(px, py, 6f, ground, cx + 20f, ground, cx - 30f, 30f), py - 62f + MathF.Sin(px * 0.35f) * 4f), Color.White);
                break;
        }
        return ToSprite(canvas, kind.ToString(), kStanding);
    }

    /// <summary>
    /// Here cx is the middle of this tower, not of the picture.
    /// </summary>
    private static void Tower(PixelCanvas canvas, float cx, float width, float top, float ground, Color light, Color dark)
    {
        Outlined(canvas, (px, py) => Rect(px, py, cx - width * 0.5f, top, width, ground - top, 4f), light, dark, top, ground);
        // The limits leave whole windows only: 8 high and 6 wide, they end at least 6 above the
        // ground and 2 short of the right wall. A tower 30 wide and 70 high gets 2 columns and 4
        // rows.
        for (var y = top + 10f; y < ground - 14f; y += 14f)
        {
            for (var x = cx - width * 0.5f + 6f; x < cx + width * 0.5f - 8f; x += 10f)
            {
                // Copies for the lambda, because x and y are loop variables that go on changing.
                var (wx, wy) = (x, y);
                canvas.Fill((px, py) => Rect(px, py, wx, wy, 6f, 8f, 1.5f), Color.FromRgb(0xFFF6C8, 0.9f));
            }
        }
    }

    /// <summary>
    /// The distance to a line segment. It is not negative anywhere, so callers take off half the
    /// thickness they want. The two ends must differ: for equal ones the division is zero by zero
    /// and the result is not a number.
    /// </summary>
    private static float Line(float px, float py, float ax, float ay, float bx, float by)
    {
        var abx = bx - ax;
        var aby = by - ay;
        // How far along the segment the nearest point lies, 0 at a and 1 at b; the clamp makes
        // points past an end measure to that end.
        var t = Math.Clamp(((px - ax) * abx + (py - ay) * aby) / (abx * abx + aby * aby), 0f, 1f);
        var dx = px - (ax + abx * t);
        var dy = py - (ay + aby * t);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Sprite BuildWindmillBlades()
    {
        var canvas = Canvas(2f, 2f);
        var c = U;
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns, with a tilt of 0.3 radians so the sails do not stand as an upright
            // cross.
            var angle = i * MathF.PI * 0.5f + 0.3f;
            var (s, co) = MathF.SinCos(angle);
            // Along and Across turn a point into the blade's own axes, outwards from the hub and
            // sideways, so one upright rectangle serves all four blades.
            float Along(float px, float py) => (px - c) * co + (py - c) * s;
            float Across(float px, float py) => -(px - c) * s + (py - c) * co;
            // The far corner is 46 out and 11 across, about 47.3 from the hub, and 49.8 with the
            // outline. That just fits the 50 from the hub to the picture's side, so a longer or
            // wider blade needs a larger canvas.
            Func<float, float, float> blade = (px, py) => Rect(Along(px, py), Across(px, py), 6f, -2f, 40f, 13f, 2f);
            canvas.Fill((px, py) => blade(px, py) - 2.5f, kOutline);
            canvas.Fill(blade, Color.FromRgb(0xFFF6E6));
            canvas.Fill((px, py) => Rect(Along(px, py), Across(px, py), 4f, -3f, 44f, 3f, 1f), Color.FromRgb(0x8A5A3A));
        }
        canvas.FillCircle(c, c, 6f, kOutline);
        canvas.FillCircle(c, c, 4f, Palette.Gold);
        return ToSprite(canvas, kWindmillBlades);
    }

    /// <summary>An arrow whose tip is its pivot, so the hand's tweens move the tip onto the chest.</summary>
    private static Sprite BuildPointer()
    {
        const float kW = 0.8f, kH = 1f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U, cx = w * 0.5f;
        // The shaft ends at h - 22, two units below the top of the head, so the two join without a
        // gap.
        Func<float, float, float> arrow = (px, py) => MathF.Min(Sdf.Triangle(px, py, cx - 17f, h - 24f, cx + 17f, h - 24f, cx, h - 4f),
            Rect(px, py, cx - 8f, 6f, 16f, h - 28f, 5f));
        Outlined(canvas, arrow, Color.White, Palette.CreamDeep, 4f, h - 4f, 3.5f);
        canvas.Fill((px, py) => Rect(px, py, cx - 4f, 10f, 5f, h - 40f, 2.5f), Palette.Gold.WithAlpha(0.7f));
        // 0.03 of the height of 50 is 1.5 up from the bottom, or y = 48.5. The head's corner is
        // drawn at 46 and its outline adds 3.5, so the pivot lies on the outlined tip.
        return ToSprite(canvas, kPointer, new Vector2(0.5f, 0.03f));
    }
}

/*
 * Paints the map's small decorations in code and hands them to the host's resources under the
 * paths built here. Register pairs each path with a builder. A builder sizes a canvas in units,
 * layers signed-distance shapes from back to front, and wraps the result in a sprite through
 * ToSprite. Distances are negative inside a shape, so subtracting a margin grows it into an
 * outline and taking the minimum of two joins them. The animation atlas takes another route:
 * BuildAtlas walks the animation table, has each fountain frame drawn on its own canvas and copies
 * the pixels into one shared texture.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Views;
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The small living details of the country maps: sparkles, fireflies, lamps, a hanging sign, balloons, birds, the
/// upgrade button's shine, and the atlas the map's sprite-sheet animations are cut from.
/// </summary>
public static class MapDecorationArt
{
    public const string kSparkle = "Sparkle";
    public const string kFirefly = "Firefly";
    public const string kLampPost = "LampPost";
    public const string kLampGlow = "LampGlow";
    public const string kSignPost = "SignPost";
    public const string kSignBoard = "SignBoard";
    public const string kBird = "Bird";
    public const string kShine = "Shine";
    /// <summary>
    /// The number is the position in kBalloons, so reordering that array changes which colours a
    /// given path shows.
    /// </summary>
    public const string kBalloonFormat = "Balloon{0}";
    /// <summary>The atlas of the animations table's entries of that atlas index.</summary>
    public const string kAtlasFormat = "Maps/Art/Animations{0}";
    /// <summary>
    /// Must equal the entry's name in AnimationTable, since BuildAtlas picks the painter by this
    /// string; an entry with any other name gets no picture.
    /// </summary>
    public const string kFountain = "map_fountain";

    /// <summary>
    /// Canvas units per unit of picture size. With kResolution this gives 50 * 2 = 100 texture
    /// pixels per unit, while ToSprite scales by MapArt.kPixelsPerUnit, so the sizes given to
    /// Canvas are map sizes only as long as the two agree.
    /// </summary>
    private const float U = 50f;
    private const int kResolution = 2;
    private static readonly Color kOutline = Palette.BrownDeep;

    /// <summary>The balloons' envelope colours: light stripe, deep stripe.</summary>
    public static readonly (Color Light, Color Deep)[] kBalloons =
    {
        (Color.FromRgb(0xFF8A7A), Color.FromRgb(0xE4483C)),
        (Color.FromRgb(0x8FD3FF), Color.FromRgb(0x3D8FE0)),
        (Color.FromRgb(0xFFE07A), Color.FromRgb(0xF29A2E)),
        (Color.FromRgb(0xC8B0FF), Color.FromRgb(0x8A63E0)),
    };

    /// <summary>A picture's name among the map's art ("Maps/Art/...").</summary>
    public static string Art(string name) => "Decor/" + name;

    public static string Path(string name) => MapArt.Path(Art(name));

    /// <summary>
    /// Does no range check: an index outside kBalloons still yields a path, but one that Register
    /// has not filled.
    /// </summary>
    public static string BalloonPath(int index) => Path(string.Format(kBalloonFormat, index));

    public static string AtlasPath(int index) => string.Format(kAtlasFormat, index);

    /// <summary>
    /// Passes builders, not finished pictures, so the painting is done when a builder is called.
    /// Paths come from the same helpers that callers use, which keeps both sides in step.
    /// </summary>
    public static void Register(Host host)
    {
        host.Resources.Register(Path(kSparkle), () => BuildSparkle());
        host.Resources.Register(Path(kFirefly), () => BuildFirefly());
        host.Resources.Register(Path(kLampPost), () => BuildLampPost());
        host.Resources.Register(Path(kLampGlow), () => BuildLampGlow());
        host.Resources.Register(Path(kSignPost), () => BuildSignPost());
        host.Resources.Register(Path(kSignBoard), () => BuildSignBoard());
        host.Resources.Register(Path(kBird), () => BuildBird());
        host.Resources.Register(Path(kShine), () => BuildShine());
        for (var i = 0; i < kBalloons.Length; i++)
        {
            // The builder captures this per-iteration copy. Capturing i instead would make every
            // builder read the loop's final value, which is past the end of the array.
            var colours = kBalloons[i];
            host.Resources.Register(BalloonPath(i), () => BuildBalloon(colours.Light, colours.Deep));
        }
        // Only atlas 0 is registered; table entries with another AtlasIndex need a registration of
        // their own before their path resolves here.
        host.Resources.Register(AtlasPath(0), () => BuildAtlas(0));
    }

    /// <summary>
    /// Sizes round up to whole canvas units, so a fractional size is not cut off: a height of 0.85
    /// is 42.5 units and becomes 43, or 86 texture pixels. Builders still lay out their shapes with
    /// the unrounded 42.5.
    /// </summary>
    private static PixelCanvas Canvas(float width, float height) => new((int)MathF.Ceiling(width * U), (int)MathF.Ceiling(height * U), kResolution);

    /// <summary>
    /// The pivot is a fraction of the picture with y counted from the bottom edge, whereas the
    /// canvas's y runs down from the top.
    /// </summary>
    private static Sprite ToSprite(PixelCanvas canvas, string name, Vector2? pivot = null) =>
        new(name, canvas.ToTexture(name), pivot: pivot, pixelsPerUnit: MapArt.kPixelsPerUnit);

    private static Sprite BuildSparkle()
    {
        var canvas = Canvas(0.44f, 0.44f);
        var c = 0.22f * U;
        canvas.FillCircle(c, c, 4f, Color.White.WithAlpha(0.55f), 4f);
        // Two thin diamonds crossing: a four-pointed twinkle.
        canvas.Fill((px, py) => MathF.Min(Diamond(px - c, py - c, 3.2f, 10.5f), Diamond(px - c, py - c, 10.5f, 3.2f)), Color.White);
        canvas.FillCircle(c, c, 2.2f, Color.White);
        return ToSprite(canvas, kSparkle);
    }

    private static Sprite BuildFirefly()
    {
        var canvas = Canvas(0.6f, 0.6f);
        var c = 0.3f * U;
        canvas.FillCircle(c, c, 8f, Color.FromRgb(0xFFC640, 0.6f), 6f);
        canvas.FillCircle(c, c, 4f, Color.FromRgb(0xFFF4B0), 1f);
        return ToSprite(canvas, kFirefly);
    }

    private static Sprite BuildLampPost()
    {
        const float kW = 0.5f, kH = 1.5f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U, cx = w * 0.5f;
        var post = Color.FromRgb(0x3E4A63);
        // Foot, pole and head are each an outline followed by a fill, in that order. The pole runs
        // from y 16 to 71, so its top end disappears under the head painted after it, and its
        // lower end overlaps the foot.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 8f, h - 6f, 16f, 5f, 2.5f) - 1.5f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 8f, h - 6f, 16f, 5f, 2.5f), post);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 2.2f, 16f, 4.4f, h - 20f, 2f) - 1.5f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 2.2f, 16f, 4.4f, h - 20f, 2f), post);
        // The lamp's head: a little house of glass with a cap.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 6.5f, 5f, 13f, 13f, 3f) - 1.5f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 6.5f, 5f, 13f, 13f, 3f), Color.FromRgb(0xFFF3C0), Color.FromRgb(0xFFD46A), 5f, 18f);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, cx - 9f, 6f, cx + 9f, 6f, cx, 0.5f) - 1f, post);
        // With a height of 75 units, 0.03 puts the pivot about 2 units above the lower edge,
        // inside the foot, so the lamp stands on the point where it is placed.
        return ToSprite(canvas, kLampPost, new Vector2(0.5f, 0.03f));
    }

    private static Sprite BuildLampGlow()
    {
        var canvas = Canvas(0.9f, 0.9f);
        var c = 0.45f * U;
        canvas.FillCircle(c, c, 9f, Color.FromRgb(0xFFE27A, 0.55f), 11f);
        canvas.FillCircle(c, c, 5f, Color.FromRgb(0xFFF8D8, 0.9f), 2f);
        return ToSprite(canvas, kLampGlow);
    }

    private static Sprite BuildSignPost()
    {
        const float kW = 1.3f, kH = 1.7f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        var wood = Color.FromRgb(0xB9794A);
        var light = Color.FromRgb(0xD89A62);
        Func<float, float, float> post = (px, py) => Sdf.RoundedRect(px, py, 8f, 4f, 7f, h - 6f, 2.5f);
        Func<float, float, float> arm = (px, py) => Sdf.RoundedRect(px, py, 6f, 6f, w - 10f, 6f, 2.5f);
        // Post and arm are joined before the outline is grown. Outlining them one at a time would
        // draw a dark line across the joint.
        canvas.Fill((px, py) => MathF.Min(post(px, py), arm(px, py)) - 2.5f, kOutline);
        canvas.Fill((px, py) => MathF.Min(post(px, py), arm(px, py)), light, wood, 0f, h);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 3f, h - 6f, 17f, 5f, 2.5f), Color.FromRgb(0x7FB84E));
        return ToSprite(canvas, kSignPost, new Vector2(0.1f, 0.02f));
    }

    // The board hangs from its top edge, where the pivot is, so a swing turns it about its rings.
    private static Sprite BuildSignBoard()
    {
        const float kW = 1f, kH = 0.85f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        var rope = Color.FromRgb(0x8A5A3A);
        // Ropes go first: they reach down to y 12 while the board starts at 10, so the board
        // covers their ends.
        canvas.Fill((px, py) => Segment(px, py, w * 0.25f, 1f, w * 0.25f, 12f) - 1.2f, rope);
        canvas.Fill((px, py) => Segment(px, py, w * 0.75f, 1f, w * 0.75f, 12f) - 1.2f, rope);
        Func<float, float, float> board = (px, py) => Sdf.RoundedRect(px, py, 3f, 10f, w - 6f, h - 13f, 6f);
        // Sampling at py - 2 moves the shape 2 units down, which leaves the shadow showing below
        // the board.
        canvas.Fill((px, py) => board(px, py - 2f) - 2.5f, Palette.Shadow, 2f);
        canvas.Fill((px, py) => board(px, py) - 2.5f, kOutline);
        canvas.Fill(board, Palette.Cream, Palette.CreamDeep, 10f, h - 3f);
        // Adding to the distance shrinks a shape: this panel is inset by a further 1.2 units on
        // each side.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 7f, 14f, w - 14f, h - 21f, 4f) + 1.2f, Color.FromRgb(0xF7E7C8));
        return ToSprite(canvas, kSignBoard, new Vector2(0.5f, 0.98f));
    }

    private static Sprite BuildBalloon(Color light, Color deep)
    {
        const float kW = 0.9f, kH = 1.3f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U, cx = w * 0.5f;
        // For the 45 by 65 canvas, r is 18.9 and cy 20.9, so the envelope starts at y 2 and the
        // basket spans roughly 53.3 to 61.3, inside the lower edge.
        var r = w * 0.42f;
        var cy = r + 2f;
        // An envelope: a circle that narrows into the neck above the basket.
        Func<float, float, float> envelope = (px, py) => Sdf.SmoothUnion(Sdf.Circle(px, py, cx, cy, r),
            Sdf.Triangle(px, py, cx - r * 0.8f, cy + r * 0.35f, cx + r * 0.8f, cy + r * 0.35f, cx, cy + r * 1.45f), 6f);
        canvas.Fill((px, py) => envelope(px, py) - 2.5f, kOutline);
        canvas.Fill(envelope, light);
        canvas.Shade(0, 0, canvas.Width, canvas.Height, (px, py) =>
        {
            // Shade hands over texture pixels, unlike Fill, so they are brought back to canvas
            // units before the envelope is tested.
            var x = px / kResolution;
            var y = py / kResolution;
            if (envelope(x, y) > 0f)
            {
                return Color.Clear;
            }
            // Stripes that bend with the sphere.
            var band = (x - cx) / MathF.Max(MathF.Sqrt(MathF.Max(r * r - (y - cy) * (y - cy), 1f)), 1f);
            return MathF.Abs(band) is > 0.3f and < 0.72f ? deep : Color.Clear;
        });
        canvas.Fill((px, py) => Sdf.Circle(px, py, cx - r * 0.35f, cy - r * 0.4f, r * 0.22f), Color.White.WithAlpha(0.45f), 3f);
        var basketTop = cy + r * 1.45f + 5f;
        canvas.Fill((px, py) => Segment(px, py, cx - 5f, cy + r * 1.2f, cx - 4f, basketTop) - 0.8f, kOutline);
        canvas.Fill((px, py) => Segment(px, py, cx + 5f, cy + r * 1.2f, cx + 4f, basketTop) - 0.8f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 6f, basketTop, 12f, 8f, 2f) - 1.5f, kOutline);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 6f, basketTop, 12f, 8f, 2f), Color.FromRgb(0xD89A62), Color.FromRgb(0xA86A3A), basketTop, basketTop + 8f);
        // The index is found again from the colours, so the pair must come from kBalloons: an
        // unknown pair would be named Balloon-1, and a repeated pair would take the first one's
        // name.
        return ToSprite(canvas, string.Format(kBalloonFormat, Array.IndexOf(kBalloons, (light, deep))));
    }

    private static Sprite BuildBird()
    {
        const float kW = 0.46f, kH = 0.24f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        var body = Color.FromRgb(0x4A4F66);
        // Two wing arcs meeting at the body: a gull seen from afar.
        Func<float, float, float> wings = (px, py) => MathF.Min(
            Arc(px, py, w * 0.27f, h * 0.95f, w * 0.25f),
            Arc(px, py, w * 0.73f, h * 0.95f, w * 0.25f));
        canvas.Fill((px, py) => wings(px, py) - 1.6f, body);
        canvas.FillCircle(w * 0.5f, h * 0.62f, 2f, body);
        return ToSprite(canvas, kBird);
    }

    private static Sprite BuildShine()
    {
        const float kW = 0.5f, kH = 0.7f;
        var canvas = Canvas(kW, kH);
        float w = kW * U, h = kH * U;
        // A slanted band, brighter down its middle.
        canvas.Fill((px, py) => MathF.Abs((px - w * 0.5f) + (py - h * 0.5f) * 0.45f) - 4.5f, Color.White.WithAlpha(0.5f), 2.5f);
        canvas.Fill((px, py) => MathF.Abs((px - w * 0.5f) + (py - h * 0.5f) * 0.45f) - 1.6f, Color.White.WithAlpha(0.75f), 1f);
        return ToSprite(canvas, kShine);
    }

    /// <summary>
    /// The atlas an animation table index names, at the table's texture size; each entry's frames are painted where
    /// the table's coordinates look for them (row 0 of the table is the atlas's lower edge).
    /// </summary>
    public static Texture BuildAtlas(int index)
    {
        var texture = new Texture(AtlasPath(index), PrepareImageSizes.kTextureSizeX, PrepareImageSizes.kTextureSizeY);
        foreach (var (name, data, left, bottom) in AnimationTable.Images)
        {
            if (data.AtlasIndex != index)
            {
                continue;
            }
            for (var frame = 0; frame < data.CountFrames; frame++)
            {
                // Entries without a painter give null, and their area of the atlas stays as the
                // new texture had it.
                var picture = name == kFountain ? Fountain(data.Width, data.Height, frame, data.CountFrames) : null;
                if (picture != null)
                {
                    // Frames sit side by side, each data.Width further right. The table counts
                    // from the lower edge and pixel rows from the top, hence the flip: in a
                    // texture 1000 high, bottom 100 and height 200 give first row 700.
                    Blit(picture, texture, left + frame * data.Width, PrepareImageSizes.kTextureSizeY - bottom - data.Height);
                }
            }
        }
        // Blit writes straight into the pixel array, so this has to follow the last frame.
        texture.MarkChanged();
        return texture;
    }

    // A stone fountain: a basin, a pillar with a bowl, and water arcing from the top in drops that move on each frame.
    private static Texture Fountain(int width, int height, int frame, int frames)
    {
        var canvas = new PixelCanvas(width, height);
        float w = width, h = height, cx = w * 0.5f;
        // Runs from 0 up to, but not including, 1. Everything that moves is back at its start when
        // phase would reach 1, so the last frame leads into the first.
        var phase = frame / (float)frames;
        var stone = Color.FromRgb(0xF3EDE2);
        var stoneDeep = Color.FromRgb(0xC9B79C);
        var water = Color.FromRgb(0x5EC4FF);
        var waterDeep = Color.FromRgb(0x2A7FDB);
        var basinTop = h - 58f;
        canvas.Fill((px, py) => Ellipse(px, py, cx, h - 14f, 92f, 11f), Palette.Shadow.WithAlpha(0.25f), 5f);
        Func<float, float, float> basin = (px, py) => MathF.Min(Ellipse(px, py, cx, basinTop, 90f, 17f),
            Sdf.RoundedRect(px, py, cx - 90f, basinTop, 180f, 40f, 14f));
        // Ellipse scales by its smaller radius, so a margin of 3 widens the rim by 3 units
        // vertically but by about 16 sideways.
        canvas.Fill((px, py) => basin(px, py) - 3f, kOutline);
        canvas.Fill(basin, stone, stoneDeep, basinTop, basinTop + 40f);
        canvas.Fill((px, py) => Ellipse(px, py, cx, basinTop, 80f, 12f), water, waterDeep, basinTop - 12f, basinTop + 12f);
        // Rings that spread on the water where the drops fall.
        var ring = 30f + 45f * phase;
        // Fades as it spreads: halfway through, the ring has radius 52.5 and opacity 0.35. It
        // nears full size almost transparent, so its jump back to 30 hardly shows.
        canvas.Fill((px, py) => MathF.Abs(Ellipse(px, py, cx, basinTop, ring, ring * 0.15f)) - 1.3f, Color.White.WithAlpha(0.7f * (1f - phase)));
        Func<float, float, float> pillar = (px, py) => Sdf.RoundedRect(px, py, cx - 9f, 62f, 18f, basinTop - 60f, 4f);
        canvas.Fill((px, py) => pillar(px, py) - 3f, kOutline);
        canvas.Fill(pillar, stone, stoneDeep, 62f, basinTop);
        Func<float, float, float> bowl = (px, py) => MathF.Min(Ellipse(px, py, cx, 60f, 40f, 8f), Ellipse(px, py, cx, 64f, 30f, 10f));
        canvas.Fill((px, py) => bowl(px, py) - 3f, kOutline);
        canvas.Fill(bowl, stone, stoneDeep, 52f, 74f);
        canvas.Fill((px, py) => Ellipse(px, py, cx, 59f, 34f, 5f), water);
        // The jet from the top and the drops falling over the bowl's rim on both sides.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, cx - 3f, 24f, 6f, 36f, 3f), water.WithAlpha(0.9f));
        canvas.FillCircle(cx, 22f + 3f * MathF.Sin(phase * MathF.Tau), 6f, Color.White.WithAlpha(0.9f));
        for (var side = -1; side <= 1; side += 2)
        {
            for (var drop = 0; drop < 4; drop++)
            {
                // Four drops a quarter of the path apart. With 8 frames, frame 2 has phase 0.25:
                // drop 0 is now where drop 1 began, and drop 3 wraps round to the rim.
                var t = (drop / 4f + phase) % 1f;
                // From the bowl's rim down to the basin along a falling arc.
                var x = cx + side * (40f + 32f * t);
                // Squaring t makes the drop speed up while x moves evenly. With basinTop at 142, t
                // = 0.5 gives y 80.5, a quarter of the fall.
                var y = 60f + (basinTop - 60f) * t * t;
                canvas.FillCircle(x, y, 3.6f - t * 1.2f, water);
                canvas.FillCircle(x - side * 1f, y - 1f, 1.3f, Color.White.WithAlpha(0.8f));
            }
        }
        return canvas.ToTexture(kFountain);
    }

    /// <summary>
    /// Copies whole rows at four bytes a pixel, replacing what is there without blending. Nothing
    /// is clipped, so the rectangle must lie inside the target; too large an x would run on into
    /// the next row.
    /// </summary>
    private static void Blit(Texture source, Texture target, int x, int y)
    {
        for (var row = 0; row < source.Height; row++)
        {
            Array.Copy(source.Pixels, row * source.Width * 4, target.Pixels, ((y + row) * target.Width + x) * 4, source.Width * 4);
        }
    }

    /// <summary>
    /// Zero on the edge and minus the smaller radius at the centre, but not a true distance: along
    /// the longer axis it grows more slowly, so margins and soft edges stretch that way.
    /// </summary>
    private static float Diamond(float x, float y, float rx, float ry) => (MathF.Abs(x) / rx + MathF.Abs(y) / ry - 1f) * MathF.Min(rx, ry);

    private static float Ellipse(float px, float py, float cx, float cy, float rx, float ry)
    {
        var dx = (px - cx) / rx;
        var dy = (py - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    // The upper half of a circle's outline (y down): a wing.
    private static float Arc(float px, float py, float cx, float cy, float radius) =>
        py > cy ? Segment(px, py, cx - radius, cy, cx + radius, cy) + 99f : MathF.Abs(Sdf.Circle(px, py, cx, cy, radius));

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        var abx = bx - ax;
        var aby = by - ay;
        // Clamping holds the nearest point between the ends, which rounds the stroke's tips: for a
        // segment from (0, 0) to (10, 0), the point (13, 4) is measured from (10, 0) and gives 5.
        // The small floor avoids dividing by zero when both ends coincide.
        var t = Math.Clamp(((px - ax) * abx + (py - ay) * aby) / MathF.Max(abx * abx + aby * aby, 1e-6f), 0f, 1f);
        var dx = px - (ax + abx * t);
        var dy = py - (ay + aby * t);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}

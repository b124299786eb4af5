/*
 * Paints two pictures pixel by pixel from a RoomStyle and returns each as a Sprite: one of the
 * wall and floor, one of the counter with its mats. Each builder makes its own PixelCanvas, lays
 * broad bands first and adds details over them, so the order of calls decides what covers what.
 * Shapes are signed distance functions, negative inside: Min joins two shapes, Max keeps their
 * overlap, and subtracting a number grows an outline. World units become pixels with y running
 * down the canvas. Nothing is kept between builds, and the irregular tones come from hashed cell
 * numbers.
 */
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>
/// Bakes a restaurant's room on the CPU from its style: the back wall with its windows, awnings, lamps and
/// shelves and the floor below it, as one picture; and the counter with the kitchen lines' mats. Positions are
/// given in the scene's world units as the room stands on a 16:9 screen.
/// </summary>
internal static class RoomArt
{
    /// <summary>
    /// Density of both canvases, also handed to the sprites so that they come out at their size in
    /// units. Many details below are plain pixel counts (3 px mortar, 10 px window frames); these
    /// do not follow a change here and would look thinner at a higher density.
    /// </summary>
    public const float kPixelsPerUnit = 64f;
    public const float kRoomWidth = 20f;
    public const float kRoomHeight = 10f;
    /// <summary>Where the room's centre stands on a 16:9 screen (the fitting puts it there).</summary>
    public const float kRoomY = -0.655f;
    /// <summary>
    /// The line where wall meets floor. It must stay below kWainscotTopY, since the wainscot fills
    /// the rows between the two and divides by their distance.
    /// </summary>
    public const float kWallBaseY = -0.3f;
    public const float kWainscotTopY = 0.35f;
    public const float kWindowY = 1.35f;
    public const float kLampY = 2.75f;
    public const float kCounterWidth = 20f;
    /// <summary>
    /// More than the layers below add up to: they take 4.3 units, and the remaining 1.2 at the
    /// bottom is filled with the plain counter front.
    /// </summary>
    public const float kCounterHeight = 5.5f;
    /// <summary>The counter's layers from its top, in units: the ledge, the raised back and the worktop.</summary>
    public const float kLedge = 0.3f;
    public const float kBack = 0.55f;
    public const float kWorktop = 3.15f;
    public const float kFrontEdge = 0.3f;

    /// <summary>
    /// The order matters: BuildRoom hangs a lamp over each of the first three, so the middle
    /// windows must stay in front and the array needs at least three entries.
    /// </summary>
    public static readonly float[] kWindowXs = { -3f, 0f, 3f, -8.6f, 8.6f };
    public static readonly float[] kShelfXs = { -5.75f, 5.75f, -7.4f, 7.4f };
    /// <summary>
    /// Heights of the boards' top edges. Each is combined with each entry of kShelfXs, which gives
    /// 4 x 2 = 8 shelves.
    /// </summary>
    public static readonly float[] kShelfYs = { 0.75f, 2.05f };
    public const float kShelfWidth = 0.95f;

    private const float U = kPixelsPerUnit;

    /// <summary>
    /// World x to canvas pixels, with x = 0 in the middle: -3 gives (-3 + 10) * 64 = 448.
    /// </summary>
    private static float PX(float x) => (x + kRoomWidth * 0.5f) * U;

    /// <summary>
    /// World y to canvas pixels. The sign flips because rows count downwards, and kRoomY is taken
    /// off because the room's centre is not at world zero: 1.35 gives (5 - 2.005) * 64 = 191.68.
    /// </summary>
    private static float PY(float y) => (kRoomHeight * 0.5f - (y - kRoomY)) * U;

    public static Sprite BuildRoom(RoomStyle style)
    {
        var canvas = new PixelCanvas((int)(kRoomWidth * U), (int)(kRoomHeight * U));
        // Cut to whole rows once and then shared, so wall, wainscot and floor meet without a gap
        // or an overlap: 297.28 becomes 297 here and 255.68 becomes 255 for the wainscot's top.
        var wallBase = (int)PY(kWallBaseY);
        var wainscotTop = (int)PY(kWainscotTopY);
        canvas.Shade(0, 0, canvas.Width, wallBase, (x, y) => WallColour(style, x, y, wallBase));
        // Daylight from the windows and a warm shade towards the ceiling.
        foreach (var wx in kWindowXs)
        {
            // The glow is laid on the bare wall, before the wainscot and the windows cover parts
            // of it. For the outer windows the box reaches past the canvas: at 8.6 it ends at
            // pixel 1382 of 1280.
            canvas.FillIn((int)(PX(wx) - 3 * U), 0, (int)(PX(wx) + 3 * U), wallBase,
                (px, py) => Sdf.Circle(px, py, PX(wx), PY(kWindowY), 1.2f * U), Color.White.WithAlpha(0.22f), 1.4f * U);
        }
        // The alpha falls from 0.16 at the top row to nearly zero at row 47. The band's height and
        // the divisor both come from PY(3.6f); if only one changed, the fade would stop short or
        // turn negative.
        canvas.Shade(0, 0, canvas.Width, (int)PY(3.6f), (x, y) => Palette.Shadow.WithAlpha(0.16f * (1f - y / PY(3.6f))));
        PaintWainscot(canvas, style, wainscotTop, wallBase);
        PaintFloor(canvas, style, wallBase);
        // Windows come after the wainscot because their sills reach over its upper edge: a square
        // window's sill starts near row 256, and the wainscot starts at row 255.
        foreach (var wx in kWindowXs)
        {
            PaintWindow(canvas, style, wx);
        }
        // Shelves come after the windows: the boards at 7.4 end at 7.875, while the frames of the
        // windows at 8.6 begin at about 7.6, so the boards lie over the frames.
        foreach (var sx in kShelfXs)
        {
            foreach (var sy in kShelfYs)
            {
                PaintShelf(canvas, style, sx, sy);
            }
        }
        // Lamps come last, since they hang at the same x as the middle windows and their glow
        // reaches down over the awnings.
        for (var i = 0; i < 3; i++)
        {
            PaintLamp(canvas, style, kWindowXs[i]);
        }
        var name = "Room" + style.Restaurant;
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: U);
    }

    /// <summary>The counter: a lit ledge, a raised back in the style's colour, the worktop with one mat per kitchen line.</summary>
    public static Sprite BuildCounter(RoomStyle style, IReadOnlyList<(float Left, float Right)> lineMats)
    {
        var canvas = new PixelCanvas((int)(kCounterWidth * U), (int)(kCounterHeight * U));
        var w = canvas.Width;
        // Each value is the row where a layer ends and the next begins, added up from the top
        // before the cut to whole pixels so that rounding does not pile up: the ledge ends at row
        // 19, the back at row 54.
        int ledge = (int)(kLedge * U), back = (int)((kLedge + kBack) * U), top = (int)((kLedge + kBack + kWorktop) * U);
        var edge = (int)(top + kFrontEdge * U);
        canvas.Shade(0, 0, w, ledge, (x, y) => Color.Lerp(Color.Lerp(style.CounterTrim, Color.White, 0.35f), style.CounterTrim, y / ledge));
        // Darkens the last three rows of the ledge, which sets it off from the back; it has to
        // follow the ledge's own fill.
        canvas.Shade(0, ledge - 3, w, ledge, (x, y) => Palette.Shadow.WithAlpha(0.5f));
        canvas.Shade(0, ledge, w, back, (x, y) => Color.Lerp(style.CounterFront, Color.Lerp(style.CounterFront, Palette.BrownDeep, 0.25f), (y - ledge) / (back - ledge)));
        // Raised panels along the back, one every 1.25 units.
        for (var px = 0.2f * U; px < w; px += 1.25f * U)
        {
            // A for loop has one variable for all its passes, so the delegate captures this copy,
            // which belongs to a single panel. The first panel starts at 12.8 and the next at
            // 92.8.
            var x0 = px;
            canvas.FillIn((int)x0, ledge, (int)(x0 + 1.1f * U), back,
                (qx, qy) => Sdf.RoundedRect(qx, qy, x0 + 4, ledge + 6, 1.05f * U - 8, back - ledge - 12, 6),
                Color.Lerp(style.CounterFront, Color.White, 0.18f), Color.Lerp(style.CounterFront, Palette.BrownDeep, 0.1f), ledge, back);
        }
        canvas.Shade(0, back, w, top, (x, y) => WorktopColour(style, x, y, back, top));
        // Ten rows of shadow that the back casts on the worktop, fading out downwards. The mats
        // start 16 pixels below the back and so stay clear of it.
        canvas.Shade(0, back, w, back + 10, (x, y) => Palette.Shadow.WithAlpha(0.35f * (1f - (y - back) / 10f)));
        // An empty list leaves a bare worktop; a null one throws.
        foreach (var (left, right) in lineMats)
        {
            // Mat edges are in units from the counter's middle, so they belong within -10 to 10: a
            // left edge of -4 gives (-4 + 10) * 64 = 384.
            float x0 = (left + kCounterWidth * 0.5f) * U, x1 = (right + kCounterWidth * 0.5f) * U;
            float y0 = back + 0.25f * U, y1 = top - 0.2f * U;
            canvas.FillIn((int)x0 - 8, (int)y0 - 8, (int)x1 + 8, (int)y1 + 12,
                (qx, qy) => Sdf.RoundedRect(qx, qy + 2, x0, y0, x1 - x0, y1 - y0, 0.3f * U), Palette.Shadow.WithAlpha(0.18f), 3f);
            canvas.FillIn((int)x0, (int)y0, (int)x1, (int)y1,
                (qx, qy) => Sdf.RoundedRect(qx, qy, x0, y0, x1 - x0, y1 - y0, 0.3f * U),
                Color.Lerp(style.CounterTop, Palette.BrownDeep, 0.06f), Color.Lerp(style.CounterTop, Color.White, 0.1f), y0, y1);
            // A trim line inside the mat's edge. The absolute distance to an outline inset by 5
            // px, less 1.2, is negative only within 1.2 px on either side, which leaves a ring 2.4
            // px wide. The corner radius shrinks by the same 5 px to stay parallel to the mat's
            // corner.
            canvas.FillIn((int)x0, (int)y0, (int)x1, (int)y1,
                (qx, qy) => MathF.Abs(Sdf.RoundedRect(qx, qy, x0 + 5, y0 + 5, x1 - x0 - 10, y1 - y0 - 10, 0.3f * U - 5)) - 1.2f,
                style.CounterTrim.WithAlpha(0.55f));
        }
        canvas.Shade(0, top, w, edge, (x, y) => Color.Lerp(Color.Lerp(style.CounterTrim, Color.White, 0.3f), style.CounterTrim, (y - top) / (float)(edge - top)));
        canvas.Shade(0, edge, w, canvas.Height, (x, y) => Color.Lerp(style.CounterFront, Palette.BrownDeep, 0.3f));
        var name = "Counter" + style.Restaurant;
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: U);
    }

    /// <summary>
    /// Runs for each wall pixel and works only from its position. The (int) casts find the cell a
    /// pixel is in; they round towards zero, so they act as a floor only because x and y are not
    /// negative on the canvas.
    /// </summary>
    private static Color WallColour(RoomStyle style, float x, float y, float wallBase)
    {
        Color light = style.WallLight, dark = style.WallDark;
        switch (style.Wall)
        {
            case WallPattern.Planks:
            {
                // Planks are 35.2 px wide: x = 100 falls in column 2, 29.6 px from its left edge.
                // The first 2 px are the dark seam, and the rest takes one tone per column.
                var column = (int)(x / (0.55f * U));
                var within = x - column * 0.55f * U;
                var tone = Hash(column) * 0.35f;
                if (within < 2f)
                {
                    return Color.Lerp(dark, Palette.BrownDeep, 0.3f);
                }
                // A knot needs three things: a hash above 0.8 for this column and its 108.8 px
                // stretch of height, a place within 3 px of x offset 17.28, and one of six rows in
                // every 97.
                var knot = Hash(column * 7 + (int)(y / (1.7f * U))) > 0.8f && MathF.Abs(within - 0.27f * U) < 3f && ((int)y % 97) < 6;
                return knot ? dark : Color.Lerp(light, dark, tone);
            }
            case WallPattern.Bricks:
            {
                var rowHeight = 0.3f * U;
                var row = (int)(y / rowHeight);
                // Odd rows move by half a brick (19.2 of 38.4 px) for the running bond. At x = 50,
                // y = 25 the row is 1, the shifted x is 69.2 and the brick is 1, with 30.8 px
                // behind its left joint.
                var shift = (row % 2) * 0.3f * U;
                var brick = (int)((x + shift) / (0.6f * U));
                var bx = (x + shift) - brick * 0.6f * U;
                var by = y - row * rowHeight;
                // Mortar is drawn on the left and top of each brick only; the neighbours' own
                // joints close the other two sides.
                if (bx < 3f || by < 3f)
                {
                    return Color.Lerp(light, Color.White, 0.55f);
                }
                return Color.Lerp(light, dark, Hash(brick * 31 + row * 17) * 0.8f);
            }
            case WallPattern.Stripes:
            {
                var stripe = (int)(x / (0.42f * U)) % 2;
                return stripe == 0 ? light : dark;
            }
            case WallPattern.Tiles:
            {
                var size = 0.46f * U;
                int cx = (int)(x / size), cy = (int)(y / size);
                float tx = x - cx * size, ty = y - cy * size;
                if (tx < 2.5f || ty < 2.5f)
                {
                    return Color.Lerp(light, Color.White, 0.7f);
                }
                var tile = (cx + cy) % 2 == 0 ? light : dark;
                // The rows between the 2.5 px grout and 6 px are lightened, as a glaze catching
                // light along the tile's upper edge.
                return ty < 6f ? Color.Lerp(tile, Color.White, 0.25f) : tile;
            }
            case WallPattern.Wallpaper:
            {
                var size = 0.5f * U;
                int cx = (int)MathF.Floor(x / size), cy = (int)MathF.Floor(y / size);
                float tx = x - (cx + 0.5f) * size, ty = y - (cy + 0.5f) * size;
                var diamond = MathF.Abs(tx) + MathF.Abs(ty);
                // Cells of 32 px alternate like a chessboard: even ones hold a diamond, which the
                // sum of absolute offsets draws with a reach of 10.24 px, and odd ones a dot of
                // radius 4, compared as 16 to spare a square root.
                if ((cx + cy) % 2 == 0 && diamond < 0.16f * U)
                {
                    return Color.Lerp(light, dark, 0.85f);
                }
                if ((cx + cy) % 2 != 0 && tx * tx + ty * ty < 16f)
                {
                    return Color.Lerp(light, dark, 0.6f);
                }
                return light;
            }
            case WallPattern.Beams:
            {
                var beam = x % (2.4f * U);
                var crossY = PY(2.3f);
                // Posts 14 px wide stand every 153.6 px and one crossbeam lies at world height
                // 2.3. A post darkens across its width from 0 to 0.3, while the crossbeam away
                // from the posts takes a flat 0.15.
                if (beam < 0.22f * U || MathF.Abs(y - crossY) < 0.11f * U)
                {
                    return Color.Lerp(dark, Palette.BrownDeep, (beam < 0.22f * U ? beam / (0.22f * U) : 0.5f) * 0.3f);
                }
                return Color.Lerp(light, Palette.Sand, 0.15f * Hash((int)(x / 9f) + (int)(y / 9f) * 131));
            }
            // Stone, and any value without a case of its own. Each course is shifted by a hashed
            // amount below 32 px, so the upright joints do not line up.
            default:
            {
                var rowHeight = 0.42f * U;
                var row = (int)(y / rowHeight);
                var shift = Hash(row * 13) * 0.5f * U;
                var width = 0.7f * U;
                var stone = (int)((x + shift) / width);
                float sx = (x + shift) - stone * width, sy = y - row * rowHeight;
                var d = Sdf.RoundedRect(sx, sy, 2, 2, width - 4, rowHeight - 4, 9);
                if (d > 0f)
                {
                    return Color.Lerp(dark, Palette.Brown, 0.25f);
                }
                // The outermost 3 px of a stone get 0.3 more of the dark colour, which rounds it
                // off. The hash adds less than 0.7, so the blend stays below 1.
                return Color.Lerp(light, dark, Hash(stone * 29 + row * 7) * 0.7f + (d > -3f ? 0.3f : 0f));
            }
        }
    }

    private static void PaintWainscot(PixelCanvas canvas, RoomStyle style, int top, int bottom)
    {
        var colour = style.Wainscot;
        // The product with 0.15f comes before the division, so the ratio is computed in float
        // although top and bottom are whole numbers.
        canvas.Shade(0, top, canvas.Width, bottom, (x, y) => Color.Lerp(colour, Palette.BrownDeep, 0.15f * (y - top) / (bottom - top)));
        for (var px = 0.15f * U; px < canvas.Width; px += 0.9f * U)
        {
            var x0 = px;
            canvas.FillIn((int)x0, top, (int)(x0 + 0.8f * U), bottom,
                (qx, qy) => Sdf.RoundedRect(qx, qy, x0, top + 9, 0.72f * U, bottom - top - 18, 5),
                Color.Lerp(colour, Color.White, 0.16f), colour, top, bottom);
        }
        // The moulding starts 5 px above the wainscot, over the wall, so it must be painted after
        // both; the divisor 8 is its height.
        canvas.Shade(0, top - 5, canvas.Width, top + 3, (x, y) => Color.Lerp(Color.Lerp(colour, Color.White, 0.5f), colour, (y - top + 5) / 8f));
        canvas.Shade(0, bottom - 6, canvas.Width, bottom, (x, y) => Color.Lerp(colour, Palette.BrownDeep, 0.45f));
    }

    private static void PaintFloor(PixelCanvas canvas, RoomStyle style, int top)
    {
        Color light = style.FloorLight, dark = style.FloorDark;
        canvas.Shade(0, top, canvas.Width, canvas.Height, (x, y) =>
        {
            // Depth below the wall in units, which drives the shade at the end. It starts at 0.1,
            // grows by 0.12 per unit and reaches the limit of 0.45 after about 2.9 units, or 187
            // px.
            var depth = (y - top) / U;
            Color colour;
            switch (style.Floor)
            {
                case FloorPattern.Checker:
                {
                    var size = 0.5f * U;
                    // Cells are half as high as wide (32 by 16 px), so the floor seems to lie
                    // flat. At x = 40, 20 px below the wall, the sum is 1 + 1, which is even and
                    // so light.
                    colour = ((int)(x / size) + (int)((y - top) / (size * 0.5f))) % 2 == 0 ? light : dark;
                    break;
                }
                case FloorPattern.Tiles:
                {
                    var size = 0.6f * U;
                    float tx = x % size, ty = (y - top) % (size * 0.5f);
                    colour = tx < 2.5f || ty < 2f ? Color.Lerp(light, Color.White, 0.5f) : Color.Lerp(light, dark, Hash((int)(x / size) * 3 + (int)((y - top) / (size * 0.5f)) * 11) * 0.7f);
                    break;
                }
                default:
                {
                    var row = (int)((y - top) / (0.22f * U));
                    var seam = (y - top) % (0.22f * U) < 2f;
                    // Each row of boards, 14 px high, moves its joints by 57.6 px against the
                    // last, so the ends of the 140.8 px boards are staggered. The hash uses the
                    // same shifted x, so the tone changes exactly at a joint.
                    var joint = (x + row * 0.9f * U) % (2.2f * U) < 2f;
                    colour = seam || joint ? Color.Lerp(dark, Palette.BrownDeep, 0.3f) : Color.Lerp(light, dark, Hash(row * 5 + (int)((x + row * 0.9f * U) / (2.2f * U))) * 0.6f);
                    break;
                }
            }
            // Farther from the wall the floor falls into the counter's shade.
            return Color.Lerp(colour, Palette.BrownDeep, Math.Clamp(0.1f + depth * 0.12f, 0f, 0.45f));
        });
        canvas.Shade(0, top, canvas.Width, top + 8, (x, y) => Palette.Shadow.WithAlpha(0.45f * (1f - (y - top) / 8f)));
    }

    private static void PaintWindow(PixelCanvas canvas, RoomStyle style, float wx)
    {
        float cx = PX(wx), cy = PY(kWindowY);
        float halfW = 0.85f * U, halfH = 0.95f * U;
        // The glass outline, reused below for shadow, frame and view. The arch joins a circle of
        // radius halfW to a box that starts at the circle's centre, so its top still lies at cy -
        // halfH. Square and any unlisted shape take the last arm.
        Func<float, float, float> outer = style.Window switch
        {
            WindowShape.Round => (px, py) => Sdf.Circle(px, py, cx, cy, 0.9f * U),
            WindowShape.Arched => (px, py) => MathF.Min(
                Sdf.RoundedRect(px, py, cx - halfW, cy - halfH + halfW, halfW * 2, halfH * 2 - halfW, 6),
                Sdf.Circle(px, py, cx, cy - halfH + halfW, halfW)),
            _ => (px, py) => Sdf.RoundedRect(px, py, cx - halfW, cy - halfH, halfW * 2, halfH * 2, 10),
        };
        // The area painted for one window. It must hold the frame, 10 px outside the glass, and
        // the sill, 14 px wider on each side; whatever lies beyond it is cut off.
        int x0 = (int)(cx - 1.3f * U), x1 = (int)(cx + 1.3f * U), y0 = (int)(cy - 1.5f * U), y1 = (int)(cy + 1.4f * U);
        var frame = style.WindowFrame;
        var sill = Color.Lerp(frame, Palette.BrownDeep, 0.2f);
        canvas.FillIn(x0, y0, x1, y1, (px, py) => outer(px, py - 6) - 10, Palette.Shadow.WithAlpha(0.4f), 6f);
        // The frame is the outline grown by 10 px and filled whole. The glass painted over it next
        // leaves the ring, so these two calls cannot change places.
        canvas.FillIn(x0, y0, x1, y1, (px, py) => outer(px, py) - 10, frame);
        canvas.FillIn(x0, y0, x1, y1, outer, new Color(0.62f, 0.86f, 1f), new Color(0.9f, 0.97f, 1f), cy - halfH, cy + halfH);
        // A green hill, two clouds and a sun through the glass.
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(outer(px, py), Sdf.Circle(px, py, cx - 0.3f * U, cy + 1.9f * U, 1.5f * U)),
            Palette.MintLight, Palette.Mint, cy + 0.3f * U, cy + halfH);
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(outer(px, py), Sdf.Circle(px, py, cx + 0.4f * U, cy - 0.45f * U, 0.2f * U)), Palette.Gold.WithAlpha(0.9f));
        // Three overlapping circles joined by the inner Min calls; the outer Max cuts them to the
        // glass, as it does for the hill and the sun.
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(outer(px, py), MathF.Min(Sdf.Circle(px, py, cx - 0.35f * U, cy - 0.2f * U, 0.17f * U),
            MathF.Min(Sdf.Circle(px, py, cx - 0.12f * U, cy - 0.25f * U, 0.22f * U), Sdf.Circle(px, py, cx + 0.1f * U, cy - 0.18f * U, 0.15f * U)))), Color.White.WithAlpha(0.95f));
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(outer(px, py), MathF.Min(MathF.Abs(px - cx) - 4f, MathF.Abs(py - (cy + 0.1f * U)) - 4f)), frame);
        // A slanted streak of reflection, laid over the bars as well. It follows the line where dx
        // + 0.8 * dy = -22.4, so at mid-height it crosses 22.4 px left of the centre.
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(outer(px, py), MathF.Abs((px - cx) + (py - cy) * 0.8f + 0.35f * U) - 6f), Color.White.WithAlpha(0.35f));
        var sillY = style.Window == WindowShape.Round ? cy + 0.9f * U : cy + halfH;
        canvas.FillIn(x0, y0, x1, y1, (px, py) => Sdf.RoundedRect(px, py, cx - halfW - 14, sillY + 4, halfW * 2 + 28, 12, 5), sill);
        if (style.HasAwning)
        {
            PaintAwning(canvas, style, cx, style.Window == WindowShape.Round ? cy - 0.9f * U : cy - halfH, halfW);
        }
    }

    // Stripes with a scalloped hem, a little wider than the window.
    private static void PaintAwning(PixelCanvas canvas, RoomStyle style, float cx, float windowTop, float halfW)
    {
        float left = cx - halfW - 0.2f * U, right = cx + halfW + 0.2f * U;
        float top = windowTop - 0.42f * U, bottom = windowTop + 0.05f * U;
        var stripe = 0.24f * U;
        // Finds the stripe a pixel is in and tests only that stripe's half circle at the hem. The
        // width of 134.4 px holds 8.75 stripes, so the last circle is cut off by the test against
        // left and right.
        Func<float, float, float> shape = (px, py) =>
        {
            var body = Sdf.RoundedRect(px, py, left, top, right - left, bottom - top, 6);
            var index = MathF.Floor((px - left) / stripe);
            var scallop = Sdf.Circle(px, py, left + (index + 0.5f) * stripe, bottom, stripe * 0.5f);
            return MathF.Min(body, MathF.Max(scallop, MathF.Max(left - px, px - right)));
        };
        int x0 = (int)left - 10, x1 = (int)right + 10, y0 = (int)top - 10, y1 = (int)(bottom + stripe) + 12;
        canvas.FillIn(x0, y0, x1, y1, (px, py) => shape(px, py - 7), Palette.Shadow.WithAlpha(0.4f), 5f);
        // Even stripes here, odd ones in the next call. The -1 leaves the shape as it is, while
        // the 1 puts the pixel outside: 20 px from the left edge the index is 1, so this call
        // skips it and AwningB fills it.
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(shape(px, py), ((int)MathF.Floor((px - left) / stripe) % 2 == 0) ? -1f : 1f), style.AwningA);
        canvas.FillIn(x0, y0, x1, y1, (px, py) => MathF.Max(shape(px, py), ((int)MathF.Floor((px - left) / stripe) % 2 == 0) ? 1f : -1f), style.AwningB);
        canvas.FillIn(x0, y0, x1, y1, (px, py) => Sdf.RoundedRect(px, py, left - 4, top - 4, right - left + 8, 10, 5), Color.Lerp(style.AwningA, Palette.BrownDeep, 0.3f));
    }

    /// <summary>
    /// The height sy is the board's top edge, not its middle; the board is 12 px thick below it.
    /// Shadow and brackets come first, so the board covers the brackets' upper ends.
    /// </summary>
    private static void PaintShelf(PixelCanvas canvas, RoomStyle style, float sx, float sy)
    {
        float cx = PX(sx), cy = PY(sy);
        float half = kShelfWidth * 0.5f * U;
        var wood = Color.Lerp(style.Wainscot, Palette.Sand, 0.25f);
        int x0 = (int)(cx - half) - 12, x1 = (int)(cx + half) + 12, y0 = (int)cy - 12, y1 = (int)(cy + 0.5f * U);
        canvas.FillIn(x0, y0, x1, y1, (px, py) => Sdf.RoundedRect(px, py - 6, cx - half, cy, half * 2, 12, 4), Palette.Shadow.WithAlpha(0.45f), 5f);
        foreach (var bracket in new[] { cx - half * 0.7f, cx + half * 0.7f })
        {
            var b = bracket;
            canvas.FillIn(x0, y0, x1, y1, (px, py) => Sdf.Triangle(px, py, b - 3, cy + 10, b + 3, cy + 10, b, cy + 0.35f * U), Color.Lerp(wood, Palette.BrownDeep, 0.35f));
        }
        canvas.FillIn(x0, y0, x1, y1, (px, py) => Sdf.RoundedRect(px, py, cx - half, cy, half * 2, 12, 4), Color.Lerp(wood, Color.White, 0.2f), wood, cy, cy + 12);
    }

    private static void PaintLamp(PixelCanvas canvas, RoomStyle style, float lx)
    {
        float cx = PX(lx), shadeTop = PY(kLampY + 0.25f), shadeBottom = PY(kLampY - 0.05f);
        int x0 = (int)(cx - 0.9f * U), x1 = (int)(cx + 0.9f * U), y1 = (int)(shadeBottom + 0.9f * U);
        // The cord runs from the canvas's top row to 2 px past shadeTop, which leaves no gap where
        // the cap is painted over it.
        canvas.FillIn(x0, 0, x1, y1, (px, py) => Sdf.RoundedRect(px, py, cx - 1.5f, 0, 3, shadeTop + 2, 1), Palette.BrownDeep.WithAlpha(0.85f));
        canvas.FillIn(x0, 0, x1, y1, (px, py) => Sdf.Circle(px, py, cx, shadeBottom + 6, 0.55f * U), Palette.Gold.WithAlpha(0.35f), 0.45f * U);
        canvas.FillIn(x0, 0, x1, y1, (px, py) => Sdf.Circle(px, py, cx, shadeBottom + 2, 7), Color.FromRgb(0xFFF6C8));
        canvas.FillIn(x0, 0, x1, y1, (px, py) => Sdf.Triangle(px, py, cx - 0.12f * U, shadeTop, cx + 0.12f * U, shadeTop, cx, shadeTop - 0.1f * U), Color.Lerp(style.Lamp, Palette.BrownDeep, 0.3f));
        canvas.FillIn(x0, 0, x1, y1, (px, py) => MathF.Max(Sdf.Circle(px, py, cx, shadeBottom, 0.36f * U), shadeBottom - py),
            Color.Lerp(style.Lamp, Color.White, 0.35f), Color.Lerp(style.Lamp, Palette.BrownDeep, 0.15f), shadeTop, shadeBottom);
        canvas.FillIn(x0, 0, x1, y1, (px, py) => Sdf.RoundedRect(px, py, cx - 0.36f * U, shadeBottom - 3, 0.72f * U, 6, 3), Color.Lerp(style.Lamp, Palette.BrownDeep, 0.35f));
    }

    private static Color WorktopColour(RoomStyle style, float x, float y, float top, float bottom)
    {
        var t = (y - top) / (bottom - top);
        var colour = Color.Lerp(Color.Lerp(style.CounterTop, Palette.BrownDeep, 0.12f), Color.Lerp(style.CounterTop, Color.White, 0.12f), t);
        // Boards across the worktop, faint enough that tools stand out on it.
        var board = (y - top) % (0.5f * U);
        // Seams depend on y alone, so they run the full width: one of 1.5 px every 32 px, counted
        // from the worktop's back edge.
        return board < 1.5f ? Color.Lerp(colour, Palette.BrownDeep, 0.12f) : colour;
    }

    // A fixed pseudo-random value in [0, 1) per integer: the same room on every start.
    private static float Hash(int n)
    {
        // Overflow is part of the mixing and must wrap even in a checked build, as must the cast
        // of a negative n. The low 16 bits over 65536 give at most 65535 / 65536, just below 1.
        // Hash(0) is 0, so the first plank has the pure light tone.
        unchecked
        {
            var h = (uint)n * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65536f;
        }
    }
}

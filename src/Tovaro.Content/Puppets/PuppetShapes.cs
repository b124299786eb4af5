/*
 * Paints the puppets' procedural parts and hands them over as named parts. AddTo is the way in: it
 * runs one painter for each part, wraps the returned canvas with a name and a pivot, and appends
 * it to the caller's list. The painters describe shapes as signed distances in canvas pixels,
 * negative inside and positive outside, with y growing downwards. They fill from back to front, so
 * the order of the fills decides what stays visible.
 */
using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Puppets;

/// <summary>
/// The procedural parts of the puppets, soft and rounded like the icons beside them. Shirts, sleeves, hands, legs
/// and shoes are light greys with a darker rim, so a look's tint colours them and keeps their shading.
/// </summary>
internal static class PuppetShapes
{
    /// <summary>
    /// These greys have equal channels, so they bring no hue of their own to a tinted part. The rim
    /// goes on first at full size; the lighter fill over it is a little smaller, and the border is
    /// what it leaves uncovered.
    /// </summary>
    private static readonly Color kRim = Grey(0.6f);
    private static readonly Color kLight = Grey(1f);
    private static readonly Color kShade = Grey(0.84f);

    /// <summary>
    /// Paints each canvas anew on every call and appends without checking the list for names, so a
    /// second call on the same list adds the parts again.
    /// </summary>
    public static void AddTo(List<PuppetArt.Part> parts)
    {
        parts.Add(PuppetArt.Part.FromCanvas("disc", Disc(), new Vector2(0.5f)));
        parts.Add(PuppetArt.Part.FromCanvas("shadow", Shadow(), new Vector2(0.5f)));
        parts.Add(PuppetArt.Part.FromCanvas("torso", Torso(), new Vector2(0.5f, 0.04f)));
        parts.Add(PuppetArt.Part.FromCanvas("chef-torso", ChefTorso(), new Vector2(0.5f, 0.04f)));
        parts.Add(PuppetArt.Part.FromCanvas("sleeve", Sleeve(), new Vector2(0.5f, 0.9f)));
        parts.Add(PuppetArt.Part.FromCanvas("hand", Hand(), new Vector2(0.5f)));
        parts.Add(PuppetArt.Part.FromCanvas("leg", Leg(), new Vector2(0.5f, 0.96f)));
        parts.Add(PuppetArt.Part.FromCanvas("shoe", Shoe(), new Vector2(0.5f)));
        // The pivot is a fraction of the canvas: 0.55 of the 80 pixel width is 44, the x of the
        // large circle, so the trailing puffs don't pull it aside. Changing the width or that
        // circle means working it out again.
        parts.Add(PuppetArt.Part.FromCanvas("bubble", Bubble(), new Vector2(0.55f, 0.5f)));
        parts.Add(PuppetArt.Part.FromCanvas("sweat", Sweat(), new Vector2(0.5f)));
        parts.Add(PuppetArt.Part.FromCanvas("veil", Veil(), new Vector2(0.5f, 0.75f)));
        parts.Add(PuppetArt.Part.FromCanvas("cloche", Cloche(), new Vector2(0.5f, 0.2f)));
    }

    private static Color Grey(float value, float alpha = 1f) => new(value, value, value, alpha);

    /// <summary>
    /// Approximates the signed distance to an ellipse by scaling the point into a unit circle. Both
    /// radii divide, so they must be above zero.
    /// </summary>
    private static float Ellipse(float px, float py, float cx, float cy, float rx, float ry)
    {
        var dx = (px - cx) / rx;
        var dy = (py - cy) / ry;
        // The smaller radius makes this exact along the short axis but too small along the long
        // one. For the shadow's 42 by 9 ellipse, the point (104, 16) lies 10 pixels outside yet
        // gives (52 / 42 - 1) * 9, about 2.1, so soft edges reach further sideways.
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    private static PixelCanvas Disc()
    {
        var canvas = new PixelCanvas(32, 32);
        canvas.Fill((x, y) => Sdf.Circle(x, y, 16, 16, 15), Color.White);
        return canvas;
    }

    private static PixelCanvas Shadow()
    {
        var canvas = new PixelCanvas(104, 32);
        canvas.Fill((x, y) => Ellipse(x, y, 52, 16, 42, 9), Palette.Shadow.WithAlpha(0.45f), 6f);
        return canvas;
    }

    // A rounded body, a little wider at the hem, with a soft highlight down its left and the chin's shade at the top.
    private static PixelCanvas Torso()
    {
        var canvas = new PixelCanvas(88, 96);
        // The upper box spans x 10 to 78 and the hem box 5 to 83, both centred on 44, half the
        // canvas width. The smooth union blends the step between them.
        Func<float, float, float> body = (x, y) => Sdf.SmoothUnion(
            Sdf.RoundedRect(x, y, 10, 4, 68, 70, 26), Sdf.RoundedRect(x, y, 5, 40, 78, 54, 22), 10f);
        canvas.Fill(body, kRim);
        // Adding 3 to a signed distance moves the outline 3 pixels inwards, which leaves the rim
        // visible all round.
        canvas.Fill((x, y) => body(x, y) + 3f, kLight, kShade, 8, 92);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 16, 16, 12, 52, 6), Color.White.WithAlpha(0.45f), 3f);
        // The shade goes on before the collar, so it doesn't darken it. The collar is one ellipse
        // with another cut out by its negated distance: on the centre line only y 15 to 22
        // remains.
        canvas.Fill((x, y) => Ellipse(x, y, 44, 6, 24, 11), Grey(0.45f, 0.35f), 4f);
        // A round collar under the chin.
        canvas.Fill((x, y) => MathF.Max(Ellipse(x, y, 44, 8, 22, 14), -Ellipse(x, y, 44, 4, 18, 11)), Grey(0.94f));
        return canvas;
    }

    // The white double-breasted jacket with its red neckerchief.
    private static PixelCanvas ChefTorso()
    {
        var canvas = new PixelCanvas(92, 100);
        var rim = new Color(0.7f, 0.66f, 0.82f);
        // The same construction as the plain torso, on a canvas 4 pixels larger each way, so its
        // shapes centre on x 46 instead of 44.
        Func<float, float, float> body = (x, y) => Sdf.SmoothUnion(
            Sdf.RoundedRect(x, y, 10, 4, 72, 74, 26), Sdf.RoundedRect(x, y, 5, 42, 82, 56, 22), 10f);
        canvas.Fill(body, rim);
        canvas.Fill((x, y) => body(x, y) + 3f, Color.White, new Color(0.88f, 0.86f, 0.96f), 8, 96);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 16, 18, 12, 54, 6), Color.White.WithAlpha(0.55f), 3f);
        // Two columns 10 pixels either side of the centre line, with rows 17 pixels apart, give
        // six buttons.
        foreach (var bx in new[] { 36f, 56f })
        {
            foreach (var by in new[] { 44f, 61f, 78f })
            {
                canvas.Fill((x, y) => Sdf.Circle(x, y, bx, by, 3.6f), new Color(0.66f, 0.6f, 0.8f));
            }
        }
        canvas.Fill((x, y) => Ellipse(x, y, 46, 6, 24, 10), Grey(0.45f, 0.3f), 4f);
        // Subtracting 1.5 grows the triangle, the reverse of the inset above. The smaller, lighter
        // triangle and then the knot cover it, so it shows only as a dark edge.
        canvas.Fill((x, y) => Sdf.Triangle(x, y, 24, 5, 68, 5, 46, 34) - 1.5f, Palette.TomatoDeep);
        canvas.Fill((x, y) => Sdf.Triangle(x, y, 27, 6, 65, 6, 46, 30), Palette.TomatoLight, Palette.Tomato, 6, 30);
        canvas.Fill((x, y) => Sdf.Circle(x, y, 46, 9, 6.5f), Palette.Tomato, Palette.TomatoDeep, 3, 15);
        return canvas;
    }

    private static PixelCanvas Sleeve()
    {
        var canvas = new PixelCanvas(30, 62);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 3, 2, 24, 58, 12), kRim);
        // The inset is 2.5 pixels on each side, and the corner radius drops by the same amount,
        // from 12 to 9.5, to keep the rim even round the corners.
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 5.5f, 4.5f, 19, 53, 9.5f), kLight, kShade, 4, 58);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 5.5f, 46, 19, 10, 4.5f), Grey(0.8f));
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 8, 8, 5, 32, 2.5f), Color.White.WithAlpha(0.5f), 2f);
        return canvas;
    }

    private static PixelCanvas Hand()
    {
        var canvas = new PixelCanvas(28, 28);
        canvas.Fill((x, y) => Sdf.Circle(x, y, 14, 14, 12.5f), Grey(0.68f));
        canvas.Fill((x, y) => Sdf.Circle(x, y, 14, 14, 10.3f), kLight, Grey(0.88f), 4, 24);
        canvas.Fill((x, y) => Sdf.Circle(x, y, 10, 10, 3.2f), Color.White.WithAlpha(0.55f), 1.5f);
        return canvas;
    }

    private static PixelCanvas Leg()
    {
        var canvas = new PixelCanvas(30, 50);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 4, 0, 22, 49, 10), kRim);
        // Both boxes start at y 0, so no rim line crosses the top of the leg; it shows at the
        // sides and along the bottom, between y 46.5 and 49.
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 6.5f, 0, 17, 46.5f, 8), Grey(0.96f), Grey(0.8f), 0, 48);
        return canvas;
    }

    private static PixelCanvas Shoe()
    {
        var canvas = new PixelCanvas(40, 22);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 2, 3, 36, 17, 8.5f), Grey(0.45f));
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 4.5f, 5.5f, 31, 12, 6), Grey(0.95f), Grey(0.72f), 5, 18);
        canvas.Fill((x, y) => Ellipse(x, y, 14, 8.5f, 7, 2.2f), Color.White.WithAlpha(0.6f), 1.5f);
        return canvas;
    }

    // A thought bubble for a mood icon, with two small puffs trailing to the lower left.
    private static PixelCanvas Bubble()
    {
        var canvas = new PixelCanvas(80, 76);
        // A plain minimum joins the circles without blending, so the puffs stay separate from the
        // bubble.
        Func<float, float, float> shape = (x, y) => MathF.Min(Sdf.Circle(x, y, 44, 34, 30),
            MathF.Min(Sdf.Circle(x, y, 13, 62, 6.5f), Sdf.Circle(x, y, 5, 71, 3.5f)));
        // Sampling at y - 3 moves the shape 3 pixels down. Filled first, the shadow shows only
        // where the bubble doesn't cover it.
        canvas.Fill((x, y) => shape(x, y - 3f), Palette.Shadow.WithAlpha(0.25f), 3f);
        canvas.Fill(shape, Palette.Sand);
        // The smallest puff has a radius of 3.5, so this inset leaves it a light centre of radius
        // 1; an inset of 3.5 or more would lose it.
        canvas.Fill((x, y) => shape(x, y) + 2.5f, Color.White, Palette.Cream, 4, 64);
        return canvas;
    }

    private static PixelCanvas Sweat()
    {
        var canvas = new PixelCanvas(20, 28);
        // The triangle's point at y 1.5 makes the tip and the circle the round belly; the blend
        // smooths the joint between them.
        Func<float, float, float> drop = (x, y) => Sdf.SmoothUnion(Sdf.Circle(x, y, 10, 18, 7.5f), Sdf.Triangle(x, y, 10, 1.5f, 3.5f, 15, 16.5f, 15), 3f);
        canvas.Fill(drop, Palette.SkyDeep);
        canvas.Fill((x, y) => drop(x, y) + 1.5f, Palette.SkyLight, Palette.Sky, 2, 26);
        canvas.Fill((x, y) => Ellipse(x, y, 7.5f, 17, 2, 3.5f), Color.White.WithAlpha(0.75f), 1f);
        return canvas;
    }

    // The bride's tulle, behind her head, with a small flower at its crown.
    private static PixelCanvas Veil()
    {
        var canvas = new PixelCanvas(124, 160);
        // Tulle falling from the crown past the shoulders, its rim drawn so it reads on light backgrounds.
        Func<float, float, float> tulle = (x, y) => Sdf.SmoothUnion(Sdf.Circle(x, y, 62, 46, 42), Sdf.RoundedRect(x, y, 6, 40, 112, 116, 30), 16f);
        canvas.Fill(tulle, Palette.Sand.WithAlpha(0.7f));
        canvas.Fill((x, y) => tulle(x, y) + 2f, Color.White.WithAlpha(0.9f), new Color(1f, 0.97f, 0.97f, 0.6f), 4, 156);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 22, 60, 80, 90, 30), Color.White.WithAlpha(0.3f), Color.White.WithAlpha(0f), 60, 150, 8f);
        // Five petals sit 72 degrees apart on a ring of radius 6 round (34, 16), the first at (40,
        // 16). Neighbouring centres are about 7 pixels apart, less than two petal radii, so the
        // petals overlap.
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f;
            var cx = 34f + MathF.Cos(angle) * 6f;
            var cy = 16f + MathF.Sin(angle) * 6f;
            canvas.Fill((x, y) => Sdf.Circle(x, y, cx, cy, 5f), Palette.TomatoLight);
        }
        // Goes on last, to cover the middle where the petals meet.
        canvas.Fill((x, y) => Sdf.Circle(x, y, 34, 16, 3.5f), Palette.Gold);
        return canvas;
    }

    // A silver dome on a plate: what the chef serves.
    private static PixelCanvas Cloche()
    {
        var canvas = new PixelCanvas(92, 66);
        canvas.Fill((x, y) => Ellipse(x, y, 46, 56, 44, 8), Grey(0.62f));
        canvas.Fill((x, y) => Ellipse(x, y, 46, 55, 41, 6), Color.White, Grey(0.86f), 49, 61);
        // The maximum keeps only the part of the circle above y 52, which gives the dome a flat
        // base. The inset below applies to that cut as well, so a rim runs along the base too.
        Func<float, float, float> dome = (x, y) => MathF.Max(Sdf.Circle(x, y, 46, 54, 36), y - 52f);
        canvas.Fill(dome, Grey(0.55f));
        canvas.Fill((x, y) => dome(x, y) + 2.5f, Grey(0.97f), Grey(0.72f), 18, 52);
        canvas.Fill((x, y) => Ellipse(x, y, 33, 33, 7, 11), Color.White.WithAlpha(0.7f), 3f);
        // The knob reaches down to y 20.5 and the dome's top is at 18, so they overlap and no gap
        // shows.
        canvas.Fill((x, y) => Sdf.Circle(x, y, 46, 14, 6.5f), Grey(0.55f));
        canvas.Fill((x, y) => Sdf.Circle(x, y, 46, 14, 4.5f), Grey(0.98f), Grey(0.8f), 10, 18);
        return canvas;
    }
}

/*
 * Paints counter machines in code: each method opens a PixelCanvas, lays shapes on it from back to
 * front and hands it to Bake, which makes the texture and the sprite. Shapes are signed distances,
 * below zero inside, so Math.Min joins two shapes and subtracting a number grows one. Later fills
 * cover earlier ones, so the order of the calls is part of each drawing. Trim and TrimDeep pick
 * the metal for levels 1 and 2; another level falls back to the plain colours passed in.
 */
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>The café and juice bar tools: bakery ovens, toasters, the juicer and the tiki machines.</summary>
internal static partial class KitchenArt
{
    /// <summary>A small domed bakery oven of brick with a glowing mouth; steel and then copper doors with the upgrades.</summary>
    public static Sprite BakeryOven(string name, int level)
    {
        const int w = 88, h = 84;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 6, 12, w - 12, h - 14, 18);
        // Levels 0 and 1 share this brick; the base strip alone tells them apart.
        var brick = level == 2 ? Palette.TomatoLight : Palette.Tomato;
        // Circle and box both span x 8 to 80 and end at y 76, so the dome runs into straight walls
        // without a step. Changing one means changing the other, here and in the fill below.
        c.Fill((px, py) => Math.Min(Sdf.Circle(px, py, w * 0.5f, 40, 36), Sdf.RoundedRect(px, py, 8, 40, w - 16, h - 48, 8)) - 1.6f, Outline);
        c.Fill((px, py) => Math.Min(Sdf.Circle(px, py, w * 0.5f, 40, 36), Sdf.RoundedRect(px, py, 8, 40, w - 16, h - 48, 8)), Lighter(brick, 0.15f), Darker(brick, 0.25f), 4, h - 8);
        for (var row = 0; row < 3; row++)
        {
            var y = 22f + row * 14;
            c.Fill((px, py) => MathF.Abs(py - y) - 0.9f + Math.Max(0f, Sdf.Circle(px, py, w * 0.5f, 40, 33)), Darker(brick, 0.35f).WithAlpha(0.6f));
        }
        // The mouth, warm inside.
        c.Fill((px, py) => Math.Min(Sdf.Circle(px, py, w * 0.5f, 52, 18), Sdf.RoundedRect(px, py, w * 0.5f - 18, 52, 36, 16, 2)) - 1.6f, Outline);
        c.Fill((px, py) => Math.Min(Sdf.Circle(px, py, w * 0.5f, 52, 18), Sdf.RoundedRect(px, py, w * 0.5f - 18, 52, 36, 16, 2)), Color.FromRgb(0xFFC45A), Color.FromRgb(0xE8662A), 34, 68);
        // Goes on after the mouth, whose circle reaches y 70, two units below its box; the strip
        // starts there and covers that curve.
        Box(c, 6, h - 14, w - 12, 8, 4, Trim(level, Palette.Sand), TrimDeep(level, Palette.BrownDeep));
        if (level == 2)
        {
            Shine(c, 22, 12, 20, 5);
            Star(c, w - 16, 14, 6);
        }
        return Bake(c, name);
    }

    /// <summary>A chubby toaster with two slots and a lever; chrome at level 1, cream and gold at level 2.</summary>
    public static Sprite Toaster(string name, int level)
    {
        const int w = 86, h = 70;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 6, 12, w - 12, h - 14, 18);
        var body = level switch { 1 => Steel, 2 => Palette.Cream, _ => Palette.SkyLight };
        Box(c, 8, 14, w - 16, h - 22, 20, Lighter(body, 0.2f), Darker(body, 0.2f));
        for (var i = 0; i < 2; i++)
        {
            var x = 22f + i * 26;
            Box(c, x, 16, 18, 7, 3, Iron, IronLight);
        }
        // Spans x 76 to 82 while the body ends at 78, so the lever overlaps by 2 and sticks out by
        // 4.
        Box(c, w - 10, 30, 6, 14, 3, Trim(level, Palette.TomatoDeep), TrimDeep(level, Palette.BrownDeep));
        c.FillCircle(20, h - 22, 4, Trim(level, Palette.Tomato), TrimDeep(level, Palette.TomatoDeep), h - 26, h - 18);
        Shine(c, 16, 26, 5, h - 44);
        if (level == 2)
        {
            // The band comes before the star, which reaches down past the band's top at y 52 and
            // must lie over it.
            Box(c, 8, h - 18, w - 16, 6, 3, Palette.Gold, Palette.OrangeDeep);
            Star(c, w - 22, h - 22, 5);
        }
        return Bake(c, name);
    }

    /// <summary>A round juicer with a clear dome that fills in the juice's colour; trims grow brighter with the upgrades.</summary>
    public static Sprite Juicer(string name, int level, Color juice)
    {
        const int w = 66, h = 84;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 6, 14, w - 12, h - 16, 16);
        var body = level switch { 1 => Steel, 2 => Palette.Cream, _ => Color.FromRgb(0xF3EDE2) };
        Box(c, 8, 46, w - 16, h - 54, 12, Lighter(body, 0.1f), Darker(body, 0.25f));
        // The juice colour shows at level 0 alone: level 1 turns this collar steel, level 2 gold
        // and copper.
        Box(c, 8, 46, w - 16, 9, 5, Trim(level, juice), TrimDeep(level, Darker(juice, 0.35f)));
        // A full disc, not a ring: it backs the translucent glass and hides the collar's top,
        // which starts at y 46 while the dome reaches 51.
        c.Fill((px, py) => Sdf.Circle(px, py, w * 0.5f, 30, 21) - 1.6f, Color.FromRgb(0x7FA9C2));
        c.FillCircle(w * 0.5f, 30, 21, Color.FromRgb(0xE8F6FF, 0.7f), Color.FromRgb(0xBFE3F5, 0.8f), 9, 51);
        c.FillCircle(w * 0.5f, 10, 5, Trim(level, Palette.Sand), TrimDeep(level, Palette.OrangeDeep), 5, 15);
        Shine(c, 21, 17, 4, 15);
        c.FillCircle(w * 0.5f, h - 17, 4, Palette.MintLight, Palette.MintDeep, h - 21, h - 13);
        if (level == 2)
        {
            Star(c, w - 16, h - 20, 5);
        }
        return Bake(c, name);
    }

    /// <summary>A bamboo-framed tiki machine with a painted mask; carved bamboo at level 1, gold at level 2.</summary>
    public static Sprite TikiMachine(string name, int level, Color accent)
    {
        const int w = 104, h = 120;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 8, 16, w - 16, h - 18, 16);
        Box(c, 10, 10, w - 20, h - 20, 16, Lighter(Wood, 0.15f), Darker(Wood, 0.2f));
        for (var i = 0; i < 4; i++)
        {
            var y = 28f + i * 20;
            // The same clipping as the oven's brick lines, here to a box 2 units inside the frame.
            // The accent panel then covers the middle of the lines at y 28, 48 and 68.
            c.Fill((px, py) => MathF.Abs(py - y) - 1.2f + Math.Max(0f, Sdf.RoundedRect(px, py, 12, 12, w - 24, h - 24, 14)), WoodDeep.WithAlpha(0.7f));
        }
        Box(c, 24, 22, w - 48, 52, 12, Lighter(accent, 0.2f), Darker(accent, 0.2f));
        c.Fill((px, py) => Math.Min(Sdf.Circle(px, py, w * 0.5f - 12, 42, 6), Sdf.Circle(px, py, w * 0.5f + 12, 42, 6)), Palette.Cream);
        c.Fill((px, py) => Math.Min(Sdf.Circle(px, py, w * 0.5f - 12, 43, 3), Sdf.Circle(px, py, w * 0.5f + 12, 43, 3)), Outline);
        Box(c, w * 0.5f - 14, 56, 28, 10, 5, Palette.Cream, Palette.Sand);
        // Wider than the frame by 4 units a side; the level 2 star sits on its middle, y 13, so it
        // is drawn later.
        Box(c, 6, 6, w - 12, 14, 7, Trim(level, Palette.Mint), TrimDeep(level, Palette.MintDeep));
        Box(c, 14, h - 30, w - 28, 14, 6, Trim(level, WoodDeep), TrimDeep(level, Palette.BrownDeep));
        if (level == 2)
        {
            Shine(c, 18, 26, 5, h - 60);
            Star(c, w - 18, 13, 6);
        }
        return Bake(c, name);
    }
}

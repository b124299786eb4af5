using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The batch bakers that share the drink makers' logic (the cupcake and lasagna ovens, the chestnut roaster), what
/// they hand out at each fill stage, the salad bowls and the sausage.
/// </summary>
internal static partial class KitchenArt
{
    /// <summary>Where a countertop oven's window sits on its body, in units from the sprite's centre.</summary>
    public static readonly System.Numerics.Vector3 kOvenWindow = new(0f, -0.1f, 0f);

    /// <summary>Where the roaster's drum sits on its body, in units from the sprite's centre.</summary>
    public static readonly System.Numerics.Vector3 kRoasterDrum = new(0f, 0.12f, 0f);

    /// <summary>A countertop oven with a wide window, two dials and a handle; chrome at level 1, gold and a star at level 2.</summary>
    public static Sprite CountertopOven(string name, int level, Color body)
    {
        const int w = 128, h = 116;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 8, 16, w - 16, h - 18, 16);
        // Feet, then the body with its control strip.
        foreach (var x in new[] { 18f, w - 30f })
        {
            Box(c, x, h - 16, 12, 10, 4, TrimDeep(level, Iron), Iron);
        }
        Box(c, 6, 8, w - 12, h - 20, 16, Lighter(body, 0.18f), Darker(body, 0.18f));
        Box(c, 6, 8, w - 12, 22, 12, Trim(level, Lighter(body, 0.32f)), TrimDeep(level, body));
        foreach (var x in new[] { 24f, 44f })
        {
            c.Fill((px, py) => Sdf.Circle(px, py, x, 19, 6.5f) - 1.4f, Outline);
            c.FillCircle(x, 19, 6.5f, Palette.Cream, Palette.Sand, 12, 26);
            c.Fill((px, py) => Sdf.RoundedRect(px, py, x - 1.2f, 13, 2.4f, 6, 1), Outline);
        }
        c.FillCircle(w - 22, 19, 4, level == 0 ? Palette.TomatoLight : Palette.MintLight);
        // The window: dark glass the baking shows through.
        Box(c, 18, 38, w - 36, h - 64, 12, Color.FromRgb(0x4A2C1E), Color.FromRgb(0x24140C));
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 24, 42, 18, 6, 3), Color.White.WithAlpha(0.25f), 1f);
        // The handle across the door.
        Box(c, 26, 31, w - 52, 6, 3, Trim(level, Palette.Sand), TrimDeep(level, Palette.OrangeDeep));
        if (level == 2)
        {
            Shine(c, 14, 12, w - 40, 4);
            Star(c, w - 36, 19, 6);
        }
        return Bake(c, name);
    }

    /// <summary>The glow in an oven's window, dim when it starts and bright when the batch is done.</summary>
    public static Sprite OvenGlow(string name, int level, Color colour, float fill)
    {
        const int w = 92, h = 52;
        var c = new PixelCanvas(w, h, kResolution);
        var warm = Color.Lerp(Color.FromRgb(0xFF7A2E), Color.FromRgb(0xFFD66B), fill);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 4, 4, w - 8, h - 8, 10), warm.WithAlpha(0.15f + 0.55f * fill), warm.WithAlpha(0.3f + 0.6f * fill), 4, h - 4, 6f);
        // The rack the food stands on.
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 8, h - 14, w - 16, 3, 1.5f), Steel.WithAlpha(0.8f));
        return Bake(c, name);
    }

    /// <summary>A chestnut roaster: a black drum over glowing coals on a little cart with a chimney; brass at level 1, gold at level 2.</summary>
    public static Sprite Roaster(string name, int level)
    {
        const int w = 124, h = 124;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 10, 24, w - 20, h - 26, 18);
        // The chimney behind the drum, a puff of warmth from its top.
        Box(c, w - 34, 6, 14, 34, 4, Trim(level, IronLight), TrimDeep(level, Iron));
        Box(c, w - 37, 4, 20, 7, 3, Trim(level, Steel), TrimDeep(level, SteelDeep));
        // The cart: a red box with wheels.
        var cart = level == 2 ? Palette.TomatoDeep : Palette.Tomato;
        Box(c, 10, 66, w - 20, 40, 12, Lighter(cart, 0.15f), Darker(cart, 0.25f));
        Box(c, 10, 66, w - 20, 10, 6, Trim(level, Lighter(cart, 0.3f)), TrimDeep(level, cart));
        foreach (var x in new[] { 28f, w - 28f })
        {
            c.Fill((px, py) => Sdf.Circle(px, py, x, h - 14, 11) - 1.6f, Outline);
            c.FillCircle(x, h - 14, 11, IronLight, Iron, h - 25, h - 3);
            c.FillCircle(x, h - 14, 4, Trim(level, Palette.Sand));
        }
        // The grate of coals and the drum on it.
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 24, 56, w - 48, 12, 5) - 1.4f, Outline);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 24, 56, w - 48, 12, 5), Color.FromRgb(0xFFB23E), Color.FromRgb(0xD9421E), 56, 68);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 40, 44, 22) - 1.6f, Outline);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 40, 44, 22), Lighter(Iron, 0.12f), Iron, 18, 62);
        for (var i = 0; i < 5; i++)
        {
            var x = 30f + i * 16;
            c.FillCircle(x, 40, 2.2f, Color.FromRgb(0x1C1A1E));
        }
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f - 10, 30, 20, 5), Color.White.WithAlpha(0.16f), 2f);
        if (level > 0)
        {
            Box(c, 16, 36, 8, 10, 3, Trim(level, Steel), TrimDeep(level, SteelDeep));
            Box(c, w - 24, 36, 8, 10, 3, Trim(level, Steel), TrimDeep(level, SteelDeep));
        }
        if (level == 2)
        {
            Shine(c, 20, 70, w - 60, 4);
            Star(c, 26, 86, 6);
        }
        return Bake(c, name);
    }

    /// <summary>The chestnuts turning on the drum, more of them as the batch roasts.</summary>
    public static Sprite RoasterNuts(string name, int level, Color colour, float fill)
    {
        const int w = 84, h = 40;
        var c = new PixelCanvas(w, h, kResolution);
        var count = (int)MathF.Round(fill * 5);
        for (var i = 0; i < count; i++)
        {
            var x = 14f + i * 14;
            var y = 22f - (i % 2) * 6;
            Chestnut(c, x, y, 7.5f, Color.Lerp(Color.FromRgb(0xC98A5A), colour, fill));
        }
        return Bake(c, name);
    }

    /// <summary>A paper bag of chestnuts, filled by stage; striped at level 1, gold-banded at level 2.</summary>
    public static Sprite ChestnutBag(string name, int level, Color colour, int stage)
    {
        const int w = 64, h = 80;
        var c = new PixelCanvas(w, h, kResolution);
        var fill = stage / (float)(kGlassStages - 1);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 7, 22, 4), Palette.Shadow, 3f);
        Func<float, float, float> bag = (px, py) => Math.Max(Sdf.RoundedRect(px, py, 10, 24, w - 20, h - 34, 6), -Sdf.Triangle(px, py, 4, 0, w - 4, 0, w * 0.5f, 16));
        var paper = level == 2 ? Palette.Cream : Color.FromRgb(0xE9C48E);
        c.Fill((px, py) => bag(px, py) - 1.6f, Outline);
        c.Fill(bag, Lighter(paper, 0.1f), Darker(paper, 0.12f), 24, h - 10);
        if (level == 1)
        {
            for (var i = 0; i < 3; i++)
            {
                var x = 16f + i * 12;
                c.Fill((px, py) => Math.Max(bag(px, py), Sdf.RoundedRect(px, py, x, 24, 5, h - 34, 0)), Palette.TomatoLight);
            }
        }
        if (level == 2)
        {
            c.Fill((px, py) => Math.Max(bag(px, py), Sdf.RoundedRect(px, py, 10, h - 28, w - 20, 6, 0)), Palette.Gold);
        }
        var count = (int)MathF.Round(fill * 4);
        for (var i = 0; i < count; i++)
        {
            var x = 21f + (i % 3) * 11 + (i / 3) * 5;
            var y = 26f - (i / 3) * 8;
            Chestnut(c, x, y, 7f, colour);
        }
        Shine(c, 15, 32, 4, 24);
        return Bake(c, name);
    }

    /// <summary>A paper cupcake case whose cake rises with the stage; frosted when done, with a cherry from level 1 and sprinkles at level 2.</summary>
    public static Sprite CupcakeStage(string name, int level, Color frosting, int stage)
    {
        const int w = 64, h = 72;
        var c = new PixelCanvas(w, h, kResolution);
        var fill = stage / (float)(kGlassStages - 1);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 7, 22, 4), Palette.Shadow, 3f);
        var case_ = level switch { 1 => Palette.SkyLight, 2 => Palette.Gold, _ => Palette.TomatoLight };
        if (fill > 0f)
        {
            // The cake domes up out of the case.
            var top = 44f - 16f * fill;
            c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 44, 22, 44 - top) - 1.4f, Outline);
            c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 44, 22, 44 - top), Color.FromRgb(0xF2B765), Color.FromRgb(0xC98A3C), top, 44);
        }
        if (fill >= 1f)
        {
            c.Fill((px, py) => Sdf.SmoothUnion(Ellipse(px, py, w * 0.5f, 30, 22, 10), Ellipse(px, py, w * 0.5f, 19, 13, 9), 5f) - 1.4f, Outline);
            c.Fill((px, py) => Sdf.SmoothUnion(Ellipse(px, py, w * 0.5f, 30, 22, 10), Ellipse(px, py, w * 0.5f, 19, 13, 9), 5f),
                Lighter(frosting, 0.35f), frosting, 10, 40);
            if (level > 0)
            {
                c.Fill((px, py) => Sdf.Circle(px, py, w * 0.5f + 2, 10, 5.5f) - 1.2f, Outline);
                c.FillCircle(w * 0.5f + 2, 10, 5.5f, Palette.TomatoLight, Palette.TomatoDeep, 4, 16);
            }
            if (level == 2)
            {
                var sprinkles = new[] { (20f, 28f), (30f, 24f), (40f, 30f), (26f, 34f), (44f, 24f) };
                foreach (var (x, y) in sprinkles)
                {
                    c.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, 4, 2, 1), x > 30 ? Palette.SkyLight : Palette.MintLight);
                }
            }
        }
        // The pleated case.
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 12, 40, w - 24, h - 50, 5) - 1.6f, Outline);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 12, 40, w - 24, h - 50, 5), Lighter(case_, 0.2f), Darker(case_, 0.15f), 40, h - 10);
        for (var i = 0; i < 4; i++)
        {
            var x = 19f + i * 8;
            c.Fill((px, py) => Math.Max(Sdf.RoundedRect(px, py, 12, 40, w - 24, h - 50, 5), Sdf.RoundedRect(px, py, x, 40, 2, h - 50, 0)), Darker(case_, 0.25f));
        }
        return Bake(c, name);
    }

    /// <summary>A small baking dish of lasagna whose layers fill with the stage; browned cheese when done; blue at level 1, gold-rimmed at level 2.</summary>
    public static Sprite LasagnaStage(string name, int level, Color sauce, int stage)
    {
        const int w = 66, h = 52;
        var c = new PixelCanvas(w, h, kResolution);
        var fill = stage / (float)(kGlassStages - 1);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 7, 26, 4), Palette.Shadow, 3f);
        var dish = level switch { 1 => Palette.SkyDeep, 2 => Palette.Cream, _ => Palette.OrangeDeep };
        // Handles either side, then the dish and its dark inside.
        foreach (var x in new[] { 2f, w - 14f })
        {
            Box(c, x, 22, 12, 10, 4, Lighter(dish, 0.15f), Darker(dish, 0.2f));
        }
        Box(c, 8, 14, w - 16, h - 24, 10, Lighter(dish, 0.2f), Darker(dish, 0.2f));
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 14, 18, w - 28, h - 34, 6), Darker(dish, 0.45f), Darker(dish, 0.3f), 18, h - 16);
        if (fill > 0f)
        {
            var layers = (int)MathF.Ceiling(fill * 3);
            for (var i = 0; i < layers; i++)
            {
                var y = h - 21f - i * 6;
                c.Fill((px, py) => Sdf.RoundedRect(px, py, 15, y, w - 30, 5, 2.5f), Palette.Cream, Palette.Sand, y, y + 6);
                c.Fill((px, py) => Sdf.RoundedRect(px, py, 15, y + 4, w - 30, 3, 1.5f), sauce);
            }
        }
        if (fill >= 1f)
        {
            c.Fill((px, py) => Sdf.RoundedRect(px, py, 14, 17, w - 28, 12, 6), Palette.Gold, Palette.Orange, 17, 29);
            foreach (var (x, y) in new[] { (22f, 22f), (33f, 20f), (44f, 24f) })
            {
                c.FillCircle(x, y, 3.2f, Color.FromRgb(0xC8601E, 0.8f), 1f);
            }
            c.FillCircle(30, 25, 2.8f, Palette.Mint);
        }
        if (level == 2)
        {
            c.Fill((px, py) => MathF.Abs(Sdf.RoundedRect(px, py, 8, 14, w - 16, h - 24, 10)) - 1.2f, Palette.Gold);
        }
        Shine(c, 12, 18, 16, 3);
        return Bake(c, name);
    }

    /// <summary>A salad bowl heaped by the stage: plain white, a blue band at level 1, a gold rim at level 2.</summary>
    public static Sprite SaladBowl(string name, int level, Color salad, int stage)
    {
        const int w = 76, h = 60;
        var c = new PixelCanvas(w, h, kResolution);
        var fill = stage / (float)(kGlassStages - 1);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 7, 28, 4), Palette.Shadow, 3f);
        if (fill > 0f)
        {
            // The heap of salad above the rim, flecked with lighter and darker bits.
            var height = 4f + 14f * fill;
            c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 28, 26, height) - 1.4f, Outline);
            c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 28, 26, height), Lighter(salad, 0.25f), Darker(salad, 0.15f), 28 - height, 30);
            foreach (var (x, y) in new[] { (28f, 24f), (40f, 20f), (48f, 26f), (34f, 28f) })
            {
                if (28 - height < y - 2)
                {
                    c.FillCircle(x, y, 2.6f, (x > 36 ? Darker(salad, 0.35f) : Lighter(salad, 0.5f)));
                }
            }
        }
        Func<float, float, float> bowl = (px, py) => Math.Max(Ellipse(px, py, w * 0.5f, 28, 32, 24), 28 - py);
        c.Fill((px, py) => bowl(px, py) - 1.6f, Outline);
        c.Fill(bowl, Porcelain, PorcelainShade, 28, 52);
        if (level == 1)
        {
            c.Fill((px, py) => Math.Max(bowl(px, py), MathF.Abs(py - 38) - 3), Palette.Sky);
        }
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 28, 32, 5) - 1.4f, Outline);
        c.Fill((px, py) => MathF.Abs(Ellipse(px, py, w * 0.5f, 28, 32, 5)) - 1.4f, level == 2 ? Palette.Gold : Porcelain);
        Shine(c, 14, 34, 10, 3);
        return Bake(c, name);
    }

    /// <summary>A plump sausage lying on its side, for the grill's food stages to tint.</summary>
    public static Sprite Sausage(string name)
    {
        const int w = 96, h = 48;
        var c = new PixelCanvas(w, h, kResolution);
        Func<float, float, float> shape = (px, py) =>
        {
            // A gentle arc: the centre line dips in the middle.
            var t = (px - w * 0.5f) / (w * 0.5f);
            return Sdf.RoundedRect(px, py - 5f * (1f - t * t), 8, 10, w - 16, 22, 11);
        };
        c.Fill((px, py) => shape(px, py) - 1.8f, Outline);
        c.Fill(shape, Color.FromRgb(0xF08A6E), Color.FromRgb(0xB8523C), 10, 40);
        c.Fill((px, py) => Math.Max(shape(px, py) + 3f, MathF.Abs(py - 18f - 3f * (1f - MathF.Pow((px - w * 0.5f) / (w * 0.5f), 2))) - 2f), Color.White.WithAlpha(0.45f), 1f);
        foreach (var x in new[] { 5f, w - 9f })
        {
            c.Fill((px, py) => Sdf.Circle(px, py, x + 2, 21, 3) - 1.2f, Outline);
            c.FillCircle(x + 2, 21, 3, Color.FromRgb(0xE8C7A0));
        }
        return Bake(c, name);
    }

    /// <summary>
    /// A tool's place on the worktop, one unit across when scaled by its size: a lighter inset with a soft darker
    /// rim, so it reads as a set-out spot on light and dark worktops alike.
    /// </summary>
    public static Sprite Place(string name)
    {
        const int w = 96, h = 96;
        var c = new PixelCanvas(w, h, 1);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 8, 8, w - 16, h - 16, 26), Palette.BrownDeep.WithAlpha(0.3f), 5f);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 12, 12, w - 24, h - 24, 22), Color.White.WithAlpha(0.55f), 4f);
        return new Sprite(name, c.ToTexture(name), pixelsPerUnit: w);
    }

    private static void Chestnut(PixelCanvas c, float x, float y, float r, Color colour)
    {
        c.Fill((px, py) => Ellipse(px, py, x, y, r, r * 0.85f) - 1.3f, Outline);
        c.Fill((px, py) => Ellipse(px, py, x, y, r, r * 0.85f), Lighter(colour, 0.2f), Darker(colour, 0.25f), y - r, y + r);
        c.Fill((px, py) => Ellipse(px, py, x, y - r * 0.45f, r * 0.7f, r * 0.3f), Palette.Cream.WithAlpha(0.85f));
    }
}

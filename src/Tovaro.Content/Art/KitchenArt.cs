using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The kitchen's tools, drawn on the CPU from signed distances, each in three upgrade looks: level 0 plain,
/// level 1 with steel trim, level 2 in copper and gold with a shine. Drawings are given in canvas units of one
/// screen pixel at 1280x720 and baked at twice that, so they stay sharp at 2560x1440.
/// </summary>
internal static partial class KitchenArt
{
    public const int kResolution = 2;
    /// <summary>Canvas units per world unit (100 screen pixels at 1280x720).</summary>
    public const float kUnitsPerWorld = 100f;
    public const int kGlassStages = 4;

    public static readonly Color Outline = Palette.BrownDeep;
    public static readonly Color Iron = Color.FromRgb(0x3C3A40);
    public static readonly Color IronLight = Color.FromRgb(0x5E5B66);
    public static readonly Color Steel = Color.FromRgb(0xC9D3DC);
    public static readonly Color SteelDeep = Color.FromRgb(0x8C99A6);
    public static readonly Color Copper = Color.FromRgb(0xD97B45);
    public static readonly Color CopperDeep = Color.FromRgb(0x9E4F25);
    public static readonly Color Wood = Color.FromRgb(0xC98A4B);
    public static readonly Color WoodDeep = Color.FromRgb(0x8E5A2B);
    public static readonly Color Porcelain = Color.FromRgb(0xFFFDF8);
    public static readonly Color PorcelainShade = Color.FromRgb(0xE6E0D6);
    public static readonly Color TimerGreen = Color.FromRgb(0x4CD37A);
    public static readonly Color TimerRed = Color.FromRgb(0xF0463A);
    public static readonly Color TimerBlue = Color.FromRgb(0x4FB6FF);

    /// <summary>The trim colour of a level: wood or iron at 0, steel at 1, gold at 2.</summary>
    public static Color Trim(int level, Color plain) => level switch { 1 => Steel, 2 => Palette.Gold, _ => plain };

    public static Color TrimDeep(int level, Color plain) => level switch { 1 => SteelDeep, 2 => CopperDeep, _ => plain };

    /// <summary>A grill plate seen from above: a heavy tray with ridges; richer metal and trim with each level.</summary>
    public static Sprite GrillPlate(string name, int level)
    {
        const int w = 112, h = 84;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 8, 12, w - 16, h - 14, 14);
        var body = level == 2 ? CopperDeep : level == 1 ? SteelDeep : Iron;
        var rim = Trim(level, IronLight);
        Box(c, 5, 5, w - 10, h - 12, 14, rim, TrimDeep(level, Iron));
        Box(c, 12, 11, w - 24, h - 25, 9, Lighter(Iron, level * 0.05f), Iron);
        for (var i = 0; i < 6; i++)
        {
            var x = 20f + i * 13.5f;
            c.Fill((px, py) => Sdf.RoundedRect(px, py, x, 15, 6, h - 33, 3), IronLight, body, 15, h - 18);
        }
        if (level > 0)
        {
            // Handles either side: riveted at level 1, gold at level 2.
            foreach (var x in new[] { 1f, w - 11f })
            {
                Box(c, x, h * 0.5f - 12, 10, 20, 4, Trim(level, Steel), TrimDeep(level, SteelDeep));
            }
        }
        if (level == 2)
        {
            Shine(c, 14, 8, w - 28, 6);
            Star(c, w - 16, 12, 6);
        }
        return Bake(c, name);
    }

    /// <summary>A frying pan from above with its handle to the lower right.</summary>
    public static Sprite Pan(string name, int level)
    {
        const int w = 120, h = 92;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 6, 10, 84, 76, 38);
        var rim = Trim(level, IronLight);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 78, 52, 40, 14, 7) - 1.5f, Outline);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 78, 52, 40, 14, 7), level == 2 ? Palette.Gold : Wood, level == 2 ? CopperDeep : WoodDeep, 52, 66);
        c.Fill((px, py) => Sdf.Circle(px, py, 44, 44, 40) - 1.5f, Outline);
        c.FillCircle(44, 44, 40, rim, TrimDeep(level, Iron), 4, 84);
        c.FillCircle(44, 44, 32, Lighter(Iron, 0.08f), Iron, 12, 76);
        c.FillCircle(36, 34, 14, Color.White.WithAlpha(0.08f), 6f);
        if (level == 2)
        {
            Shine(c, 22, 8, 40, 5);
        }
        return Bake(c, name);
    }

    /// <summary>An oven or cooker box with a window; the glow inside shows it is hot.</summary>
    public static Sprite Oven(string name, int level, Color body)
    {
        const int w = 120, h = 110;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 8, 14, w - 16, h - 16, 14);
        Box(c, 6, 6, w - 12, h - 14, 14, Lighter(body, 0.12f), Darker(body, 0.2f));
        Box(c, 6, 6, w - 12, 18, 10, Trim(level, Darker(body, 0.15f)), TrimDeep(level, Darker(body, 0.3f)));
        Box(c, 18, 32, w - 36, h - 54, 10, Color.FromRgb(0x3A2418), Color.FromRgb(0x1E120C));
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 24, 52, w - 48, h - 78, 8), Color.FromRgb(0xFF9A3C, 0.55f), Color.FromRgb(0xFFD36B, 0.75f), 52, h - 26, 4f);
        for (var i = 0; i < 3; i++)
        {
            var x = 26f + i * 16;
            c.FillCircle(x, 15, 4.5f, Palette.Cream, Palette.Sand, 10, 20);
        }
        if (level == 2)
        {
            Shine(c, 16, 8, w - 32, 4);
            Star(c, w - 20, 15, 6);
        }
        return Bake(c, name);
    }

    /// <summary>A cooking pot with two handles, seen slightly from the front.</summary>
    public static Sprite Pot(string name, int level, Color body)
    {
        const int w = 116, h = 96;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 14, 18, w - 28, h - 20, 20);
        foreach (var x in new[] { 4f, w - 20f })
        {
            Box(c, x, 34, 16, 12, 5, Trim(level, IronLight), TrimDeep(level, Iron));
        }
        Box(c, 16, 26, w - 32, h - 32, 18, Lighter(body, 0.1f), Darker(body, 0.25f));
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 28, w * 0.5f - 14, 12) - 1.5f, Outline);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 28, w * 0.5f - 14, 12), Trim(level, Lighter(body, 0.25f)), TrimDeep(level, body), 16, 40);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 29, w * 0.5f - 21, 8), Color.FromRgb(0x2A1A12), Color.FromRgb(0x4A2E20), 20, 38);
        if (level == 2)
        {
            Shine(c, 26, 48, 10, 30);
        }
        return Bake(c, name);
    }

    /// <summary>A round plate in perspective; a blue band at level 1, a gold rim at level 2.</summary>
    public static Sprite Plate(string name, int level)
    {
        const int w = 108, h = 76;
        var c = new PixelCanvas(w, h, kResolution);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f + 5, w * 0.5f - 6, h * 0.5f - 9), Palette.Shadow, 4f);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 4, h * 0.5f - 8) - 1.5f, Darker(PorcelainShade, 0.3f));
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 4, h * 0.5f - 8), Porcelain, PorcelainShade, 6, h - 6);
        if (level > 0)
        {
            var band = level == 2 ? Palette.Gold : Palette.SkyLight;
            c.Fill((px, py) => MathF.Abs(Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 9, h * 0.5f - 12)) - (level == 2 ? 2.4f : 1.8f), band);
        }
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f + 1, w * 0.5f - 20, h * 0.5f - 19), PorcelainShade, Porcelain, 20, h - 18);
        if (level == 2)
        {
            Shine(c, 24, 12, 26, 4);
        }
        return Bake(c, name);
    }

    /// <summary>A crate for raw food: planks at level 0, a painted crate at level 1, a steel cooler at level 2.</summary>
    public static Sprite Crate(string name, int level)
    {
        const int w = 124, h = 96;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 8, 14, w - 16, h - 16, 12);
        var face = level switch { 1 => Palette.TomatoLight, 2 => Steel, _ => Wood };
        var deep = level switch { 1 => Palette.TomatoDeep, 2 => SteelDeep, _ => WoodDeep };
        Box(c, 4, 30, w - 8, h - 38, 10, face, deep);
        for (var i = 0; i < 3; i++)
        {
            var y = 40f + i * 15;
            c.Fill((px, py) => Sdf.RoundedRect(px, py, 12, y, w - 24, 2.5f, 1.2f), Darker(deep, 0.15f).WithAlpha(0.55f));
        }
        // The open back: the food lies in it, drawn by the crate's own icon above this.
        Box(c, 10, 14, w - 20, 22, 8, Darker(face, 0.35f), Darker(deep, 0.3f));
        var trim = Trim(level, WoodDeep);
        foreach (var x in new[] { 4f, w - 16f })
        {
            Box(c, x, 28, 12, h - 36, 5, trim, TrimDeep(level, Darker(WoodDeep, 0.2f)));
        }
        if (level == 2)
        {
            Shine(c, 20, 34, w - 40, 4);
            Star(c, w * 0.5f, h - 20, 7);
        }
        return Bake(c, name);
    }

    /// <summary>A bowl for a garnish; its ingredient is drawn by a separate icon above it.</summary>
    public static Sprite Bowl(string name, int level, Color glaze)
    {
        const int w = 100, h = 72;
        var c = new PixelCanvas(w, h, kResolution);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 10, w * 0.5f - 10, 7), Palette.Shadow, 4f);
        c.Fill((px, py) => BowlShape(px, py, w) - 1.5f, Outline);
        c.Fill((px, py) => BowlShape(px, py, w), Lighter(glaze, 0.15f), Darker(glaze, 0.2f), 22, h - 8);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 24, w * 0.5f - 6, 10) - 1.5f, Outline);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 24, w * 0.5f - 6, 10), Trim(level, Lighter(glaze, 0.3f)), TrimDeep(level, glaze), 14, 34);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, 25, w * 0.5f - 12, 6.5f), Darker(glaze, 0.45f), Darker(glaze, 0.25f), 18, 32);
        if (level == 2)
        {
            Shine(c, 20, 38, 18, 4);
        }
        return Bake(c, name);
    }

    /// <summary>A squeeze bottle of sauce with a cap; a gold cap at level 2.</summary>
    public static Sprite SauceBottle(string name, int level, Color sauce)
    {
        const int w = 64, h = 104;
        var c = new PixelCanvas(w, h, kResolution);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 8, 24, 5), Palette.Shadow, 3f);
        c.Fill((px, py) => Sdf.Triangle(px, py, w * 0.5f - 5, 22, w * 0.5f + 5, 22, w * 0.5f, 4) - 1.5f, Outline);
        c.Fill((px, py) => Sdf.Triangle(px, py, w * 0.5f - 5, 22, w * 0.5f + 5, 22, w * 0.5f, 4), Trim(level, Palette.Cream), TrimDeep(level, Palette.Sand), 4, 22);
        Box(c, 16, 18, w - 32, 14, 5, Trim(level, Palette.Cream), TrimDeep(level, Palette.Sand));
        Box(c, 8, 30, w - 16, h - 40, 14, Lighter(sauce, 0.18f), Darker(sauce, 0.25f));
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 14, 52, w - 28, 24, 6), Palette.Cream.WithAlpha(0.9f));
        c.FillCircle(w * 0.5f, 64, 7, sauce);
        Shine(c, 14, 36, 6, 40);
        if (level == 2)
        {
            Star(c, w * 0.5f, 26, 5);
        }
        return Bake(c, name);
    }

    /// <summary>A drink machine with its jug on top, a spout and a drip tray; the jug is drawn by the fill stages.</summary>
    public static Sprite DrinkMachine(string name, int level, Color accent)
    {
        const int w = 112, h = 150;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 8, 62, w - 16, h - 64, 16);
        var body = level switch { 1 => Steel, 2 => Palette.Cream, _ => Color.FromRgb(0xF3EDE2) };
        Box(c, 8, 56, w - 16, h - 64, 16, Lighter(body, 0.05f), Darker(body, 0.22f));
        Box(c, 8, 56, w - 16, 18, 10, Trim(level, accent), TrimDeep(level, Darker(accent, 0.3f)));
        // The spout and the niche where the glass fills.
        Box(c, 22, 80, w - 44, h - 100, 10, Darker(body, 0.45f), Darker(body, 0.3f));
        Box(c, w * 0.5f - 9, 78, 18, 12, 4, IronLight, Iron);
        Box(c, 18, h - 26, w - 36, 10, 4, Trim(level, SteelDeep), TrimDeep(level, Iron));
        c.FillCircle(w - 22, 65, 4, Palette.MintLight);
        if (level == 2)
        {
            Shine(c, 16, 60, 6, h - 80);
            Star(c, 22, 65, 5);
        }
        return Bake(c, name);
    }

    /// <summary>The machine's jug, empty to full in the drink's colour; a copper lid at level 2.</summary>
    public static Sprite Jug(string name, int level, Color drink, float fill)
    {
        const int w = 84, h = 64;
        var c = new PixelCanvas(w, h, kResolution);
        Box(c, 8, 8, w - 16, h - 12, 12, Color.FromRgb(0xE8F6FF, 0.55f), Color.FromRgb(0xBFE3F5, 0.65f));
        if (fill > 0f)
        {
            var top = 10 + (h - 20) * (1f - fill);
            c.Fill((px, py) => Math.Max(Sdf.RoundedRect(px, py, 11, 10, w - 22, h - 17, 10), top - py), Lighter(drink, 0.15f), Darker(drink, 0.1f), top, h - 6);
        }
        c.Fill((px, py) => MathF.Abs(Sdf.RoundedRect(px, py, 8, 8, w - 16, h - 12, 12)) - 1.8f, Color.FromRgb(0x7FA9C2));
        Box(c, 14, 2, w - 28, 9, 4, Trim(level, Palette.Sand), TrimDeep(level, Palette.OrangeDeep));
        Shine(c, 14, 14, 5, h - 30);
        return Bake(c, name);
    }

    /// <summary>A glass in its fill stage (0 empty to <see cref="kGlassStages"/> − 1 full): a tumbler, a tall glass with a straw, a stemmed glass with a gold rim.</summary>
    public static Sprite Glass(string name, int level, Color drink, int stage)
    {
        const int w = 64, h = 92;
        var c = new PixelCanvas(w, h, kResolution);
        var fill = stage / (float)(kGlassStages - 1);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h - 7, 20, 4), Palette.Shadow, 3f);
        Func<float, float, float> shape = level == 2
            ? (px, py) => Math.Min(Sdf.RoundedRect(px, py, 10, 8, w - 20, 46, 14), Math.Min(Sdf.RoundedRect(px, py, w * 0.5f - 3, 50, 6, 30, 2), Ellipse(px, py, w * 0.5f, h - 10, 16, 4)))
            : level == 1
                ? (px, py) => Sdf.RoundedRect(px, py, 14, 10, w - 28, h - 20, 7)
                : (px, py) => Sdf.RoundedRect(px, py, 11, 26, w - 22, h - 36, 8);
        var liquidTop = level == 2 ? 12f : level == 1 ? 14f : 30f;
        var liquidBottom = level == 2 ? 52f : h - 12f;
        if (level == 1)
        {
            // The straw stands in the glass.
            c.Fill((px, py) => Sdf.RoundedRect(px, py, w * 0.5f + 6, 2, 5, 40, 2), Palette.TomatoLight, Palette.Tomato, 2, 40);
        }
        c.Fill(shape, Color.FromRgb(0xEAF7FF, 0.45f));
        if (fill > 0f)
        {
            var top = liquidTop + (liquidBottom - liquidTop) * (1f - fill);
            c.Fill((px, py) => Math.Max(shape(px, py) + 2.5f, top - py), Lighter(drink, 0.2f), Darker(drink, 0.1f), top, liquidBottom);
            c.Fill((px, py) => Math.Max(shape(px, py) + 2.5f, MathF.Abs(py - top - 1.5f) - 1.5f), Lighter(drink, 0.45f));
        }
        c.Fill((px, py) => MathF.Abs(shape(px, py)) - 1.6f, level == 2 ? Palette.Gold : Color.FromRgb(0x8FB8CF));
        Shine(c, level == 2 ? 15 : 17, level == 0 ? 32 : 16, 4, level == 0 ? 30 : 28);
        if (fill >= 1f && level > 0)
        {
            // A full glass of the better kinds gets its slice of fruit.
            c.Fill((px, py) => Sdf.Circle(px, py, 16, level == 2 ? 10 : 14, 7) - 1.2f, Outline);
            c.FillCircle(16, level == 2 ? 10 : 14, 7, Palette.Gold, Palette.Orange, 4, 20);
        }
        return Bake(c, name);
    }

    /// <summary>A cutting board with a knife groove; maple at level 1, dark walnut with brass at level 2.</summary>
    public static Sprite CuttingBoard(string name, int level)
    {
        const int w = 132, h = 84;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 6, 10, w - 12, h - 12, 14);
        var face = level switch { 1 => Color.FromRgb(0xE8BE7E), 2 => Color.FromRgb(0x8A5634), _ => Wood };
        Box(c, 4, 6, w - 8, h - 14, 14, Lighter(face, 0.1f), Darker(face, 0.2f));
        c.FillCircle(w - 18, h * 0.5f - 4, 6, Darker(face, 0.45f));
        for (var i = 0; i < 4; i++)
        {
            var y = 18f + i * 13;
            c.Fill((px, py) => Sdf.RoundedRect(px, py, 16, y, w - 50, 1.4f, 0.7f), Darker(face, 0.18f).WithAlpha(0.5f));
        }
        if (level == 2)
        {
            c.Fill((px, py) => MathF.Abs(Sdf.RoundedRect(px, py, 4, 6, w - 8, h - 14, 14)) - 1.8f, Palette.Gold);
        }
        return Bake(c, name);
    }

    /// <summary>A serving tray.</summary>
    public static Sprite Tray(string name, int level)
    {
        const int w = 140, h = 80;
        var c = new PixelCanvas(w, h, kResolution);
        Shadow(c, 6, 10, w - 12, h - 12, 18);
        Box(c, 4, 6, w - 8, h - 14, 18, Trim(level, Palette.TomatoLight), TrimDeep(level, Palette.TomatoDeep));
        Box(c, 12, 13, w - 24, h - 28, 12, Lighter(Palette.Cream, 0.02f), Palette.CreamDeep);
        return Bake(c, name);
    }

    /// <summary>A cooking timer's disc: its back, the fill that rises through it, and the ring in front.</summary>
    public static Sprite TimerBack(string name)
    {
        const int s = 44;
        var c = new PixelCanvas(s, s, kResolution);
        c.FillCircle(s * 0.5f, s * 0.5f + 2, 19, Palette.Shadow, 2f);
        c.FillCircle(s * 0.5f, s * 0.5f, 19, Color.FromRgb(0x3B2A22), Color.FromRgb(0x2A1D17), 3, s - 3);
        return Bake(c, name);
    }

    public static Sprite TimerFill(string name, Color colour)
    {
        const int s = 44;
        var c = new PixelCanvas(s, s, kResolution);
        c.FillCircle(s * 0.5f, s * 0.5f, 16, Lighter(colour, 0.25f), Darker(colour, 0.15f), 6, s - 6);
        return Bake(c, name);
    }

    public static Sprite TimerFront(string name, Color colour, bool shield)
    {
        const int s = 44;
        var c = new PixelCanvas(s, s, kResolution);
        c.Fill((px, py) => MathF.Abs(Sdf.Circle(px, py, s * 0.5f, s * 0.5f, 18)) - 2.4f, Lighter(colour, 0.45f), Darker(colour, 0.2f), 2, s - 2);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, s * 0.5f - 4, 0, 8, 6, 2), Palette.Cream, Palette.Sand, 0, 6);
        c.FillCircle(s * 0.5f - 6, s * 0.5f - 7, 5, Color.White.WithAlpha(0.35f), 3f);
        if (shield)
        {
            c.Fill((px, py) => Sdf.Triangle(px, py, s * 0.5f - 8, s * 0.5f - 4, s * 0.5f + 8, s * 0.5f - 4, s * 0.5f, s * 0.5f + 10), Color.White.WithAlpha(0.85f));
        }
        return Bake(c, name);
    }

    /// <summary>A blob of sauce lying on a dish.</summary>
    public static Sprite SauceBlob(string name, Color sauce)
    {
        const int w = 60, h = 36;
        var c = new PixelCanvas(w, h, kResolution);
        Func<float, float, float> blob = (px, py) => Sdf.SmoothUnion(Ellipse(px, py, 24, 18, 18, 10), Sdf.SmoothUnion(Ellipse(px, py, 40, 16, 14, 9), Sdf.Circle(px, py, 46, 26, 5), 5), 6);
        c.Fill((px, py) => blob(px, py) - 1.2f, Darker(sauce, 0.35f));
        c.Fill(blob, Lighter(sauce, 0.15f), Darker(sauce, 0.1f), 6, 30);
        c.Fill((px, py) => Ellipse(px, py, 20, 14, 6, 2.5f), Color.White.WithAlpha(0.5f), 1f);
        return Bake(c, name);
    }

    /// <summary>A burger patty, drawn as food at its ready colour (the stages are made from it).</summary>
    public static Sprite Patty(string name)
    {
        const int w = 90, h = 60;
        var c = new PixelCanvas(w, h, kResolution);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 6, h * 0.5f - 8) - 1.6f, Color.FromRgb(0x4A2412));
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 6, h * 0.5f - 8), Color.FromRgb(0xB8683A), Color.FromRgb(0x7E3E1E), 8, h - 8);
        for (var i = 0; i < 9; i++)
        {
            var x = 20f + (i * 37 % 50);
            var y = 20f + (i * 23 % 22);
            c.FillCircle(x, y, 2.2f, Color.FromRgb(0x5E2C14, 0.8f));
        }
        c.Fill((px, py) => Ellipse(px, py, w * 0.4f, h * 0.36f, 16, 5), Color.White.WithAlpha(0.25f), 3f);
        return Bake(c, name);
    }

    /// <summary>The drink pouring from a machine's spout.</summary>
    public static Sprite Stream(string name, Color drink)
    {
        const int w = 16, h = 40;
        var c = new PixelCanvas(w, h, kResolution);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, 4, 0, 8, h - 2, 4), Lighter(drink, 0.3f), drink, 0, h);
        return Bake(c, name);
    }

    /// <summary>The coaster a served glass stands on.</summary>
    public static Sprite Coaster(string name, int level)
    {
        const int w = 64, h = 30;
        var c = new PixelCanvas(w, h, kResolution);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f + 2, w * 0.5f - 4, h * 0.5f - 6), Palette.Shadow, 3f);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 4, h * 0.5f - 6) - 1.4f, Outline);
        c.Fill((px, py) => Ellipse(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 4, h * 0.5f - 6), Trim(level, Palette.OrangeLight), TrimDeep(level, Palette.Orange), 4, h - 4);
        return Bake(c, name);
    }

    /// <summary>A round soft glow, for the sparkle spots and the warm light under cooking food.</summary>
    public static Sprite Glow(string name, Color colour)
    {
        const int s = 64;
        var c = new PixelCanvas(s, s, kResolution);
        c.FillCircle(s * 0.5f, s * 0.5f, 12, colour, 16f);
        return Bake(c, name);
    }

    /// <summary>
    /// The food's stage drawn from its icon: raw pale and cool, fried golden and warm, burnt charcoal; the better
    /// levels are a little larger and richer in colour.
    /// </summary>
    public static Sprite FoodStage(string name, Sprite icon, int stage, int level)
    {
        if (icon?.Texture?.Pixels == null)
        {
            return icon;
        }
        var region = icon.Region;
        var source = icon.Texture.Pixels;
        var stride = icon.Texture.Width;
        var pixels = new byte[region.Width * region.Height * 4];
        var richness = 1f + level * 0.08f;
        for (var y = 0; y < region.Height; y++)
        {
            for (var x = 0; x < region.Width; x++)
            {
                var s = ((region.Y + y) * stride + region.X + x) * 4;
                var d = (y * region.Width + x) * 4;
                float r = source[s] / 255f, g = source[s + 1] / 255f, b = source[s + 2] / 255f;
                var grey = r * 0.3f + g * 0.59f + b * 0.11f;
                switch (stage)
                {
                    case 0:
                        // Raw: washed out towards a cool pale pink.
                        r = Mix(grey, r, 0.55f) * 0.55f + 0.45f * 0.98f;
                        g = Mix(grey, g, 0.55f) * 0.55f + 0.45f * 0.84f;
                        b = Mix(grey, b, 0.55f) * 0.55f + 0.45f * 0.86f;
                        break;
                    case 1:
                        // Ready: seared along a ramp from deep brown to gold that keeps the icon's shading, a
                        // little richer at each level; cool colours (fish, eggs) turn golden too.
                        var light = Math.Clamp(grey * 1.15f, 0f, 1f);
                        var sear = 0.62f;
                        r = Math.Min(1f, Mix(grey, r, richness) * (1f - sear) + (0.45f + 0.57f * light) * sear);
                        g = Math.Min(1f, Mix(grey, g, richness) * (1f - sear) + (0.2f + 0.6f * light) * sear);
                        b = Math.Min(1f, Mix(grey, b, richness) * (1f - sear) + (0.08f + 0.34f * light) * sear);
                        break;
                    default:
                        // Burnt: charcoal with a glowing brown edge.
                        r = grey * 0.28f + 0.06f;
                        g = grey * 0.22f + 0.04f;
                        b = grey * 0.2f + 0.03f;
                        break;
                }
                pixels[d] = ToByte(r);
                pixels[d + 1] = ToByte(g);
                pixels[d + 2] = ToByte(b);
                pixels[d + 3] = source[s + 3];
            }
        }
        var texture = new Texture(name, region.Width, region.Height, pixels);
        return new Sprite(name, texture, pixelsPerUnit: icon.PixelsPerUnit / (1f + level * 0.06f));
    }

    private static float Mix(float grey, float channel, float amount) => Math.Clamp(grey + (channel - grey) * amount, 0f, 1f);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public static float Ellipse(float px, float py, float cx, float cy, float rx, float ry)
    {
        var dx = (px - cx) / rx;
        var dy = (py - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    private static float BowlShape(float px, float py, float w)
    {
        var top = Ellipse(px, py, w * 0.5f, 24, w * 0.5f - 6, 10);
        var belly = Ellipse(px, py, w * 0.5f, 36, w * 0.5f - 8, 28);
        return Math.Min(top, Math.Max(belly, 24 - py));
    }

    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);

    public static Color Darker(Color c, float t) => Color.Lerp(c, new Color(0.12f, 0.06f, 0.03f, c.A), t);

    /// <summary>A rounded box with an outline and a vertical gradient.</summary>
    private static void Box(PixelCanvas c, float x, float y, float w, float h, float r, Color top, Color bottom)
    {
        c.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, h, r) - 1.6f, Outline);
        c.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, h, r), top, bottom, y, y + h);
    }

    private static void Shadow(PixelCanvas c, float x, float y, float w, float h, float r) =>
        c.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, h, r), Palette.Shadow, 5f);

    private static void Shine(PixelCanvas c, float x, float y, float w, float h) =>
        c.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, h, MathF.Min(w, h) * 0.5f), Color.White.WithAlpha(0.55f), 1f);

    private static void Star(PixelCanvas c, float cx, float cy, float r)
    {
        c.Fill((px, py) => StarShape(px, py, cx, cy, r + 1.4f), Outline);
        c.Fill((px, py) => StarShape(px, py, cx, cy, r), Palette.Gold, Palette.Orange, cy - r, cy + r);
    }

    private static float StarShape(float px, float py, float cx, float cy, float r)
    {
        var a = Sdf.Triangle(px, py, cx, cy - r, cx + r * 0.95f, cy + r * 0.7f, cx - r * 0.95f, cy + r * 0.7f);
        var b = Sdf.Triangle(px, py, cx, cy + r * 1.05f, cx + r * 0.95f, cy - r * 0.35f, cx - r * 0.95f, cy - r * 0.35f);
        return Math.Min(a, b);
    }

    private static Sprite Bake(PixelCanvas canvas, string name) =>
        new(name, canvas.ToTexture(name), pixelsPerUnit: kUnitsPerWorld * kResolution);
}

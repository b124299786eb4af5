using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// Panels, buttons, bars, bubbles, badges and the background, drawn on the CPU from signed distances.
/// Sliced sprites keep every corner, outline and shadow inside their border, so the stretched middle is
/// plain rows and columns. One instance per host builds each texture once, on first use.
/// </summary>
public sealed class ProceduralArt
{
    public const string kPanel = "UI/Panel";
    public const string kPanelInner = "UI/PanelInner";
    public const string kButtonGreen = "UI/ButtonGreen";
    public const string kButtonOrange = "UI/ButtonOrange";
    public const string kButtonBlue = "UI/ButtonBlue";
    public const string kButtonRed = "UI/ButtonRed";
    public const string kButtonPurple = "UI/ButtonPurple";
    public const string kBar = "UI/Bar";
    public const string kBarFill = "UI/BarFill";
    /// <summary>The bar fill in greys, for bars that take their colour from the image's tint.</summary>
    public const string kBarFillTint = "UI/BarFillTint";
    public const string kBubble = "UI/Bubble";
    public const string kBadge = "UI/Badge";
    public const string kCircle = "UI/Circle";
    public const string kBackground = "UI/Background";

    private static readonly Dictionary<string, Func<Sprite>> kBuilders = new(StringComparer.Ordinal)
    {
        [kPanel] = BuildPanel,
        [kPanelInner] = BuildPanelInner,
        [kButtonGreen] = () => BuildButton("ButtonGreen", Palette.MintLight, Palette.Mint, Palette.MintDeep),
        [kButtonOrange] = () => BuildButton("ButtonOrange", Palette.OrangeLight, Palette.Orange, Palette.OrangeDeep),
        [kButtonBlue] = () => BuildButton("ButtonBlue", Palette.SkyLight, Palette.Sky, Palette.SkyDeep),
        [kButtonRed] = () => BuildButton("ButtonRed", Palette.TomatoLight, Palette.Tomato, Palette.TomatoDeep),
        [kButtonPurple] = () => BuildButton("ButtonPurple", Color.FromRgb(0xC58BFF), Color.FromRgb(0x9B3FD6), Color.FromRgb(0x6B2399)),
        [kBar] = BuildBar,
        [kBarFill] = BuildBarFill,
        [kBarFillTint] = () => BuildBarFill("BarFillTint", Color.FromRgb(0xC8C8C8), Color.White, Color.FromRgb(0xEAEAEA)),
        [kBubble] = BuildBubble,
        [kBadge] = BuildBadge,
        [kCircle] = () => BuildCircle("Circle", Color.White),
        [kBackground] = BuildBackground,
    };

    /// <summary>
    /// Texture pixels per UI unit: a window twice the 1280x720 screen shows the art pixel for pixel, and smaller
    /// windows sample it down, which only smooths it.
    /// </summary>
    public const int kResolution = 2;

    private readonly Dictionary<string, Sprite> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Threading.Tasks.Task<Sprite>> _ahead = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Paths => kBuilders.Keys;

    /// <summary>Registers each sprite under its resource path; textures are built when first loaded.</summary>
    public static ProceduralArt Register(Host host)
    {
        var art = new ProceduralArt();
        foreach (var path in kBuilders.Keys)
        {
            host.Resources.Register(path, () => art.Get(path));
        }
        return art;
    }

    /// <summary>The sprite of a resource path, built once; null for a path that is not ours.</summary>
    public Sprite Get(string path)
    {
        if (_built.TryGetValue(path, out var sprite))
        {
            return sprite;
        }
        if (_ahead.Remove(path, out var started))
        {
            // A builder's own exception, not the task's wrapper, as if it had run here.
            sprite = started.GetAwaiter().GetResult();
        }
        else if (kBuilders.TryGetValue(path, out var build))
        {
            sprite = build();
        }
        else
        {
            return null;
        }
        _built[path] = sprite;
        return sprite;
    }

    /// <summary>Starts building these sprites on workers; a later <see cref="Get"/> takes the result.</summary>
    public void StartBuilding(params string[] paths)
    {
        foreach (var path in paths)
        {
            if (!_built.ContainsKey(path) && !_ahead.ContainsKey(path) && kBuilders.TryGetValue(path, out var build))
            {
                _ahead[path] = System.Threading.Tasks.Task.Run(build);
            }
        }
    }

    /// <summary>The window panel: cream with an orange-brown rim, a lit top edge and a soft shadow below.</summary>
    public static Sprite BuildPanel()
    {
        const int kSize = 128, kSide = 8, kTop = 6, kBottom = 14, kRadius = 28, kRim = 4;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        float x = kSide, y = kTop, w = kSize - kSide * 2, h = kSize - kTop - kBottom;
        Func<float, float, float> body = (px, py) => Sdf.RoundedRect(px, py, x, y, w, h, kRadius);
        canvas.Fill((px, py) => body(px, py - 5f), Palette.Shadow, 5f);
        canvas.Fill(body, Palette.OrangeDeep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x + kRim, y + kRim, w - kRim * 2, h - kRim * 2, kRadius - kRim), Color.White);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x + kRim, y + kRim + 3, w - kRim * 2, h - kRim * 2 - 3, kRadius - kRim),
            Palette.Cream, Palette.CreamDeep, y, y + h);
        return Sliced(canvas, "Panel", kSide + kRadius, kBottom + kRadius, kSide + kRadius, kTop + kRadius);
    }

    /// <summary>A recessed area inside a panel (lists, slots): darker than the panel with a shaded top rim.</summary>
    public static Sprite BuildPanelInner()
    {
        const int kSize = 96, kRadius = 20;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 1, 1, kSize - 2, kSize - 2, kRadius), Palette.Sand);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 3, 5, kSize - 6, kSize - 8, kRadius - 2), Palette.CreamDeep, Palette.Cream, 5, kSize);
        return Sliced(canvas, "PanelInner", kRadius + 2, kRadius + 2, kRadius + 2, kRadius + 2);
    }

    /// <summary>A raised button: a darker lip under a lit body, a gloss on the upper half and an outline.</summary>
    public static Sprite BuildButton(string name, Color light, Color colour, Color deep)
    {
        const int kWidth = 128, kHeight = 96, kSide = 6, kTop = 4, kBottom = 12, kRadius = 24, kOutline = 3, kLip = 8;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        float x = kSide, y = kTop, w = kWidth - kSide * 2, h = kHeight - kTop - kBottom;
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py - 4f, x, y, w, h, kRadius), Palette.Shadow, 4f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, h, kRadius), Color.Lerp(deep, Palette.BrownDeep, 0.45f));
        float bx = x + kOutline, by = y + kOutline, bw = w - kOutline * 2, bh = h - kOutline * 2;
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, bx, by, bw, bh, kRadius - kOutline), deep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, bx, by, bw, bh - kLip, kRadius - kOutline), light, colour, by, by + bh - kLip);
        var glossBottom = by + 3 + (bh - kLip) * 0.42f;
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, bx + 5, by + 3, bw - 10, glossBottom - by - 3, kRadius - kOutline - 5),
            Color.White.WithAlpha(0.42f), Color.White.WithAlpha(0.08f), by + 3, glossBottom);
        // The gloss stays whole in the top border: stretched, its rounded lower edge would turn oval.
        var topBorder = MathF.Max(kTop + kRadius, glossBottom + 1);
        var bottomBorder = kHeight - (by + bh - kLip - (kRadius - kOutline));
        return Sliced(canvas, name, kSide + kRadius, bottomBorder, kSide + kRadius, topBorder);
    }

    /// <summary>The trough of a progress bar: a dark, slightly transparent pill with a light lower edge.</summary>
    public static Sprite BuildBar()
    {
        const int kWidth = 64, kHeight = 36, kPad = 2;
        const float kRadius = (kHeight - kPad * 2) * 0.5f;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        Func<float, float, float> pill = (px, py) => Sdf.RoundedRect(px, py, kPad, kPad, kWidth - kPad * 2, kHeight - kPad * 2 - 1, kRadius);
        canvas.Fill((px, py) => pill(px, py - 1.5f), Color.White.WithAlpha(0.55f));
        canvas.Fill(pill, Palette.BrownDeep.WithAlpha(0.8f));
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, kPad + 2, kPad + 3, kWidth - kPad * 2 - 4, kHeight - kPad * 2 - 6, kRadius - 2),
            Palette.Brown.WithAlpha(0.75f), Palette.Brown.WithAlpha(0.45f), kPad, kHeight - kPad);
        var border = kPad + kRadius;
        // The middle rows lie either side of the pill's centre, where its round ends are widest.
        const float kCentreY = kPad + (kHeight - kPad * 2 - 1) * 0.5f, kPixel = 1f / kResolution;
        return Sliced(canvas, "Bar", border, kHeight - kCentreY - kPixel, border, kCentreY - kPixel);
    }

    /// <summary>The fill of a progress bar, sized to sit inside the trough: mint with a darker base and a gloss.</summary>
    public static Sprite BuildBarFill() => BuildBarFill("BarFill", Palette.MintDeep, Palette.MintLight, Palette.Mint);

    public static Sprite BuildBarFill(string name, Color deep, Color light, Color colour)
    {
        const int kWidth = 56, kHeight = 28;
        const float kRadius = kHeight * 0.5f;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 0, 0, kWidth, kHeight, kRadius), deep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 0, 0, kWidth, kHeight - 4, kRadius - 2), light, colour, 0, kHeight - 4);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 6, 3, kWidth - 12, 8, 4), Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0.15f), 3, 11);
        // One middle row, at the body's widest: taller rows would stretch the rounded ends.
        return Sliced(canvas, name, kRadius, kHeight - kRadius + 1, kRadius, kRadius - 2);
    }

    /// <summary>A speech bubble with its tail at the lower left, kept inside the left border so it never stretches.</summary>
    public static Sprite BuildBubble()
    {
        const int kWidth = 160, kHeight = 128, kSide = 8, kTop = 5, kRadius = 26, kOutline = 3;
        const float kBodyHeight = 92f;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        Func<float, float, float> shape = (px, py) => Sdf.SmoothUnion(
            Sdf.RoundedRect(px, py, kSide, kTop, kWidth - kSide * 2, kBodyHeight, kRadius),
            Sdf.Triangle(px, py, 30, kTop + kBodyHeight - 8, 60, kTop + kBodyHeight - 8, 22, kHeight - 12),
            6f);
        canvas.Fill((px, py) => shape(px, py - 4f) - kOutline, Palette.Shadow, 4f);
        canvas.Fill((px, py) => shape(px, py) - kOutline, Palette.Sand);
        canvas.Fill(shape, Color.White, Palette.Cream, kTop, kTop + kBodyHeight);
        var bottom = kHeight - (kTop + kBodyHeight - kRadius);
        return Sliced(canvas, "Bubble", 72, bottom, kSide + kRadius + kOutline, kTop + kRadius + kOutline);
    }

    /// <summary>A red counter badge with a white ring; it stretches sideways into a pill for longer numbers.</summary>
    public static Sprite BuildBadge()
    {
        const int kSize = 56;
        const float kCentre = kSize * 0.5f, kRadius = 23f;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        // Sideways stretch repeats the middle column, so the disc is a pill of zero length.
        Func<float, float, float> disc = (px, py) => Sdf.RoundedRect(px, py, kCentre - kRadius, kCentre - kRadius - 1, kRadius * 2, kRadius * 2, kRadius);
        canvas.Fill((px, py) => disc(px, py - 2f), Palette.Shadow, 2.5f);
        canvas.Fill(disc, Color.White);
        canvas.Fill((px, py) => disc(px, py) + 3.5f, Palette.TomatoLight, Palette.TomatoDeep, kCentre - kRadius, kCentre + kRadius);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, kCentre - 13, kCentre - kRadius + 5, 26, 14, 7),
            Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0.05f), kCentre - kRadius + 5, kCentre - kRadius + 19);
        // The middle row and column go through the disc's centre, so a taller or wider badge keeps a round outline.
        const float kPixel = 1f / kResolution;
        var centreY = kCentre - 1f;
        return Sliced(canvas, "Badge", kCentre - kPixel, kSize - centreY - kPixel, kCentre - kPixel, centreY - kPixel);
    }

    /// <summary>A plain anti-aliased disc, tinted by whoever draws it.</summary>
    public static Sprite BuildCircle(string name, Color colour)
    {
        const int kSize = 64;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        canvas.FillCircle(kSize * 0.5f, kSize * 0.5f, kSize * 0.5f - 1f, colour);
        return Whole(canvas, name);
    }

    /// <summary>The warm backdrop behind the menus: a vertical gradient, soft light shapes and a gentle vignette.</summary>
    public static Sprite BuildBackground()
    {
        const int kWidth = 640, kHeight = 360;
        // Soft all over: more pixels would only cost start-up time.
        var canvas = new PixelCanvas(kWidth, kHeight);
        canvas.FillGradient(Palette.BackgroundTop, Palette.BackgroundBottom, 0, kHeight);
        // Fixed positions keep the picture the same on every start.
        (float X, float Y, float R, float Alpha)[] glows =
        {
            (90, 60, 120, 0.22f), (560, 40, 150, 0.18f), (330, 210, 200, 0.16f),
            (610, 300, 110, 0.20f), (40, 320, 130, 0.18f), (440, 120, 60, 0.22f), (200, 150, 45, 0.20f),
        };
        foreach (var (gx, gy, radius, alpha) in glows)
        {
            canvas.FillCircle(gx, gy, radius, Color.White.WithAlpha(alpha), radius * 0.45f);
        }
        (float X, float Y, float R)[] dots = { (150, 40, 10), (500, 210, 12), (260, 310, 9), (590, 150, 8), (60, 190, 7), (380, 50, 6) };
        foreach (var (dx, dy, radius) in dots)
        {
            canvas.FillCircle(dx, dy, radius, Palette.Cream.WithAlpha(0.35f), 1.5f);
        }
        canvas.Fill((px, py) => -Sdf.RoundedRect(px, py, 60, 40, kWidth - 120, kHeight - 80, 120), Palette.OrangeDeep.WithAlpha(0.22f), 90f);
        return Whole(canvas, "Background");
    }

    /// <summary>
    /// The colours down a picture's left and right edges at its top and at its bottom, averaged over a band of rows:
    /// the colours that continue it past its sides, for the bars beside a screen that does not fill the window.
    /// </summary>
    public static (Color Top, Color Bottom) EdgeColours(Texture texture)
    {
        if (texture == null || texture.Width == 0 || texture.Height == 0)
        {
            return (Color.Black, Color.Black);
        }
        var band = Math.Max(1, texture.Height / 16);
        return (SideAverage(texture, 0, band), SideAverage(texture, texture.Height - band, texture.Height));
    }

    private static Color SideAverage(Texture texture, int fromRow, int toRow)
    {
        var pixels = texture.Pixels;
        double r = 0, g = 0, b = 0;
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            foreach (var x in new[] { 0, texture.Width - 1 })
            {
                var i = (y * texture.Width + x) * 4;
                r += pixels[i];
                g += pixels[i + 1];
                b += pixels[i + 2];
                count++;
            }
        }
        return new Color((float)(r / count / 255), (float)(g / count / 255), (float)(b / count / 255), 1f);
    }

    // Borders are given in units; the sprite keeps them in texture pixels.
    private static Sprite Sliced(PixelCanvas canvas, string name, float left, float bottom, float right, float top) =>
        new(name, canvas.ToTexture(name),
            border: new Vector4(Pixels(left, canvas), Pixels(bottom, canvas), Pixels(right, canvas), Pixels(top, canvas)),
            pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);

    private static float Pixels(float units, PixelCanvas canvas) => MathF.Ceiling(units * canvas.Resolution - 1e-3f);

    private static Sprite Whole(PixelCanvas canvas, string name) =>
        new(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
}

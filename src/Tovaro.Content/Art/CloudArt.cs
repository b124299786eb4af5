using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The transition's clouds: a long bank for each side of the screen, flat at its outer end and puffed up along its
/// edges and inner end, and a round puff for the groups that fade in. White tops over a cool blue underside, drawn
/// at half the size they are shown at: soft shapes lose nothing.
/// </summary>
internal static class CloudArt
{
    public const string kBankLeft = "Clouds/BankLeft";
    public const string kBankRight = "Clouds/BankRight";
    public const string kPuff = "Clouds/Puff";
    /// <summary>Texture pixels per UI unit: half.</summary>
    public const float kScale = 0.5f;
    public const float kBankWidth = 500f;
    public const float kBankHeight = 220f;
    public const float kPuffWidth = 240f;
    public const float kPuffHeight = 160f;

    private static readonly Color kUnderside = Color.FromRgb(0xB9D3F0);
    private static readonly Color kMiddle = Color.FromRgb(0xE4EFFB);
    private static readonly Color kTop = Color.White;
    private const float kSoftness = 1.6f;
    // The bumps inside the outline only shade one another: soft, or they read as bubbles.
    private const float kRimSoftness = 5f;

    // (x, y, radius) in canvas units, the inner end at the right: the bumps of its top, its bottom and its end.
    private static readonly (float X, float Y, float R)[] kBankPuffs =
    {
        (446f, 58f, 50f), (372f, 54f, 50f), (296f, 60f, 56f), (216f, 56f, 52f), (136f, 62f, 58f), (56f, 58f, 54f), (-14f, 60f, 56f),
        (432f, 166f, 50f), (356f, 172f, 44f), (276f, 166f, 50f), (196f, 174f, 42f), (116f, 166f, 50f), (36f, 172f, 44f),
        (416f, 112f, 66f), (384f, 80f, 58f), (380f, 146f, 58f),
    };

    // A cumulus: a flat base under three rising bumps, the middle one highest.
    private static readonly (float X, float Y, float R)[] kPuffPuffs =
    {
        (38f, 106f, 26f), (66f, 88f, 38f), (118f, 70f, 50f), (172f, 82f, 40f), (204f, 104f, 28f),
    };

    public static void Register(Host host)
    {
        host.Resources.Register(kBankLeft, () => Bank(kBankLeft, isMirrored: false));
        host.Resources.Register(kBankRight, () => Bank(kBankRight, isMirrored: true));
        host.Resources.Register(kPuff, Puff);
    }

    // The left bank's inner end is its right side; the right bank is its mirror.
    private static Sprite Bank(string name, bool isMirrored)
    {
        var w = kBankWidth;
        var h = kBankHeight;
        var puffs = new (float X, float Y, float R)[kBankPuffs.Length];
        for (var i = 0; i < puffs.Length; i++)
        {
            var (x, y, r) = kBankPuffs[i];
            puffs[i] = (isMirrored ? w - x : x, y, r);
        }
        // The body runs past the outer edge: that end is off screen when covered.
        const float kBodyWidth = 460f;
        var bodyX = isMirrored ? w - (kBodyWidth - 60f) : -60f;
        return Paint(name, (int)w, (int)h, (px, py) => Sdf.RoundedRect(px, py, bodyX, 24f, kBodyWidth, h - 48f, 48f), puffs, 0f, h);
    }

    private static Sprite Puff() =>
        Paint(kPuff, (int)kPuffWidth, (int)kPuffHeight, (px, py) => Sdf.RoundedRect(px, py, 16f, 84f, kPuffWidth - 32f, 50f, 25f), kPuffPuffs, 10f, kPuffHeight - 10f);

    // The whole shape in the underside's blue with a lighter body raised over it; then each bump gets a white
    // dome above its own blue rim, so the bumps read as round one over another.
    private static Sprite Paint(string name, int width, int height, Func<float, float, float> body, (float X, float Y, float R)[] puffs,
        float top, float bottom)
    {
        float Shape(float px, float py)
        {
            var d = body(px, py);
            foreach (var (cx, cy, r) in puffs)
            {
                d = MathF.Min(d, Sdf.Circle(px, py, cx, cy, r));
            }
            return d;
        }
        var canvas = new PixelCanvas(width, height);
        canvas.Fill(Shape, kMiddle, kUnderside, top, bottom, kSoftness);
        canvas.Fill((px, py) => body(px, py + 8f) + 2f, kTop, kMiddle, top, bottom, kSoftness);
        foreach (var (cx, cy, r) in puffs)
        {
            canvas.FillCircle(cx, cy + r * 0.06f, r * 0.96f, kUnderside.WithAlpha(0.28f), kRimSoftness);
            canvas.FillCircle(cx - r * 0.08f, cy - r * 0.14f, r * 0.84f, kTop, kMiddle, cy - r, cy + r, kRimSoftness);
        }
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * kScale);
    }
}

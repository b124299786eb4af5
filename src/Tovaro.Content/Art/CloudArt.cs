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

    // (x, y, radius) in canvas units, the inner end at the right: the bumps of its top, its bottom and its end.
    private static readonly (float X, float Y, float R)[] kBankPuffs =
    {
        (446f, 58f, 50f), (372f, 54f, 50f), (296f, 60f, 56f), (216f, 56f, 52f), (136f, 62f, 58f), (56f, 58f, 54f), (-14f, 60f, 56f),
        (432f, 166f, 50f), (356f, 172f, 44f), (276f, 166f, 50f), (196f, 174f, 42f), (116f, 166f, 50f), (36f, 172f, 44f),
        (416f, 112f, 66f), (384f, 80f, 58f), (380f, 146f, 58f),
    };

    private static readonly (float X, float Y, float R)[] kPuffPuffs =
    {
        (120f, 74f, 58f), (70f, 92f, 44f), (172f, 90f, 46f), (96f, 58f, 40f), (150f, 56f, 42f), (40f, 110f, 30f), (202f, 110f, 30f),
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
        float Shape(float px, float py)
        {
            var x = isMirrored ? w - px : px;
            // The body runs past the outer edge: that end is off screen when covered.
            var d = Sdf.RoundedRect(x, py, -60f, 24f, w - 40f, h - 48f, 48f);
            foreach (var (cx, cy, r) in kBankPuffs)
            {
                d = MathF.Min(d, Sdf.Circle(x, py, cx, cy, r));
            }
            return d;
        }
        return Paint(name, (int)w, (int)h, Shape, 0f, h);
    }

    private static Sprite Puff()
    {
        float Shape(float px, float py)
        {
            var d = Sdf.RoundedRect(px, py, 24f, 70f, kPuffWidth - 48f, 64f, 32f);
            foreach (var (cx, cy, r) in kPuffPuffs)
            {
                d = MathF.Min(d, Sdf.Circle(px, py, cx, cy, r));
            }
            return d;
        }
        return Paint(kPuff, (int)kPuffWidth, (int)kPuffHeight, Shape, 10f, kPuffHeight - 10f);
    }

    // The whole shape in the underside's blue, a lighter body raised over it, and a white top raised again: each
    // bump keeps a blue rim below it and reads as round.
    private static Sprite Paint(string name, int width, int height, Func<float, float, float> shape, float top, float bottom)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.Fill(shape, kMiddle, kUnderside, top, bottom, kSoftness);
        canvas.Fill((px, py) => shape(px, py + 9f) + 3f, kTop, kMiddle, top, bottom, kSoftness);
        canvas.Fill((px, py) => shape(px, py + 18f) + 10f, kTop, kTop, top, bottom, kSoftness * 2f);
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * kScale);
    }
}

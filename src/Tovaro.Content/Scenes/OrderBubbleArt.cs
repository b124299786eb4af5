using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The drawn parts of an order bubble: the patience bar's three fills (green, yellow, red), the warning frame
/// that blinks round the bubble, and the soft glow behind a served dish's check mark ("Sprites/Glow").
/// </summary>
public static class OrderBubbleArt
{
    public const string kBarGreen = "UI/PatienceGreen";
    public const string kBarYellow = "UI/PatienceYellow";
    public const string kBarRed = "UI/PatienceRed";
    public const string kWarningFrame = "UI/BubbleWarning";

    private const int kResolution = ProceduralArt.kResolution;

    public static void Register(Host host)
    {
        Sprite green = null, yellow = null, red = null, frame = null, glow = null;
        host.Resources.Register(kBarGreen, () => green ??= BuildFill("PatienceGreen", Palette.MintLight, Palette.Mint, Palette.MintDeep));
        host.Resources.Register(kBarYellow, () => yellow ??= BuildFill("PatienceYellow", Color.FromRgb(0xFFE27A), Palette.Gold, Color.FromRgb(0xD99A12)));
        host.Resources.Register(kBarRed, () => red ??= BuildFill("PatienceRed", Palette.TomatoLight, Palette.Tomato, Palette.TomatoDeep));
        host.Resources.Register(kWarningFrame, () => frame ??= BuildWarningFrame());
        host.Resources.Register(OrdersModule.kGlowSprite, () => glow ??= BuildGlow());
    }

    /// <summary>A glossy pill, filled from the left as patience is left.</summary>
    public static Sprite BuildFill(string name, Color light, Color middle, Color deep)
    {
        const int kWidth = 96, kHeight = 20;
        const float kRadius = kHeight * 0.5f;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 0, 0, kWidth, kHeight, kRadius), deep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 0, 0, kWidth, kHeight - 3, kRadius - 1.5f), light, middle, 0, kHeight - 3);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 5, 2, kWidth - 10, 5, 2.5f), Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0.15f), 2, 7);
        return Whole(canvas, name);
    }

    /// <summary>A thick red rim with a soft outer glow, sliced to fit the bubble.</summary>
    public static Sprite BuildWarningFrame()
    {
        const int kSize = 96, kRadius = 30, kRim = 7;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        Func<float, float, float> outer = (px, py) => Sdf.RoundedRect(px, py, 3, 3, kSize - 6, kSize - 6, kRadius);
        Func<float, float, float> rim = (px, py) => MathF.Max(outer(px, py), -Sdf.RoundedRect(px, py, 3 + kRim, 3 + kRim, kSize - 6 - kRim * 2, kSize - 6 - kRim * 2, kRadius - kRim));
        // The soft glow runs along the rim only: the bubble's middle stays clear.
        canvas.Fill(rim, Palette.Tomato.WithAlpha(0.45f), 3f);
        canvas.Fill(rim, Palette.TomatoLight, Palette.TomatoDeep, 0, kSize);
        const float kBorder = kRadius + 4;
        return new Sprite("BubbleWarning", canvas.ToTexture("BubbleWarning"),
            border: new Vector4(kBorder * kResolution, kBorder * kResolution, kBorder * kResolution, kBorder * kResolution),
            pixelsPerUnit: Image.kReferencePixelsPerUnit * kResolution);
    }

    /// <summary>White at the heart, fading to nothing at the rim; tinted by the check mark.</summary>
    public static Sprite BuildGlow()
    {
        const int kSize = 64;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        canvas.FillCircle(kSize * 0.5f, kSize * 0.5f, kSize * 0.22f, Color.White, kSize * 0.25f);
        return Whole(canvas, "Glow");
    }

    private static Sprite Whole(PixelCanvas canvas, string name) =>
        new(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
}

/*
 * Draws the kitchen shop's pictures in code and offers each one as a sprite under a resource path.
 * Register ties every path to a builder, and Once wraps that builder so repeated loads share one
 * sprite. A builder paints a PixelCanvas from back to front, mostly with Sdf shapes, so the order
 * of its fills decides what covers what. It ends in Whole for a picture shown as it is, or in
 * Sliced for one whose edges must keep their size when stretched. Coordinates are canvas units
 * with y growing downwards.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The kitchen shop's own pictures: the tiled wall over the wooden counter, the recommended ribbon, the video mark,
/// the grey lock box and the gold plate of a finished tool.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// These paths are the keys that Register files the sprites under. The names given to the
    /// textures, such as "ShopWall", are separate and do not follow them.
    /// </summary>
    public const string kWall = "Shop/Wall";
    public const string kRecommendedTag = "Shop/recommended_tag";
    public const string kAdsHint = "Shop/ads_hint";
    public const string kLockBox = "Shop/LockBox";
    public const string kEndPlate = "Shop/EndPlate";

    private static readonly Color kTile = Color.FromRgb(0xFFFDF7);
    private static readonly Color kTileShade = Color.FromRgb(0xEAF4F7);
    private static readonly Color kGrout = Color.FromRgb(0xBFD6DC);
    private static readonly Color kWood = Color.FromRgb(0xB8753E);
    private static readonly Color kWoodDeep = Color.FromRgb(0x8A4F25);
    private static readonly Color kWoodLight = Color.FromRgb(0xD89556);
    private static readonly Color kGrey = Color.FromRgb(0x9AA3AD);
    private static readonly Color kGreyDeep = Color.FromRgb(0x6E7782);
    private static readonly Color kPurple = Color.FromRgb(0x9B3FD6);
    private static readonly Color kPurpleLight = Color.FromRgb(0xC58BFF);

    /// <summary>
    /// Hands over factories rather than finished sprites. Calling a Build method directly skips the
    /// sharing and paints a new texture each time.
    /// </summary>
    public static void Register(Host host)
    {
        Once(host, kWall, BuildWall);
        Once(host, kRecommendedTag, BuildRecommendedTag);
        Once(host, kAdsHint, BuildAdsHint);
        Once(host, kLockBox, BuildLockBox);
        Once(host, kEndPlate, BuildEndPlate);
    }

    /// <summary>
    /// The factory captures a local variable, so the sprite lives with this registration and a
    /// second Register call starts with an empty one. If the build throws, nothing is stored and
    /// the next load tries again.
    /// </summary>
    private static void Once(Host host, string path, Func<Sprite> build)
    {
        Sprite built = null;
        host.Resources.Register(path, () => built ??= build());
    }

    /// <summary>Pale blue-white tiles with grout lines, a shelf rail, and a wooden counter along the bottom.</summary>
    public static Sprite BuildWall()
    {
        const int kWidth = 640, kHeight = 360, kTileSize = 32, kCounterTop = 300;
        var canvas = new PixelCanvas(kWidth, kHeight);
        canvas.Shade(0, 0, kWidth, kCounterTop, (x, y) =>
        {
            // The remainder gives the place inside a tile: x = 33 gives tx = 1, which is grout,
            // while x = y = 48 gives 16 and 16, so t = 32 / 64 = 0.5. The bottom row is cut short,
            // as 300 is not a multiple of 32.
            var tx = x % kTileSize;
            var ty = y % kTileSize;
            if (tx < 1.5f || ty < 1.5f)
            {
                return kGrout;
            }
            // Each tile is lit from its upper left, so the wall reads as glazed.
            var t = (tx + ty) / (2f * kTileSize);
            return Color.Lerp(kTile, kTileShade, t);
        });
        // Negating the distance swaps inside and outside, so the tint gathers at the wall's rim
        // and leaves the middle clear.
        canvas.FillIn(0, 0, kWidth, kCounterTop, (px, py) => -Sdf.RoundedRect(px, py, 30, 20, kWidth - 60, kCounterTop, 80), Palette.SkyDeep.WithAlpha(0.10f), 60f);
        // A constant distance of -1 counts as inside everywhere, so the whole box is filled. The
        // box is given by its edges, not its size: this shadow runs from y = 292 to 300.
        canvas.FillIn(0, kCounterTop - 8, kWidth, kCounterTop, (px, py) => -1f, Palette.Shadow.WithAlpha(0.25f));
        canvas.FillIn(0, kCounterTop, kWidth, kHeight, (px, py) => -1f, kWoodLight, kWoodDeep, kCounterTop, kHeight);
        canvas.Shade(0, kCounterTop, kWidth, kHeight, (x, y) =>
        {
            // Seams fall at 300, 320 and 340, making three planks. Elsewhere the sine varies the
            // grain's alpha between 0 and 0.25, repeating about every 63 units along x, with y
            // shifting it from row to row.
            var plank = (y - kCounterTop) % 20f;
            return plank < 1.5f ? kWoodDeep.WithAlpha(0.6f) : kWood.WithAlpha(0.25f * MathF.Abs(MathF.Sin(x * 0.05f + y)));
        });
        // Painted last, because the lit edge from 300 to 304 has to lie over the first plank seam.
        canvas.FillIn(0, kCounterTop, kWidth, kCounterTop + 4, (px, py) => -1f, kWoodLight.WithAlpha(0.9f));
        return Whole(canvas, "ShopWall");
    }

    /// <summary>A red ribbon with a folded tail on each side and a lit top edge.</summary>
    public static Sprite BuildRecommendedTag()
    {
        const int kWidth = 200, kHeight = 56;
        var canvas = new PixelCanvas(kWidth, kHeight, 2);
        // Subtracting 3 from py moves the shape down by 3: its top edge, written as 8, appears at
        // 11.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py - 3f, 14, 8, kWidth - 28, kHeight - 16, 14), Palette.Shadow.WithAlpha(0.35f), 3f);
        // The tails go under the body. They reach in to x = 22 while the body starts at 14, so the
        // overlap hides the join.
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 0, 12, 22, 12, 22, kHeight - 6), Palette.TomatoDeep);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, kWidth, 12, kWidth - 22, 12, kWidth - 22, kHeight - 6), Palette.TomatoDeep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 14, 6, kWidth - 28, kHeight - 16, 14), Palette.TomatoLight, Palette.Tomato, 6, kHeight - 10);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 22, 10, kWidth - 44, 8, 4), Color.White.WithAlpha(0.3f));
        // The side borders of 30 hold the tails and the body's rounded ends, which stop at 14 + 14
        // = 28, so widening the ribbon does not distort them.
        return Sliced(canvas, "RecommendedTag", 30, 16, 30, 16);
    }

    /// <summary>A purple video mark: a rounded screen with a white play triangle.</summary>
    public static Sprite BuildAdsHint()
    {
        const int kWidth = 90, kHeight = 70;
        var canvas = new PixelCanvas(kWidth, kHeight, 2);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py - 3f, 6, 6, kWidth - 12, kHeight - 12, 16), Palette.Shadow.WithAlpha(0.4f), 3f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 4, 4, kWidth - 8, kHeight - 12, 16), Color.White);
        // Set in by 4 with a radius smaller by 4, so the white rim keeps an even width round the
        // corners.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 8, 8, kWidth - 16, kHeight - 20, 12), kPurpleLight, kPurple, 8, kHeight - 12);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 36, 20, 36, 46, 58, 33), Color.White);
        return Whole(canvas, "AdsHint");
    }

    /// <summary>The grey box over a locked card.</summary>
    public static Sprite BuildLockBox()
    {
        const int kSize = 96, kRadius = 22;
        var canvas = new PixelCanvas(kSize, kSize, 2);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 2, 2, kSize - 4, kSize - 4, kRadius), kGreyDeep.WithAlpha(0.92f));
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 5, 5, kSize - 10, kSize - 10, kRadius - 3), kGrey.WithAlpha(0.9f), kGreyDeep.WithAlpha(0.9f), 5, kSize - 5);
        // Both outlines finish their curve at 24 (2 + 22 and 5 + 19), so a border of 25 keeps the
        // corners whole.
        return Sliced(canvas, "LockBox", kRadius + 3, kRadius + 3, kRadius + 3, kRadius + 3);
    }

    /// <summary>The gold plate that takes the price's place once a tool is at its top level.</summary>
    public static Sprite BuildEndPlate()
    {
        const int kWidth = 128, kHeight = 96, kRadius = 24;
        var canvas = new PixelCanvas(kWidth, kHeight, 2);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py - 4f, 6, 4, kWidth - 12, kHeight - 16, kRadius), Palette.Shadow.WithAlpha(0.4f), 4f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 6, 4, kWidth - 12, kHeight - 16, kRadius), Palette.OrangeDeep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 9, 7, kWidth - 18, kHeight - 24, kRadius - 3), Palette.Gold, Palette.Orange, 7, kHeight - 16);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 16, 10, kWidth - 32, 18, 9), Color.White.WithAlpha(0.35f));
        // The bottom border is larger because the plate ends at 84: 12 units of shadow room plus
        // the 24 radius make 36.
        return Sliced(canvas, "EndPlate", 30, 36, 30, 30);
    }

    /// <summary>
    /// Multiplying by the resolution cancels the denser texture, so a 90 by 70 canvas at resolution
    /// 2 still shows at 90 by 70.
    /// </summary>
    private static Sprite Whole(PixelCanvas canvas, string name) =>
        new(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);

    /// <summary>
    /// Borders arrive in canvas units and become texture pixels, so 30 at resolution 2 is 60.
    /// Rounding up keeps a fractional border from cutting into a corner.
    /// </summary>
    private static Sprite Sliced(PixelCanvas canvas, string name, float left, float bottom, float right, float top) =>
        new(name, canvas.ToTexture(name),
            border: new Vector4(MathF.Ceiling(left * canvas.Resolution), MathF.Ceiling(bottom * canvas.Resolution), MathF.Ceiling(right * canvas.Resolution), MathF.Ceiling(top * canvas.Resolution)),
            pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
}

/*
 * Paints one picture per pack id, plus a fallback under its own path, and hands each to the host's
 * resources as a builder. Registration stores only closures; when a path is loaded, Build picks a
 * recipe by id, and the recipe passes a paint callback to Picture, which lays the glow, runs the
 * callback and wraps the canvas in a sprite. The callbacks load icons through the same resources,
 * so the icon paths must be available by the time a picture is first loaded. Later layers cover
 * earlier ones, so the order of the paint calls is part of each design.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The pack pictures of the shop, "PackIcon/{pack}": gem piles that grow with the pack, chests for the bundles and a
/// glow behind each, painted from the baked icons. Built on first load.
/// </summary>
public static class PackIconArt
{
    /// <summary>
    /// The enum member's name fills the slot, so renaming a PackId member also changes the path its
    /// picture is loaded by.
    /// </summary>
    public const string kFormat = "PackIcon/{0}";
    public const string kNull = "PackIcon/Null";
    /// <summary>
    /// In canvas units, not texture pixels: at a resolution of 2 the texture is 400 by 400, while
    /// the recipes still place things between 0 and 200.
    /// </summary>
    private const int kSize = 200;

    // Where each gem of a pile sits, in the picture's units, back row first; a bigger pack shows more of them.
    private static readonly (float X, float Y, float Size)[] kPile =
    {
        (100, 104, 110), (62, 118, 84), (138, 118, 84), (100, 136, 96), (40, 146, 70), (160, 146, 70),
        (72, 152, 80), (128, 152, 80), (100, 160, 84),
    };

    public static void Register(Host host)
    {
        foreach (PackId id in Enum.GetValues<PackId>())
        {
            // Declared inside the loop so that each closure keeps its own path and id.
            var name = string.Format(kFormat, id);
            host.Resources.Register(name, () => Build(host, id, name));
        }
        host.Resources.Register(kNull, () => Picture(host, kNull, Palette.SkyLight, canvas => Place(canvas, Icon(host, "package"), 100, 110, 130)));
    }

    /// <summary>
    /// Arms are tried from the top, so the name test for flash deals sees only ids that no earlier
    /// arm claimed. An id that matches nothing still gets a picture, the plain package.
    /// </summary>
    public static Sprite Build(Host host, PackId id, string name) => id switch
    {
        PackId.Gems100 => Gems(host, name, 1),
        PackId.Gems600 => Gems(host, name, 3),
        PackId.Gems1300 => Gems(host, name, 4),
        PackId.Gems3400 => Gems(host, name, 6),
        PackId.Gems7000 => Gems(host, name, 8),
        PackId.Gems14400 => Gems(host, name, 9),
        PackId.PiggyBank300 or PackId.PiggyBank500 => Picture(host, name, Palette.TomatoLight, canvas =>
        {
            Place(canvas, Icon(host, "money-bag"), 100, 108, 140);
            Place(canvas, Icon(host, "gem"), 138, 146, 60);
        }),
        PackId.ApprenticePack => Chest(host, name, 0.78f, 1, null),
        PackId.ChefHelperPack => Chest(host, name, 0.86f, 2, null),
        PackId.TopChefPack => Chest(host, name, 0.94f, 3, null),
        PackId.MasterChefPack => Chest(host, name, 1f, 3, "crown"),
        PackId.StarterPack => Picture(host, name, Palette.MintLight, canvas =>
        {
            Place(canvas, Icon(host, "gift"), 96, 106, 130);
            Place(canvas, Icon(host, "gem"), 150, 146, 62);
            Place(canvas, Icon(host, "sparkles"), 46, 58, 50);
        }),
        PackId.BestDealPack or PackId.PurchaseDeal or PackId.PurchaseDealBoosters => Chest(host, name, 1f, 3, "star-glowing"),
        PackId.UnlimitedLivesPack => Single(host, name, "heart-sparkling", Palette.TomatoLight),
        PackId.FameBucks225 => Stack(host, name, "cash", 1),
        PackId.FameBucks450 => Stack(host, name, "cash", 2),
        PackId.FameBucks900 => Stack(host, name, "cash", 3),
        PackId.NoAds or PackId.NoAdsPack => Single(host, name, "no-entry", Palette.SkyLight),
        PackId.MorePack => Single(host, name, "package", Palette.Gold),
        PackId.WeekendDeal1 or PackId.WeekendDeal2 or PackId.WeekendDeal3 => Picture(host, name, Color.FromRgb(0xC58BFF), canvas =>
        {
            Place(canvas, Icon(host, "calendar"), 100, 104, 124);
            Place(canvas, Icon(host, "gift"), 146, 146, 66);
        }),
        PackId.Invitations or PackId.InvitationsVip => Single(host, name, "ticket", Palette.Gold),
        _ when id.ToString().StartsWith("FlashDeal", StringComparison.Ordinal) => Picture(host, name, Palette.Gold, canvas =>
        {
            Place(canvas, Icon(host, "lightning"), 100, 100, 130);
            Place(canvas, Icon(host, "coin"), 146, 150, 58);
        }),
        _ => Single(host, name, "package", Palette.SkyLight),
    };

    private static Sprite Gems(Host host, string name, int count) => Picture(host, name, Palette.SkyLight, canvas =>
    {
        var gem = Icon(host, "gem");
        // A single gem fills the picture; a pile keeps every gem inside it.
        var scale = count == 1 ? 1.3f : 1f;
        // Painting in table order puts the front gems over the back ones. The second bound stops a
        // count above the nine table entries from reading past the end.
        for (var i = 0; i < count && i < kPile.Length; i++)
        {
            // A lone gem comes out at 110 * 1.3 = 143 units, reaching from about 28 to 172 across
            // the 200-unit picture.
            var (x, y, size) = count == 1 ? (100f, 104f, 110f) : kPile[i];
            Place(canvas, gem, x, y, size * scale);
        }
        if (count >= 6)
        {
            Place(canvas, Icon(host, "sparkles"), 40, 54, 50);
        }
    });

    private static Sprite Stack(Host host, string name, string icon, int count) => Picture(host, name, Palette.MintLight, canvas =>
    {
        var sprite = Icon(host, icon);
        for (var i = 0; i < count; i++)
        {
            // Centres the row on x = 100 and lifts each later icon by 10 units. Three icons land
            // at (66, 112), (100, 102) and (134, 92), the last one in front; a single icon stays
            // at (100, 112).
            Place(canvas, sprite, 100 + (i - (count - 1) * 0.5f) * 34f, 112 - i * 10f, 120);
        }
    });

    private static Sprite Single(Host host, string name, string icon, Color glow) =>
        Picture(host, name, glow, canvas => Place(canvas, Icon(host, icon), 100, 104, 136));

    /// <summary>A wooden chest with a gold band, gems heaped on its open top.</summary>
    private static Sprite Chest(Host host, string name, float scale, int gems, string topper) => Picture(host, name, Palette.Gold, canvas =>
    {
        var w = 150f * scale;
        var h = 84f * scale;
        var x = 100f - w * 0.5f;
        // The chest's bottom edge stays at 178 at every scale, so smaller chests only get lower:
        // the top is at 94 for scale 1 and about 112.5 for 0.78.
        var y = 186f - h - 8f;
        var gem = Icon(host, "gem");
        // Gems go in before the body, which then hides their lower parts so that they seem to sit
        // inside. There is no bound on the table here, so gems must not exceed its length.
        for (var i = 0; i < gems; i++)
        {
            var (gx, gy, size) = kPile[i];
            Place(canvas, gem, 100 + (gx - 100) * scale, y - 6 + (gy - 104) * 0.4f, size * 0.7f * scale);
        }
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x, y + 6, w, h, 14), Palette.Shadow, 3f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, h, 14), Palette.OrangeLight, Palette.OrangeDeep, y, y + h);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, x, y, w, 16 * scale, 8), Palette.Brown.WithAlpha(0.55f));
        // The band overhangs the body by 2 units above and below, and its width scales about x =
        // 100 to stay centred.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 100 - 14 * scale, y - 2, 28 * scale, h + 4, 6), Palette.Gold, Palette.OrangeDeep, y, y + h);
        canvas.FillCircle(100, y + h * 0.52f, 9 * scale, Palette.Cream);
        if (topper != null)
        {
            Place(canvas, Icon(host, topper), 100, 40, 64);
        }
    });

    internal static Sprite Picture(Host host, string name, Color glow, Action<PixelCanvas> paint)
    {
        var canvas = new PixelCanvas(kSize, kSize, ProceduralArt.kResolution);
        // Both glows must come before the paint callback, since every fill blends over what is
        // already there.
        canvas.FillCircle(kSize * 0.5f, kSize * 0.52f, kSize * 0.46f, glow.WithAlpha(0.55f), 18f);
        canvas.FillCircle(kSize * 0.5f, kSize * 0.52f, kSize * 0.3f, Color.White.WithAlpha(0.5f), 24f);
        paint(canvas);
        // Multiplying by the resolution cancels the denser texture, so a sharper picture keeps its
        // size in units.
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    internal static Sprite Icon(Host host, string name) => host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));

    /// <summary>Paints a sprite centred at (x, y) in units, scaled to fit a square of that size.</summary>
    internal static void Place(PixelCanvas canvas, Sprite sprite, float x, float y, float size)
    {
        var texture = sprite?.Texture;
        if (texture?.Pixels == null || sprite.Width <= 0 || sprite.Height <= 0)
        {
            return;
        }
        var r = canvas.Resolution;
        // Canvas pixels per sprite pixel, set by the longer side to keep the proportions. A 100 by
        // 50 sprite at size 110 and resolution 2 gives 2.2, hence 220 by 110 pixels.
        var scale = size * r / Math.Max(sprite.Width, sprite.Height);
        var w = sprite.Width * scale;
        var h = sprite.Height * scale;
        var x0 = x * r - w * 0.5f;
        var y0 = y * r - h * 0.5f;
        var region = sprite.Region;
        var pixels = texture.Pixels;
        canvas.Shade((int)x0, (int)y0, (int)MathF.Ceiling(x0 + w), (int)MathF.Ceiling(y0 + h), (px, py) =>
        {
            // Maps the pixel's centre back to the nearest sprite pixel, without smoothing between
            // neighbours.
            var sx = (int)((px - x0) / scale);
            var sy = (int)((py - y0) / scale);
            // The box is rounded to whole pixels, so its last row or column can map past the
            // region; clear leaves the canvas as it was and keeps other parts of the texture out.
            if (sx < 0 || sy < 0 || sx >= region.Width || sy >= region.Height)
            {
                return Color.Clear;
            }
            // The region's offset is added because the sprite may be one part of a larger texture,
            // with four bytes per pixel. With the region at (64, 0), a texture 256 wide and sprite
            // pixel (1, 2), the index is (2 * 256 + 65) * 4 = 2308.
            var i = ((region.Y + sy) * texture.Width + region.X + sx) * 4;
            return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
        });
    }
}

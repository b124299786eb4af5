using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Content.Views;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Content.Art;

/// <summary>
/// The new-restaurant popup's pictures: each restaurant's storefront on its opening day, between two of its
/// country's landmarks under bunting and a sunny sky, and the golden padlock (shackle and body) that breaks over it.
/// </summary>
internal static class NewRestaurantArt
{
    public const string kLockShacklePath = "UI/LockShackle";
    public const string kLockBodyPath = "UI/LockBody";
    public const int kPictureWidth = 640;
    public const int kPictureHeight = 360;

    // Canvas units; the canvas doubles them into texture pixels, as the map's pictures do.
    private const int kResolution = 2;
    private const float W = kPictureWidth / (float)kResolution;
    private const float H = kPictureHeight / (float)kResolution;
    private const float kGround = H - 26f;

    private static readonly Color kOutline = Palette.BrownDeep;

    public static void Register(Host host)
    {
        var maps = new MapManager();
        foreach (var restaurant in Enum.GetValues<RestaurantType>())
        {
            var style = RoomStyle.Of(restaurant);
            if (style == null)
            {
                continue;
            }
            var country = CountryOf(maps, restaurant);
            host.Resources.Register(string.Format(NewRestaurantOpenedPopupMediator.kPreviewPath, restaurant), () => BuildPicture(host, style, country));
        }
        Sprite shackle = null, body = null;
        host.Resources.Register(kLockShacklePath, () => shackle ??= BuildShackle());
        host.Resources.Register(kLockBodyPath, () => body ??= BuildBody());
    }

    private static MapStyle CountryOf(MapManager maps, RestaurantType restaurant)
    {
        foreach (var style in MapStyle.kAll)
        {
            if (maps.GetCurrentRestaurants(style.Map).Contains(restaurant))
            {
                return style;
            }
        }
        return MapStyle.kAll[0];
    }

    public static Sprite BuildPicture(Host host, RoomStyle room, MapStyle country)
    {
        // The shop and its neighbours are baked side by side with the sky: the popup waits for its picture.
        var landmarks = country.Landmarks;
        Sprite left = null, right = null, building = null;
        PixelCanvas canvas = null;
        System.Threading.Tasks.Parallel.Invoke(
            () => left = landmarks.Length > 0 ? MapArt.BuildLandmark(landmarks[0]) : null,
            () => right = landmarks.Length > 0 ? MapArt.BuildLandmark(landmarks[Math.Min(1, landmarks.Length - 1)]) : null,
            () => building = MapArt.BuildBuilding(room, true),
            () => canvas = BuildBackdrop(country));

        // Two landmarks of the country flank the shop; the shop stands in front, big.
        if (left != null)
        {
            Composite(canvas, left, W * 0.15f, kGround + 6f, 0.72f);
            Composite(canvas, right, W * 0.85f, kGround + 6f, 0.72f);
        }
        const float kBuildingScale = 1.02f;
        var foot = kGround + 4f;
        Composite(canvas, building, W * 0.5f, foot, kBuildingScale);
        // The dish on the round sign, as the map shows it.
        var dish = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, CountryMapTemplates.DishIcon(room.Restaurant)));
        if (dish != null)
        {
            // The building stands on its pivot; the dish's pivot is its centre.
            var signY = foot - MapArt.SignPosition.Y * MapArt.kPixelsPerUnit / kResolution * kBuildingScale;
            var size = 40f * kBuildingScale;
            Composite(canvas, dish, W * 0.5f, signY, size / (dish.Region.Height / (float)kResolution));
        }

        Bunting(canvas, country.Flowers, room);
        var name = "NewRestaurant" + room.Restaurant;
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit);
    }

    // The sunny sky, the clouds, the country's rolling land and the trail to the door.
    private static PixelCanvas BuildBackdrop(MapStyle country)
    {
        var canvas = new PixelCanvas((int)W, (int)H, kResolution);
        // A bright sky with sun rays from behind the shop.
        canvas.FillGradient(Palette.SkyLight, Color.FromRgb(0xDDF3FF), 0f, kGround);
        var sun = new Vector2(W * 0.5f, H * 0.3f) * kResolution;
        canvas.Shade(0, 0, canvas.Width, canvas.Height, (px, py) =>
        {
            var dx = px - sun.X;
            var dy = py - sun.Y;
            var ray = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(dy, dx) * 12f);
            var fade = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) / (canvas.Width * 0.6f));
            return new Color(1f, 0.97f, 0.78f, fade * (0.1f + 0.35f * ray * ray));
        });
        canvas.FillCircle(W * 0.5f, H * 0.3f, 34f, Color.FromRgb(0xFFF6C8, 0.7f), 18f);
        // Soft clouds and the country's rolling land.
        foreach (var (x, y, r) in new[] { (44f, 38f, 13f), (60f, 34f, 17f), (78f, 40f, 12f), (246f, 30f, 12f), (262f, 26f, 16f), (280f, 32f, 11f) })
        {
            canvas.FillCircle(x, y, r, Color.White.WithAlpha(0.92f));
        }
        canvas.Fill((px, py) => Ellipse(px, py, W * 0.18f, kGround + 10f, W * 0.42f, 46f), country.LandTop, country.LandBottom, kGround - 40f, kGround + 10f);
        canvas.Fill((px, py) => Ellipse(px, py, W * 0.84f, kGround + 14f, W * 0.4f, 50f), country.LandTop, country.LandBottom, kGround - 40f, kGround + 10f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, -4f, kGround - 6f, W + 8f, H - kGround + 10f, 0f), country.LandTop, country.LandBottom, kGround - 6f, H);
        // The trail to the door.
        canvas.Fill((px, py) => Sdf.Triangle(px, py, W * 0.5f - 16f, kGround - 2f, W * 0.5f + 16f, kGround - 2f, W * 0.5f, H + 40f) - 6f, country.Trail);
        foreach (var (x, y) in new[] { (22f, kGround + 8f), (40f, kGround + 16f), (280f, kGround + 10f), (298f, kGround + 18f), (96f, kGround + 14f), (226f, kGround + 16f) })
        {
            var colour = country.Flowers[(int)x % country.Flowers.Length];
            canvas.FillCircle(x, y, 3.5f, colour);
            canvas.FillCircle(x, y, 1.4f, Palette.Gold);
        }
        return canvas;
    }

    // Flags on a sagging string across the top: it is opening day.
    private static void Bunting(PixelCanvas canvas, Color[] colours, RoomStyle room)
    {
        const int kFlags = 14;
        const float kTop = 10f, kSag = 18f;
        float Sag(float x) => kTop + kSag * (1f - MathF.Pow((x - W * 0.5f) / (W * 0.5f), 2f));
        canvas.Shade(0, 0, canvas.Width, (int)((kTop + kSag + 4f) * kResolution), (px, py) =>
        {
            var x = px / kResolution;
            var y = py / kResolution;
            return MathF.Abs(y - Sag(x)) < 0.9f ? kOutline : new Color(0f, 0f, 0f, 0f);
        });
        var palette = new[] { room.HasAwning ? room.AwningA : Palette.Tomato, colours[0], Palette.Gold, colours[Math.Min(2, colours.Length - 1)] };
        for (var i = 0; i < kFlags; i++)
        {
            var x0 = W * (i + 0.15f) / kFlags;
            var x1 = W * (i + 0.85f) / kFlags;
            var xm = (x0 + x1) * 0.5f;
            var colour = palette[i % palette.Length];
            // Each flag is painted in its own box only: a whole-canvas pass per flag is most of the picture's time.
            var box = (X0: (int)((x0 - 3f) * kResolution), Y0: (int)((kTop - 3f) * kResolution), X1: (int)((x1 + 3f) * kResolution), Y1: (int)((kTop + kSag + 20f) * kResolution));
            canvas.FillIn(box.X0, box.Y0, box.X1, box.Y1, (px, py) => Sdf.Triangle(px, py, x0, Sag(x0), x1, Sag(x1), xm, Sag(xm) + 16f) - 1.2f, kOutline);
            canvas.FillIn(box.X0, box.Y0, box.X1, box.Y1, (px, py) => Sdf.Triangle(px, py, x0, Sag(x0), x1, Sag(x1), xm, Sag(xm) + 16f), colour);
        }
    }

    /// <summary>The padlock's shackle: a thick golden arch whose legs go into the body.</summary>
    public static Sprite BuildShackle()
    {
        const float kW = 110f, kH = 100f, kRadius = 34f, kThick = 10f;
        var canvas = new PixelCanvas((int)kW, (int)kH, kResolution);
        float cx = kW * 0.5f, cy = 46f;
        float Shape(float px, float py)
        {
            var arch = py <= cy ? MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - kRadius) - kThick : float.MaxValue;
            var left = Sdf.RoundedRect(px, py, cx - kRadius - kThick, cy, kThick * 2f, kH - cy - 4f, 3f);
            var right = Sdf.RoundedRect(px, py, cx + kRadius - kThick, cy, kThick * 2f, kH - cy - 4f, 3f);
            return MathF.Min(arch, MathF.Min(left, right));
        }
        canvas.Fill((px, py) => Shape(px, py) - 3f, kOutline);
        canvas.Fill(Shape, Color.FromRgb(0xFFF0A8), Palette.OrangeDeep, cy - kRadius - kThick, kH);
        canvas.Fill((px, py) => MathF.Max(Shape(px, py) + 6f, cx - px), Color.White.WithAlpha(0.45f));
        return new Sprite("LockShackle", canvas.ToTexture("LockShackle"), pixelsPerUnit: Image.kReferencePixelsPerUnit);
    }

    /// <summary>The padlock's body: a rounded golden block with a keyhole.</summary>
    public static Sprite BuildBody()
    {
        const float kW = 140f, kH = 118f;
        var canvas = new PixelCanvas((int)kW, (int)kH, kResolution);
        float Shape(float px, float py) => Sdf.RoundedRect(px, py, 8f, 6f, kW - 16f, kH - 14f, 22f);
        canvas.Fill((px, py) => Shape(px, py - 4f) - 3f, Palette.Shadow, 4f);
        canvas.Fill((px, py) => Shape(px, py) - 4f, kOutline);
        canvas.Fill(Shape, Palette.Gold, Palette.OrangeDeep, 6f, kH - 8f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 20f, 14f, kW - 40f, 14f, 7f), Color.White.WithAlpha(0.5f));
        // The keyhole.
        var cx = kW * 0.5f;
        canvas.FillCircle(cx, 52f, 13f, kOutline);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, cx - 11f, 86f, cx + 11f, 86f, cx, 56f), kOutline);
        return new Sprite("LockBody", canvas.ToTexture("LockBody"), pixelsPerUnit: Image.kReferencePixelsPerUnit);
    }

    private static float Ellipse(float px, float py, float cx, float cy, float rx, float ry)
    {
        var dx = (px - cx) / rx;
        var dy = (py - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// Paints a sprite over the canvas, its pivot at (x, footY) in canvas units, scaled from its own pixels
    /// (which match the canvas's at scale 1), sampled bilinearly.
    /// </summary>
    internal static void Composite(PixelCanvas canvas, Sprite sprite, float x, float footY, float scale)
    {
        var region = sprite.Region;
        var pixels = sprite.Texture.Pixels;
        var stride = sprite.Texture.Width;
        var width = region.Width * scale;
        var height = region.Height * scale;
        var left = x * kResolution - width * sprite.Pivot.X;
        var top = footY * kResolution - height * (1f - sprite.Pivot.Y);
        canvas.Shade((int)MathF.Floor(left), (int)MathF.Floor(top), (int)MathF.Ceiling(left + width), (int)MathF.Ceiling(top + height), (px, py) =>
        {
            var sx = (px - left) / scale - 0.5f;
            var sy = (py - top) / scale - 0.5f;
            return Sample(pixels, stride, region, sx, sy);
        });
    }

    private static Color Sample(byte[] pixels, int stride, RectInt region, float sx, float sy)
    {
        var x0 = (int)MathF.Floor(sx);
        var y0 = (int)MathF.Floor(sy);
        var fx = sx - x0;
        var fy = sy - y0;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (var j = 0; j < 2; j++)
        {
            for (var i = 0; i < 2; i++)
            {
                var px = x0 + i;
                var py = y0 + j;
                if (px < 0 || py < 0 || px >= region.Width || py >= region.Height)
                {
                    continue;
                }
                var weight = (i == 0 ? 1f - fx : fx) * (j == 0 ? 1f - fy : fy);
                var index = ((region.Y + py) * stride + region.X + px) * 4;
                var alpha = pixels[index + 3] / 255f * weight;
                r += pixels[index] / 255f * alpha;
                g += pixels[index + 1] / 255f * alpha;
                b += pixels[index + 2] / 255f * alpha;
                a += alpha;
            }
        }
        return a <= 0f ? new Color(0f, 0f, 0f, 0f) : new Color(r / a, g / a, b / a, a);
    }
}

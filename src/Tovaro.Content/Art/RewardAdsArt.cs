using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>The ad offers' pictures: a heap of coins for the prize and its packs, and the video mark of their buttons.</summary>
public static class RewardAdsArt
{
    public const string kRewardIcon = "RewardAds/reward_icon";
    public const string kVideoIcon = "RewardAds/video_icon";
    private const int kVideoSize = 100;

    public static void Register(Host host)
    {
        host.Resources.Register(kRewardIcon, () => PackIconArt.Picture(host, kRewardIcon, Palette.Gold, canvas =>
        {
            var coin = PackIconArt.Icon(host, "coin");
            PackIconArt.Place(canvas, coin, 70, 128, 84);
            PackIconArt.Place(canvas, coin, 130, 128, 84);
            PackIconArt.Place(canvas, coin, 100, 92, 96);
            PackIconArt.Place(canvas, PackIconArt.Icon(host, "sparkles"), 154, 56, 48);
        }));
        host.Resources.Register(kVideoIcon, () => Video(host));
    }

    // A red screen with a white play mark: reads as "watch a video" at button size.
    private static Sprite Video(Host host)
    {
        var canvas = new PixelCanvas(kVideoSize, kVideoSize, ProceduralArt.kResolution);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 8, 20, 84, 66, 16), Palette.Shadow, 3f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 8, 14, 84, 66, 16), Palette.TomatoLight, Palette.TomatoDeep, 14, 80);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 40, 30, 40, 64, 68, 47), Palette.Cream);
        return new Sprite(kVideoIcon, canvas.ToTexture(kVideoIcon), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}

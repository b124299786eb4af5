using System.Globalization;
using Tovaro.Config;
using Tovaro.Content.Views;
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The booster deals' pictures, reached only through their archive "boosters_purchase_deal_bundle": per deal
/// booster a bright card with rays in the booster's colour, the booster big on a glow, and a small round badge for
/// the corner widget. Built on first load.
/// </summary>
public static class BoosterDealArt
{
    public const string kBackgroundFormat = "BoosterDealArt/Background_{0}";
    public const string kIconFormat = "BoosterDealArt/Icon_{0}";
    public const string kSmallIconFormat = "BoosterDealArt/SmallIcon_{0}";
    private const string kCurrencyFormat = "Currency/{0}";
    private const int kBadgeSize = 100;

    // The booster's colour, top and bottom of its card; the rays are the top colour's light.
    private static readonly (BoosterType Booster, Color Top, Color Bottom)[] kColours =
    {
        (BoosterType.BurnProofer, Color.FromRgb(0xFF7A55), Color.FromRgb(0xB3261E)),
        (BoosterType.DoubleCoins, Color.FromRgb(0xFFC83D), Color.FromRgb(0xD26A0E)),
        (BoosterType.EasyCombo, Color.FromRgb(0xB77BFF), Color.FromRgb(0x5426B0)),
        (BoosterType.HelpingHand, Color.FromRgb(0x62DB9E), Color.FromRgb(0x1C8455)),
        (BoosterType.InstantCook, Color.FromRgb(0x4FC3F7), Color.FromRgb(0x1D5FB4)),
        (BoosterType.SecondChance, Color.FromRgb(0xFF7DB8), Color.FromRgb(0xAE2774)),
        (BoosterType.ThirtySeconds, Color.FromRgb(0x45D8CF), Color.FromRgb(0x0F7C88)),
        (BoosterType.ThreeCustomer, Color.FromRgb(0x8591FF), Color.FromRgb(0x3140B5)),
    };

    public static IEnumerable<BoosterType> Boosters => kColours.Select(colour => colour.Booster);

    public static string BackgroundPath(BoosterType booster) => string.Format(CultureInfo.InvariantCulture, kBackgroundFormat, booster);

    public static string IconPath(BoosterType booster) => string.Format(CultureInfo.InvariantCulture, kIconFormat, booster);

    public static string SmallIconPath(BoosterType booster) => string.Format(CultureInfo.InvariantCulture, kSmallIconFormat, booster);

    public static void Register(Host host)
    {
        foreach (var (booster, top, bottom) in kColours)
        {
            Sprite background = null, icon = null, small = null;
            host.Resources.Register(BackgroundPath(booster),
                () => background ??= PurchaseDealTemplates.BuildBackground(0, top, bottom, Color.Lerp(top, Color.White, 0.7f).WithAlpha(0.16f)));
            host.Resources.Register(IconPath(booster), () => icon ??= PackIconArt.Picture(host, IconPath(booster), Palette.Gold,
                canvas => PackIconArt.Place(canvas, Booster(host, booster), 100, 104, 150)));
            host.Resources.Register(SmallIconPath(booster), () => small ??= Badge(host, booster, top, bottom));
        }
    }

    /// <summary>The booster on a round badge in its colour, with a gold rim and a shine.</summary>
    private static Sprite Badge(Host host, BoosterType booster, Color top, Color bottom)
    {
        const float kCentre = kBadgeSize * 0.5f;
        var canvas = new PixelCanvas(kBadgeSize, kBadgeSize, ProceduralArt.kResolution);
        canvas.FillCircle(kCentre, kCentre + 3f, 46f, Palette.Shadow, 3f);
        canvas.FillCircle(kCentre, kCentre, 46f, Palette.Gold, Palette.OrangeDeep, 4f, 96f);
        canvas.FillCircle(kCentre, kCentre, 40f, top, bottom, 10f, 90f);
        canvas.FillCircle(kCentre, kCentre - 4f, 30f, Color.White.WithAlpha(0.35f), 14f);
        PackIconArt.Place(canvas, Booster(host, booster), kCentre, kCentre, 62f);
        var name = SmallIconPath(booster);
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    private static Sprite Booster(Host host, BoosterType booster) =>
        host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, kCurrencyFormat, booster));
}

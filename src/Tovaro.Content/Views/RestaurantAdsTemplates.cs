/*
 * Registers and builds the in-level ad offer: drawn bubble pictures, the HUD object and the reward
 * popup. Register ties each resource path to a factory, and BuildHud in turn loads the default
 * bubble picture through the path registered here. Both builders lay out the objects, fill them
 * with sample content and store the parts in a view component, through which other code can reach
 * them. The popup reuses the pieces of AdOfferTemplates and LevelPopupTemplates, and BoosterCard
 * adapts the shared offer card to show booster counts.
 */
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The in-level ad offer: the bubble at the right edge of the level with the booster, its value, the video
/// mark and the bar that runs down, its bubble pictures per booster, and the popup that hands over the free
/// booster and sells three bigger packs of it for gems.
/// </summary>
public static class RestaurantAdsTemplates
{
    public const string kPopupPath = "Popups/RestaurantAdsOffers";
    public const string kAdLabel = "AD";

    /// <summary>The bubble's place: the right edge, between the combo ring and the cupcake buttons, clear of the orders.</summary>
    public static readonly Vector2 kBubblePosition = new(-88f, 40f);

    /// <summary>
    /// Has to agree with w and h in Bubble, which draws the picture at this same size; otherwise
    /// the picture is stretched.
    /// </summary>
    private static readonly Vector2 kBubbleSize = new(160, 140);
    private static readonly Vector2 kBarSize = new(132, 30);
    private static readonly Vector2 kPanel = new(860, 540);
    private static readonly Vector2 kOfferCard = new(240, 232);

    /// <summary>The bubble's colours: a booster's own, or the default's for the extra time and customers.</summary>
    private static readonly (string Name, Color Top, Color Bottom)[] kBubbles =
    {
        (RestaurantAdsManager.kDefaultBubbleBox, Palette.SkyLight, Palette.Sky),
        (nameof(BoosterType.BurnProofer), Palette.TomatoLight, Palette.Tomato),
        (nameof(BoosterType.DoubleCoins), Palette.Gold, Palette.Orange),
        (nameof(BoosterType.EasyCombo), Color.FromRgb(0xB59BFF), Color.FromRgb(0x7E5BEF)),
        (nameof(BoosterType.InstantCook), Palette.OrangeLight, Palette.Orange),
        (nameof(BoosterType.HelpingHand), Palette.MintLight, Palette.Mint),
        (nameof(BoosterType.Cupcake), Color.FromRgb(0xFF9CC8), Color.FromRgb(0xE8609C)),
        (nameof(BoosterType.Tiramisu), Palette.Sand, Color.FromRgb(0xC98B52)),
        (nameof(BoosterType.SecondChance), Color.FromRgb(0xFF9CC8), Palette.Tomato),
    };

    /// <summary>
    /// Asked of HudManager by mediator type, so the path registered here is the one HudManager
    /// gives for that mediator.
    /// </summary>
    public static string HudPath => HudManager.GetPath(typeof(RestaurantAdsHudMediator));

    /// <summary>
    /// Puts the name into SpriteManager's format. The names in kBubbles are the default box
    /// constant or the exact BoosterType member names, so renaming a member also changes its path.
    /// </summary>
    public static string BubblePath(string name) => string.Format(SpriteManager.kRestaurantAdsBubleBox, name);

    public static void Register(Host host)
    {
        // The video mark comes with the lobby's ad offers.
        foreach (var (name, top, bottom) in kBubbles)
        {
            // Declared inside the loop, so each factory keeps its own path and colours.
            var path = BubblePath(name);
            host.Resources.Register(path, () => Bubble(path, top, bottom));
        }
        host.Resources.Register(HudPath, () => BuildHud(host));
        host.Resources.Register(kPopupPath, () => BuildOffers(host));
    }

    /// <summary>
    /// A speech bubble whose tail points down to the edge of the screen: a cream rim, the booster's colour
    /// inside with a light band at the top, and a soft shadow.
    /// </summary>
    private static Sprite Bubble(string path, Color top, Color bottom)
    {
        const int w = 160;
        const int h = 140;
        // Coordinates below are in the 160 by 140 layout units; the canvas holds more pixels per
        // unit according to kResolution.
        var canvas = new PixelCanvas(w, h, ProceduralArt.kResolution);
        // Signed distance to a rounded box joined to a triangular tail, with y growing downwards.
        // Inset shrinks both parts inwards: at 0 the box covers x 8 to 152 and y 6 to 112 with the
        // tail's tip at (146, 132); at 7 it covers x 15 to 145 and y 13 to 105 with the tip at
        // (142.5, 121.5). The smooth union rounds the joint between them.
        float Shape(float px, float py, float inset) => Sdf.SmoothUnion(
            Sdf.RoundedRect(px, py, 8 + inset, 6 + inset, w - 16 - inset * 2, h - 34 - inset * 2, 34 - inset),
            Sdf.Triangle(px, py, 104, h - 40 - inset, 134 - inset, h - 40 - inset, 146 - inset * 0.5f, h - 8 - inset * 1.5f), 6f);
        // Sampling at py - 5 moves the shape 5 units down, and the last argument softens its edge.
        // It is filled first so that the bubble covers all but its lower rim.
        canvas.Fill((px, py) => Shape(px, py - 5, 0), Palette.Shadow, 4f);
        canvas.Fill((px, py) => Shape(px, py, 0), Palette.Cream);
        // The same shape with an inset of 7 leaves the cream fill visible as a rim. The gradient
        // runs from y 12 to y 100, so the tail below that has the bottom colour.
        canvas.Fill((px, py) => Shape(px, py, 7), top, bottom, 12, h - 40);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 28, 18, w - 56, 20, 10), Color.White.WithAlpha(0.35f));
        // Pixels per unit grow with the canvas resolution, so the sprite keeps its 160 by 140 size
        // however finely it is drawn.
        return new Sprite(path, canvas.ToTexture(path), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    /// <summary>
    /// The offer's bubble: the booster's icon on its coloured bubble with its value under it, the extra's "+60" or
    /// "+2" on a gold star, the video mark, and under the bubble the bar with the seconds left. The whole bubble
    /// is the button.
    /// </summary>
    public static SceneObject BuildHud(Host host)
    {
        var root = Root(host, "RestaurantAds");
        var view = root.SceneObject.AddComponent<RestaurantAdsHudView>();
        // Tall enough for the bubble, a gap of 10 and the bar: 140 + 30 + 10 = 180.
        var holder = Rect(root.SceneObject, "Holder", kBubblePosition, kBubbleSize + new Vector2(0, kBarSize.Y + 10));
        // Anchored to the middle of the right edge, so kBubblePosition counts from there. At x -88
        // the 160 wide holder ends 8 units short of the edge, whatever the screen's width.
        holder.AnchorMin = holder.AnchorMax = new Vector2(1f, 0.5f);
        view.MoveableObjects = new[] { holder.SceneObject.AddComponent<MoveableBehaviour>() };

        var content = Rect(holder.SceneObject, "Content", Vector2.Zero, holder.SizeDelta);
        view.Content = content.SceneObject;
        // Only the content is switched off. The holder with its MoveableBehaviour is left as it
        // is, so showing the offer means activating view.Content.
        content.SceneObject.SetActive(false);

        // Raised by half of the bar and gap, (30 + 10) / 2 = 20, so the bubble fills the holder's
        // top 140 units, y -50 to 90.
        var bubble = Rect(content.SceneObject, "Bubble", new Vector2(0, (kBarSize.Y + 10) * 0.5f), kBubbleSize);
        var bubbleImage = bubble.SceneObject.AddComponent<ImageOverride>();
        bubbleImage.Sprite = host.Resources.Load<Sprite>(BubblePath(RestaurantAdsManager.kDefaultBubbleBox));
        // Taps anywhere on the bubble ask for the video.
        bubbleImage.RaycastTarget = true;
        view.BubbleImage = bubbleImage;
        var button = bubble.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.92f;
        // The bubble's own image is the button's graphic and also takes the taps, so the parts
        // laid over it below have their raycasts turned off where they are images made here.
        button.TargetGraphic = bubbleImage;
        view.ClickButton = button;

        LevelPopupTemplates.Disc(host, bubble.SceneObject, "Glow", new Vector2(-4, 20), 88f, Color.White.WithAlpha(0.45f));
        view.Icon = LevelPopupTemplates.Icon(bubble.SceneObject, "Icon", new Vector2(-4, 22), 78f);
        // A sample picture, matching the sample value below; the icon is kept in the view so it
        // can be replaced.
        view.Icon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "fire-extinguisher"));

        var valuePlate = Rect(bubble.SceneObject, "ValuePlate", new Vector2(-4, -30), new Vector2(92, 36));
        var plate = Sliced(valuePlate, host, ProceduralArt.kBar);
        plate.RaycastTarget = false;
        view.BoosterText = Text(valuePlate.SceneObject, "Value", new Vector2(0, 1), new Vector2(88, 34), 28f, Palette.Cream);
        view.BoosterText.IsTitle = true;
        view.BoosterText.Wrap = false;
        view.BoosterText.Text = "30s";
        // The plate object itself is kept, not just its text, so the value can be hidden together
        // with its background.
        view.ValuePlate = valuePlate.SceneObject;

        var star = Rect(bubble.SceneObject, "BubbleText", new Vector2(-62, 48), new Vector2(64));
        var starIcon = star.SceneObject.AddComponent<Image>();
        starIcon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "star"));
        starIcon.PreserveAspect = true;
        starIcon.RaycastTarget = false;
        view.BubbleText = Text(star.SceneObject, "Text", new Vector2(0, -3), new Vector2(56, 30), 22f, Palette.BrownDeep);
        view.BubbleText.IsTitle = true;
        view.BubbleText.Wrap = false;
        // Shrinks from 22 to 14 so that longer texts still fit the 56 wide box on the star.
        view.BubbleText.AutoSize = true;
        view.BubbleText.MinFontSize = 14f;
        view.BubbleText.MaxFontSize = 22f;
        view.BubbleText.Text = RestaurantAdsManager.kCustomerBooster;
        view.BubbleTextObject = star.SceneObject;
        // The star starts hidden while the value plate starts shown; the view holds both objects
        // and can switch between them.
        star.SceneObject.SetActive(false);

        var ad = Rect(bubble.SceneObject, "AdBadge", new Vector2(46, 50), new Vector2(70, 34));
        // The badge is only a mark, so it must not catch taps meant for the bubble's button
        // beneath it.
        Sliced(ad, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var video = LevelPopupTemplates.Icon(ad.SceneObject, "Video", new Vector2(-16, 1), 30f);
        video.Sprite = host.Resources.Load<Sprite>(RewardAdsArt.kVideoIcon);
        var adText = Text(ad.SceneObject, "Text", new Vector2(14, 1), new Vector2(34, 30), 20f, Palette.Cream);
        adText.IsTitle = true;
        adText.Wrap = false;
        adText.Text = kAdLabel;

        // Centred at y -70 + 8 = -62, so it spans -77 to -47 and slightly overlaps the bubble's
        // rectangle, whose lowest 8 units lie below the tail's tip.
        var bar = Rect(content.SceneObject, "Bar", new Vector2(0, -(kBubbleSize.Y * 0.5f) + 8f), kBarSize);
        Sliced(bar, host, ProceduralArt.kBar).RaycastTarget = false;
        var fillRect = Rect(bar.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        fillRect.StretchToParent();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFill);
        fill.Color = Palette.Mint;
        // A filled image is cut off according to FillAmount, not squeezed, so the bar's remaining
        // time can be shown by changing that number alone; 1 is a full bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        view.FillImage = fill;
        // Added after the fill, so the seconds are drawn over it.
        view.TimerText = Text(bar.SceneObject, "Timer", new Vector2(0, 1), kBarSize, 22f, Color.White);
        view.TimerText.IsTitle = true;
        view.TimerText.Wrap = false;
        view.TimerText.Text = "08s";

        // Made last among the bubble's children, so the sparks are drawn over the icon and badge.
        view.AppearEffect = Sparkle(host, bubble.SceneObject);
        return root.SceneObject;
    }

    // Gold sparks burst out of the bubble as it pops in.
    private static ParticleSystem Sparkle(Host host, SceneObject parent)
    {
        var node = Rect(parent, "Sparkle", new Vector2(-4, 16), new Vector2(120)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        // Does not start by itself: the effect has to be played through view.AppearEffect.
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.6f;
        // With no steady rate, the particles come only from the single burst of 16 at time 0,
        // which is also the most the system may hold at once.
        system.RateOverTime = 0f;
        system.MaxParticles = 16;
        system.SetBursts(new ParticleBurst(0f, 16));
        system.Shape = ParticleShape.Circle(40f);
        // Together with the lifetimes below, a spark flies between 110 x 0.35 = 38.5 and 190 x 0.6
        // = 114 units. The longest lifetime equals the duration of 0.6 seconds.
        system.StartSpeed = ValueRange.Between(110f, 190f);
        system.StartLifetime = ValueRange.Between(0.35f, 0.6f);
        system.StartSize = ValueRange.Between(16f, 30f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        node.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles")));
        return system;
    }

    /// <summary>
    /// "Your reward" with the free booster and collect, then "Want more?" with three bigger packs of it for gems,
    /// and the counters. The cards are the lobby offers' own.
    /// </summary>
    public static SceneObject BuildOffers(Host host)
    {
        var root = Root(host, "RestaurantAdsOffers");
        var view = root.SceneObject.AddComponent<RestaurantAdsOffersPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kPanel);
        view.TitleText = AdOfferTemplates.Ribbon(host, panel, kPanel, "Your reward");
        // Only collect leaves: the booster was paid for with a video.
        view.CloseButton = AdOfferTemplates.Close(host, panel, kPanel);
        view.CloseButton.SceneObject.SetActive(false);

        var prizeView = AdOfferTemplates.PrizeCard(host, panel, string.Format(IconAtlas.kIconPathFormat, "fire-extinguisher"), 104f);
        var prize = prizeView.SceneObject;
        var glow = LevelPopupTemplates.Disc(host, prize, "Glow", new Vector2(-140, 0), 120f, Color.White.WithAlpha(0.5f));
        // The shared card already has its own children, so a disc added now would be drawn over
        // them. Index 0 moves it behind its siblings.
        glow.SceneObject.SiblingIndex = 0;
        view.PrizeTitleText = Text(prize, "Name", new Vector2(70, 34), new Vector2(280, 44), 32f, Palette.Brown);
        view.PrizeTitleText.IsTitle = true;
        view.PrizeTitleText.Wrap = false;
        // The name stays on one line because wrapping is off, so a long one shrinks from 32 down
        // to 18 instead.
        view.PrizeTitleText.AutoSize = true;
        view.PrizeTitleText.MinFontSize = 18f;
        view.PrizeTitleText.MaxFontSize = 32f;
        view.PrizeTitleText.Text = "Burn proofer";

        var value = Rect(prize, "ValueRow", new Vector2(70, -18), new Vector2(280, 70));
        prizeView.TimerIcon = LevelPopupTemplates.Icon(value.SceneObject, "Timer", new Vector2(-66, 0), 56f).SceneObject;
        // The view field holds the timer's object so it can be shown or hidden as a whole, which
        // is why the image has to be fetched from it again to set the picture.
        prizeView.TimerIcon.GetComponent<ImageOverride>().Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "stopwatch"));
        prizeView.ValueText = Text(value.SceneObject, "Value", new Vector2(0, 0), new Vector2(140, 70), 60f, Palette.Cream);
        prizeView.ValueText.IsTitle = true;
        prizeView.ValueText.Wrap = false;
        prizeView.ValueText.Text = "30s";
        // Lies over the same spot as the value text, only 4 units higher, and starts hidden. The
        // two are alternatives: showing both would print them on top of each other.
        var infinity = Text(value.SceneObject, "Infinity", new Vector2(0, 4), new Vector2(140, 70), 72f, Palette.Cream);
        infinity.IsTitle = true;
        infinity.Wrap = false;
        infinity.Text = MoreLivesTemplates.kInfinity;
        infinity.SceneObject.SetActive(false);
        prizeView.InfinityIcon = infinity.SceneObject;
        view.PrizeItem = prizeView;

        // The shared builder makes both the button and its label; the label comes back through the
        // out parameter because the view needs it separately.
        view.CollectButton = AdOfferTemplates.CollectButton(host, panel, out var collectText);
        view.CollectText = collectText;
        view.WantMoreTitleText = AdOfferTemplates.WantMoreBand(host, panel);

        var row = AdOfferTemplates.OffersRow(panel);
        // The counts 3, 5 and 10 are only written on the cards' headers here; no price or reward
        // is set by them.
        view.FirstOfferItem = BoosterCard(host, row.SceneObject, "FirstOffer", 3);
        view.SecondOfferItem = BoosterCard(host, row.SceneObject, "SecondOffer", 5);
        view.ThirdOfferItem = BoosterCard(host, row.SceneObject, "ThirdOffer", 10);

        // The counters hang from the root, not the panel, so they are placed on the screen and not
        // within the card. The second result is not needed here.
        view.CurrencyView = AdOfferTemplates.Counters(host, root.SceneObject, out _);
        return root.SceneObject;
    }

    // The lobby offer's card, counting boosters instead of coins: the count alone on its blue header.
    private static AdsOfferItemView BoosterCard(Host host, SceneObject row, string name, int count)
    {
        var item = AdOfferTemplates.OfferCard(host, row, name, 1);
        // Depends on the child names used by AdOfferTemplates.OfferCard. If they change, nothing
        // fails here, but the coin stays visible on the header.
        item.SceneObject.Find("Header/Coin")?.SetActive(false);
        // Back to the middle of the header, now that no coin stands beside the count.
        item.HeaderText.RectTransform.AnchoredPosition = new Vector2(0, 1);
        item.HeaderText.Text = RestaurantAdsManager.kPlus + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.IconImage.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "fire-extinguisher"));
        // One line only, shrinking from 24 to 14 for long booster names.
        item.NameText.AutoSize = true;
        item.NameText.MinFontSize = 14f;
        item.NameText.MaxFontSize = 24f;
        item.NameText.Wrap = false;
        item.NameText.Text = "Burn proofer";
        return item;
    }
}

/*
 * Builds the object trees for the booster deal's popup and its corner widget, and registers both
 * builders with the host's resources under separate paths. Register only stores lambdas, so a tree
 * is made when one of them is run, not at registration. Each builder makes a root, adds the view
 * component to it, then creates the parts and stores the ones the view needs in its fields. Texts
 * and sprites set here are starting values, such as BurnProofer's art, a zero countdown and "x1".
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The booster deal: its popup (the booster big on its own coloured card, the countdown, the amount, the 80 % sticker,
/// the old price struck through and the green buy button) and the small corner widget that counts down over the
/// popups selling the booster for gems.
/// </summary>
public static class BoosterDealTemplates
{
    public const string kPopupPath = "Popups/PurchaseDealBoostersView";

    /// <summary>
    /// Positions are offsets from the parent's centre with y pointing up. The ribbon, close button,
    /// sticker and buy button are placed from the card's half size (350, 270), so they follow when
    /// it changes; the timer, the hero and the old price use fixed offsets and must be moved by
    /// hand.
    /// </summary>
    private static readonly Vector2 kCardSize = new(700, 540);
    private static readonly Vector2 kRibbonSize = new(500, 92);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kBuySize = new(300, 100);
    private static readonly Vector2 kCornerSize = new(132, 150);

    public static void Register(Host host)
    {
        // Both builders load sprites under BoosterDealArt's paths, so this art has to be
        // registered before either of them runs.
        BoosterDealArt.Register(host);
        host.Resources.Register(kPopupPath, () => BuildPopup(host));
        host.Resources.Register(PurchaseDealBoostersManager.kViewPath, () => BuildCorner(host));
    }

    public static SceneObject BuildPopup(Host host)
    {
        var root = Root(host, "PurchaseDealBoostersView");
        var view = root.SceneObject.AddComponent<PurchaseDealBoostersView>();
        var content = Rect(root.SceneObject, "Content", new Vector2(0, -20), kCardSize).SceneObject;
        // As large as the card but 12 units lower and created before it, so just a strip shows
        // along the card's bottom edge.
        var shadow = Sliced(Rect(content, "Shadow", new Vector2(0, -12), kCardSize), host, ProceduralArt.kPanel);
        shadow.Color = Palette.Shadow;
        shadow.RaycastTarget = false;
        // The card takes the taps that miss its buttons, so they never reach the dimmer.
        view.BackgroundImage = Rect(content, "Background", Vector2.Zero, kCardSize).SceneObject.AddComponent<ImageOverride>();
        view.BackgroundImage.Sprite = host.Resources.Load<Sprite>(BoosterDealArt.BackgroundPath(BoosterType.BurnProofer));

        // The centre sits 6 units inside the card's top edge: 270 - 6 = 264. At 92 high the ribbon
        // runs from 218 to 310 and so stands 40 above the card.
        var ribbon = Rect(content, "Ribbon", new Vector2(0, kCardSize.Y * 0.5f - 6f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        view.TitleText = Label(Text(ribbon.SceneObject, "Title", new Vector2(0, 3), kRibbonSize - new Vector2(44, 12), 46f, Palette.Cream), 24f);
        view.TitleText.Text = "Special Offer";
        view.CloseButton = LabelButton(host, content, "Close_button", ProceduralArt.kButtonRed,
            new Vector2(kCardSize.X * 0.5f - 16f, kCardSize.Y * 0.5f - 16f), kCloseSize, "X", 40f);

        // The middle of the card is a tight stack: the timer covers y 149 to 203, under the
        // ribbon's lower edge at 218, and the hero covers 140 down to -100. Enlarging one means
        // shifting its neighbours.
        var pill = Rect(content, "Timer", new Vector2(0, 176), new Vector2(230, 54));
        var plate = Sliced(pill, host, ProceduralArt.kPanelInner);
        plate.Color = Palette.BrownDeep.WithAlpha(0.55f);
        plate.RaycastTarget = false;
        AtlasIcon(host, pill.SceneObject, "Clock", new Vector2(-84, 2), 44f, "alarm-clock");
        view.TimerText = Label(Text(pill.SceneObject, "Time", new Vector2(20, 1), new Vector2(170, 50), 34f, Palette.Gold));
        view.TimerText.Text = "00m 00s";

        var hero = Rect(content, "Hero", new Vector2(0, 20), new Vector2(260, 240)).SceneObject;
        view.BonusImage = LevelPopupTemplates.Icon(hero, "Icon", Vector2.Zero, 250f);
        view.BonusImage.Sprite = host.Resources.Load<Sprite>(BoosterDealArt.IconPath(BoosterType.BurnProofer));
        // Placed inside the hero, so it moves along with the icon; (96, -86) there is (96, -66) on
        // the card.
        var amount = Rect(hero, "AmountPlate", new Vector2(96, -86), new Vector2(110, 58));
        Sliced(amount, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        view.AmountText = Label(Text(amount.SceneObject, "Amount", new Vector2(0, 2), new Vector2(104, 54), 40f, Palette.Cream));
        view.AmountText.Text = "x1";

        view.DiscountText = PurchaseDealTemplates.DiscountSticker(host, content, new Vector2(-kCardSize.X * 0.5f + 44f, kCardSize.Y * 0.5f - 44f), 24f);
        view.DiscountText.Text = "-80%";
        // Covers y -123 to -173, which fits between the hero's lower edge at -100 and the buy
        // button's top at -182.
        view.PreviousPriceText = PurchaseDealTemplates.StruckPrice(host, content, new Vector2(0, -148), new Vector2(190, 50));

        // The centre is -270 + 38 = -232, so the 100 high button hangs 12 units below the card.
        // Its image keeps its raycast, unlike the decorative plates, because it has to catch the
        // tap.
        var buy = Rect(content, "BuyButton", new Vector2(0, -kCardSize.Y * 0.5f + 38f), kBuySize);
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        view.BuyButton = buy.SceneObject.AddComponent<Button>();
        view.BuyButton.PressedScale = 0.94f;
        view.PriceText = Label(Text(buy.SceneObject, "Price", new Vector2(0, 5), kBuySize - new Vector2(36, 20), 48f, Palette.Cream), 26f);
        return root.SceneObject;
    }

    /// <summary>The corner: the booster's badge with a small discount tag and the countdown on a dark pill; all of it one button.</summary>
    public static SceneObject BuildCorner(Host host)
    {
        var root = Root(host, "PurchaseDealBottomRightMediator");
        var view = root.SceneObject.AddComponent<PurchaseDealBottomRightView>();
        var card = Rect(root.SceneObject, "Button", Vector2.Zero, kCornerSize);
        // A clear image takes the taps over the whole card.
        var hit = card.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        view.Button = card.SceneObject.AddComponent<Button>();
        view.Button.PressedScale = 0.92f;
        LevelPopupTemplates.Disc(host, card.SceneObject, "Glow", new Vector2(0, 20), 128f, Palette.Gold.WithAlpha(0.45f));
        view.IconImage = LevelPopupTemplates.Icon(card.SceneObject, "Icon", new Vector2(0, 20), 108f);
        view.IconImage.Sprite = host.Resources.Load<Sprite>(BoosterDealArt.SmallIconPath(BoosterType.BurnProofer));

        // The tag reaches past the card's right edge: 44 + 32 = 76 against a half width of 66,
        // before the tilt is applied.
        var tag = Rect(card.SceneObject, "Discount", new Vector2(44, 62), new Vector2(64, 34));
        tag.SceneObject.LocalRotation = 10f;
        Sliced(tag, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        // This label is not stored in the view, unlike the popup's DiscountText, so a different
        // percentage has to be written here as well.
        Label(Text(tag.SceneObject, "Percent", new Vector2(0, 1), new Vector2(60, 30), 22f, Palette.Cream)).Text = "-80%";

        // Spans y -72 to -32, so it stays inside the card's lower edge at -75 and covers the
        // bottom of the glow.
        var pill = Rect(card.SceneObject, "Timer", new Vector2(0, -52), new Vector2(128, 40));
        var plate = Sliced(pill, host, ProceduralArt.kPanelInner);
        plate.Color = Palette.BrownDeep.WithAlpha(0.78f);
        plate.RaycastTarget = false;
        view.TimeText = Label(Text(pill.SceneObject, "Time", new Vector2(0, 1), new Vector2(120, 36), 26f, Palette.Gold), 16f);
        view.TimeText.Text = "00m 00s";
        return root.SceneObject;
    }

    // One line in the title font, as the purchase deal's labels are.
    private static TextOverride Label(TextOverride text, float minSize = 0f)
    {
        // Styles the text in place and returns the same object, which lets callers wrap Text(...)
        // and assign the result in one expression.
        PurchaseDealTemplates.Label(text, minSize);
        return text;
    }

    private static Image AtlasIcon(Host host, SceneObject parent, string name, Vector2 position, float size, string icon) =>
        PurchaseDealTemplates.AtlasIcon(host, parent, name, position, size, icon);
}

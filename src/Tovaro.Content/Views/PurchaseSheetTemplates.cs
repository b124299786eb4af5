/*
 * Builds the purchase sheet as its own canvas object and registers Build as the factory for
 * PurchaseSheet.kTemplatePath. Build creates the layers from back to front, dim, shadow, panel and
 * panel contents, and stores the texts and buttons in PurchaseSheetView, which is how later code
 * reaches them. The texts set here are only starting values. The root is returned inactive, so the
 * sheet has to be switched on after loading.
 */
using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Platform;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The local store's purchase sheet: a dimmed screen, the store's card with the product and its price, a green
/// "Buy", a red "Cancel" and a small blue "Pay later". Its canvas sorts above the game's, so it covers every window.
/// </summary>
public static class PurchaseSheetTemplates
{
    public const int kSortingOrder = 30000;

    private static readonly Vector2 kPanelSize = new(620, 404);
    private static readonly Vector2 kButtonSize = new(230, 92);
    private static readonly Vector2 kSmallButtonSize = new(210, 54);

    public static void Register(Host host) => host.Resources.Register(PurchaseSheet.kTemplatePath, () => Build(host));

    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject("PurchaseSheet");
        // Switched off before the components go on, and nothing in Build switches it on again.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = kSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameViewTemplate.kReference;
        // Halfway between matching width and height, so neither side alone decides the scale.
        scaler.MatchWidthOrHeight = 0.5f;
        var view = root.AddComponent<PurchaseSheetView>();

        // Takes every tap that misses the card, so nothing under the sheet answers while it is up.
        var dim = Rect(root, "Dim", Vector2.Zero, Vector2.Zero);
        dim.StretchToParent();
        dim.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.05f, 0.02f, 0.6f);

        var shadow = Rect(root, "Shadow", new Vector2(0, -10), kPanelSize);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        // The shadow lets taps through to the dim layer behind it.
        shade.RaycastTarget = false;
        var panel = Rect(root, "Panel", Vector2.Zero, kPanelSize);
        Sliced(panel, host, ProceduralArt.kPanel);

        // The band's centre is at 404 / 2 - 44 = 158 and its top at 187, 15 below the card's top
        // edge at 202.
        var band = Rect(panel.SceneObject, "StoreBand", new Vector2(0, kPanelSize.Y * 0.5f - 44f), new Vector2(kPanelSize.X - 40f, 58f));
        var bandImage = Sliced(band, host, ProceduralArt.kPanel);
        bandImage.Color = Palette.SkyDeep;
        bandImage.RaycastTarget = false;
        var storeName = Text(band.SceneObject, "StoreName", Vector2.Zero, band.SizeDelta, 30f, Palette.Cream);
        storeName.IsTitle = true;
        storeName.Text = "Test store";

        view.ProductText = Text(panel.SceneObject, "Product", new Vector2(0, 70), new Vector2(560, 60), 40f, Palette.Brown);
        view.ProductText.IsTitle = true;
        // Long product names shrink from 40 down to 24 to fit the 560 wide box.
        view.ProductText.AutoSize = true;
        view.ProductText.MinFontSize = 24f;
        view.ProductText.MaxFontSize = 40f;
        view.ProductText.Text = "Product";
        view.PriceText = Text(panel.SceneObject, "Price", new Vector2(0, 10), new Vector2(560, 56), 44f, Palette.OrangeDeep);
        view.PriceText.IsTitle = true;
        view.PriceText.Text = "0.00";

        // At x -135 and 135 with a width of 230, the two big buttons leave a gap of 40 between
        // them.
        view.CancelButton = LabelButton(host, panel.SceneObject, PurchaseSheetView.kCancelName, ProceduralArt.kButtonRed,
            new Vector2(-135, -80), kButtonSize, "Cancel", 40f);
        view.BuyButton = LabelButton(host, panel.SceneObject, PurchaseSheetView.kBuyName, ProceduralArt.kButtonGreen,
            new Vector2(135, -80), kButtonSize, "Buy", 44f);
        // Spans y -182 to -128, just under the big buttons, which end at -126, and 20 above the
        // card's bottom edge.
        view.PayLaterButton = LabelButton(host, panel.SceneObject, PurchaseSheetView.kPayLaterName, ProceduralArt.kButtonBlue,
            new Vector2(0, -155), kSmallButtonSize, "Pay later", 28f);
        return root;
    }
}

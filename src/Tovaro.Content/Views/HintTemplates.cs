/*
 * Builds the hint bubbles as object trees in code and registers one factory per hint kind, so that
 * a hint can be loaded by its path like other resources. Register only stores the factories; when
 * one runs, Build picks a builder by kind. The builders start from the shared Bubble root, add a
 * view, tell it its kind and hand it the parts it fills in later. The map hint is built by
 * GlobalMapTemplates, which starts from the same Bubble. The trees come back inactive and with no
 * message set.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The hint bubbles, one template per kind under "Hints/": a speech bubble with a short message that lets taps
/// through to what lies below it. The reward hints add a row of items; the jar's hint a production panel.
/// </summary>
public static class HintTemplates
{
    private static readonly Vector2 kBubbleSize = new(420, 150);
    private static readonly Vector2 kItemsBubbleSize = new(460, 230);
    private static readonly Vector2 kProductionBubbleSize = new(460, 260);
    /// <summary>
    /// With the layout's spacing of 8, four of these take 4 * 84 + 3 * 8 = 360 of the 420 units the
    /// items have; a fifth would need 452 and spill over.
    /// </summary>
    private static readonly Vector2 kRowSize = new(84, 96);

    public static void Register(Host host)
    {
        foreach (var type in Enum.GetValues<HintType>())
        {
            // Each pass of the loop has its own type variable, so the stored factory builds the
            // kind it was registered for even when it runs after the loop has ended.
            host.Resources.Register(string.Format(HintManager.kPath, type), () => Build(host, type));
        }
    }

    /// <summary>
    /// A kind that is not named here gets the plain bubble, so a new HintType value works without a
    /// change; it needs an arm only when it shows more than a text.
    /// </summary>
    public static SceneObject Build(Host host, HintType type) => type switch
    {
        HintType.DailyItemsHint or HintType.ShopGiftHint => BuildWithItems(host, type),
        HintType.MapHint => GlobalMapTemplates.BuildKeysHint(host, type),
        HintType.JarHint => BuildProduction(host, type),
        _ => BuildPlain(host, type),
    };

    private static SceneObject BuildPlain(Host host, HintType type)
    {
        var root = Bubble(host, type.ToString(), kBubbleSize);
        var view = root.AddComponent<HintView>();
        view.SetType(type);
        // 380 by 110 inside the 420 by 150 bubble leaves a margin of 20 on each side.
        view.InfoTextView = Text(root, "InfoText", Vector2.Zero, new Vector2(380, 110), 28f, Palette.Brown);
        return root;
    }

    private static SceneObject BuildWithItems(Host host, HintType type)
    {
        var root = Bubble(host, type.ToString(), kItemsBubbleSize);
        var view = root.AddComponent<HintWithItemsView>();
        view.SetType(type);
        view.InfoTextView = Text(root, "InfoText", new Vector2(0, 60), new Vector2(420, 70), 26f, Palette.Brown);

        var content = Rect(root, "Items", new Vector2(0, -30), new Vector2(420, 100));
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;

        // The row the pool copies; kept inactive outside the content so that it is never shown itself.
        var row = Rect(root, "ItemRow", Vector2.Zero, kRowSize).SceneObject;
        row.SetActive(false);
        var rowView = row.AddComponent<PurchaseCompleteView>();
        var icon = Rect(row, "Icon", new Vector2(0, 14), new Vector2(64, 64)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        rowView.IconImage = icon;
        rowView.CountLabel = Text(row, "Count", new Vector2(0, -34), new Vector2(84, 30), 24f, Palette.BrownDeep);

        var factory = root.AddComponent<ComponentPoolFactory>();
        factory.Template = row;
        factory.ContentRoot = content.SceneObject;
        view.Factory = factory;
        return root;
    }

    private static SceneObject BuildProduction(Host host, HintType type)
    {
        // Product and Locked below share the centre (0, -50), so they draw over one another if
        // both show. Each part is an object of its own, which lets it be switched together with
        // everything inside it; none is switched off here.
        var root = Bubble(host, type.ToString(), kProductionBubbleSize);
        var view = root.AddComponent<HintProductionItemView>();
        view.SetType(type);
        view.InfoTextView = Text(root, "InfoText", new Vector2(0, 96), new Vector2(420, 40), 22f, Palette.Brown);

        var name = Rect(root, "Name", new Vector2(0, 60), new Vector2(420, 40)).SceneObject;
        view.NamePart = name;
        view.NameText = Text(name, "Text", Vector2.Zero, new Vector2(420, 40), 28f, Palette.OrangeDeep);

        var timer = Rect(root, "Timer", new Vector2(0, 22), new Vector2(420, 34)).SceneObject;
        view.TimerPart = timer;
        view.TimerText = Text(timer, "Text", Vector2.Zero, new Vector2(420, 34), 24f, Palette.Brown);

        var product = Rect(root, "Product", new Vector2(0, -50), new Vector2(420, 100)).SceneObject;
        view.ProductPart = product;
        var image = Rect(product, "Image", new Vector2(-150, 0), new Vector2(80, 80)).SceneObject.AddComponent<ImageOverride>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        view.ProductImage = image;
        view.ProductCountText = Text(product, "Count", new Vector2(-150, -44), new Vector2(90, 28), 22f, Palette.BrownDeep);
        view.InventoryText = Text(product, "Inventory", new Vector2(40, 24), new Vector2(260, 34), 22f, Palette.Brown);
        view.PriceText = Text(product, "Price", new Vector2(40, -14), new Vector2(260, 34), 22f, Palette.Brown);
        view.EnergyText = Text(product, "Energy", new Vector2(170, -14), new Vector2(60, 34), 22f, Palette.MintDeep);

        var locked = Rect(root, "Locked", new Vector2(0, -50), new Vector2(420, 60)).SceneObject;
        view.LockedPart = locked;
        view.LevelLockedText = Text(locked, "Text", Vector2.Zero, new Vector2(420, 60), 26f, Palette.TomatoDeep);
        return root;
    }

    /// <summary>A hint's root: the bubble, sliced to the size, that lets taps through.</summary>
    internal static SceneObject Bubble(Host host, string name, Vector2 size)
    {
        var root = host.CreateObject(name);
        // Switched off before the components go on, so that a half-wired hint is not shown. It is
        // returned in that state, and nothing here turns it on.
        root.SetActive(false);
        root.AddComponent<RectTransform>().SizeDelta = size;
        var bubble = root.AddComponent<Image>();
        bubble.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBubble);
        bubble.Type = ImageType.Sliced;
        bubble.RaycastTarget = false;
        return root;
    }
}

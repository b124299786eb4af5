/*
 * Registers and builds the kitchen shop's window, a set of upgrade cards per restaurant, and an
 * icon for each tool and level. For the cards, Records reads the restaurant's items from the
 * built-in design data, Cards merges those that belong together, Grid picks rows, columns and card
 * size, and BuildCard makes each card and its ShopItemView. The icons are built separately through
 * KitchenLook, which borrows the sprites that the restaurant's kitchen scene registers. Card
 * objects leave their icon place empty, and parts such as the lock box or end plate start hidden
 * for the view to switch.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Content.Scenes;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The kitchen shop: the window over its tiled wall, each restaurant's cards built from the design data's upgrade
/// records, and each tool's icon at its three levels, which is the very picture its kitchen draws.
/// </summary>
public static class ShopTemplates
{
    public const string kWindowPath = "Windows/Shop";
    /// <summary>
    /// This format and the next are taken from the classes that use the paths, so registering and
    /// loading cannot drift apart.
    /// </summary>
    public const string kToolsFormat = ShopWindowMediator.kPath;
    public const string kIconFormat = ShopItemView.kPath;
    public const string kConfigPath = GameConfig.kBuiltInFolder + "/" + GameConfig.kPartGeneralData;
    /// <summary>
    /// Compared as a prefix, so a range name may carry more text after it.
    /// </summary>
    public const string kUpgradesRange = "ShopUpgrades";

    /// <summary>Above this many records, a drink's glasses share their machine's card.</summary>
    public const int kGroupFrom = 13;
    public const float kGap = 14f;
    /// <summary>
    /// The space for cards. Grid sizes the cards to fit it and BuildTools centres them on
    /// kAreaCentre, so change the two together if the bars at the top of the window move.
    /// </summary>
    public static readonly Vector2 kArea = new(1236f, 598f);
    public static readonly Vector2 kAreaCentre = new(0f, -44f);
    /// <summary>
    /// An upper limit that keeps a few cards from growing to fill the whole area.
    /// </summary>
    public static readonly Vector2 kMaxCard = new(250f, 280f);
    /// <summary>
    /// Items the kitchen draws as part of another tool (a cutting board's plates, a rice cooker's bowls): they share
    /// that tool's card and show its picture.
    /// </summary>
    public static readonly IReadOnlyDictionary<ItemUpgradeType, ItemUpgradeType> kCarriers = new Dictionary<ItemUpgradeType, ItemUpgradeType>
    {
        [ItemUpgradeType.RiceBowl] = ItemUpgradeType.RicePot,
        [ItemUpgradeType.PieSausagesPiePlates] = ItemUpgradeType.PieSausagesPie,
        [ItemUpgradeType.SchnitzelPretzelsLemonPlates] = ItemUpgradeType.SchnitzelPretzelsRawLemon,
        [ItemUpgradeType.RinderbrustDessertCupcake] = ItemUpgradeType.RinderbrustDessertCupcakeOven,
    };

    /// <summary>
    /// Name endings that mark a drink's vessel. They are matched with exact case at the end of an
    /// item's enum name, so naming a new item decides whether it can be grouped.
    /// </summary>
    private static readonly string[] kVessels = { "Glasses", "Cups", "Cup" };
    /// <summary>
    /// Found anywhere in an item's name; they only give preference among the candidates for a
    /// vessel's card.
    /// </summary>
    private static readonly string[] kMachines = { "Machine", "Maker" };

    /// <summary>The restaurants with a kitchen shop.</summary>
    public static IEnumerable<RestaurantType> Restaurants()
    {
        // Steps through the numeric values from SteakHouse to RinderbrustDessert, both included,
        // so the enum's numbering decides which restaurants get a shop.
        for (var r = RestaurantType.SteakHouse; r <= RestaurantType.RinderbrustDessert; r++)
        {
            yield return r;
        }
    }

    public static void Register(Host host)
    {
        ShopArt.Register(host);
        host.Resources.Register(kWindowPath, () => BuildWindow(host));
        foreach (var restaurant in Restaurants())
        {
            // A restaurant's cards and icons are registered under the same group as its level
            // scene's path.
            var group = LevelSceneTemplates.PathOf(restaurant);
            var captured = restaurant;
            host.Resources.Register(string.Format(CultureInfo.InvariantCulture, kToolsFormat, restaurant), () => BuildTools(host, captured), group);
            foreach (var type in ToolsOf(restaurant))
            {
                // Both ends count: level 0 is the tool before any upgrade, so there is one icon
                // more than kItemLevelMax.
                for (var level = 0; level <= ShopManager.kItemLevelMax; level++)
                {
                    // The loop has a single level variable that keeps changing. Without this copy,
                    // each factory would see its final value, kItemLevelMax + 1, and ask for a
                    // picture beyond the last level.
                    var (t, l) = (type, level);
                    host.Resources.Register(IconPath(restaurant, type, level), () => BuildIcon(host, captured, t, l), group);
                }
            }
        }
    }

    /// <summary>
    /// The type is passed twice because the format takes it as both argument 1 and argument 2.
    /// Register uses this same method, so paths made here match the registered ones.
    /// </summary>
    public static string IconPath(RestaurantType restaurant, ItemUpgradeType type, int level) =>
        string.Format(CultureInfo.InvariantCulture, kIconFormat, restaurant, type, type, level);

    /// <summary>The tools of a restaurant's block of kitchen items (a hundred numbers per restaurant).</summary>
    public static IEnumerable<ItemUpgradeType> ToolsOf(RestaurantType restaurant)
    {
        foreach (var type in Enum.GetValues<ItemUpgradeType>())
        {
            var value = (int)type;
            // Restaurant 1 owns values 0 to 99 and restaurant 3 owns 200 to 299, as 250 / 100 + 1
            // = 3. The check for negatives matters because integer division rounds towards zero:
            // -50 / 100 + 1 would also give 1. Values from 100000 up belong to no restaurant.
            if (value >= 0 && value < 100000 && value / 100 + 1 == (int)restaurant)
            {
                yield return type;
            }
        }
    }

    /// <summary>The restaurant's upgrade records in the built-in design data, in table order, each item once.</summary>
    public static List<ItemUpgradeType> Records(Host host, RestaurantType restaurant)
    {
        var items = new List<ItemUpgradeType>();
        // Missing or empty design data gives an empty list, so the shop page is built without
        // cards. Text that is present but not valid JSON throws in the parse below.
        var text = host.Resources.Exists(kConfigPath) ? host.Resources.LoadText(kConfigPath)?.Text : null;
        if (string.IsNullOrEmpty(text))
        {
            return items;
        }
        // Disposed on leaving the method, which is fine because the result holds only enum values
        // and nothing that points into the document.
        using var document = JsonDocument.Parse(text);
        foreach (var range in document.RootElement.GetProperty("valueRanges").EnumerateArray())
        {
            // Any range whose name starts with the prefix is read, so rows spread over several
            // such ranges end up in one list.
            if (!(range.GetProperty("range").GetString() ?? string.Empty).StartsWith(kUpgradesRange, StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var row in range.GetProperty("values").EnumerateArray())
            {
                // The length is checked first because the next tests index the row. Rows of other
                // restaurants, heading rows and unknown item names are skipped. An item already in
                // the list is skipped too, so one with several rows keeps the place of its first.
                if (row.GetArrayLength() < 2 || row[0].GetString() != restaurant.ToString()
                    || !Enum.TryParse<ItemUpgradeType>(row[1].GetString(), out var type) || items.Contains(type))
                {
                    continue;
                }
                items.Add(type);
            }
        }
        return items;
    }

    /// <summary>
    /// The cards of a restaurant: one per record, main item first. In a big kitchen a drink's glasses or cups join
    /// the card of the machine (or bottles) they are filled at, so everything fits one screen.
    /// </summary>
    public static List<(ItemUpgradeType Main, List<ItemUpgradeType> Additional)> Cards(IReadOnlyList<ItemUpgradeType> records)
    {
        var cards = new List<(ItemUpgradeType Main, List<ItemUpgradeType> Additional)>();
        // Maps an item to the one whose card it joins. Keys get no card of their own, and values
        // are the main items.
        var grouped = new Dictionary<ItemUpgradeType, ItemUpgradeType>();
        foreach (var record in records)
        {
            // Applies to kitchens of any size, but only if the carrier has a record here too;
            // otherwise the item would point to a card that is never made, and so it keeps its
            // own.
            if (kCarriers.TryGetValue(record, out var carrier) && records.Contains(carrier))
            {
                grouped[record] = carrier;
            }
        }
        // Exactly 13 records already turn grouping on; with 12, glasses and cups keep their own
        // cards.
        if (records.Count >= kGroupFrom)
        {
            foreach (var vessel in records)
            {
                // Already placed by kCarriers, which takes precedence over matching by name.
                if (grouped.ContainsKey(vessel))
                {
                    continue;
                }
                var drink = DrinkOf(vessel.ToString());
                if (drink == null)
                {
                    continue;
                }
                // Candidates share the drink's name as a prefix and do not already carry another
                // item, so a machine takes one vessel at most. Names with Machine or Maker come
                // first, and the sort is stable, so ties stay in table order. For example,
                // ColaGlasses would prefer ColaMachine to ColaBottles. The cast to a nullable type
                // makes an empty result null; without it, FirstOrDefault would return the enum's
                // zero value, which could pass for a real item.
                var machine = records.Where(r => r != vessel && r.ToString().StartsWith(drink, StringComparison.Ordinal) && !grouped.ContainsValue(r))
                    .OrderBy(r => kMachines.Any(m => r.ToString().Contains(m, StringComparison.Ordinal)) ? 0 : 1)
                    .Cast<ItemUpgradeType?>().FirstOrDefault();
                if (machine != null)
                {
                    grouped[vessel] = machine.Value;
                }
            }
        }
        // Walks the records again and not the groups, so the cards keep the table's order.
        foreach (var record in records)
        {
            if (grouped.ContainsKey(record))
            {
                continue;
            }
            // An ungrouped item gets an empty list here, not null.
            cards.Add((record, grouped.Where(g => g.Value == record).Select(g => g.Key).ToList()));
        }
        return cards;
    }

    /// <summary>
    /// Cuts the vessel's ending off an item's name: TeaCups gives Tea. Returns null if no ending
    /// fits or if nothing would be left, since an empty drink name would match the start of every
    /// record.
    /// </summary>
    private static string DrinkOf(string name)
    {
        foreach (var vessel in kVessels)
        {
            if (name.EndsWith(vessel, StringComparison.Ordinal) && name.Length > vessel.Length)
            {
                return name[..^vessel.Length];
            }
        }
        return null;
    }

    /// <summary>Rows and columns for so many cards, and the card size that fills the area with them.</summary>
    public static (int Rows, int Columns, Vector2 Size) Grid(int count)
    {
        // Up to 4 cards take one row, up to 10 two, and more take three.
        var rows = count <= 4 ? 1 : count <= 10 ? 2 : 3;
        // Division rounded up: 5 cards in 2 rows need (5 + 1) / 2 = 3 columns. No cards would give
        // 0 columns, so the minimum of 1 prevents a division by zero in the width below.
        var columns = Math.Max(1, (count + rows - 1) / rows);
        // The gaps are taken off before sharing out the width. With 12 cards in 3 rows of 4, (1236
        // - 42) / 4 = 298.5 is capped to 250, and the height is (598 - 28) / 3 = 190.
        var width = MathF.Min(kMaxCard.X, (kArea.X - (columns - 1) * kGap) / columns);
        var height = MathF.Min(kMaxCard.Y, (kArea.Y - (rows - 1) * kGap) / rows);
        // Rounded down, never up, so the cards and their gaps cannot outgrow the area.
        return (rows, columns, new Vector2(MathF.Floor(width), MathF.Floor(height)));
    }

    /// <summary>The window: the wall, the tools' parent, the coins with the bank's plus, the gift bar and the close button.</summary>
    public static SceneObject BuildWindow(Host host)
    {
        var root = Root(host, "Shop");
        var view = root.SceneObject.AddComponent<ShopWindowView>();

        var wall = Rect(root.SceneObject, "Wall", Vector2.Zero, Vector2.Zero);
        wall.StretchToParent();
        var wallImage = wall.SceneObject.AddComponent<ImageOverride>();
        wallImage.Sprite = host.Resources.Load<Sprite>(ShopArt.kWall);
        view.BackgroundImage = wallImage;

        // An empty, stretched holder, made right after the wall so that what is put in it lies
        // over the wall but under the counters and buttons added later.
        var background = Rect(root.SceneObject, "Background", Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        view.Background = background.SceneObject;

        var coins = Rect(root.SceneObject, "Coins", new Vector2(-480, 318), new Vector2(270, 66));
        // The plate catches the taps for the button on the same object, so the whole counter can
        // be pressed and not just the plus.
        Sliced(coins, host, ProceduralArt.kPanel).RaycastTarget = true;
        var coinsButton = coins.SceneObject.AddComponent<Button>();
        coinsButton.PressedScale = 0.96f;
        var coinIcon = LevelPopupTemplates.Icon(coins.SceneObject, "Icon", new Vector2(-110, 2), 72f);
        coinIcon.Sprite = host.Resources.Load<Sprite>("Currency/" + EntityType.CoinsUSA);
        view.CoinsImage = coinIcon;
        var currency = coins.SceneObject.AddComponent<CurrencyView>();
        currency.CoinsText = Text(coins.SceneObject, "Count", new Vector2(0, 2), new Vector2(150, 52), 36f, Palette.Brown);
        currency.CoinsText.IsTitle = true;
        currency.CoinsText.Text = "0";
        view.CurrencyView = currency;
        var plus = LabelButton(host, coins.SceneObject, "Plus", ProceduralArt.kButtonGreen, new Vector2(112, 2), new Vector2(58, 56), "+", 40f);
        // The counter and its plus sign are handed over as one set, as two ways to the same place.
        view.BankButtons = new[] { coinsButton, plus };

        view.GiftPanel = BuildGiftPanel(host, root.SceneObject);

        view.CloseButton = LabelButton(host, root.SceneObject, "Close", ProceduralArt.kButtonRed, new Vector2(594, 318), new Vector2(80, 76), "X", 42f);
        return root.SceneObject;
    }

    // The bar runs from the count's badge to the last gift; the gifts sit where their count fills it.
    private static ShopGiftPanelView BuildGiftPanel(Host host, SceneObject parent)
    {
        // The bar spans x -200 to 270 in the panel. The badge and the gifts are placed from these
        // two numbers, so they follow if the bar moves or changes width.
        const float kBarWidth = 470f, kBarLeft = -200f;
        var panel = Rect(parent, "GiftPanel", new Vector2(80, 316), new Vector2(640, 76));
        var view = panel.SceneObject.AddComponent<ShopGiftPanelView>();
        var plate = Rect(panel.SceneObject, "Plate", new Vector2(20, 0), new Vector2(600, 70));
        Sliced(plate, host, ProceduralArt.kPanel).RaycastTarget = false;
        var bar = Rect(panel.SceneObject, "Bar", new Vector2(kBarLeft + kBarWidth / 2f, 0), new Vector2(kBarWidth, 30));
        Sliced(bar, host, ProceduralArt.kBar).RaycastTarget = false;
        // Smaller than the bar by 6, which leaves a margin of 3 on each side.
        var fill = Rect(bar.SceneObject, "Fill", Vector2.Zero, new Vector2(kBarWidth - 6, 24));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFill);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        view.ProgressImage = fillImage;

        var badge = LevelPopupTemplates.Disc(host, panel.SceneObject, "CountBadge", new Vector2(kBarLeft - 34, 0), 62f, Palette.Gold);
        var star = LevelPopupTemplates.Icon(badge.SceneObject, "Star", Vector2.Zero, 58f);
        star.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "star"));
        var count = Text(badge.SceneObject, "Count", new Vector2(0, -2), new Vector2(56, 40), 28f, Palette.BrownDeep);
        count.IsTitle = true;
        count.Text = "0";
        view.CountText = count;

        // Shares of the bar's width that place the gifts at x 35, 129 and 270. The fill amount
        // must reach these same shares when a gift is earned, or the bar will stop short of it or
        // run past it.
        float[] fills = { 0.5f, 0.7f, 1f };
        var buttons = new Button[3];
        var animations = new AnimationHudView[3];
        for (var i = 0; i < 3; i++)
        {
            var x = kBarLeft + kBarWidth * fills[i];
            var rect = Rect(panel.SceneObject, "Gift" + (i + 1), new Vector2(x, 4), new Vector2(70, 70));
            var hit = rect.SceneObject.AddComponent<Image>();
            // Fully transparent: the image is only there to give the button its 70 by 70 tap area.
            hit.Color = Color.White.WithAlpha(0f);
            var button = rect.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.9f;
            // Later gifts look bigger: 64, 70 and 76.
            var icon = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", Vector2.Zero, 64f + 6f * i);
            icon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "gift"));
            var animation = rect.SceneObject.AddComponent<AnimationHudView>();
            // The animation gets only the icon, so the object with the tap area is not its
            // container.
            animation.Container = icon.SceneObject;
            buttons[i] = button;
            animations[i] = animation;
        }
        view.GiftButtons = buttons;
        view.GiftAnimations = animations;
        return view;
    }

    /// <summary>The restaurant's cards in rows over the wall, each named after its main item.</summary>
    public static SceneObject BuildTools(Host host, RestaurantType restaurant)
    {
        var root = Root(host, "ShopUpgradeTool");
        var tools = root.SceneObject.AddComponent<ShopToolsView>();
        // The design data is read and parsed again each time the page is built, and the card count
        // decides the whole layout.
        var cards = Cards(Records(host, restaurant));
        var (rows, columns, size) = Grid(cards.Count);
        var views = new List<ShopItemView>();
        for (var i = 0; i < cards.Count; i++)
        {
            var row = i / columns;
            var column = i % columns;
            // The last row may be short, and its real count is used to centre it. With 5 cards in
            // 3 columns, row 1 holds 2.
            var inRow = Math.Min(columns, cards.Count - row * columns);
            // Offsets are counted from the row's middle. In the row of 2, with cards 250 wide, the
            // step is 264, so the cards stand at x -132 and 132.
            var x = kAreaCentre.X + (column - (inRow - 1) / 2f) * (size.X + kGap);
            // Row 0 is the top one. With 2 rows of cards 280 high, the step is 294, so the rows
            // lie at -44 + 147 = 103 and -44 - 147 = -191.
            var y = kAreaCentre.Y + ((rows - 1) / 2f - row) * (size.Y + kGap);
            views.Add(BuildCard(host, root.SceneObject, cards[i].Main, cards[i].Additional, new Vector2(x, y), size));
        }
        tools.Items = views.ToArray();
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one card around its centre from the given size, so the parts keep their distance from
    /// the edges in any grid. Sibling order matters: the lock box is added last to cover what lies
    /// under it.
    /// </summary>
    private static ShopItemView BuildCard(Host host, SceneObject parent, ItemUpgradeType main, List<ItemUpgradeType> additional, Vector2 position, Vector2 size)
    {
        var card = Rect(parent, main.ToString(), position, size);
        var panel = Sliced(card, host, ProceduralArt.kPanel);
        panel.RaycastTarget = true;
        var button = card.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.97f;
        var view = card.SceneObject.AddComponent<ShopItemView>();
        view.Type = main;
        view.AdditionalTypes = additional;
        view.UpgradeButton = button;
        float w = size.X, h = size.Y;
        // In practice the layout for three rows: Grid then gives a height of 190, against 280 for
        // one or two rows.
        var small = h < 220f;

        var name = Text(card.SceneObject, "Name", new Vector2(0, h / 2f - 26), new Vector2(w - 28, 30), small ? 20f : 23f, Palette.Brown);
        name.IsTitle = true;
        name.Wrap = false;
        name.AutoSize = true;
        name.MinFontSize = 13f;
        // The largest size is the starting size, so names only ever shrink to fit.
        name.MaxFontSize = name.FontSize;
        view.NameText = name;

        // One star per level, counting level 0. The offset (i - 1) * 26 centres exactly three
        // stars at -26, 0 and 26, so it has to change if kItemLevelMax does.
        var stars = new Image[ShopManager.kItemLevelMax + 1];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = LevelPopupTemplates.Icon(card.SceneObject, "Star" + (i + 1), new Vector2((i - 1) * 26f, h / 2f - 52), 24f);
            star.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "star"));
            stars[i] = star;
        }
        view.Stars = stars;

        // Takes what the sides, name, stars and price leave free, but at least 60. A 250 by 280
        // card gets min(200, 168) = 168, and a 250 by 190 card gets 78.
        var iconSize = MathF.Max(60f, MathF.Min(w - 50f, h - 112f));
        // Midway between the stars' lower side and the price's upper side. The height cancels out,
        // so this is -2 on large cards and -5 on small ones.
        var iconY = (h / 2f - 64f + (-h / 2f + (small ? 54f : 60f))) / 2f;
        var halo = LevelPopupTemplates.Disc(host, card.SceneObject, "Halo", new Vector2(0, iconY), iconSize + 6f, Palette.SkyLight.WithAlpha(0.3f));
        halo.RaycastTarget = false;
        // Left empty and handed to the view as the spot for the tool's icon, which has its own
        // resource path.
        var place = Rect(card.SceneObject, "Place", new Vector2(0, iconY), new Vector2(iconSize, iconSize));
        view.Place = place.SceneObject;

        var priceSize = new Vector2(MathF.Min(w - 34, 180), small ? 44 : 50);
        // Keeps the price 10 units above the card's bottom edge: with h 280, -140 + 25 + 10 =
        // -105.
        var priceY = -h / 2f + priceSize.Y / 2f + 10;
        var price = Rect(card.SceneObject, "Price", new Vector2(0, priceY), priceSize);
        Sliced(price, host, ProceduralArt.kButtonGreen).RaycastTarget = true;
        // A button of its own, apart from the one on the whole card, and stored in a separate
        // field of the view.
        var priceButton = price.SceneObject.AddComponent<Button>();
        priceButton.PressedScale = 0.94f;
        view.UpgradeUiLinkButton = priceButton;
        view.Background = price.SceneObject;
        var coin = LevelPopupTemplates.Icon(price.SceneObject, "Coin", new Vector2(-priceSize.X / 2f + 26, 3), priceSize.Y - 12);
        coin.Sprite = host.Resources.Load<Sprite>("Currency/" + EntityType.CoinsUSA);
        view.CoinsImage = coin;
        var priceText = Text(price.SceneObject, "Value", new Vector2(14, 3), new Vector2(priceSize.X - 60, priceSize.Y - 8), small ? 26f : 30f, Palette.Cream);
        priceText.IsTitle = true;
        priceText.Wrap = false;
        priceText.AutoSize = true;
        priceText.MinFontSize = 14f;
        priceText.MaxFontSize = priceText.FontSize;
        view.PriceText = priceText;

        // Takes exactly the price's place and size and starts hidden, so the view can swap one for
        // the other without moving anything.
        var end = Rect(card.SceneObject, "EndBackground", new Vector2(0, priceY), priceSize);
        Sliced(end, host, ShopArt.kEndPlate).RaycastTarget = false;
        var endText = Text(end.SceneObject, "Value", new Vector2(0, 3), new Vector2(priceSize.X - 16, priceSize.Y - 8), small ? 22f : 26f, Palette.BrownDeep);
        endText.IsTitle = true;
        endText.Wrap = false;
        endText.AutoSize = true;
        endText.MinFontSize = 12f;
        endText.MaxFontSize = endText.FontSize;
        view.EndText = endText;
        view.EndBackground = end.SceneObject;
        end.SceneObject.SetActive(false);

        // Centred 4 above the card's top edge with a height of 44, so it sticks out 26 above the
        // card.
        var tag = Rect(card.SceneObject, "Recommended", new Vector2(0, h / 2f + 4), new Vector2(MathF.Min(w - 6, 200), 44));
        var tagImage = tag.SceneObject.AddComponent<ImageOverride>();
        tagImage.Sprite = host.Resources.Load<Sprite>(ShopArt.kRecommendedTag);
        tagImage.Type = ImageType.Sliced;
        tagImage.RaycastTarget = false;
        var tagText = Text(tag.SceneObject, "Text", new Vector2(0, 4), new Vector2(MathF.Min(w - 40, 164), 28), 20f, Palette.Cream);
        tagText.IsTitle = true;
        tagText.Wrap = false;
        tagText.AutoSize = true;
        tagText.MinFontSize = 11f;
        tagText.MaxFontSize = tagText.FontSize;
        view.RecommendedPanel = tag.SceneObject;
        view.RecommendedText = tagText;
        tag.SceneObject.SetActive(false);

        var ads = Rect(card.SceneObject, ShopItemView.kAdsHintName, ShopItemView.kAdsHintPosition, ShopItemView.kAdsHintSize);
        ads.AnchorMin = ads.AnchorMax = Vector2.One;
        // Set after the anchors moved to the top right corner, so that the offset is measured from
        // that corner and not from the card's middle.
        ads.AnchoredPosition = ShopItemView.kAdsHintPosition;
        var scale = small ? 0.6f : 0.75f;
        // The hint has one fixed size, so smaller cards scale the whole object instead of
        // computing a new size.
        ads.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        var adsImage = ads.SceneObject.AddComponent<ImageOverride>();
        adsImage.Sprite = host.Resources.Load<Sprite>(ShopArt.kAdsHint);
        adsImage.RaycastTarget = false;
        view.AdsHintImage = adsImage;
        ads.SceneObject.SetActive(false);

        // Under the name, so a locked tool still says what it is.
        var box = Rect(card.SceneObject, "LockBox", new Vector2(0, -17), new Vector2(w - 16, h - 46));
        // Takes taps and lies over the card's other parts, so while the box is shown neither the
        // price nor the card's own button under it is pressed. It reaches from 40 below the top
        // edge to 6 above the bottom.
        Sliced(box, host, ShopArt.kLockBox).RaycastTarget = true;
        var boxButton = box.SceneObject.AddComponent<Button>();
        boxButton.PressedScale = 0.97f;
        // Scales with the card up to a limit: 72 on a card 280 high, and 57 on one 190 high.
        var lockIcon = LevelPopupTemplates.Icon(box.SceneObject, "Lock", new Vector2(0, h * 0.1f), MathF.Min(72f, h * 0.3f));
        lockIcon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "lock"));
        var lockText = Text(box.SceneObject, "Text", new Vector2(0, -h * 0.22f), new Vector2(w - 30, 50), small ? 19f : 22f, Palette.Cream);
        lockText.IsTitle = true;
        lockText.AutoSize = true;
        lockText.MinFontSize = 12f;
        lockText.MaxFontSize = lockText.FontSize;
        view.LockText = lockText;
        view.ButtonBox = boxButton;
        box.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A tool's icon at a level: the kitchen's own picture of it, built with the restaurant's scene when needed.</summary>
    public static SceneObject BuildIcon(Host host, RestaurantType restaurant, ItemUpgradeType type, int level)
    {
        var root = Root(host, type + "_" + level.ToString(CultureInfo.InvariantCulture));
        var image = root.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Always ends up with a sprite request: KitchenLook falls back to a general icon if the
        // kitchen has none for this level.
        image.Sprite = KitchenLook(host, restaurant, type, level);
        return root.SceneObject;
    }

    /// <summary>The tool whose kitchen picture stands for the item: its own, or that of the tool it is part of.</summary>
    public static ItemUpgradeType LookOf(ItemUpgradeType type) => kCarriers.TryGetValue(type, out var carrier) ? carrier : type;

    /// <summary>
    /// Finds the kitchen's sprite for an item and level, building the restaurant's scene first if
    /// the sprite is not registered yet. Items in kCarriers use their carrier's picture through
    /// LookOf, so a rice bowl shows the rice pot.
    /// </summary>
    private static Sprite KitchenLook(Host host, RestaurantType restaurant, ItemUpgradeType type, int level)
    {
        var path = string.Format(CultureInfo.InvariantCulture, KitchenScenes.kUpgradesFormat, restaurant, LookOf(type), level);
        if (!host.Resources.Exists(path))
        {
            // The looks are registered while the restaurant's scene is built.
            host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(restaurant));
        }
        // Asked again because building the scene may have registered the path, yet need not have
        // done so for this tool and level.
        if (host.Resources.Exists(path))
        {
            return host.Resources.Load<Sprite>(path);
        }
        // A missing picture is logged with its full path, and the shop still opens with the
        // fallback icon in its place.
        Log.Warning(Channel.UI, "ShopTemplates: the kitchen of " + restaurant + " has no look " + path);
        return host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, IconAtlas.kFallbackName));
    }
}

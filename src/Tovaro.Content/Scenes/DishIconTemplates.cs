using System.Numerics;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The dish icons of the order bubbles, one template per dish of the built-in dish table under
/// "{restaurant}/Dishes/{icon key}" (the key is the dish's ingredient names joined by "_"), and the served
/// dish's check mark under "{restaurant}/Dishes/None". A dish shows its first ingredient large and the others as
/// small badges along its foot, each with our baked icon.
/// </summary>
public static class DishIconTemplates
{
    public const string kDishTablePath = "Config/customers";
    public const string kDishRange = "Dishes!";
    public const string kCheckIcon = "check";
    public const string kFallbackIcon = "plate";
    public static readonly Vector2 kDishSize = new(OrderView.kDishSize, OrderView.kDishSize);
    public static readonly Vector2 kMainSize = new(76f, 76f);
    public static readonly Vector2 kBadgeSize = new(36f, 36f);
    public const int kMostParts = 4;

    // Read in order: the first word found in an ingredient's name (less its restaurant's name) gives its icon.
    private static readonly (string Word, string Icon)[] kWords =
    {
        ("Cheesecake", "cake-slice"), ("Cupcake", "cupcake"), ("ChocolateCake", "cake"), ("VanillaCake", "cake"),
        ("Tiramisu", "cake-slice"), ("Biscuits", "cookie"), ("Pancake", "pancakes"), ("ApplePie", "pie"), ("Pie", "pie"),
        ("Juice", "juice"), ("Coffee", "coffee"), ("Wine", "wine"), ("Beer", "beer"), ("Umbrella", "cocktail"),
        ("Coconut", "smoothie"), ("Pineapple", "pineapple"), ("Lemon", "lemon"), ("Watermelon", "watermelon"),
        ("Oranges", "smoothie"), ("Apple", "apple"), ("Kiwi", "green-apple"), ("Strawberr", "strawberry"),
        ("Berries", "cherries"), ("Banana", "banana"), ("Chocolate", "chocolate"), ("Vanilla", "ice-cream"),
        ("Cand", "candy"), ("Cannoli", "croissant"), ("Chestnut", "cookie"), ("Salad", "salad"), ("Lettuce", "lettuce"),
        ("Cabbage", "lettuce"), ("Spinach", "lettuce"), ("Basil", "lettuce"), ("Pesto", "salad"), ("Vegetables", "salad"),
        ("Flowers", "salad"), ("Tomato", "tomato"), ("RedSauce", "tomato"), ("Garlic", "garlic"), ("Sauce", "honey"),
        ("Mozzarella", "cheese"), ("Cheese", "cheese"), ("Bun", "bread"), ("Toast", "bread"), ("Croissant", "croissant"),
        ("Cutlet", "burger"), ("Egg", "fried-egg"), ("Bacon", "bacon"), ("Ham", "bacon"), ("Avocado", "avocado"),
        ("Broccoli", "broccoli"), ("Fries", "fries"), ("Potato", "potato"), ("Corn", "corn"), ("Mushroom", "mushroom"),
        ("Asparagus", "cucumber"), ("Olives", "grapes"), ("Tuna", "fish"), ("Fish", "fish"), ("Octopus", "fish"),
        ("Shrimp", "shrimp"), ("Mussels", "fried-shrimp"), ("Caviar", "sushi"), ("Rice", "rice"), ("Tarts", "pie"),
        ("Schnitzel", "meat"), ("Sausage", "hot-dog"), ("Pretzel", "pretzel"), ("Ravioli", "dumpling"),
        ("Lasgna", "stew"), ("Spaghetti", "spaghetti"), ("Pizza", "pizza"), ("Paper", "takeout"), ("Steak", "steak"),
        ("Meat", "meat"),
    };

    private static readonly string[] kRestaurantNames = Enum.GetNames<RestaurantType>();

    // What goes on or beside a dish: never its picture while a dish has a main part.
    private static readonly HashSet<string> kToppings = new(StringComparer.Ordinal)
    {
        "bread", "lettuce", "tomato", "cheese", "honey", "garlic", "grapes", "cucumber", "mushroom", "avocado", "broccoli",
    };

    // The picture of a main part already shows these: a burger has its bun.
    private static readonly (string Main, string Part)[] kShownBy = { ("burger", "bread"), ("hot-dog", "bread") };

    /// <summary>Our icon for an ingredient; the served dish's is the check mark.</summary>
    public static string IconOf(Ingredient ingredient)
    {
        if (ingredient == Ingredient.None)
        {
            return kCheckIcon;
        }
        var name = WithoutRestaurant(ingredient.ToString());
        foreach (var (word, icon) in kWords)
        {
            if (name.Contains(word, StringComparison.Ordinal))
            {
                return icon;
            }
        }
        return kFallbackIcon;
    }

    /// <summary>Every restaurant's dish icons from the built-in dish table, and each restaurant's check mark.</summary>
    public static void Register(Host host)
    {
        var dishes = ReadDishes(host);
        foreach (RestaurantType restaurant in Enum.GetValues<RestaurantType>())
        {
            var bundle = restaurant.ToString();
            var none = new[] { Ingredient.None };
            host.Resources.Register(PathOf(bundle, none), () => BuildNone(host), bundle);
        }
        foreach (var (restaurant, ingredients) in dishes)
        {
            host.Resources.Register(PathOf(restaurant, ingredients), () => BuildDish(host, ingredients), restaurant);
        }
    }

    public static string PathOf(string bundle, Ingredient[] ingredients) =>
        string.Format(DishesPoolFactory.kDishes, bundle, string.Join("_", ingredients));

    /// <summary>A dish's icon: its main part large, up to three more parts as badges along its foot.</summary>
    public static SceneObject BuildDish(Host host, Ingredient[] ingredients)
    {
        var root = NewIcon(host, "Dish");
        var view = root.AddComponent<OrderDishView>();
        var parts = Parts(ingredients);
        var datas = new OrderDishData[parts.Count];
        var badges = parts.Count - 1;
        // The badges stay within the dish's own width, overlapping when there are many.
        var spacing = badges > 1 ? Math.Min(kBadgeSize.X - 4f, (kDishSize.X - kBadgeSize.X) / (badges - 1)) : 0f;
        for (var i = 0; i < parts.Count; i++)
        {
            var main = i == 0;
            var image = host.CreateObject(parts[i].Ingredient.ToString(), root).AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            image.Sprite = Icon(host, parts[i].Icon);
            image.RectTransform.SizeDelta = main ? kMainSize : kBadgeSize;
            image.RectTransform.AnchoredPosition = main
                ? new Vector2(0f, badges > 0 ? 8f : 0f)
                : new Vector2((i - 1 - (badges - 1) * 0.5f) * spacing, -kDishSize.Y * 0.5f + kBadgeSize.Y * 0.4f);
            datas[i] = new OrderDishData(ItemUpgradeType.None, image);
        }
        view.UpgradeDatas = datas;
        return root;
    }

    /// <summary>The main part first (the first that is no topping), then the others that its picture does not show.</summary>
    public static List<(Ingredient Ingredient, string Icon)> Parts(Ingredient[] ingredients)
    {
        var parts = new List<(Ingredient, string)>();
        foreach (var ingredient in ingredients)
        {
            parts.Add((ingredient, IconOf(ingredient)));
        }
        var main = parts.FindIndex(part => !kToppings.Contains(part.Item2));
        if (main > 0)
        {
            var first = parts[main];
            parts.RemoveAt(main);
            parts.Insert(0, first);
        }
        if (parts.Count > 0)
        {
            foreach (var (mainIcon, part) in kShownBy)
            {
                if (parts[0].Item2 == mainIcon)
                {
                    parts.RemoveAll(p => p.Item2 == part);
                }
            }
        }
        if (parts.Count > kMostParts)
        {
            parts.RemoveRange(kMostParts, parts.Count - kMostParts);
        }
        return parts;
    }

    /// <summary>The served dish: a check mark that its view fills, glows and pops.</summary>
    public static SceneObject BuildNone(Host host)
    {
        var root = NewIcon(host, nameof(Ingredient.None));
        root.AddComponent<OrderDishView>();
        var image = host.CreateObject("Check", root).AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Sprite = Icon(host, kCheckIcon);
        image.RectTransform.SizeDelta = OrderDishView.kCheckMarkScale;
        return root;
    }

    private static SceneObject NewIcon(Host host, string name)
    {
        var root = host.CreateObject(name);
        root.SetActive(false);
        root.AddComponent<RectTransform>().SizeDelta = kDishSize;
        return root;
    }

    private static Sprite Icon(Host host, string icon) => host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));

    private static string WithoutRestaurant(string name)
    {
        var best = 0;
        foreach (var restaurant in kRestaurantNames)
        {
            if (restaurant.Length > best && name.Length > restaurant.Length && name.StartsWith(restaurant, StringComparison.Ordinal))
            {
                best = restaurant.Length;
            }
        }
        return name.Substring(best);
    }

    /// <summary>The dish rows (restaurant, name, ingredients...) of the built-in table; a bad table is logged and gives none.</summary>
    public static List<(string Restaurant, Ingredient[] Ingredients)> ReadDishes(Host host)
    {
        var dishes = new List<(string, Ingredient[])>();
        var text = host.Resources.LoadText(kDishTablePath);
        if (text == null)
        {
            Log.Warning(Channel.Restaurant, "No dish table at " + kDishTablePath + "; order bubbles show only check marks");
            return dishes;
        }
        try
        {
            using var document = JsonDocument.Parse(text.Bytes);
            foreach (var range in document.RootElement.GetProperty("valueRanges").EnumerateArray())
            {
                if (!range.GetProperty("range").GetString()!.StartsWith(kDishRange, StringComparison.Ordinal))
                {
                    continue;
                }
                foreach (var row in range.GetProperty("values").EnumerateArray())
                {
                    var cells = row.EnumerateArray().Select(cell => cell.GetString() ?? string.Empty).ToArray();
                    if (cells.Length < 3)
                    {
                        continue;
                    }
                    var ingredients = new Ingredient[cells.Length - 2];
                    var ok = true;
                    for (var i = 0; i < ingredients.Length && ok; i++)
                    {
                        ok = Enum.TryParse(cells[i + 2], ignoreCase: false, out ingredients[i]);
                    }
                    if (ok)
                    {
                        dishes.Add((cells[0], ingredients));
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning(Channel.Restaurant, "The dish table " + kDishTablePath + " could not be read (" + e.Message + "); order bubbles show only check marks");
            dishes.Clear();
        }
        return dishes;
    }
}

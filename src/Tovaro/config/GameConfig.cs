using System.Globalization;
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>
/// The whole design configuration. Built empty by the start routine and installed in the container,
/// filled part by part at boot, then only read.
/// </summary>
public sealed partial class GameConfig
{
    public const int kSubLevelsCount = 3;
    /// <summary>Rows per level group.</summary>
    public const int kCountLevel = 3;
    public const int kCountRestaurants = 13;
    public const int kLevelMax = 2;
    /// <summary>Hours added to a live-event calendar date.</summary>
    public const int kLiveopsHoursOffset = 10;
    public const string kForceVersion = "ForceVersion";
    public const string kNotForceVersion = "NotForceVersion";
    public const string kUpdateAppLink = "UpdateAppLink";

    public const string kCantLoadConfig = "Can`t load config";

    /// <summary>Every configuration number and date is read in this culture.</summary>
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    public static readonly RestaurantType[] RestaurantTypes =
    {
        RestaurantType.SteakHouse,
        RestaurantType.BurgerFish,
        RestaurantType.Grill,
        RestaurantType.Juices,
        RestaurantType.Breakfast,
        RestaurantType.Steak,
        RestaurantType.Seafood,
        RestaurantType.Pizza,
        RestaurantType.Tiramisu,
        RestaurantType.Spaghetti,
        RestaurantType.SchnitzelPretzels,
        RestaurantType.PieSausages,
        RestaurantType.RinderbrustDessert,
        RestaurantType.BreakfastFoodTruck,
        RestaurantType.SandwichPancakeFoodTruck,
    };

    private readonly Dictionary<GameParam, object> _paramsMap = new();
    private readonly List<LevelInfo> _levels = new();
    private readonly Dictionary<string, List<GardenPartyInfo>> _eventNameToInfoList = new();
    private DishInfo[] _dishes = Array.Empty<DishInfo>();
    private Dictionary<RestaurantType, CustomerRestaurantInfo[]> _customersRestaurantInfo = new();
    private CustomerInfo[] _customers = Array.Empty<CustomerInfo>();

    /// <summary>True after the last part handed in had a non-empty text.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Kitchen tool view type → tool module type; filled and read by the level's kitchen set-up.</summary>
    public Dictionary<Type, Type> ToolViewToModuleMap { get; } = new();

    public List<LevelInfo> Levels => _levels;

    public int LevelsCount => _levels.Count;

    public CustomerInfo[] Customers => _customers;
}

namespace Tovaro.Config;

/// <summary>
/// One store pack. Pack rows list the content as entities; the JSON forms give per-kind amounts
/// instead, which <see cref="GetEntities"/> turns into the same list.
/// </summary>
public class PacksInfo
{
    public const string kIdGooglePlay = "id_google_play";
    public const string kDiscountPercentage = "discount_percentage";
    public const string kValueToSendToEvent = "value_to_send_to_event";
    public const string kGems = "gems";
    public const string kUnlimitedLivesM = "unlimited_lives_m";
    public const string kSecondChance = "second_chance";
    public const string k3Customers = "3_customers";
    public const string k30Seconds = "30_seconds";
    public const string kCupcakeBooster = "cupcake_booster";
    public const string kTiramisuBooster = "tiramisu_booster";
    public const string kBurnProofer = "burn_proofer";
    public const string kDoubleCoins = "double_coins";
    public const string kInstantCook = "instant_cook";
    public const string kEasyCombo = "easy_combo";
    public const string kHelpingHand = "helping_hand";

    public string StoreId { get; set; }

    public string StoreIdIOS { get; set; }

    /// <summary>The amount reported with purchase events, not the store's price.</summary>
    public float Price { get; set; }

    /// <summary>Percent.</summary>
    public float Discount { get; set; }

    public PackId PackId { get; set; }

    public PurchasesPlace PurchasesPlace { get; set; }

    /// <summary>Names the view that shows the pack.</summary>
    public string PackViewType { get; set; }

    public List<Entity> Entities { get; set; } = new();

    public int Gems { get; set; }

    /// <summary>Minutes of unlimited lives.</summary>
    public int UnlimitedLivesM { get; set; }

    internal int _secondChance;
    internal int _threeCustomers;
    internal int _thirtySeconds;
    internal int _cupcake;
    internal int _tiramisu;
    internal int _burnProofer;
    internal int _doubleCoins;
    internal int _instantCook;
    internal int _easyCombo;
    internal int _helpingHand;

    /// <summary>The pack's amounts as entities in display order, leaving out the kinds it lacks.</summary>
    public static List<Entity> GetEntities(PacksInfo pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var entities = new List<Entity>
        {
            new(EntityType.Gems, pack.Gems),
            new(EntityType.UnlimitedLives, pack.UnlimitedLivesM),
            new(EntityType.SecondChance, pack._secondChance),
            new(EntityType.ThreeCustomers, pack._threeCustomers),
            new(EntityType.ThirtySeconds, pack._thirtySeconds),
            new(EntityType.Cupcake, pack._cupcake),
            new(EntityType.Tiramisu, pack._tiramisu),
            new(EntityType.BurnProofer, pack._burnProofer),
            new(EntityType.DoubleCoins, pack._doubleCoins),
            new(EntityType.InstantCook, pack._instantCook),
            new(EntityType.EasyCombo, pack._easyCombo),
            new(EntityType.HelpingHand, pack._helpingHand),
        };
        entities.RemoveAll(entity => entity.Count == 0);
        return entities;
    }
}

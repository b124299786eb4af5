/*
 * Turns sheet ranges into the records behind kitchen upgrades, the bank, gifts, avatars and pack
 * offers, and keeps them for readers. Each partial Read method passes its range to a static Parse
 * method and stores the finished result in a field that a get-only property hands out, so a parse
 * that throws leaves the field as it was. Most tables take their columns by fixed position, while
 * the no-ads and purchase-deal tables hold JSON in their cells and go through ParsePackMaps. The
 * gem rate has no table: it is worked out from a tunable on every read.
 */
using System.Globalization;
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The tables of things the player buys, upgrades or is given: kitchen items, bank, packs and deals.</summary>
public sealed partial class GameConfig
{
    // The JSON forms carry no view name.
    private const string kJsonPackViewType = "Null";
    /// <summary>
    /// A count of cells, not a column: columns 0 to 5 must exist, which is what lets ParsePacksInfo
    /// index row[0] and row[5] directly. The price in column 6 is the first cell a row may lack.
    /// </summary>
    private const int kPackMinCells = 6;
    private const int kPackPriceColumn = 6;
    /// <summary>
    /// Kinds sit in the odd columns 7, 9, 11 and so on, each with its count in the column after it.
    /// </summary>
    private const int kPackFirstEntityColumn = 7;
    /// <summary>
    /// The last column that may hold a kind, so its count is in column 24 and a row carries at most
    /// nine pairs. Cells further right are not read.
    /// </summary>
    private const int kPackLastEntityColumn = 23;

    /// <summary>
    /// The array fields start empty rather than null, so a reader that loops over a table before it
    /// is read sees no records.
    /// </summary>
    private ShopUpgradeInfo[] _shopUpgrades = Array.Empty<ShopUpgradeInfo>();
    /// <summary>
    /// The last unusable rate that was logged. NaN is unequal to every number, so the first bad
    /// value always gets its warning, even 0.
    /// </summary>
    private float _loggedGemToCoins = float.NaN;
    private BankBoostersInfo[] _bankBoosters = Array.Empty<BankBoostersInfo>();
    private StartCurrencyInfo[] _startCurrency = Array.Empty<StartCurrencyInfo>();
    /// <summary>
    /// The single-record fields have no empty form to start with: they hold their type's default
    /// until their table is read.
    /// </summary>
    private NewRestaurantsRewardsInfo _newRestaurantsRewardsInfo;
    private CupcakeStorageInfo[] _cupcakeStorage = Array.Empty<CupcakeStorageInfo>();
    private ShopGiftInfo[] _shopGifts = Array.Empty<ShopGiftInfo>();
    private AvatarInfo[] _avatars = Array.Empty<AvatarInfo>();
    private PurchaseDealBoostersSettingsInfo _purchaseDealBoostersSettingsInfo;
    private FlashDealSettings _flashDealSetting;
    private PacksInfo[] _packs = Array.Empty<PacksInfo>();
    private PacksInfo[] _fameBucksPacks = Array.Empty<PacksInfo>();
    private NoAdsPackInfo[] _noAds = Array.Empty<NoAdsPackInfo>();
    private PurchaseDealPackInfo[] _purchaseDeal = Array.Empty<PurchaseDealPackInfo>();

    /// <summary>
    /// Coins one gem buys, as a whole number of at least 1: the gems asked and the coins given for them
    /// must use the same rate, or a fractional rate pays short and a rate below 1 pays nothing. A value
    /// that is not such a number is logged once and its whole part (at least 1) is used.
    /// </summary>
    public int GemToCoinsRate
    {
        get
        {
            // A tunable that is not set counts as 0, which ends up as a rate of 1 with a warning.
            var value = HasValue(GameParam.GemToCoins) ? GetValue(GameParam.GemToCoins) : 0f;
            // Rounds down, then lifts to 1: 2.5 gives 2, 0.4 gives 0 and then 1, and -3 gives 1.
            var rate = Math.Max(1, (int)MathF.Floor(value));
            // The rate differs from the value exactly when the tunable was fractional or below 1,
            // so 100 passes silently. Only the latest bad value is remembered: repeated reads of
            // 2.5 log once, but a change to 0.4 and back to 2.5 logs each time.
            if (rate != value && value != _loggedGemToCoins)
            {
                _loggedGemToCoins = value;
                Log.Warning(Channel.Config, "The tunable GemToCoins is " + value.ToString(Culture)
                    + ", not a whole number of at least 1; " + rate + " coins a gem are used");
            }
            return rate;
        }
    }

    /// <summary>
    /// Here and in the array properties below, the caller gets the stored array itself. Writing to
    /// an element changes the configuration for all readers, and an array kept from before a new
    /// read goes on showing the old records.
    /// </summary>
    public ShopUpgradeInfo[] ShopUpgrades => _shopUpgrades;

    public BankBoostersInfo[] BankBoosters => _bankBoosters;

    public StartCurrencyInfo[] StartCurrency => _startCurrency;

    public NewRestaurantsRewardsInfo NewRestaurantsRewardsInfo => _newRestaurantsRewardsInfo;

    public CupcakeStorageInfo[] CupcakeStorage => _cupcakeStorage;

    public ShopGiftInfo[] ShopGifts => _shopGifts;

    public AvatarInfo[] Avatars => _avatars;

    public PurchaseDealBoostersSettingsInfo PurchaseDealBoostersSettingsInfo => _purchaseDealBoostersSettingsInfo;

    public FlashDealSettings FlashDealSetting => _flashDealSetting;

    public PacksInfo[] Packs => _packs;

    public PacksInfo[] FameBucksPacks => _fameBucksPacks;

    public NoAdsPackInfo[] NoAds => _noAds;

    public PurchaseDealPackInfo[] PurchaseDeal => _purchaseDeal;

    partial void ReadShopUpgrades(ExcelRangeRequestData range) => _shopUpgrades = ParseShopUpgrades(range);

    partial void ReadBankBoosters(ExcelRangeRequestData range) => _bankBoosters = ParseBankBoosters(range);

    partial void ReadStartCurrency(ExcelRangeRequestData range) => _startCurrency = ParseStartCurrency(range);

    partial void ReadNewRestaurantsRewardsInfo(ExcelRangeRequestData range) =>
        _newRestaurantsRewardsInfo = ParseNewRestaurantsRewardsInfo(range);

    partial void ReadCupcakeStorage(ExcelRangeRequestData range) => _cupcakeStorage = ParseCupcakeStorage(range);

    partial void ReadShopGifts(ExcelRangeRequestData range) => _shopGifts = ParseShopGifts(range);

    partial void ReadAvatars(ExcelRangeRequestData range) => _avatars = ParseAvatars(range);

    partial void ReadPurchaseDealBoostersSettingsInfo(ExcelRangeRequestData range) =>
        _purchaseDealBoostersSettingsInfo = ParsePurchaseDealBoostersSettingsInfo(range);

    partial void ReadFlashDealSetting(ExcelRangeRequestData range) => _flashDealSetting = ParseFlashDealSetting(range);

    partial void ReadPacks(ExcelRangeRequestData range) => _packs = ParsePacksInfo(range);

    /// <summary>
    /// Uses the same parser as the main packs, so both sheets must keep the same column layout and
    /// a change to ParsePacksInfo affects both.
    /// </summary>
    partial void ReadFameBucksPacks(ExcelRangeRequestData range) => _fameBucksPacks = ParsePacksInfo(range);

    partial void ReadNoAds(ExcelRangeRequestData range) => _noAds = ParseNoAds(range);

    partial void ReadPurchaseDeal(ExcelRangeRequestData range) => _purchaseDeal = ParsePurchaseDeal(range);

    /// <summary>
    /// Three rows per item, one per upgrade level; each row says which level it fills, so a group's
    /// rows may come in any order. The item's own columns come from its first row.
    /// </summary>
    internal static ShopUpgradeInfo[] ParseShopUpgrades(ExcelRangeRequestData range)
    {
        var count = range.RowsCount;
        // Whole division leaves an incomplete last group without a slot: with three levels, 7 rows
        // make 2 items, and row 6 is then rejected below instead of being dropped.
        var items = new ShopUpgradeInfo[count / ShopUpgradeInfo.kLevelsCount];
        // Carries the current item's level array from one row to the next. The first row of a
        // group replaces it, and the following rows fill the same array.
        ShopUpgradeLevelInfo[] levels = null;
        for (var j = 0; j < count; j++)
        {
            // A copy for the lambda to capture, since the loop variable is one variable shared by
            // all passes.
            var rowIndex = j;
            levels = ConfigCells.AtRow(rowIndex, () =>
            {
                var row = range.Row(rowIndex);
                var current = levels;
                // Groups are found by position alone, not by comparing the restaurant or item
                // cells. A missing or extra row in the middle of the sheet therefore shifts every
                // group after it.
                if (rowIndex % ShopUpgradeInfo.kLevelsCount == 0)
                {
                    // The id is the item's place in the table and not a cell: rows 0 to 2 are item
                    // 0, rows 3 to 5 are item 1. Moving or inserting a group changes the ids of
                    // the items behind it.
                    var id = rowIndex / ShopUpgradeInfo.kLevelsCount;
                    // Reached only by the first row of a short last group. With 8 rows there are 2
                    // items, row 6 asks for id 2, and the message says the table ends after 2
                    // rows.
                    if (id >= items.Length)
                    {
                        throw ConfigCells.Fail("a kitchen item needs " + ShopUpgradeInfo.kLevelsCount
                            + " rows, the table ends after " + (count - rowIndex));
                    }
                    current = new ShopUpgradeLevelInfo[ShopUpgradeInfo.kLevelsCount];
                    // Fills each slot up front so that no entry of Levels is null, whichever level
                    // numbers the group's rows go on to name.
                    for (var i = 0; i < current.Length; i++)
                    {
                        current[i] = new ShopUpgradeLevelInfo();
                    }
                    // The item is stored with its levels still blank. It shares the array with the
                    // rows that follow, so their writes show up in it without another assignment.
                    items[id] = new ShopUpgradeInfo
                    {
                        Id = id,
                        RestaurantType = ConfigCells.ReadEnum<RestaurantType>(row, 0),
                        ItemType = ConfigCells.ReadEnum<ItemUpgradeType>(row, 1),
                        Levels = current,
                        UnlockLevel = ConfigCells.ReadInt(row, 7),
                    };
                }
                // Levels count from 0 in the sheet. The check below must come before the array
                // write, so a bad number is reported against column 2 rather than as an index
                // error. If two rows of a group name the same level, the later one replaces the
                // earlier.
                var level = ConfigCells.ReadInt(row, 2);
                if (level < 0 || level >= ShopUpgradeInfo.kLevelsCount)
                {
                    throw ConfigCells.Fail("upgrade level " + level + " is not 0 to " + (ShopUpgradeInfo.kLevelsCount - 1), 2);
                }
                current[level] = new ShopUpgradeLevelInfo
                {
                    Time = ConfigCells.ReadFloat(row, 3),
                    Amount = ConfigCells.ReadInt(row, 4),
                    Price = ConfigCells.ReadInt(row, 5),
                    UpgradePrice = ConfigCells.ReadInt(row, 6),
                    RecommendedFromLevel = ConfigCells.ReadInt(row, 8),
                    RecommendedFromSubLevel = ConfigCells.ReadInt(row, 9),
                    CanUpgradeByAds = ConfigCells.ReadBool(row, 10),
                };
                // Handing the array back is what keeps it for the next row, through the assignment
                // to levels outside the lambda.
                return current;
            });
        }
        return items;
    }

    internal static BankBoostersInfo[] ParseBankBoosters(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new BankBoostersInfo
        {
            Type = ConfigCells.ReadEnum<EntityType>(row, 0),
            Count = ConfigCells.ReadInt(row, 1),
            Price = ConfigCells.ReadInt(row, 2),
            OpenLevel = ConfigCells.ReadInt(row, 3),
            PriceInGame = ConfigCells.ReadInt(row, 4),
        });

    internal static StartCurrencyInfo[] ParseStartCurrency(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new StartCurrencyInfo { Entity = ConfigCells.ReadEntity(row, 0, 1) });

    /// <summary>Only the first row counts.</summary>
    internal static NewRestaurantsRewardsInfo ParseNewRestaurantsRewardsInfo(ExcelRangeRequestData range)
    {
        // Checked before row 0 is asked for, so an empty table gives a configuration error with a
        // clear message. Rows after the first are not read here, so bad cells in them go
        // unnoticed.
        RequireSingleRecordRow(range);
        return ConfigCells.AtRow(0, () =>
        {
            var row = range.Row(0);
            return new NewRestaurantsRewardsInfo
            {
                UnlimitedMinutes = ConfigCells.ReadInt(row, 0),
                Gems = ConfigCells.ReadInt(row, 1),
                Entity = ConfigCells.ReadEntity(row, 2, 3),
            };
        });
    }

    internal static CupcakeStorageInfo[] ParseCupcakeStorage(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new CupcakeStorageInfo
        {
            StorageCount = ConfigCells.ReadInt(row, 0),
            PriceGems = ConfigCells.ReadInt(row, 1),
        });

    /// <summary>
    /// Each row is pairs of kind and count. Unlike the other tables, a bad kind or count does not fail:
    /// it reads as kind 0 or count 0.
    /// </summary>
    internal static ShopGiftInfo[] ParseShopGifts(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row =>
        {
            // Three cells fail because the last kind would have no count. Four cells give two
            // entities, and a row without cells gives a gift with none.
            if (row.Count % 2 != 0)
            {
                throw ConfigCells.Fail("a gift row needs kind and count pairs, it has " + row.Count + " cells");
            }
            var entities = new Entity[row.Count / 2];
            for (var i = 0; i < entities.Length; i++)
            {
                // The exact parse decides whether the kind is known; the conditional then puts 0
                // in place of one that is not, and the pair still takes its place in the gift.
                var kind = ConfigCells.TryParseEnumExact<EntityType>(ConfigCells.Cell(row, i * 2), out var type) ? type : 0;
                // Accepts a sign and surrounding spaces but no decimal point or thousands
                // separator, so "5" reads as 5 while "2.5", "1,000", an empty cell or a number too
                // large for int reads as 0.
                var count = int.TryParse(ConfigCells.Cell(row, i * 2 + 1), NumberStyles.Integer, Culture, out var value) ? value : 0;
                entities[i] = new Entity(kind, count);
            }
            return new ShopGiftInfo { Entities = entities };
        });

    internal static AvatarInfo[] ParseAvatars(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new AvatarInfo
        {
            Name = ConfigCells.ReadText(row, 0),
            UnlockAtLevel = ConfigCells.ReadInt(row, 1),
        });

    /// <summary>Every row must read, though only the first one's values count.</summary>
    internal static PurchaseDealBoostersSettingsInfo ParsePurchaseDealBoostersSettingsInfo(ExcelRangeRequestData range)
    {
        // Must precede the [0] below, which on an empty result would throw an index error that
        // says nothing about the configuration.
        RequireSingleRecordRow(range);
        return ConfigCells.ParseRows(range, row => new PurchaseDealBoostersSettingsInfo
        {
            MinLevel = ConfigCells.ReadInt(row, 0),
            DurationInMinutes = ConfigCells.ReadInt(row, 1),
            PauseDurationInHours = ConfigCells.ReadInt(row, 2),
        })[0];
    }

    /// <summary>Every row must read, though only the first one's values count.</summary>
    internal static FlashDealSettings ParseFlashDealSetting(ExcelRangeRequestData range)
    {
        RequireSingleRecordRow(range);
        return ConfigCells.ParseRows(range, row => new FlashDealSettings
        {
            HoursPauseAfterAllSkip = ConfigCells.ReadInt(row, 0),
            HoursPauseAfterBuy = ConfigCells.ReadInt(row, 1),
            LooseAmount_1 = ConfigCells.ReadInt(row, 2),
            LooseAmount_2 = ConfigCells.ReadInt(row, 3),
            LooseAmount_3 = ConfigCells.ReadInt(row, 4),
            MinLevel = ConfigCells.ReadInt(row, 5),
        })[0];
    }

    /// <summary>
    /// A row reaches at least the place column; the price may be left off. Entities come in kind and
    /// count pairs, each read when the row reaches its kind. The id, place and kind columns fall back
    /// instead of failing, so a pack a newer build knows still loads here.
    /// </summary>
    internal static PacksInfo[] ParsePacksInfo(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row =>
        {
            // Has to run before the record is built, because the id and place cells are indexed
            // without a further check.
            if (row.Count < kPackMinCells)
            {
                throw ConfigCells.Fail("a pack row needs " + kPackMinCells + " cells, it has " + row.Count);
            }
            var pack = new PacksInfo
            {
                PackId = ConfigCells.TryParseEnumExact<PackId>(row[0], out var packId) ? packId : PackId.Template,
                StoreId = ConfigCells.ReadText(row, 1),
                StoreIdIOS = ConfigCells.ReadText(row, 2),
                PackViewType = ConfigCells.ReadText(row, 3),
                Discount = ConfigCells.ReadFloat(row, 4),
                PurchasesPlace = ConfigCells.TryParseEnumExact<PurchasesPlace>(row[5], out var place) ? place : PurchasesPlace.Template1,
                Price = ConfigCells.Has(row, kPackPriceColumn) ? ConfigCells.ReadFloat(row, kPackPriceColumn) : 0f,
            };
            // Stops at the first kind column the row does not reach, so pairs must be packed to
            // the left. A row of 6 or 7 cells gives no entities; one of 11 cells gives two, from
            // columns 7 and 9.
            for (var kind = kPackFirstEntityColumn; kind <= kPackLastEntityColumn && ConfigCells.Has(row, kind); kind += 2)
            {
                // An unknown kind turns into FameBucks and keeps the count beside it. The count
                // itself has no fallback, so a bad one fails the row.
                var type = ConfigCells.TryParseEnumExact<EntityType>(row[kind], out var entityType) ? entityType : EntityType.FameBucks;
                pack.Entities.Add(new Entity(type, ConfigCells.ReadInt(row, kind + 1)));
            }
            return pack;
        });

    internal static NoAdsPackInfo[] ParseNoAds(ExcelRangeRequestData range) =>
        ParsePackMaps(range, map =>
        {
            // One id serves both stores, because the JSON is asked only for the Google Play key.
            var storeId = ConfigJsonCells.Require(map, PacksInfo.kIdGooglePlay);
            var pack = new NoAdsPackInfo
            {
                StoreId = storeId,
                StoreIdIOS = storeId,
                Discount = ConfigJsonCells.RequireFloat(map, PacksInfo.kDiscountPercentage),
                PackViewType = kJsonPackViewType,
                Price = ConfigJsonCells.RequireFloat(map, PacksInfo.kValueToSendToEvent),
            };
            // Must come before GetEntities, which is given only the pack and can see just the
            // amounts already set on it.
            ReadPackAmounts(pack, map);
            // The exact store id, including case, decides the kind of pack: a match becomes
            // PackId.NoAds and gains the entity that removes ads, and any other id becomes
            // PackId.NoAdsPack without it.
            var removesAds = storeId == NoAdsPackInfo.kNoAds;
            pack.PackId = removesAds ? PackId.NoAds : PackId.NoAdsPack;
            pack.Entities = PacksInfo.GetEntities(pack);
            // Added after GetEntities, since assigning its result replaces the pack's list and
            // would lose an entity added earlier.
            if (removesAds)
            {
                pack.Entities.Add(new Entity(EntityType.NoAds, 1));
            }
            return pack;
        });

    /// <summary>
    /// Every key is required except the one for showing before the bank. That one turns the flag
    /// off only when its text parses as false: "False" gives false, while a missing key, an empty
    /// text or "0" gives true.
    /// </summary>
    internal static PurchaseDealPackInfo[] ParsePurchaseDeal(ExcelRangeRequestData range) =>
        ParsePackMaps(range, map =>
        {
            var storeId = ConfigJsonCells.Require(map, PacksInfo.kIdGooglePlay);
            var pack = new PurchaseDealPackInfo
            {
                StoreId = storeId,
                StoreIdIOS = storeId,
                Discount = ConfigJsonCells.RequireFloat(map, PacksInfo.kDiscountPercentage),
                PackId = PackId.PurchaseDeal,
                PackViewType = kJsonPackViewType,
                TitleKey = ConfigJsonCells.Require(map, PurchaseDealPackInfo.kTitleKey),
                LevelStart = ConfigJsonCells.RequireInt(map, PurchaseDealPackInfo.kLevelStart),
                DurationH = ConfigJsonCells.RequireFloat(map, PurchaseDealPackInfo.kDurationH),
                PopupDesign = ConfigJsonCells.RequireInt(map, PurchaseDealPackInfo.kPopupDesign),
                PurchasesPlace = PurchasesPlace.PurchaseDeals,
            };
            ReadPackAmounts(pack, map);
            pack.PauseIfBought = ConfigJsonCells.RequireInt(map, PurchaseDealPackInfo.kPauseIfBoughtInH);
            pack.PauseIfNotBought = ConfigJsonCells.RequireInt(map, PurchaseDealPackInfo.kPauseIfNotBoughtInH);
            pack.Price = ConfigJsonCells.RequireFloat(map, PacksInfo.kValueToSendToEvent);
            pack.NextPDPurchased = ConfigJsonCells.Require(map, PurchaseDealPackInfo.kPurchased);
            pack.NextPDNotPurchased = ConfigJsonCells.Require(map, PurchaseDealPackInfo.kNotPurchased);
            // The only optional key: deals written before it existed keep showing before the bank.
            pack.IsShowBeforeBank = !map.TryGetValue(PurchaseDealPackInfo.kIsShowBeforeBank, out var showBeforeBank)
                || !bool.TryParse(showBeforeBank, out var show)
                || show;
            // Comes after ReadPackAmounts for the same reason as in ParseNoAds: the list is made
            // from the pack as it stands at this call.
            pack.Entities = PacksInfo.GetEntities(pack);
            return pack;
        });

    /// <summary>
    /// Every non-empty cell holds a JSON array of objects; all objects of all cells, in row and cell
    /// order, make one list of records.
    /// </summary>
    private static T[] ParsePackMaps<T>(ExcelRangeRequestData range, Func<Dictionary<string, string>, T> parse)
    {
        // One list is shared by all rows, so records keep sheet order across cells: a cell with
        // two objects, an empty cell and a cell with one object give three records. A failure
        // anywhere leaves the method before the list is returned, so no partial table gets out.
        var result = new List<T>();
        for (var r = 0; r < range.RowsCount; r++)
        {
            var rowIndex = r;
            ConfigCells.AtRow(rowIndex, () =>
            {
                var row = range.Row(rowIndex);
                for (var c = 0; c < row.Count; c++)
                {
                    var text = ConfigCells.Cell(row, c);
                    // Skips the cell without ending the row, so gaps between filled cells are
                    // allowed.
                    if (text.Length == 0)
                    {
                        continue;
                    }
                    try
                    {
                        foreach (var map in ConfigJsonCells.ReadTextMapList(text))
                        {
                            result.Add(parse(map));
                        }
                    }
                    catch (ConfigFormatException e) when (e.Column < 0)
                    {
                        e.Column = c;
                        throw;
                    }
                }
                // Only satisfies AtRow, which takes a function with a result; the value is not
                // used, as the records are already in the list.
                return result;
            });
        }
        return result.ToArray();
    }

    /// <summary>
    /// Shared by both JSON tables, so a key added here becomes required in both. A pack that gives
    /// none of a booster must still carry its key, with 0 as the amount.
    /// </summary>
    private static void ReadPackAmounts(PacksInfo pack, Dictionary<string, string> map)
    {
        pack.Gems = ConfigJsonCells.RequireInt(map, PacksInfo.kGems);
        pack.UnlimitedLivesM = ConfigJsonCells.RequireInt(map, PacksInfo.kUnlimitedLivesM);
        pack._secondChance = ConfigJsonCells.RequireInt(map, PacksInfo.kSecondChance);
        pack._threeCustomers = ConfigJsonCells.RequireInt(map, PacksInfo.k3Customers);
        pack._thirtySeconds = ConfigJsonCells.RequireInt(map, PacksInfo.k30Seconds);
        pack._cupcake = ConfigJsonCells.RequireInt(map, PacksInfo.kCupcakeBooster);
        pack._tiramisu = ConfigJsonCells.RequireInt(map, PacksInfo.kTiramisuBooster);
        pack._burnProofer = ConfigJsonCells.RequireInt(map, PacksInfo.kBurnProofer);
        pack._doubleCoins = ConfigJsonCells.RequireInt(map, PacksInfo.kDoubleCoins);
        pack._instantCook = ConfigJsonCells.RequireInt(map, PacksInfo.kInstantCook);
        pack._easyCombo = ConfigJsonCells.RequireInt(map, PacksInfo.kEasyCombo);
        pack._helpingHand = ConfigJsonCells.RequireInt(map, PacksInfo.kHelpingHand);
    }

    /// <summary>For the single-record tables, which have nothing to fall back on inside the part.</summary>
    private static void RequireSingleRecordRow(ExcelRangeRequestData range)
    {
        // Rejects only an empty range. Further rows are allowed, and each caller decides whether
        // they are read.
        if (range.RowsCount == 0)
        {
            throw ConfigCells.Fail("the range holds no row");
        }
    }
}

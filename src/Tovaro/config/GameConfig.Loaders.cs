/*
 * Loads the configuration part by part, from downloaded text or a built-in copy, and hands each
 * value range to the reader of its table. LoadOnline and LoadOffline check that there is text and
 * call TryLoadPart, which picks the part's loader and turns a parse failure into a logged warning
 * and false. A loader deserialises with ReadPart and walks fixed positions with At, which stamps
 * the position on format errors. Results land in fields of one instance, so order matters:
 * languages before the dictionary, and generaldata before adsdata, whose loader checks the boot
 * tunables.
 */
using System.Text.Json;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Config;

/// <summary>
/// The seven part loaders. Each part is a list of value ranges read by position only; the tables that
/// live in other files are handed over through the partial Read methods below, in position order.
/// </summary>
public sealed partial class GameConfig
{
    /// <summary>
    /// The part names double as resource names under kBuiltInFolder and as the Part given to format
    /// errors, so renaming one also means renaming its built-in copy.
    /// </summary>
    public const string kPartAds = "adsdata";
    public const string kPartGeneralData = "generaldata";
    public const string kPartCustomers = "customers";
    public const string kPartDDA = "dda";
    public const string kPartPacks = "packs";
    public const string kPartShopAndRestaurantAds = "shoprestaurantads";
    public const string kPartFirebaseConfigs = "firebaseconfigs";
    /// <summary>Folder of the built-in parts among the host's resources.</summary>
    public const string kBuiltInFolder = "Config";

    // customers
    private const int kDishesPosition = 0;
    /// <summary>
    /// Restaurant i is at 4 + i, in the order of RestaurantTypes, so the part needs
    /// kCountRestaurants ranges from here on.
    /// </summary>
    private const int kFirstCustomersPosition = 4;
    // generaldata
    private const int kMainPosition = 0;
    private const int kCustomersShopPosition = 7;
    /// <summary>
    /// LoadDataGeneral takes positions 0 to 25 one by one and then passes the whole part to
    /// ParseLevels; a table inserted before the levels shifts this number.
    /// </summary>
    private const int kFirstLevelsPosition = 26;

    // customers part
    partial void ReadTutorialSteps(ExcelRangeRequestData tutorial, ExcelRangeRequestData tutorialLobby);
    partial void ReadTutorialHintSteps(ExcelRangeRequestData range);

    // generaldata part
    partial void ReadShopUpgrades(ExcelRangeRequestData range);
    partial void ReadLocalizationLanguages(ExcelRangeRequestData range);
    partial void ReadLocalization(ExcelRangeRequestData range);
    partial void ReadStartCurrency(ExcelRangeRequestData range);
    partial void ReadBankBoosters(ExcelRangeRequestData range);
    partial void ReadAchievements(ExcelRangeRequestData range);
    partial void ReadDailyBonus(ExcelRangeRequestData range);
    partial void ReadDailyBonusPrize(ExcelRangeRequestData range);
    partial void ReadDailyAchievements(ExcelRangeRequestData range);
    partial void ReadCupcakeStorage(ExcelRangeRequestData range);
    partial void ReadNewRestaurantsRewardsInfo(ExcelRangeRequestData range);
    partial void ReadGemsBank(ExcelRangeRequestData range);
    partial void ReadMonopolyBoardRewards(ExcelRangeRequestData range);
    partial void ReadOfflineLiveOps(ExcelRangeRequestData range);
    /// <summary>Called at the calendar's position, after the events and categories have been read.</summary>
    partial void ReadOnlineLiveOps(ExcelRangeRequestData liveOps, ExcelRangeRequestData categories, ExcelRangeRequestData calendar);
    partial void ReadBundles(ExcelRangeRequestData range);
    partial void ReadVersion(ExcelRangeRequestData range);
    partial void ReadShopGifts(ExcelRangeRequestData range);
    partial void ReadAvatars(ExcelRangeRequestData range);
    partial void ReadOrvellBotNames(ExcelRangeRequestData range);
    partial void ReadPurchaseDealBoostersSettingsInfo(ExcelRangeRequestData range);
    partial void ReadFlashDealSetting(ExcelRangeRequestData range);

    // adsdata part
    partial void ReadPurchaseDeal(ExcelRangeRequestData range);
    partial void ReadNoAds(ExcelRangeRequestData range);
    partial void ReadFameBucksPacks(ExcelRangeRequestData range);

    // shoprestaurantads part
    partial void ReadRestaurantShopAdsInfo(ExcelRangeRequestData range);
    partial void ReadRestaurantADSInfos(ExcelRangeRequestData range);
    partial void ReadRestaurantADSRewardInfos(ExcelRangeRequestData range);

    // dda part
    partial void ReadDynamicDifficultyAdjustmentRatings(ExcelRangeRequestData range);
    partial void ReadDynamicDifficultyAdjustment(ExcelRangeRequestData range);

    // packs part
    partial void ReadPacks(ExcelRangeRequestData range);

    // remote-configuration part: each range holds one cell whose text is JSON (ConfigCells.FirstCell)
    /// <summary>Stores WalkingSpeed as a number through <see cref="SetParam"/>.</summary>
    partial void ReadWalkingSpeed(ExcelRangeRequestData range);
    /// <summary>The rewarded-ad placements, NewNoAds and RestaurantShopADS.</summary>
    partial void ReadRewardedAds(ExcelRangeRequestData range);
    /// <summary>InterstitialInfoFull and InterstitialInfo.</summary>
    partial void ReadInterstitialInfoFull(ExcelRangeRequestData range);
    partial void ReadWelcomeBackGifts(ExcelRangeRequestData range);
    /// <summary>The bonus-mode stages and free boosters, then its tunables through <see cref="SetParam"/>.</summary>
    partial void ReadBonusFrenzy(ExcelRangeRequestData range);

    /// <summary>
    /// A value outside the enum throws here. TryLoadPart calls this before its try block, so such a
    /// value reaches the caller as an exception and not as false.
    /// </summary>
    public static string GetPartName(RemoteConfig remoteConfig) => remoteConfig switch
    {
        RemoteConfig.Ads => kPartAds,
        RemoteConfig.GeneralData => kPartGeneralData,
        RemoteConfig.Customers => kPartCustomers,
        RemoteConfig.DDA => kPartDDA,
        RemoteConfig.Packs => kPartPacks,
        RemoteConfig.ShopAndRestaurantAds => kPartShopAndRestaurantAds,
        RemoteConfig.FirebaseConfigs => kPartFirebaseConfigs,
        _ => throw new ArgumentOutOfRangeException(nameof(remoteConfig), remoteConfig, null),
    };

    /// <summary>Parses one downloaded or cached part; false for an empty text or a part that does not parse.</summary>
    public bool LoadOnline(RemoteConfig remoteConfig, string json)
    {
        // Records only that there was text. A part that has text but does not parse shows in the
        // return value, not in this assignment.
        IsLoaded = !string.IsNullOrEmpty(json);
        if (!IsLoaded)
        {
            Log.Warning(Channel.Config, kCantLoadConfig);
            return false;
        }
        return TryLoadPart(remoteConfig, json) && IsLoaded;
    }

    /// <summary>
    /// Parses the built-in copy of one part, the resource "Config/" + the part's name. A missing or
    /// empty copy is a failure too, so the caller never takes a part for loaded that was not.
    /// </summary>
    public bool LoadOffline(RemoteConfig remoteConfig, ResourceStore resources)
    {
        var name = GetPartName(remoteConfig);
        // Null resources give a null asset and take the same path as a missing copy.
        var asset = resources?.LoadText(kBuiltInFolder + "/" + name);
        if (asset == null)
        {
            IsLoaded = false;
            Log.Warning(Channel.Config, kCantLoadConfig + " " + kBuiltInFolder + "/" + name + ": no built-in copy");
            return false;
        }
        var text = asset.Text;
        IsLoaded = !string.IsNullOrEmpty(text);
        if (!IsLoaded)
        {
            Log.Warning(Channel.Config, kCantLoadConfig);
            return false;
        }
        return TryLoadPart(remoteConfig, text);
    }

    /// <summary>
    /// Runs the part's loader and reports success. Nothing is rolled back on failure: if the
    /// customers part breaks at position 5, _dishes already holds the new table while
    /// _customersRestaurantInfo keeps the old one. Loading a complete copy of the part afterwards
    /// replaces both.
    /// </summary>
    private bool TryLoadPart(RemoteConfig remoteConfig, string json)
    {
        var name = GetPartName(remoteConfig);
        try
        {
            switch (remoteConfig)
            {
                case RemoteConfig.Ads: LoadDataAds(json); break;
                case RemoteConfig.GeneralData: LoadDataGeneral(json); break;
                case RemoteConfig.Customers: LoadDataCustomers(json); break;
                case RemoteConfig.DDA: LoadDataDDA(json); break;
                case RemoteConfig.Packs: LoadDataPacks(json); break;
                case RemoteConfig.ShopAndRestaurantAds: LoadDataShopAndRestaurantAds(json); break;
                case RemoteConfig.FirebaseConfigs: LoadDataFirebaseConfigs(json); break;
                default: throw new ArgumentOutOfRangeException(nameof(remoteConfig), remoteConfig, null);
            }
            return true;
        }
        catch (ConfigFormatException e)
        {
            e.Part ??= name;
            Log.Warning(Channel.Parse, e.Message);
            return false;
        }
        catch (Exception e)
        {
            // Catching the rest keeps an unexpected error in a table parser, an index out of range
            // for instance, from escaping to the caller; the part just counts as not loaded.
            Log.Warning(Channel.Parse, "Can`t parse config part " + name + ": " + e.GetType().Name + ": " + e.Message);
            return false;
        }
    }

    private void LoadDataCustomers(string json)
    {
        var data = ReadPart(json);
        At(data, kDishesPosition, range => _dishes = ParseDishes(range));
        // The tutorial needs two ranges, so the one at position 1 is held until position 2 is
        // read; a format error in either is then reported at 2 unless the reader set its own
        // position.
        var tutorial = Range(data, 1);
        At(data, 2, range => ReadTutorialSteps(tutorial, range));
        At(data, 3, range => ReadTutorialHintSteps(range));
        // Filled aside and stored after the loop, so a failing restaurant range leaves the
        // previous dictionary whole instead of a mix.
        var customers = new Dictionary<RestaurantType, CustomerRestaurantInfo[]>();
        for (var i = 0; i < kCountRestaurants; i++)
        {
            var type = RestaurantTypes[i];
            At(data, kFirstCustomersPosition + i, range => customers[type] = ParseCustomersRestaurant(range, type));
        }
        _customersRestaurantInfo = customers;
    }

    private void LoadDataGeneral(string json)
    {
        var data = ReadPart(json);
        At(data, kMainPosition, ParseMainConfig);
        // The partial readers are called inside lambdas because a partial method with no
        // implementing half cannot be turned into a delegate. Its call would simply vanish, yet At
        // would still demand the range at that position.
        At(data, 1, range => ReadShopUpgrades(range));
        At(data, 2, range => ReadLocalizationLanguages(range));
        At(data, 3, range => ReadLocalization(range));
        At(data, 4, range => ReadStartCurrency(range));
        At(data, 5, range => ReadBankBoosters(range));
        At(data, 6, range => ReadAchievements(range));
        At(data, kCustomersShopPosition, range => _customers = ParseCustomers(range));
        At(data, 8, range => ReadDailyBonus(range));
        At(data, 9, range => ReadDailyBonusPrize(range));
        At(data, 10, range => ReadDailyAchievements(range));
        At(data, 11, range => ReadCupcakeStorage(range));
        At(data, 12, range => ReadNewRestaurantsRewardsInfo(range));
        At(data, 13, range => ReadGemsBank(range));
        At(data, 14, range => ReadMonopolyBoardRewards(range));
        // The events and categories wait for the calendar at 18, since ReadOnlineLiveOps joins all
        // three. Range only checks that they exist; format errors inside them get their position
        // in ParseOnlineLiveOps.
        var liveOps = Range(data, 15);
        At(data, 16, range => ReadOfflineLiveOps(range));
        var categories = Range(data, 17);
        At(data, 18, range => ReadOnlineLiveOps(liveOps, categories, range));
        At(data, 19, range => ReadBundles(range));
        At(data, 20, range => ReadVersion(range));
        At(data, 21, range => ReadShopGifts(range));
        At(data, 22, range => ReadAvatars(range));
        At(data, 23, range => ReadOrvellBotNames(range));
        At(data, 24, range => ReadPurchaseDealBoostersSettingsInfo(range));
        At(data, 25, range => ReadFlashDealSetting(range));
        // Called outside At, so an error from it has a position only if one is set further down.
        ParseLevels(data);
    }

    /// <summary>
    /// The closing check looks at whatever the tunables map holds, so generaldata has to be loaded
    /// before this part. A missing boot tunable refuses adsdata although its tables have been read
    /// by then, and the error carries no position because it is raised outside At.
    /// </summary>
    private void LoadDataAds(string json)
    {
        var data = ReadPart(json);
        // Writes into the same map as the general sheet, so a tunable named in both takes the
        // value of the part loaded last.
        At(data, kMainPosition, ParseMainConfig);
        At(data, 1, range => ReadPurchaseDeal(range));
        At(data, 2, range => ReadNoAds(range));
        At(data, 3, range => ReadFameBucksPacks(range));
        // Both sheets are in now, so a tunable neither of them sets is missing for good.
        RequireBootParams();
    }

    private void LoadDataShopAndRestaurantAds(string json)
    {
        var data = ReadPart(json);
        At(data, 0, range => ReadRestaurantShopAdsInfo(range));
        At(data, 1, range => ReadRestaurantADSInfos(range));
        At(data, 2, range => ReadRestaurantADSRewardInfos(range));
    }

    private void LoadDataDDA(string json)
    {
        var data = ReadPart(json);
        At(data, 0, range => ReadDynamicDifficultyAdjustmentRatings(range));
        At(data, 1, range => ReadDynamicDifficultyAdjustment(range));
    }

    private void LoadDataPacks(string json)
    {
        var data = ReadPart(json);
        At(data, 0, range => ReadPacks(range));
    }

    /// <summary>
    /// Needs ranges 0 to 4; a part with only four ranges has them read and then fails at position
    /// 4.
    /// </summary>
    private void LoadDataFirebaseConfigs(string json)
    {
        var data = ReadPart(json);
        At(data, 0, range => ReadWalkingSpeed(range));
        At(data, 1, range => ReadRewardedAds(range));
        At(data, 2, range => ReadInterstitialInfoFull(range));
        At(data, 3, range => ReadWelcomeBackGifts(range));
        At(data, 4, range => ReadBonusFrenzy(range));
    }

    internal static ExcelRequestData ReadPart(string json)
    {
        ExcelRequestData data;
        try
        {
            data = JsonSerializer.Deserialize<ExcelRequestData>(json);
        }
        catch (JsonException e)
        {
            throw new ConfigFormatException("the part is not a value-range list: " + e.Message, e);
        }
        // The JSON text null deserialises to null; the empty object lets it fail in Range as a
        // part without ranges, not as a null reference.
        return data ?? new ExcelRequestData();
    }

    /// <summary>The value range at a position; a part with fewer ranges is malformed.</summary>
    private static ExcelRangeRequestData Range(ExcelRequestData data, int position)
    {
        var ranges = data.valueRanges;
        if (ranges == null || position >= ranges.Count || ranges[position] == null)
        {
            throw new ConfigFormatException("the part has no value range " + position) { Position = position };
        }
        return ranges[position];
    }

    /// <summary>
    /// Range runs outside the try because its error already carries the position. The filter
    /// matches only errors whose Position is below 0, meaning not yet placed, so a more exact
    /// position set deeper down survives, as 15 does for a bad live-event row read at 18.
    /// </summary>
    private static void At(ExcelRequestData data, int position, Action<ExcelRangeRequestData> read)
    {
        var range = Range(data, position);
        try
        {
            read(range);
        }
        catch (ConfigFormatException e) when (e.Position < 0)
        {
            e.Position = position;
            throw;
        }
    }
}

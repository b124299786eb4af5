/*
 * Turns ad and offer settings into typed objects held in private fields and exposed through
 * read-only properties. Two kinds of input meet here: remote values, where the first cell of the
 * range holds a JSON text, and sheet tables, where each row becomes one object by column position.
 * The Read methods take a range, call a Parse method or the JSON reader, and replace the matching
 * field or game parameter. The Parse methods are static and touch no fields, so they can be run on
 * a range alone. Bad input is reported by throwing, mostly as a ConfigFormatException that carries
 * the column.
 */
using System.Text.Json;

namespace Tovaro.Config;

/// <summary>Ad placements and offers, welcome-back gifts and the bonus mode: the remote values and the shop and restaurant ad tables.</summary>
public sealed partial class GameConfig
{
    private const string kWalkingSpeedKey = "WalkingSpeed";
    private const string kPrizeBoostersKey = "boosters";
    private const string kPrizeCustomersKey = "customers";
    private const string kPrizeSecondsKey = "seconds";
    /// <summary>
    /// Kinds sit in the odd columns 1 to 17 and their counts in the next column, up to 18, so a row
    /// holds at most nine pairs.
    /// </summary>
    private const int kWelcomeBackLastKindColumn = 17;
    private const int kBonusFrenzyStageValues = 3;

    /// <summary>
    /// The placements down to the restaurant shop ads have no initial value and are null until
    /// their Read method has run, unlike the arrays below, which start empty.
    /// </summary>
    private ADSInfo _wantMoreCoinsInfo;
    private ADSInfo _wantMoreDiamondsInfo;
    private ADSInfo _goalFailedSecondsInfo;
    private ADSInfo _goalFailedCustomersInfo;
    private ADSInfo _levelWinDoubleCoinsInfo;
    private ADSInfo _levelStartAdsInfo;
    private ADSInfo _kitchenShopRewardedAdsInfo;
    private ADSInfo _levelSecondChanceAdsInfo;
    private ADSInfo _interstitialInfo;
    private FullAdsInfo _interstitialInfoFull;
    private NewNoAdsPackInfo _newNoAds;
    private RestaurantShopADS _restaurantShopADS;
    private WelcomeBackGiftsInfo[] _welcomeBackGifts = Array.Empty<WelcomeBackGiftsInfo>();
    private BonusFrenzyStagesAdsInfo[] _bonusFrenzyStagesAds = Array.Empty<BonusFrenzyStagesAdsInfo>();
    private BonusFrenzyFreeBoosterInfo _bonusFrenzyFreeBoosterAds = new();
    private KitchenShopADSInfo[] _restaurantShopAdsInfo = Array.Empty<KitchenShopADSInfo>();
    private RestaurantADSInfo[] _restaurantADSInfos = Array.Empty<RestaurantADSInfo>();
    private RestaurantADSRewardInfo[] _restaurantADSRewardInfos = Array.Empty<RestaurantADSRewardInfo>();

    public ADSInfo WantMoreCoinsInfo => _wantMoreCoinsInfo;

    public ADSInfo WantMoreDiamondsInfo => _wantMoreDiamondsInfo;

    public ADSInfo GoalFailedSecondsInfo => _goalFailedSecondsInfo;

    public ADSInfo GoalFailedCustomersInfo => _goalFailedCustomersInfo;

    public ADSInfo LevelWinDoubleCoinsInfo => _levelWinDoubleCoinsInfo;

    public ADSInfo LevelStartAdsInfo => _levelStartAdsInfo;

    public ADSInfo KitchenShopRewardedAdsInfo => _kitchenShopRewardedAdsInfo;

    public ADSInfo LevelSecondChanceAdsInfo => _levelSecondChanceAdsInfo;

    public ADSInfo InterstitialInfo => _interstitialInfo;

    public FullAdsInfo InterstitialInfoFull => _interstitialInfoFull;

    public NewNoAdsPackInfo NewNoAds => _newNoAds;

    public RestaurantShopADS RestaurantShopADS => _restaurantShopADS;

    public WelcomeBackGiftsInfo[] WelcomeBackGifts => _welcomeBackGifts;

    public BonusFrenzyStagesAdsInfo[] BonusFrenzyStagesAds => _bonusFrenzyStagesAds;

    public BonusFrenzyFreeBoosterInfo BonusFrenzyFreeBoosterAds => _bonusFrenzyFreeBoosterAds;

    public KitchenShopADSInfo[] RestaurantShopAdsInfo => _restaurantShopAdsInfo;

    public RestaurantADSInfo[] RestaurantADSInfos => _restaurantADSInfos;

    public RestaurantADSRewardInfo[] RestaurantADSRewardInfos => _restaurantADSRewardInfos;

    /// <summary>Replaces a sheet value, so the remote value always wins.</summary>
    partial void ReadWalkingSpeed(ExcelRangeRequestData range)
    {
        var element = ConfigJsonCells.ReadElement(ConfigCells.FirstCell(range));
        // A missing key is a failure, not a default speed: SetParam is not reached, so the
        // parameter keeps what it had.
        var text = ConfigJsonCells.MemberText(element, kWalkingSpeedKey)
            ?? throw ConfigCells.Fail("the key '" + kWalkingSpeedKey + "' is missing");
        SetParam(GameParam.WalkingSpeed, ConfigJsonCells.WithKey(kWalkingSpeedKey, () => ConfigCells.ParseFloat(text)));
    }

    partial void ReadRewardedAds(ExcelRangeRequestData range)
    {
        var info = ConfigJsonCells.Read<RewardedADSInfo>(ConfigCells.FirstCell(range));
        // A placement left out would be a null for every ad screen later; refuse the value instead.
        _wantMoreCoinsInfo = RequireMember(info.more_coins, nameof(info.more_coins));
        _wantMoreDiamondsInfo = RequireMember(info.bank_exit_lobby_but, nameof(info.bank_exit_lobby_but));
        _goalFailedSecondsInfo = RequireMember(info.ten_seconds_ad, nameof(info.ten_seconds_ad));
        _goalFailedCustomersInfo = RequireMember(info.one_customer_ad, nameof(info.one_customer_ad));
        _levelWinDoubleCoinsInfo = RequireMember(info.double_coins, nameof(info.double_coins));
        _levelStartAdsInfo = RequireMember(info.level_start_gems, nameof(info.level_start_gems));
        _kitchenShopRewardedAdsInfo = RequireMember(info.kitchen_shop_rewarded, nameof(info.kitchen_shop_rewarded));
        _levelSecondChanceAdsInfo = RequireMember(info.level_second_chance, nameof(info.level_second_chance));
        // The no-ads offer arrives as a map of texts, not as a typed object like its neighbours,
        // so it needs its own parsing step. It is checked for presence first because ParseNewNoAds
        // reads the map directly.
        _newNoAds = ParseNewNoAds(RequireMember(info.noads_new_before_interstitial, nameof(info.noads_new_before_interstitial)));
        _restaurantShopADS = RequireMember(info.restaurant_shop_ads, nameof(info.restaurant_shop_ads));
    }

    /// <summary>
    /// A default daily limit of 0 marks a value still written in the old flat form, whose caps sit at
    /// the top level; the same text is then read as a plain placement.
    /// </summary>
    partial void ReadInterstitialInfoFull(ExcelRangeRequestData range)
    {
        var text = ConfigCells.FirstCell(range);
        var full = ConfigJsonCells.Read<FullAdsInfo>(text);
        // Absent caps become empty objects and arrays, so code that walks the session or day caps
        // needs no null checks.
        full.CustomSettings ??= new CustomAdsSettings();
        full.CustomSettings.BySession ??= Array.Empty<AdsCustomSettings>();
        full.CustomSettings.ByDay ??= Array.Empty<AdsCustomSettings>();
        // Kept for both forms of the value. For a flat text, the caps inside it are not filled
        // from the top level; the plain placement below carries them instead.
        _interstitialInfoFull = full;
        var defaults = full.DefaultSettings;
        // Missing defaults take the flat path just as a zero limit does. For example, defaults
        // with a daily limit of 5 are copied into the placement together with the top-level name
        // and reward, while a text without defaults is read again as a whole.
        if (defaults != null && defaults.DailyLimit != 0)
        {
            _interstitialInfo = new ADSInfo
            {
                Name = full.Name,
                Reward = full.Reward,
                DailyLimit = defaults.DailyLimit,
                ActivationLevel = defaults.ActivationLevel,
                LimitPerLevel = defaults.LimitPerLevel,
                DayActivation = defaults.DayActivation,
                TimeCap = defaults.TimeCap,
            };
        }
        else
        {
            _interstitialInfo = ConfigJsonCells.Read<ADSInfo>(text);
        }
    }

    /// <summary>
    /// The cell holds a complete value range written as JSON, so there are two steps: the text
    /// becomes a range, and its rows are then parsed like those of a sheet.
    /// </summary>
    partial void ReadWelcomeBackGifts(ExcelRangeRequestData range) =>
        _welcomeBackGifts = ParseWelcomeBackGifts(ConfigJsonCells.Read<ExcelRangeRequestData>(ConfigCells.FirstCell(range)));

    /// <summary>The tunables are stored last, so a bad stage or booster leaves them absent rather than half set.</summary>
    partial void ReadBonusFrenzy(ExcelRangeRequestData range)
    {
        var info = ConfigJsonCells.Read<BonusFrenzyInfo>(ConfigCells.FirstCell(range));
        _bonusFrenzyStagesAds = ParseBonusFrenzyStages(RequireMember(info.BonusFrenzyStagesAds, nameof(info.BonusFrenzyStagesAds)));
        _bonusFrenzyFreeBoosterAds = ParseBonusFrenzyFreeBoosters(
            RequireMember(info.BonusFrenzyFreeBoosterAds, nameof(info.BonusFrenzyFreeBoosterAds)));
        // The settings object is checked before the first SetParam, so its absence changes none of
        // the tunables. By this point the stages and free boosters have already been replaced.
        var settings = RequireMember(info.BonusFrenzySettings, nameof(info.BonusFrenzySettings));
        SetParam(GameParam.ActivationBonusFrenzyLevel, settings.ActivationBonusFrenzyLevel);
        SetParam(GameParam.ActivationBonusFrenzyDay, settings.ActivationBonusFrenzyDay);
        SetParam(GameParam.AutoOpenTimeCapFailLevel, settings.AutoOpenTimeCapFailLevel);
        SetParam(GameParam.BonusFrenzyDuration, settings.BonusFrenzyDuration);
        SetParam(GameParam.BonusFrenzyPause, settings.BonusFrenzyPause);
        // The two ad ids are the only optional settings here; an absent one is stored as an empty
        // text instead of null.
        SetParam(GameParam.BonusAdsId, settings.BonusAdsId ?? string.Empty);
        SetParam(GameParam.BonusDoubleAdsId, settings.BonusDoubleAdsId ?? string.Empty);
    }

    /// <summary>
    /// This reader and the two below take the whole range as a table, one object per row, instead
    /// of a JSON text in the first cell.
    /// </summary>
    partial void ReadRestaurantShopAdsInfo(ExcelRangeRequestData range) => _restaurantShopAdsInfo = ParseKitchenShopAds(range);

    partial void ReadRestaurantADSInfos(ExcelRangeRequestData range) => _restaurantADSInfos = ParseRestaurantAds(range);

    partial void ReadRestaurantADSRewardInfos(ExcelRangeRequestData range) => _restaurantADSRewardInfos = ParseRestaurantAdsRewards(range);

    /// <summary>Every key is required; gems and coins are both kept even at 0, since the offer shows a slot for each.</summary>
    internal static NewNoAdsPackInfo ParseNewNoAds(Dictionary<string, string> map)
    {
        var offer = new NewNoAdsPackInfo
        {
            StoreId = ConfigJsonCells.Require(map, NewNoAdsPackInfo.kIdGooglePlay),
            Active = ConfigJsonCells.RequireBool(map, NewNoAdsPackInfo.kActive),
            ActivationLevel = ConfigJsonCells.RequireInt(map, NewNoAdsPackInfo.kActivationLevel),
            ActivationDay = ConfigJsonCells.RequireInt(map, NewNoAdsPackInfo.kActivationDay),
            ActivationSession = ConfigJsonCells.RequireInt(map, NewNoAdsPackInfo.kActivationSession),
            TimeCapBetween = ConfigJsonCells.RequireInt(map, NewNoAdsPackInfo.kTimeCapBetween),
            TopRightCloseButtonActive = ConfigJsonCells.RequireBool(map, NewNoAdsPackInfo.kTopRightCloseBtnActive),
            _gems = ConfigJsonCells.RequireInt(map, NewNoAdsPackInfo.kGems),
            _coins = ConfigJsonCells.RequireInt(map, NewNoAdsPackInfo.kCoins),
        };
        // Repeats the two amounts as a reward list, gems first and coins second. Both forms must
        // describe the same amounts, so change them together.
        offer.Entities = new List<Entity> { new(EntityType.Gems, offer._gems), new(EntityType.CoinsUSA, offer._coins) };
        return offer;
    }

    /// <summary>The total hours, then kind and count pairs, each read when the row reaches its kind.</summary>
    internal static WelcomeBackGiftsInfo[] ParseWelcomeBackGifts(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row =>
        {
            var entities = new List<Entity>();
            // Stops at the first absent kind, so pairs after a gap are not read. A row with hours
            // and two pairs reads columns 1 and 2, then 3 and 4, and ends at column 5. The count
            // is not part of the loop test, so a kind without one still reaches ReadEntity.
            for (var kind = 1; kind <= kWelcomeBackLastKindColumn && ConfigCells.Has(row, kind); kind += 2)
            {
                entities.Add(ConfigCells.ReadEntity(row, kind, kind + 1));
            }
            return new WelcomeBackGiftsInfo { TotalHours = ConfigCells.ReadInt(row, 0), EntityList = entities };
        });

    /// <summary>Each stage is the random flag, the entity kind and the count, all three required.</summary>
    internal static BonusFrenzyStagesAdsInfo[] ParseBonusFrenzyStages(string[][] stages)
    {
        var result = new BonusFrenzyStagesAdsInfo[stages.Length];
        for (var i = 0; i < stages.Length; i++)
        {
            var stage = stages[i];
            // Only too few values are refused. A fourth value would be accepted and left unread.
            if (stage == null || stage.Length < kBonusFrenzyStageValues)
            {
                throw ConfigCells.Fail("bonus stage " + i + " needs " + kBonusFrenzyStageValues + " values");
            }
            // The stage number goes into the label of the failure, counted from 0, as in the
            // message above.
            result[i] = ConfigJsonCells.WithKey("stage " + i, () => new BonusFrenzyStagesAdsInfo
            {
                IsRandom = ConfigCells.ParseBool(stage[0]),
                EntityType = ConfigCells.ParseEnum<EntityType>(stage[1]),
                Count = ConfigCells.ParseInt(stage[2]),
            });
        }
        return result;
    }

    /// <summary>None marks an empty slot of the pool, not a prize.</summary>
    internal static BonusFrenzyFreeBoosterInfo ParseBonusFrenzyFreeBoosters(string[] names)
    {
        var info = new BonusFrenzyFreeBoosterInfo();
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            // The name is parsed before the test for None, so an empty slot has to be written as
            // None too. The slot number is passed as the label of a failure.
            var type = ConfigJsonCells.WithKey("free booster " + i, () => ConfigCells.ParseEnum<EntityType>(name));
            if (type != EntityType.None)
            {
                info.EntityTypes.Add(type);
            }
        }
        return info;
    }

    /// <summary>
    /// The last six columns alternate between the two lists: rewards come from 7, 9 and 11, gems
    /// from 8, 10 and 12. Entries with the same index therefore belong together, such as columns 9
    /// and 10 for index 1. The restaurant is a number cast to the enum, and the cast itself does
    /// not check that such a member exists.
    /// </summary>
    internal static KitchenShopADSInfo[] ParseKitchenShopAds(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new KitchenShopADSInfo
        {
            Restaurant = (RestaurantType)ConfigCells.ReadInt(row, 0),
            Group = ConfigCells.ReadInt(row, 1),
            UserHasMoreCoinsMin = ReadPercent(row, 2),
            UserHasMoreCoinsMax = ReadPercent(row, 3),
            UserHasLessCoinsMin = ReadPercent(row, 4),
            UserHasLessCoinsMax = ReadPercent(row, 5),
            ShowOnlyWhenRecommendedActive = ConfigCells.ReadBool(row, 6),
            MultipliersRewardPrize = new List<float>
            {
                ConfigCells.ReadFloat(row, 7), ConfigCells.ReadFloat(row, 9), ConfigCells.ReadFloat(row, 11),
            },
            MultipliersGemsPrize = new List<float>
            {
                ConfigCells.ReadFloat(row, 8), ConfigCells.ReadFloat(row, 10), ConfigCells.ReadFloat(row, 12),
            },
        });

    /// <summary>
    /// The pauses alternate by column: 4 and 5 are the watched and not-watched pause of the first
    /// entry, 6 and 7 those of the second. The prize list has three entries, of which the first two
    /// hold named boosters and the third holds extra customers or seconds in another JSON shape.
    /// Moving a column means changing its index here.
    /// </summary>
    internal static RestaurantADSInfo[] ParseRestaurantAds(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new RestaurantADSInfo
        {
            Restaurant = (RestaurantType)ConfigCells.ReadInt(row, 0),
            Group = ConfigCells.ReadInt(row, 1),
            Prize1Show = ConfigCells.ReadBool(row, 2),
            SecondsUntilFirstAd = ConfigCells.ReadInt(row, 3),
            PrizePauseIfWatched = new List<int> { ConfigCells.ReadInt(row, 4), ConfigCells.ReadInt(row, 6) },
            PrizePauseIfNotWatched = new List<int> { ConfigCells.ReadInt(row, 5), ConfigCells.ReadInt(row, 7) },
            PrizeValues = new List<List<BoosterInfo>>
            {
                ReadBoostersPrize(row, 8), ReadBoostersPrize(row, 9), ReadExtraPrize(row, 10),
            },
            ActivationAfterXFails = ConfigCells.ReadInt(row, 11),
            DurationDowngradeBarSeconds = ConfigCells.ReadInt(row, 12),
        });

    /// <summary>
    /// Three offers are spread over the row: their kinds stand side by side in columns 3 to 5,
    /// followed by count and discount pairs. The second offer, for example, takes its kind from
    /// column 4, its count from 8 and its discount from 9. Entities and WantMoreDiscount must keep
    /// the same order, since only the index links them.
    /// </summary>
    internal static RestaurantADSRewardInfo[] ParseRestaurantAdsRewards(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new RestaurantADSRewardInfo
        {
            DurationType = ConfigCells.ReadEnum<DurationObjectiveType>(row, 0),
            MainGoalType = ConfigCells.ReadEnum<MainGoalType>(row, 1),
            SecondaryGoalType = ConfigCells.ReadEnum<SecondaryGoalType>(row, 2),
            Entities = new List<Entity>
            {
                ConfigCells.ReadEntity(row, 3, 6), ConfigCells.ReadEntity(row, 4, 8), ConfigCells.ReadEntity(row, 5, 10),
            },
            WantMoreDiscount = new List<float>
            {
                ConfigCells.ReadFloat(row, 7), ConfigCells.ReadFloat(row, 9), ConfigCells.ReadFloat(row, 11),
            },
        });

    /// <summary>Designers write these as "30%".</summary>
    private static int ReadPercent(IReadOnlyList<string> row, int index)
    {
        // The sign is dropped and the number is kept in whole percent, so "30%" and "30" both give
        // 30, not 0.3. Parsing works on the stripped text and not on the row, so the column has to
        // be attached to a failure by the wrapper below.
        var text = ConfigCells.ReadText(row, index).Replace("%", string.Empty);
        return AtJsonCellColumn(index, () => ConfigCells.ParseInt(text));
    }

    /// <summary>A JSON object whose "boosters" lists the prize's boosters by name; without it, no boosters.</summary>
    private static List<BoosterInfo> ReadBoostersPrize(IReadOnlyList<string> row, int index)
    {
        var text = ConfigCells.ReadText(row, index);
        return AtJsonCellColumn(index, () =>
        {
            var element = ConfigJsonCells.ReadElement(text);
            // Checked first because TryGetProperty throws an exception of another type on anything
            // but an object, and that would pass the column tagging by.
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw ConfigCells.Fail("expected a JSON object, found " + element.ValueKind);
            }
            // An absent list and an explicit null mean the same, and each call returns a list of
            // its own, so a caller can change one prize without touching another.
            if (!element.TryGetProperty(kPrizeBoostersKey, out var boosters) || boosters.ValueKind == JsonValueKind.Null)
            {
                return new List<BoosterInfo>();
            }
            return ConfigJsonCells.ReadList<BoosterInfo>(boosters);
        });
    }

    /// <summary>The third prize is extra customers, extra seconds, both or neither, as text members.</summary>
    private static List<BoosterInfo> ReadExtraPrize(IReadOnlyList<string> row, int index)
    {
        var text = ConfigCells.ReadText(row, index);
        return AtJsonCellColumn(index, () =>
        {
            var map = ConfigJsonCells.ReadTextMap(text);
            var prize = new List<BoosterInfo>();
            // A key whose value is null counts as absent. RequireInt then reads the same key again
            // as a number, so a text that is no number is not skipped silently.
            if (map.TryGetValue(kPrizeCustomersKey, out var customers) && customers != null)
            {
                var count = ConfigJsonCells.RequireInt(map, kPrizeCustomersKey);
                // The booster name is the same whatever the amount is; the amount is in Customers
                // here and in Seconds below. With customers "1" and seconds "30" the prize gets
                // two entries, customers first.
                prize.Add(new BoosterInfo { Name = BoosterType.ThreeCustomer, Customers = count });
            }
            if (map.TryGetValue(kPrizeSecondsKey, out var seconds) && seconds != null)
            {
                var count = ConfigJsonCells.RequireInt(map, kPrizeSecondsKey);
                prize.Add(new BoosterInfo { Name = BoosterType.ThirtySeconds, Seconds = count });
            }
            return prize;
        });
    }

    /// <summary>
    /// Refuses null only. An empty text, array or map passes and is left to the parser that
    /// receives it.
    /// </summary>
    private static T RequireMember<T>(T value, string name) where T : class =>
        value ?? throw ConfigCells.Fail("the value lacks '" + name + "'");

    /// <summary>Tags a failure inside a JSON cell with the cell's column.</summary>
    private static T AtJsonCellColumn<T>(int index, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ConfigFormatException e) when (e.Column < 0)
        {
            e.Column = index;
            throw;
        }
    }
}

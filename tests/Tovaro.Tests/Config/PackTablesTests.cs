/*
 * Checks how GameConfig turns spreadsheet cells into packs for sale. ParsePacksInfo reads one pack
 * per row by column position, while ParseNoAds and ParsePurchaseDeal read cells that each hold a
 * JSON list of objects with named keys. A test takes a valid input from PackRow, NoAdsMap or
 * DealMap, changes what it is about, and passes it through Table.Of into the range shape the
 * parsers accept. Maps turns the objects into the text of one cell. Broken input must end in a
 * ConfigFormatException, whose Row and Column count from zero.
 */
using System.Text.Json;
using Tovaro.Config;

namespace Tovaro.Tests.Config;

public sealed class PackTablesTests
{
    /// <summary>
    /// Columns 0 to 5 of a pack row: pack id, store id, iOS store id, view type, discount and
    /// place. The tests share this array, so one that edits a cell must work on a copy.
    /// </summary>
    private static readonly string[] kPackHead = { "StarterPack", "com.example.starter", "ios.starter", "StarterView", "25", "Bank" };

    /// <summary>
    /// The tail starts at column 6 with the price; kind and count pairs follow from column 7.
    /// Concat and ToArray build a new array, so a caller may write into the result.
    /// </summary>
    private static string[] PackRow(params string[] tail) => kPackHead.Concat(tail).ToArray();

    [Fact]
    public void A_pack_row_reads_its_columns_and_its_entity_pairs()
    {
        // The price lands in column 6 and the pairs in columns 7-8, 9-10 and 11-12. The lower-case
        // "burnproofer" shows that kinds match without regard to case.
        var pack = Assert.Single(GameConfig.ParsePacksInfo(Table.Of(
            PackRow("4.99", "Gems", "100", "burnproofer", "2", "Crowns", "7"))));

        Assert.Equal((PackId.StarterPack, "com.example.starter", "ios.starter", "StarterView"), (pack.PackId, pack.StoreId, pack.StoreIdIOS, pack.PackViewType));
        Assert.Equal((25f, PurchasesPlace.Bank, 4.99f), (pack.Discount, pack.PurchasesPlace, pack.Price));
        // A kind that names nothing is sold as famebucks.
        Assert.Equal(new[] { (EntityType.Gems, 100), (EntityType.BurnProofer, 2), (EntityType.FameBucks, 7) },
            pack.Entities.Select(e => (e.Id, e.Count)));
    }

    /// <summary>
    /// Six cells is the shortest valid row and gives price 0. With 25 cells, columns 7 to 24 hold
    /// nine pairs; with 27 the count stays nine although a tenth pair is filled in.
    /// </summary>
    [Theory]
    [InlineData(7, 4.99f, 0)]
    [InlineData(6, 0f, 0)]
    [InlineData(25, 4.99f, 9)]
    [InlineData(27, 4.99f, 9)]   // the last two columns are never entities
    public void A_pack_row_may_stop_after_its_place_and_its_price(int cells, float price, int entities)
    {
        // Six head cells, the price and 21 kinds make 28 cells, enough for the longest case before
        // the cut.
        var row = PackRow(Enumerable.Repeat("Gems", 21).Prepend("4.99").ToArray())[..cells];
        // Counts sit in the even columns from 8 on, so overwriting those turns the run of "Gems"
        // into kind and count pairs. Rows of six or seven cells skip the loop.
        for (var i = 8; i < cells; i += 2)
        {
            row[i] = "1";
        }

        var pack = Assert.Single(GameConfig.ParsePacksInfo(Table.Of(row)));

        Assert.Equal(price, pack.Price);
        Assert.Equal(entities, pack.Entities.Count);
    }

    [Theory]
    [InlineData("Gems100", "Lives", PackId.Gems100, PurchasesPlace.Lives)]
    [InlineData("gems100", "LIVES", PackId.Gems100, PurchasesPlace.Lives)]
    [InlineData("BigPack", "Shop", PackId.Template, PurchasesPlace.Template1)]
    [InlineData("8", "1", PackId.Template, PurchasesPlace.Template1)]  // numbers are not names here
    [InlineData("", "", PackId.Template, PurchasesPlace.Template1)]
    public void Unknown_pack_ids_and_places_fall_back(string id, string place, PackId expectedId, PurchasesPlace expectedPlace)
    {
        // Cloned because the next two lines write into the row, and kPackHead is shared with the
        // other tests.
        var row = (string[])kPackHead.Clone();
        row[0] = id;
        row[5] = place;

        var pack = Assert.Single(GameConfig.ParsePacksInfo(Table.Of(row)));

        Assert.Equal((expectedId, expectedPlace), (pack.PackId, pack.PurchasesPlace));
    }

    /// <summary>
    /// Column -1 means the row as a whole is too short, not that one cell is bad. A missing count
    /// is reported where it should have stood: with eight cells, the kind is in column 7 and the
    /// error names column 8, one past the end.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]                  // short of the place column
    [InlineData(8, 8, "4.99", "Gems")]   // a kind without its count
    [InlineData(9, 8, "4.99", "Gems", "many")]
    [InlineData(7, 6, "free")]
    public void A_broken_pack_row_fails(int cells, int column, params string[] tail)
    {
        var row = PackRow(tail)[..cells];

        // A valid row goes first, so the expected row 1 proves that the parser counts rows rather
        // than reporting a constant.
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParsePacksInfo(Table.Of(PackRow("1"), row)));

        Assert.Equal((1, column), (error.Row, error.Column));
    }

    /// <summary>
    /// Two amounts, UnlimitedLivesM and _tiramisu, are zero and must drop out. The other ten have
    /// different values, so a swapped field or a wrong order shows up in the comparison.
    /// </summary>
    [Fact]
    public void Pack_amounts_become_entities_in_display_order_without_the_empty_ones()
    {
        var pack = new PacksInfo
        {
            Gems = 5,
            UnlimitedLivesM = 0,
            _secondChance = 1,
            _threeCustomers = 2,
            _thirtySeconds = 3,
            _cupcake = 4,
            _tiramisu = 0,
            _burnProofer = 6,
            _doubleCoins = 7,
            _instantCook = 8,
            _easyCombo = 9,
            _helpingHand = 10,
        };

        var entities = PacksInfo.GetEntities(pack);

        Assert.Equal(new[]
        {
            (EntityType.Gems, 5), (EntityType.SecondChance, 1), (EntityType.ThreeCustomers, 2), (EntityType.ThirtySeconds, 3),
            (EntityType.Cupcake, 4), (EntityType.BurnProofer, 6), (EntityType.DoubleCoins, 7), (EntityType.InstantCook, 8),
            (EntityType.EasyCombo, 9), (EntityType.HelpingHand, 10),
        }, entities.Select(e => (e.Id, e.Count)));
        // Unlimited lives were zero above, so their mapping needs a pack of its own.
        Assert.Single(PacksInfo.GetEntities(new PacksInfo { UnlimitedLivesM = 60 }), e => e.Id == EntityType.UnlimitedLives);
    }

    [Fact]
    public void The_no_ads_pack_removes_ads_and_another_store_id_is_a_plain_no_ads_pack()
    {
        // Packs come out row by row and left to right. The empty middle cell yields no pack, and
        // rows may differ in length.
        var range = Table.Of(
            new[] { Maps(NoAdsMap("no_ads")), "", Maps(NoAdsMap("no_ads_gems", ("gems", "300"), ("unlimited_lives_m", "120"))) },
            new[] { Maps(NoAdsMap("no_ads_boosters", ("easy_combo", "2"))) });

        var packs = GameConfig.ParseNoAds(range);

        Assert.Equal(new[] { "no_ads", "no_ads_gems", "no_ads_boosters" }, packs.Select(p => p.StoreId));
        var noAds = packs[0];
        // The object has a single id key, so the iOS id repeats the store id. The view type is the
        // text "Null", not a null reference.
        Assert.Equal((PackId.NoAds, "no_ads", "Null", PurchasesPlace.Bank), (noAds.PackId, noAds.StoreIdIOS, noAds.PackViewType, noAds.PurchasesPlace));
        Assert.Equal((50f, 2.99f), (noAds.Discount, noAds.Price));
        // All twelve amounts are zero here, so the single entity is one the parser adds for the
        // store id "no_ads".
        var only = Assert.Single(noAds.Entities);
        Assert.Equal((EntityType.NoAds, 1), (only.Id, only.Count));
        Assert.Equal(PackId.NoAdsPack, packs[1].PackId);
        // No NoAds entity appears here: the other store ids yield just their own non-zero amounts.
        Assert.Equal(new[] { (EntityType.Gems, 300), (EntityType.UnlimitedLives, 120) }, packs[1].Entities.Select(e => (e.Id, e.Count)));
        Assert.Equal(new[] { (EntityType.EasyCombo, 2) }, packs[2].Entities.Select(e => (e.Id, e.Count)));
    }

    [Fact]
    public void Pack_maps_take_json_numbers_and_booleans_as_texts()
    {
        // Same keys as NoAdsMap, but with bare JSON numbers in place of quoted ones, plus an extra
        // key holding a boolean that must not disturb the parse.
        const string cell = """
            [{"id_google_play":"no_ads","discount_percentage":50,"value_to_send_to_event":2.99,"gems":0,"unlimited_lives_m":0,
              "second_chance":0,"3_customers":0,"30_seconds":0,"cupcake_booster":0,"tiramisu_booster":0,"burn_proofer":0,
              "double_coins":0,"instant_cook":0,"easy_combo":0,"helping_hand":1,"unknown":true}]
            """;

        var pack = Assert.Single(GameConfig.ParseNoAds(Table.Of(new[] { cell })));

        Assert.Equal(2.99f, pack.Price);
        // The ad removal comes after the amounts, so the order matters in this comparison.
        Assert.Equal(new[] { EntityType.HelpingHand, EntityType.NoAds }, pack.Entities.Select(e => e.Id));
    }

    /// <summary>
    /// A null value stands for removing the key; other values overwrite it. An empty amount does
    /// not count as zero, and "1.5" is refused because amounts are whole numbers.
    /// </summary>
    [Theory]
    [InlineData("gems", null)]
    [InlineData("id_google_play", null)]
    [InlineData("helping_hand", "")]
    [InlineData("discount_percentage", "half")]
    [InlineData("burn_proofer", "1.5")]
    public void A_no_ads_object_with_a_missing_or_bad_key_fails(string key, string value)
    {
        var map = NoAdsMap("no_ads");
        if (value == null)
        {
            map.Remove(key);
        }
        else
        {
            map[key] = value;
        }

        // The bad object is second in its list, inside the second cell of the second row. The
        // error gives the cell, (1, 1), and not the place in the list, so the message has to name
        // the key.
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParseNoAds(Table.Of(new[] { Maps(NoAdsMap("no_ads")) }, new[] { "", Maps(NoAdsMap("a"), map) })));

        Assert.Equal((1, 1), (error.Row, error.Column));
        Assert.Contains(key, error.Message);
    }

    [Theory]
    [InlineData("{\"id_google_play\":\"no_ads\"}")]   // an object, not a list of them
    [InlineData("[[\"no_ads\"]]")]
    [InlineData("[null]")]
    [InlineData("[{\"id_google_play\":{\"id\":\"no_ads\"}}]")]
    [InlineData("no_ads")]
    public void A_pack_cell_that_is_not_a_list_of_text_objects_fails(string cell)
    {
        // The empty first cell is skipped but still counted, which puts the error in column 1.
        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseNoAds(Table.Of(new[] { "", cell })));

        Assert.Equal((0, 1), (error.Row, error.Column));
    }

    [Fact]
    public void A_purchase_deal_reads_its_chain_and_its_content()
    {
        var map = DealMap(("gems", "80"), ("3_customers", "2"));

        var deal = Assert.Single(GameConfig.ParsePurchaseDeal(Table.Of(new[] { Maps(map) })));

        // The deal object has no keys for these three, so the parser supplies them itself.
        Assert.Equal((PackId.PurchaseDeal, PurchasesPlace.PurchaseDeals, "Null"), (deal.PackId, deal.PurchasesPlace, deal.PackViewType));
        Assert.Equal(("deal_1", "deal_1", "deal_title_1"), (deal.StoreId, deal.StoreIdIOS, deal.TitleKey));
        Assert.Equal((12, 1.5f, 2, 24, 48), (deal.LevelStart, deal.DurationH, deal.PopupDesign, deal.PauseIfBought, deal.PauseIfNotBought));
        Assert.Equal((30f, 4.99f), (deal.Discount, deal.Price));
        // The keys "purchased" and "not_purchased" hold the id of the deal that follows in either
        // case.
        Assert.Equal(("deal_2", "deal_1b"), (deal.NextPDPurchased, deal.NextPDNotPurchased));
        Assert.Equal(new[] { (EntityType.Gems, 80), (EntityType.ThreeCustomers, 2) }, deal.Entities.Select(e => (e.Id, e.Count)));
    }

    /// <summary>
    /// Null leaves the key out. Just the word "false", trimmed and in any case, turns the flag off;
    /// unreadable or empty text leaves it on instead of failing.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("later", true)]
    [InlineData("", true)]
    [InlineData("false", false)]
    [InlineData(" FALSE ", false)]
    public void A_purchase_deal_shows_before_the_bank_unless_it_says_false(string value, bool expected)
    {
        var map = DealMap();
        if (value != null)
        {
            map["isshowbeforebank"] = value;
        }

        var deal = Assert.Single(GameConfig.ParsePurchaseDeal(Table.Of(new[] { Maps(map) })));

        Assert.Equal(expected, deal.IsShowBeforeBank);
    }

    [Fact]
    public void A_purchase_deal_without_its_next_deal_fails()
    {
        var map = DealMap();
        map.Remove("not_purchased");

        Assert.Throws<ConfigFormatException>(() => GameConfig.ParsePurchaseDeal(Table.Of(new[] { Maps(map) })));
    }

    /// <summary>
    /// Builds a complete no-ads object. All twelve amount keys are written as "0" because the
    /// parser rejects an object that lacks one.
    /// </summary>
    private static Dictionary<string, string> NoAdsMap(string storeId, params (string Key, string Value)[] amounts)
    {
        var map = new Dictionary<string, string>
        {
            ["id_google_play"] = storeId,
            ["discount_percentage"] = "50",
            ["value_to_send_to_event"] = "2.99",
        };
        foreach (var key in new[] { "gems", "unlimited_lives_m", "second_chance", "3_customers", "30_seconds", "cupcake_booster",
                     "tiramisu_booster", "burn_proofer", "double_coins", "instant_cook", "easy_combo", "helping_hand" })
        {
            map[key] = "0";
        }
        // Runs after the zeros, which would otherwise wipe out the given amounts. A misspelled key
        // adds an extra entry and leaves the intended amount at zero.
        foreach (var (key, value) in amounts)
        {
            map[key] = value;
        }
        return map;
    }

    private static Dictionary<string, string> DealMap(params (string Key, string Value)[] amounts)
    {
        // A deal needs the same id, price and amount keys as a no-ads pack, so it starts from that
        // map and then replaces the discount and price. "isshowbeforebank" is left unset so that
        // its default can be tested.
        var map = NoAdsMap("deal_1", amounts);
        map["discount_percentage"] = "30";
        map["value_to_send_to_event"] = "4.99";
        map["title_key"] = "deal_title_1";
        map["level_start"] = "12";
        map["duration_h"] = "1.5";
        map["popup_design"] = "2";
        map["pause_if_bought_in_h"] = "24";
        map["pause_if_not_bought_in_h"] = "48";
        map["purchased"] = "deal_2";
        map["not_purchased"] = "deal_1b";
        return map;
    }

    /// <summary>
    /// Even a single map becomes a one-element JSON array, since the parsers refuse a bare object.
    /// </summary>
    private static string Maps(params Dictionary<string, string>[] maps) => JsonSerializer.Serialize(maps);
}

file static class Table
{
    /// <summary>
    /// Rows keep their own lengths, which the tests for short rows rely on.
    /// </summary>
    public static GameConfig.ExcelRangeRequestData Of(params string[][] rows) =>
        new() { values = rows.Select(row => row.ToList()).ToList() };
}

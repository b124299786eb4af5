/*
 * Checks when a booster deal starts, runs, pauses and is sold, first on the deals manager alone
 * and then through the popups that offer it. Each booster has at most one record, a state with an
 * end time, and CanShowHud both answers the question and moves that record on, so the order of
 * questions and clock changes matters. Rig serves the rule tests: it sets level, gems and payment
 * history and advances the clock by hand. PopupRig opens the buy-booster popup with the deal in
 * its corner, and its tests also step the game so that windows and timers can follow. The last
 * test reaches the same deal from a lost level.
 */
using System.Globalization;
using System.Text.Json;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Shop;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Level;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The shipped settings: deals from level 12, running 60 minutes and pausing 24 hours; the packs sell five of a booster
/// (three second chances) at 0.99 or 1.99.
/// </summary>
public sealed class BoosterDealTests
{
    private const int kMinLevel = 12;
    private const int kMinutes = 60;
    private const int kPauseHours = 24;
    /// <summary>
    /// The gem price given with each question. A deal is offered only to a player holding fewer
    /// gems: 29 qualifies, 30 does not.
    /// </summary>
    private const int kPrice = 30;
    private const BoosterType kBooster = BoosterType.BurnProofer;

    /// <summary>A booted game in its first level; the player's level and gems are the test's.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Starts at the lowest level with no gems, so a deal may start by default and each test
        /// takes away just the condition it is about.
        /// </summary>
        public Rig()
        {
            Boot = BootRig.InTheFirstLevel();
            Level(kMinLevel);
            HoldGems(0);
        }

        public BootRig Boot { get; }
        public PurchaseDealBoostersManager Deals => Boot.Context.Get<PurchaseDealBoostersManager>();
        public DateTimeManager Clock => Boot.Context.Get<DateTimeManager>();
        public DataManager Data => Boot.Context.Get<DataManager>();
        public StorageManager Storage => Boot.Context.Get<StorageManager>();
        public DateTime Now => Clock.Now;

        /// <summary>
        /// Looks into the dictionary without asking the manager, so reading a record neither
        /// creates nor changes one. Null means the booster has none.
        /// </summary>
        public PurchaseDealBoostersSingleData Record(BoosterType booster = kBooster) =>
            Deals.Data.TypeToData.TryGetValue(booster, out var record) ? record : null;

        /// <summary>
        /// The user manager takes an index while the tests speak of level numbers, so this picks
        /// the first configured level with at least that number. If a number were missing from the
        /// configuration, the player would land on a later one.
        /// </summary>
        public void Level(int number) =>
            Boot.Context.Get<UserManager>().SetLevelIndex(Boot.Config.Levels.First(info => info.Number >= number).Index);

        /// <summary>
        /// Changes the balance by the difference only: from 0, asking for 500 adds 500, and asking
        /// for 0 afterwards spends 500. An equal count touches nothing.
        /// </summary>
        public void HoldGems(int count)
        {
            var held = Storage.Gems;
            if (count > held)
            {
                Storage.AddEntityInternal(new Entity(EntityType.Gems, count - held));
            }
            else if (count < held)
            {
                Storage.SpendGems(held - count);
            }
        }

        /// <summary>
        /// Sets the stored mark of a first purchase without making one, so no reward or payment
        /// event gets in the way.
        /// </summary>
        public void Paid() => Data.SaveInt(DataType.IsFirstPurchaseOccurred, 1);

        /// <summary>
        /// Puts a record in place directly, replacing the booster's old one and passing by the
        /// manager's rules. A negative span gives an end that has already passed.
        /// </summary>
        public void Set(PurchaseDealBoostersDataState state, TimeSpan fromNow, BoosterType booster = kBooster) =>
            Deals.Data.TypeToData[booster] = new PurchaseDealBoostersSingleData { State = state, EndTime = Now + fromNow };

        public void Dispose() => Boot.Dispose();
    }

    /// <summary>
    /// Looks at the record of kBooster only. The span counts from the clock at the time of the
    /// check: zero is an end right now, a negative one an end in the past.
    /// </summary>
    private static void AssertRecord(Rig rig, PurchaseDealBoostersDataState state, TimeSpan fromNow)
    {
        var record = rig.Record();
        Assert.NotNull(record);
        Assert.Equal(state, record.State);
        // The clock stands still between the question and the check: no frame runs.
        Assert.Equal(rig.Now + fromNow, record.EndTime);
    }

    /// <summary>
    /// Each refused row breaks exactly one condition and keeps the others, so a failing row points
    /// at its own rule.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool> FirstQuestions => new()
    {
        // case, level, gems, paid, tutorial, offered
        { "short of gems at the lowest level", kMinLevel, kPrice - 1, false, false, true },
        { "below the lowest level", kMinLevel - 1, 0, false, false, false },
        { "exactly enough gems", kMinLevel, kPrice, false, false, false },
        { "plenty of gems", 30, 500, false, false, false },
        { "a player who has paid", 30, 0, true, false, false },
        { "during a tutorial step", 30, 0, false, true, false },
    };

    [Theory]
    [MemberData(nameof(FirstQuestions))]
    public void The_first_question_starts_a_deal_only_for_a_player_who_never_paid_cannot_pay_and_is_far_enough(
        string situation, int level, int gems, bool paid, bool tutorial, bool offered)
    {
        // Locals are disposed in reverse order, so the rig shuts down while the log scope is still
        // open. Every test here keeps this order.
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Level(level);
        rig.HoldGems(gems);
        if (paid)
        {
            rig.Paid();
        }
        rig.Deals.SetTutorialActive(tutorial);

        // The question comes before the record is checked because asking is what creates it. The
        // situation text names the failing row.
        Assert.True(offered == rig.Deals.CanShowHud(kPrice, kBooster), situation);

        // Refused, the record is a pause ending now, so that a later question may start the deal at once.
        AssertRecord(rig, offered ? PurchaseDealBoostersDataState.Active : PurchaseDealBoostersDataState.Pause,
            offered ? TimeSpan.FromMinutes(kMinutes) : TimeSpan.Zero);
        // Reads the slot through the data manager rather than from the deals manager's memory,
        // which shows that the question itself saved the record.
        Assert.NotNull(rig.Data.Load<PurchaseDealBoostersData>(DataType.PurchaseDealBoostersData, out var saved));
        Assert.True(saved, "the new record was not saved");
    }

    [Fact]
    public void A_refused_deal_starts_at_the_next_question_that_may_have_it()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.HoldGems(500);
        Assert.False(rig.Deals.CanShowHud(kPrice, kBooster));

        rig.HoldGems(0);
        // The refusal left a pause that ends at that very moment, so one second is enough to be
        // past it.
        rig.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(rig.Deals.CanShowHud(kPrice, kBooster));
        AssertRecord(rig, PurchaseDealBoostersDataState.Active, TimeSpan.FromMinutes(kMinutes));
    }

    /// <summary>
    /// The pause is 24 hours less the whole hours since the deal ended. After 2.5 hours, 2 are
    /// counted and 22 remain; after 23.9 hours, 23 are counted and 1 remains; after 30.2 hours the
    /// result is 24 - 30 = -6, an end already past.
    /// </summary>
    public static TheoryData<double, bool, PurchaseDealBoostersDataState, double> RunOuts => new()
    {
        // hours since the deal ran out, may it start, then the state and its end in hours from now
        { 2.5, true, PurchaseDealBoostersDataState.Pause, 22 },
        { 0.01, true, PurchaseDealBoostersDataState.Pause, 24 },
        { 23.9, true, PurchaseDealBoostersDataState.Pause, 1 },
        // A whole pause has passed since: a fresh deal at once.
        { 24.5, true, PurchaseDealBoostersDataState.Active, kMinutes / 60.0 },
        // Passed, but it may not start: the pause counted from the deal's end is already over.
        { 30.2, false, PurchaseDealBoostersDataState.Pause, -6 },
    };

    [Theory]
    [MemberData(nameof(RunOuts))]
    public void A_deal_that_ran_out_pauses_from_its_end_in_whole_hours_or_starts_again_after_a_whole_pause(
        double hoursAgo, bool mayStart, PurchaseDealBoostersDataState state, double endInHours)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Set(PurchaseDealBoostersDataState.Active, -TimeSpan.FromHours(hoursAgo));
        // Gems alone decide whether a deal may start here; the level and the payment history
        // already allow it.
        rig.HoldGems(mayStart ? 0 : 500);

        Assert.Equal(state == PurchaseDealBoostersDataState.Active, rig.Deals.CanShowHud(kPrice, kBooster));

        AssertRecord(rig, state, TimeSpan.FromHours(endInHours));
    }

    [Fact]
    public void A_pause_holds_until_its_end_and_the_deal_starts_again_a_moment_after()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Set(PurchaseDealBoostersDataState.Pause, TimeSpan.FromHours(3));
        // Kept from before the clock moves, to show that a refused question does not push the end
        // of the pause further away.
        var end = rig.Record().EndTime;

        rig.Clock.Advance(TimeSpan.FromHours(3) - TimeSpan.FromMilliseconds(1));
        Assert.False(rig.Deals.CanShowHud(kPrice, kBooster));
        Assert.Equal((PurchaseDealBoostersDataState.Pause, end), (rig.Record().State, rig.Record().EndTime));

        // One millisecond before the end plus two makes one millisecond after it.
        rig.Clock.Advance(TimeSpan.FromMilliseconds(2));
        Assert.True(rig.Deals.CanShowHud(kPrice, kBooster));
        AssertRecord(rig, PurchaseDealBoostersDataState.Active, TimeSpan.FromMinutes(kMinutes));
    }

    [Fact]
    public void A_player_who_pays_keeps_the_running_deal_to_its_end_and_never_gets_another()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // The deal must be running before the payment: paying blocks a new start but does not end
        // a deal that has begun.
        Assert.True(rig.Deals.CanShowHud(kPrice, kBooster));
        rig.Paid();

        rig.Clock.Advance(TimeSpan.FromMinutes(kMinutes - 1));
        Assert.True(rig.Deals.CanShowHud(kPrice, kBooster));
        // This booster has no record yet, so it would need a new deal, which a paying player is
        // refused.
        Assert.False(rig.Deals.CanShowHud(kPrice, BoosterType.HelpingHand));

        // 59 and 2 minutes make 61, one past the end of the deal.
        rig.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.False(rig.Deals.CanShowHud(kPrice, kBooster));
        // The first jump already passes the 24-hour pause, after which a player who never paid
        // would get a new deal. The jumps add up, so the second question comes 125 hours after the
        // first refusal.
        foreach (var later in new[] { 25, 100 })
        {
            rig.Clock.Advance(TimeSpan.FromHours(later));
            Assert.False(rig.Deals.CanShowHud(kPrice, kBooster));
            Assert.Equal(PurchaseDealBoostersDataState.Pause, rig.Record().State);
        }
    }

    [Fact]
    public void A_booster_without_deals_gets_none_and_no_record()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // For a deal booster a refusal leaves a pause record; for these it must leave nothing,
        // which the empty dictionary shows after both ways of asking.
        foreach (var booster in new[] { BoosterType.Cupcake, BoosterType.Tiramisu, BoosterType.TenSeconds, BoosterType.None })
        {
            Assert.Null(rig.Deals.TryToCreateActualPurchaseDealBooster(booster, kPrice));
            Assert.False(rig.Deals.CanShowHud(kPrice, booster));
        }
        Assert.Empty(rig.Deals.Data.TypeToData);
    }

    [Fact]
    public void The_price_of_no_price_asks_about_a_deal_for_any_gem_count()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.HoldGems(99999);
        // Level and payment history still allow a deal, so the two answers differ by the price
        // alone: 99999 gems cover 30, but the special price skips the comparison.
        Assert.True(rig.Deals.CanExtendDeal(PurchaseDealBoostersManager.kAnyPrice));
        Assert.False(rig.Deals.CanExtendDeal(kPrice));
    }

    [Fact]
    public void Without_the_archive_in_the_cache_no_deal_is_offered_and_no_record_is_made()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // The same archive, as if it came from the content host and had not been downloaded yet.
        var loader = rig.Boot.Context.Get<AsyncResourceFromBundleLoader>();
        var manifest = JsonSerializer.Deserialize<BundleData[]>(rig.Boot.Host.Resources.LoadText(AsyncResourceFromBundleLoader.kManifestPath).Text)!;
        // Without a matching entry the loop below would change nothing and the test would lose its
        // subject.
        Assert.Contains(manifest, entry => entry.Name == PurchaseDealBoostersManager.kBundleName);
        foreach (var entry in manifest.Where(entry => entry.Name == PurchaseDealBoostersManager.kBundleName))
        {
            entry.Internal = false;
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(manifest);
        // The order matters: the old manifest is dropped, the changed one takes its path, and then
        // the loader initialises again to take it up. The IsCached check confirms that the swap
        // worked before the deal is asked for.
        rig.Boot.Host.Resources.Unload(AsyncResourceFromBundleLoader.kManifestPath);
        rig.Boot.Host.Resources.Register(AsyncResourceFromBundleLoader.kManifestPath, () => new Engine.TextAsset("main_manifest", bytes));
        loader.Initialize();
        Assert.False(loader.IsCached(PurchaseDealBoostersManager.kBundleName));

        Assert.False(rig.Deals.CanShowHud(kPrice, kBooster));

        // Unlike a refusal for gems or level, a missing archive leaves no pause behind, neither in
        // memory nor in the saved slot.
        Assert.Empty(rig.Deals.Data.TypeToData);
        rig.Data.Load<PurchaseDealBoostersData>(DataType.PurchaseDealBoostersData, out var saved);
        Assert.False(saved, "the slot was written");
    }

    [Fact]
    public void The_shipped_archive_is_cached_on_every_machine_and_names_the_three_pictures_of_every_deal_booster()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var loader = rig.Boot.Context.Get<AsyncResourceFromBundleLoader>();
        Assert.True(loader.IsCached(PurchaseDealBoostersManager.kBundleName));
        var prefabs = rig.Boot.Context.Get<PrefabManager>();
        foreach (var booster in PurchaseDealBoostersManager.ValidBoosters)
        {
            // All three are format strings that take the booster's name, kIconPath included.
            foreach (var format in new[] { PurchaseDealBoostersMediator.kBackgroundFormat, PurchaseDealBoostersMediator.kIconFormat, PurchaseDealBottomRightMediator.kIconPath })
            {
                var name = "Sprites/" + string.Format(CultureInfo.InvariantCulture, format, booster);
                Assert.NotNull(loader.GetBundlePathAndVersion(name, out _));
                var sprite = prefabs.Get(name);
                // The sprite loads over several steps, so its type can be checked only once
                // loading has ended. Sixty steps is the limit before the test gives up.
                Assert.True(rig.Boot.StepUntil(() => !sprite.IsLoading, 60), name + " never loaded");
                Assert.IsType<Engine.Sprite>(sprite.Asset);
            }
        }
    }

    [Fact]
    public void Each_deal_booster_sells_through_its_own_pack_and_another_booster_is_an_error()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var seen = new HashSet<string>();
        foreach (var booster in PurchaseDealBoostersManager.ValidBoosters)
        {
            var info = rig.Deals.GetConfigInfo(booster);
            Assert.StartsWith("com.example.tovaro.booster_deal_", info.GoogleId);
            // Add returns false for an id already in the set, which catches two boosters selling
            // through one pack.
            Assert.True(seen.Add(info.GoogleId), booster + " shares a pack");
            Assert.Equal(booster == BoosterType.SecondChance ? 3 : 5, info.BoosterAmount);
            // Single also fails if the id is missing from the packs or appears twice.
            var pack = rig.Boot.Config.Packs.Single(p => p.StoreId == info.GoogleId);
            // The bank lists only its own place's packs.
            Assert.Equal((PackId.PurchaseDealBoosters, PurchasesPlace.PurchaseDeals), (pack.PackId, pack.PurchasesPlace));
        }

        // The error has to be announced before the call that logs it. The call itself does not
        // throw; it returns an info with no id and an amount of 0.
        ExpectLog.Error("Invalid booster type:Cupcake");
        var none = rig.Deals.GetConfigInfo(BoosterType.Cupcake);
        Assert.Equal((null, 0), (none.GoogleId, none.BoosterAmount));
    }

    [Fact]
    public void The_deals_survive_a_reload_of_their_slot()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        Assert.True(rig.Deals.CanShowHud(kPrice, kBooster));
        // Gives the two boosters different histories: one deal started and then bought, the other
        // refused because 500 gems cover the price.
        rig.HoldGems(500);
        Assert.False(rig.Deals.CanShowHud(kPrice, BoosterType.SecondChance));
        rig.Deals.HandleBoosterBuy(kBooster);

        // A second manager gets the same services but none of the first one's memory, so whatever
        // it knows after Initialize came from the saved slot.
        var again = new PurchaseDealBoostersManager();
        rig.Boot.Context.Get<Injector>().Inject(again);
        again.Initialize(rig.Boot.Config);

        // Sorted by key because a dictionary promises no order, and turned into tuples because
        // those compare by value.
        Assert.Equal(
            rig.Deals.Data.TypeToData.OrderBy(pair => pair.Key).Select(pair => (pair.Key, pair.Value.State, pair.Value.EndTime)),
            again.Data.TypeToData.OrderBy(pair => pair.Key).Select(pair => (pair.Key, pair.Value.State, pair.Value.EndTime)));
        // Rules out a match between two empty dictionaries.
        Assert.Equal(2, again.Data.TypeToData.Count);
    }

    /// <summary>Level 17 with too few gems: the buy-booster popup offers the deal in its corner.</summary>
    private sealed class PopupRig : IDisposable
    {
        /// <summary>
        /// The shortage of gems and the empty booster stock are set before the popup opens, since
        /// the popup decides on its corner from them.
        /// </summary>
        public PopupRig()
        {
            Level = new BoosterLevelRig();
            Level.HoldGems(5);
            Level.Hold(kBooster.ToEntity(), 0);
            Level.OpenPurchase(kBooster.ToEntity(), BuyType.InLobby);
            // The corner's first picture brings the archive in.
            Level.StepSeconds(0.5);
        }

        public BoosterLevelRig Level { get; }
        public WindowManager Windows => Level.Windows;
        public PurchaseDealBoostersManager Deals => Level.Context.Get<PurchaseDealBoostersManager>();
        public PaymentManager Payments => Level.Context.Get<PaymentManager>();
        public DateTimeManager Clock => Level.Context.Get<DateTimeManager>();
        /// <summary>
        /// Read again from the popup at each use, so it turns null once the corner is removed.
        /// Tests that look at a removed corner keep their own reference.
        /// </summary>
        public PurchaseDealBottomRightMediator Corner => Level.BuyPopup.DealMediator;
        public PurchaseDealBoostersMediator Popup => (PurchaseDealBoostersMediator)Windows.GetMediatorByWindowType(WindowPopUp.PurchaseDealBoostersWindow);
        public string StoreId => Deals.GetConfigInfo(kBooster).GoogleId;

        /// <summary>
        /// With 5 gems the buy button cannot complete the purchase. The player is led to the deal,
        /// and the second window check makes sure the bank did not open instead.
        /// </summary>
        public void OpenDeal()
        {
            Level.Press(Level.BuyPopup.View.BuyButton);
            Level.StepSeconds(0.5);
            Assert.True(Windows.IsOpen(WindowPopUp.PurchaseDealBoostersWindow), "pressing buy short of gems did not open the deal");
            Assert.False(Windows.IsOpen(WindowPopUp.BankPopUp));
        }

        /// <summary>
        /// Reports a finished order straight to the payment manager without the store. The returned
        /// result tells through IsCommitted whether anybody claimed it; the content is five
        /// boosters whatever the store id.
        /// </summary>
        public PaymentResult Pay(string storeId)
        {
            var result = new PaymentResult(new List<Entity> { new(kBooster.ToEntity(), 5) }, PackId.PurchaseDealBoosters, storeId);
            Payments.FirePaymentResult(result);
            return result;
        }

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void The_corner_counts_down_over_the_buy_booster_popup_and_a_tap_opens_the_deal()
    {
        using var log = new LogScope();
        using var rig = new PopupRig();
        var corner = rig.Corner;
        Assert.NotNull(corner);
        Assert.True(corner.View.IsActive);
        Assert.Same(rig.Level.BuyPopup.View.BottomRightCorner.SceneObject, corner.View.SceneObject.Parent);
        // Half a second has already run in the rig, so the text may still read 60m 00s or already
        // be in the 59th minute. Two seconds later only the latter is left.
        Assert.Matches("^(60m 00s|59m 5[0-9]s)$", corner.View.TimeText.Text);

        rig.Level.StepSeconds(2);
        Assert.Matches("^59m 5[0-9]s$", corner.View.TimeText.Text);

        corner.View.Button.OnClick.Invoke();
        Assert.True(rig.Windows.IsOpen(WindowPopUp.PurchaseDealBoostersWindow));
        Assert.Equal(kBooster, rig.Popup.Booster);
    }

    [Fact]
    public void The_deal_popup_shows_five_times_the_store_price_whatever_the_pack_says()
    {
        using var log = new LogScope();
        using var rig = new PopupRig();
        var pack = rig.Level.Config.Packs.Single(p => p.StoreId == rig.StoreId);
        // A discount that disagrees with the expected 80 percent, so the test fails if the popup
        // takes it from the pack.
        pack.Discount = 35;
        rig.OpenDeal();

        var view = rig.Popup.View;
        var price = rig.Payments.GetPriceById(rig.StoreId);
        Assert.True(price > 0f);
        // The price string is expected as currency, space, amount; the part before the space is
        // reused for the old price.
        var currency = rig.Payments.GetPriceStringById(rig.StoreId).Split(' ')[0];
        // With a store price of 0.99 the crossed-out price is 4.95. Paying one fifth of that is
        // the 80 percent off asserted below.
        Assert.Equal(currency + " " + (price * 5).ToString("0.00", CultureInfo.InvariantCulture), view.PreviousPriceText.Text);
        Assert.Equal(rig.Payments.GetPriceStringById(rig.StoreId), view.PriceText.Text);
        Assert.Equal(("-80%", "x5"), (view.DiscountText.Text, view.AmountText.Text));
        // The title must be translated text and not the bare localization key.
        Assert.NotEqual(LocalizationKeys.kPurchaseDealSpecialOffer, view.TitleText.Text);
        Assert.Matches("^(59m 5[0-9]s|60m 00s)$", view.TimerText.Text);
    }

    [Fact]
    public void Only_the_deal_s_own_purchase_is_granted_and_it_pauses_the_deal_and_removes_the_corner()
    {
        using var log = new LogScope();
        using var rig = new PopupRig();
        rig.OpenDeal();
        var storage = rig.Level.Storage;

        // Nobody claims the other order: it parks for the lobby.
        ExpectLog.Error("Didn't found any payment handler for com.example.tovaro.gems100");
        var other = rig.Pay("com.example.tovaro.gems100");
        rig.Level.StepSeconds(0.5);
        Assert.False(other.IsCommitted);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.PurchaseDealBoostersWindow));
        Assert.NotNull(rig.Corner);

        var own = rig.Pay(rig.StoreId);
        // No step runs between the payment and this reading, so the end of the pause can be
        // compared exactly. It counts from the purchase, not from the time the deal would have run
        // out.
        var boughtAt = rig.Clock.Now;
        Assert.True(own.IsCommitted);
        Assert.Null(rig.Corner);
        var record = rig.Deals.Data.TypeToData[kBooster];
        Assert.Equal((PurchaseDealBoostersDataState.Pause, boughtAt.AddHours(kPauseHours)), (record.State, record.EndTime));
        // The payment is committed at once, but the boosters and the closing window follow over
        // later steps, so both are awaited together.
        Assert.True(rig.Level.Boot.StepUntil(() => storage.GetEntityCount(kBooster.ToEntity()) == 5 && !rig.Windows.IsOpen(WindowPopUp.PurchaseDealBoostersWindow), 300),
            "the boosters never came or the deal stayed open");
        // The buy-booster popup stays, now without its corner.
        Assert.True(rig.Windows.IsOpen(WindowPopUp.BuyBooster));
        // The pause now holds the deal back although the player is still short of gems.
        Assert.False(rig.Deals.CanShowHud(kPrice, kBooster));
    }

    [Fact]
    public void The_deal_running_out_closes_its_popup_and_hides_its_corner()
    {
        using var log = new LogScope();
        using var rig = new PopupRig();
        rig.OpenDeal();
        var corner = rig.Corner;

        rig.Clock.Advance(TimeSpan.FromMinutes(kMinutes));
        // Moving the clock alone changes no window; the countdowns notice the end when the game
        // steps.
        rig.Level.StepSeconds(2);

        Assert.False(rig.Windows.IsOpen(WindowPopUp.PurchaseDealBoostersWindow));
        // An expired deal only hides the corner, whose view still exists, whereas a purchase
        // removes it.
        Assert.False(corner.View.IsActive);
        Assert.Equal(PurchaseDealBoostersDataState.Pause, rig.Deals.Data.TypeToData[kBooster].State);
    }

    [Fact]
    public void A_deal_bought_for_another_booster_leaves_the_corner_and_closing_the_popup_removes_it()
    {
        using var log = new LogScope();
        using var rig = new PopupRig();
        var corner = rig.Corner;
        // The corner reacts to its own booster only, so this purchase must leave the same object
        // in place.
        rig.Deals.HandleBoosterBuy(BoosterType.HelpingHand);
        Assert.Same(corner, rig.Corner);

        rig.Windows.Close(WindowPopUp.BuyBooster);
        rig.Level.StepSeconds(1);
        Assert.Null(rig.Level.BuyPopup.DealMediator);
        // Closing clears both sides: the popup forgets the corner and the corner gives up its
        // view.
        Assert.Null(corner.View);
    }

    [Fact]
    public void A_lost_level_s_continue_offer_shows_the_corner_sells_the_deal_short_of_gems_and_loses_the_corner_when_it_is_bought()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        // A timed level is needed, because the offer tested here sells more seconds.
        var level = ContinueOfferTests.Play(rig, info => info.DurationObjective == DurationObjectiveType.Timer);
        // Set once the level is running: the deal looks at the player's level, which does not have
        // to match the level being played.
        rig.Context.Get<UserManager>().SetLevelIndex(rig.Config.Levels.First(info => info.Number >= 17).Index);
        var storage = rig.Context.Get<StorageManager>();
        storage.SpendGems(storage.Gems);
        var deals = rig.Context.Get<PurchaseDealBoostersManager>();

        level.GameManager.FireGameEnd(GameEndReason.FailMainGoal);
        rig.Headless.Step(62);
        var offer = Assert.IsAssignableFrom<BaseLevelFailedPopupMediator>(rig.Windows.GetMediatorByWindowType(WindowPopUp.ThirtySecondsPopup));
        // The button is pressed only after the opening animation has ended, not merely once the
        // popup counts as shown.
        Assert.True(rig.StepUntil(() => offer.IsShowed && !offer.View.Animator.IsAnimating, 60), "the offer never opened");
        var corner = offer.DealMediator;
        Assert.NotNull(corner);
        Assert.Same(offer.View.BottomRightCorner, corner.View.SceneObject.Parent);
        Assert.True(corner.View.IsActive);

        offer.View.BuyButton.OnClick.Invoke();
        rig.Headless.Step(30);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.PurchaseDealBoostersWindow));
        // The deal follows the offer, so it sells ThirtySeconds here and not the booster used by
        // the other tests.
        Assert.Equal(BoosterType.ThirtySeconds, ((PurchaseDealBoostersMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.PurchaseDealBoostersWindow)).Booster);

        // Another booster's purchase comes first and must change nothing; only the matching one
        // removes the corner, and the offer itself stays open.
        deals.HandleBoosterBuy(BoosterType.BurnProofer);
        Assert.Same(corner, offer.DealMediator);
        deals.HandleBoosterBuy(BoosterType.ThirtySeconds);
        Assert.Null(offer.DealMediator);
        Assert.Null(corner.View);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.ThirtySecondsPopup));
    }
}

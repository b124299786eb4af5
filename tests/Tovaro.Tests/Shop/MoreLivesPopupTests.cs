/*
 * Checks what the more-lives popup draws and what its buttons, ads and store results do to the
 * player's lives and gems. Tests first set the lives and the time of the last change straight in
 * the model, then open the popup through a helper that steps it into view. From there they click,
 * report an ad, fire a payment result or move the clock, and step on so that ticks, flights and
 * the store's answer can arrive. The bank rig supplies lobby, storage, payments and deals, and is
 * disposed before the log scope that watches it.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The more-lives popup over the lobby at rest, the local store answering by policy: five lives at most, a refill
/// for 12 gems, three ad lives a window, unlimited lives sold as a two-hour pack.
/// </summary>
public sealed class MoreLivesPopupTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly BankRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    private LivesManager Lives => _rig.Context.Get<LivesManager>();
    private MoreLivesPopupMediator Popup => (MoreLivesPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.MoreLives);
    private MoreLivesPopupView View => Popup.View;
    private bool IsOpen => _rig.Windows.IsOpen(WindowPopUp.MoreLives);

    /// <summary>The player holds this many lives, the last one spent just now.</summary>
    private void HoldLives(int count)
    {
        // Aligning comes first because it steps frames. Stamped earlier, the last change would
        // already lie some way back and the countdown would not start from a full 30 minutes.
        // Resetting the ad counter makes the whole ad allowance available.
        AlignToSecondTick();
        Lives.Model.Lives = count;
        Lives.Model.TimeSinceLastLifeValueChanged = _rig.Clock.Now;
        Lives.Model.LifesForAdReceived = 0;
    }

    // The popup shows the time left as of the last once-a-second tick; starting right after one keeps the
    // texts independent of how many frames the boot took.
    private void AlignToSecondTick()
    {
        var timer = _rig.Context.Get<Timer>();
        var ticked = false;
        // Kept in a variable so that the same delegate is removed afterwards. The loop gives up
        // after 120 frames, and the assertion then reports that no tick came.
        Action onTick = () => ticked = true;
        timer.ONE_SECOND_TICK += onTick;
        for (var frame = 0; frame < 120 && !ticked; frame++)
        {
            _rig.Step();
        }
        timer.ONE_SECOND_TICK -= onTick;
        Assert.True(ticked);
    }

    /// <summary>
    /// Moves the balance by the difference, whatever the rig started with: holding 50 and asking
    /// for 20 spends 30. An equal balance is left alone.
    /// </summary>
    private void HoldGems(int count)
    {
        var held = _rig.Storage.GetEntityCount(EntityType.Gems);
        if (held > count)
        {
            Assert.True(_rig.Storage.SpendGems(held - count));
        }
        else if (held < count)
        {
            _rig.Storage.AddGems(count - held);
        }
    }

    /// <summary>
    /// The arguments go to the window as they are. One test passes a level index, the others
    /// nothing.
    /// </summary>
    private MoreLivesPopupMediator Open(params object[] args)
    {
        Assert.True(_rig.Windows.Open(WindowPopUp.MoreLives, args));
        _rig.Step(30);
        Assert.True(IsOpen);
        return Popup;
    }

    private static bool Shown(Tovaro.Engine.Component component) => component != null && component.SceneObject.ActiveInHierarchy;

    private static bool Shown(Tovaro.Engine.SceneObject node) => node != null && node.ActiveInHierarchy;

    /// <summary>
    /// Raises the watched event directly, so no ad has to be played and the test picks the
    /// placement that is reported.
    /// </summary>
    private void WatchAd(string placement) => _rig.Context.Get<AdsManager>().REWARDED_ADS_WATCHED.SafeInvoke(placement);

    [Theory]
    // Lives, unlimited minutes: the count and its opacity, the timer's title and text, and which buttons show.
    [InlineData(5, 0, "X5", 1f, null, "Lives Full", true, false, false)]
    [InlineData(0, 0, "X0", 0.7f, "Next life in", "29m 30s", false, true, true)]
    [InlineData(3, 0, "X3", 1f, "Next life in", "29m 30s", false, true, true)]
    [InlineData(2, 90, null, 1f, "Unlimited lives", "01h 29m", true, false, false)]
    public void The_popup_draws_full_empty_and_unlimited_lives_by_its_three_states(int lives, int unlimitedMinutes,
        string count, float countAlpha, string timerTitle, string timer, bool start, bool refill, bool freeLife)
    {
        HoldLives(lives);
        if (unlimitedMinutes > 0)
        {
            Lives.AddUnlimited(unlimitedMinutes);
        }
        // Half a minute off each timer: 30:00 becomes "29m 30s", and 90 minutes become 1:29:30,
        // shown as "01h 29m".
        _rig.Clock.Advance(TimeSpan.FromSeconds(30));
        var popup = Open();

        Assert.Equal(count != null, Shown(View.TxtLivesCount));
        Assert.Equal(count == null, Shown(View.ImgInfiniteIcon));
        // A null count in the row stands for the infinity sign, which takes the place of the
        // number. The two are not shown together.
        if (count != null)
        {
            Assert.Equal(count, View.TxtLivesCount.Text);
            Assert.Equal(countAlpha, View.TxtLivesCount.Color.A);
        }
        Assert.Equal(timerTitle != null, Shown(View.TxtTimerTitle));
        if (timerTitle != null)
        {
            // The colon after the title is ignored, so the row matches with or without it.
            Assert.Equal(timerTitle, View.TxtTimerTitle.Text.TrimEnd(':'));
        }
        Assert.Equal(timer, View.TxtTimer.Text);
        Assert.Equal((start, refill, freeLife), (Shown(View.BtnStart), Shown(View.BtnBuyMore), Shown(View.BtnFreeLives)));
        Assert.Equal("X12", View.TxtBtnBuyMore.Text);
        Assert.Equal(unlimitedMinutes > 0, popup.Model.UnlimitedActive);
        Assert.True(Shown(View.SideWindowGo));
        Assert.False(Shown(View.PurchaseDealGo));
    }

    [Fact]
    public void The_popup_counts_down_to_the_next_life_and_takes_the_life_the_lobby_gives()
    {
        HoldLives(3);
        Open();
        Assert.Equal("30m 00s", View.TxtTimer.Text);

        // A full 30 minutes brings one life, and the countdown starts over for the next. The
        // pattern allows for a second or more having gone by on the new one.
        _rig.Clock.Advance(TimeSpan.FromMinutes(30));
        _rig.Lobby.StepSeconds(1.1);

        Assert.Equal(4, Lives.Count);
        Assert.Equal("X4", View.TxtLivesCount.Text);
        Assert.Matches("^(30m 00s|29m 5[0-9]s)$", View.TxtTimer.Text);
    }

    /// <summary>
    /// Four lives and one make five, which is full and closes the popup, while two and one leave it
    /// open. The third row reports another placement, so it adds nothing.
    /// </summary>
    [Theory]
    // Lives before the ad, the placement the ad reports: the lives after and whether the popup stays.
    [InlineData(4, AdsManager.kFreeLives, 5, false)]
    [InlineData(2, AdsManager.kFreeLives, 3, true)]
    [InlineData(2, AdsManager.kMoreCoins, 2, true)]
    public void A_free_life_ad_adds_one_life_and_closes_the_popup_once_the_lives_are_full(int before, string placement, int after, bool staysOpen)
    {
        HoldLives(before);
        Open();

        WatchAd(placement);
        _rig.Step(30);

        Assert.Equal(after, Lives.Count);
        Assert.Equal(staysOpen, IsOpen);
        // Ads reported while the popup is closed are some other screen's.
        Lives.Model.Lives = 2;
        _rig.Windows.Close(WindowPopUp.MoreLives);
        _rig.Step(30);
        WatchAd(AdsManager.kFreeLives);
        Assert.Equal(2, Lives.Count);
    }

    [Fact]
    public void The_free_life_button_goes_once_the_ad_lives_of_the_window_are_used()
    {
        HoldLives(0);
        Open();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Shown(View.BtnFreeLives));
            WatchAd(AdsManager.kFreeLives);
        }

        // Three lives are still short of the five that are full, so it is the used-up allowance
        // that hides the ad button. The refill stays on offer.
        Assert.Equal(3, Lives.Count);
        Assert.False(Shown(View.BtnFreeLives));
        Assert.True(Shown(View.BtnBuyMore));
    }

    [Fact]
    public void A_refill_spends_the_gems_fills_the_lives_and_flies_a_life_to_the_lobby()
    {
        HoldLives(1);
        HoldGems(20);
        var flights = new List<EntityType>();
        _rig.Lobby.Effects.FLY_TO_HUD_ENDED += flights.Add;
        Open();

        View.BtnBuyMore.OnClick.Invoke();
        // Long enough for the life's flight to end, which is recorded by the handler added before
        // the popup opened. The refill costs 12, so 20 gems become 8.
        _rig.Step(240);

        Assert.Equal(5, Lives.Count);
        Assert.Equal(8, _rig.Storage.GetEntityCount(EntityType.Gems));
        Assert.False(IsOpen);
        Assert.Contains(EntityType.Life, flights);
    }

    [Fact]
    public void A_refill_without_the_gems_opens_the_bank_over_the_popup_and_spends_nothing()
    {
        HoldLives(1);
        // One gem short of the price. Either the bank or the deal popup may come up, but lives and
        // gems must stay as they were.
        HoldGems(11);
        Open();

        View.BtnBuyMore.OnClick.Invoke();
        _rig.Step(30);

        Assert.True(_rig.Windows.IsOpen(WindowPopUp.BankPopUp) || _rig.Windows.IsOpen(WindowPopUp.PurchaseDealPopup));
        Assert.True(IsOpen);
        Assert.Equal((1, 11), (Lives.Count, _rig.Storage.GetEntityCount(EntityType.Gems)));
    }

    [Fact]
    public void Unlimited_lives_bought_through_the_store_come_as_a_gift_and_run_for_the_packs_minutes()
    {
        HoldLives(1);
        var succeeded = new List<PaymentResult>();
        _rig.Payments.PAYMENT_SUCCEEDED += succeeded.Add;
        Open();
        Assert.Equal(_rig.Payments.GetPriceStringById(_rig.StoreIdOf(PackId.UnlimitedLivesPack)), View.TxtUnlimitedCurrentPrice.Text);

        View.BtnBuyUnlimited.OnClick.Invoke();
        Assert.True(_rig.Lobby.Boot.StepUntil(() => succeeded.Count > 0, 600), "the store never answered");
        var result = Assert.Single(succeeded);
        Assert.True(result.IsCommitted);
        // The purchase is committed first and its goods are shown as a reward. Collecting that is
        // part of the path to the running unlimited time checked below.
        Assert.True(_rig.Lobby.Boot.CollectShownRewards());
        _rig.Step(60);

        Assert.False(IsOpen);
        Assert.True(Lives.IsUnlimitedActive);
        // The pack runs for 120 minutes, and the frames stepped since then have used up a little
        // of it.
        Assert.InRange(Lives.UnlimitedLivesDurationLeft.TotalMinutes, 119, 120);
    }

    [Fact]
    public void Only_the_product_the_popup_asked_for_is_granted_here_and_never_while_the_bank_is_open()
    {
        // What nobody grants is parked, with this line.
        ExpectLog.Allow("Didn't found any payment handler for");
        HoldLives(1);
        _rig.StartDeal();
        Open();
        var unlimited = _rig.StoreIdOf(PackId.UnlimitedLivesPack);

        // Another window's product, and the deal on show that this popup never asked for: left to park.
        var gems = new PaymentResult(new List<Entity> { new(EntityType.Gems, 80) }, PackId.Gems100, _rig.StoreIdOf(PackId.Gems100));
        _rig.Payments.FirePaymentResult(gems);
        var deal = new PaymentResult(new List<Entity> { new(EntityType.Gems, 150) }, PackId.PurchaseDeal, _rig.Deals.CurrentPurchaseDealPackInfo.StoreId);
        _rig.Payments.FirePaymentResult(deal);
        // The popup's own product, but its buy button was not pressed. The product id alone is not
        // enough for the popup to grant a result.
        var unasked = new PaymentResult(new List<Entity> { new(EntityType.UnlimitedLives, 120) }, PackId.UnlimitedLivesPack, unlimited);
        _rig.Payments.FirePaymentResult(unasked);
        Assert.False(gems.IsCommitted || deal.IsCommitted || unasked.IsCommitted);
        Assert.True(IsOpen);

        // Asked for, but completed while the bank is open over the popup: the bank's to grant or park.
        var succeeded = new List<PaymentResult>();
        _rig.Payments.PAYMENT_SUCCEEDED += succeeded.Add;
        // The order matters: the purchase is requested first, and the bank opens before the store
        // answers. The popup did ask for this product, yet it leaves the result uncommitted
        // because the bank is open.
        View.BtnBuyUnlimited.OnClick.Invoke();
        Assert.True(_rig.Windows.Open(WindowPopUp.BankPopUp));
        Assert.True(_rig.Lobby.Boot.StepUntil(() => succeeded.Count > 0, 600), "the store never answered");
        Assert.False(Assert.Single(succeeded).IsCommitted);
        Assert.True(IsOpen);
        Assert.False(Lives.IsUnlimitedActive);
    }

    [Fact]
    public void The_running_deal_shows_as_a_card_in_the_side_panels_place_until_it_ends()
    {
        HoldLives(1);
        _rig.StartDeal();
        // Shortens the running deal to three seconds. Moving the clock on by four then puts its
        // end in the past, and the next tick is what takes the card down.
        _rig.Deals.Data.EndTime = _rig.Clock.Now.AddSeconds(3);
        Open();
        var card = View.BankPackView;
        Assert.True(Shown(View.PurchaseDealGo));
        Assert.False(Shown(View.SideWindowGo));
        Assert.Same(Popup.Model.BankPackModel, card.Model);
        Assert.Equal(PackId.PurchaseDeal, card.Model.PackId);
        Assert.NotNull(card.Model.Icon);
        Assert.Equal(card.Model.EntityList.Count, card.Model.BoosterPackViews.Count);
        // Number of booster views the factory has made for the card. Taking the card down may not
        // create more.
        var pooled = View.BoostersFactory.CountInstances;

        _rig.Clock.Advance(TimeSpan.FromSeconds(4));
        _rig.Lobby.StepSeconds(1.1);

        Assert.False(Shown(View.PurchaseDealGo));
        Assert.True(Shown(View.SideWindowGo));
        Assert.Null(Popup.Model.BankPackModel);
        // The view must let go of its model as well as the popup, or it would keep pointing at a
        // deal that has ended.
        Assert.Null(card.Model);
        Assert.True(IsOpen);
        Assert.True(View.BoostersFactory.CountInstances <= pooled);
    }

    [Fact]
    public void Start_goes_on_to_the_level_start_popup_of_the_level_it_was_given()
    {
        HoldLives(5);
        var index = _rig.Lobby.User.GetLevelIndex();
        // The level index travels as the window's argument, and the mediator keeps it for the
        // start button.
        Open(index);
        Assert.Equal(index, Popup.LevelIndex);

        View.BtnStart.OnClick.Invoke();
        _rig.Step(60);

        Assert.False(IsOpen);
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.LevelStartPopup));
    }
}

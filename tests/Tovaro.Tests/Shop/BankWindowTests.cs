/*
 * Drives the bank window through a running rig and checks its tabs, its pages and the way
 * purchases reach the player. Each test opens the window with Open, presses the real buttons of
 * the view, and reads the result from the page mediators, the storage and the payment events. The
 * store answers some steps after a press, so tests subscribe to the events first, press, and then
 * step the rig until something arrives. A reward passes from the payment result to a queued gift
 * action and reaches the gem count only later.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Shop;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class BankWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's purchases
    /// or open windows.
    /// </summary>
    private readonly BankRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The arguments go to the window unchanged: a tab to start on, then a flag that locks the
    /// boosters tab. The steps give the window time to finish showing, and the assertion stops a
    /// test here if it did not.
    /// </summary>
    private BankPopupMediator Open(params object[] args)
    {
        Assert.True(_rig.Windows.Open(WindowPopUp.BankPopUp, args));
        _rig.Step(30);
        var bank = (BankPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.BankPopUp);
        Assert.True(bank.IsShowed);
        return bank;
    }

    private static BaseBankGemsTabMediator Gems(BankPopupMediator bank) => (BaseBankGemsTabMediator)bank.GetPage(BankTab.Gems);

    [Fact]
    public void Boosters_and_back_builds_the_first_page_again_and_the_selected_tab_does_nothing()
    {
        var bank = Open();
        var gems = Gems(bank);
        // Moves the gems page from index 0 to 1; without this the later return to index 0 would
        // prove nothing.
        gems.PackViews.First(view => view.Model.PackId == PackId.MorePack).BuyButton.Press();
        Assert.Equal(1, gems.PageIndex);
        // A copy, so that a rebuild which changes the list in place would still show up in the
        // comparison.
        var shown = gems.PackModels.ToList();

        bank.View.Tabs[(int)BankTab.Gems].Button.Press();
        Assert.Equal(shown, gems.PackModels);

        bank.View.Tabs[(int)BankTab.Boosters].Button.Press();
        Assert.Equal(BankTab.Boosters, bank.CurrentTab);
        Assert.False(gems.IsShowed);
        Assert.True(((BaseWindowMediator)bank.GetPage(BankTab.Boosters)).IsShowed);
        // The first index picks the tab and the second its look: 0 for the selected tab, 1 for the
        // other.
        Assert.Equal(bank.View.TabSprites[1][0], bank.View.TabImages[1].Sprite);
        Assert.Equal(bank.View.TabSprites[0][1], bank.View.TabImages[0].Sprite);

        bank.View.Tabs[(int)BankTab.Gems].Button.Press();
        // The mediator is the same object as before, so the page index went back to 0 because the
        // tab was shown again, not because a new page was made.
        Assert.Same(gems, Gems(bank));
        Assert.Equal(0, gems.PageIndex);
        Assert.Contains(gems.PackModels, model => model.PackId == PackId.StarterPack);
    }

    [Fact]
    public void The_boosters_tab_can_be_kept_out_of_reach_and_a_tap_beside_the_bank_does_not_close_it()
    {
        var bank = Open(BankTab.Gems, true);

        bank.View.Tabs[(int)BankTab.Boosters].Button.Press();

        Assert.Equal(BankTab.Gems, bank.CurrentTab);
        // The page was never built, which is stronger than a page that is merely hidden.
        Assert.Null(bank.GetPage(BankTab.Boosters));
        Assert.False(bank.IsAccessClose);
    }

    [Fact]
    public void A_pack_bought_in_the_bank_is_granted_through_the_collect_popup_and_committed_there()
    {
        var bank = Open();
        var gems = Gems(bank);
        var before = _rig.Storage.GetEntityCount(EntityType.Gems);
        var delayed = new List<PaymentResult>();
        var succeeded = new List<PaymentResult>();
        _rig.Payments.PAYMENT_DELAYED += delayed.Add;
        _rig.Payments.PAYMENT_SUCCEEDED += succeeded.Add;
        var queued = new List<ActionBase>();
        _rig.Storage.ADD_IN_SESSION += queued.Add;

        gems.PackViews.First(view => view.Model.PackId == PackId.Gems600).BuyButton.Press();
        Assert.True(_rig.Lobby.Boot.StepUntil(() => succeeded.Count > 0, 600), "the store never answered");
        _rig.Step(5);

        Assert.True(succeeded[0].IsCommitted);
        // A delayed result would mean that the bank had not claimed its own purchase.
        Assert.Empty(delayed);
        Assert.IsType<OpenGiftWindowAction>(Assert.Single(queued));
        _rig.Windows.CloseAll();
        _rig.Step(240);
        // Exactly 600 more: granting both at the payment and at the popup would give 1200.
        Assert.Equal(before + 600, _rig.Storage.GetEntityCount(EntityType.Gems));
    }

    [Fact]
    public void Buying_the_deal_from_the_bank_marks_it_bought_and_rebuilds_the_page_before_the_collect_popup_opens()
    {
        // The deal has to run before the window opens, because the first page is built from the
        // state at that moment.
        _rig.StartDeal();
        var bank = Open();
        var gems = Gems(bank);
        var deal = gems.PackModels.Single(model => model.PackId == PackId.BestDealPack);
        Assert.True(deal.IsAvailable);
        // The deal and the starter pack swap places in availability: only the deal can be bought
        // while it runs, and after the purchase it is the other way round.
        Assert.False(gems.PackModels.Single(model => model.PackId == PackId.StarterPack).IsAvailable);
        Assert.Equal(_rig.Deals.CurrentPurchaseDealPackInfo.Entities.Count, gems.GetRewardModels(deal).Count);
        var shownWhenQueued = new List<BankPackModel>();
        // Copies the models at the very moment the gift is queued. A page rebuilt only afterwards
        // would still show the deal as available here, and a second gift would make Single below
        // throw.
        _rig.Storage.ADD_IN_SESSION += _ => shownWhenQueued.AddRange(gems.PackModels);

        gems.PackViews.Single(view => view.Model.PackId == PackId.BestDealPack).BuyButton.Press();
        Assert.True(_rig.Lobby.Boot.StepUntil(() => shownWhenQueued.Count > 0, 600), "the deal was never granted");

        Assert.Equal(PurchaseDealState.EndedBought, _rig.Deals.Data.State);
        Assert.False(shownWhenQueued.Single(model => model.PackId == PackId.BestDealPack).IsAvailable);
        Assert.True(shownWhenQueued.Single(model => model.PackId == PackId.StarterPack).IsAvailable);
    }

    [Fact]
    public void A_purchase_the_bank_did_not_start_is_left_for_the_lobby_to_grant()
    {
        var bank = Open();
        var gems = Gems(bank);
        var delayed = new List<PaymentResult>();
        _rig.Payments.PAYMENT_DELAYED += delayed.Add;
        var queued = new List<ActionBase>();
        _rig.Storage.ADD_IN_SESSION += queued.Add;
        ExpectLog.Error(PaymentManager.kNoHandlerText);
        // The bank waits for its own product while another one completes, say one approved late from an earlier session.
        _rig.Store.Sheet = null;
        _rig.Store.Policy = Tovaro.Platform.LocalStorePolicy.PendingThenApprove;
        gems.PackViews.First(view => view.Model.PackId == PackId.Gems100).BuyButton.Press();

        var foreign = new PaymentResult(new List<Entity> { new(EntityType.Gems, 1300) }, PackId.Gems1300, _rig.StoreIdOf(PackId.Gems1300));
        // Fired straight at the payment manager with another product's store id, so the bank has
        // to tell it apart from the Gems100 order it is waiting for.
        _rig.Payments.FirePaymentResult(foreign);

        Assert.False(foreign.IsCommitted, "the bank took a purchase it did not start");
        Assert.Contains(foreign, delayed);
        Assert.Empty(queued);
    }

    [Fact]
    public void The_free_burn_proofer_shows_on_its_card_and_its_button_is_linked_while_the_tab_is_shown()
    {
        var bank = Open(BankTab.Boosters);
        bank.SetFreeBurnProofer();
        var links = _rig.Context.Get<UILinkManager>();
        var boosters = (BankBoostersTabMediator)bank.GetPage(BankTab.Boosters);

        Assert.Equal(BankTab.Boosters, bank.CurrentTab);
        Assert.True(boosters.Models.Single(model => model.Type == EntityType.BurnProofer).IsFreeButton);
        // The link is looked up while the tab is shown; the last assertion finds it gone once the
        // windows are closed.
        var button = links.Get<Tovaro.Engine.Button>(UILinkKey.BankBurnProofer);
        Assert.True(button.SceneObject.ActiveSelf);

        var before = _rig.Storage.GetEntityCount(EntityType.BurnProofer);
        button.Press();
        _rig.Step(5);
        _rig.Windows.CloseAll();
        _rig.Step(240);

        Assert.True(_rig.Storage.GetEntityCount(EntityType.BurnProofer) > before);
        Assert.False(links.Exists(UILinkKey.BankBurnProofer));
    }
}

/*
 * Runs the customers window and its lobby button on a whole lobby rig, checking what the view
 * shows against the balance and ownership held by the storage and customer managers. xUnit builds
 * the class anew for each test, so the constructor and Dispose give every test its own rig at the
 * same starting level. Tests set ownership and fame bucks first, then call Open, press buttons on
 * the view and step frames so that popups and tweens can run. Expected prices, levels and card
 * order come from the config instead of being written out.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class CustomersWindowTests : IDisposable
{
    /// <summary>
    /// A level number, which SetLevel turns into an index. The opening test needs it to lie where
    /// Mike can already be bought and Bride is still locked, so check both rows' opening levels
    /// before changing it.
    /// </summary>
    private const int kLevel = 12;
    private readonly LobbyButtonsRig _rig = new();

    public CustomersWindowTests() => SetLevel(kLevel);

    public void Dispose() => _rig.Dispose();

    private StorageManager Storage => _rig.Context.Get<StorageManager>();
    private CustomerManager Customers => _rig.Context.Get<CustomerManager>();
    /// <summary>
    /// Single throws when the config has no row, or two rows, for the type, so a broken table fails
    /// here and not in a later assert.
    /// </summary>
    private CustomerInfo Row(CustomerType type) => _rig.Config.Customers.Single(row => row.Type == type);

    /// <summary>
    /// The user manager takes an index while tests think in level numbers; First throws if no level
    /// carries the number.
    /// </summary>
    private void SetLevel(int number) => _rig.User.SetLevelIndex(_rig.Config.Levels.First(level => level.Number == number).Index);

    private void SetFameBucks(int count)
    {
        // Spending the whole balance first makes the amount exact: with 300 in the save,
        // SetFameBucks(5) spends 300 and adds 5, leaving 5 and not 305.
        Assert.True(Storage.SpendFameBucks(Storage.FameBucks));
        Storage.AddFameBucks(count);
    }

    /// <summary>A save that owns exactly these customers.</summary>
    private void Own(params CustomerType[] types)
    {
        // The save is written before Initialize runs again, so that the manager starts over from
        // this list. The types are stored as ints.
        _rig.Context.Get<DataManager>().Save(DataType.Customer, types.Select(type => (int)type).ToList());
        Customers.Initialize(_rig.Config);
    }

    /// <summary>
    /// Fails the test at once if the window refuses to open or is not fully shown after 60 frames,
    /// so callers always work with a window past its opening.
    /// </summary>
    private CustomersWindowMediator Open()
    {
        Assert.True(_rig.Windows.Open(WindowPopUp.CustomersWindow));
        _rig.Step(60);
        var window = (CustomersWindowMediator)_rig.Windows.GetWindowMediatorByWindowType(WindowPopUp.CustomersWindow);
        Assert.True(window.IsShowed);
        return window;
    }

    private static CustomerView Card(CustomersWindowMediator window, CustomerType type) => window.View.GetCard(type);

    /// <summary>
    /// Null when no large customer stands there, which makes a StartsWith assert fail cleanly.
    /// Callers compare only the start of the object's name.
    /// </summary>
    private static string LargeCustomer(CustomersWindowMediator window) => window.View.Customer?.Name;

    [Fact]
    public void At_opening_Amanda_stands_large_and_selected_and_every_customer_not_owned_has_a_card_the_latest_first()
    {
        SetFameBucks(420);
        var window = Open();
        var model = window.Model;

        Assert.Equal(CustomerType.Amanda, model.SelectedCustomer);
        // Together with the next assert this pins the selection to Amanda alone: her model is
        // selected, and just one model in the list is.
        Assert.True(model.Customers.Single(customer => customer.Type == CustomerType.Amanda).IsSelected);
        Assert.Single(model.Customers, customer => customer.IsSelected);
        Assert.StartsWith("Customer_Amanda", LargeCustomer(window));
        Assert.Equal("420", window.View.FameBucksText.Text);
        Assert.Equal("Customers", window.View.Title.Text);

        // The expected cards are worked out from the config: rows not owned, highest opening level
        // first. Unowned rows opening at 5, 12 and 9 would have to show as 12, 9, 5. The sort is
        // stable, so rows with equal levels are expected in config order.
        var owned = _rig.Config.Customers.Where(row => Customers.GetBoughtCustomer((int)row.Type)).Select(row => row.Type).ToList();
        // Inactive cards are left out, and the order compared is that of the CustomerViews list,
        // not of positions on screen.
        var shown = window.View.CustomerViews.Where(card => card.SceneObject.ActiveSelf).Select(card => card.Type).ToList();
        var expected = _rig.Config.Customers.Where(row => !owned.Contains(row.Type)).OrderByDescending(row => row.CustomerOpenLevel).Select(row => row.Type);
        Assert.Equal(expected, shown);
        Assert.All(window.View.CustomerViews.Where(card => card.SceneObject.ActiveSelf), card => Assert.Equal(1f, card.SceneObject.LocalScale.X, 0.01f));

        // Open at the player's level: priced; above it: the level it opens at, and nothing to buy.
        var mike = Card(window, CustomerType.Mike);
        Assert.True(mike.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal(Row(CustomerType.Mike).Price.ToString(), mike.PriceText.Text);
        Assert.Equal("Invite", mike.LocalizationInviteText.Text);
        var bride = Card(window, CustomerType.Bride);
        Assert.False(bride.BuyButton.SceneObject.ActiveSelf);
        Assert.True(bride.LockedText.SceneObject.ActiveSelf);
        Assert.Equal("Unlocked at level " + Row(CustomerType.Bride).CustomerOpenLevel, bride.LockedText.Text);
        // Pressing the hidden button must change neither ownership nor the 420 set at the start.
        bride.BuyButton.Press();
        Assert.False(Customers.GetBoughtCustomer((int)CustomerType.Bride));
        Assert.Equal(420, Storage.FameBucks);
    }

    [Fact]
    public void Selecting_a_card_moves_the_frame_and_the_large_customer_to_it()
    {
        var window = Open();
        var mike = Card(window, CustomerType.Mike);
        var olivia = Card(window, CustomerType.Olivia);
        Assert.False(mike.BackgroundImage.SceneObject.ActiveSelf);

        mike.SelectBtn.Press();
        Assert.True(mike.BackgroundImage.SceneObject.ActiveSelf);
        Assert.All(mike.SelectEffects, effect => Assert.True(effect.ActiveSelf));
        Assert.StartsWith("Customer_Mike", LargeCustomer(window));

        // Selection is exclusive: choosing Olivia has to take the frame off Mike as well as put it
        // on her own card.
        olivia.SelectBtn.Press();
        Assert.False(mike.BackgroundImage.SceneObject.ActiveSelf);
        Assert.True(olivia.BackgroundImage.SceneObject.ActiveSelf);
        Assert.StartsWith("Customer_Olivia", LargeCustomer(window));
        // One frame lets the removal of the earlier customers settle; after it, only one child of
        // the stand may be both active and not destroyed.
        _rig.Step();
        var stand = window.View.CustomerTransform;
        Assert.Single(Enumerable.Range(0, stand.ChildCount).Select(stand.GetChild), child => child.ActiveSelf && !child.IsDestroyed);
    }

    [Fact]
    public void The_tutorials_free_David_is_granted_without_fame_bucks_shown_in_the_rewards_popup_and_his_card_goes()
    {
        // David is left out of the save so that he still has a card, and the balance of 5 is there
        // to show that the grant costs nothing.
        Own(CustomerType.Amanda, CustomerType.Brad, CustomerType.Eva);
        SetFameBucks(5);
        var window = Open();
        var david = Card(window, CustomerType.David);
        Assert.True(david.BuyButton.SceneObject.ActiveSelf);
        Assert.False(david.FreeButton.SceneObject.ActiveSelf);

        // Swaps the buy button for the free one and registers the free button under
        // CustomerFreeButton, where the next lines look it up.
        window.SetFreeFirstCustomer();
        Assert.False(david.BuyButton.SceneObject.ActiveSelf);
        Assert.True(david.FreeButton.SceneObject.ActiveSelf);
        var link = _rig.Links.Get<Tovaro.Engine.Button>(UILinkKey.CustomerFreeButton);
        Assert.Same(david.FreeButton, link);

        // Pressed through the link and not the view, which proves the registered button is the one
        // that grants David.
        link.Press();
        _rig.Step(5);
        Assert.True(Customers.GetBoughtCustomer((int)CustomerType.David));
        Assert.Equal(5, Storage.FameBucks);
        Assert.False(david.SceneObject.ActiveSelf);
        Assert.StartsWith("Customer_David", LargeCustomer(window));
        var popup = (RewardsCollectPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.RewardsCollectPopup);
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup));
        // Assert.Single returns the only entity, so the popup must list David once and nothing
        // else.
        var shown = Assert.Single(popup.Entities);
        Assert.Equal((CustomerType.David.ToEntity(), 1), (shown.Id, shown.Count));

        _rig.Windows.CloseAll();
        _rig.Step(5);
        // The link has to go with the window, or a lookup would still find the button of a closed
        // one.
        Assert.False(_rig.Links.Exists(UILinkKey.CustomerFreeButton));
    }

    [Fact]
    public void Too_few_fame_bucks_select_the_card_open_the_fame_bucks_bank_and_leave_the_customer_to_buy()
    {
        var price = Row(CustomerType.Mike).Price;
        // One short of the price, the closest balance that must still be refused: a price of 50
        // gives 49.
        SetFameBucks(price - 1);
        var window = Open();

        Card(window, CustomerType.Mike).BuyButton.Press();
        _rig.Step(5);

        // The press selects Mike even though the purchase does not go through.
        Assert.Equal(CustomerType.Mike, window.Model.SelectedCustomer);
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.FameBucksBankPopup));
        Assert.False(_rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup));
        Assert.False(Customers.GetBoughtCustomer((int)CustomerType.Mike));
        Assert.Equal(price - 1, Storage.FameBucks);
        // The large customer stays out of the popup's way.
        Assert.False(window.View.Customer.ActiveSelf);
    }

    [Fact]
    public void A_customer_bought_for_fame_bucks_is_owned_once_and_leaves_the_cards()
    {
        var price = Row(CustomerType.Mike).Price;
        // Twice the price, so a second charge could be paid. The balance staying at one price
        // after the second press therefore shows that the press was ignored, not that money ran
        // out.
        SetFameBucks(price * 2);
        var changed = new List<CustomerModel>();
        // Collects one entry per raise; the Assert.Single after the second press then allows
        // exactly one change for the whole test.
        Customers.CUSTOMERS_CHANGED += changed.Add;
        var window = Open();
        var mike = Card(window, CustomerType.Mike);

        mike.BuyButton.Press();
        _rig.Step(5);
        Assert.Equal(price, Storage.FameBucks);
        Assert.Equal(price.ToString(), window.View.FameBucksText.Text);
        Assert.True(Customers.GetBoughtCustomer((int)CustomerType.Mike));
        Assert.False(mike.SceneObject.ActiveSelf);
        Assert.Equal(1, Storage.GetEntityCount(CustomerType.Mike.ToEntity()));
        Assert.True(window.View.Confetti.All(system => system.IsPlaying));

        // A second press of the gone card (a double tap) charges nothing and adds nothing.
        mike.BuyButton.Press();
        _rig.Step(5);
        Assert.Equal(price, Storage.FameBucks);
        Assert.Single(changed);
        Assert.Equal(1, Storage.GetEntityCount(CustomerType.Mike.ToEntity()));
    }

    [Fact]
    public void The_info_popup_hides_the_large_customer_until_it_starts_closing_and_plays_its_intro()
    {
        var window = Open();
        window.View.InfoBtn.Press();
        // Two frames are enough to open the popup but leave its intro near the start, so the right
        // image is still at alpha 0.
        _rig.Step(2);
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.CustomersInfoPopUp));
        Assert.False(window.View.Customer.ActiveSelf);
        Assert.False(window.View.CustomerEffect.ActiveSelf);
        var info = (CustomersInfoPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.CustomersInfoPopUp);
        Assert.Equal(0.8f, info.GetAlphaBackground());
        Assert.Equal(0f, info.View.ImageRight.Alpha);

        // Long enough for the intro to end: every image and arrow must then be opaque and turned
        // back to rotation 0, within the tolerances.
        _rig.StepSeconds(1.8);
        Assert.Equal("How does it work?", info.View.TitleText.Text);
        foreach (var group in new[] { info.View.ImageLeft, info.View.ImageTop, info.View.ImageRight, info.View.ArrowLeftImage, info.View.ArrowRightImage, info.View.ArrowBottomImage })
        {
            Assert.Equal(1f, group.Alpha, 0.01f);
            Assert.Equal(0f, group.SceneObject.LocalRotation, 0.5f);
        }

        _rig.Windows.Close(WindowPopUp.CustomersInfoPopUp);
        // No frame is stepped after Close, so the customer and the effect must return as closing
        // starts, not when it ends.
        Assert.True(window.View.Customer.ActiveSelf);
        Assert.True(window.View.CustomerEffect.ActiveSelf);
    }

    [Fact]
    public void The_lobby_button_waits_for_the_opening_level_and_its_badge_for_a_customer_of_the_players_level()
    {
        var open = (int)_rig.Config.GetValue(GameParam.CustomersOpen);
        SetLevel(open);
        var hidden = _rig.Show<LobbyCustomersButtonHudMediator>();
        // Being on the opening level is not enough, as it is not completed yet. If the parameter
        // were 7, level 7 would hide the button and level 8 would show it.
        Assert.True(open > _rig.User.LastMaxCompletedLevelNumber);
        Assert.False(hidden.View.SceneObject.ActiveSelf);

        SetLevel(open + 1);
        var hud = _rig.Show<LobbyCustomersButtonHudMediator>();
        Assert.True(hud.View.SceneObject.ActiveSelf);
        // A single add is listed, so the button hidden at the earlier level left no entry here.
        Assert.Equal(new[] { "add LobbyCustomersButtonHudView" }, _rig.Holder.Calls);
        Assert.Same(hud.View.LobbyCustomersHudButton, _rig.Links.Get<Tovaro.Engine.RectTransform>(UILinkKey.LobbyCustomersHudButton));

        // Mike opens at the level now being played: new, until the button is pressed.
        var mike = Row(CustomerType.Mike).CustomerOpenLevel;
        SetLevel(mike);
        var badges = _rig.Context.Get<BadgeNotificationManager>();
        Assert.True(badges.HasNewCustomers());
        // The badge is read after DoActive(true), both here and once the window has been visited.
        // Its visibility sits on the image's parent object.
        hud.DoActive(true);
        Assert.True(hud.View.ImgBadgeNotification.SceneObject.Parent.ActiveSelf);

        hud.View.Button.Press();
        _rig.Step(5);
        Assert.Contains(WindowPopUp.CustomersWindow, _rig.Opened);
        // Pressing the button marks Mike as viewed, which is why the badge is gone at the next
        // DoActive although he is still not bought.
        Assert.Contains((int)CustomerType.Mike, badges.ViewedCustomers);
        _rig.Windows.CloseAll();
        _rig.Step(30);
        hud.DoActive(true);
        Assert.False(hud.View.ImgBadgeNotification.SceneObject.Parent.ActiveSelf);
    }
}

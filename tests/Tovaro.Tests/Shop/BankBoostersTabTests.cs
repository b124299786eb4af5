/*
 * Exercises the boosters tab of the bank popup by pressing its cards' buttons in a running lobby
 * and reading storage, windows and hints afterwards. OpenAtLevel sets the player's level and opens
 * the popup on the tab; Card then finds a booster's card through Tab. Prices, counts and opening
 * levels come from the configuration through Row, so the tests follow changes to those values.
 * Where an outcome needs time the tests step some frames, and bought boosters are counted after
 * the windows have closed.
 */
using Tovaro.Config;
using Tovaro.Level.UI;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class BankBoostersTabTests : IDisposable
{
    private readonly BankRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private StorageManager Storage => _rig.Storage;
    private HintManager Hints => _rig.Context.Get<HintManager>();

    /// <summary>
    /// Levels are looked up by number because SetLevelIndex takes the index. The level is set
    /// before the popup opens, and 30 frames pass before the tab is checked.
    /// </summary>
    private BankPopupMediator OpenAtLevel(int number)
    {
        _rig.Lobby.User.SetLevelIndex(_rig.Lobby.Config.Levels.First(level => level.Number == number).Index);
        Assert.True(_rig.Windows.Open(WindowPopUp.BankPopUp, BankTab.Boosters));
        _rig.Step(30);
        var bank = (BankPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.BankPopUp);
        Assert.Equal(BankTab.Boosters, bank.CurrentTab);
        return bank;
    }

    private static BankBoostersTabMediator Tab(BankPopupMediator bank) => (BankBoostersTabMediator)bank.GetPage(BankTab.Boosters);

    /// <summary>
    /// Single fails the test when a type has no card or more than one.
    /// </summary>
    private static BankBoosterCardView Card(BankPopupMediator bank, EntityType type) => Tab(bank).View.BoosterPanels.Single(card => card.Type == type);

    /// <summary>
    /// Sets an exact balance by spending whatever is there and then adding the wanted count, so the
    /// amounts checked later don't depend on the starting gems.
    /// </summary>
    private void SetGems(int count)
    {
        Assert.True(Storage.SpendGems(Storage.GetEntityCount(EntityType.Gems)));
        Storage.AddGems(count);
    }

    private BankBoostersInfo Row(EntityType type) => _rig.Lobby.Config.BankBoosters.Single(row => row.Type == type);

    [Fact]
    public void A_booster_is_locked_the_level_before_it_opens_explains_why_when_tapped_and_is_sold_from_its_level_on()
    {
        // The tab's last kitchen booster opens latest.
        var row = Row(EntityType.DoubleCoins);
        SetGems(500);
        var bank = OpenAtLevel(row.OpenLevel - 1);
        var card = Card(bank, EntityType.DoubleCoins);

        Assert.False(card.Model.IsLevelOpen);
        Assert.False(card.BuyButton.SceneObject.ActiveSelf);
        Assert.True(card.LockedText.SceneObject.ActiveSelf);
        Assert.Equal("Unlocked at level " + row.OpenLevel, card.LockedText.Text);
        card.MainButton.Press();
        Assert.Equal("Current level " + row.OpenLevel, Hints.InfoPanel.InfoText);
        // A buy that slips through sells nothing and explains the same.
        card.BuyButton.Press();
        _rig.Step(5);
        Assert.Equal("Current level " + row.OpenLevel, Hints.InfoPanel.InfoText);
        Assert.Equal(500, Storage.GetEntityCount(EntityType.Gems));
        // The balance is read again after closing, since a charge could also land while the popup
        // goes away.
        _rig.Windows.CloseAll();
        _rig.Step(30);
        Assert.Equal(500, Storage.GetEntityCount(EntityType.Gems));

        // The same booster at exactly its opening level: the bound is inclusive.
        bank = OpenAtLevel(row.OpenLevel);
        card = Card(bank, EntityType.DoubleCoins);
        Assert.True(card.Model.IsLevelOpen);
        Assert.True(card.BuyButton.SceneObject.ActiveSelf);
        Assert.False(card.LockedText.SceneObject.ActiveSelf);
        card.BuyButton.Press();
        _rig.Step(5);
        Assert.Equal(500 - row.Price, Storage.GetEntityCount(EntityType.Gems));
    }

    [Fact]
    public void Too_few_gems_switch_to_the_gems_tab_and_change_nothing_and_enough_gems_open_the_collect_popup_with_the_configured_count()
    {
        var row = Row(EntityType.BurnProofer);
        var boosters = Storage.GetEntityCount(EntityType.BurnProofer);
        // One gem below the price; the single gem added later makes the balance exactly the price,
        // so the purchase leaves 0.
        SetGems(row.Price - 1);
        var bank = OpenAtLevel(row.OpenLevel);

        Card(bank, EntityType.BurnProofer).BuyButton.Press();
        _rig.Step(5);
        Assert.Equal(BankTab.Gems, bank.CurrentTab);
        Assert.Equal(row.Price - 1, Storage.GetEntityCount(EntityType.Gems));
        Assert.False(_rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup));

        Storage.AddGems(1);
        // The failed buy moved the bank to the gems tab, so the boosters tab is reopened by its
        // button.
        bank.View.Tabs[(int)BankTab.Boosters].Button.Press();
        _rig.Step(30);
        Card(bank, EntityType.BurnProofer).BuyButton.Press();
        _rig.Step(30);
        Assert.Equal(0, Storage.GetEntityCount(EntityType.Gems));
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup));
        var popup = (RewardsCollectPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.RewardsCollectPopup);
        var shown = Assert.Single(popup.Entities);
        Assert.Equal((EntityType.BurnProofer, row.Count), (shown.Id, shown.Count));

        // Boosters are counted after the collect popup is closed and 240 frames have passed; the
        // gems were already gone when the popup was open.
        _rig.Windows.CloseAll();
        _rig.Step(240);
        Assert.Equal(boosters + row.Count, Storage.GetEntityCount(EntityType.BurnProofer));
    }

    [Fact]
    public void The_free_burn_proofer_shows_free_in_place_of_the_price_grants_the_count_without_gems_and_brings_the_price_back()
    {
        var row = Row(EntityType.BurnProofer);
        SetGems(100);
        var boosters = Storage.GetEntityCount(EntityType.BurnProofer);
        var bank = OpenAtLevel(row.OpenLevel);
        var card = Card(bank, EntityType.BurnProofer);

        // The offer is set on the open bank, so the card must swap its buttons in place; one press
        // uses the offer up.
        bank.SetFreeBurnProofer();
        Assert.True(card.FreeButton.SceneObject.ActiveSelf);
        Assert.False(card.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("Free", card.FreeText.Text);
        card.FreeButton.Press();
        _rig.Step(5);

        Assert.False(card.FreeButton.SceneObject.ActiveSelf);
        Assert.True(card.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal(100, Storage.GetEntityCount(EntityType.Gems));
        _rig.Windows.CloseAll();
        _rig.Step(240);
        Assert.Equal(boosters + row.Count, Storage.GetEntityCount(EntityType.BurnProofer));
    }

    [Fact]
    public void The_info_button_toggles_its_booster_description_and_a_buy_closes_it()
    {
        var bank = OpenAtLevel(Row(EntityType.InstantCook).OpenLevel);
        var card = Card(bank, EntityType.InstantCook);
        var description = _rig.Context.Get<Tovaro.Assets.LocalizationManager>().Get("InstantCook_description");

        card.InfoButton.Press();
        Assert.True(Hints.IsOpen);
        Assert.Equal(description, Hints.InfoPanel.InfoText);
        card.InfoButton.Press();
        Assert.False(Hints.IsOpen);
        card.InfoButton.Press();
        Assert.True(Hints.IsOpen);

        // Another card's info replaces the open text without a closing press in between. The buy
        // is then pressed on the first card, so closing doesn't depend on whose description is
        // shown.
        Card(bank, EntityType.EasyCombo).InfoButton.Press();
        Assert.NotEqual(description, Hints.InfoPanel.InfoText);
        card.BuyButton.Press();
        Assert.False(Hints.IsOpen);
    }

    [Fact]
    public void The_coming_soon_card_shows_its_promise_sells_nothing_and_the_cards_fade_in_one_after_another()
    {
        var bank = OpenAtLevel(20);
        var tab = Tab(bank);
        var soon = tab.View.BoosterPanels.Single(card => card.Type == EntityType.None);

        Assert.Equal(0, (int)soon.Model.Type);
        Assert.True(soon.ComingSoonText.SceneObject.ActiveSelf);
        Assert.Equal("Coming soon", soon.ComingSoonText.Text);
        Assert.False(soon.BuyButton.SceneObject.ActiveSelf);
        // Pressing this card opens no hint, unlike a locked booster, whose main button explains
        // its level.
        soon.MainButton.Press();
        Assert.False(Hints.IsOpen);
        // Delays grow by a tenth per model in list order: 0, 0.1, 0.2 and so on.
        Assert.Equal(Enumerable.Range(0, tab.Models.Count).Select(i => i / 10f), tab.Models.Select(model => model.FadeDelayTime));
    }

    [Theory]
    [InlineData("Unlocked at level {0}", "Unlocked at level 12")]
    [InlineData("{0}", "12")]
    [InlineData("Level {1}", "Level {1}")]
    [InlineData("Level {0", "Level {0")]
    [InlineData("", "")]
    public void A_downloaded_level_text_that_is_not_a_usable_format_is_shown_as_it_came(string text, string shown)
    {
        // With 12, {0} is filled in. {1} asks for an argument that isn't given and {0 is never
        // closed; string.Format throws on both, so the text must come back unchanged.
        Assert.Equal(shown, BankBoostersTabMediator.FormatLevel(text, 12));
    }
}

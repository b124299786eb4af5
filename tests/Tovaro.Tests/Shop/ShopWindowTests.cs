/*
 * Checks the kitchen shop window and the upgrade rules behind it: which restaurant and locks it
 * shows, which item a card stands for, how far levels rise, which item is recommended and when the
 * gift panel pays out. Tests prepare config, stored upgrades and listeners first, then open the
 * shop, since its models and cards are built from that state. Upgrades go through the shop manager
 * in two forms: by id it returns the stored level, by model it returns whether the level rose.
 * RaiseTotal brings the upgrade count to a chosen start, and Grants collects the gifts that are
 * reported from then on.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class ShopWindowTests
{
    [Fact]
    public void Opened_without_a_restaurant_the_shop_shows_the_current_levels_kitchen_and_records_none_for_analytics()
    {
        // Declared before the rig and so disposed after it, which keeps the log scope open while
        // the rig shuts down.
        using var log = new LogScope();
        using var rig = new ShopRig();
        var shop = rig.Open();

        Assert.Equal(rig.User.LevelInfo.Type, shop.Restaurant);
        // Despite its name, CoinsSpent holds a restaurant here; None records that the shop was
        // opened without one being named.
        Assert.Equal(RestaurantType.None, rig.Context.Get<SessionManager>().CoinsSpent);
        var records = rig.Config.ShopUpgrades.Where(r => r.RestaurantType == shop.Restaurant).ToList();
        // Sequence equality also checks order, so the models must follow the order of the config
        // table.
        Assert.Equal(records.Select(r => r.Id), shop.Model.Items.Select(i => i.Id));
        Assert.All(shop.ShopToolsView.Items, card => Assert.NotNull(card.Model));
    }

    [Fact]
    public void An_item_the_current_level_has_not_reached_is_locked_at_minus_one_and_its_card_shows_the_lock_with_its_level()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var shop = rig.Open(RestaurantType.SteakHouse);
        var number = rig.User.LevelInfo.NumberInRestaurant;

        var locked = shop.Model.Items.Where(i => i.UnlockLevel > number).ToList();
        // Without a locked item the loop below would pass without checking anything.
        Assert.NotEmpty(locked);
        foreach (var item in locked)
        {
            // Level -1 stands for locked, while 0 is an open item without upgrades.
            Assert.Equal(-1, item.Level);
            Assert.False(item.IsUnlock);
            var card = rig.Card(item.ItemType);
            Assert.True(card.ButtonBox.SceneObject.ActiveSelf);
            Assert.False(card.Place.ActiveSelf);
            Assert.False(card.UpgradeButton.Interactable);
            // UnlockLevel counts within the restaurant, but the card shows the level's overall
            // Number, so the two are matched through the level table.
            Assert.Contains(rig.Config.Levels.First(l => l.Type == item.RestaurantType && l.NumberInRestaurant == item.UnlockLevel).Number.ToString(), card.LockText.Text);
        }
        // The boundary counts as open: an item whose UnlockLevel equals the current number is
        // unlocked at level 0.
        Assert.All(shop.Model.Items.Where(i => i.UnlockLevel <= number), item => Assert.True(item.IsUnlock && item.Level == 0));
    }

    [Fact]
    public void A_card_whose_main_item_is_locked_is_drawn_priced_and_raised_by_the_unlocked_item_of_its_group()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var config = rig.Config;
        // The grill opens late, the plates from the start: one card holds both.
        var grill = Array.FindIndex(config.ShopUpgrades, r => r.RestaurantType == RestaurantType.SteakHouse && r.ItemType == ItemUpgradeType.SteakHouseGrill);
        var record = config.ShopUpgrades[grill];
        // Level 99 puts the grill out of reach, and the other fields are carried over. The swap
        // has to come before the shop opens and builds its models.
        config.ShopUpgrades[grill] = new ShopUpgradeInfo { Id = record.Id, RestaurantType = record.RestaurantType, ItemType = record.ItemType, Levels = record.Levels, UnlockLevel = 99 };
        var template = rig.Host.Resources.Load<SceneObject>("SteakHouse/ShopUpgradeTool");
        var grillCard = template.Find(nameof(ItemUpgradeType.SteakHouseGrill)).GetComponent<ShopItemView>();
        // This edits the loaded template itself, so it must happen before the shop makes its
        // clone; the clone then carries the group.
        grillCard.AdditionalTypes = new List<ItemUpgradeType> { ItemUpgradeType.SteakHousePlates };

        var shop = rig.Open(RestaurantType.SteakHouse);
        var card = rig.Card(ItemUpgradeType.SteakHouseGrill);
        var plates = rig.Item(ItemUpgradeType.SteakHousePlates);
        Assert.Equal(-1, rig.Item(ItemUpgradeType.SteakHouseGrill).Level);
        // In a mixed group IsUnlock is true even for the locked item, because the card as a whole
        // is usable. Level -1 is what still marks the item as locked.
        Assert.True(rig.Item(ItemUpgradeType.SteakHouseGrill).IsUnlock);
        Assert.Same(plates, card.Model);
        Assert.Equal(plates.UpgradePrice.ToString(), card.Price);
        Assert.False(card.ButtonBox.SceneObject.ActiveSelf);

        // What the upgrade popup does with the card's list: every item of it, the locked one refused.
        var list = ShopWindowView.CardModels(card, shop.Model.Items);
        // The item the card is drawn by comes first in the list, ahead of the card's own main
        // type.
        Assert.Same(plates, list[0]);
        // Four rounds are more than the two raises possible, so both refusals are met: plates go
        // 0, 1, 2 and stay, and the grill is turned down each time.
        for (var round = 0; round < 4; round++)
        {
            foreach (var item in list)
            {
                rig.Shop.UpgradeItem(item);
            }
        }
        Assert.Equal(2, plates.Level);
        Assert.Equal(2, rig.Shop.GetLevel(plates.Id));
        Assert.Equal(-1, rig.Item(ItemUpgradeType.SteakHouseGrill).Level);
        // A refused item must not leave a stored entry, not even one at level 0.
        Assert.DoesNotContain(rig.Shop.ShopUpgradeItems, stored => stored.Id == record.Id);
        Assert.All(rig.Shop.ShopUpgradeItems, stored => Assert.InRange(stored.Level, 1, 2));
    }

    [Theory]
    [InlineData(-1, false, -1)]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    public void Upgrading_a_model_raises_only_levels_0_and_1_and_never_past_the_top(int level, bool raised, int after)
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var info = rig.Config.ShopUpgrades.First(r => r.RestaurantType == RestaurantType.Grill);
        var model = new ShopItemModel(info) { Level = level };
        var upgrades = 0;
        rig.Shop.TOOLS_UPGRADED += () => upgrades++;

        Assert.Equal(raised, rig.Shop.UpgradeItem(model));

        Assert.Equal(after, model.Level);
        Assert.Equal(raised ? 1 : 0, upgrades);
        // Nothing was stored for this item beforehand, yet a model at level 1 leaves 2 in storage:
        // the stored level follows the model's new level and is not counted up from the old stored
        // one.
        Assert.Equal(raised ? after : 0, rig.Shop.ShopUpgradeItems.FirstOrDefault(i => i.Id == info.Id)?.Level ?? 0);
        // NextLevel is 0 when there is nothing to buy, at -1 as well as at 2; from level 1 it is
        // 2.
        Assert.Equal(after is 0 or 1 ? after + 1 : 0, model.NextLevel);
    }

    [Fact]
    public void The_stored_upgrade_by_id_stops_at_the_top_level()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var id = rig.Config.ShopUpgrades.First(r => r.RestaurantType == RestaurantType.Grill).Id;
        // Array elements are evaluated left to right, so these are three upgrades in a row; the
        // third returns the top level unchanged.
        Assert.Equal(new[] { 1, 2, 2 }, new[] { rig.Shop.UpgradeItem(id), rig.Shop.UpgradeItem(id), rig.Shop.UpgradeItem(id) });
        Assert.Equal(2, rig.Shop.TotalUpgradesCount);
    }

    [Fact]
    public void The_recommended_item_is_the_due_one_with_the_earliest_level_ties_in_table_order_and_only_one_card_is_tagged()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var shop = rig.Open(RestaurantType.SteakHouse);
        var unlocked = shop.Model.Items.Where(i => i.IsUnlock).ToList();
        Assert.True(unlocked.Count >= 2);
        var first = rig.User.GetMinLevelInfoByRestaurant(RestaurantType.SteakHouse).Index;
        // With no sub-level completed no item is due, so the recommendation is null.
        rig.User.CompletedSubLevels.Clear();

        Assert.Null(ShopWindowMediator.Recommended(shop.Model.Items, rig.User));

        // Every due point completed: the least RecommendedFromLevel wins, the earlier record among equals.
        foreach (var item in unlocked)
        {
            // Turns a level and sub-level into an index, at three sub-levels a level with levels
            // counted from 1. Level 4 with sub-level 2 gives first + 12 + 2 - 3 = first + 11.
            rig.User.CompletedSubLevels.Add(first + 3 * item.RecommendedFromLevel + item.RecommendedFromSubLevel - 3);
        }
        var least = unlocked.Min(i => i.RecommendedFromLevel);
        var expected = unlocked.First(i => i.RecommendedFromLevel == least);
        Assert.Same(expected, ShopWindowMediator.Recommended(shop.Model.Items, rig.User));

        // The shop was already open when the progress changed, so the model is refreshed by hand
        // and two frames let the cards follow.
        rig.Shop.UpdateModel(expected);
        rig.Step(2);
        Assert.Single(shop.Model.Items, i => i.IsRecommended);
        Assert.True(rig.Card(expected.ItemType).IsRecommendedShown);
        Assert.Single(shop.ShopToolsView.Items, card => card.IsRecommendedShown);
    }

    [Fact]
    public void A_top_level_item_shows_no_price_the_end_plate_no_tag_and_no_video_mark()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var info = rig.Config.ShopUpgrades.First(r => r.RestaurantType == RestaurantType.SteakHouse && r.ItemType == ItemUpgradeType.SteakHousePlates);
        // Both raises come before the shop opens, so the card is drawn from the stored top level.
        rig.Shop.UpgradeItem(info.Id);
        rig.Shop.UpgradeItem(info.Id);
        rig.Open(RestaurantType.SteakHouse);
        var card = rig.Card(ItemUpgradeType.SteakHousePlates);

        Assert.Equal(2, card.Model.Level);
        Assert.Equal(string.Empty, card.Price);
        Assert.Equal(PriceBackgroundType.EndBackground, card.PriceBackground);
        Assert.False(card.IsRecommendedShown);
        Assert.False(card.IsAdsHintShown);
        Assert.EndsWith("SteakHousePlates_2", card.IconPath);
    }

    /// <summary>
    /// Gifts fall on counts 5, 10 and 15, taken from the gift table at 0, 1 and 2. A gift of -1
    /// means none is expected, as for the step from 15 to 16.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(9, 1)]
    [InlineData(14, 2)]
    [InlineData(15, -1)]
    public void The_fifth_tenth_and_fifteenth_upgrade_of_a_cycle_each_bring_their_gift_and_the_sixteenth_nothing(int before, int gift)
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        // Runs before the listener and the shop exist, so the upgrade under test is the one that
        // moves the panel.
        RaiseTotal(rig, before);
        var granted = Grants(rig);
        var shop = rig.Open(RestaurantType.SteakHouse);
        var plates = rig.Item(ItemUpgradeType.SteakHousePlates);

        Assert.True(rig.Shop.UpgradeItem(plates));
        Assert.True(shop.GiftPanelMediator.IsAnimationInProgress);
        Assert.True(rig.Lobby.Boot.StepUntil(() => !shop.GiftPanelMediator.IsAnimationInProgress, 300), "the star never landed");

        Assert.Equal(gift < 0 ? 0 : 1, granted.Count);
        if (gift >= 0)
        {
            Assert.Equal(rig.Config.ShopGifts[gift].Entities.Select(e => (e.Id, e.Count)), granted[0].Select(e => (e.Id, e.Count)));
        }
        // Progress starts over after fifteen: 14 + 1 shows 0, and 15 + 1 shows 1.
        Assert.Equal((before + 1) % 15, (int)shop.GiftPanelMediator.Model.ProgressValue);
    }

    [Fact]
    public void A_star_still_flying_when_the_shop_closes_brings_its_gift_and_the_close_waits_for_it()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        RaiseTotal(rig, 4);
        var granted = Grants(rig);
        var shop = rig.Open(RestaurantType.SteakHouse);
        rig.Shop.UpgradeItem(rig.Item(ItemUpgradeType.SteakHousePlates));
        rig.Step();
        Assert.True(rig.Effects.IsProcessing<ShopUpgradeFlyToSliderAction>());

        shop.View.CloseButton.Press();
        rig.Step();
        // The close button is held back while the star is in flight.
        Assert.True(shop.IsShowed);

        rig.Windows.Close(WindowPopUp.ShopWindow);
        // Closing through the window manager does not wait, so the pending gift has to be paid
        // during the close itself; no frame is stepped in between.
        Assert.Single(granted);
    }

    [Fact]
    public void No_gift_is_handed_over_while_the_host_runs_faster_than_real_time()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        RaiseTotal(rig, 4);
        var granted = Grants(rig);
        var shop = rig.Open(RestaurantType.SteakHouse);
        rig.Host.Time.TimeScale = 5f;
        rig.Shop.UpgradeItem(rig.Item(ItemUpgradeType.SteakHousePlates));
        // The star must land first; otherwise an empty list could just mean that the gift was
        // still on its way.
        Assert.True(rig.Lobby.Boot.StepUntil(() => !shop.GiftPanelMediator.IsAnimationInProgress, 300));
        Assert.Empty(granted);
    }

    [Fact]
    public void A_locked_text_that_is_no_valid_format_is_shown_as_it_is()
    {
        using var log = new LogScope();
        Assert.Equal("Opens at level 12", ShopWindowMediator.LockedText("Opens at level {0}", 12));
        // The unclosed brace makes string formatting fail; the raw text is returned and a log line
        // names its key.
        Assert.Equal("Opens at {0 soon", ShopWindowMediator.LockedText("Opens at {0 soon", 12));
        Assert.Contains(log.Lines, line => line.Text.Contains("shop_locked_item"));
    }

    [Fact]
    public void The_bots_card_path_resolves_and_a_tap_at_the_cards_centre_reaches_its_upgrade_button()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        rig.Open(RestaurantType.SteakHouse);
        foreach (var card in rig.Mediator.ShopToolsView.Items.Where(c => c.Model.IsUnlock))
        {
            var path = "CanvasUI/WindowLayer/Shop(Clone)/Background/ShopUpgradeTool(Clone)/" + card.Name;
            var found = rig.Host.Find(path);
            Assert.Same(card.SceneObject, found);
            var hit = rig.Host.EventSystem.RaycastObject(ShopRig.ScreenCentre(rig.Host, found));
            Assert.NotNull(hit);
            // The ray may hit a child such as an icon or label, so the search climbs to the button
            // that would receive the tap.
            var button = hit.GetComponentInParent<Button>();
            Assert.True(button == card.UpgradeButton || button == card.UpgradeUiLinkButton, card.Name + ": the centre hits " + hit.GetPath());
        }
        Assert.NotNull(rig.Host.Find("CanvasUI/WindowLayer/Shop(Clone)/Close"));
    }

    [Fact]
    public void The_tutorials_links_point_at_the_steak_houses_cards_while_the_shop_is_open()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        rig.Open(RestaurantType.SteakHouse);
        foreach (var (key, type) in ShopWindowMediator.kUiLinks)
        {
            Assert.Same(rig.Card(type).UpgradeUiLinkButton, rig.Lobby.Links.Get<Button>(key));
        }
        rig.Windows.Close(WindowPopUp.ShopWindow);
        // Gives the shop time to finish closing before its links are checked.
        rig.Step(60);
        Assert.All(ShopWindowMediator.kUiLinks, link => Assert.False(rig.Lobby.Links.Exists(link.Key)));
    }

    /// <summary>
    /// Spends the upgrades on other restaurants so the steak house items stay at level 0 for the
    /// test. An item takes two at most, so a total of 14 uses seven records; the closing assert
    /// catches a table that is too small.
    /// </summary>
    private static void RaiseTotal(ShopRig rig, int total)
    {
        foreach (var record in rig.Config.ShopUpgrades.Where(r => r.RestaurantType != RestaurantType.SteakHouse))
        {
            for (var i = 0; i < 2 && rig.Shop.TotalUpgradesCount < total; i++)
            {
                rig.Shop.UpgradeItem(record.Id);
            }
        }
        Assert.Equal(total, rig.Shop.TotalUpgradesCount);
    }

    /// <summary>
    /// The returned list stays live: the handler adds one entry per kitchen gift after this call,
    /// so tests read it once the upgrade has run.
    /// </summary>
    private static List<List<Entity>> Grants(ShopRig rig)
    {
        var granted = new List<List<Entity>>();
        rig.Context.Get<AnalyticManager>().ITEM_ACTION += (type, name, entities) =>
        {
            if (type == AnalyticItemEventType.Reward_Ingame && name == AnalyticItemEventName.KITCHEN_GIFT)
            {
                granted.Add(entities);
            }
        };
        return granted;
    }
}

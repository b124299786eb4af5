/*
 * Drives the kitchen shop's two popups through a booted lobby, with real window, storage, shop,
 * analytics and ads managers, and checks what a purchase leaves behind. A test builds a card of
 * items with the rig, sets the purse, opens a popup, presses a button on its view and steps frames
 * before it reads coins, gems, levels and open windows. The order matters: the purse and the gem
 * rate are set before the popup opens, because the popup works out what it asks from them. An
 * item's level lives both in its model and in the shop's storage, and the rig keeps the two in
 * step when it builds a card.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The kitchen shop's upgrade popup and the not-enough-coins popup after it, over a lobby at rest: a card of
/// the test's own items (one record of the design data at its levels, with the prices the test names).
/// </summary>
public sealed class ShopUpgradePopupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so purse, stored levels and config
    /// changes do not carry over from one test to the next.
    /// </summary>
    private readonly ShopUpgradeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_paid_upgrade_takes_the_price_raises_every_item_of_the_card_once_and_reports_the_coins_spent()
    {
        var models = _rig.Card(2, price: 200);
        _rig.SetCoins(500);
        var actions = new List<string>();
        // The outflow is rendered inside the handler, while the purchase is still running, so the
        // recorded text depends on when the action is raised relative to the spend.
        _rig.Analytics.ITEM_ACTION += (type, name, _) =>
            actions.Add(type + " " + name + " " + _rig.Analytics.GetSnapshot(type, name.ToString(), null).GenerateOutflowJson());
        var popup = _rig.OpenUpgrade(models);
        var upgrades = 0;
        _rig.Shop.TOOLS_UPGRADED += () => upgrades++;

        popup.View.BuyButton.Press();
        _rig.Step(30);

        // The price belongs to the card and not to its items: 500 - 200 = 300, although two items
        // go up.
        Assert.Equal(300, _rig.Coins);
        Assert.Equal(new[] { 1, 1 }, models.Select(m => m.Level));
        // The model's level is a separate value from the stored one, so a purchase has to move
        // both.
        Assert.Equal(new[] { 1, 1 }, models.Select(m => _rig.Shop.GetLevel(m.Id)));
        // The event comes once per item raised, so a card of two gives 2.
        Assert.Equal(2, upgrades);
        // The snapshot was taken before the spend: the action sees the coins go out.
        Assert.Equal("Use_Ingame KITCHEN_SHOP {\"coins\":[{\"mn\":\"usa\",\"mo\":1,\"v\":200}]}", Assert.Single(actions));
        Assert.False(_rig.Windows.IsOpen(WindowPopUp.ShopUpgradePopup));
        // The shop keeps the position of the card the popup was opened with.
        Assert.Equal(_rig.CardView.SceneObject.Position, _rig.Shop.LastUpgradePosition);
    }

    [Fact]
    public void Short_of_coins_the_popup_hands_over_to_not_enough_coins_with_the_price_the_items_and_the_card()
    {
        var models = _rig.Card(2, price: 200);
        // 70 coins under the price, so the buy button must take the other path without spending
        // anything.
        _rig.SetCoins(130);
        var actions = 0;
        _rig.Analytics.ITEM_ACTION += (_, _, _) => actions++;
        var popup = _rig.OpenUpgrade(models);

        popup.View.BuyButton.Press();
        _rig.Step(30);

        Assert.False(_rig.Windows.IsOpen(WindowPopUp.ShopUpgradePopup));
        // The test never opens this window itself; the upgrade popup did so on the press, and the
        // rig finds the mediator by window type.
        var coins = _rig.NotEnoughCoins;
        Assert.True(coins.IsShowed);
        Assert.Equal(200, coins.Price);
        // The list is handed on by reference, so an upgrade made from the second popup would show
        // in the models held here.
        Assert.Same(models, coins.ModelItems);
        Assert.Same(_rig.CardView, coins.ViewItem);
        Assert.Equal(130, _rig.Coins);
        Assert.Equal(0, actions);
        Assert.Equal(new[] { 0, 0 }, models.Select(m => m.Level));
    }

    /// <summary>
    /// The gems asked are the shortfall divided by the rate, rounded up, and the surplus stays as
    /// coins. Row one: 200 - 130 = 70, so 7 gems and 0 coins left. Row two: 69 short still takes 7,
    /// and 131 + 70 - 200 = 1. Row three: 120 short at 50 takes 3, which leaves 150 - 120 = 30.
    /// </summary>
    [Theory]
    // Coins held, price, rate, gems held: gems asked, then after the upgrade coins and gems left.
    [InlineData(130, 200, 10, 50, 7, 0, 43)]
    [InlineData(131, 200, 10, 50, 7, 1, 43)]
    [InlineData(0, 120, 50, 3, 3, 30, 0)]
    [InlineData(199, 200, 1, 1, 1, 0, 0)]
    public void Not_enough_coins_makes_up_the_rest_with_gems_at_one_whole_rate_and_upgrades(
        int coins, int price, int rate, int gems, int asked, int coinsLeft, int gemsLeft)
    {
        _rig.Config.SetParam(GameParam.GemToCoins, rate);
        var models = _rig.Card(1, price);
        _rig.SetCoins(coins);
        _rig.SetGems(gems);
        var popup = _rig.OpenNotEnoughCoins(price, models);
        // The numbers are read before the press, so this checks what the popup offers, apart from
        // what it later takes.
        Assert.Equal((coins, asked), (popup.Model.Coins, popup.Model.NeedGems));
        Assert.Equal(asked.ToString(), popup.View.GemsText.Text);
        Assert.Equal(coins.ToString(), popup.View.CoinsText.Text);

        popup.View.UpgradeButton.Press();
        _rig.Step(30);

        Assert.Equal((coinsLeft, gemsLeft), (_rig.Coins, _rig.Gems));
        Assert.Equal(1, models[0].Level);
        Assert.False(popup.IsShowed);
    }

    [Fact]
    public void Short_of_gems_nothing_is_spent_or_upgraded_and_the_bank_opens_over_the_popup()
    {
        _rig.Config.SetParam(GameParam.GemToCoins, 10);
        var models = _rig.Card(1, 200);
        _rig.SetCoins(130);
        // One gem too few: 70 coins short at 10 a gem asks for 7.
        _rig.SetGems(6);
        var popup = _rig.OpenNotEnoughCoins(200, models);

        popup.View.UpgradeButton.Press();
        _rig.Step(30);

        Assert.Equal((130, 6), (_rig.Coins, _rig.Gems));
        Assert.Equal(0, models[0].Level);
        // The popup stays up beneath the bank, its request still unpaid.
        Assert.True(popup.IsShowed);
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.BankPopUp));
    }

    [Fact]
    public void A_coin_spend_that_fails_after_the_exchange_gives_the_gems_back_and_asks_again()
    {
        _rig.Config.SetParam(GameParam.GemToCoins, 10);
        var models = _rig.Card(1, 200);
        _rig.SetCoins(130);
        _rig.SetGems(50);
        var popup = _rig.OpenNotEnoughCoins(200, models);
        // Coins spent elsewhere while the popup was up: the 7 gems it asks no longer cover the price.
        _rig.Storage.SpendCoins(EntityType.CoinsUSA, 30);
        // Counting starts after the outside spend and before the press, so an upgrade raised by
        // the failed purchase would be seen.
        var upgrades = 0;
        _rig.Shop.TOOLS_UPGRADED += () => upgrades++;
        using var log = new LogScope();

        popup.View.UpgradeButton.Press();
        _rig.Step(30);

        // The 7 gems turn 100 coins into 170, still short of 200, so the spend fails. Both halves
        // of the exchange have to be undone: the 70 coins go and the gems return to 50.
        Assert.Equal((100, 50), (_rig.Coins, _rig.Gems));
        Assert.Equal(0, upgrades);
        Assert.Equal(0, models[0].Level);
        Assert.True(popup.IsShowed);
        // The popup works its request out again from the present purse: 100 coins short at 10 a
        // gem makes 10 gems instead of 7.
        Assert.Equal((100, 10), (popup.Model.Coins, popup.Model.NeedGems));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("the gems are given back"));
    }

    /// <summary>
    /// The fraction is cut off, then the result is raised to at least 1: 12.5 gives 12, while 0.5
    /// is cut to 0 and becomes 1. A value that had to be changed is logged, so 50 stays silent.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12, true)]
    [InlineData(0.5f, 1, true)]
    [InlineData(0f, 1, true)]
    [InlineData(50f, 50, false)]
    public void The_gems_to_coins_rate_is_a_whole_number_of_at_least_one_and_a_configured_fraction_is_logged(float configured, int rate, bool logged)
    {
        using var log = new LogScope();
        var config = new GameConfig();
        config.SetParam(GameParam.GemToCoins, configured);

        Assert.Equal(rate, config.GemToCoinsRate);
        // The second read is deliberate: with the count below it shows that reading the rate again
        // adds no further warning.
        Assert.Equal(rate, config.GemToCoinsRate);

        var lines = log.Lines.Where(line => line.Kind == LogKind.Warning && line.Text.Contains("GemToCoins")).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
    }

    [Fact]
    public void At_a_fractional_rate_the_gems_asked_buy_the_coins_that_cover_the_price()
    {
        _rig.Config.SetParam(GameParam.GemToCoins, 12.5f);
        var models = _rig.Card(1, 200);
        _rig.SetCoins(125);
        _rig.SetGems(50);
        var popup = _rig.OpenNotEnoughCoins(200, models);
        // 75 coins short: 6 gems at 12.5 would pay only 72 at the rate cut to 12; at 12 a gem it takes 7.
        Assert.Equal(7, popup.Model.NeedGems);

        popup.View.UpgradeButton.Press();
        _rig.Step(30);

        // 7 gems at the whole rate of 12 bring 84 coins: 125 + 84 - 200 = 9, and 50 - 7 = 43 gems
        // remain.
        Assert.Equal((9, 43), (_rig.Coins, _rig.Gems));
        Assert.Equal(1, models[0].Level);
    }

    [Fact]
    public void A_video_raises_every_item_of_the_card_for_nothing_and_only_for_its_own_placement()
    {
        // At level 1 the video flag sits on the row of level 2, the upgrade that comes next.
        var models = _rig.Card(2, price: 200, level: 1, adsAtNext: true);
        _rig.SetCoins(500);
        var placement = _rig.Config.KitchenShopRewardedAdsInfo;
        // One level above the player's last completed one is the nearest value that still
        // withholds the video.
        placement.ActivationLevel = _rig.Lobby.User.LastMaxCompletedLevelNumber + 1;
        var capped = _rig.OpenUpgrade(models);
        // Below the placement's opening level the video is not offered.
        Assert.False(capped.View.AdsButton.SceneObject.ActiveSelf);
        capped.View.CloseButton.Press();
        _rig.Step(30);
        placement.ActivationLevel = 0;
        var popup = _rig.OpenUpgrade(models);
        Assert.True(popup.View.AdsButton.SceneObject.ActiveSelf);

        // A reward from another placement reaches the same event, so the popup must compare the
        // placement before it upgrades.
        _rig.Ads.REWARDED_ADS_WATCHED.SafeInvoke(AdsManager.kMoreCoins);
        _rig.Step(5);
        Assert.Equal(new[] { 1, 1 }, models.Select(m => m.Level));
        Assert.True(popup.IsShowed);

        // The ads manager refuses a request within 5 s of its start.
        _rig.Step(6 * 60);
        popup.View.AdsButton.Press();
        // The popup closing is the sign that the video paid; the limit of 600 turns a reward that
        // does not come into a failure instead of an endless wait.
        Assert.True(_rig.Lobby.Boot.StepUntil(() => !popup.IsShowed, 600), "the ad never paid");
        _rig.Step(30);

        Assert.Equal(new[] { 2, 2 }, models.Select(m => m.Level));
        // The purse could have paid the 200, so an unchanged 500 shows that the video route
        // charges nothing.
        Assert.Equal(500, _rig.Coins);
    }

    [Fact]
    public void A_video_that_ends_after_the_popup_closed_upgrades_nothing()
    {
        var models = _rig.Card(1, price: 200, level: 1, adsAtNext: true);
        var popup = _rig.OpenUpgrade(models);
        popup.View.CloseButton.Press();
        _rig.Step(30);
        Assert.False(popup.IsShowed);

        // This is the placement the popup would accept, raised by hand, so the closed popup is the
        // one thing left to stop the upgrade.
        _rig.Ads.REWARDED_ADS_WATCHED.SafeInvoke(_rig.Ads.kKitchenShopAds);
        _rig.Step(5);

        Assert.Equal(1, models[0].Level);
    }

    [Fact]
    public void Rows_show_only_the_values_the_tool_has_and_the_upgrade_changes()
    {
        // Price 4 → 5, no amount at all, time 3 → 3.
        var models = _rig.Card(1, price: 200, levels: new[] { (3f, 0, 4), (3f, 0, 5), (2.5f, 0, 6) });
        // At level 0 the popup compares rows 0 and 1 of the table; the third row's 2.5 and 6 must
        // not show up.
        var popup = _rig.OpenUpgrade(models);
        var rows = popup.View.Parameters;

        Assert.True(rows[(int)ShopParameters.Price].SceneObject.ActiveSelf);
        Assert.Equal(("4", "5"), (rows[(int)ShopParameters.Price].CurrentParameter.Text, rows[(int)ShopParameters.Price].NewParameter.Text));
        Assert.False(rows[(int)ShopParameters.Amount].SceneObject.ActiveSelf);
        Assert.False(rows[(int)ShopParameters.Time].SceneObject.ActiveSelf);
        Assert.Equal("200", popup.View.PriceText.Text);
        Assert.Equal("Upgrade", popup.View.TitleText.Text);
        Assert.Same(popup.View.ParametersRectTransform, _rig.Links.Get<RectTransform>(UILinkKey.ShopDescription));
        Assert.Same(popup.View.BuyButton, _rig.Links.Get<Button>(UILinkKey.ShopUpgradeProduct));
        // Where the play bot taps to buy.
        var buy = _rig.Lobby.Boot.Host.Find("CanvasUI/WindowLayer/ShopUpgrade(Clone)/PopupContent/ButtonsContainer/BuyButton");
        Assert.Same(popup.View.BuyButton, buy?.GetComponent<Button>());
        // The first sprite marks levels already reached, counting level 0, so a new item has one
        // marked image out of three.
        Assert.Equal(new[] { true, false, false }, popup.View.LevelImages.Select(i => i.Sprite == popup.View.LevelSprites[0]));

        popup.View.CloseButton.Press();
        _rig.Step(30);
        // The links live as long as the popup; left behind, they would lead to a view that is no
        // longer open.
        Assert.False(_rig.Links.Exists(UILinkKey.ShopDescription));
        Assert.False(_rig.Links.Exists(UILinkKey.ShopUpgradeProduct));
    }

    [Fact]
    public void At_the_top_level_the_popup_says_well_done_with_the_complete_mark_and_offers_nothing()
    {
        // The video flag is put on the last row even here, so a hidden video button follows from
        // the level and not from missing data.
        var models = _rig.Card(1, price: 200, level: 2, adsAtNext: true);
        _rig.SetCoins(500);
        var popup = _rig.OpenUpgrade(models);
        var view = popup.View;

        Assert.Equal("Well done!", view.TitleText.Text);
        Assert.True(view.Complete.ActiveSelf);
        Assert.False(view.BuyButton.SceneObject.ActiveSelf);
        Assert.False(view.AdsButton.SceneObject.ActiveSelf);
        Assert.All(view.Parameters, row => Assert.False(row.SceneObject.ActiveSelf));
        Assert.All(view.LevelImages, image => Assert.Same(view.LevelSprites[0], image.Sprite));

        // A tap that reaches the hidden button changes nothing.
        view.BuyButton.OnClick.Invoke();
        _rig.Step(5);
        Assert.Equal(2, models[0].Level);
        Assert.Equal(500, _rig.Coins);
    }
}

/// <summary>The lobby at rest with one card of kitchen items and the two popups it opens.</summary>
internal sealed class ShopUpgradeRig : IDisposable
{
    private readonly List<SceneObject> _cards = new();

    public ShopUpgradeRig() => Lobby = new LobbyButtonsRig();

    public LobbyButtonsRig Lobby { get; }
    public Context Context => Lobby.Context;
    public GameConfig Config => Lobby.Config;
    public WindowManager Windows => Lobby.Windows;
    public StorageManager Storage => Context.Get<StorageManager>();
    public ShopManager Shop => Context.Get<ShopManager>();
    public AnalyticManager Analytics => Context.Get<AnalyticManager>();
    public AdsManager Ads => Context.Get<AdsManager>();
    public UILinkManager Links => Lobby.Links;
    /// <summary>
    /// Holds the card of the latest open; opening another popup through the rig replaces it.
    /// </summary>
    public ShopItemView CardView { get; private set; }

    public int Coins => Storage.GetCoins(EntityType.CoinsUSA);
    public int Gems => Storage.Gems;

    public NotEnoughCoinsPopupMediator NotEnoughCoins => (NotEnoughCoinsPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.NotEnoughCoins);

    public void Step(int frames = 1) => Lobby.Step(frames);

    /// <summary>
    /// Empties the purse first, so the result is the given count whatever the lobby started with.
    /// </summary>
    public void SetCoins(int count)
    {
        Storage.SpendCoins(EntityType.CoinsUSA, Coins);
        Storage.AddCoins(EntityType.CoinsUSA, count);
    }

    public void SetGems(int count)
    {
        Storage.SpendGems(Gems);
        Storage.AddGems(count);
    }

    /// <summary>
    /// A card of <paramref name="count"/> items of a restaurant the player has passed, all at the level, their next
    /// level priced at the price and open to a video when asked; each level's time, amount and price as given.
    /// </summary>
    public List<ShopItemModel> Card(int count, int price, int level = 0, bool adsAtNext = false, (float Time, int Amount, int Price)[] levels = null)
    {
        // Another restaurant than the player's: none of its items waits for an unlock level.
        var current = Lobby.User.LevelInfo.Type;
        var restaurant = Config.ShopUpgrades.First(info => info.RestaurantType != current).RestaurantType;
        var records = Config.ShopUpgrades.Where(info => info.RestaurantType == restaurant).Take(count).ToList();
        // Take returns fewer records without complaint when the restaurant has too few, which
        // would quietly shrink the card under test.
        Assert.Equal(count, records.Count);
        var models = new List<ShopItemModel>();
        foreach (var record in records)
        {
            // Storage is raised step by step to the level the model is given below; otherwise the
            // two would disagree from the start.
            for (var i = 0; i < level; i++)
            {
                Shop.UpgradeItem(record.Id);
            }
            // A fresh record keeps the test's prices out of the loaded design data, while the same
            // Id ties it to the stored level. The price goes on the row after the current level:
            // level 1 with price 200 makes row 2 cost 200. When levels are given, they need an
            // entry for each row of the record, or the index runs out of range.
            var info = new ShopUpgradeInfo
            {
                Id = record.Id,
                RestaurantType = record.RestaurantType,
                ItemType = record.ItemType,
                UnlockLevel = 0,
                Levels = record.Levels.Select((row, index) => new ShopUpgradeLevelInfo
                {
                    Time = levels?[index].Time ?? row.Time,
                    Amount = levels?[index].Amount ?? row.Amount,
                    Price = levels?[index].Price ?? row.Price,
                    UpgradePrice = index == 0 ? 0 : index == level + 1 ? price : row.UpgradePrice,
                    CanUpgradeByAds = adsAtNext && index == Math.Min(level + 1, ShopManager.kItemLevelMax),
                }).ToArray(),
            };
            var localization = Context.Get<LocalizationManager>();
            var model = new ShopItemModel(info)
            {
                Level = level,
                IsUnlock = true,
                Name = localization.Get(info.ItemType + "_name"),
                UpgradeLocalization = localization.Get("upgrade"),
                FreeLocalization = localization.Get("free_big"),
                WellDoneLocalization = localization.Get("well_done"),
                LocalizationAmountItem = localization.Get("amount"),
                LocalizationPriceItem = localization.Get("price_shop"),
                LocalizationTimeItem = localization.Get("time"),
            };
            Shop.UpdateModel(model);
            models.Add(model);
        }
        return models;
    }

    /// <summary>
    /// Returns once the popup is shown: the 30 frames let it finish opening, so a caller can press
    /// its buttons straight away.
    /// </summary>
    public ShopUpgradePopupMediator OpenUpgrade(List<ShopItemModel> models)
    {
        CardView = NewCard();
        Assert.True(Windows.Open(WindowPopUp.ShopUpgradePopup, models, CardView));
        Step(30);
        var popup = (ShopUpgradePopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.ShopUpgradePopup);
        Assert.True(popup.IsShowed);
        return popup;
    }

    public NotEnoughCoinsPopupMediator OpenNotEnoughCoins(int price, List<ShopItemModel> models)
    {
        CardView = NewCard();
        Assert.True(Windows.Open(WindowPopUp.NotEnoughCoins, price, models, CardView));
        Step(30);
        Assert.True(NotEnoughCoins.IsShowed);
        return NotEnoughCoins;
    }

    // A card standing somewhere on the screen, as the shop's tools template places one.
    private ShopItemView NewCard()
    {
        var node = Lobby.Boot.Host.CreateObject("Card", Windows.GameView.WindowsLayer.SceneObject);
        // The offset gives the card a position of its own, which the upgrade's remembered position
        // is compared with.
        node.AddComponent<RectTransform>().AnchoredPosition = new System.Numerics.Vector2(-220, 40);
        _cards.Add(node);
        return node.AddComponent<ShopItemView>();
    }

    public void Dispose()
    {
        Lobby.Dispose();
    }
}

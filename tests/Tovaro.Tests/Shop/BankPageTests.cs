/*
 * Checks how a bank page lays out, prices and fills its pack cards, using pages that BankRig
 * builds from rows written in the tests. A row's place in the list drives its position and fade
 * delay, and a MorePack row ends the first page and leads to the next. Tests read results by
 * PackId, mostly from the model for texts and delays and from the view for positions and active
 * objects. Rows that need a real price first take the configured store id.
 */
using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Tests.Shop.BankRig;

namespace Tovaro.Tests.Shop;

public sealed class BankPageTests : IDisposable
{
    private readonly BankRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Order matters: the two wide cards compete for the first slot, the small gems cards pair up,
    /// and the rows after MorePack belong to the second page. UnlimitedLivesPack has its place set
    /// to Lives, so it gets no card there.
    /// </summary>
    private static PacksInfo[] FirstPage() => new[]
    {
        Row(PackId.BestDealPack, "BestDeal"),
        Row(PackId.StarterPack, "BigStarter", Gems(100)),
        Row(PackId.Gems100, "SmallGems", Gems(100)),
        Row(PackId.Gems600, "SmallGems", Gems(600)),
        Row(PackId.MorePack, "MorePack", More()),
        Row(PackId.ApprenticePack, "Bundle", Gems(200), new Entity(EntityType.BurnProofer, 2)),
        Row(PackId.UnlimitedLivesPack, "SmallLives", 0f, PurchasesPlace.Lives, new Entity(EntityType.UnlimitedLives, 60)),
        Row(PackId.ChefHelperPack, "Bundle", Gems(500)),
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_running_deal_shows_its_card_and_hides_the_first_pack_after_it_and_the_others_close_up(bool isDealRunning)
    {
        if (isDealRunning)
        {
            _rig.StartDeal();
        }

        var page = _rig.ShowPage(FirstPage());

        var deal = page.ViewOf(PackId.BestDealPack);
        var starter = page.ViewOf(PackId.StarterPack);
        var first = page.ViewOf(PackId.Gems100);
        var second = page.ViewOf(PackId.Gems600);
        Assert.Equal(isDealRunning, deal.SceneObject.ActiveSelf);
        Assert.Equal(!isDealRunning, starter.SceneObject.ActiveSelf);
        // Whichever wide card is shown stands at the start position; the hidden one takes no room.
        var wide = isDealRunning ? deal : starter;
        Assert.Equal(page.Start.X, Position(wide).X);
        Assert.Equal(page.Start.Y, Position(wide).Y);
        // The small pair shares the column right after the wide card, one half a height up, one half down.
        Assert.Equal(page.Start.X + Size(wide).X, Position(first).X);
        Assert.Equal(Position(first).X, Position(second).X);
        Assert.Equal(page.Start.Y + Size(first).Y / 2f, Position(first).Y);
        Assert.Equal(page.Start.Y - Size(second).Y / 2f, Position(second).Y);
        // The pair shares a delay because it shares a column. Both wide cards count although one
        // is hidden, so Gems100 has index 2 and gets 2 / 5 = 0.4.
        Assert.Equal(page.ModelOf(PackId.Gems100).FadeDelayTime, page.ModelOf(PackId.Gems600).FadeDelayTime);
        Assert.Equal(2f / 5f, page.ModelOf(PackId.Gems100).FadeDelayTime);
        Assert.Equal(DateUtils.DateToTotalHHMMSS(_rig.Deals.TimeToEndPurchaseDeal), page.ModelOf(PackId.BestDealPack).Time);
        Assert.Equal(string.Empty, page.ModelOf(PackId.Gems100).Time);
        // Five views are the rows up to and including MorePack, the hidden wide card among them.
        Assert.Equal(5, page.PackViews.Count);
        Assert.Equal(5f / 5f, page.GetLastFadeTime());
    }

    [Fact]
    public void The_more_offers_card_sits_left_and_low_of_its_slot_and_opens_the_next_page_sized_to_its_cards()
    {
        var page = _rig.ShowPage(FirstPage());
        var second = page.ViewOf(PackId.Gems600);
        var more = page.ViewOf(PackId.MorePack);
        // Noted before the press to prove that the more card turns the page without placing an
        // order.
        var orders = _rig.Store.OrderCount;

        // The slot begins at the right edge of the small column, and the X offset is taken off it.
        Assert.Equal(Position(second).X + Size(second).X - BaseBankMediator<BankGemsTabView>.kOffsetMorePackX, Position(more).X);
        Assert.Equal(page.Start.Y + Size(more).Y / 2f + BaseBankMediator<BankGemsTabView>.kOffsetMorePackY, Position(more).Y);
        Assert.Empty(page.GetRewardModels(page.ModelOf(PackId.MorePack)));

        more.BuyButton.Press();
        _rig.Step(5);

        Assert.Equal(1, page.PageIndex);
        Assert.Equal(orders, _rig.Store.OrderCount);
        // The lives row is not sold here but still counts for the fade delays.
        Assert.Equal(new[] { PackId.ApprenticePack, PackId.ChefHelperPack }, page.PackModels.Select(model => model.PackId));
        // The delay counts rows from the page's start: ApprenticePack 0, lives 1, ChefHelperPack
        // 2, so 2 / 5.
        Assert.Equal(2f / 5f, page.ModelOf(PackId.ChefHelperPack).FadeDelayTime);
        var bundle = page.ViewOf(PackId.ApprenticePack);
        Assert.Same(page.View.MoreContent, bundle.SceneObject.Parent);
        Assert.Equal(page.StartMore.X, Position(bundle).X);
        // Two cards wide, not three: the lives row adds no width.
        Assert.Equal(2 * Size(bundle).X, page.View.MoreContent.GetComponent<Tovaro.Engine.RectTransform>().Size.X);
        Assert.False(page.View.Content.ActiveSelf);
    }

    [Fact]
    public void Entity_icons_show_counts_boosters_with_an_x_and_cards_of_special_entities_show_none()
    {
        var page = _rig.ShowPage(
            Row(PackId.StarterPack, "BigStarter", Gems(100), new Entity(EntityType.BurnProofer, 2), new Entity(EntityType.UnlimitedLives, 60)),
            Row(PackId.NoAdsPack, "BigStarter", new Entity(EntityType.NoAds, 1), new Entity(EntityType.Key, 3)));

        var starter = page.ModelOf(PackId.StarterPack);
        Assert.Equal(new[] { "100", "x2", "60" }, page.GetRewardModels(starter).Select(model => model.Count));
        // The first icon is the card's own; only the others are borrowed from the pool.
        Assert.Equal(2, starter.BoosterPackViews.Count);
        Assert.DoesNotContain(page.ViewOf(PackId.StarterPack).MainRewardEntityView, starter.BoosterPackViews);
        Assert.All(starter.BoosterPackViews, view => Assert.Same(page.ViewOf(PackId.StarterPack).Content, view.SceneObject.Parent));

        // No icon appears for either entity, so the card's own first icon is switched off as well.
        var special = page.ModelOf(PackId.NoAdsPack);
        Assert.Empty(page.GetRewardModels(special));
        Assert.Empty(special.BoosterPackViews);
        Assert.False(page.ViewOf(PackId.NoAdsPack).MainRewardEntityView.SceneObject.ActiveSelf);

        // Copied so the views can still be checked after the page lets go of them.
        var pooled = starter.BoosterPackViews.ToList();
        page.InternalHide();
        Assert.All(pooled, view => Assert.False(view.SceneObject.ActiveSelf));
        Assert.Empty(page.PackViews);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_discounted_card_shows_the_store_price_and_the_price_before_the_discount_with_two_decimals(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so that run shows whether the old price follows the
        // current culture; the expected text is invariant. The finally block puts the culture
        // back, as later tests on the thread would inherit it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var row = Row(PackId.Gems600, "SmallGems", 25f, PurchasesPlace.Bank, Gems(600));
            // Row fills in a made-up test id, which is replaced by the configured one so the store
            // can give a price.
            row.StoreId = _rig.StoreIdOf(PackId.Gems600);

            var plainRow = Row(PackId.Gems100, "SmallGems", Gems(100));
            plainRow.StoreId = _rig.StoreIdOf(PackId.Gems100);
            var page = _rig.ShowPage(row, plainRow);

            var price = _rig.Payments.GetPriceById(row.StoreId);
            var banknote = _rig.Payments.GetBanknoteById(row.StoreId);
            Assert.True(price > 0f);
            var model = page.ModelOf(PackId.Gems600);
            var view = page.ViewOf(PackId.Gems600);
            Assert.True(model.HasDiscount);
            // With 25% off, the store price is 75% of the old one: a price of 6.00 gives 6 * 100 /
            // 75 = 8.00.
            Assert.Equal(banknote + " " + (price * 100f / 75f).ToString("0.00", CultureInfo.InvariantCulture), model.Price);
            Assert.Equal(_rig.Payments.GetPriceStringById(row.StoreId), model.PriceWithDiscount);
            Assert.Equal(model.Price, view.OldPriceText.Text);
            Assert.Equal(model.PriceWithDiscount, view.DiscountPriceText.Text);
            Assert.Equal("-25%", view.DiscountPercentText.Text);
            Assert.True(view.DiscountButton.ActiveSelf);
            Assert.False(view.PlainPriceGroup.ActiveSelf);

            var plain = page.ViewOf(PackId.Gems100);
            Assert.False(plain.DiscountButton.ActiveSelf);
            Assert.True(plain.PlainPriceGroup.ActiveSelf);
            Assert.Equal(_rig.Payments.GetPriceStringById(plain.Model.Pack.StoreId), plain.CurrentPriceText.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("../Popups/Bank")]
    [InlineData("Small Gems")]
    [InlineData("NoSuchCard")]
    [InlineData("")]
    public void A_card_template_name_that_is_not_a_plain_known_name_is_left_out_with_a_log_line(string viewType)
    {
        using var log = new Tovaro.Tests.Core.LogScope();

        // The unusable row comes first, so the test also shows that it doesn't stop the next row
        // from getting its card.
        var page = _rig.ShowPage(Row(PackId.Gems100, viewType, Gems(100)), Row(PackId.Gems600, "SmallGems", Gems(600)));

        Assert.Equal(new[] { PackId.Gems600 }, page.PackModels.Select(model => model.PackId));
        Assert.Contains(log.Lines, line => line.Text.Contains("pack Gems100 has no usable card template '" + viewType + "'"));
    }
}

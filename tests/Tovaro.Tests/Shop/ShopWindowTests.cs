using Tovaro.Config;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class ShopWindowTests
{
    [Fact]
    public void Opened_without_a_restaurant_the_shop_shows_the_current_levels_kitchen_and_records_none_for_analytics()
    {
        using var log = new LogScope();
        using var rig = new ShopRig();
        var shop = rig.Open();

        Assert.Equal(rig.User.LevelInfo.Type, shop.Restaurant);
        Assert.Equal(RestaurantType.None, rig.Context.Get<SessionManager>().CoinsSpent);
        var records = rig.Config.ShopUpgrades.Where(r => r.RestaurantType == shop.Restaurant).ToList();
        Assert.Equal(records.Select(r => r.Id), shop.Model.Items.Select(i => i.Id));
        Assert.All(shop.ShopToolsView.Items, card => Assert.NotNull(card.Model));
    }
}

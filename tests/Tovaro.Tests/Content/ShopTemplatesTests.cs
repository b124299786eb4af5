/*
 * Checks the shop's cards against the upgrade records in the design data. Records reads a
 * restaurant's upgrade types from the JSON, and the tests hold them against the window template
 * loaded from a host, or against the cards that ShopTemplates.Cards makes from them directly. They
 * cover which types share a card, the icon at each level and the layout on screen.
 */
using System.Numerics;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Content.Views;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Content;

public sealed class ShopTemplatesTests
{
    /// <summary>
    /// One case for each restaurant the templates themselves list, so a restaurant missing from
    /// that list is not tested.
    /// </summary>
    public static TheoryData<RestaurantType> Restaurants() => new(ShopTemplates.Restaurants());

    /// <summary>The restaurant's upgrade records in the committed design data.</summary>
    private static List<ItemUpgradeType> Records(RestaurantType restaurant)
    {
        using var document = JsonDocument.Parse(ContentFixture.BuiltInText(GameConfig.kPartGeneralData));
        var types = new List<ItemUpgradeType>();
        foreach (var range in document.RootElement.GetProperty("valueRanges").EnumerateArray())
        {
            // The data holds several named ranges, and only those whose name begins this way have
            // upgrade rows, with the restaurant in the first cell and the type in the second.
            if (!range.GetProperty("range").GetString()!.StartsWith("ShopUpgrades", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var row in range.GetProperty("values").EnumerateArray())
            {
                if (row[0].GetString() == restaurant.ToString())
                {
                    // An unknown type name throws here, so a misspelt record fails the test
                    // instead of dropping out of the comparison.
                    types.Add(Enum.Parse<ItemUpgradeType>(row[1].GetString()!));
                }
            }
        }
        // A type with several rows counts once, as it has one place on the cards.
        return types.Distinct().ToList();
    }

    /// <summary>
    /// The shop templates go on top of the level scene host, so that icons and kitchen pictures
    /// load from the same resources and can be compared by reference. The caller disposes the host.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var headless = LevelSceneTests.NewHost();
        ShopTemplates.Register(headless.Host);
        return headless;
    }

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void Every_upgrade_record_has_one_card_and_an_icon_at_each_level_that_is_its_kitchens_own_picture(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var headless = NewHost();
        var resources = headless.Host.Resources;
        var template = resources.Load<SceneObject>(string.Format(ShopWindowMediator.kPath, restaurant));
        Assert.Equal("ShopUpgradeTool", template.Name);
        var cards = template.GetComponent<ShopToolsView>().Items;
        var records = Records(restaurant);

        var covered = cards.SelectMany(card => card.Types).ToList();
        // Sorting makes the order irrelevant but keeps repeats: a type on two cards makes the
        // covered list too long, and a forgotten one makes it too short.
        Assert.Equal(records.OrderBy(t => t), covered.OrderBy(t => t));
        Assert.Equal(cards.Length, cards.Select(card => card.Name).Distinct().Count());
        Assert.All(cards, card => Assert.Equal(card.Type.ToString(), card.Name));
        Assert.InRange(cards.Length, 1, 18);
        // Failures are gathered as names such as RicePot_2, so one run shows every type and level
        // that is wrong.
        var wrong = new List<string>();
        foreach (var type in records)
        {
            for (var level = 0; level <= ShopManager.kItemLevelMax; level++)
            {
                var icon = resources.Load<SceneObject>(string.Format(ShopItemView.kPath, restaurant, type, type, level));
                // The kitchen picture is found by the type's look and not by the type itself,
                // while the icon above uses the type.
                var path = string.Format(KitchenScenes.kUpgradesFormat, restaurant, ShopTemplates.LookOf(type), level);
                var kitchen = resources.Exists(path) ? resources.Load<Sprite>(path) : null;
                // The icon must hold the same sprite object as the kitchen; an equal copy would
                // fail.
                if (icon == null || kitchen == null || !ReferenceEquals(kitchen, icon.GetComponent<Image>().Sprite))
                {
                    wrong.Add(type + "_" + level);
                }
            }
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void The_cards_lie_inside_the_screen_below_the_top_bar_without_overlapping(RestaurantType restaurant)
    {
        using var headless = NewHost();
        var template = headless.Host.Resources.Load<SceneObject>(string.Format(ShopWindowMediator.kPath, restaurant));
        var boxes = template.GetComponent<ShopToolsView>().Items.Select(card =>
        {
            var rect = card.GetComponent<RectTransform>();
            var centre = rect.AnchoredPosition;
            // The card is taken as centred on its anchored position: centre -400 and width 200
            // give -500 to -300.
            var half = rect.SizeDelta / 2f;
            return (Min: centre - half, Max: centre + half);
        }).ToList();
        // The origin is the middle of a 1280 by 720 screen. The upper limit is 280 and not 360,
        // which leaves 80 units for the top bar.
        Assert.All(boxes, box => Assert.True(box.Min.X >= -640 && box.Max.X <= 640 && box.Min.Y >= -360 && box.Max.Y <= 280, box.ToString()));
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // A gap along one axis is enough, and touching edges count as apart: one card
                // ending at -300 and the next starting there pass.
                var apart = boxes[i].Max.X <= boxes[j].Min.X || boxes[j].Max.X <= boxes[i].Min.X || boxes[i].Max.Y <= boxes[j].Min.Y || boxes[j].Max.Y <= boxes[i].Min.Y;
                Assert.True(apart, $"cards {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void In_a_big_kitchen_a_drinks_glasses_share_the_card_of_the_machine_that_fills_them()
    {
        var cards = ShopTemplates.Cards(Records(RestaurantType.Seafood));
        // The additions must be exactly the cups here, while the rice pot's card below may carry
        // others beside the bowl.
        Assert.Contains(cards, card => card.Main == ItemUpgradeType.SeafoodCoffeeMachine && card.Additional.SequenceEqual(new[] { ItemUpgradeType.SeafoodCoffeeCups }));
        // Bowls the rice cooker fills are drawn with it, and raised with it.
        Assert.Contains(ShopTemplates.Cards(Records(RestaurantType.Grill)), card => card.Main == ItemUpgradeType.RicePot && card.Additional.Contains(ItemUpgradeType.RiceBowl));
        // A small kitchen keeps its glasses on a card of their own: the tutorial's link points at it.
        Assert.Contains(ShopTemplates.Cards(Records(RestaurantType.SteakHouse)), card => card.Main == ItemUpgradeType.SteakHouseGlasses);
    }
}

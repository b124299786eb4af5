/*
 * Compares the enum vocabularies with numbers written out by hand, through counts, sampled
 * members, the layout of number blocks and the lookup of names. Tools and ingredients are grouped
 * in blocks of a hundred per restaurant, while boosters are single bits that entity kinds repeat.
 * The samples do not list whole enums, so the counts and block checks back them up. The tests
 * share no state and can run in any order.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tests.Config;

/// <summary>The save and the design tables hold these numbers and names, so they must not drift.</summary>
public sealed class VocabularyTests
{
    [Fact]
    public void Each_vocabulary_has_its_full_count_of_names()
    {
        // A count notices a member added or dropped between the sampled ones, so extending an enum
        // means raising its number here as well.
        Assert.Equal(16, EnumUtils.GetCount<RestaurantType>());
        Assert.Equal(230, EnumUtils.GetCount<ItemUpgradeType>());
        Assert.Equal(137, EnumUtils.GetCount<Ingredient>());
        Assert.Equal(59, EnumUtils.GetCount<EntityType>());
        Assert.Equal(22, EnumUtils.GetCount<BoosterType>());
    }

    /// <summary>
    /// The numbers are not contiguous: the food trucks start at 100. Tool and ingredient blocks
    /// follow them with an offset: restaurant 13 has block 12, but restaurant 100 has block 1000.
    /// </summary>
    [Theory]
    [InlineData(RestaurantType.None, 0)]
    [InlineData(RestaurantType.SteakHouse, 1)]
    [InlineData(RestaurantType.SchnitzelPretzels, 11)]
    [InlineData(RestaurantType.RinderbrustDessert, 13)]
    [InlineData(RestaurantType.BreakfastFoodTruck, 100)]
    [InlineData(RestaurantType.SandwichPancakeFoodTruck, 101)]
    public void Restaurants_keep_their_numbers(RestaurantType type, int number)
    {
        Assert.Equal(number, (int)type);
    }

    /// <summary>
    /// Names are passed as text because JuiceMachine and CookiesPlate share 100100; given as enum
    /// values, those two rows would be the same row.
    /// </summary>
    [Theory]
    [InlineData("None", -1)]
    [InlineData("SteakHousePlates", 0)]
    [InlineData("LettuceSauce", 8)]
    [InlineData("RawBurger", 100)]
    [InlineData("GrillOrangeJuiceGlasses", 214)]
    [InlineData("EdibleFlowers", 616)]
    [InlineData("CheesecakeOven", 916)]
    [InlineData("SchnitzelPretzelsSchnitzelPlates", 1016)]
    [InlineData("PieSausagesPie", 1101)]
    [InlineData("PieSausagesBeerMaker", 1115)]
    [InlineData("RinderbrustDessertJuiceMaker", 1215)]
    [InlineData("BreakfastFoodTruckCoffeeMachine", 100000)]
    [InlineData("ApplePieBerries", 100016)]
    [InlineData("JuiceMachine", 100100)]
    [InlineData("CookiesPlate", 100100)]
    public void Kitchen_tools_keep_their_numbers(string name, int number)
    {
        // Enum.Parse is case-sensitive in this form and throws on an unknown name, so a renamed
        // member fails just as a renumbered one does.
        Assert.Equal(number, (int)Enum.Parse<ItemUpgradeType>(name));
    }

    /// <summary>
    /// Names such as TomatoesSause and Lasgna are spelled as the enum declares them, and only that
    /// spelling is found. None is 0 here, so the first block's items start at 1, whereas tools have
    /// None at -1 and start at 0.
    /// </summary>
    [Theory]
    [InlineData("None", 0)]
    [InlineData("SteakHouseJuice", 1)]
    [InlineData("SteakHouseTomatoesSauce", 6)]
    [InlineData("OrangeJuice", 100)]
    [InlineData("TomatoesSause", 701)]
    [InlineData("Lasgna", 907)]
    [InlineData("PieSausagesPie", 1100)]
    [InlineData("RinderbrustDessertTomato", 1203)]
    [InlineData("RinderbrustDessertLettuce", 1205)]
    [InlineData("RinderbrustDessertChocolate", 1209)]
    [InlineData("Berries", 100009)]
    [InlineData("Juice", 100110)]
    public void Ingredients_keep_their_numbers(string name, int number)
    {
        Assert.Equal(number, (int)Enum.Parse<Ingredient>(name));
    }

    [Fact]
    public void Each_restaurant_owns_a_block_of_a_hundred()
    {
        // The keys are member numbers divided by 100, so 1203 falls in block 12 and 100110 in
        // block 1001. Only the keys are asserted; the restaurant beside each tells the reader
        // whose block it is.
        var blocks = new Dictionary<int, RestaurantType>
        {
            [0] = RestaurantType.SteakHouse,
            [1] = RestaurantType.BurgerFish,
            [12] = RestaurantType.RinderbrustDessert,
            [1000] = RestaurantType.BreakfastFoodTruck,
            [1001] = RestaurantType.SandwichPancakeFoodTruck,
        };
        // Integer division rounds toward zero, so None at -1 would land in block 0 and pass for a
        // tool there. The ingredient None is 0 and belongs to block 0 anyway, so the next list
        // needs no filter.
        var toolBlocks = EnumUtils.GetValues<ItemUpgradeType>().Where(tool => tool != ItemUpgradeType.None)
            .Select(tool => (int)tool / 100).Distinct().ToList();
        var ingredientBlocks = EnumUtils.GetValues<Ingredient>().Select(item => (int)item / 100).Distinct().ToList();

        // Sixteen restaurant names less None leave 15, one block for each.
        Assert.Equal(15, toolBlocks.Count);
        Assert.Equal(15, ingredientBlocks.Count);
        Assert.All(blocks.Keys, block => Assert.Contains(block, toolBlocks));
        Assert.All(blocks.Keys, block => Assert.Contains(block, ingredientBlocks));
        // The ingredient numbers skip from 1203 to 1205; the gap must stay a gap, not be closed by
        // shifting later members.
        Assert.False(Enum.IsDefined((Ingredient)1204));
    }

    [Theory]
    [InlineData("steakhousegrill", ItemUpgradeType.SteakHouseGrill)]
    [InlineData("PIESAUSAGESPIE", ItemUpgradeType.PieSausagesPie)]
    public void Table_cells_name_kitchen_tools_in_any_letter_case(string cell, ItemUpgradeType expected)
    {
        Assert.True(EnumUtils.TryParse<ItemUpgradeType>(cell, out var tool));
        Assert.Equal(expected, tool);
        Assert.Equal(expected, EnumUtils.Parse<ItemUpgradeType>(cell));
    }

    [Fact]
    public void A_name_shared_by_two_vocabularies_reads_by_its_column()
    {
        // The same cell text is 1100 as an ingredient and 1101 as a tool, so a reader has to pick
        // the enum from the column, not from the text.
        Assert.True(EnumUtils.TryParse<Ingredient>("piesausagespie", out var ingredient));
        Assert.True(EnumUtils.TryParse<ItemUpgradeType>("piesausagespie", out var tool));

        Assert.Equal(1100, (int)ingredient);
        Assert.Equal(1101, (int)tool);
        Assert.True(EnumUtils.TryParse<RestaurantType>("tiramisu", out var restaurant));
        Assert.Equal(9, (int)restaurant);
    }

    /// <summary>
    /// Two kinds of number live side by side: plain ones such as 100 or 1008, and powers of two
    /// such as 2048 and 2097152, which leave room for the booster bits.
    /// </summary>
    [Theory]
    [InlineData(EntityType.None, -1)]
    [InlineData(EntityType.OneCustomers, 2048)]
    [InlineData(EntityType.Gems, 100)]
    [InlineData(EntityType.CoinsGermany, 112)]
    [InlineData(EntityType.Rewards, 203)]
    [InlineData(EntityType.Template10, 310)]
    [InlineData(EntityType.Amanda, 1000)]
    [InlineData(EntityType.William, 1008)]
    [InlineData(EntityType.AdditionalSeconds, 65536)]
    [InlineData(EntityType.LimitedDoubleCoins, 2097152)]
    public void Entity_kinds_keep_their_saved_numbers(EntityType type, int number)
    {
        Assert.Equal(number, (int)type);
    }

    [Fact]
    public void Every_booster_is_one_bit_and_an_entity_kind_of_the_same_number()
    {
        foreach (var booster in EnumUtils.GetValues<BoosterType>().Where(booster => booster != BoosterType.None))
        {
            var number = (int)booster;
            // Subtracting 1 and masking clears the lowest set bit, so only a single bit leaves 0:
            // 2048 & 2047 is 0, but 100 & 99 is 96.
            Assert.Equal(0, number & (number - 1));
            var entity = (EntityType)number;
            Assert.True(Enum.IsDefined(entity), booster + " has no entity kind");
            Assert.True(entity.IsEntityEqualBooster());
            // Two entity kinds use the plural where the booster has the singular; for the others
            // the names must match exactly.
            var expectedName = booster switch
            {
                BoosterType.ThreeCustomer => "ThreeCustomers",
                BoosterType.OneCustomer => "OneCustomers",
                _ => booster.ToString(),
            };
            Assert.Equal(expectedName, entity.ToString());
        }
        // AdditionalSeconds is 65536, also a single bit, so being a power of two is not enough to
        // count as a booster.
        Assert.False(EntityType.AdditionalSeconds.IsEntityEqualBooster());
        Assert.False(EntityType.Gems.IsEntityEqualBooster());
        Assert.False(EntityType.None.IsEntityEqualBooster());
    }
}

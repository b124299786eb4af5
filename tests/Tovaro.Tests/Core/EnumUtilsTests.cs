/*
 * Pins the rules of the EnumUtils helpers, using a small private enum for zero and duplicate
 * values and the game's enums for the rest. Counting works on names, while GetValues and GetFlags
 * return values in order. The two parsers differ: TryParse takes one name and reports failure by
 * its return value, while Parse also takes numbers and comma lists, and throws.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class EnumUtilsTests
{
    /// <summary>
    /// Both is One and Two together and AlsoOne repeats One, which gives five names for four
    /// distinct values.
    /// </summary>
    [Flags]
    private enum Sample
    {
        Zero = 0,
        One = 1,
        Two = 2,
        Both = 3,
        AlsoOne = 1,
    }

    [Fact]
    public void Counts_every_name_including_aliases_and_nothing_for_a_non_enum()
    {
        Assert.Equal(5, EnumUtils.GetCount<Sample>());
        Assert.Equal(5, EnumUtils.GetCount<Sample>());
        Assert.Equal(0, EnumUtils.GetCount<int>());
        Assert.False(EnumUtils.EnumCount.ContainsKey(typeof(int)));
    }

    [Fact]
    public void Values_come_in_unsigned_order_so_minus_one_is_last()
    {
        var values = EnumUtils.GetValues<EntityType>();

        Assert.Equal(EntityType.BurnProofer, values[0]);
        // Read as unsigned, minus one is the largest number, so None ends the list instead of
        // opening it.
        Assert.Equal(EntityType.None, values[^1]);
    }

    [Theory]
    [InlineData("steakhousegrill", true, ItemUpgradeType.SteakHouseGrill)]
    [InlineData("STEAKHOUSEGRILL", true, ItemUpgradeType.SteakHouseGrill)]
    [InlineData("None", true, ItemUpgradeType.None)]
    [InlineData("1", false, (ItemUpgradeType)0)]
    [InlineData(" SteakHouseGrill", false, (ItemUpgradeType)0)]
    [InlineData("SteakHouseGrill,RawSteakHouse", false, (ItemUpgradeType)0)]
    [InlineData("Grill", false, (ItemUpgradeType)0)]
    [InlineData("", false, (ItemUpgradeType)0)]
    public void TryParse_accepts_a_single_name_in_any_case_and_never_a_number(string text, bool found, ItemUpgradeType expected)
    {
        // On failure the result is the zero value. Text is not trimmed, and the comma list refused
        // here is a form that Parse accepts.
        Assert.Equal(found, EnumUtils.TryParse<ItemUpgradeType>(text, out var result));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void TryParse_of_a_missing_value_is_false()
    {
        Assert.False(EnumUtils.TryParse<RestaurantType>(null, out var result));
        Assert.Equal(RestaurantType.None, result);
    }

    [Fact]
    public void Parse_takes_names_in_any_case_numbers_and_name_lists_and_throws_on_the_rest()
    {
        Assert.Equal(RestaurantType.Grill, EnumUtils.Parse<RestaurantType>("3"));
        Assert.Equal(RestaurantType.PieSausages, EnumUtils.Parse<RestaurantType>("piesausages"));
        Assert.Equal(BoosterType.BurnProofer | BoosterType.EasyCombo, EnumUtils.Parse<BoosterType>("burnproofer,EasyCombo"));
        Assert.Equal(Ingredient.PieSausagesPie, EnumUtils.Parse<Ingredient>(ItemUpgradeType.PieSausagesPie));

        // Assert.Throws wants the exact type, so null must give ArgumentNullException, and an
        // empty or unknown name plain ArgumentException, not its subclass.
        Assert.Throws<ArgumentException>(() => EnumUtils.Parse<RestaurantType>("Diner"));
        Assert.Throws<ArgumentException>(() => EnumUtils.Parse<RestaurantType>(""));
        Assert.Throws<ArgumentNullException>(() => EnumUtils.Parse<RestaurantType>(null));
    }

    [Fact]
    public void Flags_lists_every_declared_value_inside_the_input_zero_and_aliases_included()
    {
        var flags = EnumUtils.GetFlags(Sample.Both).Cast<Sample>().ToList();

        // A value is listed when all its bits are in the input: 3 holds 0, 1, 2 and 3, and the
        // alias yields 1 a second time. Zero fits any input, so an input of 0 still returns one
        // entry.
        Assert.Equal(new[] { Sample.Zero, Sample.One, Sample.One, Sample.Two, Sample.Both }, flags);
        Assert.Equal(new[] { Sample.Zero }, EnumUtils.GetFlags(Sample.Zero).Cast<Sample>());
    }

    [Fact]
    public void Flags_of_a_booster_set_walk_it_in_ascending_order()
    {
        var chosen = BoosterType.LimitedDoubleCoins | BoosterType.BurnProofer | BoosterType.TemporaryEasyCombo;

        var flags = EnumUtils.GetFlags(chosen).Cast<BoosterType>();

        // The order follows the values, not the order in which the flags were combined above.
        Assert.Equal(new[] { BoosterType.None, BoosterType.BurnProofer, BoosterType.TemporaryEasyCombo, BoosterType.LimitedDoubleCoins }, flags);
    }
}

/*
 * Builds the whole generated game content once and checks rules that span its tables: restaurant
 * order and maps, level counts, ingredient blocks, link hosts and dish names.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Description;

namespace Tovaro.Tests.Config;

/// <summary>The shape the rest of the game relies on: restaurants in order on their maps, whole groups, and every ingredient made somewhere.</summary>
public sealed class ContentDesignTests
{
    /// <summary>
    /// Shared by the tests, which only read it.
    /// </summary>
    private static readonly GameContent _content = new();

    [Fact]
    public void RestaurantsComeInTypeOrderOnTheFourMapsWithSixLevelsOfThreeRows()
    {
        Assert.Equal(GameConfig.RestaurantTypes.Take(GameConfig.kCountRestaurants), _content.Restaurants.Select(r => r.Type));
        // Thirteen restaurants: four on the first map and three on each of the other three.
        Assert.Equal(new[] { 1, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4 }, _content.Restaurants.Select(r => r.Map.Number));
        Assert.All(_content.Restaurants, r =>
            Assert.Equal(Restaurants.kLevelsPerRestaurant * GameConfig.kSubLevelsCount, _content.Levels.Count(l => l.Restaurant == r.Type)));
    }

    [Fact]
    public void EveryIngredientOfARestaurantsBlockIsMadeThereAndEveryDishUsesOnlyThose()
    {
        foreach (var restaurant in _content.Restaurants)
        {
            var r = (int)restaurant.Type;
            // Blocks of one hundred per restaurant; the food trucks' start at 100000.
            var block = Enum.GetValues<Ingredient>().Where(i => i != Ingredient.None && (int)i < 100000 && (int)i / 100 == r - 1);
            // Blocks start from zero while restaurant types start from one: an ingredient numbered
            // 101 gives 101 / 100 = 1, so it belongs to type 2. Both sides are sorted, so only
            // membership counts.
            Assert.Equal(block.OrderBy(i => i), restaurant.Ingredients.Select(i => i.Ingredient).OrderBy(i => i));
            Assert.All(restaurant.Dishes.SelectMany(d => d.Ingredients), i => Assert.Contains(restaurant.Ingredients, made => made.Ingredient == i));
            Assert.All(restaurant.Ingredients, i => Assert.Contains(i.PricedBy, i.Needs));
        }
    }

    [Fact]
    public void EveryLinkAndAddressPointsAtTheReservedDomain()
    {
        var cells = _content.Parts().SelectMany(p => p.Ranges).SelectMany(r => r.Rows).SelectMany(row => row).ToList();
        // The captured host ends at a slash, quote, backslash or space, because links may sit
        // inside JSON text within a cell.
        var hosts = cells.SelectMany(c => System.Text.RegularExpressions.Regex.Matches(c, @"https?://([^/""\\\s]+)").Select(m => m.Groups[1].Value))
            .Concat(cells.SelectMany(c => System.Text.RegularExpressions.Regex.Matches(c, @"[\w.]+@([\w.]+)").Select(m => m.Groups[1].Value)))
            .ToList();
        // Assert.All passes on an empty list, so this catches patterns that stop matching.
        Assert.NotEmpty(hosts);
        Assert.All(hosts, host => Assert.Equal("example.com", host));
    }

    [Fact]
    public void DishNamesAreUniqueOverTheGame()
    {
        var names = _content.Restaurants.SelectMany(r => r.Dishes).Select(d => d.Name).ToList();
        // Ordinal comparison treats names that differ only in letter case as distinct.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}

/*
 * Pins down how ListUtils.FilterEntityList merges entities of the same kind. It edits and returns
 * the list it is given, replaces the repeats of a kind with one new entity holding their sum, and
 * puts those after the kinds that occur once.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class ListUtilsTests
{
    private static string Describe(List<Entity> list) => string.Join(", ", list.Select(entity => entity.Id + " " + entity.Count));

    [Fact]
    public void Merging_sums_repeated_kinds_and_moves_them_to_the_end()
    {
        var list = new List<Entity>
        {
            new(EntityType.Gems, 5),
            new(EntityType.Key, 1),
            new(EntityType.Gems, 2),
            new(EntityType.Gems, 3),
        };

        var result = ListUtils.FilterEntityList(list);

        Assert.Same(list, result);
        Assert.Equal("Key 1, Gems 10", Describe(result));
    }

    [Fact]
    public void Merging_keeps_unrepeated_kinds_in_place_and_makes_new_entities()
    {
        var coins = new Entity(EntityType.CoinsUSA, 50);
        var first = new Entity(EntityType.BurnProofer, 1);
        var list = new List<Entity>
        {
            first,
            coins,
            new(EntityType.Dice, 2),
            new(EntityType.BurnProofer, 2),
            new(EntityType.Dice, -1),
            new(EntityType.Life, 1),
        };

        ListUtils.FilterEntityList(list);

        // BurnProofer sums to 1 + 2 = 3 and Dice to 2 - 1 = 1, so a negative count is added like
        // any other.
        Assert.Equal("CoinsUSA 50, Life 1, BurnProofer 3, Dice 1", Describe(list));
        Assert.Same(coins, list[0]);
        Assert.DoesNotContain(first, list);
    }

    [Fact]
    public void Merging_a_list_without_repeats_changes_nothing()
    {
        var list = new List<Entity> { new(EntityType.Gems, 1), new(EntityType.Key, 2) };
        // The merge works in place, so the starting content has to be copied first to have
        // something to compare with.
        var copy = new List<Entity>(list);

        ListUtils.FilterEntityList(list);

        Assert.Equal(copy, list);
    }
}

/*
 * Checks how prize rows are folded into garden party groups, and that a second lookup by event
 * name returns the very list the first one produced.
 */
using Tovaro.Config;

namespace Tovaro.Tests.Config;

public sealed class GardenPartyTests
{
    [Fact]
    public void Prizes_group_by_goal_in_order_of_first_appearance()
    {
        var prizes = new[]
        {
            new LiveOpsPrize(3, new Entity(EntityType.Gems, 10)),
            new LiveOpsPrize(3, new Entity(EntityType.TemporaryBurnProofer, 15)),
            new LiveOpsPrize(5, new Entity(EntityType.None, 0)),
            new LiveOpsPrize(3, new Entity(EntityType.None, 99)),
            new LiveOpsPrize(5, new Entity(EntityType.None, 0)),
        };

        // Goal 3 leads because its row comes first, and its later row joins the same group
        // although a goal 5 row stands between them.
        var groups = GameConfig.BuildGardenPartyInfos(prizes);

        Assert.Equal(2, groups.Count);
        Assert.Equal((-1, 3, 15f), (groups[0].Id, groups[0].WinStreakLength, groups[0].BoostersTime));
        // The None row with count 99 gives no reward, while the burn proofer counts twice: as a
        // reward and as the 15 in BoostersTime.
        Assert.Equal(new[] { prizes[0].Prize, prizes[1].Prize }, groups[0].Rewards);
        Assert.Equal((5, 0f), (groups[1].WinStreakLength, groups[1].BoostersTime));
        Assert.Empty(groups[1].Rewards);
    }

    [Fact]
    public void The_list_of_a_name_is_computed_once()
    {
        var config = new GameConfig();

        var first = config.GetGardenPartyInfoByEventName("GardenParty");

        // Even an empty result is kept and handed out again.
        Assert.Empty(first);
        Assert.Same(first, config.GetGardenPartyInfoByEventName("GardenParty"));
    }
}

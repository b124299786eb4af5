/*
 * Checks what the lobby and its managers do around a won level: granting the rewards, choosing a
 * restaurant's map, admitting a level to the garden party and recommending the shop. Apart from
 * the map lookup, the tests boot the game into its first level and take the managers from its
 * context, so they act on the same user progress and storage that the lobby uses. Each test
 * changes that state directly and then asks the manager again.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

public sealed class LevelToLobbyTests
{
    [Fact]
    public void The_lobby_after_a_won_level_grants_its_rewards_merged_by_kind()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var storage = rig.Context.Get<StorageManager>();
        var gems = storage.Gems;
        var coins = storage.GetCoins(EntityType.CoinsUSA);
        // The list holds coins twice and a null in between: the null must be skipped, and the
        // coins must come to 30 + 12 = 42.
        var rewards = new List<Entity> { new(EntityType.CoinsUSA, 30), new(EntityType.Gems, 2), null, new(EntityType.CoinsUSA, 12) };
        var level = rig.Config.GetLevel(0);

        // The events' window of this build may not exist yet: the lobby still opens and grants.
        var lobby = new LobbyState(rewards, UI.WindowPopUp.GardenPartyPopup, LobbyOpenState.Win, true, level, MapType.USA);
        rig.States.SwitchToState(lobby);
        rig.Headless.Step(600);

        Assert.Same(lobby, rig.Current);
        Assert.Equal(coins + 42, storage.GetCoins(EntityType.CoinsUSA));
        Assert.Equal(gems + 2, storage.Gems);
        // The lobby's own list is emptied once granted, so nothing is left in it to be given a
        // second time.
        Assert.Empty(lobby.Entities);
        Assert.Equal((LobbyOpenState.Win, true, MapType.USA, true), (lobby.LobbyOpenState, lobby.OpenedFromGameplayState, lobby.MapType, lobby.IsMapType));
        // The caller's list is the level's own; the lobby keeps a copy.
        Assert.Equal(4, rewards.Count);
    }

    [Theory]
    [InlineData(RestaurantType.SteakHouse, MapType.USA)]
    [InlineData(RestaurantType.Juices, MapType.USA)]
    [InlineData(RestaurantType.Breakfast, MapType.France)]
    [InlineData(RestaurantType.Spaghetti, MapType.Italy)]
    [InlineData(RestaurantType.RinderbrustDessert, MapType.Germany)]
    [InlineData(RestaurantType.BreakfastFoodTruck, MapType.GlobalMap)]
    [InlineData(RestaurantType.None, MapType.GlobalMap)]
    public void Each_restaurant_lies_on_one_map_and_the_food_trucks_on_none(RestaurantType restaurant, MapType map)
    {
        // The lookup needs nothing from a booted game, so a bare MapManager will do. The food
        // truck and None both fall to the global map.
        Assert.Equal(map, new MapManager().GetMapByRestaurant(restaurant));
    }

    [Fact]
    public void Only_the_next_level_of_the_main_progress_takes_part_in_a_running_garden_party()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var map = rig.Context.Get<MapManager>();
        var liveOps = rig.Context.Get<LiveOpsManager>();
        var next = map.FindCurrentPurpleMapIndex(out var isFinishGroup);
        Assert.Equal(rig.Context.Get<UserManager>().GetLevelIndex(), next);
        Assert.False(isFinishGroup);

        // The level is the right one, but no party runs yet, so the answer is still no.
        Assert.False(GardenPartyHelper.IsConstraintsSatisfied(rig.Config, liveOps, map, next));

        // The event is put straight into the running events, which makes it the one thing that
        // differs from the check before.
        liveOps.GetRunningLiveops()[LiveOpsType.GardenParty] = new LiveOpsModel { Type = LiveOpsType.GardenParty, EventName = "SpringParty" };
        Assert.True(GardenPartyHelper.IsConstraintsSatisfied(rig.Config, liveOps, map, next));
        Assert.False(GardenPartyHelper.IsConstraintsSatisfied(rig.Config, liveOps, map, next + 3));
        // An index below zero or just past the last level is answered with false and does not
        // throw.
        Assert.False(GardenPartyHelper.IsConstraintsSatisfied(rig.Config, liveOps, map, -1));
        Assert.False(GardenPartyHelper.IsConstraintsSatisfied(rig.Config, liveOps, map, rig.Config.Levels.Count));
    }

    [Fact]
    public void The_kitchen_shop_is_recommended_once_the_sub_level_of_a_next_upgrade_is_completed()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var badges = rig.Context.Get<Meta.BadgeNotificationManager>();
        // The manager gets the config before its first question, since the recommendation depends
        // on the levels and their upgrades.
        badges.Initialize(rig.Config);
        var user = rig.Context.Get<UserManager>();
        var steakHouse = rig.Config.GetLevel(0);
        Assert.Equal(RestaurantType.SteakHouse, steakHouse.Type);

        // Before any progress there is nothing to recommend, which makes the change below the work
        // of the completed levels alone.
        Assert.False(badges.IsShopRecommends(steakHouse));

        foreach (var row in rig.Config.Levels.Where(row => row.Type == RestaurantType.SteakHouse))
        {
            user.AddCompletedSubLevel(row.Index);
        }
        Assert.True(badges.IsShopRecommends(steakHouse));
        // Progress counts per restaurant: the finished steak house must not put a badge on the
        // pizza place.
        Assert.False(badges.IsShopRecommends(rig.Config.Levels.First(row => row.Type == RestaurantType.Pizza)));
    }
}

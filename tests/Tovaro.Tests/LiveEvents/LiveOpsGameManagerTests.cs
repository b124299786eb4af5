/*
 * Checks how the level's live-event manager turns the running events into strategies and what it
 * hands out through them. The constructor makes one strategy per slot in order, using the default
 * for an empty slot or a kind without its own. In a started level the running events come first
 * and a default closes the list. Win and failed windows open once through that trailing default,
 * while rewards are gathered from the strategies in order. LiveOpsLevelRig supplies the windows,
 * storage and events, and its events must be run before StartLevel.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.LiveEvents;

public sealed class LiveOpsGameManagerTests
{
    /// <summary>
    /// A missing list, an empty one and a single empty slot all give one default strategy, so the
    /// manager has at least one strategy in each case.
    /// </summary>
    public static TheoryData<LiveOpsType?[], Type[]> Strategies => new()
    {
        { null, new[] { typeof(DefaultLiveOpsStrategy) } },
        { Array.Empty<LiveOpsType?>(), new[] { typeof(DefaultLiveOpsStrategy) } },
        { new LiveOpsType?[] { null }, new[] { typeof(DefaultLiveOpsStrategy) } },
        { new LiveOpsType?[] { LiveOpsType.FoodRushDishes, null }, new[] { typeof(FoodRushDishesStrategy), typeof(DefaultLiveOpsStrategy) } },
        {
            new LiveOpsType?[] { LiveOpsType.FoodRushCustomers, LiveOpsType.GemsBank, LiveOpsType.Monopoly, LiveOpsType.GardenParty, null },
            new[] { typeof(FoodRushCustomersStrategy), typeof(GemsBankLiveOpsStrategy), typeof(MonopolyLiveOpsStrategy), typeof(GardenPartyLiveOpsStrategy), typeof(DefaultLiveOpsStrategy) }
        },
        // A kind without a strategy of its own plays as no event, at its own place.
        { new LiveOpsType?[] { LiveOpsType.WeekendDeal, LiveOpsType.GardenParty, null }, new[] { typeof(DefaultLiveOpsStrategy), typeof(GardenPartyLiveOpsStrategy), typeof(DefaultLiveOpsStrategy) } },
    };

    [Theory]
    [MemberData(nameof(Strategies))]
    public void Each_running_event_gets_its_strategy_in_order_and_each_empty_slot_the_default(LiveOpsType?[] kinds, Type[] expected)
    {
        // Null kinds stay null models, so the constructor really gets the missing list of the
        // first case.
        var models = kinds?.Select(kind => kind == null ? null : new LiveOpsModel { Type = kind.Value, EventName = kind.ToString() }).ToArray();

        var manager = new LiveOpsGameManager(models);

        Assert.Equal(expected, manager.Strategies.Select(strategy => strategy.GetType()));
        Assert.Equal(expected.Length, manager.StrategiesCount);
        // Empty slots get a strategy but no model, so Models can be shorter than Strategies.
        Assert.Equal(models?.Where(model => model != null) ?? Enumerable.Empty<LiveOpsModel>(), manager.Models.Select(model => model.Info));
    }

    [Fact]
    public void With_no_event_the_level_opens_its_own_win_window_with_the_rewards_and_its_failed_popup_without_arguments()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        var manager = rig.StartLevel();
        var rewards = new List<Entity> { new(EntityType.CoinsUSA, 40) };

        Assert.Equal(1, manager.StrategiesCount);
        manager.OpenWinWindow(rewards);

        Assert.Equal(new[] { "win initialize 1", "win show" }, rig.Windows.Journal);
        // The window gets the caller's own list as its only argument, not a copy.
        Assert.Same(rewards, Assert.Single(rig.Win.Args));

        rig.Windows.Windows.Close(WindowPopUp.LevelWinPopUp);
        // Gives the closing window time to finish, after which the journal is cleared so that it
        // holds only the failed popup.
        rig.Windows.StepSeconds(0.5);
        rig.Windows.Journal.Clear();
        manager.OpenLevelFailedPopup();

        Assert.Equal(new[] { "failed initialize 0", "failed show" }, rig.Windows.Journal);
        Assert.Empty(rig.Failed.Args);
        // The default strategy adds no rewards and asks for no lobby window, so nothing is shown
        // for a level without events.
        Assert.Empty(manager.GetRewards());
        Assert.Equal(WindowPopUp.None, manager.GetLobbyWindow());
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void With_events_running_exactly_one_win_window_and_one_failed_popup_open_through_the_trailing_default()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        rig.Run(LiveOpsType.FoodRushDishes);
        rig.Run(LiveOpsType.GardenParty, "GardenParty");
        var manager = rig.StartLevel();

        // Two events and the trailing default.
        Assert.Equal(3, manager.StrategiesCount);
        manager.OpenWinWindow(new List<Entity>());
        manager.OpenLevelFailedPopup();

        // Three strategies are asked, yet each window is initialised and shown once; an event
        // opening its own as well would add entries here.
        Assert.Equal(new[] { "win initialize 1", "win show", "failed initialize 0", "failed show" }, rig.Windows.Journal);
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void One_running_event_gives_two_strategies_and_dispose_lets_go_of_them()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        rig.Run(LiveOpsType.Monopoly);

        var manager = rig.StartLevel();
        Assert.Equal(2, manager.StrategiesCount);

        manager.Dispose();
        // Both lists are emptied, the trailing default included.
        Assert.Equal(0, manager.StrategiesCount);
        Assert.Empty(manager.Models);
    }

    [Fact]
    public void The_level_failed_and_quit_blocks_come_one_per_strategy_and_show_nothing_for_events_without_progress_blocks()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        rig.Run(LiveOpsType.GemsBank);
        var manager = rig.StartLevel();
        var container = rig.Windows.Host.CreateObject("Container");
        var row = rig.Windows.Host.CreateObject("Row").AddComponent<HorizontalLayoutGroup>();

        // ToList fixes the mediators, so the ones checked by type are the same ones shown and
        // hidden below.
        var failed = manager.CreateLevelFailedMediators(container).ToList();
        var quit = manager.CreateAreYouSureMediators(row).ToList();

        Assert.All(failed, mediator => Assert.IsType<LiveOpsStrategy.SimpleLevelFailedContainerMediator>(mediator));
        Assert.All(quit, mediator => Assert.IsType<LiveOpsStrategy.EmptyMediator>(mediator));
        // One for the gems bank and one for the default, although neither has anything to show.
        Assert.Equal(2, failed.Count);
        Assert.Equal(2, quit.Count);
        foreach (var mediator in failed.Concat(quit))
        {
            mediator.InternalShow();
            mediator.InternalHide();
        }
        // Showing and hiding must leave no child object behind in either parent.
        Assert.Equal(0, container.ChildCount);
        Assert.Equal(0, row.SceneObject.ChildCount);
    }

    /// <summary>
    /// With a first goal of 10 and a full bank at 30, fewer than 10 gems held pay the first rate of
    /// 2 and 10 to 29 pay the second rate of 5. A full bank pays nothing, and null then means that
    /// the entry is missing, not that it is 0.
    /// </summary>
    public static TheoryData<int, int?> GemsBankRewards => new()
    {
        { 0, 2 },
        { 9, 2 },
        { 10, 5 },
        { 29, 5 },
        { 30, null },
    };

    [Theory]
    [MemberData(nameof(GemsBankRewards))]
    public void The_events_add_their_level_items_and_the_gems_bank_pays_by_its_fill_level(int held, int? gems)
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        rig.SetGemsBank(firstGoal: 10, fullBank: 30, firstRate: 2, secondRate: 5);
        // With 0 held, no entity is stored at all, so the first case also covers a player without
        // any bank gems.
        if (held > 0)
        {
            rig.Storage.AddEntityInternal(new Entity(EntityType.GemsBankGems, held));
        }
        rig.Run(LiveOpsType.FoodRushDishes);
        rig.Run(LiveOpsType.GemsBank);
        rig.Run(LiveOpsType.Monopoly);
        rig.Run(LiveOpsType.WeekendDeal);
        var manager = rig.StartLevel();
        manager.GetModel(new[] { LiveOpsType.FoodRushDishes })!.Progress = 7;
        // Several kinds may be asked for at once; only Monopoly is running of these two, so its
        // model is the one returned.
        manager.GetModel(new[] { LiveOpsType.FoodRushCustomers, LiveOpsType.Monopoly })!.Progress = 3;

        var rewards = manager.GetRewards().Select(entity => entity.ToString());

        // Rewards follow the order in which the events were run. WeekendDeal plays as the default
        // and adds nothing.
        var expected = new List<string> { "FoodRushDishes 7" };
        if (gems.HasValue)
        {
            expected.Add("GemsBankGems " + gems.Value);
        }
        // Monopoly's progress of 3 is paid out as dice.
        expected.Add("Dice 3");
        Assert.Equal(expected, rewards);
    }

    [Fact]
    public void Initialising_without_injection_is_logged_rather_than_crashing_later()
    {
        using var log = new LogScope();
        ExpectLog.Error("initialised without injection");
        // Built directly instead of through the rig, so nothing has been injected when Initialize
        // is called; it must log the error and return without throwing.
        var manager = new LiveOpsGameManager(null);

        manager.Initialize();

        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("without injection"));
    }
}

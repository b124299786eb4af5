/*
 * Checks what start-up leaves registered in a booted first level, and that entering a play state
 * attaches one restaurant level. Two tables hold the expected achievement trackers and popup
 * mediators, and the tests compare them with the managers that BootRig has filled. The last test
 * goes from the first play state to a second one, on to the lobby and back, counting level modules
 * on the way. Each test opens its LogScope before the rig, so the scope is disposed last and spans
 * both boot and shutdown.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>What the restaurant part registers at start-up, and the level it attaches to every play state.</summary>
public sealed class RestaurantInitializationManagerTests
{
    /// <summary>
    /// Looked up by key, so the order of the rows does not matter. The mediator type must match
    /// exactly: a class derived from DefaultLevelWinPopupMediator would fail the win row. A popup
    /// newly registered at start-up goes unnoticed until it gets a row here and the 26 in the test
    /// is raised with it.
    /// </summary>
    private static readonly (WindowPopUp Key, Type Mediator)[] kPopups =
    {
        (WindowPopUp.LevelStartPopup, typeof(DefaultLevelStartPopupMediator)),
        (WindowPopUp.LevelWinPopUp, typeof(DefaultLevelWinPopupMediator)),
        (WindowPopUp.LevelFailedPopup, typeof(LevelFailedPopupMediator)),
        (WindowPopUp.LevelPausePopUp, typeof(LevelPausePopupMediator)),
        (WindowPopUp.AreYouSurePopup, typeof(AreYouSurePopupMediator)),
        (WindowPopUp.SecondChancePopup, typeof(SecondChancePopupMediator)),
        (WindowPopUp.ThirtySecondsPopup, typeof(ThirtySecondsPopupMediator)),
        (WindowPopUp.ThreeCustomersPopup, typeof(ThreeCustomersPopupMediator)),
        (WindowPopUp.LevelRestartPopUp, typeof(LevelRestartPopupMediator)),
        (WindowPopUp.LevelStartBarPopup, typeof(LevelStartBarPopupMediator)),
        (WindowPopUp.BoosterPackPopup, typeof(BoosterPackPopupMediator)),
        (WindowPopUp.FoodRushNotification, typeof(FoodRushNotificationPopupMediator)),
        (WindowPopUp.FoodRushPopUp, typeof(FoodRushPopupMediator)),
        (WindowPopUp.DiamondsBankPopUp, typeof(GemsBankPopupMediator)),
        (WindowPopUp.DiamondsBankInfoWindow, typeof(GemsBankInfoWindowMediator)),
        (WindowPopUp.DiamondsBankPopUpCollect, typeof(GemsBankCollectWindowMediator)),
        (WindowPopUp.MonopolyWindow, typeof(MonopolyWindowMediator)),
        (WindowPopUp.MonopolyInfoWindow, typeof(MonopolyInfoWindowMediator)),
        (WindowPopUp.MonopolyNotificationPopup, typeof(MonopolyNotificationPopupMediator)),
        (WindowPopUp.AdsNoInventory, typeof(AdsNoInventoryPopupMediator)),
        (WindowPopUp.TemporaryBoosterShowUp, typeof(TemporaryBoosterShowUpPopupMediator)),
        (WindowPopUp.GardenPartyPopup, typeof(GardenPartyPopupMediator)),
        (WindowPopUp.GardenPartyInfoWindow, typeof(GardenPartyInfoWindowMediator)),
        (WindowPopUp.FlashDealWindow, typeof(FlashDealPopupMediator)),
        (WindowPopUp.FlashDealAreYouSureWindow, typeof(FlashDealSurePopupMediator)),
        (WindowPopUp.FlashDealClickedIconWindow, typeof(FlashDealIconPopupMediator)),
    };

    /// <summary>
    /// Here the order does matter, because the whole sequence is compared with
    /// AchievementsManager.Tasks, so a new tracker needs its row at the same position. The
    /// ingredient cannot be read off the class name: FishesAchievementTask is expected with
    /// EggsBurger and HamburgersAchievementTask with Bun.
    /// </summary>
    private static readonly (Type Tracker, AchievementsTaskType Task, Ingredient Ingredient)[] kTrackers =
    {
        (typeof(SteakHouseSteakAchievementTask), AchievementsTaskType.SteakHouseSteakTask, Ingredient.SteakHouseSteak),
        (typeof(SteakHouseJuiceAchievementTask), AchievementsTaskType.SteakHouseJuiceTask, Ingredient.SteakHouseJuice),
        (typeof(HamburgersAchievementTask), AchievementsTaskType.HamburgersTask, Ingredient.Bun),
        (typeof(FishesAchievementTask), AchievementsTaskType.FishesTask, Ingredient.EggsBurger),
        (typeof(OrangeJuiceAchievementTask), AchievementsTaskType.OrangeJuiceTask, Ingredient.OrangeJuice),
        (typeof(CustomersMainGoalAchievementTask), AchievementsTaskType.CustomersMainGoalTask, Ingredient.None),
        (typeof(DaysCompleteAchievementTask), AchievementsTaskType.DaysCompleteTask, Ingredient.None),
        (typeof(Customers3BoosterAchievementTask), AchievementsTaskType.Customers3BoosterTask, Ingredient.None),
        (typeof(Seconds30BoosterAchievementTask), AchievementsTaskType.Seconds30BoosterTask, Ingredient.None),
        (typeof(ServeDishesMainGoalAchievementTask), AchievementsTaskType.ServeDishesMainGoalTask, Ingredient.None),
        (typeof(SecondChanceBoosterAchievementTask), AchievementsTaskType.SecondChanceBoosterTask, Ingredient.None),
        (typeof(CupcakeBoosterAchievementTask), AchievementsTaskType.CupcakeBoosterTask, Ingredient.None),
        (typeof(TiramisuBoosterAchievementTask), AchievementsTaskType.TiramisuBoosterTask, Ingredient.None),
        (typeof(ReceiveLikesMainGoalAchievementTask), AchievementsTaskType.ReceiveLikesTask, Ingredient.None),
        (typeof(CompleteComboX3AchievementTask), AchievementsTaskType.CompleteX3ComboTask, Ingredient.None),
        (typeof(CompleteComboX4AchievementTask), AchievementsTaskType.CompleteX4ComboTask, Ingredient.None),
        (typeof(CompleteComboX5AchievementTask), AchievementsTaskType.CompleteX5ComboTask, Ingredient.None),
    };

    /// <summary>
    /// A tracker that is not a dish task turns into null in the cast and then into None, so that
    /// both sorts fit the one tuple shape of kTrackers.
    /// </summary>
    private static Ingredient IngredientOf(BaseAchievementsTask task) => (task as BaseDishAchievementsTask)?.Ingredient ?? Ingredient.None;

    [Fact]
    public void Start_up_hands_over_the_achievement_trackers_in_order_and_a_tracker_class_for_every_daily_task()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();

        var tasks = rig.Context.Get<AchievementsManager>().Tasks;
        // Tuples compare by value, so one missing, extra, swapped or wrongly typed tracker fails
        // the comparison.
        Assert.Equal(kTrackers, tasks.Select(task => (task.GetType(), task.AchievementsTaskType, IngredientOf(task))));
        var daily = rig.Context.Get<DailyAchievementsManager>().TypesMap;
        // Both sides are sorted because a dictionary promises no key order. A new enum value fails
        // here until it is mapped to a class.
        Assert.Equal(Enum.GetValues<DailyAchievementsTaskType>().OrderBy(t => t), daily.Keys.OrderBy(t => t));
        Assert.Equal(typeof(ServeCustomersDailyTask), daily[DailyAchievementsTaskType.ServeCustomers]);
        Assert.Equal(typeof(CollectKeysDailyTasks), daily[DailyAchievementsTaskType.CollectKeys]);
        // As many different classes as keys means that no two daily tasks share a class, which a
        // copied map row would cause.
        Assert.Equal(daily.Count, daily.Values.Distinct().Count());
    }

    /// <summary>
    /// Counts instead of asking whether there is a level, so one attached twice shows up as 2. Any
    /// other state gives 0, so expecting 1 of the current state also proves that start-up ended in
    /// a play state.
    /// </summary>
    private static int Attached(GameState state) =>
        state is GamePlayState play ? play.LevelModules.OfType<RestaurantGamePlayState>().Count() : 0;

    [Fact]
    public void After_start_up_the_window_manager_knows_the_26_level_and_event_popups_and_an_unbuilt_one_is_refused_quietly()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();

        // Guards the table itself: a key repeated by mistake would keep the row count while
        // leaving another popup unchecked.
        Assert.Equal(26, kPopups.Select(p => p.Key).Distinct().Count());
        Assert.All(kPopups, popup => Assert.IsType(popup.Mediator, rig.Windows.GetMediatorByWindowType(popup.Key)));

        // Screens still to come: the key is known, the opening is refused with a warning and nothing opens.
        Assert.False(rig.Windows.Open(WindowPopUp.MonopolyWindow));
        Assert.False(rig.Windows.IsAnyPopupOpen);
        // An entry may carry no data, which makes the chain null; comparing with true counts that
        // as no match.
        Assert.Contains(GameWorld.Of(rig.Host).Log.Logger.Logs, entry => entry.Data?.ToString()?.Contains("MonopolyWindow has no screen yet") == true);
    }

    [Fact]
    public void Every_switch_to_a_play_state_attaches_exactly_one_level_and_other_states_none()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        Assert.Equal(1, Attached(rig.Current));

        // Kept in a variable because this same instance is entered again after the lobby, where a
        // level left over from its first visit would be counted as a second one.
        var again = new GamePlayState();
        rig.States.SwitchToState(again);
        rig.Headless.Step(5);
        Assert.Equal(1, Attached(again));
        // Taken before the state is left, to be compared with the level of the next visit.
        var previous = again.LevelModules.OfType<RestaurantGamePlayState>().Single();

        var lobby = new LobbyState();
        rig.States.SwitchToState(lobby);
        rig.Headless.Step(5);
        // Looks into the lobby's own modules, since Attached would return 0 for a lobby whatever
        // it held.
        Assert.DoesNotContain(lobby.LevelModules, module => module is RestaurantGamePlayState);

        // The cached play state is entered a third time: still one level, a fresh one.
        rig.States.SwitchToState(again);
        rig.Headless.Step(5);
        var level = Assert.Single(again.LevelModules.OfType<RestaurantGamePlayState>());
        // A count of one would also hold if the old level had simply been kept, so identity is
        // checked as well.
        Assert.NotSame(previous, level);
    }
}

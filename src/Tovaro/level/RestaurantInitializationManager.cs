/*
 * Wires the restaurant level into the core at start-up. TryAddToModule adds a new instance to the
 * start managers; Initialize gives the two achievement services their tasks, fills one dictionary
 * of popup mediators, hands it and the window mediators to the WindowManager, and subscribes to
 * CHANGE_STATE. After that, state changes drive it: GameInitializeState makes LinkTools fill the
 * config's view-to-module map by reflection, and GamePlayState gets RestaurantGamePlayState linked
 * to it. LinkTools reads _gameConfig, so the config must have been injected or passed to
 * Initialize before that state arrives. Dispose takes the subscription back.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The level's part of start-up: hands the achievement trackers and the daily-task classes to their services,
/// registers the level's and the live events' popups with the window manager and attaches the level to every play
/// state the game switches to, so the core never names the restaurant code.
/// </summary>
public sealed class RestaurantInitializationManager : Manager
{
    [Inject] private AchievementsManager _achievementsManager;
    [Inject] private DailyAchievementsManager _dailyAchievementsManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private Context _context;
    /// <summary>
    /// Kept in a field because LinkTools reads it later, on a state change, when the Initialize
    /// argument is gone.
    /// </summary>
    [Inject] private GameConfig _gameConfig;

    /// <summary>
    /// One delegate kept for the object's life, so subscribing and unsubscribing use the same
    /// instance.
    /// </summary>
    private readonly Action<GameState> _onChangeState;
    /// <summary>
    /// The state manager the handler is attached to, or null while it is attached to none. It
    /// doubles as the flag that blocks a second subscription, and Dispose detaches through it
    /// rather than through the injected field.
    /// </summary>
    private GameStateManager _subscribed;

    public RestaurantInitializationManager()
    {
        _onChangeState = OnChangeState;
    }

    /// <summary>The level subsystem's start-up hook: puts the manager among the start managers.</summary>
    public static void TryAddToModule() => GameStartBehaviour.StartManagers.Add(new RestaurantInitializationManager());

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        // An injected config wins; the argument fills the field only when it is still null. If
        // both are null, LinkTools later logs an error and leaves.
        _gameConfig ??= gameConfig;
        // Takes finished tracker objects. When the service is null, the ?. skips the argument too,
        // so no tracker is constructed.
        _achievementsManager?.SetTasks(new List<BaseAchievementsTask>
        {
            new SteakHouseSteakAchievementTask(AchievementsTaskType.SteakHouseSteakTask, Ingredient.SteakHouseSteak),
            new SteakHouseJuiceAchievementTask(AchievementsTaskType.SteakHouseJuiceTask, Ingredient.SteakHouseJuice),
            new HamburgersAchievementTask(AchievementsTaskType.HamburgersTask, Ingredient.Bun),
            new FishesAchievementTask(AchievementsTaskType.FishesTask, Ingredient.EggsBurger),
            new OrangeJuiceAchievementTask(AchievementsTaskType.OrangeJuiceTask, Ingredient.OrangeJuice),
            new CustomersMainGoalAchievementTask(AchievementsTaskType.CustomersMainGoalTask),
            new DaysCompleteAchievementTask(),
            new Customers3BoosterAchievementTask(AchievementsTaskType.Customers3BoosterTask),
            new Seconds30BoosterAchievementTask(AchievementsTaskType.Seconds30BoosterTask),
            new ServeDishesMainGoalAchievementTask(AchievementsTaskType.ServeDishesMainGoalTask),
            new SecondChanceBoosterAchievementTask(AchievementsTaskType.SecondChanceBoosterTask),
            new CupcakeBoosterAchievementTask(AchievementsTaskType.CupcakeBoosterTask),
            new TiramisuBoosterAchievementTask(AchievementsTaskType.TiramisuBoosterTask),
            new ReceiveLikesMainGoalAchievementTask(AchievementsTaskType.ReceiveLikesTask),
            new CompleteComboX3AchievementTask(AchievementsTaskType.CompleteX3ComboTask),
            new CompleteComboX4AchievementTask(AchievementsTaskType.CompleteX4ComboTask),
            new CompleteComboX5AchievementTask(AchievementsTaskType.CompleteX5ComboTask),
        });
        // Takes classes rather than objects, so no daily task is constructed here. The initializer
        // calls Add for each pair: listing one task type twice would throw an ArgumentException
        // and stop Initialize before any popup is registered.
        _dailyAchievementsManager?.SetTasks(new Dictionary<DailyAchievementsTaskType, Type>
        {
            { DailyAchievementsTaskType.ServeCustomers, typeof(ServeCustomersDailyTask) },
            { DailyAchievementsTaskType.UseAnyBoosters, typeof(UseAnyBoostersDailyTask) },
            { DailyAchievementsTaskType.WinLevelsInFirstTry, typeof(WinLevelsInFirstTryDailyTask) },
            { DailyAchievementsTaskType.UpgradeKitchenTools, typeof(UpgradeKitchenToolsDailyTask) },
            { DailyAchievementsTaskType.CompleteX5Combo, typeof(CompleteX5ComboDailyTask) },
            { DailyAchievementsTaskType.CollectLikes, typeof(CollectLikesDailyTask) },
            { DailyAchievementsTaskType.ServeDishes, typeof(ServeDishesDailyTask) },
            { DailyAchievementsTaskType.WinLevels, typeof(WinLevelsDailyTask) },
            { DailyAchievementsTaskType.AskLives, typeof(AskLivesFromUniqPlayersDailyTask) },
            { DailyAchievementsTaskType.SendLives, typeof(SendLivesToUniqPlayersDailyTask) },
            { DailyAchievementsTaskType.EarnCoins, typeof(EarnCoinsDailyTask) },
            { DailyAchievementsTaskType.WatchAds, typeof(WatchAdsDailyTask) },
            { DailyAchievementsTaskType.LoginFacebook, typeof(LoginFacebookDailyTask) },
            { DailyAchievementsTaskType.CollectKeys, typeof(CollectKeysDailyTasks) },
            { DailyAchievementsTaskType.UseCupcakeBooster, typeof(UseCupcakeBoosterDailyTask) },
            { DailyAchievementsTaskType.CollectCupcakes, typeof(CollectCupcakesDailyTask) },
        });
        // The mediators are all constructed here, before any popup is shown. A repeated key would
        // throw, but two keys may use one class: WelcomeBackPopup1 and WelcomeBackPopup2 each get
        // their own WelcomeBackPopupMediator, so they share no instance state.
        var popups = new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            { WindowPopUp.LevelStartPopup, new DefaultLevelStartPopupMediator() },
            { WindowPopUp.LevelWinPopUp, new DefaultLevelWinPopupMediator() },
            { WindowPopUp.LevelFailedPopup, new LevelFailedPopupMediator() },
            { WindowPopUp.LevelPausePopUp, new LevelPausePopupMediator() },
            { WindowPopUp.AreYouSurePopup, new AreYouSurePopupMediator() },
            { WindowPopUp.SecondChancePopup, new SecondChancePopupMediator() },
            { WindowPopUp.ThirtySecondsPopup, new ThirtySecondsPopupMediator() },
            { WindowPopUp.ThreeCustomersPopup, new ThreeCustomersPopupMediator() },
            { WindowPopUp.LevelRestartPopUp, new LevelRestartPopupMediator() },
            { WindowPopUp.LevelStartBarPopup, new LevelStartBarPopupMediator() },
            { WindowPopUp.BoosterPackPopup, new BoosterPackPopupMediator() },
            { WindowPopUp.BuyBooster, new BuyBoosterPopupMediator() },
            { WindowPopUp.ShopUpgradePopup, new ShopUpgradePopupMediator() },
            { WindowPopUp.NotEnoughCoins, new NotEnoughCoinsPopupMediator() },
            { WindowPopUp.FoodRushNotification, new FoodRushNotificationPopupMediator() },
            { WindowPopUp.FoodRushPopUp, new FoodRushPopupMediator() },
            { WindowPopUp.DiamondsBankPopUp, new GemsBankPopupMediator() },
            { WindowPopUp.DiamondsBankInfoWindow, new GemsBankInfoWindowMediator() },
            { WindowPopUp.DiamondsBankPopUpCollect, new GemsBankCollectWindowMediator() },
            { WindowPopUp.MonopolyWindow, new MonopolyWindowMediator() },
            { WindowPopUp.MonopolyInfoWindow, new MonopolyInfoWindowMediator() },
            { WindowPopUp.MonopolyNotificationPopup, new MonopolyNotificationPopupMediator() },
            { WindowPopUp.AdsNoInventory, new AdsNoInventoryPopupMediator() },
            { WindowPopUp.AdsLoading, new AdsLoadingPopupMediator() },
            { WindowPopUp.WantMoreCoinsPopup, new WantMoreCoinsPopupMediator() },
            { WindowPopUp.WantMoreDiamondsPopup, new WantMoreDiamondsPopupMediator() },
            { WindowPopUp.ShopAdsOfferPopup, new ShopAdsOffersPopupMediator() },
            { WindowPopUp.TemporaryBoosterShowUp, new TemporaryBoosterShowUpPopupMediator() },
            { WindowPopUp.FindJobPopup, new FindJobPopupMediator() },
            { WindowPopUp.GameEndPopup, new GameEndPopupMediator() },
            { WindowPopUp.UnlockChestOnMapPopUp, new UnlockChestOnMapPopupMediator() },
            { WindowPopUp.NewRestaurantOpened, new NewRestaurantOpenedPopupMediator() },
            { WindowPopUp.AvatarPopUp, new AvatarPopupMediator() },
            { WindowPopUp.CupcakeOvenPopup, new CupcakeOvenPopupMediator() },
            { WindowPopUp.DailyBonus, new DailyBonusPopupMediator() },
            { WindowPopUp.FacebookLoginRewardPopup, new FacebookLoginRewardPopupMediator() },
            { WindowPopUp.NoAdsPopup, new NoAdsPopupMediator() },
            { WindowPopUp.NewNoAdsPopup, new NewNoAdsPopupMediator() },
            { WindowPopUp.BankPopUp, new BankPopupMediator() },
            { WindowPopUp.GiftCollectPopup, new GiftCollectPopupMediator() },
            { WindowPopUp.RewardsCollectPopup, new RewardsCollectPopupMediator() },
            { WindowPopUp.WelcomeBackPopup1, new WelcomeBackPopupMediator() },
            { WindowPopUp.WelcomeBackPopup2, new WelcomeBackPopupMediator() },
            { WindowPopUp.PurchaseDealPopup, new PurchaseDealPopupMediator() },
            { WindowPopUp.PurchaseDealBoostersWindow, new PurchaseDealBoostersMediator() },
            { WindowPopUp.MoreLives, new MoreLivesPopupMediator() },
            { WindowPopUp.FameBucksBankPopup, new FameBucksBaseBankPopupMediator() },
            { WindowPopUp.CustomersInfoPopUp, new CustomersInfoPopupMediator() },
            { WindowPopUp.WeekendDealPopup, new WeekendDealPopupMediator() },
        };
        // Both helpers write into this same dictionary, so they must run before it is handed over
        // below.
        FlashDealProcessPopUps(popups);
        CreateTransferPopups(popups);
        // Unlike the task sets, the map is built before this null check, so the popup mediators
        // exist even when there is no window manager to take them.
        _windowManager?.AddPopups(popups);
        // Windows are registered by a call of their own, although their keys come from the same
        // enum as the popups. Moving an entry between the two sets changes which registration it
        // gets.
        _windowManager?.AddWindows(new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            { WindowPopUp.ShopWindow, new ShopWindowMediator() },
            { WindowPopUp.CustomersWindow, new CustomersWindowMediator() },
        });

        // Keeps a repeated Initialize from attaching the handler twice, which would link the play
        // state twice for one change.
        if (_gameStateManager != null && _subscribed == null)
        {
            _subscribed = _gameStateManager;
            _subscribed.CHANGE_STATE += _onChangeState;
        }
    }

    /// <summary>
    /// Writes through the indexer, which replaces an existing entry where Add would throw. A map
    /// that already holds these keys ends up with the new mediators; a null map is not accepted.
    /// </summary>
    public void FlashDealProcessPopUps(Dictionary<WindowPopUp, BaseWindowMediator> map)
    {
        map[WindowPopUp.FlashDealWindow] = new FlashDealPopupMediator();
        map[WindowPopUp.FlashDealAreYouSureWindow] = new FlashDealSurePopupMediator();
        map[WindowPopUp.FlashDealClickedIconWindow] = new FlashDealIconPopupMediator();
    }

    /// <summary>
    /// Adds or replaces entries in the caller's map and registers nothing itself; they reach the
    /// window manager only when the caller passes the map on.
    /// </summary>
    public void CreateTransferPopups(Dictionary<WindowPopUp, BaseWindowMediator> map)
    {
        map[WindowPopUp.GardenPartyPopup] = new GardenPartyPopupMediator();
        map[WindowPopUp.GardenPartyInfoWindow] = new GardenPartyInfoWindowMediator();
    }

    /// <summary>
    /// The tool registry: every concrete tool module of this code, keyed by the view type its base names. Entries
    /// are set, never removed, so a second run changes nothing.
    /// </summary>
    public void LinkTools()
    {
        // The map belongs to the config and is filled in place, so whoever holds that config sees
        // the entries.
        var map = _gameConfig?.ToolViewToModuleMap;
        if (map == null)
        {
            Log.Error(Channel.Start, "Tool registry: no game config");
            return;
        }
        // Looks only in the assembly that contains this class; a tool module compiled into another
        // assembly gets no entry.
        foreach (var type in typeof(RestaurantInitializationManager).Assembly.GetTypes())
        {
            // The try sits inside the loop so that a type whose inspection throws is logged and
            // the scan goes on with the next one.
            try
            {
                // Interfaces count as abstract in reflection, so this drops IToolModule itself
                // along with the abstract tool bases.
                if (type.IsAbstract || !typeof(IToolModule).IsAssignableFrom(type))
                {
                    continue;
                }
                // Only the direct base class is examined. A concrete tool declared as Foo :
                // Base<FooView> gives the pair FooView to Foo, while a class derived from Foo has
                // a non-generic base and is passed over.
                var baseType = type.BaseType;
                if (baseType is { IsGenericType: true })
                {
                    // The view must be the base's first type argument. If two tools name the same
                    // view, the one enumerated later replaces the earlier.
                    map[baseType.GetGenericArguments()[0]] = type;
                }
            }
            catch (Exception e)
            {
                Log.Exception(Channel.Start, e);
            }
        }
    }

    /// <summary>
    /// Does nothing when no subscription is held, so a second call has no effect. Clearing the
    /// field also lets a later Initialize subscribe again.
    /// </summary>
    public override void Dispose()
    {
        if (_subscribed != null)
        {
            _subscribed.CHANGE_STATE -= _onChangeState;
            _subscribed = null;
        }
    }

    private void OnChangeState(GameState state)
    {
        if (state == null)
        {
            return;
        }
        // Compares exact runtime types: an instance of a class derived from either state matches
        // neither branch, and other states pass without effect.
        var type = state.GetType();
        if (type == typeof(GameInitializeState))
        {
            LinkTools();
        }
        else if (type == typeof(GamePlayState))
        {
            ((GamePlayState)state).LinkModule<RestaurantGamePlayState>();
        }
    }
}

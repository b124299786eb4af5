using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The level's part of start-up: registers the level's and the live events' popups with the window manager and
/// attaches the level to every play state the game switches to, so the core never names the restaurant code.
/// </summary>
public sealed class RestaurantInitializationManager : Manager
{
    [Inject] private WindowManager _windowManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private Context _context;

    private readonly Action<GameState> _onChangeState;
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
            { WindowPopUp.FoodRushNotification, new FoodRushNotificationPopupMediator() },
            { WindowPopUp.FoodRushPopUp, new FoodRushPopupMediator() },
            { WindowPopUp.DiamondsBankPopUp, new GemsBankPopupMediator() },
            { WindowPopUp.DiamondsBankInfoWindow, new GemsBankInfoWindowMediator() },
            { WindowPopUp.DiamondsBankPopUpCollect, new GemsBankCollectWindowMediator() },
            { WindowPopUp.MonopolyWindow, new MonopolyWindowMediator() },
            { WindowPopUp.MonopolyInfoWindow, new MonopolyInfoWindowMediator() },
            { WindowPopUp.MonopolyNotificationPopup, new MonopolyNotificationPopupMediator() },
            { WindowPopUp.AdsNoInventory, new AdsNoInventoryPopupMediator() },
            { WindowPopUp.TemporaryBoosterShowUp, new TemporaryBoosterShowUpPopupMediator() },
        };
        FlashDealProcessPopUps(popups);
        CreateTransferPopups(popups);
        _windowManager?.AddPopups(popups);

        if (_gameStateManager != null && _subscribed == null)
        {
            _subscribed = _gameStateManager;
            _subscribed.CHANGE_STATE += _onChangeState;
        }
    }

    public void FlashDealProcessPopUps(Dictionary<WindowPopUp, BaseWindowMediator> map)
    {
        map[WindowPopUp.FlashDealWindow] = new FlashDealPopupMediator();
        map[WindowPopUp.FlashDealAreYouSureWindow] = new FlashDealSurePopupMediator();
        map[WindowPopUp.FlashDealClickedIconWindow] = new FlashDealIconPopupMediator();
    }

    public void CreateTransferPopups(Dictionary<WindowPopUp, BaseWindowMediator> map)
    {
        map[WindowPopUp.GardenPartyPopup] = new GardenPartyPopupMediator();
        map[WindowPopUp.GardenPartyInfoWindow] = new GardenPartyInfoWindowMediator();
    }

    /// <summary>The tool registry; the tools themselves come with the kitchen.</summary>
    public void LinkTools()
    {
    }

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

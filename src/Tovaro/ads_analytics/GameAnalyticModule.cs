using Tovaro.Core;
using Tovaro.Level;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Reports a level's start and end from its hub and counts what the end report carries. The analytics back ends
/// come with analytics; until then each report is a line on the analytics channel.
/// </summary>
public sealed class GameAnalyticModule : Module
{
    [Inject] private AnalyticManager _analyticManager;

    private readonly GameManager _gameManager;
    private readonly Action _onStartBarEnded;
    private readonly Action<int, int> _onDishComplete;
    private readonly Action _onClientWalked;
    private readonly Action<GameEndDecision, List<Config.Entity>> _onLevelEnd;
    private int _dishesComplete;
    private int _customerMakeOrder;

    public GameAnalyticModule(GameManager gameManager)
    {
        _gameManager = gameManager;
        _onStartBarEnded = OnStartBarEnded;
        _onDishComplete = (_, _) => _dishesComplete++;
        _onClientWalked = () => _customerMakeOrder++;
        _onLevelEnd = OnLevelEnd;
    }

    public int DishesComplete => _dishesComplete;

    public int CustomerMakeOrder => _customerMakeOrder;

    public override void Initialize()
    {
        _dishesComplete = 0;
        _customerMakeOrder = 0;
        if (_gameManager != null)
        {
            _gameManager.START_BAR_ENDED += _onStartBarEnded;
            _gameManager.DISH_COMPLETE += _onDishComplete;
            _gameManager.CLIENT_WALKED += _onClientWalked;
        }
        if (_analyticManager != null)
        {
            _analyticManager.LEVEL_END_ACTION += _onLevelEnd;
        }
    }

    public override void Dispose()
    {
        if (_gameManager != null)
        {
            _gameManager.START_BAR_ENDED -= _onStartBarEnded;
            _gameManager.DISH_COMPLETE -= _onDishComplete;
            _gameManager.CLIENT_WALKED -= _onClientWalked;
        }
        if (_analyticManager != null)
        {
            _analyticManager.LEVEL_END_ACTION -= _onLevelEnd;
        }
    }

    private string LevelName => _gameManager == null ? "none" : _gameManager.Model.Info.Number + "_" + _gameManager.Model.Info.SubIndex;

    private void OnStartBarEnded() => Log.Info(Channel.AnalyticEvents, "level_start " + LevelName);

    private void OnLevelEnd(GameEndDecision decision, List<Config.Entity> entities) =>
        Log.Info(Channel.AnalyticEvents, "level_end " + LevelName + " " + decision + " dishes " + _dishesComplete + " customers " + _customerMakeOrder);
}

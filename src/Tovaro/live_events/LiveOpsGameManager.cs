using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// The running events of one level, one strategy each in the order of the running table, and the default
/// strategy for every empty slot. The events' running table ends with an empty slot, so a default strategy
/// always comes last and answers whatever no event took over.
/// </summary>
public sealed class LiveOpsGameManager : IDisposable
{
    [Inject] private Injector _injector;

    private readonly List<LiveOpsStrategy> _strategies = new();
    private readonly List<LiveOpsGameModel> _models = new();

    public LiveOpsGameManager(LiveOpsModel[] models)
    {
        if (models == null || models.Length == 0)
        {
            _strategies.Add(new DefaultLiveOpsStrategy());
            return;
        }
        foreach (var model in models)
        {
            if (model == null)
            {
                _strategies.Add(new DefaultLiveOpsStrategy());
                continue;
            }
            _strategies.Add(CreateStrategy(model.Type));
            _models.Add(new LiveOpsGameModel(model));
        }
    }

    /// <summary>The strategies, the default ones included.</summary>
    public int StrategiesCount => _strategies.Count;

    /// <summary>One per running event, in strategy order; the level HUDs count into them.</summary>
    public IReadOnlyList<LiveOpsGameModel> Models => _models;

    public IReadOnlyList<LiveOpsStrategy> Strategies => _strategies;

    public void Initialize()
    {
        if (_injector == null)
        {
            Log.Error(Channel.LiveOps, "LiveOpsGameManager: initialised without injection; its strategies have no services");
        }
        for (var i = 0; i < _strategies.Count; i++)
        {
            _injector?.Inject(_strategies[i]);
            _strategies[i].Initialize();
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _strategies.Count; i++)
        {
            _strategies[i].Dispose();
        }
        _strategies.Clear();
        _models.Clear();
    }

    public void OpenWinWindow(List<Entity> entities)
    {
        for (var i = 0; i < _strategies.Count; i++)
        {
            if (_strategies[i].OpenWinWindow(entities))
            {
                return;
            }
        }
    }

    public void OpenLevelFailedPopup()
    {
        for (var i = 0; i < _strategies.Count; i++)
        {
            if (_strategies[i].OpenLevelFailedPopup())
            {
                return;
            }
        }
    }

    /// <summary>Each strategy's block for the continue offers and the failed popup, in order; the caller shows them.</summary>
    public IEnumerable<Mediator> CreateLevelFailedMediators(SceneObject container)
    {
        for (var i = 0; i < _strategies.Count; i++)
        {
            yield return _strategies[i].CreateLevelFailedMediator(container);
        }
    }

    /// <summary>Each strategy's block for the quit confirmation, in order; the caller shows them.</summary>
    public IEnumerable<Mediator> CreateAreYouSureMediators(HorizontalLayoutGroup row)
    {
        for (var i = 0; i < _strategies.Count; i++)
        {
            yield return _strategies[i].CreateAreYouSureMediator(row);
        }
    }

    public WindowPopUp GetLobbyWindow() => _strategies.Count > 0 ? _strategies[0].GetLobbyWindow() : WindowPopUp.None;

    /// <summary>What the events add to the level's rewards, in strategy order.</summary>
    public List<Entity> GetRewards()
    {
        var rewards = new List<Entity>();
        for (var i = 0; i < _strategies.Count; i++)
        {
            var strategy = _strategies[i];
            var entities = strategy.GetRewardsForLevel(FindModel(strategy.LiveOpsType));
            if (entities != null)
            {
                rewards.AddRange(entities);
            }
        }
        return rewards;
    }

    /// <summary>The level's model of the first listed kind that has one.</summary>
    public LiveOpsGameModel GetModel(LiveOpsType[] types)
    {
        if (types == null)
        {
            return null;
        }
        foreach (var type in types)
        {
            var model = FindModel(type);
            if (model != null)
            {
                return model;
            }
        }
        return null;
    }

    public AsyncSprite GetProgressItemsIcon<T>() where T : LiveOpsStrategy
    {
        for (var i = 0; i < _strategies.Count; i++)
        {
            if (_strategies[i] is T strategy)
            {
                return strategy.ProgressItemsIcon;
            }
        }
        return null;
    }

    /// <summary>A kind without a strategy of its own, the weekend deal among them, plays as no event.</summary>
    private static LiveOpsStrategy CreateStrategy(LiveOpsType type) => type switch
    {
        LiveOpsType.GardenParty => new GardenPartyLiveOpsStrategy(),
        LiveOpsType.FoodRushDishes => new FoodRushDishesStrategy(),
        LiveOpsType.FoodRushCustomers => new FoodRushCustomersStrategy(),
        LiveOpsType.GemsBank => new GemsBankLiveOpsStrategy(),
        LiveOpsType.Monopoly => new MonopolyLiveOpsStrategy(),
        _ => new DefaultLiveOpsStrategy(),
    };

    private LiveOpsGameModel FindModel(LiveOpsType type)
    {
        for (var i = 0; i < _models.Count; i++)
        {
            if (_models[i].Info?.Type == type)
            {
                return _models[i];
            }
        }
        return null;
    }
}

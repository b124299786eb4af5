using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Counts progress towards the level's main goal from served dishes and orders. Reaching the goal plays its sound
/// once and never ends the level: the duration objective does.
/// </summary>
public abstract class MainGoalModule : LevelRuleModule
{
    [Inject] protected AudioManager _audioManager;

    private readonly SoundType _dishSound;
    private readonly Action<int, OrderCompleteReason> _onOrderComplete;
    private readonly Action<int, int> _onDishComplete;
    private bool _isMainGoalComplete;

    protected MainGoalModule(SoundType dishSound)
    {
        _dishSound = dishSound;
        _onOrderComplete = OnOrderComplete;
        _onDishComplete = OnDishComplete;
    }

    protected override void Attach()
    {
        _gameManager.ORDER_COMPLETE += _onOrderComplete;
        _gameManager.DISH_COMPLETE += _onDishComplete;
    }

    protected override void Detach()
    {
        _gameManager.ORDER_COMPLETE -= _onOrderComplete;
        _gameManager.DISH_COMPLETE -= _onDishComplete;
    }

    /// <summary>The last dish of the order at the place was served this moment.</summary>
    protected virtual void OnOrderServed(int place)
    {
    }

    protected virtual void OnDishServed()
    {
    }

    /// <summary>Adds progress without a change notice of its own, then tells the model's observers once.</summary>
    protected void AddProgress(int value)
    {
        _level.AddMainGoalValue(value);
        if (!_isMainGoalComplete && _level.MainGoalValue >= _level.Info.MainGoalValue)
        {
            _isMainGoalComplete = true;
            _audioManager?.PlaySound(SoundType.GoalAchieved);
        }
        _level.SetChanged();
    }

    private void OnDishComplete(int place, int dish)
    {
        _audioManager?.PlaySound(_dishSound);
        OnDishServed();
    }

    // Only the moment the last dish is served counts; the customer's later verdict counts nothing here.
    private void OnOrderComplete(int place, OrderCompleteReason reason)
    {
        if (reason == OrderCompleteReason.FinishAllDishes)
        {
            OnOrderServed(place);
        }
    }
}

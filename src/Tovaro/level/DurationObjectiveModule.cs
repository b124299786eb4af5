using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Counts the level's budget (customers or seconds) down and ends the level when it is used up: a win when the main
/// goal was reached by then. Budget that lands once the level has ended, such as an offer's flight still in the air
/// at the end, is held and given when the level continues: it neither brings back a level that is over nor is lost.
/// </summary>
public abstract class DurationObjectiveModule : LevelRuleModule
{
    private readonly Action<int> _onValueAdd;
    private readonly Action _onGameContinue;
    private int _heldBudget;

    protected DurationObjectiveModule()
    {
        _onValueAdd = OnValueAdd;
        _onGameContinue = OnGameContinue;
    }

    /// <summary>Budget waiting for the level to continue.</summary>
    public int HeldBudget => _heldBudget;

    /// <summary>The end's reason, decided by the goal at this moment.</summary>
    protected GameEndReason Outcome =>
        _level.MainGoalValue < _level.Info.MainGoalValue ? GameEndReason.FailMainGoal : GameEndReason.Win;

    protected sealed override void Attach()
    {
        if (_level.Info.DurationObjectiveValue <= 0)
        {
            Log.Warning(Channel.Restaurant, "Level " + _level.Info.Number + " has no " + _level.Info.DurationObjective + " budget; it ends at once");
        }
        OnAttach();
        _gameManager.DURATION_OBJECTIVE_VALUE_ADD += _onValueAdd;
        _gameManager.GAME_CONTINUE += _onGameContinue;
        CheckEnd();
    }

    protected sealed override void Detach()
    {
        _gameManager.DURATION_OBJECTIVE_VALUE_ADD -= _onValueAdd;
        _gameManager.GAME_CONTINUE -= _onGameContinue;
        OnDetach();
    }

    /// <summary>Takes the starting budget and subscribes to what counts it down.</summary>
    protected abstract void OnAttach();

    protected abstract void OnDetach();

    protected abstract void AddBudget(int value);

    /// <summary>Ends the level when the budget is used up.</summary>
    protected abstract void CheckEnd();

    private void OnValueAdd(int value)
    {
        if (value <= 0)
        {
            Log.Warning(Channel.Restaurant, "A budget of " + value + " adds nothing; ignored");
            return;
        }
        if (_level.EndReason != GameEndReason.None)
        {
            _heldBudget += value;
            Log.Info(Channel.Restaurant, "Budget of " + value + " held until the level continues");
            return;
        }
        AddBudget(value);
    }

    private void OnGameContinue()
    {
        if (_heldBudget > 0)
        {
            var held = _heldBudget;
            _heldBudget = 0;
            AddBudget(held);
        }
        CheckEnd();
    }
}

namespace Tovaro.Level;

/// <summary>
/// Fails the level on a lost order while budget is left. Armed before the duration objective, it sees the last
/// customer's loss before that customer is counted off.
/// </summary>
public sealed class DontLoseOrderSecondaryGoal : SecondaryGoalModule
{
    private readonly Action<int, OrderCompleteReason> _onOrderComplete;

    public DontLoseOrderSecondaryGoal()
    {
        _onOrderComplete = OnOrderComplete;
    }

    protected override void Attach() => _gameManager.ORDER_COMPLETE += _onOrderComplete;

    protected override void Detach() => _gameManager.ORDER_COMPLETE -= _onOrderComplete;

    private void OnOrderComplete(int place, OrderCompleteReason reason)
    {
        if (reason == OrderCompleteReason.Fail && _level.DurationObjectiveValue >= 1)
        {
            Break();
        }
    }
}

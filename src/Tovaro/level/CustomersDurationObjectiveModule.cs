namespace Tovaro.Level;

/// <summary>
/// Customer levels: every customer served or lost uses one of the budget, and the level ends on the last one. It
/// also sets how many customers the level may bring in.
/// </summary>
public sealed class CustomersDurationObjectiveModule : DurationObjectiveModule
{
    private readonly Action<int, OrderCompleteReason> _onOrderComplete;

    public CustomersDurationObjectiveModule()
    {
        _onOrderComplete = OnOrderComplete;
    }

    protected override void OnAttach()
    {
        _level.DurationObjectiveValue = _level.Info.DurationObjectiveValue;
        _level.MaxClients = _level.Info.DurationObjectiveValue;
        _gameManager.ORDER_COMPLETE += _onOrderComplete;
    }

    protected override void OnDetach() => _gameManager.ORDER_COMPLETE -= _onOrderComplete;

    protected override void AddBudget(int value)
    {
        // A tutorial may have lifted the limit; more customers than no limit is still no limit.
        _level.MaxClients = _level.MaxClients > GameModel.kNoClientsLimit - value ? GameModel.kNoClientsLimit : _level.MaxClients + value;
        _level.DurationObjectiveValue += value;
        _level.SetChanged();
    }

    protected override void CheckEnd()
    {
        if (_level.DurationObjectiveValue <= 0)
        {
            _gameManager.FireGameEnd(Outcome);
        }
    }

    // A served order counts when its last dish is served; the customer's thanks a second later does not count again.
    private void OnOrderComplete(int place, OrderCompleteReason reason)
    {
        if (reason == OrderCompleteReason.Success)
        {
            return;
        }
        _level.DurationObjectiveValue--;
        _level.SetChanged();
        CheckEnd();
    }
}

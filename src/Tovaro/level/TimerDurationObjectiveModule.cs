using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// Timer levels: counts the shown seconds down on the fixed step, standing still while the level is paused, and ends
/// the level half a second after they reach 0. Extra seconds of dynamic difficulty slow the countdown instead of
/// showing: a level of T seconds with E extra lasts T + E seconds of play while the display counts T down.
/// </summary>
public sealed class TimerDurationObjectiveModule : DurationObjectiveModule
{
    public const float kGameEndDelay = 0.5f;
    /// <summary>The floor of the countdown.</summary>
    public const float kGameEndSeconds = 0f;

    [Inject] private Timer _timer;
    [Inject] private GameView _gameView;
    [Inject] private EffectManager _effectManager;

    private readonly Action _onFixedTick;
    private readonly Action _gameEnd;
    private readonly Action<GameEndDecision> _onGameEndDecision;
    private TimerDelayer _timerDelayer;
    private HostTime _time;
    private float _gameEndTime;
    private float _gameTimeCoef;
    private bool _isEnded;
    private bool _isEndPending;

    public TimerDurationObjectiveModule()
    {
        _onFixedTick = OnFixedTick;
        _gameEnd = GameEnd;
        _onGameEndDecision = OnGameEndDecision;
    }

    protected override void OnAttach()
    {
        _time = _gameView?.Host?.Time;
        _timerDelayer = new TimerDelayer(_time);
        var budget = _level.Info.DurationObjectiveValue;
        _gameEndTime = budget;
        var total = _level.AdditionalObjectiveTime + budget;
        if (total < 0f)
        {
            Log.Warning(Channel.Restaurant, "Extra objective seconds " + _level.AdditionalObjectiveTime + " leave no time to play; the timer runs at its own pace");
        }
        // Not a positive total (none at all, or more seconds taken than the level has) keeps real pace, so the
        // countdown never stalls or runs backwards.
        _gameTimeCoef = total > 0f ? budget / total : 1f;
        if (_timer == null || _time == null)
        {
            Log.Error(Channel.Restaurant, "TimerDurationObjectiveModule: no frame clock; the level's time does not run");
        }
        SubscribeFixedTick();
        _gameManager.GAME_END_DECISION += _onGameEndDecision;
    }

    protected override void OnDetach()
    {
        if (_timer != null)
        {
            _timer.FIXED_TICK -= _onFixedTick;
        }
        _gameManager.GAME_END_DECISION -= _onGameEndDecision;
        _timerDelayer.Dispose();
        _isEndPending = false;
    }

    protected override void AddBudget(int value)
    {
        // Time added in the last half second calls the end off: the level goes on with the new time.
        _timerDelayer.Reset();
        _isEndPending = false;
        _isEnded = false;
        SubscribeFixedTick();
        _gameEndTime += value;
        _level.DurationObjectiveValue = (int)MathF.Ceiling(_gameEndTime);
        _level.SetChanged();
    }

    protected override void CheckEnd()
    {
        if (_level.DurationObjectiveValue > 0 || _isEndPending)
        {
            return;
        }
        if (_level.Info.MainGoal == MainGoalType.Coins)
        {
            PayOrdersLeft();
        }
        _timerDelayer.DelayAction(kGameEndDelay, _gameEnd);
        _isEndPending = true;
        _isEnded = true;
    }

    private void OnFixedTick()
    {
        // The end's half second runs on host time, paused or not.
        _timerDelayer.Tick();
        if (_isEnded || _gameManager.IsPaused || _time == null)
        {
            return;
        }
        _gameEndTime = MathF.Max(_gameEndTime - _time.FixedDeltaTime * _gameTimeCoef, kGameEndSeconds);
        var value = (int)MathF.Ceiling(_gameEndTime);
        if (value != _level.DurationObjectiveValue)
        {
            _level.DurationObjectiveValue = value;
            _level.SetChanged();
            CheckEnd();
        }
    }

    // The goal is compared now, so a dish served during the last half second still counts.
    private void GameEnd()
    {
        _isEndPending = false;
        if (_timer != null)
        {
            _timer.FIXED_TICK -= _onFixedTick;
        }
        _gameManager.FireGameEnd(Outcome);
    }

    private void OnGameEndDecision(GameEndDecision decision)
    {
        if (decision != GameEndDecision.Continue)
        {
            return;
        }
        SubscribeFixedTick();
        _isEnded = false;
    }

    // Removed first so that a listener is never held twice.
    private void SubscribeFixedTick()
    {
        if (_timer == null)
        {
            return;
        }
        _timer.FIXED_TICK -= _onFixedTick;
        _timer.FIXED_TICK += _onFixedTick;
    }

    /// <summary>
    /// In coin levels every customer still seated pays the level's earnings and the dishes served so far, without the
    /// extra coins of dynamic difficulty, into both the coins and the goal; one already paid in full pays again.
    /// </summary>
    private void PayOrdersLeft()
    {
        var factor = _level.CoinsFactor;
        foreach (var pair in _gameManager.Orders)
        {
            var coins = _gameManager.CalculatePriceWithoutDDA(pair.Key) * factor;
            _level.AddMainGoalValue(coins);
            _level.AddCoins(coins);
            if (HasServedDish(pair.Value.Model))
            {
                DropCoins(pair.Key);
            }
        }
    }

    private void DropCoins(int place)
    {
        var positions = _gameView?.CoinsDropOnOrderPositions;
        if (_effectManager == null || positions == null || (uint)place >= (uint)positions.Length || positions[place] == null)
        {
            return;
        }
        _effectManager.FireCoinsDropOnOrder(new Vector3[] { positions[place].SceneObject.Position });
    }

    private static bool HasServedDish(OrderModel order)
    {
        foreach (var served in order.CompletedDishes)
        {
            if (served)
            {
                return true;
            }
        }
        return false;
    }
}

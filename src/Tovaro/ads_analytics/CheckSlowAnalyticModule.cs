using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Reports a start-up state that keeps the player waiting 15 and 30 seconds, counted from this module's own start.
/// It makes none of the base subscriptions: nothing a player buys or watches this early is reported from here.
/// </summary>
public class CheckSlowAnalyticModule : BaseAnalyticModule
{
    [Inject] protected Timer _timer;
    [Inject] protected GameStartBehaviour _gameStartBehaviour;

    protected readonly List<int> _numbersSlowSeconds = new() { 15, 30 };
    protected float _time;

    private readonly Action _onFixedTick;
    private bool _isCounting;

    public CheckSlowAnalyticModule()
    {
        _onFixedTick = OnFixedTick;
    }

    /// <summary>Seconds counted so far.</summary>
    public float Time => _time;

    public override void Initialize()
    {
        _time = 0f;
        if (_timer != null)
        {
            _timer.FIXED_TICK += _onFixedTick;
            _isCounting = true;
        }
    }

    public override void Dispose() => StopCounting();

    protected void StopCounting()
    {
        if (_isCounting)
        {
            _timer.FIXED_TICK -= _onFixedTick;
            _isCounting = false;
        }
    }

    private void OnFixedTick()
    {
        _time += _gameStartBehaviour?.Host?.Time.FixedDeltaTime ?? 0f;
        for (var i = _numbersSlowSeconds.Count - 1; i >= 0; i--)
        {
            var seconds = _numbersSlowSeconds[i];
            if (_time < seconds)
            {
                continue;
            }
            _numbersSlowSeconds.RemoveAt(i);
            if (_sessionManager == null || _sessionManager.CountSession == 0)
            {
                _analyticManager?.EventSlowStartFirstOpen(seconds);
            }
            else
            {
                _analyticManager?.EventSlowStartSecondOpen(seconds);
            }
        }
        if (_numbersSlowSeconds.Count == 0)
        {
            StopCounting();
        }
    }
}

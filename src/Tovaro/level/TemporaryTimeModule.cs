using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Counts the temporary boosters' time down while the level plays and drops each one whose time is up; the
/// temporary modules end when their entry is gone. The level is paused until its start bar ends, so the count
/// starts with play.
/// </summary>
public sealed class TemporaryTimeModule : Module
{
    [Inject] private GameManager _gameManager;
    [Inject] private Timer _timer;
    [Inject] private GameView _gameView;

    private readonly Action _onPostTick;
    // The keys are copied before the entries change; kept to spare a copy each frame.
    private readonly List<BoosterType> _keys = new();

    public TemporaryTimeModule()
    {
        _onPostTick = OnPostTick;
    }

    public override void Initialize()
    {
        _timer.POST_TICK += _onPostTick;
    }

    public override void Dispose()
    {
        _timer.POST_TICK -= _onPostTick;
    }

    internal void OnPostTick()
    {
        var durations = _gameManager.Model.TemporaryBoosterDurations;
        if (_gameManager.IsPaused || durations.Count == 0)
        {
            return;
        }
        var delta = _gameView.Host.Time.DeltaTime;
        _keys.Clear();
        foreach (var key in durations.Keys)
        {
            _keys.Add(key);
        }
        foreach (var key in _keys)
        {
            var (remaining, total) = durations[key];
            remaining -= delta;
            if (remaining <= 0f)
            {
                durations.Remove(key);
            }
            else
            {
                durations[key] = (remaining, total);
            }
        }
    }
}

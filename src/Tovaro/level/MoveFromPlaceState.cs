using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>Leaving after the order: sad and at once after a fail, happy and half a second later after a success.</summary>
public sealed class MoveFromPlaceState : ClientState
{
    public const string kAudioServed = "{0}Served";
    public const string kAudioNotServed = "{0}NotServed";
    public const float kDelayBeforeStart = 0f;
    public const int kOrder = 0;
    public const float kPauseForMove = 0.5f;

    private static readonly string[] kServedSounds = ReadyForOrderState.SoundNames(kAudioServed);
    private static readonly string[] kNotServedSounds = ReadyForOrderState.SoundNames(kAudioNotServed);

    [Inject] private Timer _timer;
    [Inject] private GameManager _gameManager;
    [Inject] private LevelView _levelView;
    [Inject] private GameConfig _gameConfig;
    [Inject] private EffectManager _effectManager;
    [Inject] private AudioManager _audioManager;

    private OrderCompleteReason _reason;
    private bool _isPlayAudio;
    private readonly Action _onFixedTick;
    private readonly Action _onStartWalk;
    private readonly Action _onLeft;
    private TimerDelayer _timerDelayer;

    public MoveFromPlaceState(OrderCompleteReason reason, bool isPlayAudio)
    {
        _reason = reason;
        _isPlayAudio = isPlayAudio;
        _onFixedTick = OnFixedTick;
        _onStartWalk = StartWalk;
        _onLeft = OnLeft;
    }

    /// <summary>For the next departure of a reused state.</summary>
    public void Reset(OrderCompleteReason reason, bool isPlayAudio)
    {
        _reason = reason;
        _isPlayAudio = isPlayAudio;
    }

    /// <summary>Makes the delayer the walk out uses now, not at the first walk.</summary>
    public void Prepare(HostTime time)
    {
        _timerDelayer ??= new TimerDelayer(time);
        // The walk's start is the one call a departure makes.
        _timerDelayer.Reserve(1);
    }

    public override void Initialize()
    {
        _timerDelayer ??= new TimerDelayer(_client.View.Host.Time);
        _timer.FIXED_TICK += _onFixedTick;
        var isFail = _reason == OrderCompleteReason.Fail;
        _client.Model.PlayAnimation(isFail ? ClientAnimation.Walk_sad : ClientAnimation.Walk_happy, kOrder);
        if (_isPlayAudio)
        {
            // Not every look has these clips: a name that is no sound stays silent.
            var name = ReadyForOrderState.SoundName(isFail ? kNotServedSounds : kServedSounds, _client.View.Type);
            if (name != null)
            {
                _audioManager?.TryPlaySound(name);
            }
        }
        _timerDelayer.DelayAction(isFail ? kDelayBeforeStart : kPauseForMove, _onStartWalk);
    }

    public override void Dispose()
    {
        _timer.FIXED_TICK -= _onFixedTick;
        _timerDelayer?.Reset();
        _client.Model.PlayAnimation(ClientAnimation.Walk_happy, kOrder);
        _effectManager.Kill(_client.View);
        _client.View.Host?.Tweening.Kill(_client.View.SceneObject);
    }

    private void OnFixedTick()
    {
        if (!_gameManager.IsPaused)
        {
            _timerDelayer.Tick();
        }
    }

    private void StartWalk()
    {
        var side = _client.Model.IsMoveFromLeft ? _levelView.RightSide : _levelView.LeftSide;
        Walk(_client, _gameConfig, PositionOf(side, _client), _onLeft);
    }

    private void OnLeft() => _client.SwitchToState<DestroyClientState>();
}

/*
 * Creates the chest view, plays its animation and ends when the view finishes or the game state
 * changes, whichever comes first. Both routes pass through the view's COMPLETE event into
 * OnAnimationCompleted, which plays the explosion sound. The constructor takes the touch lock and
 * Dispose gives it back, so an action that is made and then dropped without Dispose keeps touches
 * locked.
 */
using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// The chest reward dropping in when the player opens a chest on the map. Touches stay locked from the
/// moment the step is made until it is disposed, also before it runs.
/// </summary>
public sealed class GetRewardChestAction : EffectAction
{
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private AudioManager _audioManager;

    private readonly InputManager _inputManager;
    private GetRewardChestEffect _effect;

    private readonly Action _onComplete;
    private readonly Action<GameState> _onChangeState;
    private bool _isListeningState;

    public GetRewardChestAction(InputManager inputManager)
    {
        _inputManager = inputManager;
        _onComplete = OnAnimationCompleted;
        _onChangeState = OnChangeState;
        if (_inputManager == null)
        {
            Log.Warning(Channel.Core, "GetRewardChestAction: no input manager; touches stay unlocked");
        }
        _inputManager?.LockTouches(GetType());
    }

    public GetRewardChestEffect Effect => _effect;

    public override bool Do()
    {
        _effect = CreateRectTransformEffect<GetRewardChestEffect>();
        if (_effect == null)
        {
            return SkipEffect();
        }
        _effect.COMPLETE += _onComplete;
        _effect.PlayAnimation();
        // PlayAnimation completes inside the call when the template has no chest, and that may
        // already have disposed this action. Subscribing after that would leave a listener behind,
        // because a second Dispose returns early.
        if (_gameStateManager != null && !IsDisposed)
        {
            _gameStateManager.CHANGE_STATE += _onChangeState;
            _isListeningState = true;
        }
        return false;
    }

    public override void OnAnimationCompleted()
    {
        if (IsDisposed)
        {
            return;
        }
        base.OnAnimationCompleted();
        _audioManager?.PlaySound(SoundType.ChestExplosion);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        _inputManager?.UnlockTouches(GetType());
        if (_isListeningState)
        {
            _gameStateManager.CHANGE_STATE -= _onChangeState;
            _isListeningState = false;
        }
        var effect = _effect;
        _effect = null;
        if (effect == null)
        {
            return;
        }
        effect.COMPLETE -= _onComplete;
        DisposeEffect(effect);
    }

    private void OnChangeState(GameState state)
    {
        // Hides the chest and raises COMPLETE early, so a state change ends the step just as a
        // finished animation does.
        _effect?.FireComplete();
    }
}

using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// A booster's icon flying along the boosters path to the level HUD. It ends when the view's animation says so,
/// or at the next change of game state, so the next state never inherits it.
/// </summary>
public class BoosterFlyAction : EffectAction
{
    public const string kPath = "Currency/{0}";

    // Protected: the injector fills only the fields that the temporary flight, a subclass, can see.
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected GameStateManager _gameStateManager;

    protected readonly BoosterType _type;
    private readonly Vector3[] _positions;
    private readonly float _time;
    private readonly float _delay;
    private BoosterFlyEffect _effect;

    private readonly Action _onComplete;
    private readonly Action<GameState> _onChangeState;
    private bool _isListeningState;

    public BoosterFlyAction(BoosterType type, Vector3[] positions, float time, float delay)
    {
        _type = type;
        _positions = positions;
        _time = time;
        _delay = delay;
        _onComplete = OnAnimationCompleted;
        _onChangeState = OnChangeState;
    }

    public BoosterType Type => _type;

    public BoosterFlyEffect Effect => _effect;

    public override bool Do()
    {
        _effect = CreateEffect();
        if (_effect == null)
        {
            // Logged where it failed; ending at once keeps the queue going.
            return SkipEffect();
        }
        _effect.COMPLETE += _onComplete;
        _effect.SetSprite(_spriteManager?.GetSprite(string.Format(kPath, _type)));
        _effect.Move(_positions, _time, _delay);
        if (_gameStateManager != null)
        {
            _gameStateManager.CHANGE_STATE += _onChangeState;
            _isListeningState = true;
        }
        return false;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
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

    protected virtual BoosterFlyEffect CreateEffect() => CreateRectTransformEffect<BoosterFlyEffect>();

    private void OnChangeState(GameState state)
    {
        _effect?.FireComplete();
    }
}

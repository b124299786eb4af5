/*
 * Adds a looping shake of the view's Body and a particle effect to the pop that every dot state
 * plays on entry. While the state is current it listens to the view's enable and disable events,
 * since LevelDotView kills the tweens under its SceneObject when disabled and the shake has to be
 * built again.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>The player's dot: it shakes now and then with its sparkles, and starts again whenever it is shown again.</summary>
public sealed class CurrentDotState : LevelDotState
{
    public const float kShakeDuration = 1f;
    public const float kShakeDelay = 1f;
    public const float kShakePower = 0.2f;
    private const int kShakeVibrato = 4;
    private const float kShakeRandomness = 90f;

    private readonly Vector3 _originScale = Vector3.One;
    private readonly Action _restartShake;
    private readonly Action _resetBody;
    private Sequence _sequence;

    public CurrentDotState(LevelDotViewStateMachine stateMachine, LevelDotView view) : base(stateMachine, view)
    {
        _restartShake = StartShake;
        _resetBody = ResetBody;
    }

    public override DotStates State => DotStates.Current;

    public override void Enter()
    {
        base.Enter();
        Switch(_view.ActiveDot, true);
        StartShake();
        _view.OnViewEnable += _restartShake;
        _view.OnViewDisable += _resetBody;
    }

    public override void Exit()
    {
        Switch(_view.ActiveDot, false);
        _view.VisualEffect?.Stop(withChildren: true);
        _sequence.Kill();
        _view.OnViewEnable -= _restartShake;
        _view.OnViewDisable -= _resetBody;
        // Comes after the kill, so a shake cut off midway does not leave Body at an odd scale for
        // the next state.
        ResetBody();
    }

    private void StartShake()
    {
        _sequence.Kill();
        // Each shake starts from full scale, so restarts do not build on a half-finished one.
        ResetBody();
        if (_view.Body != null)
        {
            // One round is 1 of shaking plus 1 of rest, so the shake repeats every 2. It moves
            // Body, not the SceneObject whose scale the entry pop is animating.
            _sequence = _view.Host.Tweening.Sequence().SetId(Id)
                .Append(_view.Body.DoShakeScale(kShakeDuration, kShakePower, kShakeVibrato, kShakeRandomness, fadeOut: true))
                .AppendInterval(kShakeDelay)
                .SetLoops(-1);
        }
        _view.VisualEffect?.Play(withChildren: true);
    }

    private void ResetBody()
    {
        if (_view.Body != null)
        {
            _view.Body.LocalScale = _originScale;
        }
    }
}

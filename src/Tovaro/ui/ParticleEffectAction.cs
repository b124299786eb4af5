/*
 * Runs one particle effect from creation to release. Do gets the view from the subclass's
 * CreateView, places and starts it, and arms two ends, the view's COMPLETE and a delay of
 * TimeToEnd, both leading to OnAnimationCompleted. The delay is ticked from the injected timer's
 * POST_TICK, so without a timer the view must end the effect itself. Dispose undoes the
 * subscriptions and the change of parent; Reuse then loads the disposed action with new arguments
 * for another Do.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// The shared play of the two particle actions: the view is made, placed and started, and the action
/// completes on whichever comes first, the view's <c>COMPLETE</c> or its <c>TimeToEnd</c>.
/// </summary>
public abstract class ParticleEffectAction<T> : EffectAction, IKeptParticleAction where T : BaseParticleEffectView
{
    [Inject] protected Timer _timer;

    protected T _effect;

    private Vector3[] _positions;
    private SceneObject _parent;
    private object[] _args;
    private readonly Action _onPostTick;
    private readonly Action _onViewComplete;
    private TimerDelayer _timerDelayer;
    private HostTime _delayerTime;
    private SceneObject _oldParent;
    private bool _isTicking;

    protected ParticleEffectAction(Vector3[] positions, SceneObject parent, object[] args)
    {
        _positions = positions ?? Array.Empty<Vector3>();
        _parent = parent;
        _args = args ?? Array.Empty<object>();
        _onPostTick = OnPostTick;
        _onViewComplete = OnAnimationCompleted;
    }

    public T Effect => _effect;

    public bool IsKept { get; set; }

    public bool Reuse(Vector3[] positions, SceneObject parent, object[] args)
    {
        // An action not yet disposed still owns its view and subscriptions, so it is refused and
        // left untouched.
        if (!IsDisposed)
        {
            return false;
        }
        ResetEffectAction();
        _positions = positions ?? Array.Empty<Vector3>();
        _parent = parent;
        _args = args ?? Array.Empty<object>();
        _oldParent = null;
        return true;
    }

    protected abstract T CreateView();

    protected abstract bool TakesPath { get; }

    public override bool Do()
    {
        _effect = CreateView();
        if (_effect == null)
        {
            // Logged where it failed; ending at once keeps whatever waits for the effect going.
            return SkipEffect();
        }
        _effect.COMPLETE += _onViewComplete;
        if (_positions.Length > 0)
        {
            _effect.Position = _positions[0];
        }
        var node = _effect.SceneObject;
        _oldParent = node.Parent;
        if (_parent != null)
        {
            // The position was set before this, and keeping the world position means the new
            // parent does not shift the effect.
            node.SetParent(_parent, worldPositionStays: true);
        }
        if (TakesPath)
        {
            // Given before Init, so the view already has its path when it starts.
            _effect.Path = _positions;
        }
        _effect.Init(_args);
        var time = _effect.Host.Time;
        // The delayer is tied to one HostTime: a reused action keeps it while the new view runs on
        // the same time, and makes another when the time differs.
        if (_timerDelayer == null || _delayerTime != time)
        {
            _timerDelayer = new TimerDelayer(time);
            _delayerTime = time;
        }
        // A TimeToEnd of zero or less arms no delay, leaving the end to COMPLETE.
        if (_effect.TimeToEnd > 0f)
        {
            _timerDelayer.DelayAction(_effect.TimeToEnd, _onViewComplete);
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
            _isTicking = true;
        }
        else
        {
            Log.Error(Channel.Core, GetType().Name + ": no frame clock; the effect ends only when its view says so");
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
        if (_isTicking)
        {
            _timer.POST_TICK -= _onPostTick;
            _isTicking = false;
        }
        _timerDelayer?.Dispose();
        var effect = _effect;
        _effect = null;
        // A view that is already gone is neither moved back nor released.
        if (IsGone(effect))
        {
            return;
        }
        if (_oldParent != null && !_oldParent.IsDestroyed)
        {
            effect.SceneObject.SetParent(_oldParent, worldPositionStays: true);
        }
        effect.COMPLETE -= _onViewComplete;
        DisposeEffect(effect);
    }

    private void OnPostTick()
    {
        _timerDelayer?.Tick();
    }
}

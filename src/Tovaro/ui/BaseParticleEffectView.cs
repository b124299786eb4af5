using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A one-shot effect of a particle system; its action ends on <see cref="COMPLETE"/> or after <see cref="TimeToEnd"/>.</summary>
public abstract class BaseParticleEffectView : BaseEffectView
{
    public Action COMPLETE;

    private ParticleSystem _particleSystem;

    /// <summary>Seconds until the effect has played out; -1 without a particle system.</summary>
    public float TimeToEnd;

    /// <summary>Set by the template; a view may have none.</summary>
    public ParticleSystem ParticleSystem
    {
        get => _particleSystem;
        set => _particleSystem = value;
    }

    public virtual void Init(object[] args)
    {
        TimeToEnd = _particleSystem == null ? -1f : _particleSystem.Duration + _particleSystem.StartDelay.Max;
    }

    protected void OnComplete()
    {
        COMPLETE.SafeInvoke();
    }
}

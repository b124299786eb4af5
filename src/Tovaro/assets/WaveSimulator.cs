using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>A wave on the map's water: its particles play again after a random pause while it is enabled.</summary>
public sealed class WaveSimulator : BehaviourComponent
{
    private float _minDelay = 3f;
    private float _maxDelay = 7f;
    private ParticleSystem _particleSystem;

    public float MinDelay
    {
        get => _minDelay;
        set => _minDelay = value;
    }

    public float MaxDelay
    {
        get => _maxDelay;
        set => _maxDelay = value;
    }

    private ParticleSystem Particles => _particleSystem ??= GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(Wave());
    }

    // Disabling stops the routine with the component's others.
    private IEnumerator Wave()
    {
        var particles = Particles;
        if (particles == null)
        {
            Log.Warning(Channel.Map, this, $"{SceneObject.Name} has no particles to make waves with.");
            yield break;
        }
        while (true)
        {
            particles.Play(withChildren: true);
            var low = MathF.Min(_minDelay, _maxDelay);
            var high = MathF.Max(_minDelay, _maxDelay);
            yield return new WaitForSeconds(low + (float)Host.Random.NextDouble() * (high - low));
        }
    }
}

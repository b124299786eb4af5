using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Plays its particles while enabled; disabling stops and clears them, so none linger when it shows again.</summary>
public sealed class ParticlesController : BehaviourComponent
{
    private ParticleSystem _particleSystem;

    private ParticleSystem Particles => _particleSystem ??= GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        base.OnEnable();
        Particles?.Play(withChildren: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var particles = Particles;
        if (particles == null)
        {
            return;
        }
        particles.Stop(withChildren: true);
        particles.Clear(withChildren: true);
    }
}

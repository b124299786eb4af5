namespace Tovaro.UI;

/// <summary>The puff of smoke over a dish thrown into the bin.</summary>
public sealed class SmokeEffect : BaseParticleEffectView
{
    public override void Init(object[] args)
    {
        base.Init(args);
        ParticleSystem?.Play();
    }
}

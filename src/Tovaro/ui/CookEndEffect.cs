namespace Tovaro.UI;

/// <summary>The burst over a dish that an instant cook has just finished.</summary>
public sealed class CookEndEffect : BaseParticleEffectView
{
    public override void Init(object[] args)
    {
        base.Init(args);
        ParticleSystem?.Play();
    }
}

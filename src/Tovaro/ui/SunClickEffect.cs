namespace Tovaro.UI;

/// <summary>The flash over a kitchen tool whose upgrade was just bought.</summary>
public sealed class SunClickEffect : BaseParticleEffectView
{
    public override void Init(object[] args)
    {
        base.Init(args);
        ParticleSystem?.Play();
    }
}

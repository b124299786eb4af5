namespace Tovaro.UI;

/// <summary>The sparkle of customers turned patient by the cupcake or the tiramisu.</summary>
public sealed class CupcakeTransformEffect : BaseParticleEffectView
{
    public override void Init(object[] args)
    {
        base.Init(args);
        ParticleSystem?.Play();
    }
}

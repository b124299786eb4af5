namespace Tovaro.UI;

/// <summary>The burst in the shop's upgrade and not-enough-coins popups.</summary>
public sealed class ShopUpgradeEffect : BaseParticleEffectView
{
    public override void Init(object[] args)
    {
        base.Init(args);
        ParticleSystem?.Play();
    }
}

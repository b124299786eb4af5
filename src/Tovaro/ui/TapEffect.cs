namespace Tovaro.UI;

/// <summary>The burst under a new touch in the lobby and in a level.</summary>
public sealed class TapEffect : BaseParticleEffectView
{
    public override void Init(object[] args)
    {
        base.Init(args);
        ParticleSystem?.Play();
    }
}

namespace Tovaro.UI;

/// <summary>The ring over a booster that was clicked. Its particles play by themselves when the copy is shown.</summary>
public sealed class BoosterClickEffect : BaseParticleEffectView
{
}

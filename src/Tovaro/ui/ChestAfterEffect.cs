namespace Tovaro.UI;

/// <summary>The shower of sparkles over a chest that was opened on the map. Its particles play by themselves when the copy is shown.</summary>
public sealed class ChestAfterEffect : BaseParticleEffectView
{
}

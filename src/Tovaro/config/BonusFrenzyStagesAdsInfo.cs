namespace Tovaro.Config;

/// <summary>The reward of one bonus-mode stage.</summary>
public sealed class BonusFrenzyStagesAdsInfo
{
    public bool IsRandom { get; init; }

    public EntityType EntityType { get; init; }

    public int Count { get; init; }
}

namespace Tovaro.Config;

/// <summary>The pool of the bonus mode's random prizes.</summary>
public sealed class BonusFrenzyFreeBoosterInfo
{
    public List<EntityType> EntityTypes { get; init; } = new();
}

using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Shows a tap effect where the player taps the restaurant; in its place in the level's modules, the effect comes later.</summary>
public sealed class TapEffectRestaurantModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

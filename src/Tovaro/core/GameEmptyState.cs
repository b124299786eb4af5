namespace Tovaro.Core;

/// <summary>A state that does nothing, for when a machine must leave its current state.</summary>
public sealed class GameEmptyState : GameState
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

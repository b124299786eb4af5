namespace Tovaro.Core;

public sealed class GameAuthorizationState : GameState
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

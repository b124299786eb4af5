namespace Tovaro.Core;

/// <summary>The first boot state: privacy consent before anything loads.</summary>
public sealed class GameAgreementState : GameState
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}

using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The root view of the game, a component of the entry object.</summary>
public sealed class GameView : Component
{
    public void SwitchToViewState(GameViewType type)
    {
    }
}

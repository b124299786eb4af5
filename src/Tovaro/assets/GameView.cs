namespace Tovaro.Assets;

public sealed class GameView
{
    public void SwitchToViewState(GameViewType type)
    {
    }
}

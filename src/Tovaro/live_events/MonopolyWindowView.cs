using Tovaro.Engine;

namespace Tovaro.LiveEvents;

/// <summary>The board-game window's view; for now it holds the icons its prizes fly to. The rest comes with the event.</summary>
public sealed class MonopolyWindowView : Component
{
    // Set in the template.
    public RectTransform _gemsIcon;
    public RectTransform _coinsIcon;
    public RectTransform _livesIcon;
}

/*
 * Gives the fly-gifts base the gem, coin and life icons of one window as its targets; each is read
 * from the window when asked for, and a null window yields null.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.LiveEvents;

namespace Tovaro.Lobby;

/// <summary>The prizes of the board-game window, flown to its icons.</summary>
public sealed class MonopolyFlyGiftsAction : WindowFlyGiftsAction
{
    private readonly MonopolyWindowView _window;

    public MonopolyFlyGiftsAction(List<Entity> entities, MonopolyWindowView window) : base(entities)
    {
        _window = window;
    }

    protected override RectTransform GemsIcon => _window?._gemsIcon;
    protected override RectTransform CoinsIcon => _window?._coinsIcon;
    protected override RectTransform LivesIcon => _window?._livesIcon;
}

using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Base of every lobby button's mediator. For now it only shows and hides its view; the slide out while a window
/// is open comes with the lobby's buttons.
/// </summary>
public abstract class BaseLobbyHudMediator<T> : Mediator<T> where T : Component, IHud
{
    protected override void Show()
    {
    }

    protected override void Hide()
    {
    }

    /// <summary>Called when the lobby's input comes back; buttons refresh their badges here.</summary>
    public virtual void DoActive(bool isActiveInput)
    {
    }
}

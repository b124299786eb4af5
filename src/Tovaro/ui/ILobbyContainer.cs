using Tovaro.Lobby;

namespace Tovaro.UI;

/// <summary>A lobby HUD that holds the views of other HUDs at one place of the screen.</summary>
public interface ILobbyContainer
{
    LobbyPosition GetLobbyPosition();

    /// <summary>Moves the view into the holder's content; the layout is rebuilt only when asked.</summary>
    void AddChild(IBaseLobbyHudView view, bool isNeedToUpdateLayout);

    void RemoveChild(IBaseLobbyHudView view);
}

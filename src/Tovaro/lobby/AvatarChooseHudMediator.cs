namespace Tovaro.Lobby;

/// <summary>The lobby's avatar button. For now it binds its template's view when there is one and does nothing more.</summary>
public sealed class AvatarChooseHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
}

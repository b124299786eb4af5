using Tovaro.Lobby;

namespace Tovaro.Shop;

/// <summary>The lobby's lives button. For now it binds its template's view when there is one and does nothing more.</summary>
public sealed class LobbyButtonLivesHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
}

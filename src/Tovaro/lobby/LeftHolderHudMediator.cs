using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class LeftHolderHudMediator : HolderHudMediator<LeftHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.PM;
}

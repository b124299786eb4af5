using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class LeftBottomHolderHudMediator : HolderHudMediator<LeftBottomHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.PD;
}

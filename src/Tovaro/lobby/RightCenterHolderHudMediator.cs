/*
 * Reports E1 as the lobby position of the holder shown by RightCenterHolderHudView.
 */
using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class RightCenterHolderHudMediator : HolderHudMediator<RightCenterHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.E1;
}

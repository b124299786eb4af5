/*
 * Reports E4 as the lobby position of the holder shown by RightBottomHolderHudView.
 */
using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class RightBottomHolderHudMediator : HolderHudMediator<RightBottomHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.E4;
}

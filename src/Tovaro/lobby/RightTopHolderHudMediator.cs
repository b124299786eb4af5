/*
 * Reports IAM as the lobby position of the holder shown by RightTopHolderHudView.
 */
using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class RightTopHolderHudMediator : HolderHudMediator<RightTopHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.IAM;
}

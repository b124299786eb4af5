/*
 * Runs the base holder logic for lobby position E3.
 */
using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class BottomCenterHolderHudMediator : HolderHudMediator<BottomCenterHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.E3;
}

/*
 * Supplies only the holder's lobby position; showing and hiding are inherited from
 * HolderHudMediator.
 */
using Tovaro.UI;

namespace Tovaro.Lobby;

public sealed class LeftTopHolderHudMediator : HolderHudMediator<LeftTopHolderHudView>
{
    public override LobbyPosition GetLobbyPosition() => LobbyPosition.TL;
}

/*
 * Gives the bottom-centre holder a distinct view type, adding no members.
 */
namespace Tovaro.Lobby;

public sealed class BottomCenterHolderHudView : HolderHudView
{
}

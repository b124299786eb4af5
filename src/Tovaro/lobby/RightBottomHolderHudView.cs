/*
 * Adds nothing to HolderHudView but a type of its own for RightBottomHolderHudMediator.
 */
namespace Tovaro.Lobby;

public sealed class RightBottomHolderHudView : HolderHudView
{
}

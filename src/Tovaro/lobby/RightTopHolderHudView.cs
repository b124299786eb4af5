/*
 * Adds nothing to HolderHudView but a type of its own for RightTopHolderHudMediator.
 */
namespace Tovaro.Lobby;

public sealed class RightTopHolderHudView : HolderHudView
{
}

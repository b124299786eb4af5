/*
 * Adds nothing to HolderHudView but a type of its own for RightCenterHolderHudMediator.
 */
namespace Tovaro.Lobby;

public sealed class RightCenterHolderHudView : HolderHudView
{
}

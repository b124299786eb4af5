/*
 * Adds nothing to HolderHudView; it gives LeftBottomHolderHudMediator a view type of its own.
 */
namespace Tovaro.Lobby;

public sealed class LeftBottomHolderHudView : HolderHudView
{
}

/*
 * Adds nothing to HolderHudView; it gives LeftTopHolderHudMediator a view type of its own.
 */
namespace Tovaro.Lobby;

public sealed class LeftTopHolderHudView : HolderHudView
{
}

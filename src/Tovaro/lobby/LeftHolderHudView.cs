/*
 * Adds nothing to HolderHudView; it gives LeftHolderHudMediator a view type of its own.
 */
namespace Tovaro.Lobby;

public sealed class LeftHolderHudView : HolderHudView
{
}

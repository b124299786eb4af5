/*
 * Hands its view name to the shared base and adds nothing.
 */
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The board event's window.</summary>
public sealed class MonopolyWindowMediator : UnbuiltWindowMediator
{
    public MonopolyWindowMediator() : base("MonopolyWindowView")
    {
    }
}

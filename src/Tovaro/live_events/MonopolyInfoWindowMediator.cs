/*
 * Passes its view name to the shared window base and adds nothing else.
 */
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The board event's rules.</summary>
public sealed class MonopolyInfoWindowMediator : UnbuiltWindowMediator
{
    public MonopolyInfoWindowMediator() : base("MonopolyInfoWindowView")
    {
    }
}

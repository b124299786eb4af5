/*
 * Passes its own view name to the shared window base and adds nothing else.
 */
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The board event's notice.</summary>
public sealed class MonopolyNotificationPopupMediator : UnbuiltWindowMediator
{
    public MonopolyNotificationPopupMediator() : base("MonopolyNotificationPopupView")
    {
    }
}

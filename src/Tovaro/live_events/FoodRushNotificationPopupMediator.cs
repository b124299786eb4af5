/*
 * Adds only the view name FoodRushNotificationPopupView, which it passes to the
 * UnbuiltWindowMediator base.
 */
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The food rush event's notice.</summary>
public sealed class FoodRushNotificationPopupMediator : UnbuiltWindowMediator
{
    public FoodRushNotificationPopupMediator() : base("FoodRushNotificationPopupView")
    {
    }
}

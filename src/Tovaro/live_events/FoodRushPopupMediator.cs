using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The food rush event's window.</summary>
public sealed class FoodRushPopupMediator : UnbuiltWindowMediator
{
    public FoodRushPopupMediator() : base("FoodRushPopupView")
    {
    }
}

using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The pizza ovens, served from directly.</summary>
public sealed class CookerPizzaView : CookerToolView
{
    public PizzaFoodView[] CookerFoodViews = Array.Empty<PizzaFoodView>();
}

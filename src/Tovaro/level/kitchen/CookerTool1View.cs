using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Pans whose food goes onto the first plate topped by <see cref="LinkedIngredient"/>.</summary>
public class CookerTool1View : CookerToolView
{
    /// <summary>The top a plate must show to receive the food; none picks an empty plate.</summary>
    public Ingredient LinkedIngredient = Ingredient.None;
}

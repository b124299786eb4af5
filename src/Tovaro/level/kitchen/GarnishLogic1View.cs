using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>A garnish added to the first plate topped by <see cref="LinkedIngredient"/>.</summary>
public sealed class GarnishLogic1View : BaseGarnishView
{
    public Ingredient LinkedIngredient = Ingredient.None;
}

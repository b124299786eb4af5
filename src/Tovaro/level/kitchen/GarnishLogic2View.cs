using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>A garnish added to the first plate topped by one of several ingredients that holds all required ones.</summary>
public class GarnishLogic2View : BaseGarnishView
{
    public Ingredient[] LinkedIngredients = Array.Empty<Ingredient>();
    public Ingredient[] RequiredIngredients = Array.Empty<Ingredient>();
}

using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A list of ingredients from the top of a plate down.</summary>
public struct ListIngredients
{
    public List<Ingredient> Ingredients;
}

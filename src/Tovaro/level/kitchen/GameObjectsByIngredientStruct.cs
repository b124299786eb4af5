using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Entry k: the objects to show and to hide when the plate holds exactly the ingredient list k.</summary>
public struct GameObjectsByIngredientStruct
{
    public List<ListIngredients> Ingredients;
    public List<ListGameObjects> ActiveObject;
    public List<ListGameObjects> InactiveObject;
}

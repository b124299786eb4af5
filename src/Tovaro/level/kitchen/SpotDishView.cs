using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One plate's looks by what lies on it.</summary>
public sealed class SpotDishView : BehaviourComponent
{
    public List<GameObjectsByIngredientStruct> GameObjectsByIngredientStructs = new();
}

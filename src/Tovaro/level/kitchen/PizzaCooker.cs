using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One topping an oven can draw: its renderer, the ingredient and its raw, baked and burnt sprites.</summary>
public struct PizzaCooker
{
    public SpriteRenderer SrFood;
    public Ingredient IngredientsFood;
    public List<Sprite> Sprites;
}

using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A soup pot's timer: marked so that the permanent instant cook leaves it alone.</summary>
public sealed class SoupModel : DrinkMakerModel
{
    public SoupModel(float duration, Ingredient ingredient) : base(duration, ingredient)
    {
    }
}

using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Plates whose dish picture changes with the set of ingredients on them.</summary>
public sealed class Spot2View : SpotView
{
    public List<SpotDishView> SpotDishViews = new();
    /// <summary>The ingredients whose arrival on a plate updates its looks.</summary>
    public ListIngredients ActivateIngredients;
}

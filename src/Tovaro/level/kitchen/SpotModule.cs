/*
 * Runs ordinary plates on top of BaseSpotModule; serving one announces the cleared spot first and
 * the given dish second.
 */
using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The plain row of plates.</summary>
public sealed class SpotModule : BaseSpotModule<SpotView>
{
    public SpotModule(Kitchen kitchen, SpotView view) : base(kitchen, view)
    {
    }

    protected override void Served(int index, Ingredient[] ingredients)
    {
        _gameManager.FireSpotClear(index, Line);
        _gameManager.FireGiveDish(ingredients);
    }
}

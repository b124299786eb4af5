/*
 * Shows or hides each pan's oil according to the food above it. Initialize subscribes one handler
 * to the foods in the view, and Dispose takes it off again. Any food's change makes the handler
 * recompute the oil of all pans.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Shows the hot oil under each pan that holds food in either of its two places.</summary>
public sealed class OilAnimationModule : Module<OilAnimationModuleView>
{
    private const int kPlacesPerPan = 2;

    private Action _onIngredientChanged;

    public OilAnimationModule(OilAnimationModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        _onIngredientChanged = OnIngredientChanged;
        foreach (var food in _view.Foods)
        {
            if (food != null)
            {
                food.INGREDIENT_CHANGED += _onIngredientChanged;
            }
        }
    }

    public override void Dispose()
    {
        // The handler is null before Initialize and after a first Dispose, so such a call does
        // nothing.
        if (_onIngredientChanged == null)
        {
            return;
        }
        foreach (var food in _view.Foods)
        {
            if (food != null)
            {
                food.INGREDIENT_CHANGED -= _onIngredientChanged;
            }
        }
        _onIngredientChanged = null;
    }

    private void OnIngredientChanged()
    {
        var oils = _view.GoOilAnimations;
        for (var pan = 0; pan < oils.Length; pan++)
        {
            // Pan 2 checks entries 4 and 5; food in either shows its oil.
            oils[pan]?.SetActive(HoldsFood(pan * kPlacesPerPan) || HoldsFood(pan * kPlacesPerPan + 1));
        }
    }

    private bool HoldsFood(int index)
    {
        var foods = _view.Foods;
        // An index past the list counts as empty.
        return index < foods.Count && foods[index] != null && foods[index].Ingredient != Ingredient.None;
    }
}

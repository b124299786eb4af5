/*
 * Chooses what a plate looks like from the stack of ingredients on it. Arrivals come in through
 * COLLECT_INGREDIENT and emptied plates through AfterEmptied; both end in OnCollectIngredient,
 * which walks the plate's look entries and applies the first that fits. The event is held from
 * OnInitialized to OnDisposed.
 */
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Plates whose dish picture follows what lies on them.</summary>
public sealed class Spot2Module : BaseSpotModule<Spot2View>
{
    private readonly Action<Ingredient, int> _onCollectIngredient;

    public Spot2Module(Kitchen kitchen, Spot2View view) : base(kitchen, view)
    {
        _onCollectIngredient = OnCollectIngredient;
    }

    /// <summary>
    /// Redraws the looks of the plate with this index when the ingredient is one that changes them; after a serve
    /// or a throw-away it comes with None.
    /// </summary>
    public void OnCollectIngredient(Ingredient ingredient, int index)
    {
        var activate = _view.ActivateIngredients.Ingredients;
        // None has to be among the activating ingredients as well, or a plate that was just
        // emptied returns here and keeps its last look.
        if (activate == null || !activate.Contains(ingredient) || index < 0 || index >= Spots.Length
            || index >= _view.SpotDishViews.Count)
        {
            return;
        }
        var spot = Spots[index];
        var looks = _view.SpotDishViews[index];
        if (looks == null)
        {
            return;
        }
        foreach (var entry in looks.GameObjectsByIngredientStructs)
        {
            var lists = entry.Ingredients;
            if (lists == null || lists.Count == 0)
            {
                continue;
            }
            // Position k ties a list to its two object groups, so InactiveObject and ActiveObject
            // need at least as many entries as Ingredients.
            for (var k = 0; k < lists.Count; k++)
            {
                // An empty dish fits the first list met, which makes that one the look of a bare
                // plate.
                if (spot.Dish.Count == 0 || IsSame(spot, lists[k].Ingredients))
                {
                    // Hiding comes before showing, so an object named in both groups ends up
                    // active.
                    SetActive(entry.InactiveObject[k], false);
                    SetActive(entry.ActiveObject[k], true);
                    return;
                }
            }
        }
    }

    protected override void OnInitialized() => _gameManager.COLLECT_INGREDIENT += _onCollectIngredient;

    protected override void OnDisposed() => _gameManager.COLLECT_INGREDIENT -= _onCollectIngredient;

    protected override void Served(int index, Ingredient[] ingredients)
    {
        _gameManager.FireGiveDish(ingredients);
        _gameManager.FireSpotClear(index, Line);
    }

    protected override void AfterEmptied(int index) => OnCollectIngredient(Ingredient.None, index);

    // Look lists read from the top of the plate down, as the stack enumerates.
    private static bool IsSame(SpotModel spot, List<Ingredient> ingredients)
    {
        if (ingredients == null || ingredients.Count != spot.Dish.Count)
        {
            return false;
        }
        var i = 0;
        foreach (var item in spot.Dish)
        {
            // Order counts: A placed first and B on top matches the list B, A but not A, B.
            if (item != ingredients[i++])
            {
                return false;
            }
        }
        return true;
    }

    private static void SetActive(ListGameObjects objects, bool value)
    {
        if (objects.Objects == null)
        {
            return;
        }
        foreach (var item in objects.Objects)
        {
            item?.SetActive(value);
        }
    }
}

/*
 * Draws a pizza as a set of topping renderers that follow one oven model. Applying a model hides
 * the pizza, and each later model change redraws it: the ingredient list decides which toppings
 * show, and the remaining time picks one baking stage shared by them. Two further groups of
 * objects switch in opposition, depending on whether an unburnt pizza is present.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A pizza in an oven, drawn topping by topping.</summary>
public sealed class PizzaFoodView : BaseCookerFoodView
{
    public event Action INGREDIENT_CHANGED;

    [SceneField] private PizzaCooker[] _pizzaCookers = Array.Empty<PizzaCooker>();
    [SceneField] private SceneObject[] _goActives = Array.Empty<SceneObject>();
    [SceneField] private SceneObject[] _goInactives = Array.Empty<SceneObject>();
    private int _type = -1;
    private int _level;

    public PizzaCooker[] PizzaCookers { get => _pizzaCookers; set => _pizzaCookers = value; }
    public SceneObject[] GoActives { get => _goActives; set => _goActives = value; }
    public SceneObject[] GoInactives { get => _goInactives; set => _goInactives = value; }

    public override int Level { set => _level = value; }

    protected override void OnApplyModel(BaseCookerModel model)
    {
        _type = -1;
        SceneObject.SetActive(false);
    }

    protected override void OnModelChanged(BaseCookerModel model)
    {
        // Fires before anything is redrawn, so a handler that looks at the scene objects still
        // finds the previous drawing.
        INGREDIENT_CHANGED.SafeInvoke();
        // A model of another kind gives null here and is drawn as an empty oven.
        var ingredients = (model as PizzaCookerModel)?.Ingredients;
        var holds = ingredients != null && ingredients.Count > 0;
        SceneObject.SetActive(holds);
        // Duration runs downwards: with a BurntDuration of 5, 8 is raw, 5 through 0 is fried and
        // -1 is burnt.
        var stage = model.Duration > model.BurntDuration ? CookerFoodType.Raw
            : model.Duration >= 0f ? CookerFoodType.Fried
            : CookerFoodType.Burnt;
        foreach (var topping in _pizzaCookers)
        {
            if (topping.SrFood == null)
            {
                continue;
            }
            var shown = holds && ingredients.Contains(topping.IngredientsFood);
            topping.SrFood.SceneObject.SetActive(shown);
            var sprites = topping.Sprites;
            // The stage doubles as the sprite index; a list too short for it leaves the renderer's
            // present sprite.
            if (shown && sprites != null && (int)stage < sprites.Count && topping.SrFood.Sprite != sprites[(int)stage])
            {
                topping.SrFood.Sprite = sprites[(int)stage];
            }
        }
        _type = (int)stage;
        var burnt = stage == CookerFoodType.Burnt;
        foreach (var inactive in _goInactives)
        {
            inactive?.SetActive(!holds || burnt);
        }
        foreach (var active in _goActives)
        {
            active?.SetActive(holds && !burnt);
        }
    }
}

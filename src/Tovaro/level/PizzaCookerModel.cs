using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>An oven slot that bakes a whole stack of toppings; each topping added restarts the bake.</summary>
public sealed class PizzaCookerModel : BaseCookerModel
{
    public readonly List<Ingredient> Ingredients = new();

    public PizzaCookerModel(float friedDuration, float burntDuration, float fireDuration, GameModel gameModel)
        : base(friedDuration, burntDuration, fireDuration, gameModel)
    {
    }

    public override void AddFood(Ingredient ingredient)
    {
        base.AddFood(ingredient);
        Ingredients.Add(ingredient);
        StartCooking();
        SetChanged();
    }

    public override void RemoveFood()
    {
        Ingredients.Clear();
        SetChanged();
    }

    public override bool IsEmpty() => Ingredients.Count == 0;

    public override IEnumerable<Ingredient> GetIngredients() => Ingredients;

    /// <summary>A pizza is its list, never one item.</summary>
    public override Ingredient GetIngredient() => Ingredient.None;
}

using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>A cooking slot that holds one item.</summary>
public sealed class CookerModel : BaseCookerModel
{
    public Ingredient Ingredient = Ingredient.None;

    public CookerModel(float friedDuration, float burntDuration, float fireDuration, GameModel gameModel)
        : base(friedDuration, burntDuration, fireDuration, gameModel)
    {
    }

    public override void AddFood(Ingredient ingredient)
    {
        base.AddFood(ingredient);
        Ingredient = ingredient;
        StartCooking();
        SetChanged();
    }

    /// <summary>The countdown and the ready flag stay as they were; the next food restarts them.</summary>
    public override void RemoveFood()
    {
        Ingredient = Ingredient.None;
        SetChanged();
    }

    public override bool IsEmpty() => Ingredient == Ingredient.None;

    public override IEnumerable<Ingredient> GetIngredients() => new List<Ingredient> { Ingredient };

    public override Ingredient GetIngredient() => Ingredient;
}

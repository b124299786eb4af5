using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// One cooking slot with a single countdown from <see cref="FriedDuration"/> + <see cref="BurntDuration"/> to 0:
/// above the burn window it cooks, inside it the food is ready, at 0 it burns.
/// </summary>
public abstract class BaseCookerModel : Observable
{
    public bool IsReady;
    public float FriedDuration;
    /// <summary>The slot's own cooking time, its upgrade's before any cooking factor: what an instant cook gives back.</summary>
    public float UpgradeFriedDuration;
    public float BurntDuration;
    /// <summary>At or below this remaining time the slot shows fire.</summary>
    public float FireDuration;
    public float Duration;
    public bool IsBurnProof;
    public readonly GameModel GameModel;

    protected BaseCookerModel(float friedDuration, float burntDuration, float fireDuration, GameModel gameModel)
    {
        FriedDuration = friedDuration;
        UpgradeFriedDuration = friedDuration;
        BurntDuration = burntDuration;
        FireDuration = fireDuration;
        GameModel = gameModel;
        Duration = 0f;
        IsBurnProof = false;
        IsReady = true;
    }

    /// <summary>The level's burn proofing applies to food started from now on.</summary>
    public virtual void AddFood(Ingredient ingredient)
    {
        IsBurnProof = GameModel != null && GameModel.IsBurnProof;
    }

    public abstract void RemoveFood();

    public abstract bool IsEmpty();

    public abstract IEnumerable<Ingredient> GetIngredients();

    public abstract Ingredient GetIngredient();

    /// <summary>Starts the countdown anew for freshly added food.</summary>
    protected void StartCooking()
    {
        IsReady = false;
        Duration = FriedDuration + BurntDuration;
    }
}

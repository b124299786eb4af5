using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Food in the pans no longer burns, for the rest of the level.</summary>
public sealed class BurnProoferModule : BoosterModule
{
    public BurnProoferModule() : base(BoosterType.BurnProofer)
    {
    }

    protected override void Apply() => Apply(_gameManager);

    /// <summary>Food added from now on is protected, and so is the food already in the pans.</summary>
    public static void Apply(GameManager gameManager)
    {
        gameManager.Model.IsBurnProof = true;
        foreach (var line in GameManager.kAllKitchens)
        {
            var cookers = gameManager.GetKitchen(line).Cookers;
            if (cookers == null)
            {
                continue;
            }
            foreach (var cooker in cookers)
            {
                cooker.IsBurnProof = true;
                cooker.SetChanged();
            }
        }
    }
}

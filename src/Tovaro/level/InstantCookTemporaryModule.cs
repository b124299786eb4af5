using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>
/// The instant cook for as long as its time lasts, soup pots included. When it ends every pan cooks in its own
/// time again.
/// </summary>
public sealed class InstantCookTemporaryModule : BoosterModule
{
    public InstantCookTemporaryModule() : base(BoosterType.TemporaryInstantCook)
    {
    }

    protected override void Apply() => InstantCookModule.Apply(_gameManager, true);

    protected override void End()
    {
        var model = _gameManager.Model;
        model.CookingFactor = 1;
        model.SetChanged();
        foreach (var line in GameManager.kAllKitchens)
        {
            var cookers = _gameManager.GetKitchen(line).Cookers;
            if (cookers == null)
            {
                continue;
            }
            foreach (var cooker in cookers)
            {
                // Each pan's own time, as its tool set it when the level began; never one time for all.
                cooker.FriedDuration = cooker.UpgradeFriedDuration * model.CookingFactor;
                cooker.SetChanged();
            }
        }
    }
}

using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Cooking and filling finish at once, for the rest of the level.</summary>
public sealed class InstantCookModule : BoosterModule
{
    public InstantCookModule() : base(BoosterType.InstantCook)
    {
    }

    protected override void Apply() => Apply(_gameManager, false);

    /// <summary>
    /// Every time a tool starts from now on is multiplied by 0; food cooking now is ready at once (burnt food stays
    /// burnt), and so is a running drink. Soup pots keep their time unless <paramref name="includeSoup"/>.
    /// </summary>
    public static void Apply(GameManager gameManager, bool includeSoup)
    {
        gameManager.Model.CookingFactor = 0;
        foreach (var line in GameManager.kAllKitchens)
        {
            var kitchen = gameManager.GetKitchen(line);
            if (kitchen.Cookers != null)
            {
                foreach (var cooker in kitchen.Cookers)
                {
                    if (cooker.Duration >= 0f)
                    {
                        cooker.Duration = cooker.BurntDuration;
                    }
                }
                foreach (var cooker in kitchen.Cookers)
                {
                    cooker.FriedDuration = 0f;
                    cooker.SetChanged();
                }
            }
            if (kitchen.DrinkMakers == null)
            {
                continue;
            }
            foreach (var maker in kitchen.DrinkMakers)
            {
                // Only a running fill: an idle maker or pot set to 0 would fill itself untouched.
                if (maker.Duration > 0f && (includeSoup || maker is not SoupModel))
                {
                    maker.Duration = 0f;
                    maker.SetChanged();
                }
            }
        }
    }
}

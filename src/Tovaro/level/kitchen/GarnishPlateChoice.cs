using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Which plate of a line a garnish goes on.</summary>
public static class GarnishPlateChoice
{
    /// <summary>The first plate whose top is the linked ingredient (None: an empty plate); -1 when none is.</summary>
    public static int FindByTop(SpotModel[] plates, Ingredient linked)
    {
        if (plates == null)
        {
            return -1;
        }
        for (var i = 0; i < plates.Length; i++)
        {
            if (plates[i].LastIngredient == linked)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The first plate topped by one of the linked ingredients that lacks the garnish and holds every required
    /// ingredient; -1 when none qualifies.
    /// </summary>
    public static int FindFreePlateIndex(SpotModel[] plates, Ingredient garnish, HashSet<Ingredient> linked, Ingredient[] required)
    {
        if (plates == null)
        {
            return -1;
        }
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (linked.Contains(plate.LastIngredient) && !plate.Contains(garnish) && HoldsAll(plate, required))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool HoldsAll(SpotModel plate, Ingredient[] required)
    {
        if (required == null)
        {
            return true;
        }
        foreach (var item in required)
        {
            if (!plate.Contains(item))
            {
                return false;
            }
        }
        return true;
    }
}

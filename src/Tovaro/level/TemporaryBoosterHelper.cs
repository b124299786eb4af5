using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Conversions between the booster variants.</summary>
public static class TemporaryBoosterHelper
{
    public const BoosterType KTemporaryBoosters = BoosterType.TemporaryBurnProofer | BoosterType.TemporaryHelpingHand
        | BoosterType.TemporaryEasyCombo | BoosterType.TemporaryInstantCook;

    /// <summary>True when the type has no bit outside the temporary ones; None counts as temporary.</summary>
    public static bool IsTemporaryType(BoosterType type) => (type & ~KTemporaryBoosters) == 0;

    /// <summary>
    /// The chosen temporary boosters that have time left in the level, in ascending bit order; the show-up popup
    /// announces them at the start.
    /// </summary>
    public static List<BoosterType> GetActiveTemporaryBoosters(BoosterType selected, BoosterManager boosterManager, GameModel model)
    {
        var active = new List<BoosterType>();
        if (model == null)
        {
            return active;
        }
        foreach (var pair in model.TemporaryBoosterDurations)
        {
            if (pair.Key != BoosterType.None && (selected & pair.Key) == pair.Key && pair.Value.Remaining > 0f)
            {
                active.Add(pair.Key);
            }
        }
        active.Sort();
        return active;
    }
}

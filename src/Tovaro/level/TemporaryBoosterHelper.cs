using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;

namespace Tovaro.Level;

/// <summary>Conversions between the booster variants.</summary>
public static class TemporaryBoosterHelper
{
    public const BoosterType KTemporaryBoosters = BoosterType.TemporaryBurnProofer | BoosterType.TemporaryHelpingHand
        | BoosterType.TemporaryEasyCombo | BoosterType.TemporaryInstantCook;

    /// <summary>A new array of the four temporary kinds, in the order the HUDs show them.</summary>
    public static BoosterType[] GetBoosterArray() => new[]
    {
        BoosterType.TemporaryBurnProofer,
        BoosterType.TemporaryEasyCombo,
        BoosterType.TemporaryHelpingHand,
        BoosterType.TemporaryInstantCook,
    };

    /// <summary>
    /// The chosen temporary boosters, in <see cref="GetBoosterArray"/> order, leaving out those whose limited twin
    /// is in use: the limited one covers the whole level anyway. The show-up popup announces them at the start.
    /// </summary>
    public static List<BoosterType> GetActiveTemporaryBoosters(BoosterType selected, BoosterManager boosterManager, ISelectedBoosterModel model)
    {
        var active = new List<BoosterType>();
        foreach (var type in GetBoosterArray())
        {
            if ((selected & type) != type)
            {
                continue;
            }
            var limited = LimitedBoostersHelper.TemporaryToLimited(type);
            var isLimitedUsed = boosterManager != null ? boosterManager.IsUsed(limited, model) : model != null && (model.UsedBoosters & limited) == limited;
            if (!isLimitedUsed)
            {
                active.Add(type);
            }
        }
        return active;
    }

    public static bool IsConstType(BoosterType type) => type
        is BoosterType.BurnProofer
        or BoosterType.EasyCombo
        or BoosterType.InstantCook
        or BoosterType.HelpingHand;

    /// <summary>True when the type has no bit outside the temporary ones; None counts as temporary.</summary>
    public static bool IsTemporaryType(BoosterType type) => (type & ~KTemporaryBoosters) == 0;

    public static BoosterType TemporaryToConstant(BoosterType type) => type switch
    {
        BoosterType.TemporaryBurnProofer => BoosterType.BurnProofer,
        BoosterType.TemporaryHelpingHand => BoosterType.HelpingHand,
        BoosterType.TemporaryEasyCombo => BoosterType.EasyCombo,
        BoosterType.TemporaryInstantCook => BoosterType.InstantCook,
        _ => BoosterType.None,
    };

    public static BoosterType ConstantToTemporary(BoosterType type) => type switch
    {
        BoosterType.BurnProofer => BoosterType.TemporaryBurnProofer,
        BoosterType.HelpingHand => BoosterType.TemporaryHelpingHand,
        BoosterType.EasyCombo => BoosterType.TemporaryEasyCombo,
        BoosterType.InstantCook => BoosterType.TemporaryInstantCook,
        _ => BoosterType.None,
    };

    /// <summary>Whether the set holds the plain twin of the temporary kind; true for a type that is no temporary kind.</summary>
    public static bool SelectedTypesContainsConstAnalog(BoosterType selected, BoosterType temporary)
    {
        var constant = TemporaryToConstant(temporary);
        return constant == BoosterType.None || (selected & constant) == constant;
    }

    /// <summary>Whether the set holds the temporary twin of the plain kind; true for a kind that has none.</summary>
    public static bool SelectedTypesContainsTmpAnalog(BoosterType selected, BoosterType constant)
    {
        var temporary = ConstantToTemporary(constant);
        return temporary == BoosterType.None || (selected & temporary) == temporary;
    }

    /// <summary>
    /// A temporary booster is over once its time has run out, however it reached the level, unless its plain or
    /// limited twin is in use: that one lasts the level, and ending the temporary would undo it.
    /// </summary>
    public static bool IsTemporaryOver(BoosterType temporary, GameModel model, BoosterManager boosterManager)
    {
        if (model == null || !model.IsTemporaryBoosterFinished(temporary))
        {
            return false;
        }
        return !IsUsed(TemporaryToConstant(temporary), model, boosterManager)
            && !IsUsed(LimitedBoostersHelper.TemporaryToLimited(temporary), model, boosterManager);
    }

    private static bool IsUsed(BoosterType type, GameModel model, BoosterManager boosterManager) =>
        type != BoosterType.None && (boosterManager != null ? boosterManager.IsUsed(type, model) : (model.UsedBoosters & type) == type);
}

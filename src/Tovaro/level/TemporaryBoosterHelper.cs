using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Conversions between the booster variants.</summary>
public static class TemporaryBoosterHelper
{
    public const BoosterType KTemporaryBoosters = BoosterType.TemporaryBurnProofer | BoosterType.TemporaryHelpingHand
        | BoosterType.TemporaryEasyCombo | BoosterType.TemporaryInstantCook;

    /// <summary>True when the type has no bit outside the temporary ones; None counts as temporary.</summary>
    public static bool IsTemporaryType(BoosterType type) => (type & ~KTemporaryBoosters) == 0;
}

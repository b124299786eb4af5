using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>What the pause popup shows: the switches, one model per booster card, and the choice it started from.</summary>
public sealed class LevelPauseModel : Observable
{
    public bool IsMusic { get; set; }

    public bool IsSound { get; set; }

    /// <summary>One per booster card of the view, in the same order.</summary>
    public List<SelectBoosterModel> BoosterModels { get; } = new();

    /// <summary>The level's chosen boosters when the popup was built and after each continue: neither spent again nor taken back.</summary>
    public BoosterType OldUsedBoosters;

    public string LocalizationExit { get; set; } = string.Empty;

    public string LocalizationContinue { get; set; } = string.Empty;

    public string LocalizationRecommended { get; set; } = string.Empty;

    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationSelectBooster { get; set; } = string.Empty;
}

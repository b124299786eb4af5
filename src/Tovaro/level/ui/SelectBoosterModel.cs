using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>One booster button of the level start popup; its owner redraws the button on a change report.</summary>
public sealed class SelectBoosterModel : Observable
{
    public BoosterType BoosterType { get; set; }

    public bool IsRecommended { get; set; }

    public bool IsHaveBooster { get; set; }

    public bool IsLevelOpen { get; set; }

    /// <summary>Items held; for a time-limited kind, its encoded expiry.</summary>
    public int CountBoosters { get; set; }

    public bool IsSelected { get; set; }

    /// <summary>The game clock when the model was built, so a limited booster's expiry reads against the same moment.</summary>
    public DateTime Now { get; set; }
}

using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>
/// What the level start and restart popups show of one level: title, difficulty, goals, the group's jars and stars,
/// the booster slots, and the boosters chosen on them. After Play it goes on to the level as its choice.
/// </summary>
public sealed class LevelStartModel : Observable, ISelectedBoosterModel
{
    public DifficultyType Difficulty { get; set; }
    public int Level { get; set; }
    public string LevelText { get; set; } = string.Empty;
    public AsyncSprite IconDurationObjective { get; set; }
    public AsyncSprite IconMainGoal { get; set; }
    /// <summary>None when the level has no secondary goal.</summary>
    public AsyncSprite IconSecondaryGoal { get; set; }
    public AsyncSprite CoinsSprite { get; set; }
    public MainGoalType MainGoal { get; set; }
    public DurationObjectiveType DurationObjective { get; set; }
    public SecondaryGoalType SecondaryGoal { get; set; }
    public int MainObjectiveValue { get; set; }
    /// <summary>Customers or seconds.</summary>
    public int DurationObjectiveValue { get; set; }
    /// <summary>In the view's slot order.</summary>
    public List<SelectBoosterModel> BoosterModels { get; } = new();
    public BoosterType UsedBoosters { get; set; }
    public bool IsLevelStart { get; set; }
    public bool IsShopOpen { get; set; }
    public bool IsShowBadge { get; set; }
    public string LocalizationContinue { get; set; } = string.Empty;
    public bool IsRestart { get; set; }
    public string LocalizationHardText { get; set; } = string.Empty;
    public List<JarModel> JarModel { get; } = new();
    /// <summary>Stars lit: the group's levels already played.</summary>
    public int CountStarts { get; set; }
    public string LocalizationPlay { get; set; } = string.Empty;
    public string LocalizationUpgrade { get; set; } = string.Empty;
    public string LocalizationSelect { get; set; } = string.Empty;
    public string LocalizationRecommend { get; set; } = string.Empty;
    public string Title { get; set; } = string.Empty;
    public string LocalizationBoxUpgradeNotification { get; set; } = string.Empty;
    public bool IsMainGoalCoins { get; set; }
    public bool IsLowPerformance { get; set; }
}

using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The summary of a lost level: goal progress against the target, coins, the secondary rule, the level's difficulty.</summary>
public sealed class LevelFailedPopupModel : Observable
{
    public string LocalizationTitle = string.Empty;
    public string LocalizationRewards = string.Empty;
    public string LocalizationTarget = string.Empty;
    public string LocalizationUpgrade = string.Empty;
    public string LocalizationRetry = string.Empty;
    public string LocalizationLevel = string.Empty;
    public int MainGoalCollected;
    public int MainGoalTargetCount;
    /// <summary>The level's coins and combo coins.</summary>
    public int RewardValue;
    /// <summary>The secondary rule held: the level was not lost by breaking it.</summary>
    public bool SubtaskCompleted;
    public AsyncSprite MainGoalSprite;
    /// <summary>None when the level has no secondary goal.</summary>
    public AsyncSprite SecondaryGoalSprite;
    public AsyncSprite CoinsIcon;
    /// <summary>A life is left, or lives are unlimited.</summary>
    public bool CanRetry;
    public string LocalizationBoxUpgradeNotification = string.Empty;
    public DifficultyType Difficult;
    public string LocalizationDifficult = string.Empty;
    /// <summary>The kitchen shop recommends an upgrade for this restaurant.</summary>
    public bool IsShowBadge;
    public bool IsShopOpen;
}

using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>What the start bar's banner shows: the level's goals with their icons and numbers.</summary>
public sealed class LevelStartBarModel : Observable
{
    public AsyncSprite MainGoalSprite;
    public AsyncSprite DurationGoalSprite;
    public AsyncSprite SecondaryGoalSprite;
    public AsyncSprite CoinsSprite;
    /// <summary>The level's name on the ribbon, "Level 12".</summary>
    public string LevelText = string.Empty;
    public string MainGoalText = string.Empty;
    public string DurationGoalText = string.Empty;
    public string SecondaryGoalText = string.Empty;
    public int MainValue;
    public int DurationValue;
    public bool HasSecondaryGoal;
    public bool IsMainGoalCoins;
}

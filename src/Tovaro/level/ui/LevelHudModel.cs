using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>What the level's top strip shows: the duration objective, the main goal's progress, the secondary goal and a warning.</summary>
public sealed class LevelHudModel : Observable
{
    public AsyncSprite IconDurationObjective;
    /// <summary>Customers or seconds left, as last read from the level model.</summary>
    public int DurationObjective;
    public AsyncSprite IconMainGoal;
    public int ProgressMainGoal;
    public int MaxProgressMainGoal;
    /// <summary>None when the level has no secondary goal.</summary>
    public AsyncSprite IconSecondaryGoal;
    /// <summary>The level has a secondary goal: its badge and icon show.</summary>
    public bool HasSecondaryGoal;
    /// <summary>Empty when there is no warning.</summary>
    public string WarningMessage = string.Empty;
    public AsyncSprite CoinsIcon;
    /// <summary>The main goal is coins: its image shows <see cref="CoinsIcon"/>.</summary>
    public bool IsCoins;
}

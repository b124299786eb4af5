using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>A prize bar of the level start popup: how many prizes of how many are collected.</summary>
public sealed class LevelStartProgressWithPrizesModel : Observable
{
    public float AllCountPrize { get; set; }
    public float CurrentCountPrize { get; set; }
    public bool IsDefaultLevelStart { get; set; }
}

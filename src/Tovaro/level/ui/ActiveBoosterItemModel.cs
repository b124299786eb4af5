using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>One booster button of the level: its booster, whether the level has unlocked it, and how many are held.</summary>
public sealed class ActiveBoosterItemModel : Observable
{
    public ActiveBoosterItemModel(BoosterType type, int count, bool isAvailable)
    {
        Type = type;
        Count = count;
        IsAvailable = isAvailable;
    }

    public BoosterType Type { get; }

    public bool IsAvailable { get; set; }

    public int Count { get; set; }
}

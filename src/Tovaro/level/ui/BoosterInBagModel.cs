using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>One booster of the bag: its name, icon, the count held as text, and whether the player's level has unlocked it.</summary>
public sealed class BoosterInBagModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public BoosterType BoosterType { get; set; }

    public AsyncSprite Icon { get; set; }

    public string Count { get; set; } = string.Empty;

    public bool IsAvailable { get; set; }
}

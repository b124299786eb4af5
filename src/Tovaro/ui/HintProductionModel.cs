using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>What a production hint shows: the product's name, its time, its stock, its lock and its price.</summary>
public sealed class HintProductionModel : Observable
{
    public string LocalizationName { get; set; }
    public string TimeToProduceText { get; set; }
    public int CountProductInStorage { get; set; }
    public string LevelLocked { get; set; }
    public AsyncSprite SpriteProduct { get; set; }
    public int EnergyCountToSpent { get; set; }
    public bool IsProductAvailable { get; set; }
    public bool IsLockedAvailable { get; set; }
    public string LocalizationPrice { get; set; }
    public string LocalizationInventory { get; set; }
}

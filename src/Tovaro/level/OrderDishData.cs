using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One image of a dish icon and the kitchen item whose upgrade level may choose its sprite.</summary>
public struct OrderDishData
{
    /// <summary><see cref="ItemUpgradeType.None"/>: the image keeps the sprite its template gave it.</summary>
    public ItemUpgradeType Type;
    public Image Item;

    public OrderDishData(ItemUpgradeType type, Image item)
    {
        Type = type;
        Item = item;
    }
}

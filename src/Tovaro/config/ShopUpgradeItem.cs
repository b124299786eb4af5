namespace Tovaro.Config;

/// <summary>A bought kitchen upgrade: the item's place in the upgrade table and its level.</summary>
public sealed class ShopUpgradeItem
{
    public int Id { get; set; }
    public int Level { get; set; }
}

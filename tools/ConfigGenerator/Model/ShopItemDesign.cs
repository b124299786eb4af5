using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>One kitchen upgrade item with its three levels.</summary>
public sealed record ShopItemDesign(RestaurantType Restaurant, ToolDesign Tool, ShopUpgradeLevelInfo[] Levels)
{
    public string Key => Restaurant + "/" + Tool.Type;
}

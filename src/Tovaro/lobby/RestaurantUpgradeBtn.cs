using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// A restaurant's upgrade button on the map; a tap opens that restaurant's kitchen shop. Plain fields, so a copy
/// of the map points at its own button.
/// </summary>
public struct RestaurantUpgradeBtn
{
    public RestaurantType RestaurantType;
    public SpriteRenderer SpriteRenderer;

    public RestaurantUpgradeBtn(RestaurantType restaurantType, SpriteRenderer spriteRenderer)
    {
        RestaurantType = restaurantType;
        SpriteRenderer = spriteRenderer;
    }
}

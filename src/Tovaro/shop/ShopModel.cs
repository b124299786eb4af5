using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One opening of the kitchen shop: the restaurant's items in configuration order.</summary>
public sealed class ShopModel : Observable
{
    public List<ShopItemModel> Items { get; } = new();

    public CurrencyModel CurrencyModel { get; set; }

    public RestaurantType RestaurantType { get; set; }

    public AsyncSprite CoinsIcon { get; set; }
}

using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>What the country map draws besides its points: open restaurants, upgrade buttons, the next map's chest.</summary>
public sealed class MapModel : Observable
{
    /// <summary>The lobby camera, handed on to the map's scrolling.</summary>
    public Camera Camera { get; set; }

    /// <summary>The restaurants drawn open, from the highest down to the first.</summary>
    public List<RestaurantType> ActiveRestaurant { get; } = new();

    /// <summary>The localised word written on every upgrade button.</summary>
    public string LocalizationUpgrade { get; set; } = string.Empty;

    public bool IsRestaurantUpgradeBtnsActive { get; set; }

    /// <summary>The chest that opens the next map stands at the map's end.</summary>
    public bool IsLastChest { get; set; }

    public string LastChestText { get; set; } = string.Empty;
}

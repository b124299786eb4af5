/*
 * Numbered purposes gems are spent on, with 0 for none.
 */
namespace Tovaro.Config;

public enum GemsSpent
{
    None = 0,
    BoostersLobbyBank = 1,
    BoostersInsideRestaurantBank = 2,
    Lives = 3,
    KitchenUpgradeConversion = 4,
}

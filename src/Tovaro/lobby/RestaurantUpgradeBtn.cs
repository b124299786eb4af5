using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>A restaurant's upgrade button on the map.</summary>
public readonly record struct RestaurantUpgradeBtn(RestaurantType RestaurantType, SpriteRenderer SpriteRenderer);

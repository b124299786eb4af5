/*
 * Pairs a restaurant type with its open and closed scene objects and the object that marks its
 * tag's place; a copy of the struct refers to the same scene objects.
 */
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>A restaurant's building on the map, open or closed, and where its tag stands.</summary>
public struct RestaurantMapStruct
{
    public RestaurantType RestaurantType;
    public SceneObject Active;
    public SceneObject Inactive;
    public SceneObject NewRestaurantPosition;

    public RestaurantMapStruct(RestaurantType restaurantType, SceneObject active, SceneObject inactive, SceneObject newRestaurantPosition)
    {
        RestaurantType = restaurantType;
        Active = active;
        Inactive = inactive;
        NewRestaurantPosition = newRestaurantPosition;
    }

    /// <summary>
    /// Shows one building and hides the other; a missing object is skipped. It is readonly because
    /// it changes the scene objects, not the struct's fields.
    /// </summary>
    public readonly void SetRestaurantView(bool isActive)
    {
        Active?.SetActive(isActive);
        Inactive?.SetActive(!isActive);
    }
}

using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Where the instant-cook burst shows: one place per cooker slot of each kitchen line, in cooker order.</summary>
public sealed class AdditionalEffectsModuleView : BehaviourComponent
{
    public SceneObject[] InstantCookPlacesKitchen1 = Array.Empty<SceneObject>();
    public SceneObject[] InstantCookPlacesKitchen2 = Array.Empty<SceneObject>();
    public SceneObject[] InstantCookPlacesKitchen3 = Array.Empty<SceneObject>();

    public SceneObject[] PlacesOf(KitchenType line) => line switch
    {
        KitchenType.Kitchen1 => InstantCookPlacesKitchen1,
        KitchenType.Kitchen2 => InstantCookPlacesKitchen2,
        _ => InstantCookPlacesKitchen3,
    };

    /// <summary>The scene sets a line's places when it builds the line's cookers.</summary>
    public void SetPlaces(KitchenType line, SceneObject[] places)
    {
        places ??= Array.Empty<SceneObject>();
        switch (line)
        {
            case KitchenType.Kitchen1:
                InstantCookPlacesKitchen1 = places;
                break;
            case KitchenType.Kitchen2:
                InstantCookPlacesKitchen2 = places;
                break;
            default:
                InstantCookPlacesKitchen3 = places;
                break;
        }
    }
}

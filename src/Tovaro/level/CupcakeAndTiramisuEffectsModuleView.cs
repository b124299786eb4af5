using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The pictures of the patience boosters on the game view: the tiramisu over the restaurant, and one heart per
/// order place, by place index, which stands on that place's order bubble while it shows.
/// </summary>
public sealed class CupcakeAndTiramisuEffectsModuleView : BehaviourComponent
{
    [TemplateField] public SceneObject TiramisuEffect;
    [TemplateField] public Image TiramisuSpriteEffect;
    [TemplateField] public SceneObject[] TiramisuHeartEffects = Array.Empty<SceneObject>();
}

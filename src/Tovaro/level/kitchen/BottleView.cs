using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The pouring bottle: purely a look, it never changes a timer.</summary>
public sealed class BottleView : BehaviourWithModel<BottleModel>
{
    public const float kStartRotation = 95f;
    public const float kDurationHomePlace = 0.2f;
    public const float kDivider = 3f;
    public const float kFloatMaxFactor = 0.3f;

    [SceneField] private SceneObject _goPouring;
    [SceneField] private List<SceneObject> _bottlePourPlaces = new();
    [SceneField] private SceneObject _bottlePlace;
    private readonly List<int> _path = new();

    public SceneObject GoPouring { get => _goPouring; set => _goPouring = value; }
    public List<SceneObject> BottlePourPlaces { get => _bottlePourPlaces; set => _bottlePourPlaces = value; }
    public SceneObject BottlePlace { get => _bottlePlace; set => _bottlePlace = value; }

    protected override void OnModelChanged(BottleModel model)
    {
    }
}

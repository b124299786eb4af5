using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A cooking slot's timer: green while cooking, red while the food waits to burn, fire at the end.</summary>
public class CookerTimerView : BehaviourWithModel<BaseCookerModel>
{
    /// <summary>Indexed by <see cref="TimerType"/>.</summary>
    public Sprite[] BackgroundSprites = Array.Empty<Sprite>();
    public Sprite[] FillSprites = Array.Empty<Sprite>();
    public Sprite[] FrontSprites = Array.Empty<Sprite>();
    public SpriteRenderer Background;
    /// <summary>Its fill amount grows from empty to full during each stage.</summary>
    public SpriteRenderer Fill;
    public SpriteRenderer Front;
    [SceneField] private SceneObject _fire;

    public SceneObject FireObject { get => _fire; set => _fire = value; }

    protected override void OnModelChanged(BaseCookerModel model)
    {
    }
}

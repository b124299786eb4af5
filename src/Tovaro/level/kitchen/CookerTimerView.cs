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
    private int _type = -1;

    public SceneObject FireObject { get => _fire; set => _fire = value; }

    protected override void OnApplyModel(BaseCookerModel model) => _type = -1;

    protected override void OnModelChanged(BaseCookerModel model)
    {
        var duration = model.Duration;
        SceneObject.SetActive(!model.IsEmpty() && duration >= 0f);
        float progress;
        if (duration > model.BurntDuration)
        {
            SetType(TimerType.Green);
            progress = Progress(duration - model.BurntDuration, model.FriedDuration);
        }
        else if (model.IsBurnProof)
        {
            SetType(TimerType.BurnProof);
            progress = 0f;
        }
        else if (duration >= 0f)
        {
            SetType(TimerType.Red);
            progress = Progress(duration, model.BurntDuration);
        }
        else
        {
            progress = 0f;
        }
        if (Fill != null)
        {
            // Empty to full within each stage.
            Fill.FillAmount = 1f - progress;
        }
        // An empty pan's countdown has run out too, but there is nothing in it to burn.
        _fire?.SetActive(!model.IsEmpty() && model.FireDuration >= duration && !model.IsBurnProof);
    }

    // A stage of no length (instant cook, no burn window) counts as already over.
    private static float Progress(float left, float length)
    {
        var value = left / length;
        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private void SetType(TimerType type)
    {
        if ((int)type == _type)
        {
            return;
        }
        _type = (int)type;
        SetSprite(Background, BackgroundSprites);
        SetSprite(Fill, FillSprites);
        SetSprite(Front, FrontSprites);
    }

    private void SetSprite(SpriteRenderer renderer, Sprite[] sprites)
    {
        if (renderer != null && _type < sprites.Length)
        {
            renderer.Sprite = sprites[_type];
        }
    }
}

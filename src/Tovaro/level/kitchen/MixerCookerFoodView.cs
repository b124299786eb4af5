/*
 * Draws a cooker's food as a vessel in three stages, raw, fried and burnt, worked out from the
 * model's countdown on each model change. OnModelChanged sends an empty model to ShowEmpty and the
 * rest to ShowStage, which steps the raw fill sprite on each change but restarts the wobble and
 * toggles the burnt object only when the stage differs from _type. Level picks the sprites and
 * content; set it before ApplyShadows or a model change, as setting it redraws nothing.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Food in a cooker drawn as a vessel that fills up and wobbles while it works.</summary>
public class MixerCookerFoodView : BaseCookerFoodView
{
    public const float kWobble = 0.1f;

    /// <summary>
    /// Raised at the start of each model change, before the sprites are updated, whether or not the
    /// ingredient differs.
    /// </summary>
    public event Action INGREDIENT_CHANGED;

    /// <summary>Per upgrade level.</summary>
    [SceneField] private DrinkMakerContent[] _drinkMakerContents = Array.Empty<DrinkMakerContent>();
    [SceneField] private Sprite[] _burntSprites = Array.Empty<Sprite>();
    [SceneField] private Sprite[] _shadowSprites = Array.Empty<Sprite>();
    [SceneField] private SpriteRenderer _shadowRenderer;
    [SceneField] private SceneObject _goBurnt;
    /// <summary>
    /// The CookerFoodType last drawn, as a number, or -1 when none is, which makes the next
    /// ShowStage draw the stage anew.
    /// </summary>
    private int _type = -1;
    private int _level;
    private System.Numerics.Vector3 _startLocalScale = System.Numerics.Vector3.One;
    private Action _onWobbleComplete;

    public DrinkMakerContent[] DrinkMakerContents { get => _drinkMakerContents; set => _drinkMakerContents = value; }
    public Sprite[] BurntSprites { get => _burntSprites; set => _burntSprites = value; }
    public Sprite[] ShadowSprites { get => _shadowSprites; set => _shadowSprites = value; }
    public SpriteRenderer ShadowRenderer { get => _shadowRenderer; set => _shadowRenderer = value; }
    public SceneObject GoBurnt { get => _goBurnt; set => _goBurnt = value; }

    public override int Level { set => _level = value; }

    public Ingredient Ingredient => Model?.GetIngredient() ?? Ingredient.None;

    /// <summary>The shadow of the tool's upgrade level; the raw food source calls it after setting the level.</summary>
    public void ApplyShadows()
    {
        if (_level >= 0 && _shadowRenderer != null && _level < _shadowSprites.Length)
        {
            _shadowRenderer.Sprite = _shadowSprites[_level];
        }
    }

    protected override void Awake()
    {
        _startLocalScale = SceneObject.LocalScale;
        _onWobbleComplete = RestoreScale;
    }

    /// <summary>A vessel hidden mid-wobble comes back standing straight.</summary>
    protected override void OnDisable()
    {
        Host?.Tweening.Kill(SceneObject);
        RestoreScale();
    }

    protected override void OnApplyModel(BaseCookerModel model)
    {
        _type = -1;
        _goBurnt?.SetActive(false);
    }

    protected override void OnModelChanged(BaseCookerModel model)
    {
        INGREDIENT_CHANGED.SafeInvoke();
        if (_type != -1)
        {
            foreach (var content in _drinkMakerContents)
            {
                if (content.SrFillStage != null)
                {
                    content.SrFillStage.Enabled = true;
                }
            }
        }
        if (model.IsEmpty())
        {
            ShowEmpty();
            return;
        }
        var duration = model.Duration;
        // The countdown falls through the stages: with a BurntDuration of 5, 8 is raw, 5 and 0 are
        // fried, and -0.1 is burnt.
        var stage = duration > model.BurntDuration ? CookerFoodType.Raw
            : duration >= 0f ? CookerFoodType.Fried
            : CookerFoodType.Burnt;
        ShowStage(stage, model);
    }

    private void ShowEmpty()
    {
        if (!TryGetContent(out var content))
        {
            return;
        }
        if (content.SrFillStage != null && content.SprtFillStages is { Length: > 0 })
        {
            content.SrFillStage.Sprite = content.SprtFillStages[0];
        }
        _type = -1;
        _goBurnt?.SetActive(false);
        RestoreScale();
        Host?.Tweening.Kill(SceneObject);
    }

    private void ShowStage(CookerFoodType stage, BaseCookerModel model)
    {
        if (!TryGetContent(out var content))
        {
            return;
        }
        var renderer = content.SrFillStage;
        var sprites = content.SprtFillStages ?? Array.Empty<Sprite>();
        if (stage == CookerFoodType.Raw && renderer != null && sprites.Length > 0)
        {
            // Fill grows as Duration falls to BurntDuration: with BurntDuration 10 and
            // FireDuration 4, Duration 13 gives 1 - 3/6 = 0.5, and floor(0.5 * 4) picks index 2 of
            // 5 sprites.
            var fill = 1f - (model.Duration - model.BurntDuration) / (model.BurntDuration - model.FireDuration);
            // Equal BurntDuration and FireDuration make the fill negative infinity through
            // division by zero, which the clamp turns into 0.
            fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
            var sprite = sprites[(int)MathF.Floor(fill * (sprites.Length - 1))];
            if (renderer.Sprite != sprite)
            {
                renderer.Sprite = sprite;
            }
        }
        if ((int)stage == _type)
        {
            return;
        }
        MakeDrink(model.Duration);
        if (renderer != null)
        {
            if (stage == CookerFoodType.Burnt)
            {
                if (_level < _burntSprites.Length)
                {
                    renderer.Sprite = _burntSprites[_level];
                }
            }
            else if (sprites.Length > 0)
            {
                renderer.Sprite = sprites[^1];
            }
        }
        _type = (int)stage;
        _goBurnt?.SetActive(stage == CookerFoodType.Burnt);
    }

    /// <summary>The vessel wobbles for as long as the stage lasts; a stage with no time left (burnt) stands still.</summary>
    private void MakeDrink(float duration)
    {
        var host = Host;
        if (host == null)
        {
            return;
        }
        // The old wobble is stopped and the scale reset first, so the new one starts from the
        // height taken in Awake, not a half-stretched one.
        host.Tweening.Kill(SceneObject);
        RestoreScale();
        // Strokes last half a second at most and are fitted to the duration: 3.2 s gives ceil(6.4)
        // = 7 strokes of about 0.46 s. An odd count ends stretched, which is why completion
        // restores the scale.
        var loops = (int)MathF.Ceiling(2f * duration);
        if (loops <= 0)
        {
            return;
        }
        SceneObject.DoScaleY(_startLocalScale.Y + kWobble, duration / loops)
            .SetLoops(loops, LoopType.Yoyo)
            .SetEase(Ease.Linear)
            .SetId(SceneObject)
            .OnComplete(_onWobbleComplete);
    }

    private void RestoreScale() => SceneObject.LocalScale = _startLocalScale;

    private bool TryGetContent(out DrinkMakerContent content)
    {
        // A level outside the contents, such as -1, leaves the vessel as it is, since both callers
        // return on false.
        if (_level < 0 || _level >= _drinkMakerContents.Length)
        {
            content = default;
            return false;
        }
        content = _drinkMakerContents[_level];
        return true;
    }
}

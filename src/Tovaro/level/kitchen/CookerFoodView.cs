/*
 * Maps the countdown of a cooker slot to what its food looks like. Applying a model resets the
 * view to hidden with no stage drawn; after that, each model change derives the stage from the
 * remaining duration and passes it to ShowStage, which swaps the sprite only when the stage
 * differs from the last one. The view only reads the slot, so the look depends on the model
 * reporting its changes.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Food in a pan, drawn raw, fried or burnt, with its smokes.</summary>
public class CookerFoodView : BaseCookerFoodView
{
    /// <summary>Raised first on every change of the slot.</summary>
    public event Action INGREDIENT_CHANGED;

    /// <summary>Indexed by <see cref="CookerFoodType"/>.</summary>
    [SceneField] private Sprite[] _typeFoodSprites = Array.Empty<Sprite>();
    [SceneField] private SpriteRenderer _srFood;
    [SceneField] private SceneObject[] _goSmokes = Array.Empty<SceneObject>();
    [SceneField] private SceneObject _goBurntSmoke;
    [SceneField] private SceneObject _goBurnt;
    [SceneField] private SceneObject[] _goActives = Array.Empty<SceneObject>();
    [SceneField] private SceneObject[] _goInactives = Array.Empty<SceneObject>();
    /// <summary>
    /// Last stage drawn, or -1 for none, which makes the first stage after a new model draw in
    /// full.
    /// </summary>
    private int _type = -1;
    private int _level;

    public Sprite[] TypeFoodSprites { get => _typeFoodSprites; set => _typeFoodSprites = value; }
    public SpriteRenderer SrFood { get => _srFood; set => _srFood = value; }
    public SceneObject[] GoSmokes { get => _goSmokes; set => _goSmokes = value; }
    public SceneObject GoBurntSmoke { get => _goBurntSmoke; set => _goBurntSmoke = value; }
    public SceneObject GoBurnt { get => _goBurnt; set => _goBurnt = value; }
    public SceneObject[] GoActives { get => _goActives; set => _goActives = value; }
    public SceneObject[] GoInactives { get => _goInactives; set => _goInactives = value; }

    public override int Level { set => _level = value; }

    /// <summary>The slot's ingredient; none without a model.</summary>
    public Ingredient Ingredient => Model?.GetIngredient() ?? Ingredient.None;

    /// <summary>The food sprites of the tool's upgrade level.</summary>
    public void ApplyContent(Sprite[] sprites) => _typeFoodSprites = sprites;

    protected override void OnApplyModel(BaseCookerModel model)
    {
        _type = -1;
        SetActive(_goSmokes, false);
        _goBurntSmoke?.SetActive(false);
        _goBurnt?.SetActive(false);
        SceneObject.SetActive(false);
    }

    protected override void OnModelChanged(BaseCookerModel model)
    {
        INGREDIENT_CHANGED.SafeInvoke();
        var hasFood = !model.IsEmpty();
        SceneObject.SetActive(hasFood);
        var duration = model.Duration;
        // The duration counts down through the burn window. With a BurntDuration of 5, 8 is raw, 5
        // and 0 are fried, and -0.1 is burnt if food is there. An empty slot below zero keeps the
        // last stage, since nothing in it can burn.
        var stage = duration > model.BurntDuration ? (int)CookerFoodType.Raw
            : duration >= 0f ? (int)CookerFoodType.Fried
            : hasFood ? (int)CookerFoodType.Burnt
            : _type;
        if (stage >= 0)
        {
            ShowStage((CookerFoodType)stage, hasFood);
        }
        var isBurnt = stage == (int)CookerFoodType.Burnt;
        SetActive(_goInactives, !hasFood || isBurnt);
        SetActive(_goActives, hasFood && !isBurnt);
    }

    protected override void OnDisable() => SetActive(_goSmokes, false);

    private void ShowStage(CookerFoodType stage, bool hasFood)
    {
        // Set before the early return, because food can be taken while the stage stays the same.
        SetActive(_goSmokes, hasFood && stage != CookerFoodType.Burnt);
        if ((int)stage == _type)
        {
            return;
        }
        _type = (int)stage;
        // A stage with no sprite keeps the previous picture. New sprites assigned during a stage
        // show only at the next redraw.
        if (_srFood != null && _type < _typeFoodSprites.Length)
        {
            _srFood.Sprite = _typeFoodSprites[_type];
        }
        // Goes by the fried stage, as a warning while the food can still be taken; it is off once
        // the food is burnt.
        _goBurntSmoke?.SetActive(stage == CookerFoodType.Fried);
        _goBurnt?.SetActive(stage == CookerFoodType.Burnt);
    }

    private static void SetActive(SceneObject[] items, bool active)
    {
        foreach (var item in items)
        {
            item?.SetActive(active);
        }
    }
}

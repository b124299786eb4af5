using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Food in a cooker drawn as a vessel that fills up and wobbles while it works.</summary>
public class MixerCookerFoodView : BaseCookerFoodView
{
    public event Action INGREDIENT_CHANGED;

    /// <summary>Per upgrade level.</summary>
    [SceneField] private DrinkMakerContent[] _drinkMakerContents = Array.Empty<DrinkMakerContent>();
    [SceneField] private Sprite[] _burntSprites = Array.Empty<Sprite>();
    [SceneField] private Sprite[] _shadowSprites = Array.Empty<Sprite>();
    [SceneField] private SpriteRenderer _shadowRenderer;
    [SceneField] private SceneObject _goBurnt;
    private int _type = -1;
    private int _level;
    private System.Numerics.Vector3 _startLocalScale = System.Numerics.Vector3.One;

    public DrinkMakerContent[] DrinkMakerContents { get => _drinkMakerContents; set => _drinkMakerContents = value; }
    public Sprite[] BurntSprites { get => _burntSprites; set => _burntSprites = value; }
    public Sprite[] ShadowSprites { get => _shadowSprites; set => _shadowSprites = value; }
    public SpriteRenderer ShadowRenderer { get => _shadowRenderer; set => _shadowRenderer = value; }
    public SceneObject GoBurnt { get => _goBurnt; set => _goBurnt = value; }

    public override int Level { set => _level = value; }

    public Ingredient Ingredient => Model?.GetIngredient() ?? Ingredient.None;

    /// <summary>The shadow of the tool's upgrade level; the line's raw food source calls it after setting the level.</summary>
    public void ApplyShadows()
    {
        if (_level >= 0 && _shadowRenderer != null && _level < _shadowSprites.Length)
        {
            _shadowRenderer.Sprite = _shadowSprites[_level];
        }
    }

    protected override void OnModelChanged(BaseCookerModel model)
    {
        INGREDIENT_CHANGED.SafeInvoke();
    }
}

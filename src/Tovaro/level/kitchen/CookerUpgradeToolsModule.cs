/*
 * Dresses the food in the pans for the current upgrade levels, once, in Initialize. For each raw
 * food source it asks the shop for the level, loads one sprite per cooking stage and hands the set
 * to the source's cooker food views, with gaps filled from each view's own sprites. Sprites are
 * loaded through one retaining set, which Dispose releases as a whole.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Gives the food in the pans the raw, fried and burnt pictures of its source's upgrade level.</summary>
public sealed class CookerUpgradeToolsModule : Module<CookerUpgradeToolsView>
{
    /// <summary>
    /// Takes bundle name, ingredient, level and stage in that order, so the fried picture of level
    /// 2 ends in "_2_Fried".
    /// </summary>
    public const string kUpgradesPath = "{0}/Sprites/CookerUpgrades/{1}_{2}_{3}";

    private static readonly CookerFoodType[] kStages = { CookerFoodType.Raw, CookerFoodType.Fried, CookerFoodType.Burnt };

    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;
    [Inject] private PrefabManager _prefabManager;

    private readonly RetainedSprites _sprites = new();

    public CookerUpgradeToolsModule(CookerUpgradeToolsView view) : base(view)
    {
    }

    public int RetainedCount => _sprites.Count;

    public override void Initialize()
    {
        var info = _gameManager.Model.Info;
        foreach (var source in _view.Modules)
        {
            if (source == null)
            {
                continue;
            }
            var level = _shopManager.GetLevel(source.ToolType, info);
            // A negative level leaves this source's foods with the pictures they have; level 0 is
            // loaded like any higher one.
            if (level < 0)
            {
                continue;
            }
            // Indexed by stage.
            var sprites = new Sprite[kStages.Length];
            var isComplete = true;
            for (var i = 0; i < kStages.Length; i++)
            {
                // The slot is the stage's numeric value, not i, so the three stages must keep the
                // values 0 to 2 between them.
                sprites[(int)kStages[i]] = LoadSprite(source.Ingredient, level, kStages[i]);
                isComplete &= sprites[(int)kStages[i]] != null;
            }
            foreach (var food in source.Foods)
            {
                if (food is CookerFoodView view)
                {
                    view.ApplyContent(isComplete ? sprites : WithSceneStages(sprites, view.TypeFoodSprites));
                }
            }
        }
    }

    /// <summary>A stage the archive lacks keeps the scene's picture, so the food never vanishes from the pan.</summary>
    private static Sprite[] WithSceneStages(Sprite[] loaded, Sprite[] scene)
    {
        // Copied because the foods of one source share the loaded array: filling it in place would
        // carry one food's scene pictures over to the next.
        var merged = (Sprite[])loaded.Clone();
        for (var i = 0; i < merged.Length; i++)
        {
            if (merged[i] == null && scene != null && i < scene.Length)
            {
                merged[i] = scene[i];
            }
        }
        return merged;
    }

    public override void Dispose() => _sprites.ReleaseAll();

    public Sprite LoadSprite(Ingredient ingredient, int level, CookerFoodType type) =>
        _sprites.Load(_prefabManager, GetSpriteName(ingredient, level, type));

    public string GetSpriteName(Ingredient ingredient, int level, CookerFoodType type) =>
        string.Format(CultureInfo.InvariantCulture, kUpgradesPath, _gameManager.Model.BundleName, ingredient, level, type);
}

/*
 * Replaces the scene's sprites for tools and ingredients with those of the current upgrade levels.
 * Initialize runs Apply over both lists of the view, each with its own path pattern; Apply asks
 * the shop for the level, builds the path and loads the sprite through _sprites. That store keeps
 * what was loaded until Dispose releases it, so the renderers depend on this module staying alive.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Draws the tools, and the ingredients they hand out, as their upgrade levels look in this restaurant.</summary>
public sealed class UpgradeToolsModule : Module<UpgradeToolsView>
{
    /// <summary>
    /// Filled with bundle name, tool type and level: bundle X at level 2 gives X/Sprites/Upgrades/,
    /// then the type's enum name and _2. Renaming an enum member therefore changes the path that is
    /// looked up.
    /// </summary>
    public const string kUpgradesPath = "{0}/Sprites/Upgrades/{1}_{2}";
    public const string kIngredientUpgradesPath = "{0}/Sprites/UpgradeIngredients/{1}_{2}_upgrade_ingridient";
    private const string kNotFoundSprite = "Not found sprite ";

    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;
    [Inject] private PrefabManager _prefabManager;

    private readonly RetainedSprites _sprites = new();

    public UpgradeToolsModule(UpgradeToolsView view) : base(view)
    {
    }

    public int RetainedCount => _sprites.Count;

    public override void Initialize()
    {
        Apply(_view.Datas, kUpgradesPath);
        Apply(_view.IngredientDatas, kIngredientUpgradesPath);
    }

    public override void Dispose() => _sprites.ReleaseAll();

    public string GetSpriteName(ItemUpgradeType type, int level) => Format(kUpgradesPath, type, level);

    public string GetIngredientSpriteName(ItemUpgradeType type, int level) => Format(kIngredientUpgradesPath, type, level);

    private string Format(string format, ItemUpgradeType type, int level) =>
        string.Format(CultureInfo.InvariantCulture, format, _gameManager.Model.BundleName, type, level);

    private void Apply(List<UpgradeToolData> datas, string format)
    {
        var info = _gameManager.Model.Info;
        foreach (var data in datas)
        {
            var level = _shopManager.GetLevel(data.Type, info);
            // A negative level keeps the scene's sprite; level 0 is a real level and loads a
            // picture ending in _0.
            if (level < 0)
            {
                continue;
            }
            var path = Format(format, data.Type, level);
            var sprite = _sprites.Load(_prefabManager, path);
            // A missing picture leaves the scene's own: the tool still shows and works.
            if (sprite == null)
            {
                Log.Warning(Channel.Restaurant, kNotFoundSprite + path);
                continue;
            }
            // Checked after loading, so a missing picture is logged even for an entry without a
            // renderer.
            if (data.Item != null)
            {
                data.Item.Sprite = sprite;
            }
        }
    }
}

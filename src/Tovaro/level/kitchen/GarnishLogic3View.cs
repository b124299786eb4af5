using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>A cutting board: the raw garnish is cut for a while, then each cut piece goes onto a plate.</summary>
public sealed class GarnishLogic3View : BaseGarnishView
{
    public Ingredient[] LinkedIngredients = Array.Empty<Ingredient>();
    public Ingredient[] RequiredIngredients = Array.Empty<Ingredient>();
    public Garnish3View RawItem;
    /// <summary>The cut pieces' upgrade item, which prices them.</summary>
    public ItemUpgradeType ToolType2 = ItemUpgradeType.None;
}

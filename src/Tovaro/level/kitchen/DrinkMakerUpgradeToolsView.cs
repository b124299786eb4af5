/*
 * Holds the scene's drink machines and soup pot, with the stage contents from which
 * DrinkMakerUpgradeToolsModule picks by the shop level of ItemUpgradeType.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class DrinkMakerUpgradeToolsView : BehaviourComponent
{
    public DrinkMakerLogic1View View1;
    public DrinkMakerLogic2View View2;
    public DrinkMakerLogic3View View3;
    public DrinkMakerLogic4View View4;
    public SoupLogicView SoupLogic;
    /// <summary>One per upgrade level.</summary>
    public List<DrinkMakerContent> DrinkMakerContents = new();
    public ItemUpgradeType ItemUpgradeType = ItemUpgradeType.None;
}

/*
 * Holds the renderers UpgradeToolsModule redraws, tools and ingredients apart because their paths
 * differ.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class UpgradeToolsView : BehaviourComponent
{
    public List<UpgradeToolData> Datas = new();
    public List<UpgradeToolData> IngredientDatas = new();
}

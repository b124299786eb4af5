/*
 * Holds the per-level object lists that UnlockedToolsModule reads when it initializes.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class UnlockedToolsView : BehaviourComponent
{
    public List<UnlockedToolData> Datas = new();
}

using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Every customer look of a level, indexed by <see cref="CustomerType"/>: the skin each look wears and the
/// skeleton it wears it on.
/// </summary>
public sealed class ClientAppearanceView : BehaviourComponent
{
    public List<string> Appearances = new();
    public List<SkeletonData> SkeletonDataList = new();

    public bool Has(CustomerType type) =>
        (uint)type < (uint)Appearances.Count && (uint)type < (uint)SkeletonDataList.Count && SkeletonDataList[(int)type] != null;
}

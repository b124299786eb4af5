using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The limited instant cook: the plain one's effect, chosen from time-limited stock.</summary>
public sealed class InstantCookLimitedModule : BoosterModule
{
    public InstantCookLimitedModule() : base(BoosterType.LimitedInstantCook)
    {
    }

    protected override void Apply() => InstantCookModule.Apply(_gameManager, false);
}

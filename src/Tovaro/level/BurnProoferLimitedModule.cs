using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The limited burn proofer: the plain one's effect, chosen from time-limited stock.</summary>
public sealed class BurnProoferLimitedModule : BoosterModule
{
    public BurnProoferLimitedModule() : base(BoosterType.LimitedBurnProofer)
    {
    }

    protected override void Apply() => BurnProoferModule.Apply(_gameManager);
}

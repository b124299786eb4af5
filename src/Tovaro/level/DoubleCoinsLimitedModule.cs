using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The limited double coins: the plain one's effect, chosen from time-limited stock.</summary>
public sealed class DoubleCoinsLimitedModule : BoosterModule
{
    public DoubleCoinsLimitedModule() : base(BoosterType.LimitedDoubleCoins)
    {
    }

    protected override void Apply() => DoubleCoinsModule.Apply(_gameManager);
}

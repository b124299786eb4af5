using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Every coin amount of the level is doubled from now on.</summary>
public sealed class DoubleCoinsModule : BoosterModule
{
    public const int kFactor = 2;

    public DoubleCoinsModule() : base(BoosterType.DoubleCoins)
    {
    }

    protected override void Apply() => Apply(_gameManager);

    /// <summary>Order, combo and time-out payments read the factor when they pay.</summary>
    public static void Apply(GameManager gameManager)
    {
        gameManager.Model.CoinsFactor = kFactor;
    }
}

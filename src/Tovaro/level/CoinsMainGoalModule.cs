using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>
/// Coin levels: a fully served order adds its price to the goal. The coins themselves are paid by the play state,
/// and the combo adds its own coins to the goal.
/// </summary>
public sealed class CoinsMainGoalModule : MainGoalModule
{
    public CoinsMainGoalModule() : base(SoundType.CoinsEarnA)
    {
    }

    protected override void OnOrderServed(int place) => AddProgress(_gameManager.CalculatePrice(place) * _level.CoinsFactor);
}

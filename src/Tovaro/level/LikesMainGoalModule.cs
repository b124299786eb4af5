using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Like levels: an order served with at least half its patience left earns a like and its coins; one served later
/// earns nothing at all, since the play state pays no coins for finished orders here.
/// </summary>
public sealed class LikesMainGoalModule : MainGoalModule
{
    public const float kLikePatienceFactor = 0.5f;

    [Inject] private GameView _gameView;

    public LikesMainGoalModule() : base(SoundType.LikeEarnA)
    {
    }

    protected override void OnOrderServed(int place)
    {
        if (!_gameManager.Orders.TryGetValue(place, out var order))
        {
            Log.Warning(Channel.Restaurant, "No open order at place " + place + " to earn a like");
            return;
        }
        var model = order.Model;
        // An automatic run serves as fast as it can; every order it serves earns its like.
        var isAutomaticRun = (_gameView?.Host?.Time.TimeScale ?? 1f) > 1f;
        if (model.Duration < kLikePatienceFactor * model.MaxDuration && !isAutomaticRun)
        {
            return;
        }
        _level.AddCoins(_gameManager.CalculatePrice(place) * _level.CoinsFactor);
        AddProgress(1);
    }
}

using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Counts every lost level and its cause for the session's context hints.</summary>
public sealed class LoseDetectorModule : LevelRuleModule
{
    [Inject] private SessionManager _sessionManager;

    private readonly Action<GameEndDecision> _onGameEndDecision;

    public LoseDetectorModule()
    {
        _onGameEndDecision = OnGameEndDecision;
    }

    protected override void Attach() => _gameManager.GAME_END_DECISION += _onGameEndDecision;

    protected override void Detach() => _gameManager.GAME_END_DECISION -= _onGameEndDecision;

    private void OnGameEndDecision(GameEndDecision decision)
    {
        if (decision != GameEndDecision.Fail || _sessionManager == null)
        {
            return;
        }
        var info = _sessionManager.LocalInfo;
        info.TutorialLoseCount++;
        if (_level.EndReason == GameEndReason.FailSecondGoal)
        {
            // Only burning has a hint of its own.
            if (_level.Info.SecondaryGoal == SecondaryGoalType.DontBurn)
            {
                info.TutorialHintDontBurnLose++;
            }
            return;
        }
        switch (_level.Info.MainGoal)
        {
            case MainGoalType.Coins:
                info.TutorialHintCoinsLose++;
                break;
            case MainGoalType.Likes:
                info.TutorialHintLikesLose++;
                break;
            case MainGoalType.Dishes:
                info.TutorialHintDishesLose++;
                break;
        }
    }
}

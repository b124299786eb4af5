namespace Tovaro.Level;

/// <summary>A rule that ends the level the moment it is broken. A fresh one is armed at every continue.</summary>
public abstract class SecondaryGoalModule : LevelRuleModule
{
    /// <summary>Detaches first, so nothing the end sets off can break the rule a second time.</summary>
    protected void Break()
    {
        var hub = _gameManager;
        Dispose();
        hub.FireGameEnd(GameEndReason.FailSecondGoal);
    }
}

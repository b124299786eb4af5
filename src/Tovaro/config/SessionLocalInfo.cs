namespace Tovaro.Config;

/// <summary>Counters of the current run only; never saved.</summary>
public sealed class SessionLocalInfo
{
    public int TutorialHintDontBurnLose;
    public int TutorialHintCoinsLose;
    public int TutorialHintLikesLose;
    public int TutorialHintDishesLose;
    public int TutorialLoseCount;
    public int TutorialBurnCount;
    public int ShowLosePurchaseDealCount;
}

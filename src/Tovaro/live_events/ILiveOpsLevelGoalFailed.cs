namespace Tovaro.LiveEvents;

/// <summary>A level-failed block that shows real progress the player would lose.</summary>
public interface ILiveOpsLevelGoalFailed
{
    bool IsShowed { get; }
}

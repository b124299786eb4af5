namespace Tovaro.Meta;

/// <summary>One achievement's saved progress; the field names are the save's keys.</summary>
public sealed class AchievementsDataModel
{
    public AchievementsDataModel(int level, int progress)
    {
        Level = level;
        Progress = progress;
    }

    /// <summary>Steps already collected, 0 to 3.</summary>
    public int Level { get; set; }

    /// <summary>Count toward the current step; not capped at what the step needs.</summary>
    public int Progress { get; set; }

    public void NextLevel() => Level++;

    public void ReloadProgress() => Progress = 0;
}

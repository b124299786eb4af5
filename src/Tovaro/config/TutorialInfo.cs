using Tovaro.Tutorial;

namespace Tovaro.Config;

/// <summary>One forced tutorial step: one column of a tutorial sheet. The default value is the "no step" answer.</summary>
public readonly record struct TutorialInfo
{
    /// <summary>The key of the step in the completed set.</summary>
    public string Name { get; init; }
    public TriggerType Trigger { get; init; }
    /// <summary>Compared exactly by the trigger.</summary>
    public string TriggerValue { get; init; }
    public List<TutorialActionInfo> Actions { get; init; }

    public static TutorialInfo Parse(string[] cells) => new()
    {
        Name = TutorialColumn.Cell(cells, TutorialColumn.kName),
        Trigger = TutorialColumn.TryEnum<TriggerType>(TutorialColumn.Cell(cells, TutorialColumn.kTrigger)),
        TriggerValue = TutorialColumn.Cell(cells, TutorialColumn.kTriggerValue),
        Actions = TutorialColumn.ReadActions<TutorialActionType, TutorialActionInfo>(cells, (type, args) => new TutorialActionInfo(type, args)),
    };
}

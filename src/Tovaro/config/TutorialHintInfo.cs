using Tovaro.Tutorial;

namespace Tovaro.Config;

/// <summary>One context hint: one column of the hint sheet. The default value is the "no hint" answer.</summary>
public readonly record struct TutorialHintInfo
{
    public string Name { get; init; }
    public TriggerHintType Trigger { get; init; }
    public string TriggerValue { get; init; }
    public List<TutorialHintActionInfo> Actions { get; init; }
    /// <summary>The column's position from 0; breaks ties between idle hints.</summary>
    public int Index { get; init; }

    public static TutorialHintInfo Parse(string[] cells, int index) => new()
    {
        Name = TutorialColumn.Cell(cells, TutorialColumn.kName),
        Trigger = TutorialColumn.TryEnum<TriggerHintType>(TutorialColumn.Cell(cells, TutorialColumn.kTrigger)),
        TriggerValue = TutorialColumn.Cell(cells, TutorialColumn.kTriggerValue),
        Actions = TutorialColumn.ReadActions<TutorialHintActionType, TutorialHintActionInfo>(cells, (type, args) => new TutorialHintActionInfo(type, args)),
        Index = index,
    };
}

/*
 * Builds the tutorial steps and hints from their sheets and keeps them for readers. Both parsers
 * ask TutorialColumn how many scripts a range holds, read them one by one and let the record type
 * parse each, so array order is script order.
 */
namespace Tovaro.Config;

/// <summary>The forced tutorial steps and the context hints, one script per sheet column.</summary>
public sealed partial class GameConfig
{
    private TutorialInfo[] _tutorialSteps = Array.Empty<TutorialInfo>();
    private TutorialHintInfo[] _tutorialHintSteps = Array.Empty<TutorialHintInfo>();

    /// <summary>The restaurant sheet's steps, then the lobby sheet's; this is every trigger's search order.</summary>
    public TutorialInfo[] TutorialSteps => _tutorialSteps;

    public TutorialHintInfo[] TutorialHintSteps => _tutorialHintSteps;

    internal static TutorialInfo[] ParseTutorialSteps(ExcelRangeRequestData range)
    {
        var steps = new TutorialInfo[TutorialColumn.ScriptsCount(range)];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = TutorialInfo.Parse(TutorialColumn.Read(range, i));
        }
        return steps;
    }

    internal static TutorialHintInfo[] ParseTutorialHintSteps(ExcelRangeRequestData range)
    {
        var steps = new TutorialHintInfo[TutorialColumn.ScriptsCount(range)];
        for (var i = 0; i < steps.Length; i++)
        {
            // Unlike a forced step, a hint is also given its index, so moving a script in the
            // sheet changes the number its hint is parsed with.
            steps[i] = TutorialHintInfo.Parse(TutorialColumn.Read(range, i), i);
        }
        return steps;
    }

    /// <summary>
    /// Both sheets are parsed before the field is set, so a failure in either keeps the earlier
    /// steps.
    /// </summary>
    partial void ReadTutorialSteps(ExcelRangeRequestData tutorial, ExcelRangeRequestData tutorialLobby) =>
        _tutorialSteps = ParseTutorialSteps(tutorial).Concat(ParseTutorialSteps(tutorialLobby)).ToArray();

    partial void ReadTutorialHintSteps(ExcelRangeRequestData range) => _tutorialHintSteps = ParseTutorialHintSteps(range);
}

using Tovaro.Tutorial;

namespace Tovaro.Config;

/// <summary>One action of a context hint, with its arguments as written in the sheet.</summary>
public readonly record struct TutorialHintActionInfo(TutorialHintActionType Type, List<string> Args);

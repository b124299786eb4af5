using Tovaro.Tutorial;

namespace Tovaro.Config;

/// <summary>One action of a forced tutorial step, with its arguments as written in the sheet.</summary>
public readonly record struct TutorialActionInfo(TutorialActionType Type, List<string> Args);

namespace Tovaro.Core;

/// <summary>An action manager whose running list can be read, for the debug tools.</summary>
public sealed class ExtendedActionManager : ActionManager
{
    public IReadOnlyList<ActionBase> Actions => _actions;
}

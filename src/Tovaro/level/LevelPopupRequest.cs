using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>A level popup the play state asked for, with its arguments, whether or not its screen exists yet.</summary>
public readonly record struct LevelPopupRequest(WindowPopUp Key, object[] Args);

namespace Tovaro.Engine;

/// <summary>How a tween with several loops starts each loop after the first.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart,
    /// <summary>Back and forth: every second loop runs from the end to the start.</summary>
    Yoyo,
}

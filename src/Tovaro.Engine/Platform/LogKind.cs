namespace Tovaro.Engine;

/// <summary>The kind of a line on the host's log console.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

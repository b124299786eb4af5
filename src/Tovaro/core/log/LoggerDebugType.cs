namespace Tovaro.Core;

/// <summary>Which logger the log uses; any unknown value falls back to the production logger.</summary>
public enum LoggerDebugType
{
    /// <summary>Writes to the host's console, keeps 10,000 entries.</summary>
    Console = 0,

    /// <summary>Memory only, keeps 10,000 entries.</summary>
    SandboxThread = 1,

    /// <summary>Memory only, warnings and errors, keeps 1,000 entries.</summary>
    ProductionThread = 2,
}

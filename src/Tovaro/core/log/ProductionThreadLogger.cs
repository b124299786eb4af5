using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>The shipped logger: a small buffer of warnings, errors and the host's own lines.</summary>
public sealed class ProductionThreadLogger : ThreadLogger
{
    public const int kProductionLogsLimit = 1_000;

    public ProductionThreadLogger(HostConsole console) : base(console, kProductionLogsLimit)
    {
    }

    public override void Info(params object[] args)
    {
    }

    public override void Info(Enum channel, object message)
    {
    }

    public override void Info(Enum channel, object context, object message)
    {
    }

    public override void NotImplementedException()
    {
    }

    public override void NotImplementedException(string text)
    {
    }
}

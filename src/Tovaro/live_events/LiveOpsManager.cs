using Tovaro.Core;

namespace Tovaro.LiveEvents;

/// <summary>Installed at start-up in its place; its work comes with live events.</summary>
public sealed class LiveOpsManager : Manager
{
    public override void Dispose()
    {
    }
}

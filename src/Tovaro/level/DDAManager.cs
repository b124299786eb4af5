using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Installed at start-up in its place; its work comes with the level.</summary>
public sealed class DDAManager : Manager
{
    public override void Dispose()
    {
    }
}

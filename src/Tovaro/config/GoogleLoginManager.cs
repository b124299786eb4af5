using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>Installed at start-up in its place; its work comes with player state.</summary>
public sealed class GoogleLoginManager : Manager
{
    public override void Dispose()
    {
    }
}

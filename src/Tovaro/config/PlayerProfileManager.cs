namespace Tovaro.Config;

/// <summary>Installed at start-up in its place; its work comes with player state.</summary>
public sealed class PlayerProfileManager : IDisposable
{
    public void Dispose()
    {
    }
}

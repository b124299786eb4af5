using System.Numerics;

namespace Tovaro.Level;

/// <summary>One customer of the level.</summary>
public sealed class ClientController : IDisposable
{
    /// <summary>Where the current walk ends.</summary>
    public Vector2 TargetPosition;

    public void Dispose()
    {
    }
}

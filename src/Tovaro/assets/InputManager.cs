namespace Tovaro.Assets;

/// <summary>Installed at start-up in its place; its work comes with assets.</summary>
public sealed class InputManager : IDisposable
{
    public void Dispose()
    {
    }
}

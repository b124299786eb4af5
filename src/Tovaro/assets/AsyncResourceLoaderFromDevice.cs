namespace Tovaro.Assets;

/// <summary>Installed at start-up in its place; its work comes with assets.</summary>
public sealed class AsyncResourceLoaderFromDevice : IDisposable
{
    public void Dispose()
    {
    }
}

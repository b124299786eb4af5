namespace Tovaro.UI;

/// <summary>Installed at start-up in its place; its work comes with windows and effects.</summary>
public sealed class WindowManager : IDisposable
{
    public void Dispose()
    {
    }
}

namespace Tovaro.Core;

/// <summary>Installed at start-up in its place; its work comes with the application core.</summary>
public sealed class EventsManager : Manager
{
    public override void Dispose()
    {
    }
}

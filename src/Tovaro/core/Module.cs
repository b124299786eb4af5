namespace Tovaro.Core;

/// <summary>
/// A unit of behaviour owned by a game state. Built with only its view and its arguments; its
/// collaborators are injected before <see cref="Initialize"/>.
/// </summary>
public abstract class Module : IDisposable
{
    public abstract void Initialize();

    public abstract void Dispose();
}

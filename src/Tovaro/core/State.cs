namespace Tovaro.Core;

/// <summary>
/// One state of a <see cref="StateManager{T}"/>. A state object is reused on every entry, so
/// <see cref="Initialize()"/> sets up everything and <see cref="Dispose"/> undoes it.
/// </summary>
public abstract class State
{
    /// <summary>Called in place of <see cref="Initialize()"/> when the machine hands over parameters.</summary>
    public virtual void Initialize(object[] args)
    {
    }

    public abstract void Initialize();

    public abstract void Dispose();
}

using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>
/// A long-lived service, installed at start-up and initialised with the design configuration.
/// A manager whose <see cref="Initialize"/> leaves <see cref="IsInitialized"/> false is initialised
/// again once the configuration has loaded.
/// </summary>
public abstract class Manager : IDisposable
{
    private bool _isInitialized;

    protected Manager()
    {
        IsInitialized = false;
    }

    public virtual bool IsInitialized
    {
        get => _isInitialized;
        set => _isInitialized = value;
    }

    public virtual void Initialize(GameConfig gameConfig)
    {
        IsInitialized = true;
    }

    /// <summary>May run twice: a reload disposes some objects once per container key.</summary>
    public abstract void Dispose();
}

using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Base of the game's scene components. Resources are released once, on destroy; views that
/// want the host's start step override <see cref="OnStart"/>.
/// </summary>
public class BehaviourComponent : Component
{
    private bool _released;

    protected sealed override void Start()
    {
        OnStart();
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnReleaseResources()
    {
    }

    protected override void OnDestroy()
    {
        if (!_released)
        {
            OnReleaseResources();
        }
        _released = true;
    }
}

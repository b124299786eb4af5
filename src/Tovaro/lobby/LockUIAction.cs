using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Locks or unlocks touches; a locking step and a later unlocking one pair up through this owner.</summary>
public sealed class LockUIAction : ActionBase
{
    [Inject] private InputManager _inputManager;

    private readonly bool _isLocked;

    public LockUIAction(bool isLocked)
    {
        _isLocked = isLocked;
    }

    public override bool Do()
    {
        if (_isLocked)
        {
            _inputManager?.LockTouches(typeof(LockUIAction));
        }
        else
        {
            _inputManager?.UnlockTouches(typeof(LockUIAction));
        }
        return true;
    }
}

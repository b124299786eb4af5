using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Covers the screen between the country maps and the world map, and uncovers it on the other side.</summary>
public sealed class CloudManager : Manager
{
    [Inject] private GameStateManager _gameStateManager;

    /// <summary>The screen is covered and the next state has started.</summary>
    public Action END_CLOSE_CLOUDS;

    /// <summary>
    /// Covers the screen, then switches to a new state of the type made with the arguments. The clouds are not
    /// drawn yet: the switch is at once.
    /// </summary>
    public void SetCloudToCloseMap(Type stateType, params object[] args)
    {
        if (_gameStateManager == null || stateType == null)
        {
            Log.Warning(Channel.State, "CloudManager: no state to go to under the clouds");
            return;
        }
        _gameStateManager.SwitchToState(stateType, args != null && args.Length > 0 ? args : null);
        END_CLOSE_CLOUDS.SafeInvoke();
    }

    public override void Dispose()
    {
    }
}

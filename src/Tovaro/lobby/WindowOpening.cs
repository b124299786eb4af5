using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>How the lobby's steps open their windows: a key without a mediator is logged instead of thrown.</summary>
public static class WindowOpening
{
    /// <summary>True when the window opened now or is open already, so that its close will come.</summary>
    public static bool TryOpen(this WindowManager windowManager, WindowPopUp key, object[] args)
    {
        if (windowManager == null)
        {
            return false;
        }
        if (windowManager.GetMediatorByWindowType(key) == null && windowManager.GetWindowMediatorByWindowType(key) == null)
        {
            Log.Warning(Channel.Window, key + " has no mediator; the sequence goes on without it");
            return false;
        }
        return windowManager.Open(key, args ?? Array.Empty<object>()) || windowManager.IsOpen(key);
    }
}

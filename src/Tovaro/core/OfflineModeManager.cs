namespace Tovaro.Core;

public sealed class OfflineModeManager
{
    public bool IsOffline { get; private set; }

    public bool IsInternetDisabled => false;

    public void SwitchToOffline(GameErrorStateReason offlineReason, bool isInternetDisabled)
    {
        IsOffline = true;
    }
}

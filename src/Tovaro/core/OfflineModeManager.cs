namespace Tovaro.Core;

/// <summary>The online or offline flag with its reason.</summary>
public sealed class OfflineModeManager : Manager
{
    public bool IsOffline { get; private set; }

    public bool IsInternetDisabled => false;

    public void SwitchToOffline(GameErrorStateReason offlineReason, bool isInternetDisabled)
    {
        IsOffline = true;
    }

    public override void Dispose()
    {
    }
}

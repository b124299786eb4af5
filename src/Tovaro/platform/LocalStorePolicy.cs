namespace Tovaro.Platform;

/// <summary>How the local store answers a purchase when no sheet is shown (headless runs, the play bot).</summary>
public enum LocalStorePolicy
{
    Complete = 0,
    Fail = 1,
    Cancel = 2,

    /// <summary>Left waiting for approval, approved a few seconds of game time later.</summary>
    PendingThenApprove = 3,
}

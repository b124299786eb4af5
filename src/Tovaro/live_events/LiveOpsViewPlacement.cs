namespace Tovaro.LiveEvents;

/// <summary>Where a live-event view is shown.</summary>
public enum LiveOpsViewPlacement
{
    LevelStart = 0,
    LevelFailed = 1,
    LevelWin = 2,
}

namespace Tovaro.Content.Views;

/// <summary>
/// The measures the lobby's holders and the buttons put into them agree on, in the 1280x720 virtual screen.
/// </summary>
public static class LobbyHudMeasures
{
    /// <summary>The square cell of one lobby button, its label included.</summary>
    public const float kCell = 104f;

    /// <summary>The width of the play button's cell; its height is <see cref="kCell"/>.</summary>
    public const float kWideCell = 232f;

    /// <summary>Between two buttons of one holder.</summary>
    public const float kSpacing = 12f;

    /// <summary>Between a holder and the screen's edge.</summary>
    public const float kEdge = 16f;

    /// <summary>The top band kept for the avatar, the currency counters and the settings button.</summary>
    public const float kTopBand = 112f;

    /// <summary>The buttons a holder's row or column has room for.</summary>
    public const int kMaxCells = 4;
}

namespace Tovaro.Platform;

/// <summary>How the local ad service answers a show.</summary>
public enum AdPolicy
{
    /// <summary>The ad plays to its end: the reward, then the close.</summary>
    Complete = 0,

    /// <summary>The player closes the ad before its end: no reward.</summary>
    CloseEarly = 1,

    /// <summary>The ad fails to display.</summary>
    Fail = 2,

    /// <summary>No ad was there to show.</summary>
    NoInventory = 3,

    /// <summary>The placeholder ad is drawn full-screen and the player closes it (the window's answer).</summary>
    Overlay = 4,
}

namespace Tovaro.Platform;

/// <summary>What the ad service tells of one ad: its unit and the placement its show was asked for.</summary>
public sealed class AdInfo
{
    public AdInfo(string adUnitId, string placement)
    {
        AdUnitId = adUnitId;
        Placement = placement;
    }

    public string AdUnitId { get; }

    /// <summary>The placement name passed to the show call; empty for an ad that was only loaded.</summary>
    public string Placement { get; }
}

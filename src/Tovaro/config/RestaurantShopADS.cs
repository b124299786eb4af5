namespace Tovaro.Config;

/// <summary>The ad offer of the kitchen shop inside restaurants; read from JSON whose members carry these names.</summary>
public sealed class RestaurantShopADS
{
    public bool Active { get; set; }

    /// <summary>Minutes.</summary>
    public float DefaultTimeCapNoAdsWatchedMins { get; set; }

    /// <summary>Minutes.</summary>
    public float DefaultTimeCapAdsWatchedMins { get; set; }

    public int DefaultTimeout { get; set; }

    public int LevelOfActivation { get; set; }

    public int SessionOfActivation { get; set; }

    public int ActiveDayOfActivation { get; set; }

    public string PlacementId { get; set; }
}

namespace Tovaro.Config;

/// <summary>A kitchen-shop ad offer chosen by how the player's coins compare with the prices.</summary>
public sealed class KitchenShopADSInfo
{
    public RestaurantType Restaurant { get; init; }

    public int Group { get; init; }

    // Percentages.
    public int UserHasMoreCoinsMin { get; init; }
    public int UserHasMoreCoinsMax { get; init; }
    public int UserHasLessCoinsMin { get; init; }
    public int UserHasLessCoinsMax { get; init; }

    public bool ShowOnlyWhenRecommendedActive { get; init; }

    /// <summary>Three values.</summary>
    public List<float> MultipliersRewardPrize { get; init; }

    /// <summary>Three values.</summary>
    public List<float> MultipliersGemsPrize { get; init; }
}

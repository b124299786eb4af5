namespace Tovaro.Shop;

/// <summary>The store pack that sells a booster's deal: its store id and how many of the booster it holds.</summary>
public readonly struct PurchaseDealBoostersInfo
{
    public PurchaseDealBoostersInfo(string googleId, int boosterAmount)
    {
        GoogleId = googleId;
        BoosterAmount = boosterAmount;
    }

    public string GoogleId { get; }

    public int BoosterAmount { get; }
}

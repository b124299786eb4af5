using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>Installed at start-up in its place; its work comes with the shop.</summary>
public sealed class PurchaseDealManager : Manager
{
    /// <summary>No purchase deal runs until the deals come.</summary>
    public bool IsPurchaseDealAvailable => false;

    /// <summary>The deal of the saved id; none until the deals come.</summary>
    public Config.PurchaseDealPackInfo CurrentPurchaseDealPackInfo => null;

    public override void Dispose()
    {
    }
}

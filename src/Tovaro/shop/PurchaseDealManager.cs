using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>Installed at start-up in its place; its work comes with the shop.</summary>
public sealed class PurchaseDealManager : Manager
{
    /// <summary>No purchase deal runs until the deals come.</summary>
    public bool IsPurchaseDealAvailable => false;

    /// <summary>Moves the deal chain on by the clock; the chain comes with the purchase deal.</summary>
    public void Process()
    {
    }

    /// <summary>The deal's popup at the first lobby; nothing is due until the deal comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenActions()
    {
        yield break;
    }

    /// <summary>The deal's popup after a lost level; nothing is due until the deal comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions()
    {
        yield break;
    }

    /// <summary>The deal's popup after a won level; nothing is due until the deal comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    /// <summary>The deal of the saved id; none until the deals come.</summary>
    public Config.PurchaseDealPackInfo CurrentPurchaseDealPackInfo => null;

    public override void Dispose()
    {
    }
}

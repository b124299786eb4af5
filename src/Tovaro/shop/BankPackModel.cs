using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One card of a pack page; the lives popup fills an empty one itself.</summary>
public sealed class BankPackModel : Observable
{
    public BankPackModel()
    {
    }

    public BankPackModel(PacksInfo pack)
    {
        Pack = pack;
    }

    /// <summary>The row the card shows, handed back when the card is tapped.</summary>
    public PacksInfo Pack { get; set; }

    public PackId PackId { get; set; }

    public string NamePack { get; set; }

    /// <summary>Every price text of the card; on a discounted card the price before the discount.</summary>
    public string Price { get; set; }

    /// <summary>The store price of a discounted card.</summary>
    public string PriceWithDiscount { get; set; }

    public string MostPopularLocalization { get; set; }

    public string BestValueLocalization { get; set; }

    public bool HasDiscount { get; set; }

    /// <summary>Percent.</summary>
    public float Discount { get; set; }

    /// <summary>The card's template has a timer text.</summary>
    public bool IsTimer { get; set; }

    /// <summary>Time left of the running deal on the best-deal card; empty elsewhere.</summary>
    public string Time { get; set; } = string.Empty;

    public bool IsAvailable { get; set; }

    public List<Entity> EntityList { get; set; } = new();

    /// <summary>The icon views the card borrowed from its page's pool (not its own main icon).</summary>
    public List<RewardEntityView> BoosterPackViews { get; set; } = new();

    public AsyncSprite Icon { get; set; }

    /// <summary>Seconds after which the card starts to appear.</summary>
    public float FadeDelayTime { get; set; }
}

using Tovaro.Config;

namespace Tovaro.Shop;

/// <summary>One completed order: what was bought and whether someone has granted it.</summary>
public sealed class PaymentResult
{
    public PaymentResult(List<Entity> entities, PackId packId = default, string storeId = null, float value = 0f,
        PurchasesPlace place = default)
    {
        Entities = entities ?? new List<Entity>();
        PackId = packId;
        StoreId = storeId;
        Value = value;
        Place = place;
    }

    /// <summary>Fresh copies of the pack's entities; a handler may keep or change them.</summary>
    public List<Entity> Entities { get; }

    public PackId PackId { get; }

    public string StoreId { get; }

    /// <summary>The configured price, which analytics report as revenue.</summary>
    public float Value { get; }

    public PurchasesPlace Place { get; }

    /// <summary>A handler granted the entities; a committed result is never parked.</summary>
    public bool IsCommitted { get; private set; }

    public void Commit() => IsCommitted = true;
}

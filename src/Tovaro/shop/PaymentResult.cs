using Tovaro.Config;
using Tovaro.Platform;

namespace Tovaro.Shop;

/// <summary>One completed order: what was bought and whether someone has granted it.</summary>
public sealed class PaymentResult
{
    public PaymentResult(List<Entity> entities, PackId packId = default, string storeId = null, float value = 0f,
        PurchasesPlace place = default, StoreProduct product = null)
    {
        Entities = entities ?? new List<Entity>();
        Granted = Snapshot(Entities);
        PackId = packId;
        StoreId = storeId;
        Value = value;
        Place = place;
        Product = product;
    }

    /// <summary>Fresh copies of the pack's entities; a handler may keep or change them.</summary>
    public List<Entity> Entities { get; }

    /// <summary>
    /// What the payment side computed as granted, copied when the result was made; nothing a handler does changes
    /// it, and an unhandled result is parked from it. Reporting code (analytics) reads this, or works on a copy
    /// of it, never appends to <see cref="Entities"/>.
    /// </summary>
    public IReadOnlyList<Entity> Granted { get; }

    public PackId PackId { get; }

    public string StoreId { get; }

    /// <summary>The configured price, which analytics report as revenue.</summary>
    public float Value { get; }

    public PurchasesPlace Place { get; }

    /// <summary>The store's product of the order; null for a result made by the game itself.</summary>
    public StoreProduct Product { get; }

    /// <summary>A handler granted the entities; a committed result is never parked.</summary>
    public bool IsCommitted { get; private set; }

    public void Commit() => IsCommitted = true;

    /// <summary>A copy of <see cref="Granted"/> for a reader that wants to change it.</summary>
    public List<Entity> CopyGranted()
    {
        var copy = new List<Entity>(Granted.Count);
        for (var i = 0; i < Granted.Count; i++)
        {
            copy.Add(new Entity(Granted[i].Id, Granted[i].Count));
        }
        return copy;
    }

    // Entity is mutable, so the snapshot holds copies of its own.
    private static IReadOnlyList<Entity> Snapshot(List<Entity> entities)
    {
        var copy = new Entity[entities.Count(entity => entity != null)];
        var index = 0;
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] != null)
            {
                copy[index++] = new Entity(entities[i].Id, entities[i].Count);
            }
        }
        return Array.AsReadOnly(copy);
    }
}

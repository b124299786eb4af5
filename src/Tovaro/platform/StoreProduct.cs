using System.Globalization;

namespace Tovaro.Platform;

/// <summary>One product as the store sells it, at the store's own price and currency.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, string title, decimal localizedPrice, string isoCurrencyCode, bool availableToPurchase = true,
        StoreProductType type = StoreProductType.Consumable)
    {
        Id = id ?? string.Empty;
        Title = title ?? Id;
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode ?? string.Empty;
        AvailableToPurchase = availableToPurchase;
        Type = type;
    }

    public string Id { get; }

    /// <summary>The name the store shows on its purchase sheet.</summary>
    public string Title { get; }

    public decimal LocalizedPrice { get; }

    /// <summary>ISO 4217 code of <see cref="LocalizedPrice"/>.</summary>
    public string IsoCurrencyCode { get; }

    public bool AvailableToPurchase { get; set; }

    public StoreProductType Type { get; }

    public override string ToString() =>
        Id + " (" + Type + ", " + IsoCurrencyCode + " " + LocalizedPrice.ToString("0.00", CultureInfo.InvariantCulture)
        + (AvailableToPurchase ? ")" : ", not available)");
}

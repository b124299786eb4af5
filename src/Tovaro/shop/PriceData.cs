namespace Tovaro.Shop;

/// <summary>A product's price as the store reports it.</summary>
public readonly record struct PriceData(decimal LocalizedPrice, string Banknote);

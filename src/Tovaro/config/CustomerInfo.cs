namespace Tovaro.Config;

/// <summary>A customer look of the customers shop.</summary>
public readonly record struct CustomerInfo(CustomerType Type, bool IsStartBought, int Price, int CustomerOpenLevel);

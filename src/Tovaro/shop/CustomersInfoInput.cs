namespace Tovaro.Shop;

/// <summary>The customers info popup has no inputs of its own: only its close button.</summary>
public enum CustomersInfoInput
{
}

namespace Tovaro.Shop;

/// <summary>The item explanation has no inputs of its own: only its close button.</summary>
public enum FlashDealIconInput
{
}

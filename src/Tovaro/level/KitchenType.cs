namespace Tovaro.Level;

/// <summary>A restaurant's kitchen line.</summary>
public enum KitchenType
{
    Kitchen1 = 0,
    Kitchen2 = 1,
    Kitchen3 = 2,
}

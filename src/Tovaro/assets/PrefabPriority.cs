namespace Tovaro.Assets;

/// <summary>Order of asynchronous loads; lower values are served first.</summary>
public enum PrefabPriority
{
    High = 0,
    AboveNormal = 1,
    Normal = 2,
    BelowNormal = 3,
    Low = 4,
}

namespace Tovaro.Config;

/// <summary>The stored inventory: one entry per kind once that kind was ever changed.</summary>
public sealed class StorageData
{
    public List<Entity> StorageItems { get; set; }
}

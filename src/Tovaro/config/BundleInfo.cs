namespace Tovaro.Config;

/// <summary>When an asset archive may be preloaded, and how much of the preload budget it takes.</summary>
public sealed class BundleInfo
{
    private const int kName = 0;
    private const int kUnlockLevel = 1;
    private const int kUnlockDay = 2;
    private const int kCapacity = 3;

    public string Name { get; init; }

    public int UnlockLevel { get; init; }

    public int UnlockDay { get; init; }

    public int Capacity { get; init; }

    public static BundleInfo Parse(IReadOnlyList<string> row) => new()
    {
        Name = ConfigCells.ReadText(row, kName),
        UnlockLevel = ConfigCells.ReadInt(row, kUnlockLevel),
        UnlockDay = ConfigCells.ReadInt(row, kUnlockDay),
        Capacity = ConfigCells.ReadInt(row, kCapacity),
    };
}

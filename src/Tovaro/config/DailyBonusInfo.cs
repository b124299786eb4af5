using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>One day of the seven-day bonus: its reward and its picture.</summary>
public sealed class DailyBonusInfo
{
    private const int kKind = 0;
    private const int kCount = 1;
    private const int kIcon = 2;

    public Entity Entity { get; init; }

    public IconType Icon { get; init; }

    public static DailyBonusInfo Parse(IReadOnlyList<string> row) => new()
    {
        Entity = ConfigCells.ReadEntity(row, kKind, kCount),
        Icon = ConfigCells.ReadEnum<IconType>(row, kIcon),
    };
}

namespace Tovaro.Config;

/// <summary>A streak prize of the daily bonus: a gift box that opens on its day.</summary>
public sealed class DailyBonusPrizeInfo
{
    private const int kDay = 0;
    private const int kFirstKind = 1;
    private const int kMaxEntities = 6;

    public int Day { get; init; }

    public List<Entity> Entities { get; init; }

    /// <summary>Pairs are read as far as the row reaches; a kind without its count is malformed.</summary>
    public static DailyBonusPrizeInfo Parse(IReadOnlyList<string> row)
    {
        var day = ConfigCells.ReadInt(row, kDay);
        var entities = new List<Entity>();
        for (var i = 0; i < kMaxEntities; i++)
        {
            var kind = kFirstKind + i * 2;
            if (!ConfigCells.Has(row, kind))
            {
                break;
            }
            entities.Add(ConfigCells.ReadEntity(row, kind, kind + 1));
        }
        return new DailyBonusPrizeInfo { Day = day, Entities = entities };
    }
}

namespace Tovaro.Config;

/// <summary>One reward of the board game.</summary>
public sealed class MonopolyBoardRewardEntity
{
    private const int kKind = 1;
    private const int kCount = 2;
    private const int kMainPrizeCount = 3;
    private const int kMainPrizeStride = 3;

    public MonopolyBoardRewardEntity(Entity entity)
    {
        this.entity = entity;
    }

    // Named as the board window reads it.
    public Entity entity { get; }

    /// <summary>One reward per board cell; the last row is the main prize, three rewards side by side.</summary>
    public static MonopolyBoardRewardEntity[][] ParseBoard(GameConfig.ExcelRangeRequestData range)
    {
        var count = range.RowsCount;
        var board = new MonopolyBoardRewardEntity[count][];
        for (var i = 0; i < count; i++)
        {
            var row = range.Row(i);
            var rewards = i == count - 1 ? kMainPrizeCount : 1;
            board[i] = ConfigCells.AtRow(i, () => ParseRewards(row, rewards));
        }
        return board;
    }

    private static MonopolyBoardRewardEntity[] ParseRewards(IReadOnlyList<string> row, int count)
    {
        var rewards = new MonopolyBoardRewardEntity[count];
        for (var i = 0; i < count; i++)
        {
            var kind = kKind + i * kMainPrizeStride;
            rewards[i] = new MonopolyBoardRewardEntity(ConfigCells.ReadEntity(row, kind, kind + 1));
        }
        return rewards;
    }
}

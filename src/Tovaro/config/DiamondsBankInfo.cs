namespace Tovaro.Config;

/// <summary>The gems-bank event's tiers, one element per tier in each list.</summary>
public sealed class DiamondsBankInfo
{
    private const int kTiersCount = 2;
    private const int kGoal = 0;
    private const int kPrice = 1;
    private const int kRewardPerWin = 2;

    public List<int> Goals { get; init; }

    public List<float> Prices { get; init; }

    public List<int> RewardPerWin { get; init; }

    public static DiamondsBankInfo Empty => new()
    {
        Goals = new List<int>(),
        Prices = new List<float>(),
        RewardPerWin = new List<int>(),
    };

    /// <summary>Exactly two tiers, the first fill level and the full bank; further rows are ignored.</summary>
    public static DiamondsBankInfo Parse(GameConfig.ExcelRangeRequestData range)
    {
        var info = Empty;
        for (var i = 0; i < kTiersCount; i++)
        {
            var row = range.Row(i);
            ConfigCells.AtRow(i, () =>
            {
                info.Goals.Add(ConfigCells.ReadInt(row, kGoal));
                info.Prices.Add(ConfigCells.ReadFloat(row, kPrice));
                info.RewardPerWin.Add(ConfigCells.ReadInt(row, kRewardPerWin));
                return true;
            });
        }
        return info;
    }
}

/*
 * Turns one row of cells into a live event. Parse reads the goals first, because the prizes take
 * their goal from them, then the fixed columns. What the cells from column 25 on mean depends on
 * isOnline and on the row's length: five main prizes or three unlock values. Parse takes no
 * category or dates from the row and leaves them as None and an empty list.
 */
using Tovaro.LiveEvents;

namespace Tovaro.Config;

/// <summary>
/// One live event. Online events get their category, dates and unlock values from the calendar;
/// offline ones carry their unlock values in the row and have no dates.
/// </summary>
public readonly record struct LiveOpsInfo
{
    private const int kName = 0;
    private const int kType = 1;
    private const int kBundleName = 2;
    private const int kFirstGoal = 3;
    private const int kGoalsCount = 3;
    /// <summary>
    /// Nine prizes of two cells each fill columns 6 to 23, which is why kEnoughAmount is 24;
    /// another goal or prize would shift the columns after it.
    /// </summary>
    private const int kFirstPrize = 6;
    private const int kPrizesPerGoal = 3;
    private const int kEnoughAmount = 24;
    private const int kFirstMainPrize = 25;
    private const int kMainPrizesCount = 5;
    /// <summary>
    /// Shares column 25 with kFirstMainPrize; Parse decides which meaning holds.
    /// </summary>
    private const int kUnlockLevel = 25;
    private const int kUnlockDay = 26;
    private const int kExtraNotificationAtLevel = 27;
    // An online row reaching past the unlock columns carries main prizes instead.
    private const int kMainPrizeRowLength = 28;

    /// <summary>The event's key everywhere: saves, archives, skins.</summary>
    public string Name { get; init; }
    public LiveOpsType Type { get; init; }
    /// <summary>Three per goal, in goal order.</summary>
    public LiveOpsPrize[] Prizes { get; init; }
    public int[] Goals { get; init; }
    public LiveOpCategoryType CategoryType { get; init; }
    public List<DateRange> Dates { get; init; }
    public List<LiveOpsPrize> MainPrize { get; init; }
    /// <summary>The asset archive the event needs.</summary>
    public string BundleName { get; init; }
    public int EnoughAmount { get; init; }
    public int UnlockLevel { get; init; }
    public int UnlockDay { get; init; }
    public int ExtraNotificationAtLevel { get; init; }

    public static LiveOpsInfo Parse(IReadOnlyList<string> row, bool isOnline)
    {
        var goals = new int[kGoalsCount];
        for (var i = 0; i < kGoalsCount; i++)
        {
            goals[i] = ConfigCells.ReadInt(row, kFirstGoal + i);
        }
        var prizes = new LiveOpsPrize[kGoalsCount * kPrizesPerGoal];
        for (var i = 0; i < prizes.Length; i++)
        {
            var kind = kFirstPrize + i * 2;
            // Three prizes in a row share a goal: i = 4 takes goals[1] and reads cells 14 and 15.
            prizes[i] = new LiveOpsPrize(goals[i / kPrizesPerGoal], ConfigCells.ReadEntity(row, kind, kind + 1));
        }
        var info = new LiveOpsInfo
        {
            Name = ConfigCells.ReadText(row, kName),
            Type = ConfigCells.ReadEnum<LiveOpsType>(row, kType),
            BundleName = ConfigCells.ReadText(row, kBundleName),
            Goals = goals,
            Prizes = prizes,
            EnoughAmount = ConfigCells.ReadInt(row, kEnoughAmount),
            CategoryType = LiveOpCategoryType.None,
            Dates = new List<DateRange>(),
            MainPrize = new List<LiveOpsPrize>(),
        };
        var length = ConfigCells.Length(row);
        // An online row of 26 or 27 cells is still read for unlock values, as an offline row of
        // more than 25 is; a shorter row leaves them at 0.
        if (isOnline && length >= kMainPrizeRowLength)
        {
            for (var i = 0; i < kMainPrizesCount; i++)
            {
                var kind = kFirstMainPrize + i * 2;
                info.MainPrize.Add(new LiveOpsPrize(0, ConfigCells.ReadEntity(row, kind, kind + 1)));
            }
        }
        else if (length > kUnlockLevel)
        {
            // The properties are init-only, so this builds a copy, which shares its arrays and
            // lists with the first value.
            info = info with
            {
                UnlockLevel = ConfigCells.ReadInt(row, kUnlockLevel),
                UnlockDay = ConfigCells.ReadInt(row, kUnlockDay),
                ExtraNotificationAtLevel = ConfigCells.ReadInt(row, kExtraNotificationAtLevel),
            };
        }
        return info;
    }
}

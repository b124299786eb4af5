/*
 * Turns the sheet tables for live events, the gems bank and the reward board into the values the
 * game reads. LoadDataGeneral calls the partial Read methods, which store a result only after its
 * parser has returned. Online events need three tables: ParseOnlineLiveOps reads events and
 * categories and indexes the events by name, then ParseCalendarLiveOps walks the calendar to add
 * dates, category and unlock conditions. Offline events share the row parser but take nothing from
 * the calendar.
 */
using System.Globalization;
using Tovaro.LiveEvents;

namespace Tovaro.Config;

/// <summary>The live-event tables: events, categories, the calendar, the gems bank and the board.</summary>
public sealed partial class GameConfig
{
    /// <summary>
    /// In ParseOnlineLiveOps this only labels errors; the range itself is picked by the literal 15
    /// in LoadDataGeneral, so the two have to change together.
    /// </summary>
    private const int kOnlineLiveOpsPosition = 15;
    private const int kCategoriesPosition = 17;
    private const int kCalendarDate = 0;
    /// <summary>
    /// A date and at least one event cell; a shorter row is skipped before its date is parsed.
    /// </summary>
    private const int kCalendarMinCells = 2;
    // From this row on, one empty row between two days does not break an event's run.
    private const int kCalendarGapRow = 3;

    private DiamondsBankInfo _gemsBank = DiamondsBankInfo.Empty;
    private MonopolyBoardRewardEntity[][] _monopolyBoardRewards = Array.Empty<MonopolyBoardRewardEntity[]>();
    private LiveOpsInfo[] _onlineLiveOps = Array.Empty<LiveOpsInfo>();
    private LiveOpsInfo[] _offlineLiveOps = Array.Empty<LiveOpsInfo>();

    public DiamondsBankInfo GemsBank => _gemsBank;

    /// <summary>One reward set per board cell; the last entry is the main prize.</summary>
    public MonopolyBoardRewardEntity[][] MonopolyBoardRewards => _monopolyBoardRewards;

    /// <summary>In row order; an event the calendar never names has no dates and never starts.</summary>
    public LiveOpsInfo[] OnlineLiveOps => _onlineLiveOps;

    public LiveOpsInfo[] OfflineLiveOps => _offlineLiveOps;

    internal static LiveOpsInfo[] ParseLiveOps(ExcelRangeRequestData range, bool isOnline) =>
        ConfigCells.ParseRows(range, row => LiveOpsInfo.Parse(row, isOnline));

    /// <summary>A later row of the same category replaces the earlier one.</summary>
    internal static Dictionary<LiveOpCategoryType, LiveOpsCategoryInfo> ParseUnlockLiveOpsCategories(ExcelRangeRequestData range)
    {
        var categories = new Dictionary<LiveOpCategoryType, LiveOpsCategoryInfo>();
        foreach (var category in ConfigCells.ParseRows(range, LiveOpsCategoryInfo.Parse))
        {
            categories[category.Type] = category;
        }
        return categories;
    }

    /// <summary>The online events with their categories and dates from the calendar.</summary>
    internal static LiveOpsInfo[] ParseOnlineLiveOps(ExcelRangeRequestData liveOps, ExcelRangeRequestData categories, ExcelRangeRequestData calendar)
    {
        var rows = AtPosition(kOnlineLiveOpsPosition, () => ParseLiveOps(liveOps, true));
        var unlocks = AtPosition(kCategoriesPosition, () => ParseUnlockLiveOpsCategories(categories));
        // A repeated name replaces the earlier row in its place.
        var events = new List<LiveOpsInfo>(rows.Length);
        // Holds positions instead of records, because the calendar pass swaps records for changed
        // copies and a stored record would go stale. The ordinal comparison means a calendar cell
        // must match the event name exactly, case included.
        var indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (indexByName.TryGetValue(row.Name, out var index))
            {
                events[index] = row;
            }
            else
            {
                indexByName[row.Name] = events.Count;
                events.Add(row);
            }
        }
        ParseCalendarLiveOps(calendar, events, indexByName, unlocks);
        return events.ToArray();
    }

    /// <summary>
    /// Columns from 1 on hold event names, and unknown names are ignored. Whether a run goes on is
    /// judged from the same column of the comparison row, not from the dates: 'A' in one column for
    /// day 5 and day 6 gives a single range from day 5 to day 7, both ends shifted by
    /// kLiveopsHoursOffset.
    /// </summary>
    private static void ParseCalendarLiveOps(
        ExcelRangeRequestData calendar,
        List<LiveOpsInfo> events,
        Dictionary<string, int> indexByName,
        Dictionary<LiveOpCategoryType, LiveOpsCategoryInfo> unlocks)
    {
        for (var i = 0; i < calendar.RowsCount; i++)
        {
            var row = calendar.Row(i);
            if (ConfigCells.Length(row) < kCalendarMinCells)
            {
                continue;
            }
            var previous = CalendarComparisonRow(calendar, i);
            ConfigCells.AtRow(i, () =>
            {
                var start = ReadCalendarDate(row).AddHours(kLiveopsHoursOffset);
                var end = start.AddDays(1);
                for (var column = 1; column < row.Count; column++)
                {
                    var name = row[column];
                    if (string.IsNullOrEmpty(name) || !indexByName.TryGetValue(name, out var index))
                    {
                        continue;
                    }
                    var info = events[index];
                    // The Count test covers row 0, which is compared with itself and so matches
                    // although a new event has no range to extend yet.
                    if (ConfigCells.Cell(previous, column) == name && info.Dates.Count > 0)
                    {
                        info.Dates[^1] = info.Dates[^1] with { End = end };
                    }
                    else
                    {
                        info.Dates.Add(new DateRange(start, end));
                    }
                    // The column number is the category's numeric value, so moving a calendar
                    // column changes the category of its events. An event found under several
                    // columns ends with the category of the last one read.
                    var category = (LiveOpCategoryType)column;
                    if (!unlocks.TryGetValue(category, out var unlock))
                    {
                        throw new ConfigFormatException("the category " + category + " of '" + name + "' is not in the category table", column);
                    }
                    // Dates was changed on info above, so the copy carries the new range; it has
                    // to go back into the list because "with" leaves the old record as it was.
                    events[index] = info with
                    {
                        CategoryType = category,
                        UnlockLevel = unlock.UnlockAtLevel,
                        UnlockDay = unlock.UnlockDay,
                    };
                }
                return true;
            });
        }
    }

    /// <summary>The row a calendar day is compared with to tell whether an event's run goes on.</summary>
    private static IReadOnlyList<string> CalendarComparisonRow(ExcelRangeRequestData calendar, int index)
    {
        if (index == 0)
        {
            return calendar.Row(0);
        }
        var previous = calendar.Row(index - 1);
        // With 'A' in row 2, row 3 empty and 'A' in row 4, row 4 is compared with row 2, so the
        // range grows to the end of row 4's day and covers the gap. Two empty rows end the run.
        if (index >= kCalendarGapRow && ConfigCells.Length(previous) == 0)
        {
            return calendar.Row(index - 2);
        }
        return previous;
    }

    private static DateTime ReadCalendarDate(IReadOnlyList<string> row)
    {
        var text = ConfigCells.ReadText(row, kCalendarDate);
        if (!DateTime.TryParse(text, Culture, DateTimeStyles.None, out var date))
        {
            throw new ConfigFormatException("'" + text + "' is not a date", kCalendarDate);
        }
        return date;
    }

    /// <summary>The events and categories are read at the calendar's position, so their errors name their own.</summary>
    private static T AtPosition<T>(int position, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ConfigFormatException e) when (e.Position < 0)
        {
            // Keeps 15 or 17 in the error: At wraps this call for position 18 but fills in only a
            // position still below 0.
            e.Position = position;
            throw;
        }
    }

    partial void ReadGemsBank(ExcelRangeRequestData range) => _gemsBank = DiamondsBankInfo.Parse(range);

    partial void ReadMonopolyBoardRewards(ExcelRangeRequestData range) =>
        _monopolyBoardRewards = MonopolyBoardRewardEntity.ParseBoard(range);

    partial void ReadOfflineLiveOps(ExcelRangeRequestData range) => _offlineLiveOps = ParseLiveOps(range, false);

    partial void ReadOnlineLiveOps(ExcelRangeRequestData liveOps, ExcelRangeRequestData categories, ExcelRangeRequestData calendar) =>
        _onlineLiveOps = ParseOnlineLiveOps(liveOps, categories, calendar);
}

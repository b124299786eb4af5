/*
 * Turns the sheet tables for achievements, daily rewards, asset archives, version and bot names
 * into the values the game reads. LoadDataGeneral calls the partial Read methods, each of which
 * passes its range to a parser and then replaces one field. Until a table is loaded, its property
 * gives the default set at the field.
 */
namespace Tovaro.Config;

/// <summary>The meta-feature tables: achievements, daily bonus and tasks, archives, version, bot names.</summary>
public sealed partial class GameConfig
{
    private const int kBotName = 0;

    private AchievementsInfo[] _achievements = Array.Empty<AchievementsInfo>();
    private DailyBonusInfo[] _dailyBonus = Array.Empty<DailyBonusInfo>();
    private DailyBonusPrizeInfo[] _dailyBonusPrize = Array.Empty<DailyBonusPrizeInfo>();
    private DailyAchievementsInfo _dailyAchievements = DailyAchievementsInfo.Empty;
    private BundleInfo[] _bundles = Array.Empty<BundleInfo>();
    private VersionsInfo _version = new();
    private string[] _orvellBotNames = Array.Empty<string>();

    /// <summary>A record's position is the achievement's index in the save.</summary>
    public AchievementsInfo[] Achievements => _achievements;

    /// <summary>One row per day of the week, the first for day 1.</summary>
    public DailyBonusInfo[] DailyBonus => _dailyBonus;

    public DailyBonusPrizeInfo[] DailyBonusPrize => _dailyBonusPrize;

    public DailyAchievementsInfo DailyAchievements => _dailyAchievements;

    /// <summary>The preloadable asset archives, in preload order.</summary>
    public BundleInfo[] Bundles => _bundles;

    public VersionsInfo Version => _version;

    public string[] OrvellBotNames => _orvellBotNames;

    internal static AchievementsInfo[] ParseAchievements(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, AchievementsInfo.Parse);

    internal static DailyBonusInfo[] ParseDailyBonus(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, DailyBonusInfo.Parse);

    internal static DailyBonusPrizeInfo[] ParseDailyBonusPrize(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, DailyBonusPrizeInfo.Parse);

    internal static BundleInfo[] ParseBundles(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, BundleInfo.Parse);

    /// <summary>
    /// The version is a single cell, so there is no row loop to tell an error where it happened;
    /// AtRow is given row 0 explicitly.
    /// </summary>
    internal static VersionsInfo ParseVersion(ExcelRangeRequestData range) =>
        ConfigCells.AtRow(0, () => VersionsInfo.Parse(ConfigCells.FirstCell(range)));

    /// <summary>
    /// Only the first cell of a row counts; further cells are ignored.
    /// </summary>
    internal static string[] ParseOrvellBotNames(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => ConfigCells.ReadText(row, kBotName));

    /// <summary>
    /// The field is assigned after the parser has returned, so a bad row leaves the previous table
    /// in place. The same order holds for the methods below.
    /// </summary>
    partial void ReadAchievements(ExcelRangeRequestData range) => _achievements = ParseAchievements(range);

    partial void ReadDailyBonus(ExcelRangeRequestData range) => _dailyBonus = ParseDailyBonus(range);

    partial void ReadDailyBonusPrize(ExcelRangeRequestData range) => _dailyBonusPrize = ParseDailyBonusPrize(range);

    /// <summary>
    /// The parser takes the range as a whole, not row by row, because the table yields one record
    /// instead of an array.
    /// </summary>
    partial void ReadDailyAchievements(ExcelRangeRequestData range) => _dailyAchievements = DailyAchievementsInfo.Parse(range);

    partial void ReadBundles(ExcelRangeRequestData range) => _bundles = ParseBundles(range);

    partial void ReadVersion(ExcelRangeRequestData range) => _version = ParseVersion(range);

    partial void ReadOrvellBotNames(ExcelRangeRequestData range) => _orvellBotNames = ParseOrvellBotNames(range);
}

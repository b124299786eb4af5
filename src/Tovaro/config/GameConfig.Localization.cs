/*
 * Builds one dictionary per language from a language header and a table of translated rows.
 * ReadLocalizationLanguages has to run first, because ReadLocalization sizes its result by the
 * stored language list. The entry arrays are parallel: index i is the same key in each language.
 */
namespace Tovaro.Config;

/// <summary>The localisation dictionary: a header row of languages, then one row per key.</summary>
public sealed partial class GameConfig
{
    private const int kLocalizationKey = 0;

    private string[] _localizationLanguages = Array.Empty<string>();
    private LocalizationLanguageInfo[] _localizations = Array.Empty<LocalizationLanguageInfo>();

    /// <summary>A language's position here is its number everywhere else.</summary>
    public LocalizationLanguageInfo[] Localizations => _localizations;

    internal static string[] ParseLocalizationLanguages(ExcelRangeRequestData range)
    {
        var header = range.Row(0);
        var languages = new string[header.Count];
        for (var i = 0; i < languages.Length; i++)
        {
            // A null cell becomes an empty name instead of being dropped, since dropping it would
            // shift the languages after it to the wrong dictionary column.
            languages[i] = header[i] ?? string.Empty;
        }
        return languages;
    }

    /// <summary>A row that stops short gives its last cell to the remaining languages.</summary>
    internal static LocalizationLanguageInfo[] ParseLocalization(string[] languages, ExcelRangeRequestData range)
    {
        var count = range.RowsCount;
        for (var i = 0; i < count; i++)
        {
            // Checked for the whole table before anything is built; with no cells at all,
            // row.Count - 1 below would be -1.
            if (ConfigCells.Length(range.Row(i)) == 0)
            {
                throw new ConfigFormatException("a dictionary row needs its key", kLocalizationKey) { Row = i };
            }
        }
        var result = new LocalizationLanguageInfo[languages.Length];
        for (var language = 0; language < languages.Length; language++)
        {
            var entries = new DictionaryInfo[count];
            for (var i = 0; i < count; i++)
            {
                var row = range.Row(i);
                // Column 0 is the key, so language 2 reads column 3. In a row of three cells that
                // is capped to column 2, and a row with only its key gives the key itself as the
                // text.
                var column = Math.Min(language + 1, row.Count - 1);
                entries[i] = new DictionaryInfo(ConfigCells.Cell(row, kLocalizationKey), ConfigCells.Cell(row, column));
            }
            result[language] = new LocalizationLanguageInfo { Language = languages[language], DictionaryInfo = entries };
        }
        return result;
    }

    partial void ReadLocalizationLanguages(ExcelRangeRequestData range) => _localizationLanguages = ParseLocalizationLanguages(range);

    partial void ReadLocalization(ExcelRangeRequestData range) =>
        _localizations = ParseLocalization(_localizationLanguages, range);
}

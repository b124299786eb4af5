/*
 * Checks how GameConfig reads the language list and then the dictionary, whose first column is the
 * key and whose later columns hold one language each. The languages parsed first decide how many
 * results there are and which column each one reads.
 */
using Tovaro.Config;

namespace Tovaro.Tests.Config;

public sealed class LocalizationTableTests
{
    private static GameConfig.ExcelRangeRequestData Table(params string[][] rows) =>
        new() { values = rows.Select(row => row.ToList()).ToList() };

    private static readonly string[] kLanguages = { "English", "Deutsch", "Francais" };

    [Fact]
    public void Each_language_takes_its_own_column_and_a_short_row_gives_its_last_cell()
    {
        var languages = GameConfig.ParseLocalizationLanguages(Table(kLanguages));
        // Language i reads column i + 1, or the last cell if the row ends earlier. With two cells,
        // only_en gives Only to all three; with one, the key itself becomes the word.
        var dictionary = Table(
            new[] { "hello", "Hello", "Hallo", "Bonjour" },
            new[] { "only_en", "Only" },
            new[] { "gap", "A", "", "C" },
            new[] { "key_only" });

        var result = GameConfig.ParseLocalization(languages, dictionary);

        Assert.Equal(kLanguages, result.Select(l => l.Language));
        Assert.All(result, l => Assert.Equal(new[] { "hello", "only_en", "gap", "key_only" }, l.DictionaryInfo.Select(d => d.Key)));
        Assert.Equal(new[] { "Hello", "Hallo", "Bonjour" }, result.Select(l => l.DictionaryInfo[0].Words));
        Assert.Equal(new[] { "Only", "Only", "Only" }, result.Select(l => l.DictionaryInfo[1].Words));
        // An empty cell inside the row is a word of its own.
        Assert.Equal(new[] { "A", "", "C" }, result.Select(l => l.DictionaryInfo[2].Words));
        Assert.Equal(new[] { "key_only", "key_only", "key_only" }, result.Select(l => l.DictionaryInfo[3].Words));
    }

    [Fact]
    public void A_dictionary_row_without_cells_is_malformed()
    {
        // Without cells there is neither a key nor a last cell to fall back on.
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParseLocalization(kLanguages, Table(new[] { "a", "A" }, Array.Empty<string>())));

        Assert.Equal(1, error.Row);
        Assert.Empty(GameConfig.ParseLocalizationLanguages(Table()));
    }
}

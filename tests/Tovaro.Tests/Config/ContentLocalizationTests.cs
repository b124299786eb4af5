/*
 * Checks the words of the content in three languages: English, German and Arabic. The first test
 * loads the built parts as a game configuration and compares the keys that configuration asks for
 * with the words present. The other two skip loading and read the entries straight from
 * LocalizationContent, looking at the script of the Arabic words and at the format placeholders.
 * The tests share one GameContent and only read from it.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Checking;
using Tovaro.ConfigGenerator.Description;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>Every key the game asks for exists in every language, and each language reads as itself.</summary>
public sealed class ContentLocalizationTests
{
    private static readonly GameContent _content = new();

    [Fact]
    public void EveryKeyTheGameAsksForHasAWordInEveryLanguage()
    {
        using var log = new LogScope();
        var parts = _content.Parts();
        var loaded = ContentLoader.Load(parts);
        Assert.Empty(loaded.Problems);
        // Loading without problems comes first, because the asked keys are worked out from the
        // loaded configuration.
        Assert.Empty(ContentValidator.Texts(loaded.Config, parts));
        // The asked keys include the fixed ones, those built from values and those the tables name.
        var asked = ContentValidator.AskedKeys(loaded.Config).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Superset takes the expected subset first, so this says that the fixed keys are all among
        // the asked ones; more keys are allowed.
        Assert.Superset(LocalizationKeys.Fixed.ToHashSet(StringComparer.OrdinalIgnoreCase), asked);
        Assert.Contains(LocalizationKeys.ItemName(ItemUpgradeType.SteakHouseGrill), asked);
        Assert.Contains(LocalizationKeys.EntityName(EntityType.Key), asked);
        Assert.Contains(loaded.Config.Achievements[0].Title, asked);
        Assert.Contains(loaded.Config.PurchaseDeal[0].TitleKey, asked);
    }

    [Fact]
    public void ArabicIsTheOnlyRightToLeftLanguageAndItsWordsAreArabic()
    {
        var entries = LocalizationContent.Entries(_content.Restaurants, _content.PackIds());
        var rightToLeft = entries.First(e => e.Key == LocalizationKeys.kIsRightToLeft).Texts;
        Assert.Equal(("false", "false", "true"), (rightToLeft.English, rightToLeft.German, rightToLeft.Arabic));
        // Language buttons show each language in its own script, and the font list names files.
        var exempt = new[] { LocalizationKeys.kIsRightToLeft, LocalizationKeys.kBundle }
            .Concat(LocalizationContent.Languages.Select(LocalizationKeys.Language)).ToHashSet();
        // The range is Unicode's Arabic block. One letter from it is enough, so a text mixing
        // Arabic with digits or a Latin name passes, while an empty text is reported.
        var latinOnly = entries.Where(e => !exempt.Contains(e.Key) && !e.Texts.Arabic.Any(c => c is >= '\u0600' and <= '\u06FF'))
            .Select(e => e.Key).ToList();
        Assert.True(latinOnly.Count == 0, "Arabic words without Arabic letters: " + string.Join(", ", latinOnly));
    }

    [Fact]
    public void FormatPlaceholdersAgreeAcrossLanguages()
    {
        var entries = LocalizationContent.Entries(_content.Restaurants, _content.PackIds());
        foreach (var (key, texts) in entries)
        {
            var english = Placeholders(texts.English);
            Assert.True(english.SetEquals(Placeholders(texts.German)) && english.SetEquals(Placeholders(texts.Arabic)), key);
        }
    }

    /// <summary>
    /// Gives the distinct one-digit placeholders of a text. As a set it ignores order and repeats:
    /// "{0} of {1}" agrees with "{1}: {0}, {0}", but not with a text that has only {0}.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).ToHashSet();
}

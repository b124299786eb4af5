/*
 * Checks how LocalizationManager looks up words, chooses its language at start, saves a switch and
 * settles on a main font. Each test opens a LogScope and a LocalizationFixture, then gets a
 * running manager from Start, given a configuration and sometimes a device language. Many share
 * kSmall, whose list order supplies the language indices the tests assert. Warnings count as
 * results too and are read back from the log. The font tests put a stub into FontRequest and call
 * TryToProcessFontBundles by hand until it returns true.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Checking;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using static Tovaro.Tests.Assets.LocalizationFixture;

namespace Tovaro.Tests.Assets;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The position in this list is the language index: English 0, German 1, Arabic 2. English
    /// carries the awkward entries: an escaped line break, an empty value and a key repeated in
    /// another case. The isRightToLeft values differ in case, and German's is not a boolean at all.
    /// </summary>
    private static readonly GameConfig kSmall = NewConfig(
        Language("English", ("Hello", "Hello"), ("two_lines", "one\\ntwo"), ("blank", ""), ("dup", "first"), ("DUP", "second"),
            ("DoubleCoins_name", "Double coins"), ("isRightToLeft", "FALSE")),
        Language("German", ("hello", "Hallo"), ("isRightToLeft", "yes")),
        Language("Arabic", ("hello", "مرحبا"), ("isRightToLeft", "True")));

    [Fact]
    public void LookupsFollowTheDictionaryRules()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        var manager = fixture.Start(kSmall);

        Assert.Equal("Hello", manager.Get("HELLO"));
        // The configuration holds a backslash followed by n; the lookup returns a real line break.
        Assert.Equal("one\ntwo", manager.Get("two_lines"));
        // An empty value is treated like a missing key: the key itself comes back, and the warning
        // is checked below.
        Assert.Equal("blank", manager.Get("blank"));
        // Keys ignore case, so dup and DUP are one key and the later entry wins. The reverse
        // lookup agrees: it finds "second" but no longer "first".
        Assert.Equal("second", manager.Get("dup"));
        // The entity's name is stored under DoubleCoins_name, so the key is built from the enum
        // value and a suffix.
        Assert.Equal("Double coins", manager.GetEntityName(EntityType.DoubleCoins));
        Assert.Equal("dup", manager.GetKey("second"));
        Assert.Null(manager.GetKey("first"));
        Assert.Equal("Missing_Key", manager.Get("Missing_Key"));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("Key not found 'Missing_Key' in English Dictionary"));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("Key not found 'blank' in English Dictionary"));
        Assert.False(LocalizationManager.IsRightToLeft);

        // The current language again neither reloads the game nor rebuilds the dictionary.
        manager.SetLocalization(0, true);
        Assert.Equal("Hello", manager.Get("hello"));
    }

    [Theory]
    [InlineData(1, "Hallo", false)] // "yes" is no boolean
    [InlineData(2, "مرحبا", true)]
    public void SwitchingLanguageReplacesTheDictionaryAndSavesIt(int language, string hello, bool isRightToLeft)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        var manager = fixture.Start(kSmall);

        manager.SetLocalization(language, false);

        Assert.Equal(hello, manager.Get("hello"));
        // Only English has two_lines. Getting the key back shows that no word of the previous
        // language is left and that there is no fallback to English.
        Assert.Equal("two_lines", manager.Get("two_lines"));
        Assert.Equal(isRightToLeft, LocalizationManager.IsRightToLeft);
        // The switch itself writes the index to the store; no separate save call is needed.
        Assert.Equal(language, fixture.Store.LoadInt(DataType.Localization));
        Assert.True(manager.IsLanguageSelect(manager.GetInfo(language)));
    }

    [Fact]
    public void BuiltInConfigurationSpeaksEnglishGermanAndArabic()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        fixture.AddContent();
        var config = new GameConfig();
        foreach (var part in ContentLoader.kLoadOrder)
        {
            // A part that cannot be loaded from the host's resources fails here, before any
            // language is read.
            Assert.True(config.LoadOffline(part, fixture.Host.Resources));
        }
        var manager = fixture.Start(config);

        Assert.Equal(3, manager.CountLanguages);
        // Entry i belongs to language i, so this also pins the order of the languages in the
        // built-in configuration.
        var expected = new[] { ("Tap to continue", false), ("Tippen zum Fortfahren", false), ("انقر للمتابعة", true) };
        for (var i = 0; i < expected.Length; i++)
        {
            manager.SetLocalization(i, false);
            Assert.Equal(expected[i], (manager.Get(LocalizationKeys.kTapToContinue), LocalizationManager.IsRightToLeft));
        }
    }

    [Fact]
    public void FirstSessionTakesTheDeviceLanguageAndLaterOnesKeepTheSave()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();

        // The device name matches without regard to case, and the choice is saved. After Restart
        // the device reports Arabic, yet the saved index 1 wins.
        Assert.Equal(1, fixture.Start(kSmall, "gERMAN").LocalizationType);
        fixture.Restart();
        Assert.Equal(1, fixture.Start(kSmall, "Arabic").LocalizationType);

        // A fresh fixture has no saved language, so the unknown device name falls back to index 0.
        using var unknown = new LocalizationFixture();
        Assert.Equal(0, unknown.Start(kSmall, "Klingon").LocalizationType);
    }

    // The configuration can lose languages between sessions; a stale index must not throw at start.
    [Theory]
    [InlineData(7, "Arabic", 2)]
    [InlineData(3, "Klingon", 0)]
    [InlineData(-1, "German", 1)]
    public void SavedLanguageOutsideTheListIsClampedAndSaved(int saved, string device, int expected)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        // The save must be in place before Start, which reads it to choose the language.
        fixture.Store.SaveInt(DataType.Localization, saved);

        var manager = fixture.Start(kSmall, device);

        // Three languages allow the indices 0 to 2, so 7, 3 and -1 are all outside. The device
        // language then decides as in a first session: Arabic gives 2, and the unknown Klingon
        // gives 0.
        Assert.Equal(expected, manager.LocalizationType);
        Assert.Equal(expected, fixture.Store.LoadInt(DataType.Localization));
        // hello is the first entry of each language in kSmall, so the expected word can be read
        // straight from the configuration.
        Assert.Equal(kSmall.Localizations[expected].DictionaryInfo[0].Words, manager.Get("hello"));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("Saved language " + saved));
    }

    // A language named at launch beats the save and the device, once, and is saved as the player's choice.
    [Theory]
    [InlineData(null, "German", "arabic", 2)]
    [InlineData(1, "German", "ENGLISH", 0)]
    [InlineData(2, "English", "Klingon", 2)]
    [InlineData(null, "German", "Klingon", 1)]
    public void StartLanguageCountsAsThePlayersChoiceOnce(int? saved, string device, string start, int expected)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        // With null nothing is stored, which makes this a first session.
        if (saved.HasValue)
        {
            fixture.Store.SaveInt(DataType.Localization, saved.Value);
        }
        fixture.Entry.StartLanguage = start;

        var manager = fixture.Start(kSmall, device);

        // A known name beats both other sources: save 1 and device German still give ENGLISH,
        // index 0. An unknown one is passed over, so save 2 stays, and without a save the device's
        // German gives 1.
        Assert.Equal(expected, manager.LocalizationType);
        Assert.Equal(expected, fixture.Store.LoadInt(DataType.Localization));
        // Start consumes the value even when the name is unknown; otherwise it would override the
        // player's later choice at each reload.
        Assert.Null(fixture.Entry.StartLanguage);
        var isKnown = start != "Klingon";
        // Comparing with the negated flag checks both directions: Klingon must warn, and a known
        // name must not.
        Assert.Equal(!isKnown, log.Lines.Any(line => line.Kind == LogKind.Warning && line.Text.Contains("Start language 'Klingon'")));
        // The player picks another language; the next start (a reload) keeps it.
        manager.SetLocalization((expected + 1) % 3, false);
        // The remainder keeps the index in range and different from the current one: 2 becomes 0.
        // StartLanguage is null by now, so the save decides.
        Assert.Equal((expected + 1) % 3, fixture.Start(kSmall, device).LocalizationType);
    }

    [Fact]
    public void FontPollWaitsForEveryFontAndTakesOnlyTheFirst()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        // The list has a leading space and an empty item between two commas. Names are trimmed and
        // empty items dropped, which leaves two requests.
        var manager = fixture.Start(NewConfig(Language("Arabic", ("bundle", " NotoSansArabic-Regular ,,NotoSans-Bold"), ("isRightToLeft", "true"))));
        var requests = new Dictionary<string, PrefabResult>();
        // Hands out a handle that stays pending, so the test decides when each font arrives.
        manager.FontRequest = name => requests[name] = new PrefabResult(null, name, PrefabPriority.Normal);
        var arabic = fixture.Host.Resources.Load<Font>("Fonts/NotoSansArabic-Regular");

        Assert.False(manager.TryToProcessFontBundles());
        Assert.Equal(new[] { "NotoSansArabic-Regular", "NotoSans-Bold" }, requests.Keys);
        // The first font is the one that becomes MainFont, but its arrival alone does not end the
        // wait.
        Complete(requests["NotoSansArabic-Regular"], arabic);
        Assert.False(manager.TryToProcessFontBundles());
        Assert.False(manager.IsInitialized);
        Complete(requests["NotoSans-Bold"], fixture.Host.Resources.Load<Font>("Fonts/NotoSans-Bold"));

        Assert.True(manager.TryToProcessFontBundles());
        Assert.True(manager.IsInitialized);
        Assert.Same(arabic, manager.MainFont);
        Assert.Equal(2, requests.Count);
    }

    // A misspelt font, an offline remote archive or an asset that is no font must neither block the boot nor blank every text.
    [Theory]
    [InlineData("failed")]
    [InlineData("no asset")]
    [InlineData("not a font")]
    [InlineData("never loads")]
    public void FontThatDoesNotArriveKeepsTheDefaultFont(string outcome)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        var manager = fixture.Start(NewConfig(Language("German", ("bundle", "Missing-Font"))));
        var result = new PrefabResult(null, "Missing-Font", PrefabPriority.Normal);
        var requests = 0;
        // Returns the same handle each time; the counter later proves that repeated polls do not
        // request the font again.
        manager.FontRequest = _ =>
        {
            requests++;
            return result;
        };
        // Counts the calls to TryToProcessFontBundles, starting with the one on the next line. The
        // increment after the loop adds the call that returned true, which the loop body never
        // sees.
        var polls = 1;
        Assert.False(manager.TryToProcessFontBundles());
        switch (outcome)
        {
            case "failed":
                result.Error = "no such resource";
                result.Complete(false);
                break;
            case "no asset":
                result.Complete(true);
                break;
            case "not a font":
                result.Asset = new object();
                result.Complete(true);
                break;
        }
        // "never loads" has no case above, so its handle stays pending and the manager's own poll
        // limit has to end this loop. The assertion inside stops the test if that limit is passed.
        while (!manager.TryToProcessFontBundles())
        {
            polls++;
            Assert.True(polls < LocalizationManager.kMaxFontPolls);
        }
        polls++;

        Assert.Equal(outcome == "never loads" ? LocalizationManager.kMaxFontPolls : 2, polls);
        Assert.Equal(1, requests);
        Assert.NotNull(manager.MainFont);
        Assert.Same(manager.DefaultFont, manager.MainFont);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("keeping the default font"));
        // Setting null must not leave the texts without a font; the getter still returns one.
        manager.MainFont = null;
        Assert.NotNull(manager.MainFont);
    }

    [Fact]
    public void NoFontListKeepsTheDefaultFontAtOnce()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        var manager = fixture.Start(kSmall);

        // No language in kSmall has a bundle entry, so there is nothing to wait for and the first
        // poll succeeds.
        Assert.True(manager.TryToProcessFontBundles());
        Assert.Equal(FontRegistry.kDefaultFont, manager.MainFont.Name);
    }

    /// <summary>
    /// Sets the asset before completing, so the handle is never complete without it.
    /// </summary>
    private static void Complete(PrefabResult result, object asset)
    {
        result.Asset = asset;
        result.Complete(true);
    }
}

/*
 * Runs the committed content through GameConfig, the parser the game itself uses, by each of its
 * two ways in: text handed over as a download, and resources embedded in the app's assembly. A
 * LogScope opened before loading catches the log, and any line that isn't a plain log line fails
 * the test. The last test opens the zips of the served copy and checks them, and the remote
 * configuration beside them, against the same built-in texts.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Checking;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>The committed content goes through the game's own parser, online and from the built-in resources, without a warning.</summary>
public sealed class ContentParseTests
{
    [Fact]
    public void CommittedPartsLoadOnlineWithoutAWarning()
    {
        var content = new GameContent();
        using var log = new LogScope();
        var config = new GameConfig();
        // Parts go in by ContentLoader's own load order; the part's name in the assertion tells
        // which one was refused.
        foreach (var part in ContentLoader.kLoadOrder)
        {
            Assert.True(config.LoadOnline(part, ContentFixture.BuiltInText(GameConfig.GetPartName(part))), part.ToString());
        }
        Assert.Empty(Problems(log));
        Assert.True(config.IsLoaded);
        // The fixed count has to be raised together with the one in ContentFilesTests when levels
        // are added.
        Assert.Equal(234, config.LevelsCount);
        Assert.Equal(content.ShopItems.Count, config.ShopUpgrades.Length);
        Assert.Equal(new[] { "English", "German", "Arabic" }, config.Localizations.Select(l => l.Language));
        Assert.All(config.Levels, level => Assert.NotEmpty(level.Customers));
    }

    [Fact]
    public void BuiltInResourcesLoadOfflineWithoutAWarning()
    {
        using var log = new LogScope();
        var host = new Host(new HostOptions { Console = new HostConsole { EchoToStandardOutput = false } });
        // The parts are embedded in the app's assembly, so the host can't find them until that
        // assembly is added.
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        var config = new GameConfig();
        foreach (var part in ContentLoader.kLoadOrder)
        {
            Assert.True(config.LoadOffline(part, host.Resources), part.ToString());
        }
        Assert.Empty(Problems(log));
        // Index 2 is Arabic, the third language of the table, and the direction flag is expected
        // as its first entry with the value "true".
        Assert.Equal(LocalizationKeys.kIsRightToLeft, config.Localizations[2].DictionaryInfo[0].Key);
        Assert.Equal("true", config.Localizations[2].DictionaryInfo[0].Words);
    }

    [Fact]
    public void TheServedCopyHoldsTheBuiltInPartsUnderTheNamesTheRemoteConfigurationGives()
    {
        var remote = JsonDocument.Parse(File.ReadAllText(ContentFixture.Committed(ContentWriter.kContentHostFolder + "/" + ContentWriter.kRemoteConfigFile)))
            .RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        // Maps each part to the folder its zip is served from, by way of the remote value. Four
        // parts share the folder of the main configuration for version 1.0.0, while DDA and packs
        // have keys of their own.
        var names = new Dictionary<string, string>
        {
            [GameConfig.kPartCustomers] = remote[ContentWriter.MainConfigKey("1.0.0")],
            [GameConfig.kPartGeneralData] = remote[ContentWriter.MainConfigKey("1.0.0")],
            [GameConfig.kPartAds] = remote[ContentWriter.MainConfigKey("1.0.0")],
            [GameConfig.kPartShopAndRestaurantAds] = remote[ContentWriter.MainConfigKey("1.0.0")],
            [GameConfig.kPartDDA] = remote["all_versions_dda_germany"],
            [GameConfig.kPartPacks] = remote["all_versions_payments_settings"],
        };
        foreach (var (part, name) in names)
        {
            var path = ContentFixture.Committed(ContentWriter.kContentHostFolder + "/jsons/" + name + "/" + part + ".zip");
            using var zip = ZipFile.OpenRead(path);
            var first = zip.Entries[0];
            // A zip entry stores a time without a zone, so the expected time borrows the offset of
            // the entry and the check holds on a machine in any time zone.
            Assert.Equal(new DateTimeOffset(2026, 1, 1, 0, 0, 0, first.LastWriteTime.Offset), first.LastWriteTime);
            using var reader = new StreamReader(first.Open(), Encoding.UTF8);
            // Compares decoded text, so the zip must carry the very characters of the built-in
            // part, white space included.
            Assert.Equal(ContentFixture.BuiltInText(part), reader.ReadToEnd());
        }

        // The remote values are the cells of the built-in remote part, in the order the download builds it.
        var builtIn = GameConfig.ReadPart(ContentFixture.BuiltInText(GameConfig.kPartFirebaseConfigs));
        // The order matters: key i is matched with range i of the built-in part. "walking_speed",
        // at index 0, must equal the first cell of the first range.
        var keys = new[] { "walking_speed", "rewarded_ads_settings", "interstitial_ads_settings", "welcome_back_gift", "bonusfrenzy_ads_settings" };
        Assert.Equal(keys.Length, builtIn.valueRanges.Count);
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(builtIn.valueRanges[i].values[0][0], remote[keys[i]]);
        }
    }

    /// <summary>
    /// Keeps the lines of every kind but Log, each with its kind in front so a failed Assert.Empty
    /// shows what was reported.
    /// </summary>
    private static List<string> Problems(LogScope log) =>
        log.Lines.Where(l => l.Kind != LogKind.Log).Select(l => l.Kind + ": " + l.Text).ToList();
}

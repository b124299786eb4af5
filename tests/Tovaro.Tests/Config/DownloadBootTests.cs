/*
 * Runs the configuration download and load of a game start against a local web server, and checks
 * the result, the requests made and what stays cached. A boot first fetches the remote values,
 * which name the main, dda and packs configs, then the parts of those configs that are not cached,
 * and finally loads either the served copy or, if something is missing, the built-in one. Several
 * tests start two or three boots over one data folder, because much of the behaviour shows only at
 * the next boot. Requests are counted on the server across boots, so the expected numbers
 * accumulate.
 */
using System.Text;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.Tests.Net;

namespace Tovaro.Tests.Config;

/// <summary>Boots against a local content host: what is downloaded, cached and loaded, and what each failure gives.</summary>
[Collection(Tovaro.Tests.Net.LoopbackCollection.kName)]
public sealed class DownloadBootTests
{
    /// <summary>
    /// Four parts belong to the main config, and dda and packs are configs with one part each. That
    /// split explains the counts of 6, 7 and 10 below.
    /// </summary>
    private static readonly string[] kAllParts = { "customers", "generaldata", "adsdata", "shoprestaurantads", "dda", "packs" };

    /// <summary>
    /// Builds the cache key of a part, which is config name, slash, part name: "customers" gives
    /// "main1/customers" and "dda" gives "dda1/dda". Callers split it at the slash to get the
    /// config name for an address.
    /// </summary>
    private static string Key(string part) => part switch
    {
        "dda" => ConfigCopy.kDda,
        "packs" => ConfigCopy.kPacks,
        _ => ConfigCopy.kMain,
    } + "/" + part;

    private static List<string> ConfigWarnings() => ConfigPart.Warnings(Channel.Config);

    /// <summary>
    /// A boot counts as online only if the mode, the loaded copy and the recorded names agree. The
    /// names are joined as main, dda, packs, giving "main1dda1packs1"; the main name is a parameter
    /// for the test that changes it.
    /// </summary>
    private static void AssertOnline(ConfigBoot boot, string main = ConfigCopy.kMain)
    {
        Assert.False(boot.Offline.IsOffline, string.Join("\n", ConfigWarnings()));
        Assert.Equal("served", ConfigCopy.Loaded(boot.Config));
        Assert.Equal(main + ConfigCopy.kDda + ConfigCopy.kPacks, boot.Offline.DownloadedConfigs);
        // OfflineMode is static and so outlives a boot; it is checked to make sure this boot has
        // set it.
        Assert.Equal(("", main), (OfflineMode.Description, OfflineMode.Config));
    }

    /// <summary>
    /// There is no half-way state: one unusable part gives the built-in copy for the whole config
    /// and leaves the downloaded names empty. The warning is the reason expected in the log.
    /// </summary>
    private static void AssertOffline(ConfigBoot boot, string warning)
    {
        Assert.True(boot.Offline.IsOffline);
        Assert.Equal(GameErrorStateReason.RemoteConfigNotInitialized, boot.Offline.OfflineReason);
        Assert.Equal("built-in", ConfigCopy.Loaded(boot.Config));
        Assert.Equal("", boot.Offline.DownloadedConfigs);
        Assert.Equal("", boot.Offline.GetConfigNames());
        Assert.Equal(("0", ""), (OfflineMode.Description, OfflineMode.Config));
        var warnings = ConfigWarnings();
        // Parts download side by side, so which missing part the fallback names first depends on timing.
        Assert.True(warnings.Any(w => w.Contains(": " + warning)), "expected \"" + warning + "\" among:\n" + string.Join("\n", warnings));
    }

    [Fact]
    public void A_fresh_boot_downloads_and_caches_every_part_and_a_second_boot_asks_only_for_the_remote_values()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);

        using (var boot = ConfigBoot.Start(data.Path, served.Settings()))
        {
            // The first boot finds an empty data folder, so each of the six parts has to come over
            // the network.
            boot.DownloadAndLoad();

            Assert.True(boot.DownloadResult);
            AssertOnline(boot);
            Assert.Equal(6, served.PartHits);
            // One request per part at the first address and, for the part checked below, none at
            // the backup, which is there for failures.
            Assert.All(kAllParts, part => Assert.Equal(1, served.Http.Hits(ServedHost.PartPath(ServedHost.kFirst, Key(part).Split('/')[0], part))));
            Assert.Equal(0, served.Http.Hits(ServedHost.PartPath(ServedHost.kBackup, ConfigCopy.kMain, "customers")));
            Assert.All(kAllParts, part => Assert.Equal(ConfigCopy.Served.Part(part), boot.Offline.LoadConfig(Key(part).Split('/')[0], part)));
            // The three names are remembered in the preferences next to the cached parts.
            Assert.Equal(
                (ConfigCopy.kMain, ConfigCopy.kDda, ConfigCopy.kPacks),
                (boot.Preferences.GetString("configName"), boot.Preferences.GetString("ddaConfigName"), boot.Preferences.GetString("packsConfigName")));
            Assert.Contains(LogScope.Entries(), e => e.Data?.ToString()?.EndsWith(": Configs was downloaded main1dda1packs1") == true);

            // The remote part is rebuilt from the five values: one cell each, in the order of the keys.
            var remote = boot.Offline.LoadConfig("FirebaseConfigs", "");
            Assert.StartsWith("{\"spreadsheetId\":null,\"valueRanges\":[{\"range\":null,\"majorDimension\":null,\"values\":[[\"{\\\"WalkingSpeed\\\":\\\"2.5\\\"}\"]]},", remote);
            // Compares cell contents only, since the rebuilt part has null for the ranges and the
            // spreadsheet id. The nested Single calls also prove one row with one cell per value.
            var ranges = GameConfig.ReadPart(remote).valueRanges;
            Assert.Equal(5, ranges.Count);
            Assert.Equal(GameConfig.ReadPart(ConfigCopy.Served.Part("firebaseconfigs")).valueRanges.Select(r => r.values[0][0]), ranges.Select(r => Assert.Single(Assert.Single(r.values))));

            // The large general part lives in a side file named by a hash, the small ones in the preferences.
            Assert.StartsWith("{", boot.Preferences.GetString("dda1/dda"));
            Assert.StartsWith("#sidefile:", boot.Preferences.GetString("main1/generaldata"));
            var sideFiles = Directory.GetFiles(Path.Combine(data.Path, ConfigCache.kFolderName)).Select(Path.GetFileName).ToList();
            Assert.Contains(ConfigCache.SideFileName("main1/generaldata"), sideFiles);
            // Side files are found through the hash from SideFileName, so neither the config name
            // nor the part name shows up in the folder.
            Assert.DoesNotContain(sideFiles, name => name.Contains("main1") || name.Contains("generaldata"));
        }

        using (var second = ConfigBoot.Start(data.Path, served.Settings()))
        {
            second.DownloadAndLoad();

            Assert.True(second.DownloadResult);
            AssertOnline(second);
            // Still the six requests of the first boot: the cached parts were enough. The remote
            // values were asked for once per boot, which makes two.
            Assert.Equal(6, served.PartHits);
            Assert.Equal(2, served.Http.Hits(ServedHost.kRemoteConfig));
        }
    }

    /// <summary>
    /// Spoil damages a host that already serves a good copy. DownloadSucceeds and LoadWarning are
    /// separate because a download can succeed and the load still fail; a null LoadWarning means
    /// the boot must end online. Check adds what is special to the case.
    /// </summary>
    private sealed record FailureCase(
        Action<ServedHost> Spoil,
        bool DownloadSucceeds,
        string LoadWarning,
        Action<ConfigBoot, ServedHost> Check = null);

    /// <summary>
    /// Each entry spoils one thing and leaves the rest as served. In the case with two entries the
    /// first holds the served text and the second the built-in one, so the check for the "served"
    /// copy tells which was read.
    /// </summary>
    private static readonly Dictionary<string, FailureCase> kFailures = new()
    {
        ["primary 404, backup 200"] = new(
            host => host.ServePart(ServedHost.kFirst, ConfigCopy.kPacks, "packs", null, status: 404),
            true, null,
            (boot, host) =>
            {
                // The backup address is asked once for the part that failed, and no other part is
                // repeated: six first requests plus this one make seven.
                Assert.Equal(1, host.Http.Hits(ServedHost.PartPath(ServedHost.kBackup, ConfigCopy.kPacks, "packs")));
                Assert.Equal(7, host.PartHits);
            }),
        ["both addresses 404"] = new(
            host =>
            {
                host.ServePart(ServedHost.kFirst, ConfigCopy.kDda, "dda", null, status: 404);
                host.ServePart(ServedHost.kBackup, ConfigCopy.kDda, "dda", null, status: 404);
            },
            false, "Can't load latest config ",
            (boot, host) =>
            {
                // The backup was tried before giving up, and the failed part leaves no key behind,
                // so a later boot can ask for it again.
                Assert.Equal(1, host.Http.Hits(ServedHost.PartPath(ServedHost.kBackup, ConfigCopy.kDda, "dda")));
                Assert.False(boot.Preferences.HasKey(ConfigCopy.kDda + "/dda"));
            }),
        ["a body that is no zip"] = new(
            host => host.ServePart(ServedHost.kFirst, ConfigCopy.kMain, "generaldata", Encoding.UTF8.GetBytes("<html>hello</html>")),
            false, "Can't load latest config ",
            (boot, host) =>
            {
                // A reply with content but no zip structure must not be cached, or the next boot
                // would take it for a finished download.
                Assert.False(boot.Preferences.HasKey("main1/generaldata"));
                Assert.Contains(ConfigWarnings(), w => w.Contains("Can't download config main1/generaldata"));
            }),
        ["an empty first entry"] = new(
            host => host.ServePart(ServedHost.kFirst, ConfigCopy.kMain, "adsdata", ConfigCopy.Zip(("part.json", Array.Empty<byte>()), ("more.json", Encoding.UTF8.GetBytes("{}")))),
            false, "Can't load latest config ",
            (boot, host) =>
            {
                // The second entry does hold text, but only the first counts, so the part is
                // refused instead of falling through to it.
                Assert.False(boot.Preferences.HasKey("main1/adsdata"));
                Assert.Contains(ConfigWarnings(), w => w.Contains("main1/adsdata") && w.Contains("the first entry is empty"));
            }),
        ["a part changed after packing"] = new(
            host => host.ServePart(ServedHost.kFirst, ConfigCopy.kMain, "adsdata",
                ConfigCopy.ChangedAfterPacking(ConfigCopy.Served.Part("adsdata"), "\"1800\"", "\"9999\"")),
            false, "Can't load latest config ",
            (boot, host) =>
            {
                // The zip still opens, but its content no longer matches the CRC-32 stored when it
                // was packed: "1800" became "9999", which a length check alone would miss.
                Assert.False(boot.Preferences.HasKey("main1/adsdata"));
                Assert.Contains(ConfigWarnings(), w => w.Contains("main1/adsdata") && w.Contains("CRC-32") && w.Contains("changed after packing"));
            }),
        ["two entries: the first is used"] = new(
            host => host.ServePart(ServedHost.kFirst, ConfigCopy.kMain, "generaldata", ConfigCopy.Zip(
                ("first.json", Encoding.UTF8.GetBytes(ConfigCopy.Served.Part("generaldata"))),
                ("second.json", Encoding.UTF8.GetBytes(ConfigCopy.BuiltIn.Part("generaldata"))))),
            true, null),
        ["an entry over the cap"] = new(
            host => host.ServePart(ServedHost.kFirst, ConfigCopy.kMain, "shoprestaurantads",
                ConfigCopy.Zip(("part.json", Encoding.UTF8.GetBytes(ConfigCopy.Served.Part("shoprestaurantads") + new string(' ', DownloadReleaseConfigAction.kMaxEntryBytes))))),
            false, "Can't load latest config ",
            (boot, host) =>
            {
                // The entry is the valid part followed by kMaxEntryBytes spaces, so its size is
                // the only thing wrong with it.
                Assert.False(boot.Preferences.HasKey("main1/shoprestaurantads"));
                Assert.Contains(ConfigWarnings(), w => w.Contains("main1/shoprestaurantads") && w.Contains("over the limit"));
            }),
        ["a remote name ../x"] = new(
            host => host.ServeRemoteValues(ConfigCopy.Served.RemoteValues(main: "../x")),
            false, "Can't receive remote config",
            (boot, host) => Assert.Equal(0, host.PartHits)),
        ["no main name for this version"] = new(
            host =>
            {
                // Without the value for this version there is no main config name. The download
                // stops before asking for a part, just as it does for the name "../x" in the case
                // above.
                var values = ConfigCopy.Served.RemoteValues();
                values.Remove(ConfigCopy.kVersionKey);
                host.ServeRemoteValues(values);
            },
            false, "Can't receive remote config",
            (boot, host) => Assert.Equal(0, host.PartHits)),
        ["no walking speed value"] = new(
            host =>
            {
                // The six zipped parts arrive, so the download succeeds, but the remote part
                // cannot be built from four of its five values. It is not cached, and the load
                // falls back to the built-in copy.
                var values = ConfigCopy.Served.RemoteValues();
                values.Remove(DownloadReleaseConfigAction.kWalkingSpeedName);
                host.ServeRemoteValues(values);
            },
            true, "Can't parse latest config FirebaseConfigs/",
            (boot, host) => Assert.False(boot.Preferences.HasKey("FirebaseConfigs/"))),
        ["the remote values fail"] = new(
            host => host.Http.Route(ServedHost.kRemoteConfig, 500, "{}"),
            false, "Can't receive remote config",
            (boot, host) =>
            {
                // The config names come from the remote values, so when those fail with HTTP 500
                // there is nothing to ask for.
                Assert.Equal(0, host.PartHits);
                Assert.Contains(ConfigPart.Warnings(Channel.Core), w => w.Contains("The configuration download could not start") && w.Contains("HTTP 500"));
            }),
    };

    /// <summary>
    /// Passes only the names to the theory; the test looks the case up again, since delegates do
    /// not make readable test data.
    /// </summary>
    public static TheoryData<string> Failures => new(kFailures.Keys);

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_or_part_gives_its_mode_reason_and_copy(string name)
    {
        var failure = kFailures[name];
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        // Has to follow ServeCopy, because it replaces some of the good routes that call has set
        // up.
        failure.Spoil(served);
        using var boot = ConfigBoot.Start(data.Path, served.Settings());

        boot.DownloadAndLoad();

        // Checked apart from the mode: "no walking speed value" expects a successful download and
        // an offline boot together.
        Assert.Equal(failure.DownloadSucceeds, boot.DownloadResult);
        if (failure.LoadWarning == null)
        {
            AssertOnline(boot);
        }
        else
        {
            AssertOffline(boot, failure.LoadWarning);
        }
        failure.Check?.Invoke(boot, served);
    }

    [Fact]
    public void A_cached_part_that_does_not_parse_is_deleted_and_downloaded_again_at_the_next_boot()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using (var boot = ConfigBoot.Start(data.Path, served.Settings()))
        {
            boot.DownloadAndLoad();
            // Replaces the good cached part with a text whose outer array and object are not
            // closed. It is stored like a normal part, so the next boot finds it present.
            boot.Offline.SaveConfig(ConfigCopy.kDda, "dda", "{\"valueRanges\":[{\"values\":[[\"x\"]]}");
        }

        using (var second = ConfigBoot.Start(data.Path, served.Settings()))
        {
            second.DownloadAndLoad();

            // The download succeeds without a new request because a text is cached under the key;
            // that it does not parse is noticed only at the load.
            Assert.True(second.DownloadResult);
            AssertOffline(second, "Can't parse latest config dda1/dda");
            // Deleting the key is what lets the third boot recover; with it left in place, the
            // part would count as cached again.
            Assert.False(second.Preferences.HasKey("dda1/dda"));
            Assert.Equal(6, served.PartHits);
        }

        using (var third = ConfigBoot.Start(data.Path, served.Settings()))
        {
            third.DownloadAndLoad();

            AssertOnline(third);
            // Six requests from the first boot, none from the second and one from the third, which
            // is the second request for dda.
            Assert.Equal(7, served.PartHits);
            Assert.Equal(2, served.Http.Hits(ServedHost.PartPath(ServedHost.kFirst, ConfigCopy.kDda, "dda")));
        }
    }

    [Fact]
    public void A_damaged_side_file_is_dropped_and_downloaded_again_in_the_same_boot()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using (var boot = ConfigBoot.Start(data.Path, served.Settings()))
        {
            boot.DownloadAndLoad();
        }
        var sideFile = Path.Combine(data.Path, ConfigCache.kFolderName, ConfigCache.SideFileName("main1/generaldata"));
        var text = File.ReadAllText(sideFile);
        // Cuts the text in half while the preference still points to the file, as an interrupted
        // write might leave it.
        File.WriteAllText(sideFile, text.Substring(0, text.Length / 2));

        using var second = ConfigBoot.Start(data.Path, served.Settings());
        second.DownloadAndLoad();

        AssertOnline(second);
        Assert.Contains(ConfigWarnings(), w => w.EndsWith(": The cached text of main1/generaldata is damaged; it is dropped"));
        // The damage is noticed while the download checks its cache, so the seventh request comes
        // in this boot and it still ends online. A text that is whole but does not parse costs one
        // offline boot instead.
        Assert.Equal(7, served.PartHits);
        // The new download restores the same file with the same text.
        Assert.Equal(text, File.ReadAllText(sideFile));
    }

    [Fact]
    public void A_host_slower_than_the_boot_wait_gives_an_offline_boot_and_its_late_answer_serves_the_next()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        // Held for longer than the boot waits, counted in the boot's own frames from the request's arrival; the
        // frames stepped until every part has been asked for count too, and under a loaded machine they can be many.
        served.ServePart(ServedHost.kFirst, ConfigCopy.kPacks, "packs", ConfigCopy.Zip(ConfigCopy.Served.Part("packs")), delayFrames: ConfigBoot.kWaitFrames * 2 + 100);

        using (var boot = ConfigBoot.Start(data.Path, served.Settings()))
        {
            // Ties the server's delay to this boot's frames; it has to be set before the download
            // starts.
            served.FrameHost = boot.Headless;
            boot.StartDownload();
            // Steps until each part has been requested, with frames of zero seconds so that this
            // wait does not advance the boot's clock.
            Assert.True(LocalHttpHost.StepUntil(boot.Headless, () => served.PartHits == 6, deltaSeconds: 0));

            boot.WaitOutTheBoot();

            // No result yet, neither true nor false: the boot gave up waiting while the download
            // was still running.
            Assert.Null(boot.DownloadResult);
            AssertOffline(boot, "Can't load latest config packs1/packs");

            // The download goes on after the boot has moved on. The late part is cached, but the
            // mode of this boot does not change.
            Assert.True(LocalHttpHost.StepUntil(boot.Headless, () => boot.DownloadResult.HasValue, LocalHttpHost.kMaxHold));
            Assert.True(boot.DownloadResult);
            Assert.Equal(ConfigCopy.Served.Part("packs"), boot.Offline.LoadConfig(ConfigCopy.kPacks, "packs"));
            // The boot stays offline until the next one.
            Assert.True(boot.Offline.IsOffline);
        }

        using (var second = ConfigBoot.Start(data.Path, served.Settings()))
        {
            second.DownloadAndLoad();

            AssertOnline(second);
            // The late answer filled the cache, so the second boot runs online without a further
            // part request.
            Assert.Equal(6, served.PartHits);
        }
    }

    [Fact]
    public void A_new_main_name_downloads_only_its_four_parts_and_the_older_name_leaves_the_cache()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using (var boot = ConfigBoot.Start(data.Path, served.Settings()))
        {
            boot.DownloadAndLoad();
        }
        // The path is worked out while main1 is current, so that the file's removal can be checked
        // after the switch.
        var oldSideFile = Path.Combine(data.Path, ConfigCache.kFolderName, ConfigCache.SideFileName("main1/generaldata"));
        Assert.True(File.Exists(oldSideFile));
        // The same contents under a new main name: only the name decides whether a part counts as
        // cached.
        served.ServeCopy(ConfigCopy.Served, main: "main2");

        using var second = ConfigBoot.Start(data.Path, served.Settings());
        second.DownloadAndLoad();

        AssertOnline(second, "main2");
        // Six requests from the first boot plus the four main parts under the new name; dda and
        // packs keep their names and are not fetched again.
        Assert.Equal(10, served.PartHits);
        Assert.All(ConfigCopy.kMainParts, part =>
        {
            Assert.False(second.Preferences.HasKey("main1/" + part));
            Assert.True(second.Preferences.HasKey("main2/" + part));
        });
        Assert.True(second.Preferences.HasKey("dda1/dda"));
        Assert.True(second.Preferences.HasKey("packs1/packs"));
        Assert.True(second.Preferences.HasKey("FirebaseConfigs/"));
        // Cleaning up covers three places: the preference keys, the side file and the cache index.
        Assert.False(File.Exists(oldSideFile));
        Assert.DoesNotContain("main1/", second.Preferences.GetString(ConfigCache.kIndexKey));
    }

    [Fact]
    public void The_local_content_host_folder_serves_the_boot_through_file_addresses_with_no_network()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        // Lays out the folder as the loader expects it: jsons, then config name, then part name
        // with .zip, and the remote values in a file at the top.
        var folder = Path.Combine(data.Path, "site", ContentHostSettings.kLocalFolderName);
        foreach (var part in kAllParts)
        {
            var path = Path.Combine(folder, "jsons", Key(part).Split('/')[0], part + ".zip");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, ConfigCopy.Zip(ConfigCopy.Served.Part(part)));
        }
        File.WriteAllText(Path.Combine(folder, ContentHostSettings.kRemoteConfigFileName), System.Text.Json.JsonSerializer.Serialize(ConfigCopy.Served.RemoteValues()));
        var dataPath = Path.Combine(data.Path, "player");
        Directory.CreateDirectory(dataPath);
        // The folder is given relative to the player's data folder, so "../site/content-host"
        // leads from player to its neighbour site.
        File.WriteAllText(Path.Combine(dataPath, ContentHostSettings.kFileName), "{\"localFolder\":\"../site/content-host\"}");

        // With null for the settings, the boot has to take them from the file just written.
        using var boot = ConfigBoot.Start(dataPath, null);
        // Takes the place of the host's web client before the download starts and records
        // requests, so the empty list below proves that files alone were used.
        var web = new FakeWebClient(boot.Headless.Host);
        boot.Headless.Host.Web = web;
        Assert.False(boot.Offline.IsInternetDisabled);

        boot.DownloadAndLoad();

        Assert.True(boot.DownloadResult);
        AssertOnline(boot);
        Assert.Empty(web.Requests);
        Assert.StartsWith("file://", boot.Remote.ContentHost.CloudConfigUrl);
    }

    [Fact]
    public void With_no_settings_the_boot_finds_the_generated_content_host_folder_and_runs_online()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        // The search starts at the folder the tests run from. The content folder has to be
        // generated beforehand, and the message below says so when it is missing.
        var folder = ContentHostSettings.FindLocalFolder(AppContext.BaseDirectory);
        Assert.True(folder != null, "the generated content-host folder is missing above " + AppContext.BaseDirectory);

        using var boot = ConfigBoot.Start(data.Path, null, null);
        var web = new FakeWebClient(boot.Headless.Host);
        boot.Headless.Host.Web = web;
        boot.DownloadAndLoad();

        Assert.True(boot.DownloadResult, string.Join("\n", ConfigWarnings()));
        Assert.False(boot.Offline.IsOffline, string.Join("\n", ConfigWarnings().Concat(ConfigPart.Warnings(Channel.Parse))));
        // The boot must arrive at the same folder as the direct search, with no settings given.
        Assert.Equal(folder, boot.Remote.ContentHost.LocalFolder);
        // The generated content decides the config name and the number of levels, so the test asks
        // only that there are some.
        Assert.NotEqual("", OfflineMode.Config);
        Assert.True(boot.Config.LevelsCount > 0);
        Assert.Empty(web.Requests);
    }
}

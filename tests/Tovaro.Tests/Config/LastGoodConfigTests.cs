/*
 * Boots the configuration loader several times over one data folder and checks which copy ends up
 * in play. ServedHost plays the remote side and ConfigBoot a single run of the game; disposing a
 * boot and starting another on the same folder acts as a restart, with the preferences carrying
 * the cache across. The theory runs three boots: a good "main1", a spoiled "main2" and a repaired
 * "main2". The fact at the end covers a spoiled first boot, where there is nothing cached to keep.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>
/// A first boot caches the served copy "main1"; the host then names "main2", which fails in one way or another.
/// The game keeps the cached "main1" (not the built-in copy) until "main2" has fully arrived.
/// </summary>
[Collection(Tovaro.Tests.Net.LoopbackCollection.kName)]
public sealed class LastGoodConfigTests
{
    private const string kNewName = "main2";

    /// <summary>
    /// The tested pair is appended after the boot parameters, so a parameter already among them
    /// appears twice, with the tested value last.
    /// </summary>
    private static byte[] AdsWith(GameParam param, string value) => ConfigCopy.Zip(
        new ConfigPart(ConfigPart.kAdsRanges)
            .Rows(0, ConfigPart.NameValueRows(ConfigPart.BootParams().Append((GameParam.ComboTimer, "3")).Append((param, value)).ToArray()))
            .Json());

    /// <summary>
    /// Spoil runs after a whole "main2" has been served and replaces one piece of it; Warning is
    /// the text that must then be logged. The values fail in different ways: "abc" is no number,
    /// NaN is not finite, 1e400 lies beyond the range of a double (about 1.8e308), and -1 is a
    /// proper number but not a possible count of lives.
    /// </summary>
    private static readonly Dictionary<string, (Action<ServedHost> Spoil, string Warning)> kNewNameFailures = new()
    {
        ["MaxLives abc"] = (host => ServeAds(host, AdsWith(GameParam.MaxLives, "abc")), "the tunable MaxLives has the value 'abc'"),
        ["MaxLives NaN"] = (host => ServeAds(host, AdsWith(GameParam.MaxLives, "NaN")), "the tunable MaxLives has the value 'NaN'"),
        ["LifeRespawnTime 1e400"] = (host => ServeAds(host, AdsWith(GameParam.LifeRespawnTime, "1e400")), "the tunable LifeRespawnTime has the value '1e400'"),
        ["MaxLives -1"] = (host => ServeAds(host, AdsWith(GameParam.MaxLives, "-1")), "the tunable MaxLives has the value '-1'"),
        ["adsdata changed after packing"] = (
            host => ServeAds(host, ConfigCopy.ChangedAfterPacking(ConfigCopy.Served.Part("adsdata"), "\"1800\"", "\"9999\"")),
            "changed after packing"),
        ["generaldata missing at both addresses"] = (
            host =>
            {
                // Both addresses must answer 404, or the part could still arrive from the backup.
                host.ServePart(ServedHost.kFirst, kNewName, "generaldata", null, status: 404);
                host.ServePart(ServedHost.kBackup, kNewName, "generaldata", null, status: 404);
            },
            "Can't load latest config main2/"),
        ["a remote walking speed of NaN"] = (
            host =>
            {
                var values = ConfigCopy.Served.RemoteValues(main: kNewName);
                values[DownloadReleaseConfigAction.kWalkingSpeedName] = "{\"WalkingSpeed\":\"NaN\"}";
                host.ServeRemoteValues(values);
            },
            "'NaN' is not a finite decimal"),
    };

    public static TheoryData<string> NewNameFailures => new(kNewNameFailures.Keys);

    private static void ServeAds(ServedHost host, byte[] zip)
    {
        // The same bad zip goes to both addresses, so turning to the backup cannot rescue the
        // load.
        host.ServePart(ServedHost.kFirst, kNewName, "adsdata", zip);
        host.ServePart(ServedHost.kBackup, kNewName, "adsdata", zip);
    }

    [Theory]
    [MemberData(nameof(NewNameFailures))]
    public void A_new_configuration_that_fails_leaves_the_last_good_cached_one_in_play_until_it_fully_arrives(string name)
    {
        var (spoil, warning) = kNewNameFailures[name];
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using (var first = ConfigBoot.Start(data.Path, served.Settings()))
        {
            // This boot fills the cache that the second one falls back on, so it must succeed
            // online.
            first.DownloadAndLoad();
            Assert.False(first.Offline.IsOffline);
        }
        // The order matters: the whole copy is served under the new name first, then one piece is
        // spoiled over it.
        served.ServeCopy(ConfigCopy.Served, main: kNewName);
        spoil(served);

        using (var second = ConfigBoot.Start(data.Path, served.Settings()))
        {
            second.DownloadAndLoad();

            // The failure may be reported by the loader or by the parser, so both channels are
            // searched.
            var warnings = ConfigPart.Warnings(Channel.Config).Concat(ConfigPart.Warnings(Channel.Parse)).ToList();
            Assert.Contains(warnings, w => w.Contains(warning));
            Assert.False(second.Offline.IsOffline, string.Join("\n", warnings));
            Assert.Equal("served", ConfigCopy.Loaded(second.Config));
            // The names are joined without a separator here, "main1dda1packs1", while the log line
            // and the stored preference use slashes.
            Assert.Equal(ConfigCopy.kMain + ConfigCopy.kDda + ConfigCopy.kPacks, second.Offline.DownloadedConfigs);
            Assert.Equal(ConfigCopy.kMain, OfflineMode.Config);
            Assert.Equal(5f, second.Config.GetValue(GameParam.MaxLives));
            Assert.Contains(LogScope.Entries(), e => e.Data?.ToString()?.Contains("Keeping the last good configuration main1/dda1/packs1") == true);

            // The clock stands still, so right after one life is spent the countdown shows the
            // full 1800 seconds. This shows that play runs on usable values, not just that the
            // names are right.
            var lives = new LivesManager { Clock = new FakeGameClock(new DateTime(2026, 12, 20, 12, 0, 0)) };
            lives.Initialize(second.Config);
            Assert.Equal(5, lives.Count);
            Assert.True(lives.LivesFull);
            Assert.True(lives.Spend());
            Assert.Equal(TimeSpan.FromSeconds(1800), lives.TimeToRespawn);
        }

        // Serving the copy again replaces the spoiled piece under the same name, so the earlier
        // failure must not have marked "main2" as bad for good.
        served.ServeCopy(ConfigCopy.Served, main: kNewName);
        using (var third = ConfigBoot.Start(data.Path, served.Settings()))
        {
            third.DownloadAndLoad();

            Assert.False(third.Offline.IsOffline);
            Assert.Equal(kNewName + ConfigCopy.kDda + ConfigCopy.kPacks, third.Offline.DownloadedConfigs);
            Assert.Equal("served", ConfigCopy.Loaded(third.Config));
            // Once "main2" is in, the cached "main1" parts are removed and the stored names move
            // on, so the cache does not grow with each new configuration.
            Assert.All(ConfigCopy.kMainParts, part => Assert.False(third.Preferences.HasKey(ConfigCopy.kMain + "/" + part)));
            Assert.Equal("main2/dda1/packs1", third.Preferences.GetString(OfflineModeManager.kLastGoodConfigNames));
        }
    }

    [Fact]
    public void Without_a_last_good_configuration_a_failing_one_falls_back_to_the_built_in_copy()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served, main: kNewName);
        ServeAds(served, AdsWith(GameParam.MaxLives, "abc"));
        using var boot = ConfigBoot.Start(data.Path, served.Settings());

        boot.DownloadAndLoad();

        Assert.True(boot.Offline.IsOffline);
        Assert.Equal("built-in", ConfigCopy.Loaded(boot.Config));
        // Neither the names nor the rejected part may be stored; otherwise the next boot would
        // take a broken copy for the last good one.
        Assert.False(boot.Preferences.HasKey(OfflineModeManager.kLastGoodConfigNames));
        Assert.False(boot.Preferences.HasKey(kNewName + "/adsdata"));
    }
}

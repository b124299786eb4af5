/*
 * Tests the way of an analytics event from the facade through its back ends to JSON lines on disk,
 * and what survives when a step fails. Tests of the whole path use an AnalyticsRig and read the
 * files in its data folder; tests of the event log, the console and the settings loader build
 * those directly on unique temp paths and delete them in a finally block. Failures are staged with
 * a back end that throws, a file standing where a folder is needed, an oversized event file and
 * broken JSON. Log.HostConsole is static, so the test that swaps it must put the scope's console
 * back.
 */
using System.Text.Json;
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.AdsAnalytics;

public sealed class AnalyticBackEndTests
{
    /// <summary>
    /// All three overloads throw, so this back end fails whichever one the facade picks for an
    /// event.
    /// </summary>
    private sealed class ThrowingBackEnd : BaseAnalyticManager
    {
        public override void LogEvent(string name) => throw new InvalidOperationException("back end down");

        public override void LogEvent(string name, List<KeyValuePair<string, string>> parameters) => throw new InvalidOperationException("back end down");

        public override void LogEvent(string name, List<AnalyticParameter> parameters) => throw new InvalidOperationException("back end down");
    }

    /// <summary>
    /// Keeps the names in call order whichever overload is used, so the list can be compared
    /// directly with the rig's event names.
    /// </summary>
    private sealed class RecordingBackEnd : BaseAnalyticManager
    {
        public List<string> Names { get; } = new();

        public override void LogEvent(string name) => Names.Add(name);

        public override void LogEvent(string name, List<KeyValuePair<string, string>> parameters) => Names.Add(name);

        public override void LogEvent(string name, List<AnalyticParameter> parameters) => Names.Add(name);
    }

    [Fact]
    public void Every_event_becomes_one_json_line_in_the_data_folder()
    {
        using var rig = new AnalyticsRig();

        rig.Facade.EventSocialSharing();
        rig.Facade.EventCoinsEarned(12, 3, 500);
        rig.Facade.EventTotalRevenuePurchase(1.999999);

        // The file is read while the rig is still alive, so each line must be on disk and readable
        // without a shutdown.
        var path = Path.Combine(rig.Host.DataPath, LocalEventLog.kAnalyticsFileName);
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("social_sharing", docs[0].GetProperty("event").GetString());
        Assert.Equal("coins_earned", docs[1].GetProperty("event").GetString());
        // The coin amount is written as a JSON string, while the revenue below is a JSON number;
        // GetString and GetDouble would each throw on the other kind.
        Assert.Equal("500", docs[1].GetProperty("params").GetProperty("value").GetString());
        Assert.Equal(new[] { "current_level", "current_restaurant", "value" }, docs[1].GetProperty("params").EnumerateObject().Select(p => p.Name));
        // The revenue went in as 1.999999, so an exact 2 shows that it is rounded before it is
        // written.
        Assert.Equal(2.0, docs[2].GetProperty("params").GetProperty("value").GetDouble());
        Assert.StartsWith("total_revenue_event_purchase_restaurant_", docs[2].GetProperty("event").GetString());
    }

    [Fact]
    public void A_back_end_that_throws_loses_its_event_while_the_game_and_the_other_back_ends_go_on()
    {
        ExpectLog.Exception("back end down");
        using var rig = new AnalyticsRig();
        var after = new RecordingBackEnd();
        rig.Facade.AddAnalyticManager(new ThrowingBackEnd());
        // Added after the throwing back end, so a loop over the back ends that stopped at the
        // exception would leave this one without names.
        rig.Facade.AddAnalyticManager(after);

        rig.Facade.EventLowPerformance();
        rig.Facade.EventDay(2, 9);
        rig.Facade.EventTotalRevenue(0.5);

        // Take(3) looks at the first three names only; the next assert compares the two lists in
        // full, including anything that follows them.
        Assert.Equal(new[] { "low_performance", "day_2", "total_revenue_event" }, rig.EventNames.Take(3));
        Assert.Equal(rig.EventNames, after.Names);
    }

    [Fact]
    public void An_event_file_that_cannot_be_written_warns_once_and_the_events_stay_in_memory()
    {
        using var log = new LogScope();
        // A plain file takes the place of the log's parent folder, so neither creating the folder
        // nor opening the log inside it can succeed.
        var blocker = Path.Combine(Path.GetTempPath(), "tovaro-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where a folder should be");
        try
        {
            var service = new LocalEventLog(Path.Combine(blocker, LocalEventLog.kAnalyticsFileName));
            var backEnd = new FireBaseManager(service);

            backEnd.LogEvent("one");
            backEnd.LogEvent("two", new List<KeyValuePair<string, string>> { new("a", "b") });

            Assert.Equal(new[] { "one", "two" }, service.Records.Select(r => r.Name));
            // Two events were sent and both failed to reach the disk, so a single matching line
            // proves that the warning is not repeated for each event.
            Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("kept in memory only"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_run_that_finds_a_full_event_file_keeps_it_once_as_the_previous_one_and_starts_a_new_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-events-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, LocalEventLog.kAnalyticsFileName);
            // Each 'x' takes one byte in UTF-8 and WriteAllText adds no byte order mark, so the
            // file is exactly one byte over the limit.
            File.WriteAllText(path, new string('x', (int)LocalEventLog.kMaxFileBytes + 1));
            var service = new LocalEventLog(path);

            service.Send("first", null);
            service.Send("second", null);

            Assert.Equal(2, File.ReadAllLines(path).Length);
            // The old length is still there after the second send. Had that send moved the file
            // again, the previous file would hold one short line instead.
            Assert.Equal(LocalEventLog.kMaxFileBytes + 1, new FileInfo(service.PreviousFilePath).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_memory_keeps_the_latest_events_only()
    {
        var service = new LocalEventLog(null);
        for (var i = 0; i < LocalEventLog.kMaxRecords + 5; i++)
        {
            service.Send("e" + i, null);
        }
        // With five events too many, e0 to e4 are dropped and the oldest one left, at index 0, is
        // e5.
        Assert.Equal(LocalEventLog.kMaxRecords, service.Records.Count);
        Assert.Equal("e5", service.Records[0].Name);
    }

    [Fact]
    public void Analytics_lines_reach_the_log_file_but_not_the_terminal()
    {
        using var log = new LogScope();
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-log-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            var received = new List<string>();
            using (var console = new HostConsole(output))
            {
                console.MessageReceived += (text, _, _) => received.Add(text);
                console.StartLogFile(folder);
                Log.HostConsole = console;
                Log.Info(Channel.AnalyticEvents, "level_start user_id u-42");
                Log.Warning(Channel.AnalyticEvents, "snapshot refused");
                Log.Info(Channel.Core, "core line");
                // The shared console is put back before the using block disposes this one, so that
                // later log calls do not reach a disposed console. The log file is read only after
                // that disposal.
                Log.HostConsole = log.Console;
            }

            var file = File.ReadAllText(Path.Combine(folder, HostConsole.kLogFolder, HostConsole.kLogFileName));
            Assert.Contains("u-42", file);
            Assert.DoesNotContain("u-42", output.ToString());
            // Only the plain lines are held back: a warning still shows, and other channels are untouched.
            Assert.Contains("snapshot refused", output.ToString());
            Assert.Contains("core line", output.ToString());
            // The game's own log buffer still has it.
            Assert.Contains(received, text => text.Contains("u-42"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Attribution_takes_its_key_from_a_setting_and_writes_its_events_to_its_own_file()
    {
        using var rig = new AnalyticsRig();
        var attribution = rig.Fixture.Get<SingularSDKManager>();
        attribution.Initialize(new GameConfig());
        // The settings object is checked only after these two frames, not straight after
        // Initialize.
        rig.Headless.Step(2);

        Assert.NotNull(attribution.ConfigObject);
        Assert.False(attribution.ConfigObject.IsConfigured);
        Assert.Equal(string.Empty, attribution.ConfigObject.ApiKey);

        // No key is configured at this point, yet the events below must still reach the
        // attribution file.
        attribution.SendEventDay(3);
        attribution.SendEvent(SingularSDKManager.kEventID_purchase_bank);
        attribution.SendAdImpression(new AdRevenueInfo { Revenue = 0.01, AdUnitIdentifier = "unit", NetworkName = "net", Placement = "DoubleCoins" });
        var lines = File.ReadAllLines(Path.Combine(rig.Host.DataPath, LocalEventLog.kAttributionFileName));
        Assert.Equal(new[] { "day_3", "purchase_bank", SingularSDKManager.kAdRevenueEvent },
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        // The ad impression was sent last, so the final record is the one that carries the
        // platform.
        Assert.Equal(AnalyticManager.kAdPlatform, attribution.Service.Records[^1]["platform"]);

        // A later start with the setting in the data folder.
        File.WriteAllText(Path.Combine(rig.Host.DataPath, AttributionSettings.kFileName), "{\"apiKey\":\"k\",\"secret\":\"s\"}");
        // This instance is made by hand and not by the fixture, so it has to be injected before
        // Initialize. The settings file is written only now, which is why the first manager found
        // no key.
        var configured = new SingularSDKManager();
        rig.Fixture.Get<Injector>().Inject(configured);
        configured.Initialize(new GameConfig());
        rig.Headless.Step(2);
        Assert.True(configured.ConfigObject.IsConfigured);
        Assert.Equal(("k", "s"), (configured.ConfigObject.ApiKey, configured.ConfigObject.Secret));
    }

    [Fact]
    public void Unreadable_attribution_settings_give_no_key_and_a_warning()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-attr-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, AttributionSettings.kFileName), "{ not json");
            var warnings = new List<string>();
            // Load must not throw on broken JSON: it returns a settings object all the same and
            // reports the problem through the callback, once.
            var settings = AttributionSettings.Load(folder, warnings.Add);
            Assert.Equal((string.Empty, string.Empty), (settings.ApiKey, settings.Secret));
            Assert.Single(warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

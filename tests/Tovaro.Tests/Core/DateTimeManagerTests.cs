/*
 * Tests the game clock: DateTimeManager starts from the host's time, switches to the Date header
 * of a web answer when one arrives, and adds a saved offset to each reading. Most tests use
 * ClockRig, which wires the clock, its save store and a fake web client on a headless host; a few
 * talk to a real loopback server or a closed port. Time moves as the tests step frames, so elapsed
 * time can be checked exactly. Tests that initialize a clock finish by resetting the static
 * DateTimeVariables, which would otherwise carry over into the next test.
 */
using System.Net;
using System.Net.Sockets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Net;

namespace Tovaro.Tests.Core;

/// <summary>A clock with its save store, wired as the start routine wires them, on a headless host.</summary>
internal sealed class ClockRig : IDisposable
{
    private readonly bool _ownsHeadless;

    /// <param name="withContentHost">Installs the remote configuration too, whose content host answers the clock reads.</param>
    public ClockRig(string dataPath = null, HeadlessHost headless = null, bool withContentHost = false)
    {
        // A host passed in stays the caller's to dispose; one made here is disposed with the rig.
        _ownsHeadless = headless == null;
        Headless = headless ?? new HeadlessHost(dataPath: dataPath);
        Web = new FakeWebClient(Host);
        Host.Web = Web;
        // Inactive, so the entry's own start routine never runs.
        var entryObject = Host.CreateObject("Entry");
        entryObject.SetActive(false);
        var entry = entryObject.AddComponent<GameStartBehaviour>();
        Data = new DataManager();
        Clock = new DateTimeManager();
        var context = new Context();
        context.Install(new Injector(context), entry, new Timer(Host.Time.Clock), Data, Clock);
        if (withContentHost)
        {
            Remote = new RemoteConfigManager();
            // The shop and windows the bank openers reach are not part of this rig.
            ExpectLog.PartialContainer();
            context.Install(new GameConfig(), new OfflineModeManager(), Remote);
            entry.Context = context;
        }
        // Injection comes before the store is initialized. The clock's own Initialize is left to
        // the tests, because the address, the scripted answers and the saved offset must be in
        // place before it runs.
        context.ApplyInstall();
        Data.Initialize();
    }

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public FakeWebClient Web { get; }
    public DataManager Data { get; }
    public DateTimeManager Clock { get; }
    /// <summary>
    /// Null unless the rig was built with withContentHost.
    /// </summary>
    public RemoteConfigManager Remote { get; }

    public void Dispose()
    {
        // The clock and the store go before the host they were wired to.
        Clock.Dispose();
        Data.Dispose();
        if (_ownsHeadless)
        {
            Headless.Dispose();
        }
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because they share the
/// static DateTimeVariables.
/// </summary>
[Collection(Tovaro.Tests.Net.LoopbackCollection.kName)]
public sealed class DateTimeManagerTests
{
    private const string kHttpDate = "Sun, 20 Dec 2026 13:18:57 GMT";
    private const string kTimeUrl = "http://time.test/";
    /// <summary>
    /// The same instant as kHttpDate; change the two together.
    /// </summary>
    private static readonly DateTime kNetworkUtc = new(2026, 12, 20, 13, 18, 57, DateTimeKind.Utc);

    [Fact]
    public void The_date_header_of_a_local_web_answer_sets_the_clock_which_then_runs_on_the_host_clock()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        using var server = new LocalHttpHost();
        server.Route("/", 200, "ok", new Dictionary<string, string> { ["Date"] = kHttpDate });
        var clock = new DateTimeManager { Url = server.BaseUrl };

        clock.Initialize(headless.Host);
        // Until the answer arrives the clock already runs, on the host's own time.
        Assert.Equal(headless.Host.UtcNow, clock.UtcNow);
        Assert.True(LocalHttpHost.StepUntil(headless, () => clock.HasNetworkTime));

        Assert.Equal(kNetworkUtc, clock.UtcNow);
        // Four frames of half a second, so the clock must stand two seconds past the header's
        // date.
        headless.Step(4, 0.5);
        var expected = kNetworkUtc.AddSeconds(2);
        Assert.Equal(expected, clock.UtcNow);
        Assert.Equal(expected.ToLocalTime(), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        // Despite its name, NowBinary holds Unix time in milliseconds, not the value of
        // DateTime.ToBinary.
        Assert.Equal(new DateTimeOffset(expected).ToUnixTimeMilliseconds(), clock.NowBinary);
        Assert.Equal(clock.Now, DateTimeVariables.Now);
        Assert.Equal(1, server.Hits("/"));
        Assert.Contains(log.Lines, line => line.Text.Contains("LoadTime ethernet date time :"));
        clock.Dispose();
        DateTimeVariables.Reset();
    }

    /// <summary>
    /// The header decides, not the status: a 404 with a date is taken, while a 200 without one is
    /// not.
    /// </summary>
    public static TheoryData<string, int, string, bool> Answers => new()
    {
        // name, status (0: no answer), Date header, takes the network time
        { "an answer with a date", 200, kHttpDate, true },
        { "an error page with a date", 404, kHttpDate, true },
        { "a date in lower case", 200, "sun, 20 dec 2026 13:18:57 gmt", true },
        { "no date header", 200, null, false },
        { "a date that does not parse", 200, "the day after tomorrow", false },
        { "a server error without a date", 500, null, false },
        { "no answer", 0, null, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Without_a_usable_date_the_clock_stays_on_local_time_plus_elapsed(string name, int status, string date, bool network)
    {
        using var log = new LogScope();
        using var rig = new ClockRig();
        var headers = date == null ? null : new Dictionary<string, string> { ["Date"] = date };
        if (status == 0)
        {
            rig.Web.Fail(kTimeUrl, "Connection refused", frames: 2);
        }
        else
        {
            rig.Web.Answer(kTimeUrl, status, "body", headers, frames: 2);
        }
        rig.Clock.Url = kTimeUrl;
        var localAtStart = rig.Host.UtcNow;

        rig.Clock.Initialize();
        // Four half-second frames run in all. On local time the clock ends two seconds past its
        // start; with the network date it ends at 13:18:58, since it counts from the frame of the
        // answer.
        rig.Headless.Step(2, 0.5);
        rig.Headless.Step(2, 0.5);

        Assert.Equal(network, rig.Clock.HasNetworkTime);
        // The answer came in the second frame; one more second has run since.
        Assert.Equal(network ? kNetworkUtc.AddSeconds(1) : localAtStart.AddSeconds(2), rig.Clock.UtcNow);
        // A failure is one plain line: no stack trace, no exception dump.
        var warnings = log.Lines.Where(line => line.Kind == LogKind.Warning).ToList();
        // A warning belongs to the case with no answer. A missing or unreadable date falls back to
        // local time without one.
        Assert.Equal(status == 0 ? 1 : 0, warnings.Count);
        Assert.All(warnings, line =>
        {
            Assert.Contains("Connection refused", line.Text);
            Assert.DoesNotContain("\n", line.Text.Trim());
            Assert.True(string.IsNullOrEmpty(line.StackTrace), line.StackTrace);
        });
        // One request per Initialize: a failed or undated answer is not asked for again.
        Assert.Equal(new[] { kTimeUrl }, rig.Web.Requests);
        DateTimeVariables.Reset();
    }

    [Fact]
    public void A_refused_connection_leaves_the_device_time_and_logs_a_warning()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var clock = new DateTimeManager { Url = "http://127.0.0.1:" + ClosedPort() + "/" };

        clock.Initialize(headless.Host);
        // The refusal comes from a real socket, so frames are stepped until its warning shows up
        // instead of a fixed number of times.
        Assert.True(LocalHttpHost.StepUntil(headless, () => log.Lines.Any(line => line.Kind == LogKind.Warning)));

        Assert.False(clock.HasNetworkTime);
        // The host turns its frame ticks into a date through a double, which may be a tick off.
        Assert.Equal(headless.Host.UtcNow, clock.UtcNow, TimeSpan.FromTicks(1));
        clock.Dispose();
        DateTimeVariables.Reset();
    }

    /// <summary>A monotonic clock with any rate, moved by hand.</summary>
    private sealed class HandClock : IMonotonicClock
    {
        public HandClock(long ticksPerSecond) => TicksPerSecond = ticksPerSecond;

        public long Ticks { get; set; }
        public long TicksPerSecond { get; }
    }

    /// <summary>
    /// Signed 32-bit milliseconds run out after about 24.86 days and unsigned ones after about
    /// 49.71, so the day counts lie around those limits. At a billion ticks per second, 25 days are
    /// 2.16e15 ticks: that fits a long, but multiplying by the ten million ticks of a TimeSpan
    /// second before dividing would not.
    /// </summary>
    [Theory]
    [InlineData(ManualClock.kTicksPerSecond, 24.8)]
    [InlineData(ManualClock.kTicksPerSecond, 25.0)]
    [InlineData(ManualClock.kTicksPerSecond, 49.8)]
    [InlineData(ManualClock.kTicksPerSecond, 400.0)]
    [InlineData(1_000_000_000L, 25.0)]
    [InlineData(1_000_000_000L, 400.0)]
    [InlineData(1000L, 25.0)]
    public void Elapsed_time_is_64_bit_so_weeks_without_a_new_reference_never_wrap(long ticksPerSecond, double days)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-clock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Starting away from zero shows that elapsed time is measured from a reference reading
            // and not from the raw tick count.
            var hand = new HandClock(ticksPerSecond) { Ticks = 12345 };
            var host = new Host(new HostOptions
            {
                Clock = hand,
                DataPath = folder,
                Seed = 1,
                StartDateTime = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local),
                Console = new HostConsole { EchoToStandardOutput = false },
            });
            host.Web = new FakeWebClient(host);
            var clock = new DateTimeManager { Url = kTimeUrl };
            clock.Initialize(host);
            host.Frame(0.016);
            var start = clock.UtcNow;

            // The whole span passes in one jump between two frames, with no new reference in
            // between. For 25 days at 1000 ticks per second that is 2,160,000,000 ticks, already
            // above int.MaxValue.
            hand.Ticks += (long)Math.Round(days * 86400 * ticksPerSecond);
            host.Frame(0.016);

            Assert.Equal(TimeSpan.FromDays(days), clock.UtcNow - start);
            Assert.True(clock.Now > start.ToLocalTime());
            clock.Dispose();
        }
        finally
        {
            Directory.Delete(folder, true);
            DateTimeVariables.Reset();
        }
    }

    [Fact]
    public void The_saved_offset_moves_every_reading_and_survives_a_restart_until_reload_time_clears_it()
    {
        using var log = new LogScope();
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-clock-" + Guid.NewGuid().ToString("N"));
        try
        {
            DateTime local;
            // The block ends the first rig before the second opens the same folder, which plays
            // the part of a restart.
            using (var first = new ClockRig(folder))
            {
                first.Clock.Url = kTimeUrl;
                first.Clock.Initialize();
                local = first.Clock.UtcNow;
                first.Clock.AddDays(1);
                first.Clock.AddMinutes(30);

                // Added times accumulate: one day is 1440 minutes, and 30 more make 1470. The
                // store already holds the sum, as the next check shows.
                Assert.Equal(local + TimeSpan.FromMinutes(1470), first.Clock.UtcNow);
                Assert.Equal(TimeSpan.FromMinutes(1470), first.Data.Load<TimeSpan>(DataType.TimeData, out var saved));
                Assert.True(saved);
                first.Data.SaveUpdate();
            }

            using var second = new ClockRig(folder);
            second.Clock.Url = kTimeUrl;
            second.Clock.Initialize();
            Assert.Equal(TimeSpan.FromMinutes(1470), second.Clock.TimeOffset);
            Assert.Equal(second.Host.UtcNow + TimeSpan.FromMinutes(1470), second.Clock.UtcNow);
            Assert.Equal(new DateTimeOffset(second.Clock.UtcNow).ToUnixTimeMilliseconds(), second.Clock.NowBinary);
            // The console's time page shows the clock without the offset.
            Assert.Equal(second.Host.Now, DateTimeVariables.Now - DateTimeVariables.TimeOffset);

            // Clearing stores a zero offset instead of deleting the entry, so the load below still
            // reports a saved value.
            second.Clock.ReloadTime();

            Assert.Equal(second.Host.UtcNow, second.Clock.UtcNow);
            Assert.Equal(TimeSpan.Zero, second.Data.Load<TimeSpan>(DataType.TimeData, out var cleared));
            Assert.True(cleared);
        }
        finally
        {
            Directory.Delete(folder, true);
            DateTimeVariables.Reset();
        }
    }

    [Fact]
    public void An_offset_out_of_range_in_the_save_is_dropped_with_a_warning()
    {
        using var log = new LogScope();
        using var rig = new ClockRig();
        // Saved before Initialize because that is when the clock reads its offset. A span of
        // 100,000 days is about 273 years.
        rig.Data.Save(DataType.TimeData, TimeSpan.FromDays(100_000));
        rig.Clock.Url = kTimeUrl;

        rig.Clock.Initialize();

        Assert.Equal(TimeSpan.Zero, rig.Clock.TimeOffset);
        Assert.Equal(rig.Host.UtcNow, rig.Clock.UtcNow);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("time offset"));
        DateTimeVariables.Reset();
    }

    [Fact]
    public void The_booster_rules_read_the_game_clock_with_its_offset()
    {
        using var log = new LogScope();
        using var rig = new ClockRig();
        rig.Clock.Url = kTimeUrl;
        rig.Clock.Initialize();
        // The expiry lies one hour ahead of the game clock. Moving the offset by 120 minutes
        // passes it by an hour, although the host's time has not moved.
        var expiry = TimeEncodingHelper.EncodeTime(rig.Clock.Now.AddHours(1));

        Assert.True(LimitedBoostersHelper.IsActive(expiry, rig.Clock));
        rig.Clock.AddMinutes(120);
        Assert.False(LimitedBoostersHelper.IsActive(expiry, rig.Clock));
        DateTimeVariables.Reset();
    }

    [Fact]
    public void An_answer_after_dispose_or_a_new_initialize_no_longer_moves_the_clock()
    {
        using var log = new LogScope();
        using var rig = new ClockRig();
        var headers = new Dictionary<string, string> { ["Date"] = kHttpDate };
        rig.Web.Answer(kTimeUrl, 200, "", headers, frames: 3);
        rig.Clock.Url = kTimeUrl;

        rig.Clock.Initialize();
        // The request is still under way here, as its answer takes three frames. Five frames are
        // then stepped, so the answer has had time to arrive and be ignored.
        rig.Clock.Dispose();
        rig.Headless.Step(5);
        Assert.False(rig.Clock.HasNetworkTime);

        // A reload starts again: the first answer is dropped, the second is taken.
        rig.Clock.Initialize();
        rig.Clock.Initialize();
        rig.Headless.Step(5);
        Assert.True(rig.Clock.HasNetworkTime);
        // Each of the three Initialize calls sent its own request, including those whose answers
        // were dropped.
        Assert.Equal(3, rig.Web.Hits(kTimeUrl));
        DateTimeVariables.Reset();
    }

    /// <summary>
    /// The setting wins over the preference when both are present. An address with another scheme
    /// is refused wherever it came from, and then nothing is asked.
    /// </summary>
    public static TheoryData<string, string, string> Addresses => new()
    {
        // setting, preference, address asked (null: none)
        { "http://time.test/a", "http://pref.test/", "http://time.test/a" },
        { null, "http://pref.test/", "http://pref.test/" },
        { "file:///etc/passwd", null, null },
        { "ftp://time.test/", null, null },
        { null, "javascript:alert(1)", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_an_http_address_is_asked_for_the_time(string setting, string preference, string asked)
    {
        using var log = new LogScope();
        using var rig = new ClockRig();
        if (preference != null)
        {
            rig.Host.Preferences.SetString(DateTimeManager.kUrlPreferenceKey, preference);
        }
        rig.Clock.Url = setting;

        rig.Clock.Initialize();
        rig.Headless.Step(2);

        Assert.Equal(asked == null ? Array.Empty<string>() : new[] { asked }, rig.Web.Requests);
        // The warning must appear exactly in the cases where no request was made.
        Assert.Equal(asked == null, log.Lines.Any(line => line.Kind == LogKind.Warning && line.Text.Contains("not an http")));
        Assert.Equal(rig.Host.UtcNow, rig.Clock.UtcNow);
        DateTimeVariables.Reset();
    }

    /// <summary>
    /// A missing value gives the latest possible date, and a number of seconds too large for
    /// DateTime is held at that end instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, "9999-12-31T23:59:59.9999999")]
    [InlineData(0L, "1970-01-01T00:00:00")]
    [InlineData(1_797_772_737L, "2026-12-20T13:18:57")]
    [InlineData(long.MaxValue, "9999-12-31T23:59:59")]
    public void Unix_seconds_become_universal_dates(long? seconds, string expected)
    {
        var date = DateTimeManager.UnixTimeStampToDateTime(seconds);

        // The one-second tolerance covers the fraction at the end of the range, where 23:59:59 and
        // 23:59:59.9999999 both count as the last moment.
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void With_no_time_host_named_the_clock_asks_nothing_and_takes_the_first_dated_content_host_answer()
    {
        using var log = new LogScope();
        // Url and the preference are left unset, so the clock has no address of its own and
        // depends on answers that pass through the remote configuration's web client.
        using var rig = new ClockRig(withContentHost: true);
        Dictionary<string, string> Dated(string date) => new() { ["Date"] = date };
        string[] urls = { "http://content.test/undated", "http://content.test/refused", "http://content.test/dated", "http://content.test/later" };
        rig.Web.Answer(urls[0], 200, "{}");
        rig.Web.Fail(urls[1]);
        rig.Web.Answer(urls[2], 404, "", Dated(kHttpDate));
        rig.Web.Answer(urls[3], 200, "", Dated("Mon, 21 Dec 2026 08:00:00 GMT"));

        rig.Clock.Initialize();
        var local = rig.Host.UtcNow;
        // Frames of zero length let requests be processed without moving time, so the dates below
        // can be compared exactly.
        rig.Headless.Step(3, 0);
        Assert.Empty(rig.Web.Requests);

        // Neither an undated answer nor a refused one uses up the chance: the clock keeps
        // listening, and the dated 404 that follows is still taken.
        rig.Remote.WebClient.Get(urls[0], kTimeout);
        rig.Remote.WebClient.Get(urls[1], kTimeout);
        rig.Headless.Step(2, 0);
        Assert.False(rig.Clock.HasNetworkTime);
        Assert.Equal(local, rig.Clock.UtcNow);

        rig.Remote.WebClient.Get(urls[2], kTimeout);
        rig.Headless.Step(2, 0);
        Assert.True(rig.Clock.HasNetworkTime);
        Assert.Equal(kNetworkUtc, rig.Clock.UtcNow);

        // Once per run: a later answer does not move the clock again.
        rig.Remote.WebClient.Get(urls[3], kTimeout);
        rig.Headless.Step(2, 0);
        Assert.Equal(kNetworkUtc, rig.Clock.UtcNow);
        Assert.Equal(urls, rig.Web.Requests);
        // The refused content request is not the clock's own, so unlike a failed time request it
        // brings no warning.
        Assert.DoesNotContain(log.Lines, line => line.Kind == LogKind.Warning);
        DateTimeVariables.Reset();
    }

    [Fact]
    public void A_boot_against_a_web_content_host_takes_the_time_from_the_configuration_download()
    {
        using var log = new LogScope();
        using var data = new Tovaro.Tests.Config.DataFolder();
        using var served = new Tovaro.Tests.Config.ServedHost().ServeCopy(Tovaro.Tests.Config.ConfigCopy.Served);
        // Gives the configuration answer a known Date header, so the clock can be checked against
        // a fixed instant.
        served.Http.Route(Tovaro.Tests.Config.ServedHost.kRemoteConfig, new LocalRoute
        {
            Body = System.Text.Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(Tovaro.Tests.Config.ConfigCopy.Served.RemoteValues())),
            Headers = new Dictionary<string, string> { ["Date"] = kHttpDate },
        });
        using var boot = Tovaro.Tests.Config.ConfigBoot.Start(data.Path, served.Settings());
        var clock = boot.Context.Get<DateTimeManager>();
        // Comes before the download, so that the clock is already waiting when the dated answer
        // passes.
        clock.Initialize();

        boot.DownloadAndLoad();

        Assert.True(clock.HasNetworkTime);
        // Time may run on between the answer and this check, hence the tolerance.
        Assert.Equal(kNetworkUtc, clock.UtcNow, TimeSpan.FromSeconds(1));
        // The configuration and its parts account for every hit on the server, which proves that
        // no separate request was made for the time.
        Assert.Equal(served.Http.Hits(Tovaro.Tests.Config.ServedHost.kRemoteConfig) + served.PartHits, served.Http.TotalHits);
        clock.Dispose();
        DateTimeVariables.Reset();
    }

    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Finds a port where a connection will be refused: port 0 lets the system pick a free one, and
    /// after Stop nothing listens on it.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

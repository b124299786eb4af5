/*
 * Tests the static Log and its loggers: which lines pass the channel filter, how a line becomes
 * text, what reaches the host console and what lands in the ring buffer. Apart from the tests that
 * build a ThreadLogger directly, each opens a LogScope, which sets up a fresh log on a silent
 * console and keeps the lines it receives. Console lines take a round trip: the logger prints to
 * the host console, whose callback stores the entry. Faults logged on purpose have to be declared
 * with ExpectLog, or the test fails once it has run.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class LogTests
{
    /// <summary>
    /// A second enum with the special names Exceptions, All, Test and Log, used to show that the
    /// log finds these channels by name and is not tied to the Channel type. Alpha and Beta serve
    /// as ordinary channels.
    /// </summary>
    private enum ForeignChannel
    {
        Exceptions,
        All,
        Test,
        Log,
        Alpha,
        Beta,
    }

    /// <summary>
    /// Builds its text from the time it is handed, which lets a test see that the time of the entry
    /// is passed on and not the present one.
    /// </summary>
    private sealed class SelfRendering : ILogger
    {
        public string GetLog(DateTime time) => "rendered at " + time.ToString("HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Throws and catches, because an exception that was only constructed has a null StackTrace,
    /// and the reports under test print the trace.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (Exception e)
        {
            return e;
        }
    }

    // The cases that log a fault on purpose say so, like any other test.
    private static void ExpectFault(LogKind kind, string text)
    {
        // Assert shares a branch with Error because ExpectLog.Error accepts both kinds. Log and
        // Warning declare nothing: a required expectation would fail the test when no fault came.
        if (kind is LogKind.Error or LogKind.Assert)
        {
            ExpectLog.Error(text);
        }
        else if (kind == LogKind.Exception)
        {
            ExpectLog.Exception(text);
        }
    }

    [Fact]
    public void Init_enables_every_channel_but_audio_and_storage()
    {
        using var scope = new LogScope();

        Assert.Equal("Tovaro", Log.Header);
        Assert.True(Log.IsUseTimeFormat);
        Assert.Equal(LoggerDebugType.Console, Log.LoggerDebugType);
        Assert.IsType<ConsoleLogger>(Log.CurrentLogger);
        foreach (var channel in Enum.GetValues<Channel>())
        {
            var expected = channel is not (Channel.Audio or Channel.Storage);
            // The channel name is passed as the message, so a failure inside the loop tells which
            // channel it was.
            Assert.True(expected == Log.IsChannelContains(channel), channel.ToString());
        }
        Assert.DoesNotContain(Channel.Audio, Log.Channels);
        Assert.DoesNotContain(Channel.Storage, Log.Channels);
    }

    [Fact]
    public void Info_on_an_enabled_channel_prints_one_line_that_the_host_callback_files_under_it()
    {
        using var scope = new LogScope();
        // Without the time the text is fixed and can be compared whole.
        Log.IsUseTimeFormat = false;

        Log.Info(Channel.Core, "kitchen open");

        var line = Assert.Single(scope.Lines);
        Assert.Equal("Tovaro <b>[Core]</b>: kitchen open", line.Text);
        Assert.Equal(LogKind.Log, line.Kind);
        var entry = Assert.Single(LogScope.Entries());
        Assert.Equal(LogKind.Log, entry.LogType);
        Assert.Equal(Channel.Core, entry.Channel);
        Assert.Equal("Tovaro <b>[Core]</b>: kitchen open", entry.Data);

        // Between calls the host's own lines go under Log again.
        scope.Console.Write(LogKind.Log, "host line");
        Assert.Equal(Channel.Log, Log.Logs[1].Channel);
    }

    [Fact]
    public void A_console_line_with_time_carries_the_time_text_before_the_channel()
    {
        using var scope = new LogScope();

        Log.Info(Channel.Core, "with time");

        // The time comes from the running clock, so only its shape is matched. The fraction is
        // optional and has one to three digits, since trailing zeros are dropped and a whole
        // second has none.
        Assert.Matches(new Regex(@"^Tovaro \d{2}:\d{2}:\d{2}(\.\d{1,3})? <b>\[Core\]</b>: with time$"), Assert.Single(scope.Lines).Text);
    }

    /// <summary>
    /// The fraction loses its trailing zeros: 120 ms gives .12, 7 ms gives .007, 500 ms gives .5,
    /// and 0 ms gives neither digits nor a dot.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 3, 120, "09:05:03.12 ")]
    [InlineData(23, 59, 59, 0, "23:59:59 ")]
    [InlineData(0, 0, 0, 7, "00:00:00.007 ")]
    [InlineData(13, 30, 0, 500, "13:30:00.5 ")]
    public void Formatting_an_entry_uses_its_own_time_whatever_the_culture(int hour, int minute, int second, int millisecond, string timeText)
    {
        using var scope = new LogScope();
        var previous = CultureInfo.CurrentCulture;
        // A culture whose time separator is not a colon must not leak into the line.
        CultureInfo.CurrentCulture = new CultureInfo("fi-FI");
        try
        {
            var time = new DateTime(2024, 3, 1, hour, minute, second, millisecond);
            var data = new LogData(LogKind.Log, Channel.Config, time, "loaded");

            Assert.Equal("Tovaro " + timeText + "<b>[Config]</b>: loaded", Log.GetLog(data));
            Assert.Equal("Tovaro <b>[Config]</b>: loaded", Log.GetLogWithoutTime(data));

            // GetLog follows this switch, while GetLogWithoutTime has just left the time out with
            // the switch still on.
            Log.IsUseTimeFormat = false;
            Assert.Equal("Tovaro <b>[Config]</b>: loaded", Log.GetLog(data));
        }
        finally
        {
            // Put back even when an assert throws, so that the Finnish culture does not reach code
            // that runs afterwards.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Formatting_renders_self_rendering_messages_at_the_entry_time_and_empty_parts_as_empty()
    {
        using var scope = new LogScope();
        var time = new DateTime(2024, 3, 1, 7, 45, 0);

        Assert.Equal("Tovaro 07:45:00 <b>[UI]</b>: rendered at 07:45", Log.GetLog(new LogData(LogKind.Log, Channel.UI, time, new SelfRendering())));
        // A null channel leaves the brackets empty and a null message leaves nothing after the
        // colon. The kind of the entry, here Error, does not show in the text.
        Assert.Equal("Tovaro <b>[]</b>: ", Log.GetLogWithoutTime(new LogData(LogKind.Error, null, time, null)));
    }

    /// <summary>
    /// Each row holds a name, a call, and the kind, channel and text the call must produce. The
    /// calls are delegates, so nothing is logged until the test has opened its scope. The context
    /// object leaves no trace in the expected text.
    /// </summary>
    public static IEnumerable<object[]> ConsoleCases()
    {
        var context = new object();
        yield return Case("Info", () => Log.Info(Channel.Core, "m"), LogKind.Log, Channel.Core, "Tovaro <b>[Core]</b>: m");
        yield return Case("Info with context", () => Log.Info(Channel.Map, context, "m"), LogKind.Log, Channel.Map, "Tovaro <b>[Map]</b>: m");
        yield return Case("Warning", () => Log.Warning(Channel.Hud, "w"), LogKind.Warning, Channel.Hud, "Tovaro <b>[Hud]</b>: w");
        yield return Case("Warning with context", () => Log.Warning(Channel.Hud, context, "w"), LogKind.Warning, Channel.Hud, "Tovaro <b>[Hud]</b>: w");
        yield return Case("Error on a channel", () => Log.Error(Channel.Config, "bad cell"), LogKind.Error, Channel.Config, "Tovaro <b>[Config]</b>: bad cell");
        // Errors and exceptions without a channel are never silenced.
        yield return Case("Error", () => Log.Error("lost"), LogKind.Error, null, "Tovaro <b>[]</b>: lost");
        yield return Case("Error with context", () => Log.Error("lost", context), LogKind.Error, null, "Tovaro <b>[]</b>: lost");
        // The console logger prints this call as an Error on the Test channel, whereas the thread
        // logger files it as an Exception.
        yield return Case("NotImplementedException", () => Log.NotImplementedException("oven"), LogKind.Error, Channel.Test, "Tovaro <b>[Test]</b>: NotImplementedException oven");
        yield return Case("NotImplementedException empty", () => Log.NotImplementedException(), LogKind.Error, Channel.Test, "Tovaro <b>[Test]</b>: NotImplementedException ");
    }

    private static object[] Case(string name, Action call, LogKind kind, Channel? channel, string text) =>
        new object[] { name, call, kind, channel, text };

    [Theory]
    [MemberData(nameof(ConsoleCases))]
    public void Console_logger_prints_each_kind_of_line_and_files_it_under_its_channel(string name, Action call, LogKind kind, Channel? channel, string text)
    {
        // The whole expected line serves as the fragment, and it is declared only for the rows
        // whose kind is a fault.
        ExpectFault(kind, text);
        using var scope = new LogScope();
        Log.IsUseTimeFormat = false;

        call();

        var line = Assert.Single(scope.Lines);
        Assert.True(text == line.Text, name + ": " + line.Text);
        Assert.Equal(kind, line.Kind);
        var entry = Assert.Single(LogScope.Entries());
        Assert.Equal(kind, entry.LogType);
        Assert.Equal(channel, (Channel?)entry.Channel);
        // For an error the buffer keeps the stack trace after a line break, which the printed text
        // lacks; the other kinds in these rows store just the text.
        var expectedData = kind is LogKind.Error ? text + "\n" + line.StackTrace : text;
        Assert.Equal(expectedData, entry.Data);
    }

    [Fact]
    public void Exception_reports_carry_the_stack_trace_with_or_without_a_channel()
    {
        // One declaration covers both reports, since each holds the type and message in this form.
        ExpectLog.Exception("(InvalidOperationException: boom)");
        using var scope = new LogScope();
        Log.IsUseTimeFormat = false;
        var e = Thrown("boom");

        Log.Exception(Channel.Payment, e);
        Log.Exception(e);

        var lines = scope.Lines;
        Assert.Equal(2, lines.Count);
        // Only the start of each line is compared; the type and message are left to the
        // expectation above.
        Assert.StartsWith("Tovaro <b>[Payment]</b>:  stacktrace: " + e.StackTrace, lines[0].Text);
        Assert.StartsWith("Tovaro <b>[]</b>:  stacktrace: " + e.StackTrace, lines[1].Text);
        Assert.All(lines, l => Assert.Equal(LogKind.Exception, l.Kind));
        var entries = LogScope.Entries();
        Assert.Equal(Channel.Payment, entries[0].Channel);
        Assert.Null(entries[1].Channel);
        Assert.All(entries, x => Assert.Equal(LogKind.Exception, x.LogType));
    }

    [Fact]
    public void Console_logger_drops_disabled_channels_without_output_or_entries()
    {
        using var scope = new LogScope();

        Log.Info(Channel.Audio, "sfx");
        Log.Info(Channel.Storage, "dump");
        Log.Warning(Channel.Storage, "dump");
        // An error and an exception are faults by kind, yet no ExpectLog is needed here: a line
        // dropped by the filter does not reach the fault watch, or this test would fail.
        Log.Error(Channel.Audio, "clip");
        Log.Exception(Channel.Audio, Thrown("clip"));

        Assert.Empty(scope.Lines);
        Assert.Equal(0, Log.CountLogs);
    }

    [Fact]
    public void Only_errors_without_a_channel_pass_when_the_test_channel_is_off()
    {
        ExpectLog.Error(": on");
        ExpectLog.Exception("(InvalidOperationException: on)");
        using var scope = new LogScope();
        Log.Channels = new List<Enum> { Channel.Config };
        // Assigning the list does not change what is enabled until UpdateChannels is called, so
        // the two steps belong together.
        Log.UpdateChannels();

        Log.Info(Channel.Core, "off");
        // Info without a channel and NotImplementedException both go to the Test channel, which is
        // not in the list, so both are dropped.
        Log.Info("off");
        Log.NotImplementedException("off");
        Log.Error("on");
        Log.Exception(Thrown("on"));

        Assert.Equal(new[] { LogKind.Error, LogKind.Exception }, scope.Lines.Select(l => l.Kind));
    }

    [Fact]
    public void Special_channels_are_found_by_name_in_whatever_enum_the_list_uses()
    {
        ExpectLog.Error("through Exceptions");
        ExpectLog.Error("no channel");
        using var scope = new LogScope();
        Log.IsUseTimeFormat = false;

        // All lets through channels the list does not name: Beta here, and Test for the call
        // without a channel.
        Log.Channels = new List<Enum> { ForeignChannel.All };
        Log.UpdateChannels();
        Log.Info(ForeignChannel.Beta, "through All");
        Log.Info("args through All");

        // Exceptions lets an error through on a channel that is off, but not plain info. It also
        // becomes the label of an error without a channel, where the default list leaves the
        // brackets empty.
        Log.Channels = new List<Enum> { ForeignChannel.Exceptions };
        Log.UpdateChannels();
        Log.Error(ForeignChannel.Beta, "through Exceptions");
        Log.Info(ForeignChannel.Beta, "dropped");
        Log.Error("no channel");

        var texts = scope.Lines.Select(l => l.Text).ToList();
        Assert.Equal(
            new[]
            {
                "Tovaro <b>[Beta]</b>: through All",
                "Tovaro <b>[Test]</b>: args through All",
                "Tovaro <b>[Beta]</b>: through Exceptions",
                "Tovaro <b>[Exceptions]</b>: no channel",
            },
            texts);
        // The host's own lines now go under the foreign Log channel.
        scope.Console.Write(LogKind.Log, "host");
        // CountLogs is the position of the next write, so the newest entry sits one before it as
        // long as the buffer has not wrapped.
        Assert.Equal(ForeignChannel.Log, Log.Logs[Log.CountLogs - 1].Channel);
    }

    /// <summary>
    /// A leading string acts as a format only if it has a hole the arguments can fill: "{0} apples"
    /// with 5 gives "5 apples", while "{1} too far" with one argument stays as it is and the 5 is
    /// lost. Text without a hole is joined to the rest by commas, as are values that do not begin
    /// with a string. An empty array gives empty text.
    /// </summary>
    [Theory]
    [InlineData(new object[] { "{0} apples", 5 }, "5 apples")]
    [InlineData(new object[] { 1, 2, 3 }, "1,2,3")]
    [InlineData(new object[] { "holds {0}" }, "holds {0}")]
    [InlineData(new object[] { "{1} too far", 5 }, "{1} too far")]
    [InlineData(new object[] { "no hole", 5 }, "no hole,5")]
    [InlineData(new object[] { 1.5, "x" }, "1.5,x")]
    [InlineData(new object[0], "")]
    public void Info_with_arguments_builds_its_text_from_a_format(object[] args, string text)
    {
        using var scope = new LogScope();
        Log.IsUseTimeFormat = false;

        Log.Info(args);

        Assert.Equal("Tovaro <b>[Test]</b>: " + text, Assert.Single(scope.Lines).Text);
    }

    [Fact]
    public void Info_without_an_argument_array_prints_the_header_alone()
    {
        using var scope = new LogScope();
        Log.IsUseTimeFormat = false;

        // The cast passes a null array rather than an array with one null in it, and the log must
        // cope with that.
        Log.Info((object[])null);

        Assert.Equal("Tovaro <b>[Test]</b>: ", Assert.Single(scope.Lines).Text);
    }

    /// <summary>
    /// Each row expects the very data that was handed in, be it the array, the string or the
    /// exception, because the thread logger stores it unformatted. The Audio and Storage rows use
    /// channels that Init leaves switched off, to show that this logger does not filter by them.
    /// </summary>
    public static IEnumerable<object[]> ThreadCases()
    {
        var e = new InvalidOperationException("x");
        var args = new object[] { "a", 1 };
        yield return new object[] { (Action)(() => Log.Info(args)), LogKind.Log, (Channel?)Channel.Test, args };
        yield return new object[] { (Action)(() => Log.Info(Channel.Audio, "m")), LogKind.Log, (Channel?)Channel.Audio, "m" };
        yield return new object[] { (Action)(() => Log.Info(Channel.Storage, new object(), "m")), LogKind.Log, (Channel?)Channel.Storage, "m" };
        yield return new object[] { (Action)(() => Log.Warning(Channel.Hud, "w")), LogKind.Warning, (Channel?)Channel.Hud, "w" };
        yield return new object[] { (Action)(() => Log.Warning(Channel.Hud, new object(), "w")), LogKind.Warning, (Channel?)Channel.Hud, "w" };
        yield return new object[] { (Action)(() => Log.Error(Channel.Config, "c")), LogKind.Error, (Channel?)Channel.Config, "c" };
        yield return new object[] { (Action)(() => Log.Error("c")), LogKind.Error, null, "c" };
        yield return new object[] { (Action)(() => Log.Error("c", new object())), LogKind.Error, null, "c" };
        yield return new object[] { (Action)(() => Log.Exception(e)), LogKind.Exception, null, e };
        yield return new object[] { (Action)(() => Log.Exception(Channel.Ads, e)), LogKind.Exception, (Channel?)Channel.Ads, e };
        yield return new object[] { (Action)(() => Log.NotImplementedException("oven")), LogKind.Exception, (Channel?)Channel.Test, "NotImplementedException oven" };
        yield return new object[] { (Action)(() => Log.NotImplementedException()), LogKind.Exception, (Channel?)Channel.Test, "NotImplementedException " };
    }

    [Theory]
    [MemberData(nameof(ThreadCases))]
    public void Thread_logger_records_every_call_whatever_the_channel_set_and_prints_nothing(Action call, LogKind kind, Channel? channel, object data)
    {
        // For an exception the fragment is its message, here "x". The argument array would give
        // only its type name, but its row is of kind Log and declares nothing.
        ExpectFault(kind, data is Exception e ? e.Message : data.ToString());
        using var scope = new LogScope(LoggerDebugType.SandboxThread);
        Assert.IsType<ThreadLogger>(Log.CurrentLogger);

        call();

        // With nothing printed, the entry cannot have come from the console callback, so the
        // logger must have stored it itself.
        Assert.Empty(scope.Lines);
        var entry = Assert.Single(LogScope.Entries());
        Assert.Equal(kind, entry.LogType);
        Assert.Equal(channel, (Channel?)entry.Channel);
        Assert.Equal(data, entry.Data);
    }

    [Fact]
    public void A_new_thread_logger_has_no_channels_until_they_are_updated()
    {
        // A null init skips LoggerExtension.Init, so no channels have been applied and the Test
        // channel is not yet known to the new logger.
        using var scope = new LogScope(init: null);

        Log.LoggerDebugType = LoggerDebugType.SandboxThread;
        Log.Info("first");

        Assert.Null(Assert.Single(LogScope.Entries()).Channel);
    }

    [Fact]
    public void Production_logger_keeps_warnings_errors_and_host_lines_but_no_info()
    {
        using var scope = new LogScope(LoggerDebugType.ProductionThread);
        Assert.IsType<ProductionThreadLogger>(Log.CurrentLogger);
        // Logs has its full length from the start, so its Count is the capacity and not the number
        // of lines stored.
        Assert.Equal(1_000, Log.Logs.Count);

        Log.Info("a");
        Log.Info(Channel.Core, "b");
        Log.Info(Channel.Core, new object(), "c");
        // The production logger drops this call too, although the sandbox thread logger files it
        // as an exception, so it needs no fault declaration.
        Log.NotImplementedException();
        Log.NotImplementedException("d");
        Log.Warning(Channel.Hud, "careful");
        // A declaration may come this late, because expectations are compared with the logged
        // faults only when the test has ended.
        ExpectLog.Error("host failed");
        scope.Console.Write(LogKind.Error, "host failed");

        var entries = LogScope.Entries();
        Assert.Equal(2, entries.Count);
        // The expected value borrows the time of the entry, since the moment of logging is not
        // known and LogData is compared with its time included.
        Assert.Equal(new LogData(LogKind.Warning, Channel.Hud, entries[0].Time, "careful"), entries[0]);
        Assert.Equal(LogKind.Error, entries[1].LogType);
        var hostLine = scope.Lines.Single(l => l.Text == "host failed");
        Assert.False(string.IsNullOrEmpty(hostLine.StackTrace));
        // A line written by the host gets its stack trace appended in the buffer, just as an error
        // logged through Log does.
        Assert.Equal("host failed\n" + hostLine.StackTrace, entries[1].Data);
    }

    /// <summary>
    /// The bare number 7 also ends at the production logger with its smaller buffer, so a value
    /// without a case of its own still gets a working logger.
    /// </summary>
    [Theory]
    [InlineData(LoggerDebugType.Console, typeof(ConsoleLogger), 10_000)]
    [InlineData(LoggerDebugType.SandboxThread, typeof(ThreadLogger), 10_000)]
    [InlineData(LoggerDebugType.ProductionThread, typeof(ProductionThreadLogger), 1_000)]
    [InlineData((LoggerDebugType)7, typeof(ProductionThreadLogger), 1_000)]
    public void Each_type_selects_its_logger_and_buffer_size(LoggerDebugType type, Type loggerType, int limit)
    {
        using var scope = new LogScope(init: null);
        // Set first so that the next assignment is a real change of type in every row but the
        // first.
        Log.LoggerDebugType = LoggerDebugType.Console;

        Log.LoggerDebugType = type;

        Assert.IsType(loggerType, Log.CurrentLogger);
        Assert.Equal(limit, Log.Logs.Count);
    }

    [Fact]
    public void Ring_buffer_wraps_at_its_limit_and_raises_logged_after_each_append()
    {
        var console = new HostConsole { EchoToStandardOutput = false };
        // A limit of 3 lets four lines show both the wrap and the first overwrite.
        using var logger = new ThreadLogger(console, 3);
        var raised = new List<LogKind>();
        logger.LOGGED += raised.Add;

        logger.Warning(Channel.Core, "1");
        ExpectLog.Error("2");
        logger.Error(Channel.Core, "2");
        logger.Warning(Channel.Core, "3");
        // The third line filled the last slot and took the write position back to 0, so a count of
        // 0 can mean a full buffer as well as an empty one.
        Assert.Equal(0, logger.CountLogs);

        logger.Warning(Channel.Core, "4");

        Assert.Equal(1, logger.CountLogs);
        // The fourth line overwrote slot 0, so the entries read 4, 2, 3: slot order, which after a
        // wrap is no longer the order of age.
        Assert.Equal(new object[] { "4", "2", "3" }, logger.Logs.Select(l => l.Data));
        Assert.Equal(new[] { LogKind.Warning, LogKind.Error, LogKind.Warning, LogKind.Warning }, raised);
    }

    [Fact]
    public void A_bad_buffer_size_falls_back_to_the_default_with_a_warning()
    {
        var console = new HostConsole { EchoToStandardOutput = false };
        var lines = new List<string>();
        console.MessageReceived += (text, _, _) => lines.Add(text);

        using var logger = new ThreadLogger(console, 0);

        Assert.Equal(Logger.kDefaultLogsLimit, logger.Logs.Count);
        // The warning about the size is the one line the console receives while the logger is
        // built.
        Assert.Single(lines);
    }

    [Fact]
    public void Changing_the_type_ends_the_old_logger_and_init_again_keeps_the_current_one()
    {
        using var scope = new LogScope(LoggerDebugType.Console);
        var oldRaised = 0;
        Log.LOGGED += _ => oldRaised++;
        Log.Info(Channel.Core, "kept");
        Assert.Equal(1, oldRaised);

        // A reload calls Init again with the same type: logger, buffer and subscribers survive.
        var logger = Log.CurrentLogger;
        LoggerExtension.Init(LoggerDebugType.Console);
        Assert.Same(logger, Log.CurrentLogger);
        Assert.Equal(1, Log.CountLogs);
        Log.Info(Channel.Core, "again");
        Assert.Equal(2, oldRaised);

        Log.LoggerDebugType = LoggerDebugType.SandboxThread;
        // The host writes this line itself, so the old logger would store it as well if it were
        // still subscribed to the console. Its count staying at 2 shows that it is not.
        scope.Console.Write(LogKind.Log, "host line");

        // Handlers of LOGGED stay with the logger they were added to, so after a change of type a
        // subscriber has to add itself again.
        Assert.Equal(2, oldRaised);
        Assert.Equal(2, logger.CountLogs);
        Assert.Equal("host line", Assert.Single(LogScope.Entries()).Data);
    }

    [Fact]
    public void Setting_the_host_console_moves_lines_and_the_subscription()
    {
        using var scope = new LogScope();
        Log.IsUseTimeFormat = false;
        var next = new HostConsole { EchoToStandardOutput = false };
        var nextLines = new List<string>();
        next.MessageReceived += (text, _, _) => nextLines.Add(text);

        Log.HostConsole = next;
        Log.Info(Channel.Core, "on the new console");
        // The scope still hears the old console, but the log no longer listens to it, so this line
        // is not stored.
        scope.Console.Write(LogKind.Log, "old console");

        Assert.Equal(new[] { "Tovaro <b>[Core]</b>: on the new console" }, nextLines);
        Assert.Equal(new[] { "old console" }, scope.Lines.Select(l => l.Text));
        Assert.Equal("Tovaro <b>[Core]</b>: on the new console", Assert.Single(LogScope.Entries()).Data);

        // Setting null is ignored and the present console stays in use.
        Log.HostConsole = null;
        Assert.Same(next, Log.HostConsole);
    }

    [Fact]
    public void Lines_from_many_threads_all_land_in_the_buffer()
    {
        var console = new HostConsole { EchoToStandardOutput = false };
        // The limit lies above the 4 x 1,000 lines written, so the buffer does not wrap and
        // CountLogs gives their true number.
        using var logger = new ThreadLogger(console, 10_000);
        const int kThreads = 4;
        const int kLinesEach = 1_000;

        var threads = Enumerable.Range(0, kThreads).Select(t => new System.Threading.Thread(() =>
        {
            for (var i = 0; i < kLinesEach; i++)
            {
                console.Write(LogKind.Log, t + ":" + i);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(kThreads * kLinesEach, logger.CountLogs);
        // Thread and index make each text unique, so a set of 4,000 shows that no line was stored
        // twice in place of another.
        var texts = new HashSet<object>(logger.Logs.Take(kThreads * kLinesEach).Select(l => l.Data));
        Assert.Equal(kThreads * kLinesEach, texts.Count);
    }

    [Fact]
    public void A_channel_check_follows_every_change_of_the_channels_and_a_full_collection_costs_it_nothing()
    {
        using var scope = new LogScope();
        static void Only(Enum channel)
        {
            Log.Channels = new List<Enum> { channel };
            Log.UpdateChannels();
        }

        // The answers kept for the channels seen must not outlive a change, nor mix up the channels of two enums.
        (Enum Enabled, Enum[] Checks, bool[] Expected)[] cases =
        {
            (Channel.Core, new Enum[] { Channel.Core, Channel.Audio }, new[] { true, false }),
            (Channel.Audio, new Enum[] { Channel.Core, Channel.Audio }, new[] { false, true }),
            (ForeignChannel.Alpha, new Enum[] { Channel.Audio, ForeignChannel.Alpha }, new[] { false, true }),
        };
        // Audio is asked about in every row and must answer false, true, false, so an answer kept
        // past a change of the list would show up.
        foreach (var (enabled, checks, expected) in cases)
        {
            Only(enabled);
            Assert.Equal(expected, checks.Select(c => Log.IsChannelContains(c)));
        }

        // A sound played in a level logs on a switched-off channel: after a full collection, which may drop the
        // enum's names, that still builds nothing.
        Only(Channel.Core);
        // Converted to Enum once and ahead of time, because boxing the value inside the measured
        // stretch would itself allocate.
        Enum audio = Channel.Audio;
        object sound = "Sounds/KnifeCut";
        // The first call lets anything built once per channel be built before the measurement
        // begins.
        Log.Info(audio, sound);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // This counter covers only the current thread, so work done on other threads does not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Log.Info(audio, sound);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(scope.Lines);
    }
}

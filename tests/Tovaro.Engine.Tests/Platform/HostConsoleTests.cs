/*
 * Checks how HostConsole splits its lines between a text writer, the MessageReceived callback and
 * a log file on disk. The tests pass in a StringWriter as the console output, start the log under
 * a temporary data folder, write messages, then compare what was shown with what was stored.
 * EchoMessages decides how much reaches the writer, while the file gets the full text either way.
 * StartLogFile has to come before the writes that a test expects to find in the file.
 */
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Platform;

public sealed class HostConsoleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a fresh GUID here keeps
    /// cases that run side by side out of each other's log files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tovaro-console-" + Guid.NewGuid().ToString("N"));

    private string LogFile => Path.Combine(_data, HostConsole.kLogFolder, HostConsole.kLogFileName);

    public void Dispose()
    {
        // The folder is missing when a test fails before it creates one; ignoring just that
        // exception keeps the first failure visible while other delete errors still surface.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private static void WriteEveryKind(HostConsole console)
    {
        console.Write(LogKind.Log, "<b>loaded</b> the table");
        console.Write(LogKind.Warning, "a cell fell back");
        console.Write(LogKind.Error, "a template is missing");
        console.WriteException("the save could not be read", new InvalidOperationException("bad header"));
    }

    [Theory]
    // echo messages, lines on the console
    [InlineData(true, new[] { "loaded the table", "a cell fell back", "a template is missing", "the save could not be read (InvalidOperationException: bad header)" })]
    [InlineData(false, new[] { "a cell fell back", "a template is missing", "the save could not be read (InvalidOperationException: bad header)" })]
    public void A_quiet_console_shows_warnings_and_errors_while_the_file_and_the_callback_get_every_line(bool echoMessages, string[] shown)
    {
        var output = new StringWriter();
        var heard = new List<LogKind>();
        // The block ends before the file is read, so the console is disposed and its log closed by
        // then.
        using (var console = new HostConsole(output) { EchoMessages = echoMessages })
        {
            console.MessageReceived += (_, _, kind) => heard.Add(kind);
            Assert.True(console.StartLogFile(_data));
            Assert.Equal(LogFile, console.LogFilePath);
            WriteEveryKind(console);
        }

        // Trimming the entries removes the carriage return of a Windows line end, so the same
        // expected lines hold on each platform.
        Assert.Equal(shown, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(new[] { LogKind.Log, LogKind.Warning, LogKind.Error, LogKind.Exception }, heard);
        var file = File.ReadAllText(LogFile);
        // The kind is padded to seven characters plus a space: "info" gets four spaces and
        // "warning" one, while the longer "exception" simply pushes its text along.
        foreach (var line in new[] { "info    loaded the table", "warning a cell fell back", "error   a template is missing", "exception the save could not be read" })
        {
            Assert.Contains(line, file);
        }
        // The exception's origin goes to the file only.
        Assert.DoesNotContain(" at ", output.ToString());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_quiet_console_shows_the_first_line_of_a_message_with_a_trace_and_the_file_keeps_it_whole(bool echoMessages, bool traceShown)
    {
        var output = new StringWriter();
        using (var console = new HostConsole(output) { EchoMessages = echoMessages })
        {
            console.StartLogFile(_data);
            console.Write(LogKind.Warning, "[DateTime]: System.InvalidOperationException: no answer\n   at Tovaro.Core.DateTimeManager.OnCompleted()");
        }

        var shown = output.ToString();
        Assert.StartsWith("[DateTime]: System.InvalidOperationException: no answer", shown);
        Assert.Equal(traceShown, shown.Contains("   at Tovaro.Core"));
        // A shortened message must name the log file, since that is where the reader finds the
        // trace.
        if (!traceShown)
        {
            Assert.Contains("(the rest in " + LogFile + ")", shown);
        }
        Assert.Contains("   at Tovaro.Core.DateTimeManager.OnCompleted()", File.ReadAllText(LogFile));
    }

    [Fact]
    public void Each_start_begins_a_new_file_and_keeps_only_the_one_before()
    {
        for (var run = 1; run <= 3; run++)
        {
            // Disposed at the end of each pass, so one run's log is closed before the next run
            // moves it aside.
            using var console = new HostConsole(TextWriter.Null);
            Assert.True(console.StartLogFile(_data));
            console.Write(LogKind.Log, "run " + run);
        }

        // After three runs the current file holds run 3 and the previous one run 2, and run 1 is
        // gone. The ordinal sort gives the listing a fixed order to compare.
        Assert.Equal(new[] { HostConsole.kLogFileName, HostConsole.kPreviousLogFileName },
            Directory.GetFiles(Path.Combine(_data, HostConsole.kLogFolder)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("run 3", File.ReadAllText(LogFile));
        Assert.DoesNotContain("run 2", File.ReadAllText(LogFile));
        Assert.Contains("run 2", File.ReadAllText(Path.Combine(_data, HostConsole.kLogFolder, HostConsole.kPreviousLogFileName)));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_log_is_reported_and_the_console_goes_on()
    {
        // A file where the log folder should be.
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, HostConsole.kLogFolder), "not a folder");
        var output = new StringWriter();
        using var console = new HostConsole(output) { EchoMessages = false };

        // Failure comes back as false with a null LogFilePath, not as an exception, and later
        // writes still reach the output.
        Assert.False(console.StartLogFile(_data));
        console.Write(LogKind.Warning, "still here");

        Assert.Null(console.LogFilePath);
        Assert.Contains("cannot be written", output.ToString());
        Assert.Contains("still here", output.ToString());
    }
}

/*
 * Runs the game as a separate process and compares its standard output with the log file it leaves
 * in its data folder. Both tests go through Start, which returns the run, its stdout and the log
 * text; one passes no extra arguments, the other --verbose. The state line must reach the file
 * either way, but the console only with --verbose.
 */
using System.Reflection;
using Tovaro.Engine;

namespace Tovaro.WindowTests;

/// <summary>What a newcomer's terminal shows on a normal start, and where the rest of the log goes.</summary>
public sealed class ConsoleWindowTests
{
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);
    private const string kStateLine = "Change state GameAgreementState";

    /// <summary>
    /// Read from the test assembly's own metadata, so a missing Configuration entry counts as not
    /// Debug and the quiet-console test runs.
    /// </summary>
    private static bool IsDebugBuild => typeof(ConsoleWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "Configuration")?.Value == "Debug";

    /// <summary>
    /// Each call gets a fresh folder named by a GUID, so no earlier save or log can affect the
    /// result. The log is read into a string before the finally block deletes that folder.
    /// </summary>
    private static (DesktopProcess Run, string Stdout, string LogFile) Start(params string[] extra)
    {
        var data = Path.Combine(Path.GetTempPath(), "tovaro-console-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data);
            BootWindowTests.WithoutNetworkTime(data);
            var arguments = new List<string> { "--fixed-dt", "0.016666", "--seed", "1", "--exit-after", "120", "--data-path", data };
            arguments.AddRange(extra);
            var run = DesktopProcess.Run(arguments, kTimeout);
            Assert.False(run.TimedOut, "The game did not exit.\n" + run.Output);
            Assert.True(run.ExitCode == 0, "The game exited with " + run.ExitCode + ".\n" + run.Output);
            // The captured output holds stdout first, then this marker and stderr. The cut leaves
            // the "--- stdout ---" heading in, which callers must skip.
            var stdout = run.Output.Substring(0, run.Output.IndexOf("--- stderr ---", StringComparison.Ordinal));
            var logFile = Path.Combine(data, HostConsole.kLogFolder, HostConsole.kLogFileName);
            Assert.True(File.Exists(logFile), "No log file in the data folder.\n" + run.Output);
            return (run, stdout, File.ReadAllText(logFile));
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or replace an assertion
            // thrown above.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [SkippableFact]
    public void A_normal_start_prints_no_info_lines_and_the_log_file_holds_them()
    {
        DesktopProcess.RequireDisplay();
        Skip.If(IsDebugBuild, "A debug build keeps every line on the console.");

        var (run, stdout, log) = Start();

        Assert.Contains(kStateLine, log);
        Assert.Contains("First frame", log);
        var infoLines = log.Split('\n').Where(l => l.Contains(" info ", StringComparison.Ordinal)).ToList();
        // With an empty list the per-line check below would pass whatever the console printed.
        Assert.NotEmpty(infoLines);
        Assert.DoesNotContain(kStateLine, stdout);
        Assert.DoesNotContain("First frame", stdout);
        // Whatever the console does show is a warning or an error the file has too, on one line each.
        foreach (var line in stdout.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && l != "--- stdout ---"))
        {
            Assert.DoesNotContain(infoLines, info => info.EndsWith(line, StringComparison.Ordinal));
            Assert.False(line.StartsWith("at ", StringComparison.Ordinal), "A stack trace reached the console.\n" + run.Output);
        }
    }

    [SkippableFact]
    public void Verbose_keeps_every_line_on_the_console()
    {
        DesktopProcess.RequireDisplay();

        var (_, stdout, log) = Start("--verbose");

        Assert.Contains(kStateLine, stdout);
        Assert.Contains(kStateLine, log);
    }
}

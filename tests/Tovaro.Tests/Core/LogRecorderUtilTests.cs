/*
 * Tests LogRecorderUtil, which writes a session's log to a text file named after the session
 * number, or does nothing when inactive.
 */
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class LogRecorderUtilTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovaro-recorder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void An_active_recorder_starts_the_session_file_empty_and_separates_lines()
    {
        var path = Path.Combine(_folder, "AnalyticLog", "AnalyticLog_4.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        // Old content shows that a new recorder clears an existing file instead of appending to
        // it.
        File.WriteAllText(path, "old session");

        var recorder = new LogRecorderUtil(_folder, true, 4);
        recorder.AddLog("level_start");
        recorder.WriteLog("raw");

        // Comparing the whole file shows that the separator stands once between the two texts and
        // not after the last.
        Assert.Equal("level_start" + LogRecorderUtil.kEnter + "raw", File.ReadAllText(path));
        Assert.Equal(44, LogRecorderUtil.kEnter.Length);
    }

    [Fact]
    public void An_inactive_recorder_writes_nothing()
    {
        var recorder = new LogRecorderUtil(_folder, false, 1);

        recorder.AddLog("a");
        recorder.WriteLog("b");

        Assert.False(Directory.Exists(_folder));
    }
}

/*
 * Tests how LoggerExtension saves the list of log channels to a text file, one name per line, and
 * loads it back. Each test gets its own temporary root, and ApplicationDataPath is pointed at the
 * Data folder in it, from which the path of the channel file follows. That path is reached through
 * a static member, so the constructor swaps it and Dispose puts it back.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class LogChannelFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tovaro-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the path before it is
    /// replaced.
    /// </summary>
    private readonly string _previousPath = LoggerExtension.ApplicationDataPath;
    private readonly LogScope _scope = new(LoggerDebugType.Console);

    public LogChannelFileTests()
    {
        LoggerExtension.ApplicationDataPath = Path.Combine(_root, "Data");
        Directory.CreateDirectory(LoggerExtension.ApplicationDataPath);
    }

    private string FilePath => Path.Combine(_root, "Library", "Log.txt");

    public void Dispose()
    {
        _scope.Dispose();
        // Restored before the delete, so a folder that cannot be removed does not leave later code
        // pointing at it.
        LoggerExtension.ApplicationDataPath = _previousPath;
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, true);
        }
    }

    private void WriteFile(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath));
        File.WriteAllText(FilePath, text);
    }

    [Fact]
    public void The_file_lies_in_library_beside_the_data_folder()
    {
        Assert.Equal(Path.GetFullPath(FilePath), LoggerExtension.ChannelFilePath);
    }

    /// <summary>
    /// A missing file (null) and an empty one both keep the list set beforehand, but only the
    /// missing one returns false. Names are trimmed and blank lines skipped. Case must match, so
    /// "core" stops the load and leaves just Core; a number or a comma list is refused as well.
    /// </summary>
    [Theory]
    [InlineData(null, false, new[] { "kept" })]
    [InlineData("", true, new[] { "kept" })]
    [InlineData("Core\nHud\n\n  Map  \n", true, new[] { "Core", "Hud", "Map" })]
    [InlineData("Core\r\nUI\r\n", true, new[] { "Core", "UI" })]
    [InlineData("Core\ncore\nHud\n", false, new[] { "Core" })]
    [InlineData("Core\n5\n", false, new[] { "Core" })]
    [InlineData("Core, Hud\n", false, new string[0])]
    public void Loading_replaces_the_channels_with_the_file_or_reports_why_not(string content, bool loaded, string[] channels)
    {
        // A file that is there and does not load names the line it stopped at.
        if (content != null && !loaded)
        {
            ExpectLog.Error("is not a channel; channels after it are not read");
        }
        if (content != null)
        {
            WriteFile(content);
        }
        // Parse occurs in none of the file rows, so an untouched list can be told from a loaded
        // one.
        Log.Channels = new List<Enum> { Channel.Parse };
        var expected = channels.Length == 1 && channels[0] == "kept"
            ? new List<Enum> { Channel.Parse }
            : channels.Select(c => (Enum)Enum.Parse<Channel>(c)).ToList();

        Assert.Equal(loaded, LoggerExtension.LoadConfiguration());

        Assert.Equal(expected, Log.Channels);
        var errors = _scope.Lines.Count(l => l.Kind == LogKind.Error);
        Assert.Equal(loaded || content == null ? 0 : 1, errors);
        // Loading alone does not change what is enabled.
        Assert.True(Log.IsChannelContains(Channel.Core));
    }

    [Fact]
    public void Saved_channels_load_back_in_order()
    {
        Log.Channels = new List<Enum> { Channel.Map, Channel.Core, Channel.Ads };

        // The constructor makes only the Data folder, so saving has to create Library itself.
        LoggerExtension.SaveConfigurationLog();
        // Emptied so that the channels found after loading can only come from the file.
        Log.Channels = new List<Enum>();

        Assert.True(LoggerExtension.LoadConfiguration());
        Assert.Equal(new List<Enum> { Channel.Map, Channel.Core, Channel.Ads }, Log.Channels);
        Assert.Equal(new[] { "Map", "Core", "Ads" }, File.ReadAllLines(FilePath));
    }

    [Fact]
    public void Get_values_lists_every_value_in_declaration_order()
    {
        var values = LoggerExtension.GetValues<Channel>();

        Assert.Equal(37, values.Length);
        Assert.Equal(Channel.Exception, values[0]);
        Assert.Equal(Channel.Orvell, values[^1]);
        Assert.Equal(new[] { LogKind.Error, LogKind.Assert, LogKind.Warning, LogKind.Log, LogKind.Exception }, LoggerExtension.GetValues<LogKind>());
    }
}

using System.IO.Compression;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tovaro.WindowTests;

/// <summary>
/// The data folder of a later session whose content host has published a configuration that offers an optional
/// update: the first session is run once, then each test starts from a copy of what it left.
/// </summary>
public sealed class LaterSessionData : IDisposable
{
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);
    // The remote key of the desktop's app version 1.0.0, naming its main configuration.
    private const string kVersionKey = "v_1_0_0";
    private const string kUpdateConfigName = "tovaro-main-update";
    // The version cell is JSON text inside the part's JSON, its quotes escaped.
    private const string kUpToDateCell = "\\\"NotForceVersion\\\":\\\"1.0.0\\\"";
    private const string kOptionalCell = "\\\"NotForceVersion\\\":\\\"1.1\\\"";

    private readonly object _lock = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovaro-later-session-" + Guid.NewGuid().ToString("N"));
    private string _template;

    /// <summary>Fills an empty data folder; the first call runs the first session, so it needs the display.</summary>
    public void CopyTo(string data)
    {
        lock (_lock)
        {
            _template ??= Build();
        }
        CopyFolder(_template, data);
    }

    private string Build()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        BootWindowTests.WithoutNetworkTime(data);
        // The first session, on the repository's content host, run to its end so that its save is written when it quits.
        var first = DesktopProcess.Run(new[] { "--fixed-dt", "0.016666", "--seed", "1", "--exit-after", "300", "--data-path", data }, kTimeout);
        Assert.False(first.TimedOut, "The first session did not exit.\n" + first.Output);
        Assert.True(first.ExitCode == 0, "The first session exited with " + first.ExitCode + ".\n" + first.Output);

        // Since then the host has published a new main configuration; a new name, so the cached one is not used.
        var host = Path.Combine(_folder, "content-host");
        CopyFolder(Path.Combine(DesktopProcess.RepositoryRoot(), "content-host"), host);
        var remotePath = Path.Combine(host, "remote_config.json");
        var remote = JsonNode.Parse(File.ReadAllText(remotePath))!.AsObject();
        var published = remote[kVersionKey]!.GetValue<string>();
        remote[kVersionKey] = kUpdateConfigName;
        File.WriteAllText(remotePath, remote.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        var parts = Path.Combine(host, "jsons", kUpdateConfigName);
        Directory.Move(Path.Combine(host, "jsons", published), parts);
        OfferOptionalUpdate(Path.Combine(parts, "generaldata.zip"));

        File.WriteAllText(Path.Combine(data, "content_host.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["localFolder"] = host }));
        return data;
    }

    private static void OfferOptionalUpdate(string archivePath)
    {
        using var archive = ZipFile.Open(archivePath, ZipArchiveMode.Update);
        var entry = Assert.Single(archive.Entries);
        string text;
        using (var reader = new StreamReader(entry.Open()))
        {
            text = reader.ReadToEnd();
        }
        Assert.True(text.Contains(kUpToDateCell, StringComparison.Ordinal), "The content host's version cell no longer reads " + kUpToDateCell + ".");
        var name = entry.FullName;
        entry.Delete();
        using var writer = new StreamWriter(archive.CreateEntry(name).Open());
        writer.Write(text.Replace(kUpToDateCell, kOptionalCell, StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
    }
}

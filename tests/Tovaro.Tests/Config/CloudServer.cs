/*
 * Gives tests a temporary server folder and reads its node files straight from disk, bypassing the
 * database, so they see what was really stored.
 */
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Platform;

namespace Tovaro.Tests.Config;

/// <summary>The server folder that devices share, read directly as its operator would.</summary>
internal sealed class CloudServer : IDisposable
{
    public CloudServer()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tovaro-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string NodeFile(string path) => Path.Combine(Folder, path.Replace('/', Path.DirectorySeparatorChar) + FolderCloudDatabase.kNodeSuffix);

    /// <summary>
    /// A missing node gives null, which Account and Profile turn into a failed assertion.
    /// </summary>
    public string Read(string path) => File.Exists(NodeFile(path)) ? File.ReadAllText(NodeFile(path)) : null;

    public JsonElement Account(string key)
    {
        var text = Read("Accounts_6/" + key);
        Assert.NotNull(text);
        // The clone does not depend on the JsonDocument, which goes out of scope here.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public DataManager.User Profile(string id)
    {
        var text = Read("Users_6/" + id);
        Assert.NotNull(text);
        return DataManager.Deserialize<DataManager.User>(text);
    }

    public void Dispose()
    {
        try
        {
            // Leftover temporary files must not fail a test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

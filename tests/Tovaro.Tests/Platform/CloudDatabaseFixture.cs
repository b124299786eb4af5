/*
 * Gives the cloud database tests a temporary server folder and blocking reads and writes over a
 * callback API. Device opens a database on the shared folder for one account, Node turns a slash
 * path into a node, and Get and Set start the operation and step the headless host until its
 * callback has run.
 */
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Tests.Platform;

/// <summary>A server folder and a headless host; each database made here is one more device on the same server.</summary>
public sealed class CloudDatabaseFixture : IDisposable
{
    public CloudDatabaseFixture()
    {
        // The random name keeps test instances apart. The server sits one level below Root, so a
        // file that escapes it lands where a test can see it.
        Root = Path.Combine(Path.GetTempPath(), "tovaro-cloud-" + Guid.NewGuid().ToString("N"));
        ServerFolder = Path.Combine(Root, "server");
        Directory.CreateDirectory(ServerFolder);
        Headless = new HeadlessHost();
    }

    public string Root { get; }
    public string ServerFolder { get; }
    public HeadlessHost Headless { get; }

    public FolderCloudDatabase Device(string signedInAs) =>
        new(ServerFolder, Headless.Host) { SignedInAccountId = signedInAs };

    /// <summary>
    /// "Users_6/p1/Datas" becomes GetReference("Users_6"), then Child("p1"), then Child("Datas").
    /// </summary>
    public static ICloudNode Node(ICloudDatabase database, string path)
    {
        var segments = path.Split('/');
        var node = database.GetReference(segments[0]);
        for (var i = 1; i < segments.Length; i++)
        {
            node = node.Child(segments[i]);
        }
        return node;
    }

    public CloudReadResult Get(ICloudDatabase database, string path)
    {
        // Stays null until the callback runs, which is what the wait below tests.
        CloudReadResult? result = null;
        Node(database, path).GetValue(r => result = r);
        Assert.True(Headless.StepUntil(() => result.HasValue, 5), "no completion for the get of " + path);
        return result.Value;
    }

    public CloudWriteResult Set(ICloudDatabase database, string path, string text)
    {
        CloudWriteResult? result = null;
        Node(database, path).SetValue(text, r => result = r);
        Assert.True(Headless.StepUntil(() => result.HasValue, 5), "no completion for the set of " + path);
        return result.Value;
    }

    /// <summary>
    /// The id goes in unescaped, so it must need no JSON escaping. A null id gives a JSON null
    /// UserId but an empty PreviousUserId.
    /// </summary>
    public static string AccountRecord(string userId) =>
        "{\"DeviceName\":\"desk\",\"UserId\":" + (userId == null ? "null" : "\"" + userId + "\"") +
        ",\"LastUpdateTime\":\"2026-01-01T12:00:00\",\"PreviousUserId\":\"" + userId + "\"}";

    public void Dispose()
    {
        Headless.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

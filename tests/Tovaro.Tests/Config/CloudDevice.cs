using Tovaro.Config;
using Tovaro.Platform;

namespace Tovaro.Tests.Config;

/// <summary>
/// One device: a save store over its own data folder, with a folder-backed cloud database over a server folder
/// that several devices share. Signing in sets the database's account directly, as the authentication would.
/// </summary>
internal sealed class CloudDevice : IDisposable
{
    private readonly string _serverFolder;

    public CloudDevice(string serverFolder)
    {
        _serverFolder = serverFolder;
        Save = new DataManagerFixture();
        Connect(null);
    }

    public DataManagerFixture Save { get; }
    public FolderCloudDatabase Database { get; private set; }
    public DataManager Store => Save.Store;

    public string SignedInAs
    {
        get => Database.SignedInAccountId;
        set => Database.SignedInAccountId = value;
    }

    /// <summary>Starts the store, or restarts the process over the same folders keeping the sign-in.</summary>
    public DataManager Start()
    {
        if (Save.Store != null)
        {
            var signedInAs = SignedInAs;
            Save.StartHost();
            Connect(signedInAs);
        }
        return Save.NewStore();
    }

    public DataProxy Await(DataProxy proxy)
    {
        Assert.True(Save.Headless.StepUntil(() => proxy.IsCompleted, 5), "the fetch got no answer");
        return proxy;
    }

    /// <summary>Local progress written to the file, as a player leaves it.</summary>
    public void Play(int level)
    {
        Store.SaveInt(DataType.Level, level);
        Save.Seconds(3.2);
    }

    private void Connect(string signedInAs)
    {
        Database = new FolderCloudDatabase(_serverFolder, Save.Host) { SignedInAccountId = signedInAs };
        Save.Entry.CloudServices = new CloudServices(Database, null, null, null, null);
    }

    public void Dispose() => Save.Dispose();
}

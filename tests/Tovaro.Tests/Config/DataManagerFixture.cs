using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Tests.Config;

/// <summary>
/// A save store on a headless host over a data folder that outlives the host, so a test can "restart" by
/// building a new host and store over the same folder. The entry component stays inactive (its start
/// routine would boot the whole game); frames step the host's manual clock and the frame clock's late step.
/// </summary>
internal sealed class DataManagerFixture : IDisposable
{
    public DataManagerFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "tovaro-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        StartHost();
    }

    public string DataPath { get; }
    public HeadlessHost Headless { get; private set; }
    public Host Host => Headless.Host;
    public GameStartBehaviour Entry { get; private set; }
    public Timer Timer { get; private set; }
    public Context Context { get; private set; }
    public DataManager Store { get; private set; }

    /// <summary>Completed file writes of the current store.</summary>
    public int Writes { get; private set; }

    /// <summary>When set, the current store's next file write throws at this step, as a crash there would.</summary>
    public AtomicFile.WriteStep? FailAt { get; set; }

    public string FilePath => Path.Combine(DataPath, DataManager.kFileName);
    public string BackupPath => FilePath + AtomicFile.kBackupSuffix;

    /// <summary>A new host over the same folder, as after the process ended; the old store is dropped, not disposed.</summary>
    public void StartHost()
    {
        Headless = new HeadlessHost(dataPath: DataPath);
        var entryObject = Host.CreateObject("GameStart");
        entryObject.SetActive(false);
        Entry = entryObject.AddComponent<GameStartBehaviour>();
        Timer = new Timer(Host.Time.Clock);
        Context = new Context();
        Store = null;
        Writes = 0;
        FailAt = null;
    }

    public DataManager NewStore(bool initialize = true)
    {
        var store = new DataManager();
        Context.Install(new Injector(Context), Entry, Timer, store);
        Context.Get<Injector>().Inject(store);
        store.WriteStep = OnWriteStep;
        Store = store;
        if (initialize)
        {
            store.Initialize();
        }
        return store;
    }

    /// <summary>Restarts on the same folder and initialises a fresh store there.</summary>
    public DataManager Restart()
    {
        StartHost();
        return NewStore();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Headless.Step();
            Timer.LateUpdate();
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / HeadlessHost.kDefaultDelta));

    public string FileText() => File.ReadAllText(FilePath);

    private void OnWriteStep(AtomicFile.WriteStep step)
    {
        if (FailAt == step)
        {
            FailAt = null;
            throw new IOException("simulated crash at " + step);
        }
        if (step == AtomicFile.WriteStep.Committed)
        {
            Writes++;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A slot value with the characters a player name can bring.</summary>
public sealed class NamedRecord
{
    public string Name { get; set; }
    public int Count { get; set; }
}

/// <summary>A cloud database that takes every write and records it; reads find nothing.</summary>
internal sealed class RecordingCloudDatabase : ICloudDatabase
{
    private readonly Host _host;

    public RecordingCloudDatabase(Host host)
    {
        _host = host;
    }

    public List<(string path, string data)> Writes { get; } = new();

    public string SignedInAccountId { get; set; }

    public ICloudNode GetReference(string rootName) => new Node(this, rootName);

    /// <summary>Services holding only this database, for <see cref="GameStartBehaviour.CloudServices"/>.</summary>
    public CloudServices AsServices() => new(this, null, null, null, null);

    private sealed class Node : ICloudNode
    {
        private readonly RecordingCloudDatabase _database;

        public Node(RecordingCloudDatabase database, string path)
        {
            _database = database;
            Path = path;
        }

        public string Path { get; }

        public ICloudNode Child(string name) => new Node(_database, Path + "/" + name);

        public void GetValue(Action<CloudReadResult> completion) => _database._host.Post(() => completion(CloudReadResult.NotFound()));

        public void SetValue(string text, Action<CloudWriteResult> completion)
        {
            _database.Writes.Add((Path, text));
            if (completion != null)
            {
                _database._host.Post(() => completion(CloudWriteResult.Success()));
            }
        }
    }
}

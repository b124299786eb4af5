using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>A game clock the test sets by hand.</summary>
internal sealed class FakeGameClock : IGameClock
{
    public FakeGameClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>A save store with the collaborators the player-state managers inject, over a folder that survives restarts.</summary>
internal sealed class PlayerStateRig : IDisposable
{
    public PlayerStateRig(DateTime now)
    {
        ExpectLog.PartialContainer();
        Clock = new FakeGameClock(now);
        Fixture = new DataManagerFixture();
        Start();
    }

    public DataManagerFixture Fixture { get; }
    public FakeGameClock Clock { get; }
    public DataManager Store => Fixture.Store;

    public T Create<T>(T manager)
    {
        Fixture.Context.Install(manager);
        Fixture.Context.Get<Injector>().Inject(manager);
        return manager;
    }

    /// <summary>Wires and loads the inventory; call once the managers it injects are installed.</summary>
    public StorageManager InitStorage(GameConfig config)
    {
        var storage = Fixture.Context.Get<StorageManager>();
        storage.Clock = Clock;
        Fixture.Context.Get<Injector>().Inject(storage);
        storage.Initialize(config);
        return storage;
    }

    /// <summary>Writes the pending save, then starts again over the same folder.</summary>
    public void Restart()
    {
        Store.SaveUpdate();
        Fixture.StartHost();
        Start();
    }

    public void Dispose() => Fixture.Dispose();

    private void Start()
    {
        Fixture.NewStore();
        Fixture.Context.Install(new StorageManager(), new DateTimeManager(), new GameStateManager());
    }
}

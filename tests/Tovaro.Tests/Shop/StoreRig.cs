using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Effects;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The payment service on a booted game with the shipped packs, a saved inventory and a lobby queue, selling
/// through a store of the test's choice: a <see cref="FakeStore"/> answered by hand, or the local store of the data
/// folder answered by its policy a frame later.
/// </summary>
internal sealed class StoreRig : IDisposable
{
    public StoreRig(LogScope log, IStoreService store = null, string dataPath = null)
    {
        ExpectLog.PartialContainer();
        Lobby = new LobbyStepRig(log, dataPath);
        Config.LoadOffline(RemoteConfig.Packs, Lobby.Windows.Host.Resources);
        Config.LoadOffline(RemoteConfig.Ads, Lobby.Windows.Host.Resources);
        Get<DataManager>().Initialize();
        Storage.Initialize(Config);
        Payments = Get<PaymentManager>();
        // The store the start-up chose: the local one, pricing the packs from the loaded design data.
        Store = store ?? Lobby.Windows.Fixture.Entry.StoreService;
        Payments.Store = Store;
        Payments.PAYMENT_SUCCEEDED += result => Succeeded.Add(result);
        Payments.PAYMENT_DELAYED += result => Delayed.Add(result);
    }

    public LobbyStepRig Lobby { get; }
    public PaymentManager Payments { get; }
    public IStoreService Store { get; }
    public LocalStoreService Local => (LocalStoreService)Store;
    public FakeStore Fake => (FakeStore)Store;
    public GameConfig Config => Get<GameConfig>();
    public ExtendedStorageManager Storage => Lobby.Storage;
    public WindowManager Windows => Lobby.WindowManager;
    public List<PaymentResult> Succeeded { get; } = new();
    public List<PaymentResult> Delayed { get; } = new();

    public T Get<T>() => Lobby.Get<T>();

    public PacksInfo Pack(PackId id) => Config.Packs.First(pack => pack.PackId == id);

    /// <summary>Starts the set-up and lets the store answer; the fake one is answered at once.</summary>
    public StoreRig Ready()
    {
        _ = Payments.IsInitialized;
        if (Store is FakeStore fake)
        {
            fake.Answer();
        }
        Frames(5);
        Assert.True(Payments.IsInitialized, "the store did not become ready");
        return this;
    }

    public void Frames(int count) => Lobby.Windows.Fixture.Headless.Step(count);

    public void Seconds(double seconds) => Lobby.Seconds(seconds);

    public void Save() => Get<DataManager>().SaveUpdate();

    public void Dispose() => Lobby.Dispose();
}

using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.LiveEvents;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.LiveEvents;

/// <summary>
/// The booted game with a level hub installed, as the play state installs it, and journalled popups under the
/// level's win and failed keys; events are made to run by putting models into the running table.
/// </summary>
internal sealed class LiveOpsLevelRig : IDisposable
{
    public LiveOpsLevelRig(LogScope log)
    {
        Windows = new WindowRig(log);
        Win = new TestWindowMediator<AlphaPopupView>(Windows.Journal, "win");
        Failed = new TestWindowMediator<GammaPopupView>(Windows.Journal, "failed");
        Windows.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            [WindowPopUp.LevelWinPopUp] = Win,
            [WindowPopUp.LevelFailedPopup] = Failed,
        });
        Hub = new GameManager(new LevelInfo { Customers = Array.Empty<CustomerRestaurantInfo>() }, Config, null, default);
        Windows.Fixture.Entry.Context.Install(Hub);
    }

    public WindowRig Windows { get; }
    public TestWindowMediator<AlphaPopupView> Win { get; }
    public TestWindowMediator<GammaPopupView> Failed { get; }
    public GameManager Hub { get; }
    public GameConfig Config => Windows.Fixture.Get<GameConfig>();
    public LiveOpsManager LiveOps => Windows.Fixture.Get<LiveOpsManager>();
    public StorageManager Storage => Windows.Fixture.Get<StorageManager>();

    public LiveOpsModel Run(LiveOpsType type, string eventName = null, int progress = 0)
    {
        var model = new LiveOpsModel { Type = type, EventName = eventName ?? type.ToString(), Progress = progress };
        LiveOps.GetRunningLiveops()[type] = model;
        return model;
    }

    /// <summary>The level's events hub, built from the running table and initialised, as the play state does.</summary>
    public LiveOpsGameManager StartLevel()
    {
        var manager = new LiveOpsGameManager(LiveOps.GetRunningRestaurantLiveOps());
        Windows.Fixture.Get<Injector>().Inject(manager);
        manager.Initialize();
        return manager;
    }

    public void SetGemsBank(int firstGoal, int fullBank, int firstRate, int secondRate) =>
        SetConfigField("_gemsBank", new DiamondsBankInfo
        {
            Goals = new List<int> { firstGoal, fullBank },
            Prices = new List<float> { 1f, 2f },
            RewardPerWin = new List<int> { firstRate, secondRate },
        });

    public void SetOnlineLiveOps(params LiveOpsInfo[] rows) => SetConfigField("_onlineLiveOps", rows);

    public void Dispose() => Windows.Dispose();

    private void SetConfigField(string name, object value) =>
        typeof(GameConfig).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Config, value);
}

/*
 * Puts a window rig and a currency flight rig on one shared fixture, so a lobby step can open a
 * window and fly rewards in the same game. Tests either run a step directly with Run or queue it
 * on Lobby, then move time with Seconds. Dispose undoes the construction in reverse.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>Test windows and the currency flights on one booted game, with a lobby queue installed.</summary>
internal sealed class LobbyStepRig : IDisposable
{
    public LobbyStepRig(LogScope log, string dataPath = null)
    {
        Windows = new WindowRig(log, dataPath);
        Flights = new CurrencyFlightRig(Windows.Fixture);
        // Both mediators write to the window rig's journal and replace the two popups that the
        // lobby steps open.
        Rewards = new TestWindowMediator<AlphaPopupView>(Windows.Journal, "rewards");
        LevelStart = new TestWindowMediator<GammaPopupView>(Windows.Journal, "level start");
        Windows.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            [WindowPopUp.RewardsCollectPopup] = Rewards,
            [WindowPopUp.LevelStartPopup] = LevelStart,
        });
        // Created by hand, so it must be installed in the context and injected before a test
        // queues anything on it.
        Lobby = new LobbyManager();
        Get<Context>().Install(Lobby);
        Get<Injector>().Inject(Lobby);
    }

    public WindowRig Windows { get; }
    public CurrencyFlightRig Flights { get; }
    public TestWindowMediator<AlphaPopupView> Rewards { get; }
    public TestWindowMediator<GammaPopupView> LevelStart { get; }
    public LobbyManager Lobby { get; }
    public WindowManager WindowManager => Windows.Windows;
    public ExtendedStorageManager Storage => Flights.Storage;

    public T Get<T>() => Windows.Fixture.Get<T>();

    public void Run(ActionBase action) => Get<ActionManager>().AddAction(action);

    public void Seconds(double seconds) => Flights.Seconds(seconds);

    public void Dispose()
    {
        // The flights go first because they run on the fixture that the window rig owns.
        Flights.Dispose();
        Windows.Dispose();
    }
}

/*
 * Checks when GameInterstitialState hands over to the state it was given: at once with no window
 * open, on closing when a window is open, and after a capped wait when the window stays. The tests
 * boot a BootRig to a level, and the two that need a window go on to GameEmptyState before opening
 * it. Time is the host's clock, which moves as frames are stepped, so the long wait is simulated.
 */
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Boot;

/// <summary>The state between a level and the next: no ad service yet, so it only waits for open windows.</summary>
public sealed class InterstitialStateTests
{
    private static BootRig InTheLevel()
    {
        var rig = new BootRig().Start();
        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);
        return rig;
    }

    // A level and the lobby close their windows when they end, so a window that holds the switch is opened in a
    // state that keeps them.
    private static BootRig InAnEmptyState()
    {
        var rig = InTheLevel();
        rig.States.SwitchToState(typeof(GameEmptyState));
        rig.Headless.Step(2);
        return rig;
    }

    [Fact]
    public void With_no_window_open_it_switches_to_the_given_state_at_once()
    {
        using var log = new LogScope();
        using var rig = InTheLevel();
        var next = new LobbyState();

        rig.States.SwitchToState(new GameInterstitialState(next));

        // No frame is stepped after the switch, so the hand-over has to happen inside
        // SwitchToState itself.
        Assert.Same(next, rig.Current);
    }

    [Fact]
    public void An_open_window_holds_the_switch_until_it_closes()
    {
        using var log = new LogScope();
        using var rig = InAnEmptyState();
        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce, ""));
        var next = new LobbyState();

        rig.States.SwitchToState(new GameInterstitialState(next));
        rig.Headless.Step(30);
        Assert.IsType<GameInterstitialState>(rig.Current);

        rig.Windows.Close(WindowPopUp.UpdateGamePopup);

        Assert.True(rig.StepUntil(() => ReferenceEquals(rig.Current, next), 120));
    }

    [Fact]
    public void A_window_that_stays_open_holds_the_switch_for_at_most_60_seconds()
    {
        using var log = new LogScope();
        using var rig = InAnEmptyState();
        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.Force, ""));
        var next = new LobbyState();
        // Read before the switch, so the measured wait covers the whole stay in the state.
        var entered = rig.Host.Time.Clock.Seconds();

        rig.States.SwitchToState(new GameInterstitialState(next));
        // 4200 frames are 70 seconds at 60 frames a second, which leaves room beyond the cap
        // before the stepping gives up.
        Assert.True(rig.StepUntil(() => ReferenceEquals(rig.Current, next), 60 * 70));

        var waited = rig.Host.Time.Clock.Seconds() - entered;
        // The lower bound catches a state that leaves early, the upper one a state that overruns
        // by more than a second.
        Assert.InRange(waited, GameInterstitialState.kMaxDuration - 0.1, GameInterstitialState.kMaxDuration + 1);
    }
}

/*
 * Shows the active dot and the stars holder while this state is current and hides both on exit.
 * How many stars appear inside the holder is decided by LevelDotView.SetStars.
 */
namespace Tovaro.Lobby;

public sealed class ActiveDotState : LevelDotState
{
    public ActiveDotState(LevelDotViewStateMachine stateMachine, LevelDotView view) : base(stateMachine, view)
    {
    }

    public override DotStates State => DotStates.Active;

    public override void Enter()
    {
        base.Enter();
        Switch(_view.ActiveDot, true);
        Switch(_view.StarsHolder, true);
    }

    public override void Exit()
    {
        Switch(_view.ActiveDot, false);
        Switch(_view.StarsHolder, false);
    }
}

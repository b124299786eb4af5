/*
 * Switches the same parts as ActiveDotState, the active dot and the stars holder, so the two look
 * alike; only the State value reported through LevelDotView.CurrentState tells them apart.
 */
namespace Tovaro.Lobby;

public sealed class CompletedDotState : LevelDotState
{
    public CompletedDotState(LevelDotViewStateMachine stateMachine, LevelDotView view) : base(stateMachine, view)
    {
    }

    public override DotStates State => DotStates.Completed;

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

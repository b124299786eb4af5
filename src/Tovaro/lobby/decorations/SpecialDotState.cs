/*
 * Turns the view's SpecialDot on while this state is current: Enter runs the base entry first and
 * then switches it on, and Exit switches it off.
 */
namespace Tovaro.Lobby;

public sealed class SpecialDotState : LevelDotState
{
    public SpecialDotState(LevelDotViewStateMachine stateMachine, LevelDotView view) : base(stateMachine, view)
    {
    }

    public override DotStates State => DotStates.Special;

    public override void Enter()
    {
        base.Enter();
        Switch(_view.SpecialDot, true);
    }

    public override void Exit() => Switch(_view.SpecialDot, false);
}

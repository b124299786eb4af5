/*
 * Shows only the disabled dot while current and hides it on exit; the stars holder is left
 * untouched, so this state never reveals stars.
 */
namespace Tovaro.Lobby;

public sealed class DisabledDotState : LevelDotState
{
    public DisabledDotState(LevelDotViewStateMachine stateMachine, LevelDotView view) : base(stateMachine, view)
    {
    }

    public override DotStates State => DotStates.Disabled;

    public override void Enter()
    {
        base.Enter();
        Switch(_view.DisabledDot, true);
    }

    public override void Exit() => Switch(_view.DisabledDot, false);
}

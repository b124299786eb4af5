namespace Tovaro.Lobby;

/// <summary>A state of a <see cref="BaseStateMachine"/>; its hooks do nothing unless a state needs them.</summary>
public class BaseState
{
    protected BaseStateMachine _stateMachine;

    public virtual void Enter()
    {
    }

    public virtual void CheckCondition()
    {
    }

    public virtual void Exit()
    {
    }
}

namespace Tovaro.Lobby;

/// <summary>Holds one current state; changing it exits the old one first, even when the new one is the same.</summary>
public class BaseStateMachine
{
    public BaseState State { get; private set; }

    public virtual void ChangeState(BaseState state)
    {
        State?.Exit();
        State = state;
        State?.Enter();
    }
}

/*
 * Builds one state object per look of a dot and switches among them by enum value. ChangeViewState
 * scans the array for the state whose State equals the request and passes it to the inherited
 * ChangeState; a value that matches none changes nothing.
 */
namespace Tovaro.Lobby;

/// <summary>The five looks of one level dot.</summary>
public sealed class LevelDotViewStateMachine : BaseStateMachine
{
    private readonly LevelDotView _dotView;
    private readonly LevelDotState[] _states;

    public LevelDotViewStateMachine(LevelDotView dotView)
    {
        _dotView = dotView;
        _states = new LevelDotState[]
        {
            new ActiveDotState(this, dotView),
            new DisabledDotState(this, dotView),
            new SpecialDotState(this, dotView),
            new CurrentDotState(this, dotView),
            new CompletedDotState(this, dotView),
        };
    }

    public void ChangeViewState(DotStates state)
    {
        foreach (var candidate in _states)
        {
            if (candidate.State == state)
            {
                ChangeState(candidate);
            }
        }
    }
}

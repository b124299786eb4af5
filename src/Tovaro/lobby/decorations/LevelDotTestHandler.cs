/*
 * Counts clicks and maps the count to a look on the given view. Clicks one to three show the
 * active dot with that many stars, then come disabled, current and special.
 */
namespace Tovaro.Lobby;

/// <summary>Cycles a dot through its looks on each click, for checking a map's dots by hand.</summary>
public sealed class LevelDotTestHandler : ILevelDotClickHandler
{
    public const int kPossibleStates = 7;

    private readonly ILevelDotView _view;
    private int _clicks;

    public LevelDotTestHandler(ILevelDotView view)
    {
        _view = view;
    }

    public void OnClick(LevelDotClickArgs args)
    {
        _clicks++;
        // The seventh click wraps to 0, which shows the active dot without stars, so the count
        // stays within 0 to 6.
        if (_clicks == kPossibleStates)
        {
            _clicks = 0;
        }
        switch (_clicks)
        {
            case <= 3:
                _view.DisplayState(DotStates.Active);
                _view.SetStars(_clicks);
                break;
            case 4:
                _view.DisplayState(DotStates.Disabled);
                break;
            case 5:
                _view.DisplayState(DotStates.Current);
                break;
            default:
                _view.DisplayState(DotStates.Special);
                break;
        }
    }
}

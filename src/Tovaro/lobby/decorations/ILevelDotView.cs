/*
 * What a click handler can drive; LevelDotView ignores DisplayState before Init.
 */
namespace Tovaro.Lobby;

public interface ILevelDotView
{
    int LevelID { get; }

    void Init(DotStates initeialState);

    void DisplayState(DotStates state);

    void SetStars(int value);
}

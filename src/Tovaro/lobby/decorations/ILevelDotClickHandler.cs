/*
 * Decides what a dot's click does; LevelDotView passes null args.
 */
namespace Tovaro.Lobby;

public interface ILevelDotClickHandler
{
    void OnClick(LevelDotClickArgs args);
}

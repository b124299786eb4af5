/*
 * Names the display states that GameView stores and passes to its loading view.
 */
namespace Tovaro.Assets;

public enum GameViewType
{
    Loading = 0,
    LoadingWithWindow = 1,
    Game = 2,
}

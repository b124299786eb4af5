/*
 * Names the one input the end-of-content popup sends its mediator.
 */
namespace Tovaro.Lobby;

public enum GameEndInput
{
    Continue = 0,
}

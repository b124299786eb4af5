/*
 * Names the one input the find-job popup sends its mediator.
 */
namespace Tovaro.Lobby;

public enum FindJobInputs
{
    Find = 0,
}

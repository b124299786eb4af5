/*
 * The one command the new-restaurant popup's view sends its mediator.
 */
namespace Tovaro.Lobby;

public enum NewRestaurantOpenedInput
{
    Play = 0,
}

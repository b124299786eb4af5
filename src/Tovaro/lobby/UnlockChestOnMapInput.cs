/*
 * Names the input that the locked chest popup's find button sends to its mediator.
 */
namespace Tovaro.Lobby;

public enum UnlockChestOnMapInput
{
    FindInput = 0,
}

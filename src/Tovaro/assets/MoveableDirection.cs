/*
 * Picks the axis and sign of the offset MoveableBehaviour hides by.
 */
namespace Tovaro.Assets;

public enum MoveableDirection
{
    Down = 0,
    Left = 1,
    Right = 2,
    Up = 3,
}

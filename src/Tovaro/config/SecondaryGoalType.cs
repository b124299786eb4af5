/*
 * Numbers the secondary goals, with None as the value of an unset field.
 */
namespace Tovaro.Config;

public enum SecondaryGoalType
{
    None = 0,
    DontBurn = 1,
    DontThrowAway = 2,
    DontLoseOrder = 3,
}

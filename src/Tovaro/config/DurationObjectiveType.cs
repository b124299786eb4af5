namespace Tovaro.Config;

/// <summary>What ends a level: a number of customers or a timer.</summary>
public enum DurationObjectiveType
{
    Customers = 0,
    Timer = 1,
}

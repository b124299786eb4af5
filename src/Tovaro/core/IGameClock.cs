namespace Tovaro.Core;

/// <summary>The game clock's reading that date rules need; the date-time manager provides it.</summary>
public interface IGameClock
{
    /// <summary>The game clock in local time.</summary>
    DateTime Now { get; }
}

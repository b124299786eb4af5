namespace Tovaro.Config;

/// <summary>A span of game-clock time, both ends included by the live-event rules.</summary>
public readonly record struct DateRange(DateTime Start, DateTime End);

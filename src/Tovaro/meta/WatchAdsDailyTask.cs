namespace Tovaro.Meta;

/// <summary>The daily task that counts ads watched. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class WatchAdsDailyTask
{
}

namespace Tovaro.Meta;

/// <summary>The daily task that counts players asked for lives. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class AskLivesFromUniqPlayersDailyTask
{
}

namespace Tovaro.Meta;

/// <summary>The daily task that counts dishes served. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class ServeDishesDailyTask
{
}

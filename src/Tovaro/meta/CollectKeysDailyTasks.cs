namespace Tovaro.Meta;

/// <summary>The daily task that counts keys collected. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class CollectKeysDailyTasks
{
}

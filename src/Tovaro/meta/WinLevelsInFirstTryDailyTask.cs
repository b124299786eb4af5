namespace Tovaro.Meta;

/// <summary>The daily task that counts levels won at the first try. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class WinLevelsInFirstTryDailyTask
{
}

namespace Tovaro.Meta;

/// <summary>The daily task that counts combos of five. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class CompleteX5ComboDailyTask
{
}

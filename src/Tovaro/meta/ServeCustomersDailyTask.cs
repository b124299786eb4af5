namespace Tovaro.Meta;

/// <summary>The daily task that counts served customers. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class ServeCustomersDailyTask
{
}

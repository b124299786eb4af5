using System.Diagnostics.Tracing;

namespace Tovaro.Headless;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB a thread allocates), with the type that tipped each one,
/// so a benchmark can say what a heavy frame made. The samples arrive on another thread, stamped with their time.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const string kRuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords kGcKeyword = (EventKeywords)0x1;
    private const string kAllocationTick = "GCAllocationTick_V4";

    private readonly List<(DateTime Time, string Type)> _samples = new();
    private readonly object _lock = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == kRuntimeSource)
        {
            EnableEvents(source, EventLevel.Verbose, kGcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventName != kAllocationTick || data.Payload == null)
        {
            return;
        }
        var index = data.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? data.Payload[index] as string : null;
        lock (_lock)
        {
            _samples.Add((data.TimeStamp.ToUniversalTime(), type ?? "?"));
        }
    }

    /// <summary>The sampled types between two moments, most sampled first, as "Type xN".</summary>
    public string TypesBetween(DateTime from, DateTime to, int most = 6)
    {
        lock (_lock)
        {
            return string.Join(", ", _samples.Where(s => s.Time >= from && s.Time <= to).GroupBy(s => s.Type)
                .OrderByDescending(g => g.Count()).Take(most).Select(g => g.Key + " x" + g.Count()));
        }
    }
}

using System.Diagnostics.Tracing;

namespace Busline.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type, to find what a
/// steady frame still allocates. Turned on for the mission benchmark by BUSLINE_ALLOCATIONS=1.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> counts = new();
    private readonly object gate = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int index = e.PayloadNames!.IndexOf("TypeName");
        string type = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
        lock (gate) counts[type] = counts.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (gate)
            foreach ((string type, int n) in counts.OrderByDescending(kv => kv.Value).Take(15))
                Console.WriteLine($"  {n,5}  {type}");
    }
}

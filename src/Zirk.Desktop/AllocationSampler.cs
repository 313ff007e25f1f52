using System.Diagnostics.Tracing;
using System.Text.Json.Nodes;

namespace Zirk.Desktop;

/// <summary>
/// Samples what the process allocates, by type, from the runtime's own allocation ticks (one event per
/// ~100 KB allocated, naming the type that crossed the mark). Cheap enough to leave on for a benchmark
/// run, and it points at the allocating code without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, (long Ticks, long Bytes)> _byType = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>The most sampled types, largest first.</summary>
    public JsonArray Top(int count)
    {
        lock (_gate)
        {
            var rows = new JsonArray();
            foreach (var (type, (ticks, bytes)) in _byType.OrderByDescending(p => p.Value.Bytes).Take(count))
            {
                rows.Add(new JsonObject { ["type"] = type, ["ticks"] = ticks, ["bytes"] = bytes });
            }
            return rows;
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }
        var type = Payload(eventData, "TypeName") as string ?? "?";
        var bytes = Payload(eventData, "AllocationAmount64") is ulong amount ? (long)amount : 0;
        lock (_gate)
        {
            var row = _byType.GetValueOrDefault(type);
            _byType[type] = (row.Ticks + 1, row.Bytes + bytes);
        }
    }

    private static object? Payload(EventWrittenEventArgs e, string name)
    {
        var index = e.PayloadNames?.IndexOf(name) ?? -1;
        return index >= 0 ? e.Payload![index] : null;
    }
}

/*
 * Listens to the runtime's event source and tallies the allocation ticks that arrive between Start
 * and Stop. OnEventSourceCreated subscribes, OnEventWritten adds each tick to a dictionary shared
 * under its own lock, and Report prints the 25 types with the most bytes. Nothing clears the
 * tallies, so repeated Start and Stop pairs add up.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace ScribbleClimb.Bench;

/// <summary>
/// Names what a race allocates from the runtime's allocation-tick events (one about every 100 KB per
/// type), so a leak per frame can be traced to a type without an external profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int AllocationTickEvent = 10;

    private readonly Dictionary<string, (int Ticks, long Bytes)> byType = [];
    /// <summary>
    /// Volatile because the thread that writes an event need not be the one that called Start or
    /// Stop.
    /// </summary>
    private volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    public void Report(TextWriter output)
    {
        lock (byType)
        {
            if (byType.Count == 0)
            {
                output.WriteLine("allocation samples: none");
                return;
            }
            output.WriteLine("allocation samples by type (about one per 100 KB allocated):");
            foreach (var (type, (ticks, bytes)) in byType.OrderByDescending(p => p.Value.Bytes).Take(25))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ticks,6} samples  ~{bytes / 1024,8} KB  {type}"));
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        // The base constructor can already call this for sources that exist; byType is set by
        // then, since field initialisers run before it.
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!recording || eventData.EventId != AllocationTickEvent || eventData.Payload is null || eventData.PayloadNames is null)
        {
            return;
        }
        var type = "?";
        long amount = 0;
        // Fields are found by name, not position; a tick without a type name is counted under "?".
        for (var i = 0; i < eventData.PayloadNames.Count; i++)
        {
            switch (eventData.PayloadNames[i])
            {
                case "TypeName":
                    type = eventData.Payload[i] as string ?? "?";
                    break;
                case "AllocationAmount64":
                    amount = Convert.ToInt64(eventData.Payload[i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        lock (byType)
        {
            // A type not seen before gives (0, 0), so its first tick needs no special case.
            var (ticks, bytes) = byType.GetValueOrDefault(type);
            byType[type] = (ticks + 1, bytes + amount);
        }
    }
}

using System.Diagnostics.Tracing;
namespace Sitework.Bench;
public sealed class AllocTypes : EventListener
{
    public static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Counts = new();
    public volatile bool On;
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName?.StartsWith("GCAllocationTick") != true) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        Counts.AddOrUpdate(e.Payload![i]?.ToString() ?? "?", 1, (_, c) => c + 1);
    }
    public static void Run(int level)
    {
        double b = 0;
        using var l = new AllocTypes();
        for (int r = 0; r < 8; r++)
        {
            using var g = AllocationBench.Start(level);
            for (int i = 0; i < AllocationBench.WarmupFrames; i++) g.Engine.Tick();
            Thread.Sleep(300); l.On = true;
            long a = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < AllocationBench.MeasuredFrames; i++) g.Engine.Tick();
            b += (GC.GetAllocatedBytesForCurrentThread() - a) / 8.0 / AllocationBench.MeasuredFrames;
            Thread.Sleep(300); l.On = false;
        }
        Console.WriteLine($"mission {level}: {b} B/frame");
        foreach (var kv in Counts.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  {kv.Value} {kv.Key}");
    }
}

using System.Diagnostics.Tracing;

namespace Pellowen.Bench;

/// <summary>
/// `allocs [N] [STEPS]`: what a steady battle step allocates. Runs a long front of N fighters (300) and
/// tallies the runtime's allocation samples (one about every 100 KB) by type, so the types that
/// make up the bytes per step stand out.
/// </summary>
public static class AllocsBench
{
    public static int Run(string[] args)
    {
        var n = args.Length > 0 && int.TryParse(args[0], out var v) ? v : 300;
        var steps = args.Length > 1 && int.TryParse(args[1], out var st) ? st : 20_000;
        foreach (var (label, spread) in new[] { ("long front", true), ("one crowd", false) })
        {
            var world = BattleBenchWorlds.Fighting(n, spread: spread);
            for (var i = 0; i < 3000; i++)
            {
                world.Step();
            }

            using var listener = new Samples();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < steps; i++)
            {
                world.Step();
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{label}, {n} fighters: {bytes / (double)steps:N1} bytes per step; sampled types:");
            foreach (var (type, count) in listener.Counts.OrderByDescending(kv => kv.Value).Take(12))
            {
                Console.WriteLine($"  {count,5} x {type}");
            }
        }

        return 0;
    }

    private sealed class Samples : EventListener
    {
        public Dictionary<string, int> Counts { get; } = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // The GC keyword at verbose level carries the allocation samples.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload == null)
            {
                return;
            }

            var index = e.PayloadNames!.IndexOf("TypeName");
            var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
            lock (Counts)
            {
                Counts[type] = Counts.GetValueOrDefault(type) + 1;
            }
        }
    }
}

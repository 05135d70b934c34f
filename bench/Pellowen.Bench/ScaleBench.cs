using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pellowen.Engine;
using Pellowen.Game.Battle;

namespace Pellowen.Bench;

/// <summary>
/// `scale [--json] [--rounds N] [--warm STEPS] [--record]`: what a battle step costs as it grows,
/// headless, for 300 and 1,000 fighters on a long front and in one crowd, the four battles made in
/// one process and stepped in turn, window by window, so the machine's swings fall on all alike.
/// Per case: the median step, the most objects alive at once (the scene's and the pool's) and the
/// bytes a step allocates after the warm-up. With --json, one line per case.
/// </summary>
public static class ScaleBench
{
    private sealed class Case(string layout, int fighters, World world, int steps)
    {
        public string Layout { get; } = layout;
        public int Fighters { get; } = fighters;
        public World World { get; } = world;
        public int Steps { get; } = steps;
        public string Name => $"{Fighters} {Layout}";
        public List<double> StepMs { get; } = [];
        public int PeakObjects { get; set; }
        public long Bytes { get; set; }
        public long Measured { get; set; }
        public int PeakNumbers { get; set; }
    }

    public static int Run(string[] args)
    {
        var json = JsonLines.Wanted(args);
        var rounds = int.Parse(MemoryBench.Option(args, "--rounds") ?? "7", CultureInfo.InvariantCulture);
        var warm = int.Parse(MemoryBench.Option(args, "--warm") ?? "3000", CultureInfo.InvariantCulture);

        // A front as dense as 300 fighters on the shortest field: 1,000 stand on the longest one.
        // The crowd starts on the two halves of the shortest field and meets in the middle.
        // --only FIGHTERS keeps that pair alone (for a profiler).
        var only = MemoryBench.Option(args, "--only");
        var cases = new[] { (300, BattleBenchWorlds.ShortField, 400), (1000, BattleBenchWorlds.LongField, 150) }
            .Where(p => only == null || only == p.Item1.ToString(CultureInfo.InvariantCulture))
            .SelectMany(p => new[]
            {
                new Case("front", p.Item1, BattleBenchWorlds.Fighting(p.Item1, spread: true, stage: p.Item2), p.Item3),
                new Case("crowd", p.Item1, BattleBenchWorlds.Fighting(p.Item1, spread: false, stage: BattleBenchWorlds.ShortField), p.Item3),
            })
            .ToArray();

        // The warm-up lets the runtime compile the hot paths in tiers, and the fights reach their
        // steady numbers; the objects are counted on the way, since a crowd's peak may come early.
        for (var done = 0; done < warm; done += 100)
        {
            foreach (var c in cases)
            {
                for (var i = 0; i < 100; i++)
                {
                    c.World.Step();
                }

                c.PeakObjects = Math.Max(c.PeakObjects, LiveObjects(c.World));
            }
        }

        for (var r = 0; r < rounds; r++)
        {
            foreach (var c in cases)
            {
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                for (var i = 0; i < c.Steps; i++)
                {
                    c.World.Step();
                }

                // Read before the tallies grow, so their lists are not counted as the steps' bytes.
                var elapsed = Stopwatch.GetElapsedTime(t);
                c.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                c.StepMs.Add(elapsed.TotalMilliseconds / c.Steps);
                c.Measured += c.Steps;
                c.PeakObjects = Math.Max(c.PeakObjects, LiveObjects(c.World));
                c.PeakNumbers = Math.Max(c.PeakNumbers, c.World.FindObjectOfType<GameManager>()?.DamageNumbers?.Numbers.Length ?? 0);
            }
        }

        if (json)
        {
            foreach (var c in cases)
            {
                JsonLines.Print(("case", c.Name), ("fighters", c.Fighters), ("layout", c.Layout), ("stepMs", BenchProcess.Median(c.StepMs)),
                    ("liveObjects", c.PeakObjects), ("bytesPerStep", (double)c.Bytes / c.Measured), ("damageNumbers", c.PeakNumbers));
            }

            return 0;
        }

        var rows = new StringBuilder();
        rows.AppendLine($"Battle steps headless, the four battles in one process stepped in turn: {warm} steps each to warm up, then {rounds} rounds of a window each ({PerformanceDoc.Today()}):");
        rows.AppendLine();
        rows.AppendLine("| fighters | layout | step, median of the windows (range) | crowd / front, median of the rounds (range) | objects alive, peak | crowd / front | bytes a step after the warm-up | damage numbers shown, peak |");
        rows.AppendLine("|---|---|---|---|---|---|---|---|");
        for (var i = 0; i < cases.Length; i++)
        {
            var c = cases[i];
            var front = cases[i & ~1];
            var ms = BenchProcess.Median(c.StepMs);
            // Each round's crowd window against the front window just before it, so a swing of
            // the machine falls on both sides of a ratio.
            var ratios = c == front ? [] : c.StepMs.Zip(front.StepMs, (crowd, line) => crowd / line).ToArray();
            var stepRatio = c == front ? "" : string.Create(CultureInfo.InvariantCulture, $"{BenchProcess.Median(ratios):F2} ({ratios.Min():F2}-{ratios.Max():F2})");
            var objRatio = c == front ? "" : ((double)c.PeakObjects / front.PeakObjects).ToString("F2", CultureInfo.InvariantCulture);
            rows.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {c.Fighters:N0} | {c.Layout} | {ms:F3} ms ({c.StepMs.Min():F3}-{c.StepMs.Max():F3}) | {stepRatio} | {c.PeakObjects:N0} | {objRatio} | {(double)c.Bytes / c.Measured:F1} | {c.PeakNumbers:N0} |"));
        }

        rows.AppendLine();
        rows.AppendLine($"Command: `dotnet run -c Release --project bench/Pellowen.Bench -- scale --rounds {rounds} --warm {warm} --record` (`--json` prints one line per case).");
        Console.WriteLine(rows);
        if (PerformanceDoc.Wanted(args))
        {
            PerformanceDoc.Record("scale", rows.ToString());
        }

        return 0;
    }

    /// <summary>Objects in the scene tree and in the copies the pool keeps for later.</summary>
    private static int LiveObjects(World world) => BattleBenchWorlds.Objects(world) + world.Pool.WaitingObjects;
}

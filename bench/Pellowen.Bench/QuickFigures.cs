/*
 * Steps benchmark worlds one after another: Run builds each world and passes it to Report, which
 * lets it settle unmeasured, then reads the calling thread's allocation counter and a stopwatch
 * around the timed steps.
 */
using System.Diagnostics;

/// <summary>Plain figures from one run: steps per second and bytes allocated per steady step.</summary>
internal static class QuickFigures
{
    public static int Run(string[] args)
    {
        foreach (var n in new[] { 300, 1000 })
        {
            Report($"engine, {n} moving boxes with one probe each", BenchWorlds.Movers(n), 20000);
        }

        Report("engine, 500 components re-scheduling delayed calls", BenchWorlds.Invokers(500), 20000);
        return 0;
    }

    public static void Report(string label, Pellowen.Engine.World world, int steps)
    {
        // These steps run before the counters are read, so first-time work and allocations stay
        // out of the per-step figures.
        for (var i = 0; i < 3000; i++)
        {
            world.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            world.Step();
        }

        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {steps / sw.Elapsed.TotalSeconds:N0} steps/s, {(double)bytes / steps:N1} bytes allocated per step");
    }
}

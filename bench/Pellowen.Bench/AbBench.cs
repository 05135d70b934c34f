using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Pellowen.Bench;

/// <summary>
/// `ab DIR_A DIR_B [ROUNDS [STEPS [300]]]`: two builds of the game side by side in one process. Each folder is a
/// build of this bench (its bin folder, or a copy of it); both are loaded in their own load
/// context, the same battle scenes are made in each, and their steps are timed in alternating
/// windows, so whatever the machine is doing falls on both. Prints B's speed over A's per scenario
/// (median of the rounds' ratios and the ratio of the totals) and each side's bytes per step.
/// Two copies of the same build read about 1.00.
/// </summary>
public static class AbBench
{
    // Long enough that a window's first steps, run on caches the other build left, weigh little.
    private static int stepsPerWindow = 1000;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: ab DIR_A DIR_B [ROUNDS [STEPS_PER_WINDOW]]   (each DIR a build of Pellowen.Bench)");
            return 2;
        }

        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? r : 20;
        stepsPerWindow = args.Length > 3 && int.TryParse(args[3], out var w) ? w : stepsPerWindow;
        var a = new Build(args[0], "A");
        var b = new Build(args[1], "B");
        Console.WriteLine($"A = {a.Folder}");
        Console.WriteLine($"B = {b.Folder}");

        // Both builds' battle code is compiled and profiled in tiers first, as in a long game.
        foreach (var side in new[] { a, b })
        {
            var warm = side.Fighting(300, spread: true, stage: 0);
            for (var i = 0; i < 20_000; i++)
            {
                warm();
            }
        }

        var scenarios = new (string Label, Func<Build, Action> Make)[]
        {
            ("300 fighters, long front, shortest field", s => s.Fighting(300, true, 0)),
            ("300 fighters, long front, longest field", s => s.Fighting(300, true, 112)),
            ("300 fighters, one crowd", s => s.Fighting(300, false, 0)),
            ("1,000 fighters, long front, longest field", s => s.Fighting(1000, true, 112)),
            ("1,000 fighters, one crowd", s => s.Fighting(1000, false, 0)),
            ("300 unit 1s marching", s => s.Marching(300)),
        };

        // "300" as a fifth argument keeps to the 300-fighter scenes, for a quicker look.
        var only300 = args.Length > 4 && args[4] == "300";
        foreach (var (label, make) in scenarios)
        {
            if (only300 && label.StartsWith("1,000", StringComparison.Ordinal))
            {
                continue;
            }

            var stepA = make(a);
            var stepB = make(b);
            for (var i = 0; i < 600; i++)
            {
                stepA();
                stepB();
            }

            var ratios = new double[rounds];
            double timeA = 0, timeB = 0;
            long bytesA = 0, bytesB = 0;
            for (var round = 0; round < rounds; round++)
            {
                // Who goes first alternates, so neither always runs on a warmer cache.
                var (ta, ba, tb, bb) = round % 2 == 0
                    ? Pair(stepA, stepB)
                    : Swap(Pair(stepB, stepA));
                timeA += ta;
                timeB += tb;
                bytesA += ba;
                bytesB += bb;
                ratios[round] = ta / tb;
            }

            Array.Sort(ratios);
            var steps = (double)rounds * stepsPerWindow;
            Console.WriteLine(
                $"{label}: B/A speed {ratios[rounds / 2]:F3} median (rounds {ratios[0]:F3}..{ratios[^1]:F3}), {timeA / timeB:F3} of totals; " +
                $"A {steps / timeA:N0} steps/s {bytesA / steps:N0} B/step, B {steps / timeB:N0} steps/s {bytesB / steps:N0} B/step");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        return 0;
    }

    private static (double, long, double, long) Swap((double T1, long B1, double T2, long B2) p) => (p.T2, p.B2, p.T1, p.B1);

    private static (double, long, double, long) Pair(Action first, Action second)
    {
        var (t1, b1) = Window(first);
        var (t2, b2) = Window(second);
        return (t1, b1, t2, b2);
    }

    private static (double Seconds, long Bytes) Window(Action step)
    {
        // The other build's garbage is collected before this window, not during it: a build that
        // allocates would otherwise make the other pay for its collections.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < stepsPerWindow; i++)
        {
            step();
        }

        sw.Stop();
        return (sw.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>One build in its own load context, reached by reflection only.</summary>
    private sealed class Build
    {
        private readonly MethodInfo fighting;
        private readonly MethodInfo marching;

        public Build(string folder, string name)
        {
            Folder = Path.GetFullPath(folder);
            var context = new FolderContext(Folder, name);
            var bench = context.LoadFromAssemblyPath(Path.Combine(Folder, "Pellowen.Bench.dll"));
            var worlds = bench.GetType("Pellowen.Bench.BattleBenchWorlds", throwOnError: true)!;
            const BindingFlags Flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
            fighting = worlds.GetMethod("Fighting", Flags)!;
            marching = worlds.GetMethod("Marching", Flags)!;
        }

        public string Folder { get; }

        public Action Fighting(int fighters, bool spread, int stage) => Stepper(fighting.Invoke(null, [fighters, 1, spread, stage])!);

        public Action Marching(int fighters) => Stepper(marching.Invoke(null, [fighters, 1])!);

        private static Action Stepper(object world) =>
            world.GetType().GetMethod("Step", Type.EmptyTypes)!.CreateDelegate<Action>(world);
    }

    private sealed class FolderContext(string folder, string name) : AssemblyLoadContext(name)
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            // The build's own assemblies come from its folder; the runtime's are shared.
            var path = Path.Combine(folder, assemblyName.Name + ".dll");
            return File.Exists(path) && assemblyName.Name!.StartsWith("Pellowen", StringComparison.Ordinal) ? LoadFromAssemblyPath(path) : null;
        }

        protected override IntPtr LoadUnmanagedDll(string unmanagedDllName) => IntPtr.Zero;
    }
}

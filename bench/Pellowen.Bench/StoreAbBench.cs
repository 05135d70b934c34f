/*
 * Loads the engine assembly from two folders into one process and times the same save operations
 * on each. A Side holds one build: its EngineContext keeps that build's assemblies apart, and its
 * reflected methods stand in for direct calls, since the two PrefStore types cannot both be named
 * at compile time. Run gives each side a new save folder every round, collects times through Time
 * and prints them through Median. The folders all lie under one temporary root, deleted at the end
 * even after a failure.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Pellowen.Bench;

/// <summary>
/// `storeab DIR_A DIR_B [ROUNDS]`: the save store of two builds side by side in one process (each
/// DIR holds a Pellowen.Engine.dll). In alternating rounds on the same disk: opening and closing a
/// save of 150 values, the first start's seventeen values written one commit each, the same in one
/// group, and a single write. Prints each side's median in milliseconds.
/// </summary>
public static class StoreAbBench
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: storeab DIR_A DIR_B [ROUNDS]   (each DIR holding a Pellowen.Engine.dll)");
            return 2;
        }

        // A third argument that is not a number falls back to 60 rounds.
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? r : 60;
        var sides = new[] { new Side(args[0], "A"), new Side(args[1], "B") };
        var root = Path.Combine(Path.GetTempPath(), "pellowen-storeab-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] names = ["open 150 values", "17 values, 17 commits", "17 values, one group", "one write"];
            var times = new List<double>[sides.Length, names.Length];
            foreach (var i in Enumerable.Range(0, sides.Length))
            {
                foreach (var j in Enumerable.Range(0, names.Length))
                {
                    times[i, j] = [];
                }
            }

            // Rounds -5 to -1 are a warm-up: they do all the work, but the loop that stores the
            // times skips them.
            for (var round = -5; round < rounds; round++)
            {
                for (var i = 0; i < sides.Length; i++)
                {
                    var folder = Path.Combine(root, $"{round}-{i}");
                    var s = sides[i];
                    // This store is closed before the timing starts, so the first figure covers
                    // opening an existing save and not creating one.
                    using (var store = s.Open(folder))
                    {
                        for (var k = 0; k < 150; k++)
                        {
                            s.SetInt(store, "Key" + k, k);
                        }
                    }

                    var t = new double[names.Length];
                    t[0] = Time(() => s.Open(folder).Dispose());
                    using (var st = s.Open(folder))
                    {
                        // These three share one open store, so their order matters: the first pass
                        // creates New0 to New16 and the grouped pass writes the same keys again.
                        t[1] = Time(() => Seventeen(s, st, grouped: false));
                        t[2] = Time(() => Seventeen(s, st, grouped: true));
                        t[3] = Time(() => s.SetInt(st, "Gold", round));
                    }

                    for (var j = 0; round >= 0 && j < names.Length; j++)
                    {
                        times[i, j].Add(t[j]);
                    }
                }
            }

            Console.WriteLine($"A = {Path.GetFullPath(args[0])}");
            Console.WriteLine($"B = {Path.GetFullPath(args[1])}");
            foreach (var j in Enumerable.Range(0, names.Length))
            {
                Console.WriteLine($"{names[j],-24} A {Median(times[0, j]),8:0.000} ms   B {Median(times[1, j]),8:0.000} ms");
            }

            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Seventeen(Side s, IDisposable store, bool grouped)
    {
        // Null means that each SetInt stands alone; otherwise all seventeen fall between Begin and
        // Commit.
        var group = grouped ? s.Begin(store) : null;
        for (var k = 0; k < 17; k++)
        {
            s.SetInt(store, "New" + k, k);
        }

        if (group != null)
        {
            // The group's type belongs to the side's own copy of the engine, so Commit has to be
            // found on the object at run time.
            group.GetType().GetMethod("Commit")!.Invoke(group, null);
        }
    }

    private static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // Takes the upper middle value for an even count, so 1, 2, 3, 4 gives 3, and 0 when there
        // are no samples.
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private sealed class Side
    {
        private readonly MethodInfo open;
        private readonly MethodInfo setInt;
        private readonly MethodInfo begin;

        public Side(string folder, string name)
        {
            // LoadFromAssemblyPath accepts only absolute paths.
            var full = Path.GetFullPath(folder);
            var context = new EngineContext(full, name);
            var engine = context.LoadFromAssemblyPath(Path.Combine(full, "Pellowen.Engine.dll"));
            var store = engine.GetType("Pellowen.Engine.PrefStore", throwOnError: true)!;
            open = store.GetMethod("Open", [typeof(string)])!;
            // Looked up by name alone, which throws if a build has several public overloads of
            // SetInt; Open is picked by its string parameter instead.
            setInt = store.GetMethod("SetInt")!;
            begin = store.GetMethod("BeginTransaction")!;
        }

        /// <summary>
        /// Open is static, hence the null target. The cast works for both builds because
        /// IDisposable comes from the shared runtime, unlike PrefStore.
        /// </summary>
        public IDisposable Open(string folder) => (IDisposable)open.Invoke(null, [folder])!;

        public void SetInt(IDisposable store, string key, int value) => setInt.Invoke(store, [key, value]);

        public object Begin(IDisposable store) => begin.Invoke(store, null)!;
    }

    private sealed class EngineContext(string folder, string name) : AssemblyLoadContext(name)
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var path = Path.Combine(folder, assemblyName.Name + ".dll");
            // Takes Pellowen assemblies from the side's folder, so a build runs with its own
            // dependencies. Returning null hands other names, and files not found there, to the
            // default context.
            return File.Exists(path) && assemblyName.Name!.StartsWith("Pellowen", StringComparison.Ordinal) ? LoadFromAssemblyPath(path) : null;
        }
    }
}

/*
 * Times DrawList.Build on a running battle without opening a window. A plain run warms up, times
 * each build and prints one result line or JSON object. With --before, Run hands over to Compare,
 * which starts the earlier bench and this one in turn as child processes without that option, so
 * each child does a plain run. MedianOf reads the median back out of the child's printed text,
 * which ties the wording of that line to the comparison.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pellowen.Desktop;
using Pellowen.Game;

namespace Pellowen.Bench;

/// <summary>
/// `drawlist [fighters] [builds] [--before DIR --rounds N --record]`: the draw list alone, headless,
/// built again and again from one battle of that many fighters between steps: mean time a build and
/// the commands it makes. With --before (a folder holding an earlier build of this bench), the two
/// run in alternating child processes, at 300 and at 1,000 fighters.
/// </summary>
public static class DrawListBench
{
    public static int Run(string[] args)
    {
        if (MemoryBench.Option(args, "--before") is { } before)
        {
            return Compare(before, int.Parse(MemoryBench.Option(args, "--rounds") ?? "5", CultureInfo.InvariantCulture), PerformanceDoc.Wanted(args), JsonLines.Wanted(args));
        }

        // Options are dropped before the positions are read, so `300 3000 --json` still gives 300
        // fighters and 3000 builds.
        var plain = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var fighters = plain.Length > 0 ? int.Parse(plain[0], CultureInfo.InvariantCulture) : 300;
        var builds = plain.Length > 1 ? int.Parse(plain[1], CultureInfo.InvariantCulture) : 2000;
        var world = BattleBenchWorlds.Fighting(fighters, spread: true);
        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        var list = new DrawList();
        // These rounds are untimed, which keeps first-call costs such as JIT compilation and the
        // growth of buffers largely out of the figures.
        for (var i = 0; i < 120; i++)
        {
            world.Step();
            list.Build(world);
        }

        var ms = new double[builds];
        for (var i = 0; i < builds; i++)
        {
            // The battle moves on before every tenth build, outside the timed span: 2000 builds
            // see 200 steps, and the nine builds after each step repeat the same world state.
            if (i % 10 == 0)
            {
                world.Step();
            }

            var t = Stopwatch.GetTimestamp();
            list.Build(world);
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        if (JsonLines.Wanted(args))
        {
            JsonLines.Print(("case", $"drawlist {fighters}"), ("fighters", fighters), ("meanMs", ms.Average()), ("medianMs", BenchProcess.Median(ms)),
                ("worldCommands", list.World.Length), ("renderers", world.Renderers.Count));
            return 0;
        }

        // MedianOf searches for the first "median " in this text and parses the number after it,
        // so that word, the space and the invariant number format must stay.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw list, {BattleBenchWorlds.Alive(world)} fighters, {BattleBenchWorlds.Objects(world)} objects: {ms.Average():F3} ms mean, median {BenchProcess.Median(ms):F3} ms, {list.World.Length} world + {list.Ui.Length} interface commands, {world.Renderers.Count} renderers of which {world.Renderers.Count(r => r.IsActiveAndEnabled)} shown"));
        return 0;
    }

    private static int Compare(string before, int rounds, bool record, bool json)
    {
        // Both sides get the assets folder found by this process, so they load the same data
        // wherever their own program lies.
        var env = new Dictionary<string, string> { ["PELLOWEN_ASSETS"] = GameAssets.FindRoot() ?? "" };
        var rows = new StringBuilder();
        rows.AppendLine($"The draw list alone, headless, {rounds} alternating child runs a side ({PerformanceDoc.Today()}):");
        rows.AppendLine();
        rows.AppendLine("| fighters | build before, median of the runs' medians | now | now / before | failed rounds (a child that crashed or printed no figure) |");
        rows.AppendLine("|---|---|---|---|---|");
        var anyFailed = false;
        foreach (var (fighters, builds) in new[] { (300, 3000), (1000, 500) })
        {
            var a = new List<double>();
            var b = new List<double>();
            var failed = 0;
            string[] args = ["drawlist", fighters.ToString(CultureInfo.InvariantCulture), builds.ToString(CultureInfo.InvariantCulture)];
            // The sides take turns within each round, so a slow drift in the machine's load falls
            // on both rather than on one.
            for (var r = 0; r < rounds; r++)
            {
                // A child that dies or prints no figure is a failed round, reported, not a figure.
                var ra = MedianOf(BenchProcess.Run(BenchProcess.Program(Path.Combine(before, "Pellowen.Bench"), args), 100, env));
                var rb = MedianOf(BenchProcess.Run(BenchProcess.Self(args), 100, env));
                // One missing figure discards the pair, so both medians come from the same rounds.
                if (double.IsNaN(ra) || double.IsNaN(rb))
                {
                    failed++;
                    continue;
                }

                a.Add(ra);
                b.Add(rb);
            }

            anyFailed |= failed > 0;
            // With no good round the medians are NaN; the table shows that as it is, while
            // JsonLines.Print turns it into null.
            var (ma, mb) = (a.Count > 0 ? BenchProcess.Median(a) : double.NaN, b.Count > 0 ? BenchProcess.Median(b) : double.NaN);
            // A ratio below 1 means the current build is faster: 2.000 ms before and 1.500 ms now
            // give 0.75.
            var row = string.Create(CultureInfo.InvariantCulture, $"| {fighters} | {ma:F3} ms | {mb:F3} ms | {mb / ma:F2} | {failed} of {rounds} |");
            if (json)
            {
                JsonLines.Print(("case", $"drawlist {fighters}"), ("fighters", fighters), ("beforeMs", ma), ("nowMs", mb), ("ratio", mb / ma), ("rounds", rounds), ("failedRounds", failed));
            }

            if (!json)
            {
                Console.WriteLine(row);
            }

            rows.AppendLine(row);
        }

        rows.AppendLine();
        rows.AppendLine($"Command: `dotnet run -c Release --project bench/Pellowen.Bench -- drawlist --before DIR --rounds {rounds} --record` (DIR: the bench's bin folder of the build before, e.g. main built in a worktree of its own; `--json` prints one line per case).");
        if (!json)
        {
            Console.WriteLine(rows);
        }

        if (record)
        {
            PerformanceDoc.Record("drawlist", rows.ToString());
        }

        // One failed round is enough for exit code 1, even though the medians of the remaining
        // rounds are still printed and recorded.
        return anyFailed ? 1 : 0;
    }

    /// <summary>
    /// Gives NaN for a non-zero exit or a missing figure. The offset 7 is the length of "median ",
    /// so "median 1.234 ms," yields 1.234 once the text is cut at the next space.
    /// </summary>
    private static double MedianOf(ChildRun run)
    {
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"drawlist: a child run failed (exit {run.ExitCode})");
            return double.NaN;
        }

        var output = run.Output;
        var at = output.IndexOf("median ", StringComparison.Ordinal);
        return at < 0 ? double.NaN : double.Parse(output[(at + 7)..].Split(' ')[0], CultureInfo.InvariantCulture);
    }
}

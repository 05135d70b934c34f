using System.Globalization;
using System.Text;
using Pellowen.Desktop;

namespace Pellowen.Bench;

/// <summary>
/// `startup [--scene first] [--game DIR] [--before DIR] [--rounds 10] [--record]`: from process start to the first
/// frame on screen, as a whole run that draws one frame, writes it to a picture and exits: the game
/// (a number is that stage's battle; "first", the default, the screen a player's launch opens on) against a bare Raylib-cs program that opens the same window and
/// draws the same first frame from the pictures it needs, and against the build in DIR (--game: the game from another folder, such as a published one); the runs
/// alternate. Prints the medians and the ratio to the bare program. With --phases every run notes
/// when it reached each step of its launch (PELLOWEN_BOOT_TIMES, counted from the moment the bench
/// started it) and a second table gives each step's median per program.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var scene = MemoryBench.Option(args, "--scene") ?? MemoryBench.FirstScreen;
        var before = MemoryBench.Option(args, "--before");
        var game = MemoryBench.Option(args, "--game");
        var rounds = int.Parse(MemoryBench.Option(args, "--rounds") ?? "10", CultureInfo.InvariantCulture);
        var phases = args.Contains("--phases");
        var work = Directory.CreateTempSubdirectory("pellowen-startup-").FullName;
        try
        {
            var dump = Path.Combine(work, "first.txt");
            if (BenchProcess.Run(BenchProcess.Self("dumpframe", scene, "1", dump)).ExitCode != 0)
            {
                return 1;
            }

            var shot = Path.Combine(work, "shot.png");
            var save = Path.Combine(work, "save");
            System.Diagnostics.ProcessStartInfo Game(string program) => int.TryParse(scene, out _)
                ? BenchProcess.Program(program, "--data-dir", save, "--stage", scene, "--screenshot", shot, "--frames", "1")
                : scene == MemoryBench.FirstScreen
                    ? BenchProcess.Program(program, "--data-dir", save, "--screenshot", shot, "--frames", "1")
                    : BenchProcess.Program(program, "--data-dir", save, "--scene", scene, "--screenshot", shot, "--frames", "1");

            // Each program against the bare one: this build (from its own build folder), the published
            // folder, the build before.
            var programs = new List<(string Label, string Program, List<double> Ms)> { ("this build", BenchProcess.BuiltGame(), []) };
            if (game != null)
            {
                programs.Add(("this build, published (compiled ahead)", BenchProcess.Game(game), []));
            }

            if (before != null)
            {
                programs.Add(("the build before", BenchProcess.Game(before), []));
            }

            // One run of each first: the save is made and the files are in the page cache.
            foreach (var p in programs)
            {
                _ = BenchProcess.Run(Game(p.Program));
            }

            // A run that crashed is a failed round: counted and left out of the medians.
            var bare = new List<double>();
            var steps = new Dictionary<List<double>, StepTimes>();
            var failed = 0;
            ChildRun Start(System.Diagnostics.ProcessStartInfo psi)
            {
                if (phases)
                {
                    psi.Environment[BootTimes.Variable] = ((DateTimeOffset.UtcNow.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10).ToString(CultureInfo.InvariantCulture);
                }

                return BenchProcess.Run(psi);
            }

            void Time(ChildRun run, List<double> into)
            {
                if (run.ExitCode == 0)
                {
                    into.Add(run.WallMs);
                    if (phases)
                    {
                        (steps.TryGetValue(into, out var s) ? s : steps[into] = new StepTimes()).Add(run.Error);
                    }
                }
                else
                {
                    failed++;
                    Console.Error.WriteLine($"startup: a run failed (exit {run.ExitCode})");
                }
            }

            for (var r = 0; r < rounds; r++)
            {
                Time(Start(BenchProcess.Self("replaybare", dump, "1", shot)), bare);
                foreach (var p in programs)
                {
                    Time(Start(Game(p.Program)), p.Ms);
                }
            }

            var label = int.TryParse(scene, out var stage) ? $"battle, stage {stage}" : scene == MemoryBench.FirstScreen ? "the first screen of a later launch" : scene;
            var b = BenchProcess.Median(bare);
            var rows = new StringBuilder();
            rows.AppendLine($"Start-up to {label}: whole runs that draw one frame and write it, {rounds} alternating rounds, medians ({PerformanceDoc.Today()}):");
            rows.AppendLine();
            rows.AppendLine("| program | process start to first frame written | against the bare program |");
            rows.AppendLine("|---|---|---|");
            rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| bare Raylib-cs program, same window and frame | {b:F0} ms | 1.00 |"));
            foreach (var p in programs)
            {
                var n = BenchProcess.Median(p.Ms);
                rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {p.Label} | {n:F0} ms | {n / b:F2} |"));
                if (JsonLines.Wanted(args))
                {
                    JsonLines.Print(("case", $"startup {scene}, {p.Label}"), ("ms", n), ("bareMs", b), ("ratio", n / b), ("rounds", rounds));
                }
            }

            if (failed > 0)
            {
                rows.AppendLine();
                rows.AppendLine($"{failed} runs failed (crashed) and are left out of the medians.");
            }

            if (phases)
            {
                var columns = new List<(string Label, StepTimes Times)> { ("bare program", steps.GetValueOrDefault(bare) ?? new StepTimes()) };
                columns.AddRange(programs.Where(p => steps.GetValueOrDefault(p.Ms)?.Any == true).Select(p => (p.Label, steps[p.Ms])));
                rows.AppendLine();
                rows.AppendLine("Each step of the launch, milliseconds from the moment the bench started the program (medians of the same rounds; a program that notes no steps is left out):");
                rows.AppendLine();
                rows.AppendLine("| step | " + string.Join(" | ", columns.Select(c => c.Label)) + " |");
                rows.AppendLine("|---|" + string.Concat(columns.Select(_ => "---|")));
                var order = columns.SelectMany(c => c.Times.Order).Distinct().OrderBy(s => columns.Select(c => c.Times.Median(s)).Where(m => m != null).Min());
                foreach (var step in order)
                {
                    rows.AppendLine($"| {step} | " + string.Join(" | ", columns.Select(c => c.Times.Median(step) is { } m ? string.Create(CultureInfo.InvariantCulture, $"{m:F0}") : "")) + " |");
                }
            }

            rows.AppendLine();
            rows.AppendLine($"Command: `dotnet run -c Release --project bench/Pellowen.Bench -- startup --scene {scene} --rounds {rounds}{(game == null ? "" : " --game PUBLISHED")}{(before == null ? "" : " --before DIR")}{(phases ? " --phases" : "")} --record` (DISPLAY set).");
            if (!JsonLines.Wanted(args))
            {
                Console.WriteLine(rows);
            }

            if (PerformanceDoc.Wanted(args))
            {
                PerformanceDoc.Record(scene == MemoryBench.FirstScreen ? "startup" : "startup-" + scene, rows.ToString());
            }

            return failed == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}

/// <summary>The steps a program's runs noted ("boot: STEP MS" lines), each step's times over the runs.</summary>
internal sealed class StepTimes
{
    private readonly Dictionary<string, List<double>> times = new(StringComparer.Ordinal);

    /// <summary>The steps, in the order first seen.</summary>
    public List<string> Order { get; } = [];

    public bool Any => Order.Count > 0;

    /// <summary>Takes one run's lines: a step met twice counts at its last time, and the pictures'
    /// own lines as the last picture decoded and the last taken up by the window.</summary>
    public void Add(string errorStream)
    {
        var run = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in errorStream.Split('\n'))
        {
            if (!line.StartsWith("boot: ", StringComparison.Ordinal))
            {
                continue;
            }

            var body = line["boot: ".Length..].TrimEnd();
            var cut = body.LastIndexOf(' ');
            var step = body[..cut];
            step = step.StartsWith("decoded ", StringComparison.Ordinal) ? "last picture decoded"
                : step.StartsWith("uploaded ", StringComparison.Ordinal) ? "last picture taken up"
                : step;

            run[step] = double.Parse(body[(cut + 1)..], CultureInfo.InvariantCulture);
        }

        foreach (var (step, ms) in run)
        {
            if (!times.TryGetValue(step, out var list))
            {
                times[step] = list = [];
                Order.Add(step);
            }

            list.Add(ms);
        }
    }

    public double? Median(string step) => times.TryGetValue(step, out var list) ? BenchProcess.Median(list) : null;
}

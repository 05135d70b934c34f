using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;
using Pellowen.Game.Scripting;

namespace Pellowen.Bench;

/// <summary>
/// `soak [minutes] [--record]` (default 60): plays in a real window for that long, through the
/// script player: battle after battle over the first 12 stages, each 20 s of game time with the
/// auto-player, drawn uncapped (so an hour here is many hours of play). Prints resident memory at
/// minutes 1, 2, 3, 5, 10, 20, 30, 45 and 60 (those reached) and at the end,
/// each taken after the next stage 1 battle (so up to a minute late) so that every sample holds the same pictures; memory that stays flat is the aim.
/// </summary>
public static class SoakBench
{
    private static readonly int[] Checkpoints = [1, 2, 3, 5, 10, 20, 30, 45, 60];
    private const int Stages = 12;

    public static int Run(string[] args)
    {
        var plain = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var minutes = plain.Length > 0 ? double.Parse(plain[0], CultureInfo.InvariantCulture) : 60;
        var data = Directory.CreateTempSubdirectory("pellowen-soak-").FullName;
        var samples = new List<(double Minute, long Kb, long ManagedKb, int Battles)>();
        try
        {
            using var store = SaveFile.Open(data);
            NewGame.InitialiseIfNew(store);
            var world = Launch.CreateWorld(store, GameAssets.FindRoot(), 1, development: false);
            var battles = 0;
            var result = DesktopHost.RunScripted(world, new HostOptions(), screen =>
            {
                var clock = Stopwatch.StartNew();
                var next = 0;
                var marks = Checkpoints.Select(m => (double)m).Where(m => m < minutes).Append(minutes).ToArray();
                using var player = new ScriptPlayer(world, TextWriter.Null, screen);
                while (next < marks.Length)
                {
                    var stage = (battles % Stages) + 1;
                    var (lines, _) = ScriptParser.Parse($"set NowStageNumber int {stage}\nscene GameScene\nautoplay on\nsteps 1200\n", Launch.SceneNames());
                    var played = player.Play(lines);
                    if (played.ExitCode != ScriptResult.Passed)
                    {
                        return played;
                    }

                    battles++;
                    // Sampled after a stage 1 battle, so every sample holds the same scene's pictures.
                    if (stage == 1 && next < marks.Length && clock.Elapsed.TotalMinutes >= marks[next])
                    {
                        var kb = BenchProcess.SelfResidentKb();
                        // The collector's heap as it stands (not swept for the sample, which would flatter the figure).
                        var managed = GC.GetTotalMemory(forceFullCollection: false) / 1024;
                        samples.Add((clock.Elapsed.TotalMinutes, kb, managed, battles));
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {clock.Elapsed.TotalMinutes:0.#}: {BenchProcess.Mb(kb)} resident, {BenchProcess.Mb(managed)} managed heap, after {battles} battles"));
                        while (next < marks.Length && clock.Elapsed.TotalMinutes >= marks[next])
                        {
                            next++;
                        }
                    }
                }

                return new ScriptResult(ScriptResult.Passed, 0, "");
            }, Console.Error);
            if (result is not { ExitCode: ScriptResult.Passed })
            {
                Console.Error.WriteLine($"soak stopped: {result?.Message ?? "no window"}");
                return 1;
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        var rows = new StringBuilder();
        rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Soak, {minutes:0.#} minutes of battles (stages 1-12 over and over, 20 s of game time each, uncapped; sampled after a stage 1 battle) in a 1280x720 window ({PerformanceDoc.Today()}):"));
        rows.AppendLine();
        rows.AppendLine("| minute | resident | managed heap | battles played |");
        rows.AppendLine("|---|---|---|---|");
        foreach (var (m, kb, managed, b) in samples)
        {
            rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {m:0.#} | {BenchProcess.Mb(kb)} | {BenchProcess.Mb(managed)} | {b} |"));
        }

        rows.AppendLine();
        rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Command: `dotnet run -c Release --project bench/Pellowen.Bench -- soak {minutes:0.#} --record` (DISPLAY set; the full soak is `soak 60`)."));
        Console.WriteLine(rows);
        if (PerformanceDoc.Wanted(args))
        {
            PerformanceDoc.Record("soak", rows.ToString());
        }

        return 0;
    }
}

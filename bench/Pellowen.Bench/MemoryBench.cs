using System.Globalization;
using System.Text;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// `memory [--cases 1,90,ChoiceScene] [--game DIR] [--before DIR] [--rounds 3] [--frames 600] [--record]`: resident memory
/// of the game in a scene (a number is that stage's battle, played by the auto-player; a name is
/// that scene; "first" the screen a player's launch opens on), sampled from outside every 20 ms, against a bare Raylib-cs program that holds the
/// same pictures and draws the same frame, and against the build in DIR (--game: the game from another folder, such as a published one) (the build before). The
/// three alternate, round after round. Steady is the median of the second half of a run's samples.
/// </summary>
public static class MemoryBench
{
    public static int Run(string[] args)
    {
        var cases = Option(args, "--cases") ?? "1,90,ChoiceScene";
        var before = Option(args, "--before");
        var game = Option(args, "--game");
        var rounds = int.Parse(Option(args, "--rounds") ?? "3", CultureInfo.InvariantCulture);
        var frames = Option(args, "--frames") ?? "600";
        var work = Directory.CreateTempSubdirectory("pellowen-memory-").FullName;
        var rows = new StringBuilder();
        rows.AppendLine($"Resident memory, {rounds} alternating rounds of {frames} frames, window 1280x720 under Xvfb ({PerformanceDoc.Today()}):");
        rows.AppendLine();
        rows.AppendLine(before == null
            ? "| scene | game steady / peak | bare program, same pictures, steady / peak | pictures held |"
            : "| scene | game steady / peak | build before steady / peak | bare program, same pictures, steady / peak | pictures held |");
        rows.AppendLine(before == null ? "|---|---|---|---|" : "|---|---|---|---|---|");
        var failedRounds = 0;
        try
        {
            // What any window of this program holds before a picture: the runtime, the window and the renderer.
            var empty = Path.Combine(work, "empty.txt");
            File.WriteAllText(empty, "");
            var window = Enumerable.Range(0, rounds).Select(_ => BenchProcess.Run(BenchProcess.Self("replaybare", empty, frames))).ToList();
            var baseline = $"| bare window, no pictures | |" + (before == null ? "" : " |") + $" {Figures(window)} | 0 |";
            Console.WriteLine(baseline);
            rows.AppendLine(baseline);
            foreach (var c in cases.Split(','))
            {
                var dump = Path.Combine(work, "frame-" + c + ".txt");
                var made = BenchProcess.Run(BenchProcess.Self("dumpframe", c, frames, dump));
                if (made.ExitCode != 0)
                {
                    return 1;
                }

                var held = DrawRecording.Load(dump).Calls.Count(k => k.Kind == RecordedKind.Hold);
                var now = new List<ChildRun>();
                var old = new List<ChildRun>();
                var bare = new List<ChildRun>();
                for (var r = 0; r < rounds; r++)
                {
                    now.Add(BenchProcess.Run(GameRun(BenchProcess.Game(game), c, frames, work)));
                    if (before != null)
                    {
                        old.Add(BenchProcess.Run(GameRun(BenchProcess.Game(before), c, frames, work)));
                    }

                    bare.Add(BenchProcess.Run(BenchProcess.Self("replaybare", dump, frames)));
                }

                var label = int.TryParse(c, out var stage) ? $"battle, stage {stage}" : c == FirstScreen ? "first screen" : c;
                var line = $"| {label} | {Figures(now)} |" + (before == null ? "" : $" {Figures(old)} |") + $" {Figures(bare)} | {held} |";
                failedRounds += new[] { now, old, bare }.Sum(l => l.Count(r => r.ExitCode != 0));
                if (JsonLines.Wanted(args))
                {
                    JsonLines.Print(("case", "memory " + c), ("steadyMb", SteadyKb(now) / 1024.0), ("peakMb", PeakKb(now) / 1024.0),
                        ("beforeSteadyMb", old.Count == 0 ? null : SteadyKb(old) / 1024.0), ("bareSteadyMb", SteadyKb(bare) / 1024.0),
                        ("bareRatio", (double)SteadyKb(now) / SteadyKb(bare)), ("picturesHeld", held), ("failedRounds", new[] { now, old, bare }.Sum(l => l.Count(r => r.ExitCode != 0))));
                }

                Console.WriteLine(line);
                rows.AppendLine(line);
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        rows.AppendLine();
        rows.AppendLine($"Command: `dotnet run -c Release --project bench/Pellowen.Bench -- memory --cases {cases} --rounds {rounds} --frames {frames}{(game == null ? "" : " --game PUBLISHED")}{(before == null ? "" : " --before DIR")} --record` (DISPLAY set; DIR: the previous build's bin folder).");
        Console.WriteLine(rows);
        if (PerformanceDoc.Wanted(args))
        {
            PerformanceDoc.Record("memory", rows.ToString());
        }

        return failedRounds == 0 ? 0 : 1;
    }

    /// <summary>The case of the game started as a player starts it, on its first screen.</summary>
    public const string FirstScreen = "first";

    internal static string? Option(string[] args, string name) =>
        Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    // A run that crashed is a failed round: told, and left out of the figures.
    private static string Figures(List<ChildRun> runs)
    {
        var ok = runs.Where(r => r.ExitCode == 0).ToList();
        var failed = runs.Count - ok.Count;
        var figures = ok.Count == 0 ? "failed" : $"{BenchProcess.Mb(SteadyKb(ok))} / {BenchProcess.Mb(ok.Max(r => r.PeakKb))}";
        return failed == 0 ? figures : $"{figures} ({failed} of {runs.Count} rounds failed)";
    }

    private static long SteadyKb(List<ChildRun> runs) => (long)BenchProcess.Median(runs.Where(r => r.ExitCode == 0).Select(r => (double)r.SteadyKb).DefaultIfEmpty(double.NaN));

    private static long PeakKb(List<ChildRun> runs) => runs.Where(r => r.ExitCode == 0).Select(r => r.PeakKb).DefaultIfEmpty(0).Max();

    /// <summary>The game as a player starts it on that scene, drawing the frames and then writing a picture.</summary>
    private static System.Diagnostics.ProcessStartInfo GameRun(string program, string scene, string frames, string work)
    {
        var shot = Path.Combine(work, "shot.png");
        var data = Path.Combine(work, "save-" + Path.GetFileName(Path.GetDirectoryName(program)));
        return int.TryParse(scene, out _)
            ? BenchProcess.Program(program, "--data-dir", data, "--stage", scene, "--autoplay", "--screenshot", shot, "--frames", frames)
            : scene == FirstScreen
                ? BenchProcess.Program(program, "--data-dir", data, "--screenshot", shot, "--frames", frames)
                : BenchProcess.Program(program, "--data-dir", data, "--scene", scene, "--screenshot", shot, "--frames", frames);
    }

    /// <summary>The world the game would open on that scene, played by the auto-player in battles.</summary>
    internal static World Opened(string scene)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        var world = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 1);
        if (int.TryParse(scene, out var stage))
        {
            scene = BattleScenes.PrepareStageBattle(world, stage);
            AutoPlayer.Attach(world, followFight: true);
        }
        else if (scene == FirstScreen)
        {
            scene = GameBoot.DefaultScene(world);
        }

        world.LoadSceneImmediately(scene);
        return world;
    }
}

/// <summary>`dumpframe SCENE FRAMES FILE [--in-sort-order]`: plays the scene in a window and writes down its last
/// frame and the pictures held (with --in-sort-order, drawn without putting the commands of one picture together).</summary>
public static class DumpFrameBench
{
    public static int Run(string[] args)
    {
        if (!BenchWindow.Open("Pellowen frame dump"))
        {
            return 1;
        }

        try
        {
            var world = MemoryBench.Opened(args[0]);
            var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
            using var renderer = new Renderer(world.Resources.AssetsRoot);
            renderer.Attach(world);
            renderer.GroupsByPicture = !args.Contains("--in-sort-order");
            for (var i = 0; i < frames; i++)
            {
                world.ScreenWidth = Raylib.GetScreenWidth();
                world.ScreenHeight = Raylib.GetScreenHeight();
                world.Step();
                renderer.Build(world);
                if (i == frames - 1)
                {
                    renderer.Recording = new DrawRecording();
                }

                Raylib.BeginDrawing();
                renderer.Draw();
                Raylib.EndDrawing();
            }

            var rec = renderer.Recording!;
            foreach (var tex in renderer.HeldTextures)
            {
                rec.Add(new RecordedCall(RecordedKind.Hold) { File = tex.File });
            }

            rec.Save(args[2]);
            Console.WriteLine($"{rec.Calls.Count(c => c.Kind != RecordedKind.Hold)} calls, {rec.PictureChanges()} changes of picture");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

/// <summary>`replaybare FILE FRAMES [SHOT]`: the bare program, drawing a written-down frame FRAMES times (and writing a picture).</summary>
public static class ReplayBareBench
{
    public static int Run(string[] args)
    {
        BootTimes.Mark("main");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Pellowen bare");
        BootTimes.Mark("window open");
        try
        {
            using var replay = new BareReplay(DrawRecording.Load(args[0]));
            BootTimes.Mark("pictures loaded");
            var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
            for (var i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                replay.Draw();
                BootTimes.Mark("frame drawn");
                if (i == frames - 1 && args.Length > 2)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, args[2]);
                    Raylib.UnloadImage(image);
                    BootTimes.Mark("frame written");
                }

                Raylib.EndDrawing();
            }

            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            BootTimes.Mark("window closed");
            BootTimes.Print(Console.Error);
        }
    }
}

/*
 * Compares the cost of a game frame with that of issuing its draw calls alone. Measure lets a
 * battle settle, records one frame's calls and then times three sides in one window: the game, the
 * bare replay of the recording, and the game with grouping by picture switched off. GameFrame and
 * BareFrame do the timing, and GameFrame also adds to the static ListMs, which Measure empties
 * before the timed rounds. With a thread list, ByThreads starts this mode again in a child process
 * per count and builds its table from the row Measure prints, so the two must agree on that row's
 * format.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pellowen.Desktop;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// `replay [fighters] [rounds] [frames] [--threads 15,8,4] [--record]`: a real battle frame
/// against a bare Raylib-cs loop drawing the same frame. The game's frame (logic step, draw list,
/// drawing) is recorded call by call once warmed up; then, in one window, rounds of the game and of
/// the bare replay alternate (which goes first alternates too), and a third side, the game drawing
/// its commands in sort order without putting those of one picture together. Prints the median and
/// p99 frame of each, their ratios, the game-thread time (step and draw list) and the changes of
/// picture in the frame either way. With --threads, one child run per software-renderer thread
/// count (LP_NUM_THREADS).
/// </summary>
public static class ReplayBench
{
    /// <summary>
    /// These frames go through the renderer as well, unlike the settling steps, which only advance
    /// the world.
    /// </summary>
    private const int WarmUpFrames = 120;
    private const int SettleSteps = 1200;

    /// <summary>The draw list's share of each game frame.</summary>
    private static readonly List<double> ListMs = [];

    public static int Run(string[] args)
    {
        var plain = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var fighters = plain.Length > 0 ? int.Parse(plain[0], CultureInfo.InvariantCulture) : 300;
        var rounds = plain.Length > 1 ? int.Parse(plain[1], CultureInfo.InvariantCulture) : 10;
        var frames = plain.Length > 2 ? int.Parse(plain[2], CultureInfo.InvariantCulture) : 120;
        // If --threads comes last with no value after it, the result is null and the measurement
        // runs once in this process.
        var threads = Array.IndexOf(args, "--threads") is var t and >= 0 && t + 1 < args.Length ? args[t + 1] : null;
        return threads == null ? Measure(fighters, rounds, frames) : ByThreads(threads, fighters, rounds, frames, PerformanceDoc.Wanted(args), JsonLines.Wanted(args));
    }

    private static int ByThreads(string list, int fighters, int rounds, int frames, bool record, bool json)
    {
        var rows = new StringBuilder();
        rows.AppendLine($"Replayed battle frame, {fighters} fighters, {rounds} rounds of {frames} frames each side, window 1280x720 under Xvfb ({PerformanceDoc.Today()}):");
        rows.AppendLine();
        rows.AppendLine("| renderer threads | game frame median / p99 | bare loop median / p99 | ratio median / p99 | game frames/s | game thread (step + draw list) mean / p99 | of which the draw list, mean | game drawn in sort order, median | grouped / sort order | picture changes, sort order → grouped |");
        rows.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        var failed = false;
        foreach (var n in list.Split(','))
        {
            // The child gets no --threads argument, so it goes straight to Measure instead of
            // starting children of its own. A separate process lets the variable be in place
            // before the graphics driver starts.
            var run = BenchProcess.Run(BenchProcess.Self("replay", fighters.ToString(CultureInfo.InvariantCulture), rounds.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture)),
                100, new Dictionary<string, string> { ["LP_NUM_THREADS"] = n });
            var lines = run.Output.Split('\n');
            // Measure's table row is the line that begins with a bar and a space. It lacks the
            // thread count, which is put in front below, so nothing else the child prints earlier
            // may begin that way.
            var line = lines.FirstOrDefault(l => l.StartsWith("| ", StringComparison.Ordinal));
            if (json)
            {
                foreach (var l in lines.Where(l => l.StartsWith('{')))
                {
                    Console.WriteLine(l);
                }
            }
            else
            {
                Console.Write(run.Output);
            }

            // A child that crashed (or printed no figures) is a failed row, not a missing one.
            if (run.ExitCode != 0 || line == null)
            {
                // One failed count does not stop the others. It leaves a marked row in the table
                // and makes the final exit code 1.
                failed = true;
                rows.AppendLine($"| {n} | failed: the child exited with {run.ExitCode} | | | | | | | | |");
                if (json)
                {
                    JsonLines.Print(("case", $"replay {fighters}, {n} threads"), ("threads", int.Parse(n, CultureInfo.InvariantCulture)), ("failed", true), ("exitCode", run.ExitCode));
                }

                continue;
            }

            rows.AppendLine("| " + n + " " + line);
        }

        rows.AppendLine();
        rows.AppendLine($"Command: `LP_NUM_THREADS` set per row by `dotnet run -c Release --project bench/Pellowen.Bench -- replay {fighters} {rounds} {frames} --threads {list} --record` (DISPLAY set; `--json` prints one line per thread count).");
        if (!json)
        {
            Console.WriteLine(rows);
        }

        // The table is recorded even when some rows failed, with those rows marked as such.
        if (record)
        {
            PerformanceDoc.Record("replay", rows.ToString());
        }

        return failed ? 1 : 0;
    }

    /// <summary>
    /// Needs at least one round and one frame, since the averages at the end throw on empty lists.
    /// The renderer and the replay are disposed on leaving the try block, before the finally block
    /// closes the window they draw in.
    /// </summary>
    private static int Measure(int fighters, int rounds, int frames)
    {
        if (!BenchWindow.Open("Pellowen replay bench"))
        {
            return 1;
        }

        try
        {
            var world = BattleBenchWorlds.Fighting(fighters, spread: true);
            using var renderer = new Renderer(world.Resources.AssetsRoot);
            renderer.Attach(world);
            var cpu = new List<double>();
            var game = new List<double>();
            var bare = new List<double>();
            var sorted = new List<double>();
            var ratios = new List<double>();
            var groupedRatios = new List<double>();
            // The fight settles first (the two sides meet, the numbers reach their steady count), so
            // the frame recorded for the bare loop is what the game goes on drawing.
            for (var i = 0; i < SettleSteps; i++)
            {
                world.Step();
            }

            for (var i = 0; i < WarmUpFrames; i++)
            {
                GameFrame(world, renderer);
            }

            // Two consecutive frames are recorded: the first without grouping, only to count its
            // picture changes, the second with grouping, to be replayed. The world moves one step
            // between them.
            renderer.GroupsByPicture = false;
            renderer.Recording = new DrawRecording();
            GameFrame(world, renderer);
            var changesInSortOrder = renderer.Recording.PictureChanges();
            renderer.GroupsByPicture = true;
            renderer.Recording = new DrawRecording();
            GameFrame(world, renderer);
            var recording = renderer.Recording;
            // Recording is switched off here so that the timed frames do not carry its cost.
            renderer.Recording = null;
            using var replay = new BareReplay(recording);
            // Thirty untimed frames warm up the replay before it is measured.
            for (var i = 0; i < 30; i++)
            {
                BareFrame(replay);
            }

            // The warm-up and recording frames have already added their times through GameFrame;
            // left in, they would count in the draw list average.
            ListMs.Clear();
            for (var r = 0; r < rounds; r++)
            {
                var g = new double[frames];
                var b = new double[frames];
                var u = new double[frames];
                // The starting side moves on by one each round: game, bare, sorted in round 0;
                // bare, sorted, game in round 1; sorted, game, bare in round 2. A lasting drift of
                // the machine is thereby spread over the sides.
                for (var turn = 0; turn < 3; turn++)
                {
                    // Each round starts with another side.
                    var side = (turn + r) % 3;
                    renderer.GroupsByPicture = side != 2;
                    for (var i = 0; i < frames; i++)
                    {
                        // The battle goes on during both game sides, while the bare side redraws
                        // the same recorded frame each time.
                        switch (side)
                        {
                            case 0:
                                var (frame, thread) = GameFrame(world, renderer);
                                g[i] = frame;
                                cpu.Add(thread);
                                break;
                            case 1:
                                b[i] = BareFrame(replay);
                                break;
                            default:
                                u[i] = GameFrame(world, renderer).Frame;
                                break;
                        }
                    }
                }

                // The last turn may have been the ungrouped side, as in round 0, so grouping is
                // put back on.
                renderer.GroupsByPicture = true;
                game.AddRange(g);
                bare.AddRange(b);
                sorted.AddRange(u);
                // Medians are compared within a round, where the sides ran close together in time,
                // and the median of these ratios is reported. Game 6 ms against bare 5 ms gives
                // 1.20; in the grouped ratio below, a value under 1 means that grouping is faster.
                ratios.Add(BenchProcess.Median(g) / BenchProcess.Median(b));
                groupedRatios.Add(BenchProcess.Median(g) / BenchProcess.Median(u));
            }

            var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default";
            var changes = recording.PictureChanges();
            Console.WriteLine($"replay: {BattleBenchWorlds.Alive(world)} fighters alive, {recording.Calls.Count} calls a frame from {replay.TextureCount} pictures, {changesInSortOrder} changes of picture in sort order and {changes} grouped, renderer threads {threads}");
            var gm = BenchProcess.Median(game);
            var bm = BenchProcess.Median(bare);
            var gp = BenchWindow.P99([.. game]);
            var bp = BenchWindow.P99([.. bare]);
            // These nine cells complete a ten-column row once ByThreads has added the thread
            // count. The p99 ratio divides the figures pooled over all rounds, unlike the median
            // ratio, and frames per second come from the mean: 5 ms gives 200. The invariant
            // culture keeps the decimal point on every machine.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {gm:F2} / {gp:F2} ms | {bm:F2} / {bp:F2} ms | {BenchProcess.Median(ratios):F2} / {gp / bp:F2} | {1000.0 / game.Average():F0} | {cpu.Average():F2} / {BenchWindow.P99([.. cpu]):F2} ms | {ListMs.Average():F2} ms | {BenchProcess.Median(sorted):F2} ms | {BenchProcess.Median(groupedRatios):F3} | {changesInSortOrder} → {changes} |"));
            // When the variable is unset, threads holds the word "default", which does not parse,
            // so the JSON value is null.
            JsonLines.Print(("case", $"replay {fighters}, {threads} threads"), ("threads", int.TryParse(threads, out var tn) ? tn : null), ("gameMs", gm), ("bareMs", bm),
                ("ratio", BenchProcess.Median(ratios)), ("gameP99Ms", gp), ("bareP99Ms", bp), ("gameThreadMs", cpu.Average()), ("drawListMs", ListMs.Average()), ("calls", recording.Calls.Count),
                ("sortOrderMs", BenchProcess.Median(sorted)), ("groupedRatio", BenchProcess.Median(groupedRatios)), ("changesInSortOrder", changesInSortOrder), ("changesGrouped", changes));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>One game frame: its whole time and the game thread's share before drawing.</summary>
    private static (double Frame, double Thread) GameFrame(Pellowen.Engine.World world, Renderer renderer)
    {
        var start = Stopwatch.GetTimestamp();
        world.ScreenWidth = Raylib.GetScreenWidth();
        world.ScreenHeight = Raylib.GetScreenHeight();
        world.Step();
        var stepped = Stopwatch.GetTimestamp();
        renderer.Build(world);
        var built = Stopwatch.GetTimestamp();
        // Added on each call, whichever phase it belongs to; the caller has to clear the list to
        // leave earlier frames out.
        ListMs.Add(Stopwatch.GetElapsedTime(stepped, built).TotalMilliseconds);
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();
        // The first figure runs until EndDrawing has returned; the second stops once the draw list
        // is built.
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, Stopwatch.GetElapsedTime(start, built).TotalMilliseconds);
    }

    private static double BareFrame(BareReplay replay)
    {
        // Brackets the same drawing calls as GameFrame but has no step and no list to build, so
        // the gap between the two includes that work.
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        replay.Draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

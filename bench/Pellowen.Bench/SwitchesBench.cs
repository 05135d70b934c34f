/*
 * Times scene switches and same-screen clicks by wrapping the window's screen in TimedScreen while
 * ScriptPlayer plays a script. Run gives each script in each round a new save folder and world.
 * TimedScreen files frame times under the number of lines LineLog holds, which is the index the
 * running command's line takes once it is written. After the play, Run uses that index to pair
 * times with command texts, and Add collects them by row position, so the rounds must yield the
 * same rows in the same order. Medians over the rounds then make the table and the closing
 * figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;
using Pellowen.Game.Scripting;

namespace Pellowen.Bench;

/// <summary>
/// `switches [SCRIPT...] [--rounds N] [--json] [--record]`: walks the scene switches through the script player in a real
/// window (default bench/scripts/switches.script, which lists every switch the game has) and times
/// each: the game thread's frame in which the new scene is built and first drawn (logic step, draw
/// list, drawing), and the longest frame of the half second after it; and for a click that stays on
/// its screen (a level-up's rebuild), its longest frame. Frames are uncapped.
/// </summary>
public static class SwitchesBench
{
    /// <summary>
    /// Caps both a command's list of frames and a switch's; the settled median leaves out the first
    /// nine, so it rests on 21 values at most.
    /// </summary>
    private const int AfterFrames = 30;
    /// <summary>
    /// Stands for the scene before the first load; Run compares From with it to keep that row out
    /// of the closing figures.
    /// </summary>
    private const string Start = "(start)";

    public static int Run(string[] args)
    {
        // The value after --rounds has no dashes either, so it is excluded by its position:
        // `a.script --rounds 3` gives one script. Another option that takes a value would need the
        // same exception.
        var scripts = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || args[i - 1] != "--rounds")).ToList();
        if (scripts.Count == 0)
        {
            // The walk is copied beside the bench, so it runs from any folder and from a copy.
            var beside = Path.Combine(AppContext.BaseDirectory, "scripts", "switches.script");
            scripts.Add(File.Exists(beside) ? beside : Path.Combine(Path.GetDirectoryName(PerformanceDoc.File())!, "..", "bench", "scripts", "switches.script"));
        }

        var json = JsonLines.Wanted(args);
        var rounds = int.Parse(MemoryBench.Option(args, "--rounds") ?? "1", CultureInfo.InvariantCulture);
        var table = new List<Row>();

        var rows = new StringBuilder();
        rows.AppendLine($"Scene switches walked by the script player in a 1280x720 window under Xvfb ({PerformanceDoc.Today()}):");
        rows.AppendLine();
        rows.AppendLine("| switch or click (script line) | from → to | its frame (step + draw) | the same screen's frame once settled (median of the 10th-30th after) | longest frame of the next 30 |");
        rows.AppendLine("|---|---|---|---|---|");
        for (var round = 0; round < rounds; round++)
        {
            // Restarts with each round but runs on over the scripts, so a row keeps its position
            // from round to round.
            var at = 0;
            foreach (var script in scripts)
            {
                var (lines, problem) = ScriptParser.Parse(File.ReadAllText(script), Launch.SceneNames());
                if (problem != null)
                {
                    Console.Error.WriteLine($"{script} line {problem.Line}: {problem.Reason}");
                    return 2;
                }

                var data = Directory.CreateTempSubdirectory("pellowen-switches-").FullName;
                try
                {
                    // Disposed on leaving the try block, before the finally deletes the folder it
                    // was opened in.
                    using var store = SaveFile.Open(data);
                    var world = Launch.CreateWorld(store, GameAssets.FindRoot(), 1, development: false);
                    var log = new LineLog();
                    var timed = new List<Switch>();
                    var screenLongest = new Dictionary<int, double>();
                    var screenSettled = new Dictionary<int, List<double>>();
                    var result = DesktopHost.RunScripted(world, new HostOptions(), screen =>
                    {
                        // The screen is built before Play, so its scene handler is in place for
                        // the first command, and the first frame is timed from here.
                        using var player = new ScriptPlayer(world, log, new TimedScreen(screen, world, log, timed, screenLongest, screenSettled));
                        return player.Play(lines);
                    }, Console.Error);
                    if (result is not { ExitCode: ScriptResult.Passed })
                    {
                        Console.Error.WriteLine($"{script}: {result?.Message ?? "no window"} (line {result?.Line})");
                        return 1;
                    }

                    // Clicks that stay on their screen (a level-up's rebuild, a popup): their longest frame.
                    var switched = timed.Select(t => t.CommandIndex).ToHashSet();
                    for (var i = 0; i < log.Lines.Count; i++)
                    {
                        // A click that switched scenes gets its row from the loop below; one
                        // during which no frame was drawn has no entry in screenLongest and gets
                        // no row.
                        if (!switched.Contains(i) && log.Lines[i].Contains("\"command\":\"click\"", StringComparison.Ordinal) && screenLongest.TryGetValue(i, out var ms))
                        {
                            // A full list of 30 leaves the 10th to the 30th frame; a list of 10 or
                            // fewer gives NaN.
                            var settledMs = screenSettled.TryGetValue(i, out var st) && st.Count > 10 ? BenchProcess.Median(st.Skip(9)) : double.NaN;
                            Add(table, at++, Describe(log.Lines[i]), "(same screen)", ms, settledMs, double.NaN, counts: true);
                        }
                    }

                    foreach (var s in timed)
                    {
                        var command = s.CommandIndex < log.Lines.Count ? Describe(log.Lines[s.CommandIndex]) : "?";
                        // This list begins after the switch's own frame, while a click's list
                        // above begins with the first frame drawn during the click.
                        var settledMs = s.After.Count > 10 ? BenchProcess.Median(s.After.Skip(9)) : double.NaN;
                        // The run's first scene is the start-up, timed by its own bench.
                        Add(table, at++, command, $"{s.From} → {s.To}", s.FrameMs, settledMs, s.MaxAfterMs, counts: s.From != Start);
                    }
                }
                finally
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }

        // Each row is the median of the rounds: the machine's swings fall on a round, not a switch.
        var slowest = 0.0;
        var longest = 0.0;
        foreach (var r in table)
        {
            // Frame times are real numbers in every row, but the other two lists may hold NaN and
            // so go through the local Median.
            var (frame, settled, after) = (BenchProcess.Median(r.Frame), Median(r.Settled), Median(r.LongestAfter));
            var row = string.Create(CultureInfo.InvariantCulture, $"| {r.Command} | {r.FromTo} | {frame:F1} ms | {Ms(settled)} | {(double.IsNaN(after) ? "" : after.ToString("F1", CultureInfo.InvariantCulture) + " ms")} |");
            Report(json, row, r.Command, r.FromTo, frame, settled, after);
            rows.AppendLine(row);
            if (r.Counts)
            {
                slowest = Math.Max(slowest, frame);
                // Math.Max returns NaN when either side is NaN, so a click row, which has no such
                // value, must count as 0 or it would wipe out the figure.
                longest = Math.Max(longest, double.IsNaN(after) ? 0 : after);
            }
        }

        rows.AppendLine();
        rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"While a scene's first pictures are still being read the frame before stays on screen: {DesktopHost.HeldFrames} such frames over the walk."));
        rows.AppendLine();
        rows.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Slowest switch between two scenes or click response {slowest:F1} ms (its screen's settled frame beside it); longest frame during one {longest:F1} ms (the first scene of the run is the start-up). Medians of {rounds} walks."));
        rows.AppendLine();
        rows.AppendLine($"Command: `dotnet run -c Release --project bench/Pellowen.Bench -- switches --rounds {rounds} --record` (DISPLAY set; `--json` prints one line per row).");
        if (!json)
        {
            Console.WriteLine(rows);
        }

        if (PerformanceDoc.Wanted(args))
        {
            PerformanceDoc.Record("switches", rows.ToString());
        }

        return 0;
    }

    /// <summary>
    /// One line of the table; each list gets one value a round, NaN where that round had none.
    /// </summary>
    private sealed record Row(string Command, string FromTo, bool Counts)
    {
        public List<double> Frame { get; } = [];
        public List<double> Settled { get; } = [];
        public List<double> LongestAfter { get; } = [];
    }

    /// <summary>
    /// The first round creates the rows and later rounds append to them by position alone: with
    /// five rows, round two adds a second value to rows 0 to 4. The texts and the counts flag stay
    /// those of the first round.
    /// </summary>
    private static void Add(List<Row> table, int at, string command, string fromTo, double frame, double settled, double longestAfter, bool counts)
    {
        if (at >= table.Count)
        {
            table.Add(new Row(command, fromTo, counts));
        }

        var r = table[at];
        r.Frame.Add(frame);
        r.Settled.Add(settled);
        r.LongestAfter.Add(longestAfter);
    }

    /// <summary>
    /// Leaves out the rounds without a value, so NaN, 12, NaN rests on 12 alone; NaN comes back
    /// only if no round had one.
    /// </summary>
    private static double Median(List<double> values) =>
        values.Where(v => !double.IsNaN(v)).ToList() is { Count: > 0 } known ? BenchProcess.Median(known) : double.NaN;

    // A click whose screen gave way to the next command before ten frames has no settled frame.
    private static string Ms(double ms) => double.IsNaN(ms) ? "(next command came first)" : ms.ToString("F1", CultureInfo.InvariantCulture) + " ms";

    private static void Report(bool json, string row, string command, string fromTo, double frameMs, double settledMs, double longestAfterMs)
    {
        if (json)
        {
            JsonLines.Print(("case", command), ("fromTo", fromTo), ("frameMs", frameMs), ("settledFrameMs", settledMs), ("longestAfterMs", longestAfterMs));
        }
        else
        {
            Console.WriteLine(row);
        }
    }

    private static string Describe(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var r = doc.RootElement;
        var text = r.GetProperty("command").GetString() ?? "";
        if (r.TryGetProperty("path", out var p))
        {
            text += " " + p.GetString()?.Split('/')[^1];
        }
        else if (r.TryGetProperty("scene", out var s))
        {
            text += " " + s.GetString();
        }

        return $"{text} ({r.GetProperty("line").GetInt32()})";
    }

    /// <summary>
    /// CommandIndex is the place in LineLog.Lines of the command that was running when the scene
    /// loaded.
    /// </summary>
    private sealed record Switch(string From, string To, int CommandIndex)
    {
        public double FrameMs { get; set; }
        public double MaxAfterMs { get; set; }
        public int FramesSeen { get; set; }

        /// <summary>The frames after it, in order: the first ones may still take up pictures.</summary>
        public List<double> After { get; } = [];
    }

    /// <summary>Keeps the script player's lines (one JSON object a command).</summary>
    private sealed class LineLog : TextWriter
    {
        private readonly StringBuilder line = new();

        public List<string> Lines { get; } = [];

        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// TextWriter's other Write and WriteLine overloads end up here by default, so this
        /// override catches them all. A line counts only once its newline arrives, which is what
        /// lets Lines.Count stand for the command still running.
        /// </summary>
        public override void Write(char value)
        {
            if (value == '\n')
            {
                Lines.Add(line.ToString());
                line.Clear();
            }
            else
            {
                line.Append(value);
            }
        }
    }

    /// <summary>Draws as the window does and times every frame, marking those that follow a scene switch.</summary>
    private sealed class TimedScreen : IScriptScreen
    {
        private readonly IScriptScreen inner;
        private readonly List<Switch> switches;
        /// <summary>
        /// The switch whose first frame is still to be drawn; another load before that frame
        /// replaces it.
        /// </summary>
        private Switch? pending;
        /// <summary>
        /// End of the previous frame. A frame's time runs from there to the end of the next, so it
        /// includes the steps and scene building done between the two draws.
        /// </summary>
        private long last = Stopwatch.GetTimestamp();
        private string scene;

        private readonly LineLog log;
        private readonly Dictionary<int, double> longestByCommand;
        private readonly Dictionary<int, List<double>> framesByCommand;

        public TimedScreen(IScriptScreen inner, World world, LineLog log, List<Switch> switches, Dictionary<int, double> longestByCommand, Dictionary<int, List<double>> framesByCommand)
        {
            this.framesByCommand = framesByCommand;
            this.inner = inner;
            this.switches = switches;
            this.log = log;
            this.longestByCommand = longestByCommand;
            scene = string.IsNullOrEmpty(world.ActiveSceneName) ? Start : world.ActiveSceneName;
            world.SceneLoaded += name =>
            {
                pending = new Switch(scene, name, log.Lines.Count);
                scene = name;
            };
        }

        public bool Closed => inner.Closed;

        public void Frame()
        {
            inner.Frame();
            var now = Stopwatch.GetTimestamp();
            var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            var command = log.Lines.Count;
            longestByCommand[command] = Math.Max(longestByCommand.GetValueOrDefault(command), ms);
            if (!framesByCommand.TryGetValue(command, out var frames))
            {
                framesByCommand[command] = frames = [];
            }

            // The frames that follow a click on its own screen, once the click's own frame is past.
            if (frames.Count < AfterFrames)
            {
                frames.Add(ms);
            }
            // Windows may overlap: a switch 12 frames after another adds its own frame to the
            // earlier one's list and maximum.
            foreach (var s in switches)
            {
                if (s.FramesSeen < AfterFrames)
                {
                    s.FramesSeen++;
                    s.MaxAfterMs = Math.Max(s.MaxAfterMs, ms);
                    s.After.Add(ms);
                }
            }

            // Comes after the loop, so the switch's own frame goes into FrameMs and stays out of
            // its After list.
            if (pending != null)
            {
                pending.FrameMs = ms;
                switches.Add(pending);
                pending = null;
            }
        }

        public string? Shot(string file)
        {
            var r = inner.Shot(file);
            // Restarts the clock, or the time spent taking the picture would be charged to the
            // next frame.
            last = Stopwatch.GetTimestamp();
            return r;
        }
    }
}

/*
 * Runs the random-play command from its options to its exit status. The handler checks the
 * options, the video settings and the assets before it makes the output folder, then plays the
 * rounds one after another and stops at the first fault. Each round hands Monkey a factory, built
 * on FreshWorld, so that playing and shrinking can both ask for worlds that start from an
 * untouched save. The assets, video settings, clock and window size are settled once and shared by
 * the rounds; only the action count, the seed and the kind of starting save change.
 */
using System.CommandLine;
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Scripting;

namespace Pellowen.Desktop;

/// <summary>
/// `pellowen monkey`: random play on the real scenes, headless, in rounds that start from a new
/// game and from a save far into the game in turn, each on a new save of its own (never the
/// player's). Each round is written as a script that plays it again; a fault ends the run with its
/// shortest script beside it. Exit 0 when no fault showed, 1 at a fault, 2 for a bad command line.
/// </summary>
internal static class MonkeyCommand
{
    // A round's script stays well under the 1 MiB a script file may hold.
    private const int RoundActions = 10_000;

    /// <summary>
    /// Builds the command without running anything. The handler closes over the option objects,
    /// because they are also the keys by which it looks up the parsed values.
    /// </summary>
    public static Command Create()
    {
        var actions = new Option<int>("--actions") { Description = "Random actions to play in all", HelpName = "N", DefaultValueFactory = _ => 10_000 }.Whole();
        var seed = new Option<int>("--seed") { Description = "Seed of the actions and of the game's random source", HelpName = "S", DefaultValueFactory = _ => 1 }.Whole();
        var size = new Option<string?>("--size") { Description = "Size of the window played in, WIDTHxHEIGHT (default 1280x720)", HelpName = "WxH" };
        var output = new Option<string?>("--out") { Description = "Folder for the rounds' scripts (default: a new folder in the temporary folder)", HelpName = "DIR" };
        var today = new Option<DateTime?>("--today") { Description = "The day the game sees in every round (default: the machine's, written into each round's script)", HelpName = "YYYY-MM-DD" }.Day();
        var command = new Command("monkey", "Play random actions on every screen, checking the save after each; write each round as a script and a fault's shortest script")
        {
            actions, seed, size, output, today,
        };
        // Results go to the output as one JSON line a round and complaints go to the error stream,
        // so the output can be read by a program. Status 1 also covers a missing assets folder,
        // not only a fault.
        command.SetAction(result =>
        {
            var print = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            var total = result.GetValue(actions);
            var (width, height, sizeProblem) = GameOptions.ParseSize(result.GetValue(size));
            if (total < 1 || sizeProblem != null)
            {
                error.WriteLine("pellowen: " + (sizeProblem ?? $"--actions must be at least 1 (got {total})"));
                return 2;
            }

            // Read once here and passed to every world: given null, Launch.CreateWorld would read
            // the file again for each one and carry on without video where this command stops with
            // the reason.
            var ads = Launch.ReadAdSettings(out var adsProblem);
            if (ads == null)
            {
                error.WriteLine("pellowen: " + adsProblem);
                return 2;
            }

            var assets = Launch.FindAssets(error);
            if (assets == null)
            {
                return 1;
            }

            var s = result.GetValue(seed);
            // The default folder is named by the seed alone, so a second run with the same seed
            // writes over the scripts of the same name.
            var folder = result.GetValue(output) ?? Path.Combine(Path.GetTempPath(), $"pellowen-monkey-{s.ToString(CultureInfo.InvariantCulture)}");
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"pellowen: --out: the folder {folder} cannot be made ({e.Message.TrimEnd('.')})");
                return 2;
            }

            // One day for the whole run, named in each replay line, so a round plays the same on another date.
            var day = result.GetValue(today) ?? DateTime.Today;
            var clock = new FixedDayClock(day);
            // With 25000 actions the rounds play 10000, 10000 and 5000; the last pass takes left
            // to -5000, which ends the loop.
            for (var (round, left) = (1, total); left > 0; round++, left -= RoundActions)
            {
                // Odd rounds start from a new game, even ones from the strong save. The seed
                // depends only on the option and the round: seed 1 gives 7920 in round 1 and 7921
                // in round 2. A large seed wraps round instead of throwing.
                var settings = new MonkeySettings { Actions = Math.Min(left, RoundActions), Seed = unchecked((s * 7919) + round), StrongSave = round % 2 == 0 };
                MonkeyWorld Fresh() => FreshWorld(assets, ads, clock, settings.Seed, width, height);
                var session = Monkey.Play(settings, Fresh);
                var from = settings.StrongSave ? "strong" : "new";
                var name = Path.Combine(folder, $"round{round.ToString(CultureInfo.InvariantCulture)}-{from}.script");
                var replay = $"pellowen script FILE --seed {settings.Seed.ToString(CultureInfo.InvariantCulture)} --size {width.ToString(CultureInfo.InvariantCulture)}x{height.ToString(CultureInfo.InvariantCulture)} --today {day.ToString(PlainOptions.DayFormat, CultureInfo.InvariantCulture)} --data-dir NEW_EMPTY_FOLDER";
                var header = $"pellowen monkey, round {round} from a {(settings.StrongSave ? "strong save" : "new game")}, {settings.Actions} actions\nplay it again: {replay}";
                // Written before the fault is looked at, so the full script is already on disk
                // while the shrinking replays run.
                File.WriteAllText(name, session.Script(header));
                if (session.Fault is not { } fault)
                {
                    print.WriteLine(Json(round, from, settings.Actions, session.Scenes, name, null, 0, null));
                    continue;
                }

                var shortest = Monkey.Shrink(session, Fresh);
                // For example round2-strong.script gives round2-strong.fault.script in the same
                // folder.
                var faultFile = Path.ChangeExtension(name, ".fault.script");
                File.WriteAllText(faultFile, new MonkeySession(shortest, fault).Script($"{header}\nthe shortest lines found that show: {fault}"));
                // The line in the file, below its header.
                var line = fault.Line + 1 + header.Split('\n').Length;
                print.WriteLine(Json(round, from, settings.Actions, session.Scenes, name, fault, line, faultFile));
                error.WriteLine($"pellowen: monkey: {fault} (line {line} of {name}; {shortest.Count} lines show it in {faultFile})");
                return 1;
            }

            return 0;
        });
        return command;
    }

    /// <summary>A world on a new save in a folder of its own, read back from the file after every action.</summary>
    private static MonkeyWorld FreshWorld(string assets, AdSettings ads, IGameClock clock, int seed, int width, int height)
    {
        // The random name gives each call its own folder, so no replay meets what an earlier one
        // saved.
        var folder = Path.Combine(Path.GetTempPath(), "pellowen-monkey-save-" + Guid.NewGuid().ToString("N"));
        var store = SaveFile.Open(folder);
        // Every world made here shares the one store, so a later one starts from what the earlier
        // ones saved, with the same seed and day.
        World NewWorld()
        {
            var world = Launch.CreateWorld(store, assets, seed, development: false, ads, clock);
            world.ScreenWidth = width;
            world.ScreenHeight = height;
            return world;
        }

        // The third argument opens a separate copy from the folder at each call, so a check sees
        // what reached the file and not what the open store holds in memory.
        return new MonkeyWorld(NewWorld(), NewWorld, () => SaveFile.OpenCopy(folder), new Cleanup(store, folder));
    }

    /// <summary>
    /// Owns the store and its folder for one MonkeyWorld. The store is closed first, since an open
    /// file can keep its folder from being deleted on some systems.
    /// </summary>
    private sealed class Cleanup(PrefStore store, string folder) : IDisposable
    {
        public void Dispose()
        {
            store.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Without a fault the line ends at "fault": null, and the line and faultScript arguments are
    /// ignored; "line" and "shortest" appear only beside a fault.
    /// </summary>
    private static string Json(int round, string from, int count, IReadOnlyList<string> scenes, string script, MonkeyFault? fault, int line, string? faultScript) =>
        ScriptJson.Line(w =>
        {
            w.WriteNumber("round", round);
            w.WriteString("from", from);
            w.WriteNumber("actions", count);
            w.WriteStartArray("scenes");
            foreach (var scene in scenes)
            {
                w.WriteStringValue(scene);
            }

            w.WriteEndArray();
            w.WriteString("script", script);
            if (fault == null)
            {
                w.WriteNull("fault");
                return;
            }

            w.WriteString("fault", fault.ToString());
            w.WriteNumber("line", line);
            w.WriteString("shortest", faultScript);
        });
}

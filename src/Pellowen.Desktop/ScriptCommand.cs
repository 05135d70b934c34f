using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game.Scripting;

namespace Pellowen.Desktop;

/// <summary>
/// `pellowen script FILE`: plays a scripted session on the real scenes and the save in --data-dir,
/// headless, or with --window in a real window where `shot` writes pictures. Exit 0 when every
/// expectation held, 1 at the first line that failed, 2 when the script cannot be read.
/// </summary>
internal static class ScriptCommand
{
    public static Command Create(GameOptions options)
    {
        var file = new Argument<string>("FILE") { Description = "The script: one command per line, '#' starts a comment" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source", HelpName = "N", DefaultValueFactory = _ => 1 }.Whole();
        var dev = new Option<bool>("--dev") { Description = "Development build (also PELLOWEN_DEV=1)" };
        var window = new Option<bool>("--window") { Description = "Play in a real window, drawing every step; `shot FILE` writes a PNG" };
        var size = new Option<string?>("--size") { Description = "Size of the window played in, WIDTHxHEIGHT (default 1280x720; headless too)", HelpName = "WxH" };
        var today = new Option<DateTime?>("--today") { Description = "The day the game sees (default: the machine's), so a recorded session meets the same day adventure", HelpName = "YYYY-MM-DD" }.Day();
        var command = new Command("script", "Play a scripted session (clicks, waits, expectations) and print one JSON line per command")
        {
            file, seed, dev, window, size, today,
        };
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            var name = result.GetValue(file)!;
            if (SmallFile.Read(name, out var unreadable) is not { } text)
            {
                error.WriteLine($"pellowen: cannot read the script {name} ({unreadable})");
                return ScriptResult.Malformed;
            }

            // A script that cannot be played is told before anything is opened or written.
            var (lines, syntax) = ScriptParser.Parse(text, Launch.SceneNames());
            if (syntax != null)
            {
                error.WriteLine($"pellowen: {name} line {syntax.Line}: {syntax.Reason}");
                return ScriptResult.Malformed;
            }

            var windowed = result.GetValue(window);
            using var start = GameStart.Open(result.GetValue(size), windowed, result.GetValue(options.DataDir)!, error, out var exitCode);
            if (start == null)
            {
                return exitCode;
            }

            IGameClock? clock = result.GetValue(today) is { } day ? new FixedDayClock(day) : null;
            World NewWorld() => start.CreateWorld(result.GetValue(seed), GameOptions.IsDevelopment(result.GetValue(dev)), clock);
            var world = NewWorld();
            ScriptResult Play(IScriptScreen? screen)
            {
                // The window draws the one world it opened with: `launch` is headless only.
                using var player = new ScriptPlayer(world, output, screen, screen == null ? NewWorld : null);
                return player.Play(lines);
            }

            var outcome = windowed ? DesktopHost.RunScripted(world, new HostOptions { Width = start.Width, Height = start.Height }, Play, error) : Play(null);
            if (outcome == null)
            {
                return 1;
            }

            if (outcome.ExitCode != ScriptResult.Passed)
            {
                error.WriteLine($"pellowen: {name} line {outcome.Line}: {outcome.Message}");
                // The trace of a failure nobody foresaw is for the developer, as on the command line.
                if (outcome.Detail != null && Environment.GetEnvironmentVariable("PELLOWEN_DEV") == "1")
                {
                    error.WriteLine(outcome.Detail);
                }
            }

            return Launch.ExitStatus(start.Store, outcome.ExitCode, error);
        });
        return command;
    }
}

using System.CommandLine;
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
        var command = new Command("script", "Play a scripted session (clicks, waits, expectations) and print one JSON line per command")
        {
            file, seed, dev, window, size,
        };
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            var name = result.GetValue(file)!;
            string text;
            try
            {
                text = File.ReadAllText(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"pellowen: cannot read the script {name} ({e.Message.TrimEnd('.')})");
                return ScriptResult.Malformed;
            }

            // A script that cannot be played is told before anything is opened or written.
            var (lines, syntax) = ScriptParser.Parse(text, Launch.SceneNames());
            if (syntax != null)
            {
                error.WriteLine($"pellowen: {name} line {syntax.Line}: {syntax.Reason}");
                return ScriptResult.Malformed;
            }

            var (width, height, sizeProblem) = GameOptions.ParseSize(result.GetValue(size));
            if (sizeProblem != null)
            {
                error.WriteLine("pellowen: " + sizeProblem);
                return ScriptResult.Malformed;
            }

            var windowed = result.GetValue(window);
            if (windowed && !DesktopHost.DisplayAvailable())
            {
                error.WriteLine(DesktopHost.NoDisplayMessage);
                return 1;
            }

            var assets = Launch.FindAssets(error);
            if (assets == null)
            {
                return 1;
            }

            var store = Launch.OpenStore(result.GetValue(options.DataDir)!, error);
            if (store == null)
            {
                return 1;
            }

            using (store)
            {
                var development = GameOptions.IsDevelopment(result.GetValue(dev));
                var world = Launch.CreateWorld(store, assets, result.GetValue(seed), development);
                world.ScreenWidth = width;
                world.ScreenHeight = height;
                ScriptResult Play(IScriptScreen? screen)
                {
                    using var player = new ScriptPlayer(world, output, screen);
                    return player.Play(lines);
                }

                var outcome = windowed ? DesktopHost.RunScripted(world, new HostOptions { Width = width, Height = height }, Play, error) : Play(null);
                if (outcome == null)
                {
                    return 1;
                }

                if (outcome.ExitCode != ScriptResult.Passed)
                {
                    error.WriteLine($"pellowen: {name} line {outcome.Line}: {outcome.Message}");
                    if (outcome.Detail != null)
                    {
                        error.WriteLine(outcome.Detail);
                    }
                }

                return Launch.ExitStatus(store, outcome.ExitCode, error);
            }
        });
        return command;
    }
}

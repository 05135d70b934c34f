using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game;

namespace Pellowen.Desktop;

/// <summary>Playing in the window: the root command's action.</summary>
internal static class PlayCommand
{
    public static int Run(ParseResult result, GameOptions options, IReadOnlyList<IPlayOption> playOptions)
    {
        var output = result.InvocationConfiguration.Output;
        var error = result.InvocationConfiguration.Error;
        if (result.GetValue(options.AuditAssets))
        {
            return AssetAuditCommand.Run(output, error);
        }

        var frames = result.GetValue(options.Frames);
        if (frames < 1)
        {
            error.WriteLine("pellowen: --frames must be at least 1");
            return 2;
        }

        // A picture that could not be written is told before a single frame runs.
        var screenshot = result.GetValue(options.Screenshot);
        if (screenshot != null && Launch.WhyNotWritable(screenshot) is { } shotProblem)
        {
            error.WriteLine("pellowen: --screenshot: " + shotProblem);
            return 2;
        }

        var scene = result.GetValue(options.Scene);
        string? Check()
        {
            foreach (var p in playOptions)
            {
                if (p.Check(result) is { } problem)
                {
                    return problem;
                }
            }

            // A wrong scene name is told before anything is opened or written. The names come
            // from a world of their own, so a plain launch does not make one only to check.
            if (scene == null)
            {
                return null;
            }

            var known = Launch.SceneNames();
            return known.Contains(scene, StringComparer.Ordinal)
                ? null
                : $"unknown scene '{scene}'; known scenes: {string.Join(", ", known)}";
        }

        using var start = GameStart.Open(result.GetValue(options.Size), window: true, result.GetValue(options.DataDir)!, error, out var exitCode, Check);
        if (start == null)
        {
            return exitCode;
        }

        // The window opens as the player left it, unless --size asks for one run at another size.
        var windowFolder = screenshot == null && result.GetValue(options.Size) == null ? result.GetValue(options.DataDir) : null;
        var window = windowFolder == null ? null : WindowSettings.Load(windowFolder);
        var (width, height) = window == null ? (start.Width, start.Height) : (window.Width, window.Height);

        // Made while the window opens.
        World MakeWorld()
        {
            var world = start.CreateWorld(Launch.SeedOf(result, options), options.IsDevelopment(result));
            // The first scene is fitted to the window it will open in.
            world.ScreenWidth = width;
            world.ScreenHeight = height;
            // What the options write before the first scene (a new game, the stage) is one change.
            using (var setup = start.Store.BeginTransaction())
            {
                foreach (var p in playOptions)
                {
                    scene = p.Prepare(result, world) ?? scene;
                }

                setup.Commit();
            }

            BootTimes.Mark("world made");
            world.LoadSceneImmediately(scene ?? GameBoot.DefaultScene(world));
            BootTimes.Mark("first scene built");
            return world;
        }

        var host = new HostOptions { ScreenshotFile = screenshot, Frames = frames, Width = width, Height = height, WindowFolder = windowFolder, Window = window };
        return Launch.ExitStatus(start.Store, DesktopHost.Run(MakeWorld, host, error), error);
    }
}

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

        var (width, height, sizeProblem) = GameOptions.ParseSize(result.GetValue(options.Size));
        if (sizeProblem != null)
        {
            error.WriteLine("pellowen: " + sizeProblem);
            return 2;
        }

        foreach (var p in playOptions)
        {
            if (p.Check(result) is { } problem)
            {
                error.WriteLine("pellowen: " + problem);
                return 2;
            }
        }

        // A wrong scene name is told before anything is opened or written.
        var scene = result.GetValue(options.Scene);
        if (scene != null)
        {
            var known = Launch.SceneNames();
            if (!known.Contains(scene, StringComparer.Ordinal))
            {
                error.WriteLine($"pellowen: unknown scene '{scene}'; known scenes: {string.Join(", ", known)}");
                return 2;
            }
        }

        if (!DesktopHost.DisplayAvailable())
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
            // Made while the window opens.
            World MakeWorld()
            {
                var world = Launch.CreateWorld(store, assets, Launch.SeedOf(result, options), options.IsDevelopment(result));
                // The first scene is fitted to the window it will open in.
                world.ScreenWidth = width;
                world.ScreenHeight = height;
                // What the options write before the first scene (a new game, the stage) is one change.
                using (var setup = store.BeginTransaction())
                {
                    foreach (var p in playOptions)
                    {
                        scene = p.Prepare(result, world) ?? scene;
                    }

                    setup.Commit();
                }

                world.LoadSceneImmediately(scene ?? GameBoot.DefaultScene(world));
                return world;
            }

            var host = new HostOptions { ScreenshotFile = screenshot, Frames = frames, Width = width, Height = height };
            return Launch.ExitStatus(store, DesktopHost.Run(MakeWorld, host, error), error);
        }
    }
}

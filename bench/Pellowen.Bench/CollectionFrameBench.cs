using System.Diagnostics;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// `collection [frames] [--grouping]`: the collection screen with all 100 units owned, its grid
/// scrolled up and down through every row, drawn in a real window (Xvfb will do) with the widgets
/// outside the grid's clip left out and, side by side, all drawn; prints frame times, the main
/// thread's share, the interface commands per frame and the changes of picture in the last frame.
/// With --grouping the two sides are the commands of one picture drawn together and the commands
/// drawn in sort order (clipped-out widgets left out in both).
/// </summary>
public static class CollectionFrameBench
{
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        var grouping = args.Contains("--grouping");
        if (!BenchWindow.Open("Pellowen collection bench"))
        {
            return 1;
        }

        try
        {
            using var prefs = PrefStore.InMemory();
            NewGame.InitialiseIfNew(prefs);
            prefs.SetString(SaveKeys.stringLanguage, "English");
            for (var u = 2; u <= UnitRecords.Count; u++)
            {
                prefs.SetString(SaveKeys.Animal(u), u % 3 == 0 ? "1,5,2" : "0,1,0");
            }

            var resources = new Resources(GameAssets.FindRoot());
            Console.WriteLine($"collection bench: {frames} frames, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            for (var round = 1; round <= 2; round++)
            {
                foreach (var other in new[] { false, true })
                {
                    var (cull, grouped) = grouping ? (true, other) : (other, true);
                    var (frame, cpu, commands, changes) = RunOnce(prefs, resources, frames, cull, grouped);
                    var side = grouping ? (grouped ? "grouped by picture  " : "in sort order       ") : (cull ? "clipped out left out" : "everything drawn   ");
                    Console.WriteLine($"round {round} {side} frame: mean {frame.Average():F3} ms, p99 {BenchWindow.P99(frame):F3} ms; CPU (logic + draw list) mean {cpu.Average():F3} ms; interface commands {commands:F0}; changes of picture {changes}");
                }
            }

            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (double[] Frame, double[] Cpu, double Commands, int Changes) RunOnce(PrefStore prefs, Resources resources, int frames, bool cull, bool grouped)
    {
        var world = GameBoot.CreateWorld(prefs, resources, 1);
        world.LoadSceneImmediately("CharacterScene");
        using var renderer = new Renderer(resources.AssetsRoot);
        renderer.Attach(world);
        renderer.List.CullOutsideClip = cull;
        renderer.GroupsByPicture = grouped;
        var bar = world.Find("UI Root/BackObjects/Objects/Middle/Scroll Bar")!.GetComponent<UIScrollBar>()!;
        var frame = new double[frames];
        var cpu = new double[frames];
        long commands = 0;
        for (var i = -WarmUpFrames; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.ScreenWidth = Raylib.GetScreenWidth();
            world.ScreenHeight = Raylib.GetScreenHeight();
            // Top to bottom and back every four seconds.
            bar.Value = 0.5f - (0.5f * MathF.Cos(i * MathF.PI / 120f));
            world.Step();
            renderer.Build(world);
            var built = Stopwatch.GetTimestamp();
            if (i == frames - 1)
            {
                renderer.Recording = new DrawRecording();
            }

            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
            var end = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                cpu[i] = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds;
                frame[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                commands += renderer.List.UiCommandCount;
            }
        }

        return (frame, cpu, (double)commands / frames, renderer.Recording?.PictureChanges() ?? 0);
    }
}

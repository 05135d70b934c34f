using System.Diagnostics;
using Pellowen.Desktop;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// `battlerender [fighters] [frames]`: the real battle scene with that many fighters alive, drawn
/// by the desktop renderer in a window (Xvfb will do), one logic step per frame, uncapped. Prints
/// the frame time and the main-thread time of logic plus the draw list.
/// </summary>
public static class BattleRenderBench
{
    private const int WarmUpFrames = 120;

    public static int Run(string[] args)
    {
        var (fighters, frames) = BenchWindow.Sizes(args);
        if (!BenchWindow.Open("Pellowen battle render bench"))
        {
            return 1;
        }

        try
        {
            var world = BattleBenchWorlds.Fighting(fighters, spread: true);
            using var renderer = new Renderer(world.Resources.AssetsRoot);
            renderer.Attach(world);
            var frame = new double[frames];
            var cpu = new double[frames];
            for (var i = -WarmUpFrames; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                world.ScreenWidth = Raylib.GetScreenWidth();
                world.ScreenHeight = Raylib.GetScreenHeight();
                world.Step();
                renderer.Build(world);
                var built = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw();
                Raylib.EndDrawing();
                if (i >= 0)
                {
                    cpu[i] = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds;
                    frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }

            Console.WriteLine($"battle render, {BattleBenchWorlds.Alive(world)} fighters alive, {BattleBenchWorlds.Objects(world)} objects, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine($"frame: mean {frame.Average():F2} ms, p99 {BenchWindow.P99(frame):F2} ms ({1000.0 / frame.Average():F0} frames/s uncapped)");
            Console.WriteLine($"logic + draw list: mean {cpu.Average():F2} ms, p99 {BenchWindow.P99(cpu):F2} ms");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

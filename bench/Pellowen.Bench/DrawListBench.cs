using System.Diagnostics;
using System.Globalization;
using Pellowen.Desktop;

namespace Pellowen.Bench;

/// <summary>
/// `drawlist [fighters] [builds]`: the draw list alone, headless, built again and again from one
/// battle of that many fighters between steps: mean time a build and the commands it makes.
/// </summary>
public static class DrawListBench
{
    public static int Run(string[] args)
    {
        var fighters = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var builds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
        var world = BattleBenchWorlds.Fighting(fighters, spread: true);
        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        // As in the window: our fonts carry their outline, so the copies round a number are left out.
        var list = new DrawList { FontDrawsOwnOutline = _ => true };
        for (var i = 0; i < 120; i++)
        {
            world.Step();
            list.Build(world);
        }

        var ms = new double[builds];
        for (var i = 0; i < builds; i++)
        {
            if (i % 10 == 0)
            {
                world.Step();
            }

            var t = Stopwatch.GetTimestamp();
            list.Build(world);
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw list, {BattleBenchWorlds.Alive(world)} fighters, {BattleBenchWorlds.Objects(world)} objects: {ms.Average():F3} ms mean, median {BenchProcess.Median(ms):F3} ms, {list.World.Length} world + {list.Ui.Length} interface commands, {world.Renderers.Count} renderers of which {world.Renderers.Count(r => r.IsActiveAndEnabled)} shown"));
        return 0;
    }
}

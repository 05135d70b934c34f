using Pellowen.Desktop;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>The window the drawing benches measure in, set up as the game sets up its own.</summary>
internal static class BenchWindow
{
    /// <summary>The drawing benches' two arguments: how many fighters, how many timed frames.</summary>
    public static (int Fighters, int Frames) Sizes(string[] args) =>
        (args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300, args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600);

    /// <summary>The frame time that 99 in 100 frames stay within.</summary>
    public static double P99(double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }

    /// <summary>
    /// Opens a default-sized window, uncapped (the figures are the work a frame takes, not the wait
    /// for the next one); false, with the game's message, when there is no display.
    /// </summary>
    public static bool Open(string title)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return false;
        }

        Posix.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return false;
        }

        Raylib.SetTargetFPS(0);
        return true;
    }
}

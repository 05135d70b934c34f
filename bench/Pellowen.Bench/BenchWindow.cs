using Pellowen.Desktop;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>The window the drawing benches measure in, set up as the game sets up its own.</summary>
internal static class BenchWindow
{
    /// <summary>Opens a default-sized window; false, with the game's message, when there is no display.</summary>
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

        return true;
    }
}

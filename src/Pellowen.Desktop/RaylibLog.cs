using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>The window library's own messages go to the error stream: the output stream is the
/// program's (JSON lines and such), and the library would otherwise print there.</summary>
internal static unsafe class RaylibLog
{
    // Set while a call whose failure the game tells in its own words is running.
    [ThreadStatic]
    private static bool muted;

    public static void ToErrorStream() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>
    /// Runs a call with the library's messages dropped: opening the sound device on a machine without
    /// one makes it warn, and the player is told in one line of ours instead.
    /// </summary>
    public static void Muted(Action call)
    {
        var was = muted;
        muted = true;
        try
        {
            call();
        }
        finally
        {
            muted = was;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (muted)
        {
            return;
        }

        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Console.Error.WriteLine("raylib: " + message);
        }
        catch (Exception)
        {
            // A message that cannot be formatted is dropped rather than thrown into native code.
        }
    }
}

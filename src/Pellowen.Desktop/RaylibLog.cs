using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>The window library's own messages go to the error stream: the output stream is the
/// program's (JSON lines and such), and the library would otherwise print there.</summary>
internal static unsafe class RaylibLog
{
    public static void ToErrorStream() => Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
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

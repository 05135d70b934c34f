using System.Runtime.InteropServices;

namespace Pellowen.Desktop;

/// <summary>Tunes the C allocator under the graphics driver.</summary>
internal static partial class NativeMemory
{
    private const int MTrimThreshold = -1;
    private const int TrimThresholdBytes = 256 * 1024 * 1024;

    /// <summary>
    /// The software renderer frees and re-takes large buffers every frame; with glibc's default trim
    /// threshold each of those goes back to the system and faults in again. Raising it once keeps them.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MTrimThreshold, TrimThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl): nothing to tune.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}

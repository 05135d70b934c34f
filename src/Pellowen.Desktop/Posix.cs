using System.Runtime.InteropServices;

namespace Pellowen.Desktop;

/// <summary>Small fixes to the native libraries under the window and the sound (Linux only).</summary>
internal static unsafe partial class Posix
{
    private const int MTrimThreshold = -1;
    private const int TrimThresholdBytes = 256 * 1024 * 1024;
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private const int WriteAccess = 2;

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

    /// <summary>
    /// Hands the memory freed since the last call back to the system: after a scene switch has let
    /// pictures go, the freed space kept by the threads that read and drew them would otherwise
    /// stay with the process.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl): nothing kept to return.
        }
    }

    /// <summary>
    /// Runs a call with the process's output and error streams sent to /dev/null: the sound library
    /// prints a page of complaints when a machine has no sound card, and the game says it in one line.
    /// </summary>
    public static void WithoutNativeOutput(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        Span<int> streams = [StandardOutput, StandardError];
        Span<int> saved = [-1, -1];
        var devNull = -1;
        try
        {
            devNull = Open("/dev/null", WriteOnly);
            if (devNull >= 0)
            {
                for (var i = 0; i < streams.Length; i++)
                {
                    saved[i] = Dup(streams[i]);
                    if (saved[i] >= 0)
                    {
                        _ = Dup2(devNull, streams[i]);
                    }
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a C library we know: let it talk.
        }

        try
        {
            call();
        }
        finally
        {
            if (devNull >= 0)
            {
                // What the C library still holds in its buffers belongs to the silenced part.
                _ = Fflush(IntPtr.Zero);
            }

            for (var i = 0; i < streams.Length; i++)
            {
                if (saved[i] >= 0)
                {
                    _ = Dup2(saved[i], streams[i]);
                    _ = Close(saved[i]);
                }
            }

            if (devNull >= 0)
            {
                _ = Close(devNull);
            }
        }
    }

    /// <summary>
    /// True when the X display named by DISPLAY answers. The window library only speaks X (a
    /// Wayland desktop provides it too) and crashes the process when it cannot reach one, so the
    /// program asks first.
    /// </summary>
    public static bool XDisplayAnswers()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return false;
            }

            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>
    /// Why a file or folder may not be written, or null. One without any write bit is kept as it is
    /// even for the administrator (whom the system would let write it); a read-only mount or an
    /// immutable file the system refuses itself.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly) ? "is read-only" : null;
        }

        if ((File.GetUnixFileMode(path) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0)
        {
            return "is read-only";
        }

        return OperatingSystem.IsLinux() && Access(path, WriteAccess) != 0
            ? "cannot be written (" + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()).TrimEnd('.') + ")"
            : null;
    }

    /// <summary>True when the path (links followed) is a plain file: not a folder, a device, a pipe or
    /// a socket, which a reader could wait on or read without end. Null when the system cannot say.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path) && !Directory.Exists(path) ? true : null;
        }

        // statx's buffer has one layout on every architecture; its mode is a 16-bit field at 28.
        var buffer = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
        {
            return null;
        }

        var mode = *(ushort*)(buffer + 28);
        return (mode & FileTypeMask) == RegularFile;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

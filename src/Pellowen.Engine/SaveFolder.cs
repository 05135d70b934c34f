using System.Runtime.InteropServices;

namespace Pellowen.Engine;

/// <summary>
/// The save folder as the operating system sees it: an exclusive lock held by the one program that
/// writes the save (released by the kernel when that program ends, however it ends), and whether
/// the folder and the file may be written at all.
/// </summary>
internal static class SaveFolder
{
    private const int ReadOnlyFlag = 0;
    private const int DirectoryFlag = 0x10000; // O_DIRECTORY on Linux
    private const int CloseOnExec = 0x80000; // O_CLOEXEC on Linux
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int WriteAccess = 2;

    private const UnixFileMode AnyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    /// <summary>Takes the folder's lock; null when another program holds it.</summary>
    public static IDisposable? TryLock(string folder)
    {
        if (OperatingSystem.IsLinux())
        {
            var fd = Open(folder, ReadOnlyFlag | DirectoryFlag | CloseOnExec);
            if (fd < 0)
            {
                throw new IOException($"the folder {folder} cannot be opened (error {Marshal.GetLastPInvokeError()})");
            }

            if (Flock(fd, LockExclusive | LockNoWait) != 0)
            {
                _ = Close(fd);
                return null;
            }

            return new DescriptorLock(fd);
        }

        // Elsewhere a lock file opened for this program alone does the same.
        try
        {
            return new FileStream(Path.Combine(folder, PrefStore.FileName + ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Why the file or folder must not be written, or null. A file or folder that nobody may write
    /// (no write bit at all) is the player's wish to keep it as it is, and is kept so even for the
    /// administrator, who the system would let write anyway; a read-only mount or an immutable
    /// file is refused by the system itself.
    /// </summary>
    public static string? WhyReadOnly(string path, bool isFolder)
    {
        var what = isFolder ? "the save folder" : "the save file";
        if (!OperatingSystem.IsWindows())
        {
            if ((File.GetUnixFileMode(path) & AnyWrite) == 0)
            {
                return what + " is read-only";
            }

            if (OperatingSystem.IsLinux() && Access(path, WriteAccess) != 0)
            {
                return what + " cannot be written (" + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()).TrimEnd('.') + ")";
            }

            return null;
        }

        return !isFolder && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly) ? what + " is read-only" : null;
    }

    // Plain platform calls: the engine is built without unsafe code.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    private sealed class DescriptorLock(int fd) : IDisposable
    {
        private int fd = fd;

        public void Dispose()
        {
            if (fd >= 0)
            {
                _ = Close(fd);
                fd = -1;
            }
        }
    }
}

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
    public static IDisposable? TryLock(string folder, string fileName)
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
            return new FileStream(Path.Combine(folder, fileName + ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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

    /// <summary>
    /// What the entry at a path is when it is there but not a plain file (a folder, a named pipe, a
    /// device, a socket), or null. A symbolic link is followed to what it names.
    /// </summary>
    public static string? WhyNotRegular(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
        {
            return null;
        }

        return (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) switch
        {
            TypeRegular => null,
            TypeFifo => "it is a named pipe, not a file",
            TypeCharDevice or TypeBlockDevice => "it is a device, not a file",
            TypeSocket => "it is a socket, not a file",
            _ => "it is not a plain file",
        };
    }

    /// <summary>The file a path names once every symbolic link on the way is followed; the path itself when it is none.</summary>
    public static string RealPath(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target == null ? path : Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            // A loop of links, or a link to nothing: the path itself, which the checks then refuse or create.
            return path;
        }
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeFifo = 0x1000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeSocket = 0xC000;

    // Plain platform calls: the engine is built without unsafe code.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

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

namespace Pellowen.Desktop;

/// <summary>
/// Reads a file a person names (a script, the video settings) whole, within bounds: a device, a
/// pipe or a folder is refused before it is opened, and so is anything over a mebibyte, which no
/// script or settings file comes near.
/// </summary>
internal static class SmallFile
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Why the file is not one to read (a folder, a device, a pipe, too big), or null.</summary>
    public static string? WhyRefused(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }

        if (Posix.IsRegularFile(path) == false)
        {
            return "it is not a plain file (a device, a pipe or a socket)";
        }

        return File.Exists(path) && new FileInfo(path).Length > MaxBytes ? "it is over 1 MiB" : null;
    }

    /// <summary>The file's text, or null with why it cannot be read, in words for one line.</summary>
    public static string? Read(string path, out string? problem)
    {
        problem = WhyRefused(path);
        if (problem != null)
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // One byte past the limit is read, so a file that grows while it is read is caught too.
            var bytes = new byte[MaxBytes + 1];
            var total = 0;
            int n;
            while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0)
            {
                total += n;
            }

            if (total > MaxBytes)
            {
                problem = "it is over 1 MiB";
                return null;
            }

            return new System.Text.UTF8Encoding(false).GetString(bytes, 0, total).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.TrimEnd('.');
            return null;
        }
    }
}

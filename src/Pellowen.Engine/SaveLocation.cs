namespace Pellowen.Engine;

/// <summary>
/// Where a program keeps its save on each system, chosen from the environment alone:
/// Linux $XDG_DATA_HOME/app, else ~/.local/share/app (the name in lower case, as the folders
/// there are); Windows %LOCALAPPDATA%\App; macOS ~/Library/Application Support/App. A home that
/// is missing, empty or not a full path is refused: the save never goes to a relative folder.
/// On Windows, <see cref="OldFolder"/> is where earlier builds kept it (%USERPROFILE%\.local\share\app).
/// </summary>
public sealed record SaveLocation(string Folder, string? OldFolder = null)
{
    /// <summary>The system this program runs on.</summary>
    public static SavePlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? SavePlatform.Windows : OperatingSystem.IsMacOS() ? SavePlatform.MacOS : SavePlatform.Linux;

    /// <summary>The save's folder for <paramref name="appName"/> on a system with this environment.</summary>
    /// <exception cref="SaveLocationException">The environment names no full path to put it in.</exception>
    public static SaveLocation Choose(SavePlatform platform, Func<string, string?> environment, string appName)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        switch (platform)
        {
            case SavePlatform.Windows:
                {
                    var local = Rooted(platform, environment, "LOCALAPPDATA");
                    var profile = environment("USERPROFILE");
                    var old = IsRooted(platform, profile) ? Join(platform, profile!, ".local", "share", appName.ToLowerInvariant()) : null;
                    return new SaveLocation(Join(platform, local, appName), old);
                }

            case SavePlatform.MacOS:
                return new SaveLocation(Join(platform, Rooted(platform, environment, "HOME"), "Library", "Application Support", appName));

            default:
                {
                    var xdg = environment("XDG_DATA_HOME");
                    var name = appName.ToLowerInvariant();
                    // A relative XDG_DATA_HOME is to be ignored, as the base-directory rules say.
                    return IsRooted(platform, xdg)
                        ? new SaveLocation(Join(platform, xdg!, name))
                        : new SaveLocation(Join(platform, Rooted(platform, environment, "HOME"), ".local", "share", name));
                }
        }
    }

    /// <summary>
    /// The folder to use, once a save found only in <see cref="OldFolder"/> has been moved here.
    /// The move is one rename of the old folder, so the save and its log go together or not at
    /// all; when it cannot be made (the game of an earlier build still has it open, another disk,
    /// a folder here already holding other files) the save stays where it is and is used there.
    /// </summary>
    public string Settle(string fileName, Action<string>? note = null)
    {
        if (OldFolder == null || File.Exists(Path.Combine(Folder, fileName)) || !File.Exists(Path.Combine(OldFolder, fileName)))
        {
            return Folder;
        }

        try
        {
            if (Directory.Exists(Folder))
            {
                if (Directory.EnumerateFileSystemEntries(Folder).Any())
                {
                    note?.Invoke($"the save stays in {OldFolder}: {Folder} already holds other files");
                    return OldFolder;
                }

                Directory.Delete(Folder);
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
            Directory.Move(OldFolder, Folder);
            note?.Invoke($"the save was moved from {OldFolder} to {Folder}");
            return Folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note?.Invoke($"the save stays in {OldFolder}: it could not be moved to {Folder} ({e.Message.TrimEnd('.')})");
            return OldFolder;
        }
    }

    private static string Rooted(SavePlatform platform, Func<string, string?> environment, string variable)
    {
        var value = environment(variable);
        if (string.IsNullOrEmpty(value))
        {
            throw new SaveLocationException($"{variable} is {(value == null ? "not set" : "empty")}, so there is no folder for the save; set it or give --data-dir");
        }

        if (!IsRooted(platform, value))
        {
            throw new SaveLocationException($"{variable} is \"{value}\", not a full path, so there is no folder for the save; set it or give --data-dir");
        }

        return value;
    }

    // Judged by the target system's rules, so a Windows path is told apart on any machine.
    private static bool IsRooted(SavePlatform platform, string? path) =>
        !string.IsNullOrEmpty(path) && (platform == SavePlatform.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path[0] == '/');

    private static string Join(SavePlatform platform, string root, params string[] parts)
    {
        var separator = platform == SavePlatform.Windows ? '\\' : '/';
        return root.TrimEnd('/', '\\') + separator + string.Join(separator, parts);
    }
}

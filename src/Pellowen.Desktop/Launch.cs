using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Kit;

namespace Pellowen.Desktop;

/// <summary>Pieces every command needs to start a game.</summary>
internal static class Launch
{
    /// <summary>Where tests break the save on purpose (a kill before a commit, a full disk); none in play.</summary>
    public static IPrefStoreFaults? StoreFaults { get; set; }

    /// <summary>
    /// The player's data folder on this system, a save of an earlier build moved into it; or ""
    /// when the environment names none, with <see cref="NoDataFolder"/> saying why.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        try
        {
            var location = SaveLocation.Choose(SaveLocation.CurrentPlatform, Environment.GetEnvironmentVariable, SaveFile.AppName);
            return location.Settle(SaveFile.FileName, note => Console.Error.WriteLine("pellowen: " + note));
        }
        catch (SaveLocationException e)
        {
            NoDataFolder = e.Message;
            return "";
        }
    }

    /// <summary>Why the system names no data folder, once <see cref="DefaultDataDirectory"/> found none.</summary>
    public static string? NoDataFolder { get; private set; }

    /// <summary>True, after one line saying why, when no data folder was named and the system has none.</summary>
    public static bool RefusedDataFolder(string dataDirectory, TextWriter error)
    {
        if (dataDirectory.Length > 0)
        {
            return false;
        }

        error.WriteLine("pellowen: " + (NoDataFolder ?? "no folder was given for the save"));
        return true;
    }

    /// <summary>The run's exit status: 1, after one line, when a change could not be saved.</summary>
    public static int ExitStatus(PrefStore store, int code, TextWriter error)
    {
        if (store.LastWriteFailure is not { } failure)
        {
            return code;
        }

        error.WriteLine("pellowen: " + failure.Message);
        return code == 0 ? 1 : code;
    }

    /// <summary>Opens the save file, or says in one line why it cannot be used (the file is left alone).</summary>
    public static PrefStore? OpenStore(string dataDirectory, TextWriter error)
    {
        if (RefusedDataFolder(dataDirectory, error))
        {
            return null;
        }

        try
        {
            return SaveFile.Open(dataDirectory, StoreFaults);
        }
        catch (PrefStoreUnusableException e)
        {
            error.WriteLine($"pellowen: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pellowen: the data folder {dataDirectory} cannot be used ({e.Message.TrimEnd('.')})");
            return null;
        }
    }

    /// <summary>A copy in memory of the save (nothing reaches the file), or null after one line saying why not.</summary>
    public static PrefStore? OpenCopy(string dataDirectory, TextWriter error)
    {
        if (RefusedDataFolder(dataDirectory, error))
        {
            return null;
        }

        try
        {
            return SaveFile.OpenCopy(dataDirectory);
        }
        catch (PrefStoreUnusableException e)
        {
            error.WriteLine($"pellowen: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pellowen: the data folder {dataDirectory} cannot be read ({e.Message.TrimEnd('.')})");
            return null;
        }
    }

    /// <summary>Why a file to be written (a screenshot) could not be, or null: an empty name, a
    /// folder that does not exist, a folder or file that may not be written.</summary>
    public static string? WhyNotWritable(string file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return "a file name is needed";
        }

        var path = Path.GetFullPath(file);
        if (Directory.Exists(path))
        {
            return $"{path} is a folder";
        }

        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }

        return Posix.WhyNotWritable(folder) is { } f ? $"the folder {folder} {f}"
            : File.Exists(path) && Posix.WhyNotWritable(path) is { } p ? $"the file {path} {p}"
            : null;
    }

    /// <summary>
    /// The game's assets folder: in a macOS bundle the one among the bundle's resources
    /// (Contents/Resources/assets beside Contents/MacOS), else the one the engine finds.
    /// </summary>
    public static string? AssetsRoot()
    {
        if (Environment.GetEnvironmentVariable(GameAssets.FolderVariable) is not { Length: > 0 })
        {
            var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "assets"));
            if (File.Exists(Path.Combine(bundled, Resources.AtlasManifest)))
            {
                return bundled;
            }
        }

        return GameAssets.FindRoot();
    }

    /// <summary>The game's assets folder, or null after one line saying it is missing.</summary>
    public static string? FindAssets(TextWriter error)
    {
        var root = AssetsRoot();
        if (root == null)
        {
            error.WriteLine($"pellowen: the game's assets folder was not found beside the program (set {GameAssets.FolderVariable} to its path)");
        }

        return root;
    }

    /// <summary>A world of the whole game on the machine's calendar and language, with the video
    /// settings (read here when not given; a settings file that cannot be used then offers no video).</summary>
    public static World CreateWorld(PrefStore prefs, string? assetsRoot, int seed, bool development, AdSettings? ads = null, IGameClock? clock = null)
    {
        var world = GameBoot.CreateWorld(prefs, new Resources(assetsRoot), seed, clock ?? new SystemClock(), development);
        world.Services.Set(DeviceLocale.FromEnvironment(Environment.GetEnvironmentVariable));
        world.Services.Set(ads ?? ReadAdSettings(out _) ?? new AdSettings());
        return world;
    }

    /// <summary>The build's video options file beside the program (or the file PELLOWEN_AD_SETTINGS
    /// names), with the environment over it; null with the reason when the file named is a folder, a
    /// device or a pipe, or too big to be settings. A file that is missing or may not be read leaves
    /// the environment alone to decide.</summary>
    public static AdSettings? ReadAdSettings(out string? problem)
    {
        problem = null;
        var file = Environment.GetEnvironmentVariable("PELLOWEN_AD_SETTINGS") is { Length: > 0 } named
            ? named
            : Path.Combine(AppContext.BaseDirectory, AdSettingsFile);
        if (SmallFile.WhyRefused(file) is { } why)
        {
            problem = $"the video settings {file} cannot be used: {why}";
            return null;
        }

        // Missing or unreadable: the environment alone decides, and without identifiers there is no video.
        var text = File.Exists(file) ? SmallFile.Read(file, out _) : null;
        return AdSettings.Read(text, Environment.GetEnvironmentVariable);
    }

    public const string AdSettingsFile = "pellowen-ads.ini";

    /// <summary>The names of every scene, for messages.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        using var scratch = PrefStore.InMemory();
        return [.. GameBoot.CreateWorld(scratch, new Resources(null)).SceneNames.Order(StringComparer.Ordinal)];
    }

    /// <summary>The seed asked for, or a new one for this run.</summary>
    public static int SeedOf(ParseResult result, GameOptions options) =>
        result.GetValue(options.Seed) ?? Random.Shared.Next(1, int.MaxValue);
}

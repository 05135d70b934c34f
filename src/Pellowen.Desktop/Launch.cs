using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Kit;

namespace Pellowen.Desktop;

/// <summary>Pieces every command needs to start a game.</summary>
internal static class Launch
{
    /// <summary>Opens the save file, or says in one line why it cannot be used (the file is left alone).</summary>
    public static PrefStore? OpenStore(string dataDirectory, TextWriter error)
    {
        try
        {
            return PrefStore.Open(dataDirectory);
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
        try
        {
            return PrefStore.OpenCopy(dataDirectory);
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

    /// <summary>The game's assets folder, or null after one line saying it is missing.</summary>
    public static string? FindAssets(TextWriter error)
    {
        var root = Resources.FindAssetsRoot();
        if (root == null)
        {
            error.WriteLine("pellowen: the game's assets folder was not found beside the program (set PELLOWEN_ASSETS to its path)");
        }

        return root;
    }

    /// <summary>A world of the whole game on the machine's calendar, language and video settings.</summary>
    public static World CreateWorld(PrefStore prefs, string? assetsRoot, int seed, bool development)
    {
        var world = GameBoot.CreateWorld(prefs, new Resources(assetsRoot), seed, new SystemClock(), development);
        world.Services.Set(DeviceLocale.FromEnvironment(Environment.GetEnvironmentVariable));
        world.Services.Set(ReadAdSettings());
        return world;
    }

    /// <summary>The build's video options file beside the program (or the file PELLOWEN_AD_SETTINGS
    /// names), with the environment over it.</summary>
    public static AdSettings ReadAdSettings()
    {
        var file = Environment.GetEnvironmentVariable("PELLOWEN_AD_SETTINGS") is { Length: > 0 } named
            ? named
            : Path.Combine(AppContext.BaseDirectory, AdSettingsFile);
        string? text = null;
        try
        {
            text = File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: the environment alone decides, and without identifiers there is no video.
        }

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

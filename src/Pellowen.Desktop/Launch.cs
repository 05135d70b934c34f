using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.FrontEnd;
using Pellowen.Game.FrontEnd.Ads;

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

    /// <summary>A world of the whole game on the machine's calendar, language and video settings.</summary>
    public static World CreateWorld(PrefStore prefs, int seed, bool development)
    {
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), seed, new SystemClock(), development);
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

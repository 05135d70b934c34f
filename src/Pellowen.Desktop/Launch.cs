using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game;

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

    /// <summary>A world of the whole game on the machine's calendar.</summary>
    public static World CreateWorld(PrefStore prefs, int seed, bool development) =>
        GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), seed, new SystemClock(), development);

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

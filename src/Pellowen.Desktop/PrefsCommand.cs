using System.CommandLine;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Scripting;

namespace Pellowen.Desktop;

/// <summary>`pellowen prefs`: the saved state as JSON lines, for players and support.</summary>
internal static class PrefsCommand
{
    public static Command Create(GameOptions options)
    {
        var command = new Command("prefs", "Print the saved state as JSON lines of key, kind and value");
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            var dataDir = result.GetValue(options.DataDir)!;
            if (Launch.RefusedDataFolder(dataDir, error))
            {
                return 1;
            }

            if (!File.Exists(Path.Combine(dataDir, SaveFile.FileName)) && !Directory.Exists(Path.Combine(dataDir, SaveFile.FileName)))
            {
                // Nothing saved yet; looking must not create a save file.
                return 0;
            }

            // Read from a copy: it works while the game runs, and on a save that may not be written.
            var store = Launch.OpenCopy(dataDir, error);
            if (store == null)
            {
                return 1;
            }

            using (store)
            {
                Write(store, output);
            }

            return 0;
        });
        return command;
    }

    /// <summary>One line per key, sorted by key: {"key":..,"kind":"int|float|string","value":..}.</summary>
    public static void Write(PrefStore store, TextWriter output) => ScriptJson.WritePrefs(store, output);
}

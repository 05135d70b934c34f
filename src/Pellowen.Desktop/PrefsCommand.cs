using System.CommandLine;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>`pellowen prefs`: the saved state as JSON lines, for players and support.</summary>
internal static class PrefsCommand
{
    // Names and captions stay readable in any script; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Command Create(GameOptions options)
    {
        var command = new Command("prefs", "Print the saved state as JSON lines of key, kind and value");
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            var dataDir = result.GetValue(options.DataDir)!;
            if (!File.Exists(Path.Combine(dataDir, PrefStore.FileName)))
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
    public static void Write(PrefStore store, TextWriter output)
    {
        var buffer = new MemoryStream();
        foreach (var (key, kind, value) in store.Entries())
        {
            buffer.SetLength(0);
            using (var json = new Utf8JsonWriter(buffer, JsonOptions))
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                json.WriteString("kind", kind);
                switch (value)
                {
                    case int i:
                        json.WriteNumber("value", i);
                        break;
                    case float f when float.IsFinite(f):
                        json.WriteNumber("value", f);
                        break;
                    case float f:
                        // JSON has no infinities: such a value is shown as its text.
                        json.WriteString("value", f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("value", value?.ToString() ?? "");
                        break;
                }

                json.WriteEndObject();
            }

            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
    }
}

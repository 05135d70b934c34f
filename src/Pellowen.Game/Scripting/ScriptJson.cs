using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pellowen.Engine;

namespace Pellowen.Game.Scripting;

/// <summary>One JSON object per line, with names and captions readable as they are.</summary>
public static class ScriptJson
{
    // Quotes and control characters are still escaped.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Line(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The saved state, one line per key sorted by key: {"key":..,"kind":"int|float|string","value":..};
    /// with a line number first when given.</summary>
    public static void WritePrefs(PrefStore store, TextWriter output, int? line = null)
    {
        foreach (var (key, kind, value) in store.Entries())
        {
            output.WriteLine(Line(json =>
            {
                if (line is { } n)
                {
                    json.WriteNumber("line", n);
                }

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
                        json.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("value", value?.ToString() ?? "");
                        break;
                }
            }));
        }
    }
}

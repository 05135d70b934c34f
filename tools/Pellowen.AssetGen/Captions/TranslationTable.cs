/*
 * Turns caption lines into a lookup keyed "Folder/Name" for one language. Load reads the file and
 * passes its lines to Parse, which returns a complete table or throws a FormatException that names
 * the source and the line number. Nothing changes the table after Parse, and readers choose
 * between Get, which throws on a missing key, and TryGet, which returns false.
 */
namespace Pellowen.AssetGen.Captions;

/// <summary>
/// One language's captions, read from Translations/{Language}.txt: "[Folder]" opens a section,
/// "Name = caption" sets a caption, "#" starts a comment line, and "\n" in a caption breaks the line.
/// </summary>
public sealed class TranslationTable
{
    private readonly Dictionary<string, string> captions = new(StringComparer.Ordinal);

    public string Language { get; }

    private TranslationTable(string language) => Language = language;

    public int Count => captions.Count;

    public IEnumerable<string> Keys => captions.Keys;

    public static TranslationTable Load(string path, string language) =>
        Parse(File.ReadAllLines(path, System.Text.Encoding.UTF8), language, Path.GetFileName(path));

    public static TranslationTable Parse(IEnumerable<string> lines, string language, string source)
    {
        var table = new TranslationTable(language);
        string? folder = null;
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            // Trim does not treat the byte order mark as white space, so it needs its own step;
            // left in place it would hide a "[" or "#" that starts the line.
            var line = raw.Trim().TrimStart('\uFEFF');
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                folder = line[1..^1].Trim();
                continue;
            }

            int eq = line.IndexOf('=');
            // An index of -1 means no "=" and 0 means no name before it. Only the first "="
            // splits, so "A = b=c" gives the caption "b=c".
            if (eq <= 0 || folder == null)
            {
                throw new FormatException($"{source}:{number}: expected \"Name = caption\" inside a [Folder] section");
            }

            var name = line[..eq].Trim();
            // Trimming comes before the replacement, so a "\n" written at either end of a caption
            // survives as a line break.
            var text = line[(eq + 1)..].Trim().Replace("\\n", "\n");
            if (text.Length == 0)
            {
                throw new FormatException($"{source}:{number}: empty caption for {name}");
            }

            if (!table.captions.TryAdd(folder + "/" + name, text))
            {
                throw new FormatException($"{source}:{number}: {folder}/{name} given twice");
            }
        }

        return table;
    }

    public bool TryGet(string key, out string text) => captions.TryGetValue(key, out text!);

    public string Get(string key) =>
        captions.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"{Language}: no caption for {key}");
}

using System.Globalization;
using System.Text;

namespace Pellowen.Desktop;

/// <summary>What one window call of a frame did, with the pictures and fonts named by their files.</summary>
internal enum RecordedKind
{
    Clear,
    Quad,
    Fan,
    Text,
    Outline,
    Clip,
    EndClip,

    /// <summary>A picture the window holds without drawing it this frame.</summary>
    Hold,

    /// <summary>A text over its eight outline copies, painted from the page of such texts.</summary>
    OutlinedText,
}

/// <summary>One recorded window call; the fields a kind does not use stay zero.</summary>
internal sealed record RecordedCall(RecordedKind Kind)
{
    /// <summary>The picture's file (Quad, Fan) or the font's (Text); empty for the plain white square or the built-in font.</summary>
    public string File { get; init; } = "";
    public float[] Numbers { get; init; } = [];
    public byte R { get; init; }
    public byte G { get; init; }
    public byte B { get; init; }
    public byte A { get; init; }
    public string Text { get; init; } = "";
}

/// <summary>
/// The window calls of one drawn frame, so that a program of bare window calls can draw the same
/// frame from the same files and the two can be compared. Saved as one call a line, tab-separated.
/// </summary>
internal sealed class DrawRecording
{
    public List<RecordedCall> Calls { get; } = [];

    public void Add(RecordedCall call) => Calls.Add(call);

    /// <summary>Every picture file the frame draws from.</summary>
    public IEnumerable<string> PictureFiles() =>
        Calls.Where(c => c.Kind is RecordedKind.Quad or RecordedKind.Fan && c.File.Length > 0).Select(c => c.File).Distinct(StringComparer.Ordinal);

    /// <summary>How often the frame's drawing calls change the picture or font page they draw from
    /// (each change ends one of the window's batches).</summary>
    public int PictureChanges()
    {
        string? last = null;
        var changes = 0;
        foreach (var c in Calls)
        {
            var source = c.Kind switch
            {
                RecordedKind.Quad or RecordedKind.Fan or RecordedKind.Text => c.File,
                RecordedKind.Outline => "",
                RecordedKind.OutlinedText => "(outlined texts)",
                _ => null,
            };
            if (source == null)
            {
                continue;
            }

            if (last != null && source != last)
            {
                changes++;
            }

            last = source;
        }

        return changes;
    }

    public void Save(string file)
    {
        var sb = new StringBuilder();
        foreach (var c in Calls)
        {
            sb.Append(c.Kind.ToString()).Append('\t').Append(c.File).Append('\t')
              .Append(string.Join(' ', c.Numbers.Select(n => n.ToString("R", CultureInfo.InvariantCulture)))).Append('\t')
              .Append(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}").Append('\t')
              .Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(c.Text))).Append('\n');
        }

        System.IO.File.WriteAllText(file, sb.ToString());
    }

    public static DrawRecording Load(string file)
    {
        var rec = new DrawRecording();
        foreach (var line in System.IO.File.ReadLines(file))
        {
            var f = line.Split('\t');
            if (f.Length < 5)
            {
                continue;
            }

            var rgba = f[3].Split(' ').Select(v => byte.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            rec.Add(new RecordedCall(Enum.Parse<RecordedKind>(f[0]))
            {
                File = f[1],
                Numbers = f[2].Length == 0 ? [] : [.. f[2].Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture))],
                R = rgba[0],
                G = rgba[1],
                B = rgba[2],
                A = rgba[3],
                Text = Encoding.UTF8.GetString(Convert.FromBase64String(f[4])),
            });
        }

        return rec;
    }
}

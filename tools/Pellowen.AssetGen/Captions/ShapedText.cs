using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Pellowen.AssetGen.Captions;

/// <summary>How a caption's lines are cut.</summary>
public enum Wrapping
{
    /// <summary>A line wider than the kind allows breaks in two.</summary>
    Auto,
    /// <summary>Every given line stays whole.</summary>
    OneLine,
    /// <summary>A given line breaks in two where it can, whatever its width.</summary>
    TwoLines,
}

/// <summary>A caption shaped and laid out as outlines: one path per line, centred on x = 0.</summary>
public sealed class ShapedCaption : IDisposable
{
    public required IReadOnlyList<SKPath> Lines { get; init; }
    public required float FontSize { get; init; }
    public required float WidestLine { get; init; }

    public SKRect InkBounds
    {
        get
        {
            var bounds = SKRect.Empty;
            foreach (var line in Lines)
            {
                var b = line.TightBounds;
                bounds = bounds.IsEmpty ? b : SKRect.Union(bounds, b);
            }

            return bounds;
        }
    }

    public void Dispose()
    {
        foreach (var line in Lines)
        {
            line.Dispose();
        }
    }
}

/// <summary>
/// Shapes captions with HarfBuzz. A line is cut into runs of one face and one direction (the
/// shaper neither splits directions nor falls back between fonts); Arabic lines are laid out
/// right to left with numbers and Latin kept left to right inside them.
/// </summary>
public static class CaptionShaper
{
    private const string NoBreakBefore = "、。，．・！？!?)）」』】〕ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ：；:;,.%";
    private const string NoBreakAfter = "(（「『【〔";
    private const string GoodBreakAfter = "のをが、，";

    private enum Flow
    {
        Ltr,
        Rtl,
    }

    private readonly record struct Run(int Start, int Length, FontFace Face, Flow Flow);

    private sealed class ShapedRun
    {
        public required FontFace Face { get; init; }
        public required Flow Flow { get; init; }
        public required ushort[] Glyphs { get; init; }
        public required SKPoint[] Points { get; init; }
        public required float Width { get; init; }
    }

    /// <summary>Shapes and lays out a caption. <see cref="Wrapping.Auto"/> wraps a line that runs
    /// past maxWidth; the other two keep each given line whole or break it in two whatever its width.</summary>
    public static ShapedCaption Layout(string text, CaptionLanguage language, float size, float maxWidth, int maxLines, Wrapping wrapping = Wrapping.Auto)
    {
        var lines = new List<string>();
        foreach (var given in text.Split('\n'))
        {
            lines.AddRange(Wrap(given.Trim(), language, size, maxWidth, Math.Max(1, maxLines - lines.Count), wrapping));
        }

        var paths = new List<SKPath>();
        float widest = 0;
        float baseline = 0;
        float previousFoot = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var runs = ShapeLine(lines[i], language, size);
            float width = runs.Sum(r => r.Width);
            widest = Math.Max(widest, width);
            var path = ToPath(runs, language, size, -width / 2, 0);
            var ink = path.TightBounds;
            if (i > 0)
            {
                // As close as the language's spacing allows, but never so close that one line's
                // letters meet the next line's outline.
                float clear = ink.IsEmpty ? 0 : previousFoot - ink.Top + (size * LineGap);
                baseline += Math.Max(size * language.LineSpacing, clear);
            }

            path.Offset(0, baseline);
            previousFoot = ink.IsEmpty ? 0 : ink.Bottom;
            paths.Add(path);
        }

        return new ShapedCaption { Lines = paths, FontSize = size, WidestLine = widest };
    }

    /// <summary>Least room between one line's ink and the next's, in font sizes: a little more than
    /// the painted outline, so the fills stay apart.</summary>
    private const float LineGap = 0.2f;

    /// <summary>Advance width of one line as shaped.</summary>
    public static float Measure(string line, CaptionLanguage language, float size) =>
        ShapeLine(line, language, size).Sum(r => r.Width);

    private static List<string> Wrap(string line, CaptionLanguage language, float size, float maxWidth, int budget, Wrapping wrapping)
    {
        if (budget < 2 || wrapping == Wrapping.OneLine)
        {
            return [line];
        }

        if (wrapping == Wrapping.Auto && (maxWidth <= 0 || Measure(line, language, size) <= maxWidth))
        {
            return [line];
        }

        // Two balanced lines: the break that makes the longer half shortest wins.
        string? bestA = null;
        string? bestB = null;
        float bestScore = float.MaxValue;
        foreach (var (cut, skip, good) in BreakCandidates(line, language))
        {
            var a = line[..cut].TrimEnd();
            var b = line[(cut + skip)..].TrimStart();
            if (a.Length == 0 || b.Length == 0)
            {
                continue;
            }

            float score = Math.Max(Measure(a, language, size), Measure(b, language, size)) + (good ? 0 : size * 1.2f);
            if (score < bestScore)
            {
                bestScore = score;
                bestA = a;
                bestB = b;
            }
        }

        return bestA == null ? [line] : [bestA, bestB!];
    }

    private static IEnumerable<(int Cut, int Skip, bool Good)> BreakCandidates(string line, CaptionLanguage language)
    {
        bool hasSpace = line.Contains(' ');
        for (int i = 1; i < line.Length; i++)
        {
            if (line[i] == ' ')
            {
                yield return (i, 1, true);
                continue;
            }

            // A hyphenated word may break after its hyphen, which stays on the first line.
            if (line[i - 1] == '-' && i > 1 && char.IsLetter(line[i - 2]) && char.IsLetter(line[i]))
            {
                yield return (i, 0, true);
                continue;
            }

            if (language.Breaking == LineBreaking.Spaces || hasSpace || char.IsLowSurrogate(line[i]))
            {
                continue;
            }

            char before = line[i - 1];
            char after = line[i];
            if (NoBreakBefore.Contains(after) || NoBreakAfter.Contains(before) || (IsAsciiWordChar(before) && IsAsciiWordChar(after)))
            {
                continue;
            }

            bool good = GoodBreakAfter.Contains(before);
            if (language.Breaking == LineBreaking.ScriptChange && !good && ScriptOf(before) == ScriptOf(after))
            {
                continue;
            }

            yield return (i, 0, good);
        }
    }

    private static int ScriptOf(char c) => c switch
    {
        >= '\u3040' and <= '\u309F' => 1,
        >= '\u30A0' and <= '\u30FF' => 2,
        >= '\u4E00' and <= '\u9FFF' => 3,
        _ when char.IsDigit(c) => 4,
        _ => 0,
    };

    private static bool IsAsciiWordChar(char c) => (c < 128 && char.IsLetterOrDigit(c)) || c == '×';

    private static List<ShapedRun> ShapeLine(string line, CaptionLanguage language, float size)
    {
        var shaped = new List<ShapedRun>();
        foreach (var run in Segment(line, language))
        {
            shaped.Add(ShapeRun(line, run, language, size));
        }

        return shaped;
    }

    private static ShapedRun ShapeRun(string line, Run run, CaptionLanguage language, float size)
    {
        using var buffer = new Buffer();
        // The whole line goes in as context so that joining across a run edge stays right.
        buffer.AddUtf16(line, run.Start, run.Length);
        buffer.GuessSegmentProperties();
        buffer.Direction = run.Flow == Flow.Rtl ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Language = new Language(language.HarfBuzzTag);
        using var font = new SKFont(CaptionFonts.Typeface(run.Face), size) { Subpixel = true };
        var result = CaptionFonts.Shaper(run.Face).Shape(buffer, 0, 0, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = (ushort)result.Codepoints[i];
            if (glyphs[i] == 0)
            {
                throw new InvalidOperationException(
                    $"{language.Folder}: no glyph for \"{line.Substring(run.Start, run.Length)}\" in face {run.Face.Index} of {run.Face.Path}");
            }
        }

        return new ShapedRun { Face = run.Face, Flow = run.Flow, Glyphs = glyphs, Points = result.Points, Width = result.Width };
    }

    private static SKPath ToPath(List<ShapedRun> runs, CaptionLanguage language, float size, float left, float baseline)
    {
        var path = new SKPath { FillType = SKPathFillType.Winding };
        foreach (var (run, x) in Place(runs, language.Direction))
        {
            using var font = new SKFont(CaptionFonts.Typeface(run.Face), size) { Subpixel = true };
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                using var glyph = font.GetGlyphPath(run.Glyphs[g]);
                if (glyph != null && !glyph.IsEmpty)
                {
                    path.AddPath(glyph, left + x + run.Points[g].X, baseline + run.Points[g].Y);
                }
            }
        }

        return path;
    }

    /// <summary>Left edge of each run. Right-to-left lines place runs from the right; a group of
    /// neighbouring left-to-right runs (a number, a Latin word) keeps its own order.</summary>
    private static IEnumerable<(ShapedRun Run, float X)> Place(List<ShapedRun> runs, TextDirection direction)
    {
        if (direction == TextDirection.LeftToRight)
        {
            float x = 0;
            foreach (var run in runs)
            {
                yield return (run, x);
                x += run.Width;
            }

            yield break;
        }

        float right = runs.Sum(r => r.Width);
        int i = 0;
        while (i < runs.Count)
        {
            if (runs[i].Flow == Flow.Rtl)
            {
                right -= runs[i].Width;
                yield return (runs[i], right);
                i++;
                continue;
            }

            int end = i;
            float groupWidth = 0;
            while (end < runs.Count && runs[end].Flow == Flow.Ltr)
            {
                groupWidth += runs[end].Width;
                end++;
            }

            float x = right - groupWidth;
            for (int k = i; k < end; k++)
            {
                yield return (runs[k], x);
                x += runs[k].Width;
            }

            right -= groupWidth;
            i = end;
        }
    }

    private enum Kind
    {
        Rtl,
        Ltr,
        Number,
        Mark,
        Neutral,
    }

    private static List<Run> Segment(string line, CaptionLanguage language)
    {
        var runes = new List<(int Index, int Length, Rune Rune, Kind Kind)>();
        for (int i = 0; i < line.Length;)
        {
            var rune = Rune.GetRuneAt(line, i);
            runes.Add((i, rune.Utf16SequenceLength, rune, KindOf(rune)));
            i += rune.Utf16SequenceLength;
        }

        var chain = Languages.FallbackChain(language);
        var flows = new Flow[runes.Count];
        var faces = new FontFace[runes.Count];
        for (int i = 0; i < runes.Count; i++)
        {
            var (_, _, rune, kind) = runes[i];
            if (kind == Kind.Mark && i > 0)
            {
                flows[i] = flows[i - 1];
                faces[i] = faces[i - 1];
                continue;
            }

            flows[i] = language.Direction == TextDirection.LeftToRight
                ? Flow.Ltr
                : kind switch
                {
                    Kind.Rtl => Flow.Rtl,
                    Kind.Ltr or Kind.Number => Flow.Ltr,
                    _ => NeutralFlow(runes.Select(r => r.Kind).ToList(), i),
                };

            // Neutrals stay in the face of their neighbour when it has them, to keep runs whole.
            if (kind is Kind.Neutral or Kind.Mark && i > 0 && CaptionFonts.Covers(faces[i - 1], rune.Value))
            {
                faces[i] = faces[i - 1];
                continue;
            }

            faces[i] = chain.FirstOrDefault(f => CaptionFonts.Covers(f, rune.Value))
                ?? (IsIgnorable(rune) ? language.Primary : throw new InvalidOperationException(
                    $"{language.Folder}: no installed face has U+{rune.Value:X4} in \"{line}\""));
        }

        var result = new List<Run>();
        int start = 0;
        for (int i = 1; i <= runes.Count; i++)
        {
            if (i == runes.Count || faces[i] != faces[start] || flows[i] != flows[start])
            {
                int from = runes[start].Index;
                int to = i == runes.Count ? line.Length : runes[i].Index;
                result.Add(new Run(from, to - from, faces[start], flows[start]));
                start = i;
            }
        }

        return result;
    }

    /// <summary>A neutral inside a right-to-left line runs left to right only between two
    /// left-to-right letters; numbers count as right to left for their neighbours.</summary>
    private static Flow NeutralFlow(List<Kind> kinds, int i)
    {
        Kind? before = null;
        for (int k = i - 1; k >= 0 && before == null; k--)
        {
            if (kinds[k] is Kind.Rtl or Kind.Ltr or Kind.Number)
            {
                before = kinds[k];
            }
        }

        Kind? after = null;
        for (int k = i + 1; k < kinds.Count && after == null; k++)
        {
            if (kinds[k] is Kind.Rtl or Kind.Ltr or Kind.Number)
            {
                after = kinds[k];
            }
        }

        return before == Kind.Ltr && after == Kind.Ltr ? Flow.Ltr : Flow.Rtl;
    }

    private static Kind KindOf(Rune rune)
    {
        int c = rune.Value;
        if (c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9)
        {
            return Kind.Number;
        }

        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            || c is 0x200C or 0x200D)
        {
            return Kind.Mark;
        }

        bool arabic = c is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
        if (arabic)
        {
            return Kind.Rtl;
        }

        return Rune.IsLetter(rune) ? Kind.Ltr : Kind.Neutral;
    }

    private static bool IsIgnorable(Rune rune) => rune.Value is 0x200B or 0x200C or 0x200D or 0xFEFF or >= 0xFE00 and <= 0xFE0F;
}

using Pellowen.AssetGen.Output;
using SkiaSharp;

namespace Pellowen.AssetGen.Captions;

/// <summary>Renders every localized caption picture and unit name into assets/Language.</summary>
public static class CaptionGenerator
{
    public static void Generate(string assetsRoot, Action<string> progress)
    {
        assetsRoot = Path.GetFullPath(assetsRoot);
        var repoRoot = Directory.GetParent(assetsRoot)?.FullName ?? assetsRoot;
        var tables = LoadTables(Path.Combine(repoRoot, "tools", "Pellowen.AssetGen", "Translations"));
        var jobs = Jobs(tables);
        progress($"captions: {jobs.Count} pictures in {Languages.All.Count} languages");

        var outRoot = Path.Combine(assetsRoot, "Language");
        ClearOldPictures(outRoot);

        var wide = new System.Collections.Concurrent.ConcurrentBag<string>();
        var pictures = new byte[jobs.Count][];
        Parallel.For(0, jobs.Count, i =>
        {
            using var bitmap = Render(jobs[i], out float overflow);
            pictures[i] = PngOut.Encode(bitmap);
            if (overflow > 1.3f)
            {
                wide.Add($"{jobs[i].Language.Folder}/{jobs[i].Entry.Key} is {overflow:0.0}x its width");
            }
        });

        for (int i = 0; i < jobs.Count; i++)
        {
            var path = Path.Combine(outRoot, jobs[i].Entry.Folder, jobs[i].Language.Folder, jobs[i].Entry.Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, pictures[i]);
        }

        foreach (var note in wide.Order(StringComparer.Ordinal))
        {
            progress("captions: wide: " + note);
        }

        progress($"captions: wrote {jobs.Count} pictures to {outRoot}");
        LanguageSheets.Write(Path.Combine(repoRoot, "docs", "art"), tables, progress);
    }

    /// <summary>One picture to draw: its language, catalogue entry and text.</summary>
    public sealed record CaptionJob(CaptionLanguage Language, CaptionEntry Entry, string Text);

    public static Dictionary<string, TranslationTable> LoadTables(string folder)
    {
        var tables = new Dictionary<string, TranslationTable>(StringComparer.Ordinal);
        foreach (var language in Languages.All)
        {
            var path = Path.Combine(folder, language.Folder + ".txt");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"translation table missing for {language.Folder}", path);
            }

            tables[language.Folder] = TranslationTable.Load(path, language.Folder);
        }

        return tables;
    }

    /// <summary>Every picture of every language, in a fixed order; a caption missing from a
    /// table, or a table line the catalogue does not know, stops the run.</summary>
    public static List<CaptionJob> Jobs(IReadOnlyDictionary<string, TranslationTable> tables)
    {
        var jobs = new List<CaptionJob>();
        var problems = new List<string>();
        foreach (var language in Languages.All)
        {
            var table = tables[language.Folder];
            var known = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in CaptionCatalog.For(language.Folder))
            {
                known.Add(entry.Key);
                if (table.TryGet(entry.Key, out var text))
                {
                    jobs.Add(new CaptionJob(language, entry, text));
                }
                else
                {
                    problems.Add($"{language.Folder}: missing {entry.Key}");
                }
            }

            problems.AddRange(table.Keys.Where(k => !known.Contains(k)).Order(StringComparer.Ordinal)
                .Select(k => $"{language.Folder}: unknown caption {k}"));
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException("translation tables incomplete:\n  " + string.Join("\n  ", problems));
        }

        return jobs;
    }

    /// <summary>Draws one picture; overflow is how far its widest line runs past the kind's width.</summary>
    public static SKBitmap Render(CaptionJob job, out float overflow)
    {
        var kind = job.Entry.Kind;
        if (kind == CaptionKind.Logo)
        {
            overflow = 0;
            return LogoPainter.Paint(job.Text, job.Language);
        }

        if (kind == CaptionKind.CreditPage)
        {
            overflow = 0;
            return CreditPainter.Paint(job.Text, job.Language, int.Parse(job.Entry.Name.AsSpan("CreditPage".Length), System.Globalization.CultureInfo.InvariantCulture) - 1);
        }

        using var caption = BestLayout(job.Text, job.Language, kind);
        overflow = caption.WidestLine / kind.MaxWidth;
        return CaptionPainter.Paint(caption, kind.Fill);
    }

    /// <summary>
    /// The screens fit a caption into a box of the kind's shape, keeping its proportions, so a
    /// long line shrinks to the box's width and two lines shrink to its height. Of the usual
    /// wrap, one line and two lines, the layout that shows the letters largest in that box wins;
    /// the usual wrap unless another is clearly larger.
    /// </summary>
    public static ShapedCaption BestLayout(string text, CaptionLanguage language, CaptionKind kind)
    {
        var best = CaptionShaper.Layout(text, language, kind.FontSize, kind.MaxWidth, kind.MaxLines);
        if (kind.BoxAspect <= 0 || kind.MaxLines < 2 || text.Contains('\n'))
        {
            return best;
        }

        float bestScale = ShownScale(best, kind.BoxAspect) * 1.04f;
        foreach (var wrapping in new[] { Wrapping.OneLine, Wrapping.TwoLines })
        {
            // Chinese may break between any two characters, which can split a word: only a line
            // too long for one breaks there, never one that merely shows larger on two.
            if (wrapping == Wrapping.TwoLines && language.Breaking == LineBreaking.Anywhere && !text.Contains(' '))
            {
                continue;
            }

            var other = CaptionShaper.Layout(text, language, kind.FontSize, kind.MaxWidth, kind.MaxLines, wrapping);
            float scale = ShownScale(other, kind.BoxAspect);
            if (other.Lines.Count != best.Lines.Count && scale > bestScale)
            {
                best.Dispose();
                best = other;
                bestScale = scale;
            }
            else
            {
                other.Dispose();
            }
        }

        return best;
    }

    /// <summary>How large the picture shows in a box of height 1 and the given width.</summary>
    private static float ShownScale(ShapedCaption caption, float boxAspect)
    {
        var (width, height) = CaptionPainter.Measure(caption);
        return Math.Min(boxAspect / width, 1f / height);
    }

    private static void ClearOldPictures(string outRoot)
    {
        if (!Directory.Exists(outRoot))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(outRoot, "*.png", SearchOption.AllDirectories))
        {
            File.Delete(file);
        }
    }
}

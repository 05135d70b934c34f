/*
 * Draws contact sheets of the rendered captions, so that a person can compare them by eye. Write
 * turns the translation tables into one job list, which the overview sheet and the optional sheets
 * per language both filter by language. Each picture is rendered afresh through
 * CaptionGenerator.Render, then placed on a flat backdrop and saved as PNG. The generator calls
 * this after writing its own pictures, and nothing here changes those.
 */
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Captions;

/// <summary>
/// Review sheets in docs/art: languages.png shows the quit question, one unit name and the logo in
/// all eight languages; with PELLOWEN_CAPTION_SHEETS=all, languages_all_{Language}.png shows
/// every picture of one language.
/// </summary>
public static class LanguageSheets
{
    /// <summary>
    /// These keys must match catalogue entries in folder/name form, because WriteOverview looks
    /// them up with First, which throws when none matches.
    /// </summary>
    private const string SheetCaption = "ChoiceScene/QuitQuestionText";
    private const string SheetName = "CharacterName/CharacterName17";

    public static void Write(string docsArt, IReadOnlyDictionary<string, TranslationTable> tables, Action<string> progress)
    {
        Directory.CreateDirectory(docsArt);
        // Throws if any table has a missing or unknown caption, so no sheet is drawn from
        // incomplete tables.
        var jobs = CaptionGenerator.Jobs(tables);
        WriteOverview(Path.Combine(docsArt, "languages.png"), jobs);
        progress($"captions: review sheet {Path.Combine(docsArt, "languages.png")}");

        // The full sheets weigh about 2 MB each, so they are drawn only on request and not kept.
        if (Environment.GetEnvironmentVariable("PELLOWEN_CAPTION_SHEETS") == "all")
        {
            // The languages can run side by side because each one writes its own file and only
            // reads the shared job list.
            Parallel.ForEach(Languages.All, language =>
                WriteAll(Path.Combine(docsArt, $"languages_all_{language.Folder}.png"), jobs.Where(j => j.Language == language).ToList()));
            progress($"captions: every caption of each language in {docsArt}/languages_all_*.png");
        }
    }

    private static void WriteOverview(string path, List<CaptionGenerator.CaptionJob> jobs)
    {
        const int rowHeight = 190;
        const int labelWidth = 190;
        int width = 1900;
        // Eight languages give 20 + 8 * 190 = 1540 pixels: the rows start at 10 and end at 1530,
        // leaving 10 above and below.
        int height = 20 + (Languages.All.Count * rowHeight);
        using var sheet = PngOut.NewBitmap(width, height);
        using var canvas = new SKCanvas(sheet);
        Backdrop(canvas, width, height);
        int y = 10;
        foreach (var language in Languages.All)
        {
            var row = jobs.Where(j => j.Language == language).ToList();
            Label(canvas, language.Folder, 20, y + (rowHeight / 2f));
            float x = labelWidth;
            foreach (var key in new[] { SheetCaption, SheetName })
            {
                var job = row.First(j => j.Entry.Key == key);
                using var picture = CaptionGenerator.Render(job, out _);
                // Centres the picture in its row: one 70 high starts 60 below the row's top.
                canvas.DrawBitmap(picture, x, y + ((rowHeight - picture.Height) / 2f));
                // A picture narrower than 300 still takes 300 plus the gap, so short captions line
                // up across the rows: one 250 wide at x 190 puts the next at 530. A wider one
                // pushes its neighbour right.
                x += Math.Max(picture.Width, 300) + 40;
            }

            var logoJob = row.First(j => j.Entry.Kind == CaptionKind.Logo);
            using var logo = CaptionGenerator.Render(logoJob, out _);
            // Fits the logo to 180 pixels of height, keeping its proportions, and sets it 20 from
            // the right edge: a logo 360 high is drawn at half size.
            float scale = (rowHeight - 10f) / logo.Height;
            var dest = SKRect.Create(width - (logo.Width * scale) - 20, y + 5, logo.Width * scale, logo.Height * scale);
            using var image = SKImage.FromBitmap(logo);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            y += rowHeight;
        }

        canvas.Flush();
        PngOut.Save(sheet, path);
    }

    private static void WriteAll(string path, List<CaptionGenerator.CaptionJob> jobs)
    {
        const int width = 1900;
        const int gap = 14;
        const int labelHeight = 20;
        var pictures = jobs.Select(j => CaptionGenerator.Render(j, out _)).ToList();
        try
        {
            // Flow layout: pictures at their own size, left to right, a new row when one is full.
            var places = new List<(float X, float Y)>();
            float x = gap;
            float y = gap;
            float rowHeight = 0;
            for (int i = 0; i < pictures.Count; i++)
            {
                // Reserves at least 150 pixels, which leaves room for the name printed above a
                // narrow picture.
                float w = Math.Max(pictures[i].Width, 150);
                // Compares neighbours only, so a folder forms one group because the jobs keep the
                // catalogue's order, where its entries stand together.
                bool newGroup = i > 0 && jobs[i].Entry.Folder != jobs[i - 1].Entry.Folder;
                // The first picture never wraps, since there is no finished row above it. Later
                // ones wrap when they would pass x 1886 or when the folder changes, which also
                // adds 10 pixels between the groups.
                if (i > 0 && (x + w > width - gap || newGroup))
                {
                    x = gap;
                    y += rowHeight + gap + (newGroup ? 10 : 0);
                    rowHeight = 0;
                }

                places.Add((x, y));
                x += w + gap;
                // The tallest picture plus its label sets the row's height, so the next row clears
                // everything above it.
                rowHeight = Math.Max(rowHeight, pictures[i].Height + labelHeight);
            }

            int height = (int)(y + rowHeight + gap);
            using var sheet = PngOut.NewBitmap(width, height);
            using var canvas = new SKCanvas(sheet);
            Backdrop(canvas, width, height);
            using var font = new SKFont(CaptionFonts.Typeface(FontFace.Latin), 13);
            using var ink = new SKPaint { IsAntialias = true, Color = Palette.Cream };
            using var frame = new SKPaint { Style = SKPaintStyle.Stroke, Color = Palette.WithAlpha(Palette.Cream, 0x40), StrokeWidth = 1 };
            for (int i = 0; i < pictures.Count; i++)
            {
                var (px, py) = places[i];
                canvas.DrawText(jobs[i].Entry.Name, px + 2, py + 13, font, ink);
                // The half-pixel shift centres the one-pixel line on whole pixels, and the reduced
                // size keeps it on the picture's outermost pixels.
                canvas.DrawRect(px + 0.5f, py + labelHeight + 0.5f, pictures[i].Width - 1, pictures[i].Height - 1, frame);
                canvas.DrawBitmap(pictures[i], px, py + labelHeight);
            }

            canvas.Flush();
            PngOut.Save(sheet, path);
        }
        finally
        {
            // The pictures are needed twice, for measuring and for drawing, so they are released
            // only here, even when drawing or saving throws.
            foreach (var p in pictures)
            {
                p.Dispose();
            }
        }
    }

    /// <summary>A flat mid-tone sky so that white text, its outline and its shadow all show
    /// (flat, so the sheets stay small in the repository).</summary>
    private static void Backdrop(SKCanvas canvas, int width, int height)
    {
        canvas.DrawColor(Palette.Mix(Palette.SkyDeep, Palette.Night, 0.35f));
    }

    private static void Label(SKCanvas canvas, string text, float x, float cy)
    {
        // DrawText places the baseline, not the middle, so the 10 added below drops 28-pixel
        // letters to sit roughly centred on cy.
        using var font = new SKFont(CaptionFonts.Typeface(FontFace.Latin), 28);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.Cream };
        canvas.DrawText(text, x, cy + 10, font, paint);
    }
}

/*
 * Lays pictures out in a grid, row by row, with a label strip under each, and saves the sheet as
 * one PNG. The pictures stay the caller's to dispose.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Output;

/// <summary>Labelled sheets of many pictures for docs/art, to look at the whole cast at once.</summary>
public static class ContactSheet
{
    public static void Write(string path, IReadOnlyList<(string Label, SKBitmap Picture)> items, int cell, int columns,
        SKColor background)
    {
        // Rounds up so a part-filled last row gets space: 10 items in 4 columns give 3 rows.
        // columns must be above zero.
        int rows = (items.Count + columns - 1) / columns;
        int labelH = 18;
        using var sheet = PngOut.NewBitmap(columns * cell, rows * (cell + labelH));
        using var c = new SKCanvas(sheet);
        c.Clear(background);
        using var checker = new SKPaint { Color = Palette.Lighten(background, 0.08f) };
        using var font = new SKFont(TextArt.Latin, 13);
        using var textPaint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (int i = 0; i < items.Count; i++)
        {
            int x = (i % columns) * cell, y = (i / columns) * (cell + labelH);
            if (((i % columns) + (i / columns)) % 2 == 0)
            {
                c.DrawRect(x, y, cell, cell + labelH, checker);
            }

            var pic = items[i].Picture;
            // Shrinks to leave 3 pixels free on each side, but never enlarges. In a cell of 100, a
            // 200 by 50 picture is scaled by 0.47 to 94 by 23.5.
            float s = Math.Min(1f, Math.Min((cell - 6f) / pic.Width, (cell - 6f) / pic.Height));
            float w = pic.Width * s, h = pic.Height * s;
            using var image = SKImage.FromBitmap(pic);
            c.DrawImage(image, new SKRect(x + ((cell - w) / 2), y + ((cell - h) / 2), x + ((cell + w) / 2), y + ((cell + h) / 2)),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            string label = items[i].Label;
            float tw = font.MeasureText(label);
            // Centres the label, or starts it 2 pixels in when it is too wide.
            c.DrawText(label, x + Math.Max(2, (cell - tw) / 2), y + cell + 13, font, textPaint);
        }

        PngOut.Save(sheet, path);
    }
}

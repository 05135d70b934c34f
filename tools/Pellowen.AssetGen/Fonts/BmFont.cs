/*
 * Draws each requested character into one PNG page and writes a text descriptor telling a renderer
 * where the glyphs sit. Generate holds the font definitions and hands them to Bake, which
 * measures, lays out, paints and then describes the glyphs. The characters, bounds, cells and
 * positions share one index throughout, so an entry dropped from one list would shift the rest. A
 * visible glyph's cell spans the full line height, so all glyphs share one baseline and a vertical
 * offset of zero.
 */
using System.Globalization;
using System.Text;
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Fonts;

/// <summary>
/// Bakes outlined bitmap fonts in the BMFont text format (info/common/page/chars/char lines),
/// the format the desktop renderer loads. Glyphs are white, the interface's with the dark outline
/// baked in.
/// </summary>
public static class BmFont
{
    public static void Generate(string assetsRoot, Action<string> progress)
    {
        string dir = Path.Combine(assetsRoot, "Font");
        // The second argument of Range is a count, so the codes run from 32 to 126, printable
        // ASCII.
        var ascii = Enumerable.Range(32, 95).Select(i => (char)i).ToArray();
        Bake(dir, "Label", ascii, size: 29, outline: 3f, fill: Palette.TextFill, padTo: 40);
        // The damage numbers draw their own outline, a fraction of a pixel round the plain glyphs:
        // a thick baked one makes overlapping numbers run together.
        // The line and the advance stay as they were with the baked outline, so a number keeps its size.
        Bake(dir, "Damage", " 0123456789+-%/".ToCharArray(), size: 44, outline: 0f, fill: Palette.TextFill, padTo: 56, advanceOutline: 5f);
        progress("fonts: Label (ASCII) and Damage");
    }

    /// <summary>
    /// padTo is the least line height; advanceOutline changes spacing only, and null means the
    /// drawn outline decides it.
    /// </summary>
    private static void Bake(string dir, string name, char[] chars, float size, float outline, SKColor fill, int padTo, float? advanceOutline = null)
    {
        var face = TextArt.Latin;
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = false, Hinting = SKFontHinting.None };
        // The extra pixel leaves room for soft edges: outline 3 gives a pad of 4, outline 0 a pad
        // of 1.
        int pad = (int)MathF.Ceiling(outline) + 1;
        // vertical extent over all glyphs decides the line
        float top = 0, bottom = 0;
        var glyphs = font.GetGlyphs(new string(chars));
        var widths = new float[glyphs.Length];
        var bounds = new SKRect[glyphs.Length];
        font.GetGlyphWidths(glyphs, widths, bounds);
        foreach (var b in bounds)
        {
            // Bounds are relative to the baseline with y growing downwards, so top ends up zero or
            // negative.
            top = MathF.Min(top, b.Top);
            bottom = MathF.Max(bottom, b.Bottom);
        }

        int ascent = (int)MathF.Ceiling(-top) + pad;
        int lineHeight = Math.Max(padTo, ascent + (int)MathF.Ceiling(bottom) + pad);
        // Height added by padTo is split above and below the glyphs: a natural height of 36 padded
        // to 40 moves the baseline down 2.
        int baseLine = ascent + ((lineHeight - (ascent + (int)MathF.Ceiling(bottom) + pad)) / 2);

        var cells = new List<(char C, int W, int XOff, int Adv, SKRect Ink)>();
        for (int i = 0; i < chars.Length; i++)
        {
            var b = bounds[i];
            // Label's outline of 3 adds 1.8 pixels before rounding; Damage adds 3 for its
            // advanceOutline of 5 though it draws none.
            int adv = (int)MathF.Round(widths[i] + ((advanceOutline ?? outline) * 0.6f));
            if (chars[i] == ' ' || b.Width <= 0)
            {
                // A blank stays in the list with zero width, so text still advances over it.
                cells.Add((chars[i], 0, 0, adv, SKRect.Empty));
                continue;
            }

            // Ink from 1.3 to 14.6 with a pad of 4 gives left -3 and a width of 22.
            int left = (int)MathF.Floor(b.Left) - pad;
            int w = (int)MathF.Ceiling(b.Right) + pad - left;
            cells.Add((chars[i], w, left, adv, b));
        }

        // row packing
        int pageW = 512, x = 0, y = 0;
        var placed = new List<(int X, int Y)>();
        foreach (var cell in cells)
        {
            if (x + cell.W > pageW)
            {
                x = 0;
                y += lineHeight + 2;
            }

            placed.Add((x, y));
            x += cell.W + 2;
        }

        int pageH = 64;
        // y is now the top of the last row; doubling from 64 keeps the page height a power of two.
        while (pageH < y + lineHeight)
        {
            pageH *= 2;
        }

        using var page = PngOut.NewBitmap(pageW, pageH);
        using (var c = new SKCanvas(page))
        {
            // A stroke straddles the contour, so double width leaves the wanted outline outside;
            // the fill, drawn afterwards, covers the inner half.
            using var stroke = new SKPaint { IsAntialias = true, Color = Palette.TextOutline, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2, StrokeJoin = SKStrokeJoin.Round };
            using var fillPaint = new SKPaint { IsAntialias = true, Color = fill };
            for (int i = 0; i < cells.Count; i++)
            {
                if (cells[i].W == 0)
                {
                    continue;
                }

                var (px, py) = placed[i];
                // Subtracting the offset puts the padded ink's left edge at the cell's left edge.
                float ox = px - cells[i].XOff, oy = py + baseLine;
                string s = cells[i].C.ToString();
                c.Save();
                c.ClipRect(new SKRect(px, py, px + cells[i].W, py + lineHeight));
                if (outline > 0f)
                {
                    c.DrawText(s, ox, oy, font, stroke);
                }

                c.DrawText(s, ox, oy, font, fillPaint);
                c.Restore();
            }
        }

        // Save creates the folder, which the descriptor written below also needs.
        PngOut.Save(page, Path.Combine(dir, name + "_0.png"));
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"info face=\"Pellowen {name}\" size={(int)size} bold=1 italic=0 charset=\"\" unicode=0 stretchH=100 smooth=1 aa=1 padding=0,0,0,0 spacing=2,2 outline={(int)MathF.Ceiling(outline)}\n");
        sb.Append(CultureInfo.InvariantCulture, $"common lineHeight={lineHeight} base={baseLine} scaleW={pageW} scaleH={pageH} pages=1 packed=0\n");
        sb.Append(CultureInfo.InvariantCulture, $"page id=0 file=\"{name}_0.png\"\n");
        sb.Append(CultureInfo.InvariantCulture, $"chars count={cells.Count}\n");
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var (px, py) = placed[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"char id={(int)cell.C} x={(cell.W == 0 ? 0 : px)} y={(cell.W == 0 ? 0 : py)} width={cell.W} height={(cell.W == 0 ? 0 : lineHeight)} xoffset={cell.XOff} yoffset=0 xadvance={cell.Adv} page=0 chnl=15\n");
        }

        File.WriteAllText(Path.Combine(dir, name + ".fnt"), sb.ToString());
    }
}

/*
 * Loads typefaces, shapes text with HarfBuzz, measures it and paints it. Face caches typefaces for
 * the whole process under a lock, while Shaper keeps its shapers per thread. Measure shapes a
 * string and returns its advance and ink box; DrawCentered turns that box into an origin for Draw,
 * and Fit calls Measure repeatedly to choose a size. Draw paints shadow, outline and fill in that
 * order, so each layer covers the middle of the one before.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Pellowen.AssetGen.Style;

/// <summary>Shaped, outlined text in the game's display style (white fill, thick dark outline).</summary>
public static class TextArt
{
    public const string CjkBold = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    public const string DevanagariBold = "/usr/share/fonts/truetype/noto/NotoSansDevanagariUI-Bold.ttf";
    public const string ArabicBold = "/usr/share/fonts/truetype/noto/NotoSansArabicUI-Bold.ttf";

    private static readonly Dictionary<(string, int), SKTypeface> Faces = [];
    private static readonly object FaceLock = new();

    /// <summary>
    /// A static initializer would run for one thread only, so Shaper creates the dictionary on a
    /// thread's first call.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<SKTypeface, SKShaper>? shapers;

    /// <summary>Face 0 Japanese, 1 Korean, 2 Simplified Chinese; its Latin serves English.</summary>
    public static SKTypeface Face(string path, int index = 0)
    {
        lock (FaceLock)
        {
            if (!Faces.TryGetValue((path, index), out var face))
            {
                // Checked only on a cache miss; a failed load stores nothing, so the next call
                // tries again.
                if (!File.Exists(path))
                {
                    throw new FileNotFoundException(
                        "font missing: apt-get install -y fonts-noto-cjk fonts-noto-ui-core", path);
                }

                face = SKTypeface.FromFile(path, index) ?? throw new InvalidOperationException($"cannot load {path}");
                Faces[(path, index)] = face;
            }

            return face;
        }
    }

    public static SKTypeface Latin => Face(CjkBold, 0);

    public static SKShaper Shaper(SKTypeface face)
    {
        shapers ??= [];
        if (!shapers.TryGetValue(face, out var shaper))
        {
            shaper = new SKShaper(face);
            shapers[face] = shaper;
        }

        return shaper;
    }

    /// <summary>Advance width and ink bounds of the shaped text at the given size.</summary>
    public static (float Width, SKRect Ink) Measure(string text, SKTypeface face, float size)
    {
        using var font = new SKFont(face, size);
        var result = Shaper(face).Shape(text, 0, 0, font);
        var ink = SKRect.Empty;
        using var paint = new SKPaint();
        // After shaping, Codepoints holds glyph ids rather than characters, and OpenType glyph ids
        // fit in 16 bits.
        var glyphs = result.Codepoints.Select(c => (ushort)c).ToArray();
        var widths = new float[glyphs.Length];
        var bounds = new SKRect[glyphs.Length];
        font.GetGlyphWidths(glyphs, widths, bounds);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var b = bounds[i];
            // Glyph bounds are relative to the glyph's own origin, so shift them to its place in
            // the shaped run.
            b.Offset(result.Points[i]);
            // Spaces have no ink and are skipped; blank text therefore returns an empty box.
            if (b.Width > 0 && b.Height > 0)
            {
                ink = ink.IsEmpty ? b : SKRect.Union(ink, b);
            }
        }

        return (result.Width, ink);
    }

    /// <summary>Draws text centred on cx with its ink centred on cy, outlined.</summary>
    public static void DrawCentered(SKCanvas canvas, string text, SKTypeface face, float size, float cx, float cy,
        SKColor fill, SKColor outline, float outlineWidth, bool shadow = true, SKShader? fillShader = null)
    {
        var (_, ink) = Measure(text, face, size);
        // Ink seldom starts at the origin: ink from 2 to 42 has MidX 22, so cx 100 gives x 78.
        float x = cx - ink.MidX;
        float y = cy - ink.MidY;
        Draw(canvas, text, face, size, x, y, fill, outline, outlineWidth, shadow, fillShader);
    }

    public static void Draw(SKCanvas canvas, string text, SKTypeface face, float size, float x, float y,
        SKColor fill, SKColor outline, float outlineWidth, bool shadow = true, SKShader? fillShader = null)
    {
        using var font = new SKFont(face, size);
        var shaper = Shaper(face);
        if (shadow)
        {
            using var sp = new SKPaint { IsAntialias = true, Color = Palette.Shadow, Style = SKPaintStyle.Stroke,
                StrokeWidth = outlineWidth * 2, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawShapedText(shaper, text, x, y + (outlineWidth * 0.9f), SKTextAlign.Left, font, sp);
        }

        // Skia strokes a width of 0 as a hairline, so no outline means skipping the pass. The
        // width is doubled because the fill hides the inner half.
        if (outlineWidth > 0)
        {
            using var op = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke,
                StrokeWidth = outlineWidth * 2, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawShapedText(shaper, text, x, y, SKTextAlign.Left, font, op);
        }

        using var fp = new SKPaint { IsAntialias = true, Color = fill, Style = SKPaintStyle.Fill, Shader = fillShader };
        canvas.DrawShapedText(shaper, text, x, y, SKTextAlign.Left, font, fp);
    }

    /// <summary>Largest size at which the text's ink fits the box.</summary>
    public static float Fit(string text, SKTypeface face, float maxSize, float boxW, float boxH)
    {
        float size = maxSize;
        // Steps down by 1 and stops at the floor even if the text still does not fit: from 43.2
        // the last size tested is 6.2 and 5.2 is returned.
        while (size > 6)
        {
            var (_, ink) = Measure(text, face, size);
            if (ink.Width <= boxW && ink.Height <= boxH)
            {
                break;
            }

            size -= 1;
        }

        return size;
    }
}

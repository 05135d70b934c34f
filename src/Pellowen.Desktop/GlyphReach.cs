using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>
/// The furthest any glyph of a font reaches from its pen position, as a share of the font's size:
/// enough to bound a line of text on screen without measuring it, as the window lays it out
/// (each glyph's picture at its offset, less the padding round it; the pen moving by its advance).
/// </summary>
internal readonly record struct GlyphReach(float Left, float Top, float Right, float Bottom, float Advance)
{
    // Between the lines of a text broken over several, as the window spaces them (with room to spare).
    private const float LineGap = 8f;

    public static unsafe GlyphReach Of(Font font)
    {
        var size = Math.Max(1, font.BaseSize);
        float left = 0f, top = 0f, right = 0f, bottom = 1f, advance = 0f;
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            left = Math.Min(left, g.OffsetX - pad);
            top = Math.Min(top, g.OffsetY - pad);
            right = Math.Max(right, g.OffsetX + r.Width + pad);
            bottom = Math.Max(bottom, g.OffsetY + r.Height + pad);
            advance = Math.Max(advance, g.AdvanceX == 0 ? r.Width : g.AdvanceX);
        }

        return new GlyphReach(left / size, top / size, right / size, bottom / size, advance / size);
    }

    /// <summary>A box sure to hold every pixel of a text command's glyphs, wherever its box places the line.</summary>
    public (float X0, float Y0, float X1, float Y1) Bounds(in DrawCommand cmd, float spacing)
    {
        var text = cmd.Chars.Span;
        var size = cmd.FontSize;
        var lines = 1;
        foreach (var ch in text)
        {
            lines += ch == '\n' ? 1 : 0;
        }

        // The widest and tallest the line's measured box can be; shrinking to fit only makes it smaller.
        var step = (Math.Max(Advance, Right) * size) + Math.Max(0f, spacing);
        var widest = text.Length * step;
        var below = (lines - 1) * (size + LineGap);
        var tallest = below + (Math.Max(1f, Bottom) * size);
        var (fx, fy) = (Factor(cmd.HAlign), Factor(cmd.VAlign));
        var x0 = cmd.X + ((cmd.W - widest) * fx) + (Left * size);
        var x1 = cmd.X + (cmd.W * fx) + widest;
        var y0 = cmd.Y + ((cmd.H - tallest) * fy) + (Top * size);
        var y1 = cmd.Y + (cmd.H * fy) + below + (Bottom * size);
        return (x0, y0, Math.Max(x1, cmd.X + cmd.W), Math.Max(y1, cmd.Y + cmd.H));
    }

    private static float Factor(TextAlign a) => a switch
    {
        TextAlign.Start => 0f,
        TextAlign.End => 1f,
        _ => 0.5f,
    };
}

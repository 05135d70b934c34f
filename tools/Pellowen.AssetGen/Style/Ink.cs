/*
 * Supplies the paints, gradients, paths and finished shapes that the painters draw with. A painter
 * usually builds a path with Circle, Poly, Star or a similar helper and passes it to one of the
 * Outlined methods, which draw the outline first and the fill over it. Colours come from Palette
 * unless the caller gives one. The paints, shaders and paths returned here hold native memory and
 * belong to the caller, who disposes them; the drawing methods dispose only what they create
 * themselves.
 */
using SkiaSharp;

namespace Pellowen.AssetGen.Style;

/// <summary>Drawing helpers shared by every painter: outlined, softly shaded shapes.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round joins keep a thick outline from growing spikes at sharp corners such as the tips of a
    /// star.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A fill that is lighter at the top left and darker at the bottom right of the bounds.</summary>
    public static SKShader Shade(SKRect bounds, SKColor color, float light = 0.28f, float dark = 0.22f) =>
        SKShader.CreateLinearGradient(
            new SKPoint(bounds.Left + (bounds.Width * 0.2f), bounds.Top),
            new SKPoint(bounds.Right - (bounds.Width * 0.2f), bounds.Bottom),
            [Palette.Lighten(color, light), color, Palette.Darken(color, dark)],
            [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp);

    /// <summary>A round, soft fill with its bright spot up and to the left.</summary>
    public static SKShader Ball(SKRect bounds, SKColor color, float light = 0.35f, float dark = 0.25f) =>
        SKShader.CreateRadialGradient(
            new SKPoint(bounds.Left + (bounds.Width * 0.36f), bounds.Top + (bounds.Height * 0.3f)),
            Math.Max(bounds.Width, bounds.Height) * 0.85f,
            [Palette.Lighten(color, light), color, Palette.Darken(color, dark)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp);

    /// <summary>Outline then fill: the outer half of the stroke stays visible as the bold line.</summary>
    public static void Outlined(SKCanvas canvas, SKPath path, SKColor color, float outline, bool ball = false,
        SKColor? outlineColor = null)
    {
        var b = path.Bounds;
        // The test is needed because Skia draws a stroke of width 0 as a hairline instead of
        // leaving it out.
        if (outline > 0)
        {
            // A stroke is centred on the path, so it is made twice as wide: an outline of 4 gives
            // a stroke of 8, of which the fill hides the inner 4. With a translucent colour that
            // inner half would show through.
            using var stroke = Stroke(outlineColor ?? Palette.Outline, outline * 2);
            canvas.DrawPath(path, stroke);
        }

        using var shader = ball ? Ball(b, color) : Shade(b, color);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, fill);
    }

    /// <summary>Outline then a flat fill.</summary>
    public static void OutlinedFlat(SKCanvas canvas, SKPath path, SKColor color, float outline, SKColor? outlineColor = null)
    {
        if (outline > 0)
        {
            using var stroke = Stroke(outlineColor ?? Palette.Outline, outline * 2);
            canvas.DrawPath(path, stroke);
        }

        using var fill = Fill(color);
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// Works like Outlined, but with a shader made by the caller, who still owns it afterwards;
    /// only the paint is disposed here. The outline colour is fixed to the palette's.
    /// </summary>
    public static void OutlinedShader(SKCanvas canvas, SKPath path, SKShader shader, float outline)
    {
        if (outline > 0)
        {
            using var stroke = Stroke(Palette.Outline, outline * 2);
            canvas.DrawPath(path, stroke);
        }

        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, fill);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Takes the centre and the half width and half height, not the full size.
    /// </summary>
    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>
    /// Joins the points in the given order and closes the shape back to the first one.
    /// </summary>
    public static SKPath Poly(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    /// <summary>A closed shape through the points with rounded corners.</summary>
    public static SKPath Smooth(float corner, params SKPoint[] points)
    {
        using var poly = Poly(points);
        using var effect = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the corner effect into a new path, so the result carries the rounded outline
        // itself and stays usable after the polygon, effect and paint are disposed.
        paint.GetFillPath(poly, result);
        return result;
    }

    /// <summary>
    /// Alternates outer and inner points around the centre, 180 / points degrees apart, so five
    /// points step by 36 degrees. Because y grows downwards, the default rotation of -90 puts the
    /// first tip at the top; four points with rotation 0 give tips to the right, below, left and
    /// above.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + (i * 180f / points)) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return Poly(pts);
    }

    /// <summary>A white gloss ellipse near the top of a shape.</summary>
    public static void Gloss(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 110)
    {
        // The white is translucent, so the gloss has to be drawn after the shape it lies on.
        using var paint = Fill(new SKColor(255, 255, 255, alpha));
        canvas.DrawOval(cx, cy, rx, ry, paint);
    }

    /// <summary>
    /// Draws a blurred copy of the path moved down by dy. Call it before drawing the shape itself,
    /// or the shadow lands on top.
    /// </summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dy, float blur = 3f)
    {
        using var paint = Fill(Palette.Shadow);
        using var filter = SKImageFilter.CreateBlur(blur, blur);
        paint.ImageFilter = filter;
        // Save and Restore confine the shift to the shadow; without them whatever is drawn next
        // would be moved down as well.
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A prismatic sweep (rank R) over the bounds.</summary>
    public static SKShader Prism(SKRect b) => SKShader.CreateLinearGradient(
        new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), Palette.RankRPrism, null, SKShaderTileMode.Clamp);

    /// <summary>The fill shader of a rank's trim: metal for D..A, prism for R.</summary>
    public static SKShader RankShader(char rank, SKRect b) =>
        rank == 'R' ? Prism(b) : Shade(b, Palette.Rank(rank), 0.45f, 0.3f);
}

using Pellowen.AssetGen.Output;
using SkiaSharp;
using Pellowen.AssetGen.Style;

namespace Pellowen.AssetGen.Captions;

/// <summary>
/// Paints a shaped caption in the game's text style: a soft shadow below, a thick dark outline,
/// then the fill on top (white, or gold for titles), each line with its own light-to-warm sheen.
/// The picture is as large as the ink plus outline, shadow and a small margin.
/// </summary>
public static class CaptionPainter
{
    private const int Margin = 3;

    public static SKBitmap Paint(ShapedCaption caption, SKColor fill)
    {
        float size = caption.FontSize;
        using var stroke = Stroke(size);
        using var silhouette = Silhouette(caption, stroke);
        var (left, top, width, height) = Frame(silhouette, size);
        float shadowDrop = ShadowDrop(size);
        float shadowBlur = ShadowBlur(size);

        var bitmap = PngOut.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(-left, -top);

        using (var shadow = new SKPaint
               {
                   IsAntialias = true,
                   Color = Palette.Shadow,
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadowBlur),
               })
        {
            canvas.Save();
            canvas.Translate(0, shadowDrop);
            canvas.DrawPath(silhouette, shadow);
            canvas.Restore();
        }

        foreach (var line in caption.Lines)
        {
            canvas.DrawPath(line, stroke);
        }

        foreach (var line in caption.Lines)
        {
            var b = line.TightBounds;
            using var shader = Sheen(b, fill);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader };
            canvas.DrawPath(line, paint);
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>Width and height of the picture <see cref="Paint"/> would draw, without drawing it.</summary>
    public static (int Width, int Height) Measure(ShapedCaption caption)
    {
        using var stroke = Stroke(caption.FontSize);
        using var silhouette = Silhouette(caption, stroke);
        var (_, _, width, height) = Frame(silhouette, caption.FontSize);
        return (width, height);
    }

    private static float ShadowDrop(float size) => MathF.Max(2f, size * 0.08f);

    private static float ShadowBlur(float size) => MathF.Max(1f, size * 0.045f);

    private static SKPaint Stroke(float size) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = MathF.Max(2.5f, size * 0.15f) * 2,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        Color = Palette.TextOutline,
    };

    /// <summary>The outlined silhouette: what the shadow is cast from and what sets the picture's size.</summary>
    private static SKPath Silhouette(ShapedCaption caption, SKPaint stroke)
    {
        var silhouette = new SKPath { FillType = SKPathFillType.Winding };
        foreach (var line in caption.Lines)
        {
            using var outer = stroke.GetFillPath(line);
            silhouette.AddPath(outer);
            silhouette.AddPath(line);
        }

        return silhouette;
    }

    private static (float Left, float Top, int Width, int Height) Frame(SKPath silhouette, float size)
    {
        float shadowBlur = ShadowBlur(size);
        var ink = silhouette.TightBounds;
        var shadowInk = ink;
        shadowInk.Offset(0, ShadowDrop(size));
        var bounds = SKRect.Union(ink, shadowInk);
        bounds.Inflate((shadowBlur * 3) + Margin, (shadowBlur * 3) + Margin);
        float left = MathF.Floor(bounds.Left);
        float top = MathF.Floor(bounds.Top);
        return (left, top, (int)MathF.Ceiling(bounds.Right - left), (int)MathF.Ceiling(bounds.Bottom - top));
    }

    /// <summary>Bright at the top of the letters, a touch warmer at their feet.</summary>
    public static SKShader Sheen(SKRect lineInk, SKColor fill)
    {
        var top = Palette.Lighten(fill, 0.5f);
        var foot = fill == Palette.TextFill
            ? Palette.Mix(Palette.TextFill, Palette.CreamShade, 0.55f)
            : Palette.Mix(fill, Palette.GoldDeep, 0.55f);
        return SKShader.CreateLinearGradient(
            new SKPoint(0, lineInk.Top),
            new SKPoint(0, lineInk.Bottom),
            [top, fill, foot],
            [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp);
    }
}

using SkiaSharp;

namespace Pellowen.AssetGen.Output;

/// <summary>Writes pictures as PNG with fixed encoder settings, so the same pixels give the same bytes.</summary>
public static class PngOut
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static void Save(SKBitmap bitmap, string path, int quantize = 0)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (quantize > 1)
        {
            using var flat = Quantized(bitmap, quantize);
            File.WriteAllBytes(path, Encode(flat));
            return;
        }

        File.WriteAllBytes(path, Encode(bitmap));
    }

    /// <summary>
    /// Rounds colour channels to multiples of the step (unpremultiplied): invisible on soft shading,
    /// but it lets the PNG compressor find far more repeats in gradients.
    /// </summary>
    public static SKBitmap Quantized(SKBitmap source, int step)
    {
        var info = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = new SKBitmap(info);
        using (var pixmap = result.PeekPixels())
        using (var src = source.PeekPixels())
        {
            src.ReadPixels(pixmap);
        }

        var bytes = result.GetPixelSpan();
        for (int i = 0; i < bytes.Length; i += 4)
        {
            if (bytes[i + 3] == 0)
            {
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 0;
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int v = ((bytes[i + k] + (step / 2)) / step) * step;
                bytes[i + k] = (byte)Math.Min(255, v);
            }
        }

        return result;
    }

    /// <summary>Downscales with good filtering (mipmaps), for sheets and previews.</summary>
    public static SKBitmap Resize(SKBitmap source, int width, int height)
    {
        var result = NewBitmap(width, height);
        using var canvas = new SKCanvas(result);
        using var image = SKImage.FromBitmap(source);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, new SKRect(0, 0, source.Width, source.Height), new SKRect(0, 0, width, height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return result;
    }
}

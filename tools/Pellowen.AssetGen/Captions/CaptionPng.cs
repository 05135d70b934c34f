/*
 * Creates transparent RGBA bitmaps and turns finished ones into PNG bytes or files, with Save
 * going through Encode so that both give the same bytes.
 */
using SkiaSharp;

namespace Pellowen.AssetGen.Captions;

/// <summary>Bitmaps and PNG bytes for captions, with fixed encoder settings: same pixels, same bytes.</summary>
public static class CaptionPng
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Clears the pixels first, so whatever a painter leaves untouched stays transparent.
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        // The pixmap points into the bitmap's own memory, so the bitmap must stay alive until
        // encoding ends.
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(bitmap));
    }
}

using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using Pellowen.AssetGen.Ui;
using SkiaSharp;

namespace Pellowen.AssetGen.Captions;

/// <summary>
/// A credits page in one language: the same card as the atlas's pages, each row shaped as a
/// caption in the language's own font. The page dots are the screen's own, so the picture has none.
/// </summary>
public static class CreditPainter
{
    public static SKBitmap Paint(string text, CaptionLanguage language, int page)
    {
        var bitmap = PngOut.NewBitmap(MenuPictures.CreditWidth, MenuPictures.CreditHeight);
        using var c = new SKCanvas(bitmap);
        MenuPictures.CreditFrame(c);
        var rows = text.Split('\n');
        float y = MenuPictures.CreditTop;
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < rows.Length; i++)
        {
            bool title = MenuPictures.CreditTitleRow(page, i);
            using var caption = CaptionShaper.Layout(rows[i].Trim(), language, title ? 52 : 36, 2000, 1, Wrapping.OneLine);
            using var row = CaptionPainter.Paint(caption, title ? Palette.TextGold : Palette.TextFill);
            // a row too long for the card shrinks as a whole, never wraps
            float scale = MathF.Min(1, MathF.Min(MenuPictures.CreditLineWidth / (float)row.Width, (MenuPictures.CreditLineHeight + 24) / (float)row.Height));
            float w = row.Width * scale, h = row.Height * scale;
            using var image = SKImage.FromBitmap(row);
            c.DrawImage(image, SKRect.Create(360 - (w / 2), y - (h / 2), w, h), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            y += MenuPictures.CreditRowStep(title);
        }

        MenuPictures.CreditStars(c);
        c.Flush();
        return bitmap;
    }
}

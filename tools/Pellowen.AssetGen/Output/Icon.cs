/*
 * Draws the program icon in layers from back to front and saves it as a PNG: a shadow, then sky,
 * hill and portrait clipped to a rounded badge, then the badge's border. The order matters, since
 * each layer covers parts of the one before.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Output;

/// <summary>
/// The program's icon for desktop menus and the window: the first unit in front of a meadow on a
/// rounded badge, readable at 32 px as well as at 256.
/// </summary>
public static class Icon
{
    public const int Size = 256;

    public static void Write(string assetsRoot, SKBitmap portrait, Action<string> progress)
    {
        using var icon = PngOut.NewBitmap(Size, Size);
        using (var c = new SKCanvas(icon))
        {
            var badge = new SKRoundRect(new SKRect(8, 8, Size - 8, Size - 8), 44, 44);
            using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Shadow })
            {
                // The badge's shape moved 6 pixels down, drawn before the clip is set because its
                // visible part lies outside the badge.
                c.DrawRoundRect(new SKRoundRect(new SKRect(8, 14, Size - 8, Size - 2), 44, 44), shadow);
            }

            c.Save();
            c.ClipRoundRect(badge, antialias: true);
            using (var sky = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, Size - 8),
                    [Palette.Sky, Palette.SkyDeep], SKShaderTileMode.Clamp),
            })
            {
                c.DrawRect(0, 0, Size, Size, sky);
            }

            using (var grass = new SKPaint { IsAntialias = true, Color = Palette.ButtonGreen })
            using (var hill = new SKPath())
            {
                hill.MoveTo(0, 190);
                hill.CubicTo(70, 160, 170, 175, Size, 165);
                hill.LineTo(Size, Size);
                hill.LineTo(0, Size);
                hill.Close();
                c.DrawPath(hill, grass);
            }

            // The target is 220 by 220, so a portrait that is not square gets stretched.
            c.DrawBitmap(portrait, new SKRect(18, 14, Size - 18, Size - 22));
            // Lifts the clip before the border is drawn; otherwise the outer 4 of its 8 pixels
            // would be cut off.
            c.Restore();
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Palette.Outline };
            c.DrawRoundRect(badge, edge);
        }

        PngOut.Save(icon, Path.Combine(assetsRoot, "Icon", "pellowen.png"));
        progress("icon: Icon/pellowen.png");
    }
}

using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Ui;

/// <summary>Word-free victory and defeat pictures.</summary>
public static class Banners
{
    public static void Victory(SKCanvas c, int w, int h)
    {
        float cx = w / 2f;
        // rays
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 16; i++)
            {
                float a0 = (i * 22.5f) * MathF.PI / 180f, a1 = ((i * 22.5f) + 9) * MathF.PI / 180f;
                rays.MoveTo(cx, h * 0.45f);
                rays.LineTo(cx + (300 * MathF.Cos(a0)), (h * 0.45f) + (300 * MathF.Sin(a0)));
                rays.LineTo(cx + (300 * MathF.Cos(a1)), (h * 0.45f) + (300 * MathF.Sin(a1)));
                rays.Close();
            }

            using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, h * 0.45f), 170,
                [new SKColor(255, 240, 160, 200), new SKColor(255, 220, 120, 0)], null, SKShaderTileMode.Clamp);
            using var rp = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawPath(rays, rp);
        }

        // laurels
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 7; i++)
            {
                float t = i / 6f;
                float a = (200 - (t * 150)) * MathF.PI / 180f;
                float lx = cx + (side * 110 * MathF.Cos(a) * -1), ly = (h * 0.5f) + (95 * MathF.Sin(a) * -1);
                c.Save();
                c.Translate(lx, ly);
                c.RotateDegrees(side * (40 + (t * 110)));
                using var leaf = Ink.Oval(0, 0, 11, 24);
                Ink.Outlined(c, leaf, Palette.Paper, 3);
                c.Restore();
            }
        }

        // trophy
        using var cup = new SKPath();
        cup.MoveTo(cx - 58, 48);
        cup.LineTo(cx + 58, 48);
        cup.QuadTo(cx + 58, 150, cx, 158);
        cup.QuadTo(cx - 58, 150, cx - 58, 48);
        cup.Close();
        using var handles = Ink.Stroke(Palette.Outline, 20);
        c.DrawArc(new SKRect(cx - 92, 62, cx - 32, 122), 90, 180, false, handles);
        c.DrawArc(new SKRect(cx + 32, 62, cx + 92, 122), -90, 180, false, handles);
        using var handlesIn = Ink.Stroke(Palette.GoldDeep, 10);
        c.DrawArc(new SKRect(cx - 92, 62, cx - 32, 122), 90, 180, false, handlesIn);
        c.DrawArc(new SKRect(cx + 32, 62, cx + 92, 122), -90, 180, false, handlesIn);
        using var stem = Ink.RoundRect(new SKRect(cx - 14, 150, cx + 14, 190), 5);
        Ink.Outlined(c, stem, Palette.GoldDeep, 4);
        using var foot = Ink.RoundRect(new SKRect(cx - 52, 186, cx + 52, 214), 9);
        Ink.Outlined(c, foot, Palette.Gold, 4);
        Ink.Outlined(c, cup, Palette.Gold, 4.5f);
        using var rim = Ink.Oval(cx, 48, 58, 10);
        Ink.Outlined(c, rim, Palette.Lighten(Palette.Gold, 0.3f), 3.5f);
        using var star = Ink.Star(cx, 100, 26, 11);
        Ink.Outlined(c, star, Palette.Lighten(Palette.Gold, 0.55f), 3);
        Ink.Gloss(c, cx - 30, 86, 9, 26, 120);
        for (int i = 0; i < 5; i++)
        {
            float sx = cx + ((i - 2) * 62), sy = 28 + (Math.Abs(i - 2) * 16);
            using var sp = Ink.Star(sx, sy, 11 - Math.Abs(i - 2), 4.5f);
            Ink.OutlinedFlat(c, sp, Palette.Star, 2.5f);
        }
    }

    public static void Defeat(SKCanvas c, int w, int h)
    {
        float cx = w / 2f;
        // ground puff
        using var ground = Ink.Oval(cx, 218, 150, 20);
        using var gp = Ink.Fill(new SKColor(0x5A, 0x4A, 0x6A, 150));
        c.DrawPath(ground, gp);
        // broken pole: lower part standing, upper part leaning
        using var pole1 = Ink.Poly(new SKPoint(cx - 70, 220), new SKPoint(cx - 58, 220), new SKPoint(cx - 54, 120), new SKPoint(cx - 62, 112), new SKPoint(cx - 68, 124));
        Ink.Outlined(c, pole1, new SKColor(0x9B, 0x6B, 0x45), 3.5f);
        c.Save();
        c.Translate(cx - 60, 116);
        c.RotateDegrees(58);
        using var pole2 = Ink.Poly(new SKPoint(-6, -4), new SKPoint(2, 6), new SKPoint(6, -110), new SKPoint(-4, -110));
        Ink.Outlined(c, pole2, new SKColor(0x9B, 0x6B, 0x45), 3.5f);
        // torn drooping flag
        using var flag = new SKPath();
        flag.MoveTo(4, -108);
        flag.CubicTo(40, -100, 70, -112, 110, -96);
        flag.LineTo(98, -80);
        flag.LineTo(112, -66);
        flag.CubicTo(80, -62, 50, -52, 4, -58);
        flag.Close();
        Ink.Outlined(c, flag, Palette.Darken(Palette.ButtonRed, 0.15f), 3.5f);
        using var patch = Ink.Stroke(Palette.Darken(Palette.ButtonRed, 0.45f), 3);
        c.DrawLine(30, -96, 46, -70, patch);
        c.Restore();
        // grey cloud and falling pieces
        foreach (var (x, y, r) in new[] { (cx + 60f, 70f, 34f), (cx + 100f, 60f, 28f), (cx + 30f, 62f, 24f), (cx + 84f, 44f, 26f) })
        {
            using var cl = Ink.Circle(x, y, r);
            Ink.Outlined(c, cl, new SKColor(0x9A, 0x94, 0xA8), 3.5f, ball: true);
        }

        using var cloudBody = Ink.Circle(cx + 60, 70, 30);
        Ink.Outlined(c, cloudBody, new SKColor(0x9A, 0x94, 0xA8), 0, ball: true);
        using var rain = Ink.Stroke(new SKColor(0x6A, 0x9C, 0xD8), 4);
        for (int i = 0; i < 4; i++)
        {
            c.DrawLine(cx + 30 + (i * 22), 108 + ((i % 2) * 10), cx + 24 + (i * 22), 124 + ((i % 2) * 10), rain);
        }

        Icons.Skull(c, cx + 110, 190, 26, 3, Palette.Bone);
    }
}

/*
 * Paints two 1280 by 720 loading screens and four frames of the evolution burst, and saves them as
 * PNG files under the assets folder. A loading screen is a battlefield backdrop, then rows of
 * fighter portraits from Parade, then Vignette on top, so the darkened edges cover the fighters
 * too. The burst frames use no backdrop or portraits: EvolutionBurst computes each one from its
 * frame number alone.
 */
using Pellowen.AssetGen.Battlefield;
using Pellowen.AssetGen.Fighters;
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Screens;

/// <summary>Full-screen pictures: the two loading screens and the evolution burst frames.</summary>
public static class Screens
{
    public static void Generate(string assetsRoot, IReadOnlyList<FighterSheets.Result> fighters, Action<string> progress)
    {
        // First throws when no fighter has the key, so a renamed fighter stops the run here
        // instead of leaving a gap in the picture.
        SKBitmap Portrait(string key) => fighters.First(f => f.Look.Key == key).Portrait;

        using (var l1 = Backgrounds.Draw("meadow", 1280, 720, 41))
        {
            using var c = new SKCanvas(l1);
            Parade(c, new[] { "Animal1", "Animal3", "Animal5", "Animal7", "Animal19" }.Select(Portrait).ToList(), 720, 1f);
            Vignette(c, 1280, 720);
            PngOut.Save(l1, Path.Combine(assetsRoot, "Loading", "Loading1.png"), quantize: 4);
        }

        using (var l2 = Backgrounds.Draw("volcano", 1280, 720, 43))
        {
            using var c = new SKCanvas(l2);
            Parade(c, new[] { "AnimalEvol50", "AnimalEvol91", "Animal45" }.Select(Portrait).ToList(), 720, 1f, left: true);
            Parade(c, new[] { "Monster5", "Monster2", "Monster14" }.Select(Portrait).ToList(), 720, 1f, left: false);
            Vignette(c, 1280, 720);
            PngOut.Save(l2, Path.Combine(assetsRoot, "Loading", "Loading2.png"), quantize: 4);
        }

        for (int f = 1; f <= 4; f++)
        {
            using var bmp = EvolutionBurst(f);
            PngOut.Save(bmp, Path.Combine(assetsRoot, "Animation", $"EvolutionSuccessBack{f}.png"), quantize: 4);
        }

        progress("screens: 2 loading screens, 4 evolution frames");
    }

    /// <summary>
    /// Draws the portraits in a row, each overlapping the one before by 22 percent. A null left
    /// centres the row by its estimated width: five pictures of 240 start at (1280 - 960) / 2 =
    /// 160. True starts at 60, and false counts back from the right: three pictures start at 1280 -
    /// 60 - 561.6 = 658.4.
    /// </summary>
    private static void Parade(SKCanvas c, List<SKBitmap> pics, float h, float scale, bool? left = null)
    {
        int n = pics.Count;
        float size = 240 * scale;
        float x0 = left == null ? (1280 - (n * size * 0.8f)) / 2 : left.Value ? 60 : 1280 - 60 - (n * size * 0.78f);
        for (int i = 0; i < n; i++)
        {
            float x = x0 + (i * size * 0.78f);
            // With h = 720 the tops lie at 504 - 240 + 30 = 294, and every second picture stands
            // 18 lower, at 312.
            float y = (h * 0.7f) - size + 30 + ((i % 2) * 18);
            using var image = SKImage.FromBitmap(pics[i]);
            c.DrawImage(image, new SKRect(x, y, x + size, y + size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
    }

    private static void Vignette(SKCanvas c, int w, int h)
    {
        // The radius is 960 and the first 60 percent stays clear, so nothing changes within 576
        // pixels of the centre. A corner, 734 pixels away, gets an alpha of about 49. The middle
        // stop has the outer colour at zero alpha, so only the opacity changes along the fade.
        using var sh = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.75f,
            [new SKColor(0, 0, 0, 0), new SKColor(0x10, 0x08, 0x20, 0), new SKColor(0x10, 0x08, 0x20, 120)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = sh };
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>
    /// Returns a bitmap that the caller must dispose. The frame number runs from 1 to 4 and drives
    /// the brightness, turn, ring and sparks; from 8 on the ring's alpha would go below zero and
    /// wrap in the cast to byte.
    /// </summary>
    private static SKBitmap EvolutionBurst(int frame)
    {
        const int w = 1280, h = 720;
        var bmp = PngOut.NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        float t = frame / 4f;
        var inner = Palette.Mix(new SKColor(0xFF, 0xE8, 0x8A), SKColors.White, t);
        var outer = Palette.Mix(new SKColor(0x4A, 0x2A, 0x8A), new SKColor(0xC0, 0x84, 0xFC), t * 0.6f);
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.7f, [inner, Palette.Mix(inner, outer, 0.5f), outer], [0, 0.35f + (t * 0.15f), 1], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sh })
        {
            c.DrawRect(0, 0, w, h, p);
        }

        int rays = 24;
        using var ray = new SKPath();
        for (int i = 0; i < rays; i++)
        {
            // The 24 rays stand 15 degrees apart, are 6 degrees wide and turn by 4 degrees a
            // frame. Their length of 1200 passes the corners, so their outer ends stay out of the
            // picture.
            float a0 = ((i * 360f / rays) + (frame * 4)) * MathF.PI / 180f;
            float a1 = a0 + (6 * MathF.PI / 180f);
            ray.MoveTo(w / 2f, h / 2f);
            ray.LineTo((w / 2f) + (MathF.Cos(a0) * 1200), (h / 2f) + (MathF.Sin(a0) * 1200));
            ray.LineTo((w / 2f) + (MathF.Cos(a1) * 1200), (h / 2f) + (MathF.Sin(a1) * 1200));
            ray.Close();
        }

        using (var rp = Ink.Fill(new SKColor(255, 255, 255, (byte)(40 + (frame * 22)))))
        {
            c.DrawPath(ray, rp);
        }

        // The ring grows from radius 190 to 400 while it gets thinner and fainter; in frame 4 it
        // runs past the top and bottom edges.
        float ringR = 120 + (frame * 70);
        using (var ring = Ink.Stroke(new SKColor(255, 255, 255, (byte)(220 - (frame * 30))), 16 - (frame * 2)))
        {
            c.DrawCircle(w / 2f, h / 2f, ringR, ring);
        }

        // A fixed seed for each frame repeats the same sparks on every run. Angle, distance and
        // size are drawn in that order, so one more draw in the loop would move the later sparks.
        var rnd = new Random(7 + frame);
        for (int i = 0; i < 40; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            float d = 100 + ((float)rnd.NextDouble() * (200 + (frame * 120)));
            float r = 6 + ((float)rnd.NextDouble() * 10);
            using var st = Ink.Star((w / 2f) + (MathF.Cos(a) * d), (h / 2f) + (MathF.Sin(a) * d * 0.7f), r, r * 0.35f, 4, 0);
            using var sp = Ink.Fill(i % 3 == 0 ? Palette.Star : SKColors.White);
            c.DrawPath(st, sp);
        }

        return bmp;
    }
}

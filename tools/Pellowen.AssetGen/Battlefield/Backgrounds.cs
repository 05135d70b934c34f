/*
 * Paints the backdrops of the battlefield and writes each to a PNG in the Background folder.
 * Generate runs the moods in parallel, and Draw builds one picture from the far layers to the near
 * ones: sky, distant shapes, ground, then details. The helpers paint on the canvas handed to them,
 * and many share the one seeded Random made in Draw. Their call order is therefore part of the
 * result: an added or moved random draw changes what later helpers take from it. Vertical
 * positions hang on the ground line at 70 % of the height.
 */
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Battlefield;

/// <summary>
/// The five battle backgrounds, 2400 x 720 (360 px per world unit), the ground line at 30 % of the
/// height from the bottom. Background6 serves stages 1-22, then 2, 3, 4 and 5 the later bands.
/// </summary>
public static class Backgrounds
{
    public const int Width = 2400;
    public const int Height = 720;
    /// <summary>
    /// 504 for the 720 px height. Draw works out the same line from its own h, so the 0.7 has to
    /// change in both places.
    /// </summary>
    public const float GroundY = Height * 0.7f;

    public static void Generate(string assetsRoot, Action<string> progress)
    {
        var moods = new (int Number, string Mood)[] { (6, "meadow"), (2, "forest"), (3, "canyon"), (4, "snow"), (5, "volcano") };
        // Each run owns its bitmap, canvas and Random, so the threads share none of them. The seed
        // comes from the number, 6 giving 5862, so a picture keeps its layout from one run to the
        // next.
        Parallel.ForEach(moods, m =>
        {
            using var bmp = Draw(m.Mood, Width, Height, m.Number * 977);
            PngOut.Save(bmp, Path.Combine(assetsRoot, "Background", $"Background{m.Number}.png"), quantize: 4);
        });
        progress("backgrounds: 5 battle backgrounds");
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. An unknown mood is not refused but
    /// painted as the volcano.
    /// </summary>
    public static SKBitmap Draw(string mood, int w, int h, int seed)
    {
        var bmp = PngOut.NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        var rnd = new Random(seed);
        // With h at 720, ground is 504 and horizon 444. The shifts from these lines are fixed
        // pixel counts, so they do not scale with h.
        float ground = h * 0.7f;
        float horizon = ground - 60;
        switch (mood)
        {
            case "meadow":
                Sky(c, w, h, mood);
                Sun(c, w * 0.8f, h * 0.16f, 54, new SKColor(0xFF, 0xF0, 0x9A));
                Clouds(c, w, h * 0.28f, rnd, SKColors.White, 9);
                Hills(c, w, horizon - 120, 70, new SKColor(0x9A, 0xD8, 0x8A), rnd, 5);
                Hills(c, w, horizon - 50, 50, new SKColor(0x7A, 0xC8, 0x6A), rnd, 7);
                Trees(c, w, horizon - 40, rnd, new SKColor(0x5A, 0xB0, 0x5A), round: true, count: 14, size: 0.8f);
                Ground(c, w, h, ground, new SKColor(0x6E, 0xC2, 0x5A), new SKColor(0x4E, 0x9A, 0x40), new SKColor(0xE8, 0xD0, 0x9A));
                Flowers(c, w, h, ground, rnd, [new SKColor(0xFF, 0x8A, 0xB0), SKColors.White, new SKColor(0xFF, 0xE0, 0x5A)]);
                break;
            case "forest":
                Sky(c, w, h, mood);
                Clouds(c, w, h * 0.2f, rnd, new SKColor(0xF0, 0xFF, 0xF4), 5);
                Trees(c, w, horizon - 150, rnd, new SKColor(0x5A, 0x9A, 0x7A), round: false, count: 30, size: 1.2f);
                Trees(c, w, horizon - 70, rnd, new SKColor(0x3E, 0x80, 0x4E), round: true, count: 20, size: 1.4f);
                // These feet stand at 424, below the land's upper edge at about 408, so Ground has
                // to come afterwards to cover them.
                Trees(c, w, horizon - 20, rnd, new SKColor(0x2E, 0x6A, 0x3E), round: false, count: 16, size: 1.5f);
                Ground(c, w, h, ground, new SKColor(0x5A, 0x9A, 0x46), new SKColor(0x3A, 0x6E, 0x30), new SKColor(0xB8, 0x94, 0x62));
                Mushrooms(c, w, h, ground, rnd);
                LightRays(c, w, h);
                break;
            case "canyon":
                Sky(c, w, h, mood);
                Sun(c, w * 0.25f, h * 0.2f, 70, new SKColor(0xFF, 0xF4, 0xC8));
                Mesas(c, w, horizon - 40, rnd, new SKColor(0xE0, 0x8A, 0x5A), 260, 6);
                Mesas(c, w, horizon, rnd, new SKColor(0xC8, 0x6A, 0x44), 160, 8);
                Ground(c, w, h, ground, new SKColor(0xF0, 0xC8, 0x80), new SKColor(0xD8, 0xA0, 0x60), new SKColor(0xF8, 0xDC, 0xA0));
                Cacti(c, w, ground - 76, rnd);
                break;
            case "snow":
                Sky(c, w, h, mood);
                Mountains(c, w, horizon - 60, rnd, new SKColor(0xB8, 0xCC, 0xE8), 300, 7, snowCap: true);
                Mountains(c, w, horizon - 20, rnd, new SKColor(0x9A, 0xB4, 0xD8), 200, 9, snowCap: true);
                Trees(c, w, horizon - 20, rnd, new SKColor(0x3E, 0x6A, 0x7A), round: false, count: 18, size: 1.2f, snow: true);
                Ground(c, w, h, ground, new SKColor(0xF4, 0xF8, 0xFF), new SKColor(0xC8, 0xD8, 0xF0), new SKColor(0xE0, 0xEC, 0xFA));
                Snowflakes(c, w, h, rnd);
                break;
            default:
                Sky(c, w, h, mood);
                Stars(c, w, h * 0.5f, rnd);
                Moon(c, w * 0.7f, h * 0.18f, 48);
                Volcano(c, w * 0.35f, horizon - 40, 420, 300);
                Mountains(c, w, horizon - 10, rnd, new SKColor(0x3A, 0x24, 0x44), 180, 9, snowCap: false);
                Ground(c, w, h, ground, new SKColor(0x4A, 0x34, 0x4A), new SKColor(0x2A, 0x1A, 0x2E), new SKColor(0x6A, 0x4A, 0x5A));
                LavaCracks(c, w, h, ground, rnd);
                break;
        }

        // Must be last, or glow and smoke at the top edge would lie over the fade.
        TopFade(c, w, h, mood);
        return bmp;
    }

    // A window taller than 16:9 shows the flat sky colour above the picture: the picture's top
    // melts into it, so a volcano's glow and smoke never end in a hard line.
    private static void TopFade(SKCanvas c, int w, int h, string mood)
    {
        var top = SkyOf(mood).Top;
        // On a 720 px picture the band is about 101 px: solid for the first 15 %, some 15 px, then
        // clear at its lower end. The end stop keeps the same colour at alpha 0, so the fade does
        // not turn darker on its way.
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.14f),
            [top, top.WithAlpha(0)], [0.15f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = sh };
        c.DrawRect(0, 0, w, h * 0.14f, p);
    }

    // Each mood's sky, from the picture's top edge to three quarters down.
    private static (SKColor Top, SKColor Bottom) SkyOf(string mood) => mood switch
    {
        "meadow" => (new SKColor(0x7C, 0xC8, 0xFF), new SKColor(0xD8, 0xF2, 0xFF)),
        "forest" => (new SKColor(0x6A, 0xB8, 0xC8), new SKColor(0xD0, 0xF0, 0xD8)),
        "canyon" => (new SKColor(0xFF, 0xB8, 0x6A), new SKColor(0xFF, 0xE8, 0xB8)),
        "snow" => (new SKColor(0x9A, 0xC8, 0xF0), new SKColor(0xEC, 0xF6, 0xFF)),
        _ => (new SKColor(0x1E, 0x14, 0x3A), new SKColor(0x6A, 0x2A, 0x4A)),
    };

    /// <summary>
    /// The gradient ends at three quarters, 540 px of 720, and Clamp carries the bottom colour on
    /// below; the ground covers that part later.
    /// </summary>
    private static void Sky(SKCanvas c, int w, int h, string mood)
    {
        var (top, bottom) = SkyOf(mood);
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.75f), [top, bottom], null, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = sh };
        c.DrawRect(0, 0, w, h, p);
    }

    private static void Sun(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var glow = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 3, [Palette.WithAlpha(col, 160), Palette.WithAlpha(col, 0)], null, SKShaderTileMode.Clamp);
        using var gp = new SKPaint { IsAntialias = true, Shader = glow };
        c.DrawCircle(x, y, r * 3, gp);
        using var sun = Ink.Fill(col);
        c.DrawCircle(x, y, r, sun);
    }

    private static void Moon(SKCanvas c, float x, float y, float r)
    {
        Sun(c, x, y, r, new SKColor(0xF4, 0xEC, 0xFF));
        using var crater = Ink.Fill(new SKColor(0xD8, 0xD0, 0xF0));
        c.DrawCircle(x - 14, y - 8, 9, crater);
        c.DrawCircle(x + 12, y + 12, 6, crater);
    }

    /// <summary>
    /// Each cloud keeps to its own slot of w / n, which spreads them evenly. With 9 on 2400 px a
    /// slot is about 267 px, and the first centre falls between 80 and 187. Heights vary from 80 px
    /// above y to 40 px below it.
    /// </summary>
    private static void Clouds(SKCanvas c, int w, float y, Random rnd, SKColor col, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float cx = (i + 0.3f + ((float)rnd.NextDouble() * 0.4f)) * w / n;
            float cy = y - 80 + ((float)rnd.NextDouble() * 120);
            float s = 0.7f + ((float)rnd.NextDouble() * 0.6f);
            using var cloud = new SKPath();
            cloud.AddCircle(cx, cy, 34 * s);
            cloud.AddCircle(cx - (40 * s), cy + (10 * s), 24 * s);
            cloud.AddCircle(cx + (42 * s), cy + (8 * s), 28 * s);
            cloud.AddRoundRect(new SKRect(cx - (62 * s), cy + (4 * s), cx + (68 * s), cy + (32 * s)), 14 * s, 14 * s);
            using var u = cloud.Simplify() ?? cloud;
            using var p = Ink.Fill(Palette.WithAlpha(col, 230));
            c.DrawPath(u, p);
            using var shade = Ink.Fill(new SKColor(0xB0, 0xC8, 0xE8, 80));
            c.DrawRect(cx - (62 * s), cy + (24 * s), 130 * s, 8 * s, shade);
        }
    }

    /// <summary>
    /// Each hill is one curve that starts and ends at y. A quadratic curve rises half as far as its
    /// control point, which lies 0.9 to 1.4 amp above y, so an amp of 70 gives crests of about 32
    /// to 49 px.
    /// </summary>
    private static void Hills(SKCanvas c, int w, float y, float amp, SKColor col, Random rnd, int n)
    {
        using var p = new SKPath();
        p.MoveTo(0, Height);
        p.LineTo(0, y);
        float step = (float)w / n;
        for (int i = 0; i < n; i++)
        {
            float x0 = i * step;
            float peak = y - (amp * (0.5f + ((float)rnd.NextDouble() * 0.5f)));
            p.QuadTo(x0 + (step / 2), peak - (amp * 0.4f), x0 + step, y);
        }

        p.LineTo(w, Height);
        p.Close();
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, y - amp), new SKPoint(0, y + 60), [Palette.Lighten(col, 0.15f), col], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawPath(p, paint);
    }

    private static void Mountains(SKCanvas c, int w, float y, Random rnd, SKColor col, float hgt, int n, bool snowCap)
    {
        float step = (float)w / n;
        // Running from -1 to n makes n + 2 peaks, so the outer ones reach in from beyond the
        // picture's sides. Feet spread 0.9 of a step each way, more than half a step, and so
        // neighbours overlap without a gap.
        for (int i = -1; i <= n; i++)
        {
            float x = (i + 0.5f) * step + ((float)rnd.NextDouble() * 40);
            float hh = hgt * (0.6f + ((float)rnd.NextDouble() * 0.4f));
            using var m = Ink.Smooth(10, new SKPoint(x - (step * 0.9f), y + 4), new SKPoint(x, y - hh), new SKPoint(x + (step * 0.9f), y + 4));
            using var sh = SKShader.CreateLinearGradient(new SKPoint(x - 60, 0), new SKPoint(x + 60, 0), [Palette.Lighten(col, 0.12f), Palette.Darken(col, 0.1f)], null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = sh };
            c.DrawPath(m, paint);
            if (snowCap)
            {
                float capH = hh * 0.3f;
                // This comes out as 0.3 whatever the height. The flanks narrow evenly, so 30 %
                // down from the peak the half width is also about 30 % of that at the foot, which
                // puts the cap's corners on the flanks.
                float k = capH / hh;
                using var cap = Ink.Smooth(6, new SKPoint(x - (step * 0.9f * k), y - hh + capH), new SKPoint(x, y - hh), new SKPoint(x + (step * 0.9f * k), y - hh + capH),
                    new SKPoint(x + (step * 0.3f * k), y - hh + (capH * 0.8f)), new SKPoint(x, y - hh + capH + 6), new SKPoint(x - (step * 0.35f * k), y - hh + (capH * 0.85f)));
                using var cp = Ink.Fill(new SKColor(0xF8, 0xFC, 0xFF));
                c.DrawPath(cap, cp);
            }
        }
    }

    private static void Mesas(SKCanvas c, int w, float y, Random rnd, SKColor col, float hgt, int n)
    {
        float step = (float)w / n;
        for (int i = 0; i < n; i++)
        {
            // A mesa starts within the first 30 % of its slot and is half to a full slot wide, so
            // it may run into the next one, which is then painted over it.
            float x = (i * step) + ((float)rnd.NextDouble() * step * 0.3f);
            float ww = step * (0.5f + ((float)rnd.NextDouble() * 0.5f));
            float hh = hgt * (0.5f + ((float)rnd.NextDouble() * 0.5f));
            using var m = Ink.Smooth(8, new SKPoint(x - 20, y + 4), new SKPoint(x + 10, y - hh), new SKPoint(x + ww - 10, y - hh), new SKPoint(x + ww + 20, y + 4));
            using var paint = Ink.Fill(col);
            c.DrawPath(m, paint);
            using var stripe = Ink.Stroke(Palette.Darken(col, 0.12f), 6);
            // At 60 % of the height the sloping sides stand at x - 2 and x + ww + 2, so a line
            // from x + 4 to x + ww - 4 stays inside the rock.
            c.DrawLine(x + 4, y - (hh * 0.6f), x + ww - 4, y - (hh * 0.6f), stripe);
            using var top = Ink.Fill(Palette.Lighten(col, 0.15f));
            c.DrawRect(x + 14, y - hh, ww - 28, 10, top);
        }
    }

    /// <summary>
    /// One tree per slot at a random place within it, with y as the foot line; the trunk reaches 4
    /// px times its scale below that. The snow flag works on pointed trees alone, as the round
    /// branch does not read it.
    /// </summary>
    private static void Trees(SKCanvas c, int w, float y, Random rnd, SKColor col, bool round, int count, float size, bool snow = false)
    {
        for (int i = 0; i < count; i++)
        {
            float x = ((i + (float)rnd.NextDouble()) * w / count) - 20;
            float s = size * (0.75f + ((float)rnd.NextDouble() * 0.5f));
            var shade = Palette.Mix(col, Palette.Darken(col, 0.2f), (float)rnd.NextDouble());
            using var trunk = Ink.Fill(Palette.Darken(new SKColor(0x8A, 0x5A, 0x3A), 0.2f));
            c.DrawRect(x - (5 * s), y - (30 * s), 10 * s, 34 * s, trunk);
            if (round)
            {
                using var crown = new SKPath();
                crown.AddCircle(x, y - (60 * s), 34 * s);
                crown.AddCircle(x - (24 * s), y - (40 * s), 24 * s);
                crown.AddCircle(x + (24 * s), y - (42 * s), 26 * s);
                using var u = crown.Simplify() ?? crown;
                using var p = Ink.Fill(shade);
                c.DrawPath(u, p);
                using var hi = Ink.Fill(Palette.WithAlpha(Palette.Lighten(shade, 0.3f), 120));
                c.DrawCircle(x - (10 * s), y - (72 * s), 12 * s, hi);
            }
            else
            {
                // Three tiers from the bottom up, each 30 px higher and 10 px narrower to a side
                // than the last, before scaling: half widths of 42, 32 and 22. A tier is 52 px
                // tall, so neighbours overlap by 22 px.
                for (int k = 0; k < 3; k++)
                {
                    float ty = y - (24 * s) - (k * 30 * s);
                    float tw = (42 - (k * 10)) * s;
                    using var tri = Ink.Smooth(4 * s, new SKPoint(x - tw, ty), new SKPoint(x, ty - (52 * s)), new SKPoint(x + tw, ty));
                    using var p = Ink.Fill(shade);
                    c.DrawPath(tri, p);
                    if (snow)
                    {
                        // Shares the tier's tip. At 30 of 52 up, the tier reaches about 0.42 tw to
                        // each side, so 0.45 lets the snow hang over a little.
                        using var cap = Ink.Smooth(3 * s, new SKPoint(x - (tw * 0.45f), ty - (30 * s)), new SKPoint(x, ty - (52 * s)), new SKPoint(x + (tw * 0.45f), ty - (30 * s)));
                        using var sp = Ink.Fill(new SKColor(0xF4, 0xF8, 0xFF));
                        c.DrawPath(cap, sp);
                    }
                }
            }
        }
    }

    private static void Ground(SKCanvas c, int w, int h, float ground, SKColor top, SKColor bottom, SKColor path)
    {
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, ground - 20), new SKPoint(0, h), [top, bottom], null, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        using var land = new SKPath();
        land.MoveTo(0, ground - 96);
        // Low swells of 200 px: the control point is 10 px up, so each rises 5 px. Counting x up
        // to w itself adds one swell beyond the right edge, which leaves no gap on that side.
        for (int x = 0; x <= w; x += 200)
        {
            land.QuadTo(x + 100, ground - 106, x + 200, ground - 96);
        }

        land.LineTo(w, h);
        land.LineTo(0, h);
        land.Close();
        c.DrawPath(land, p);
        // the lane the fighters walk on: its three depth rows stand 0, 0.08 and 0.16 units
        // (0, 29 and 58 px) above the ground line, so the path reaches from above the back row
        // to a little below the front row's feet
        using var lane = Ink.Fill(Palette.WithAlpha(path, 210));
        c.DrawRoundRect(new SKRect(-20, ground - 78, w + 20, ground + 40), 30, 30, lane);
        using var edge = Ink.Stroke(Palette.WithAlpha(Palette.Darken(path, 0.2f), 130), 3);
        c.DrawLine(0, ground + 40, w, ground + 40, edge);
        using var far = Ink.Stroke(Palette.WithAlpha(Palette.Lighten(path, 0.3f), 120), 2);
        c.DrawLine(0, ground - 77, w, ground - 77, far);
        using var pebbles = Ink.Fill(Palette.WithAlpha(Palette.Darken(path, 0.15f), 150));
        // A Random of its own, seeded with 3120 at this size, gives the same pebbles in each mood
        // and leaves the caller's sequence untouched.
        var rnd = new Random(w + h);
        for (int i = 0; i < 60; i++)
        {
            c.DrawOval((float)rnd.NextDouble() * w, ground - 70 + ((float)rnd.NextDouble() * 104), 4 + ((float)rnd.NextDouble() * 4), 2.5f, pebbles);
        }
    }

    private static void Flowers(SKCanvas c, int w, int h, float ground, Random rnd, SKColor[] cols)
    {
        for (int i = 0; i < 90; i++)
        {
            float x = (float)rnd.NextDouble() * w;
            // Below the lane's edge at ground + 40: at 720 px the flower centres lie between 556
            // and 708, 12 px short of the bottom.
            float y = ground + 52 + ((float)rnd.NextDouble() * (h - ground - 64));
            var col = cols[i % cols.Length];
            using var petal = Ink.Fill(col);
            for (int k = 0; k < 5; k++)
            {
                float a = k * 72 * MathF.PI / 180f;
                c.DrawCircle(x + (MathF.Cos(a) * 4), y + (MathF.Sin(a) * 4), 3.4f, petal);
            }

            using var mid = Ink.Fill(new SKColor(0xFF, 0xC8, 0x3A));
            c.DrawCircle(x, y, 2.6f, mid);
        }

        using var grass = Ink.Stroke(new SKColor(0x4E, 0x9A, 0x40), 3);
        for (int i = 0; i < 140; i++)
        {
            float x = (float)rnd.NextDouble() * w;
            float y = ground + 50 + ((float)rnd.NextDouble() * (h - ground - 56));
            c.DrawLine(x, y, x - 3, y - 10, grass);
            c.DrawLine(x + 3, y, x + 5, y - 9, grass);
        }
    }

    private static void Mushrooms(SKCanvas c, int w, int h, float ground, Random rnd)
    {
        for (int i = 0; i < 24; i++)
        {
            float x = (float)rnd.NextDouble() * w;
            float y = ground + 56 + ((float)rnd.NextDouble() * (h - ground - 70));
            using var stem = Ink.Fill(new SKColor(0xF4, 0xE8, 0xD8));
            c.DrawRect(x - 3, y - 10, 6, 10, stem);
            using var cap = new SKPath();
            // A half turn from 180 degrees is the upper half of the oval, so the cap's flat side
            // lies at y - 10, where the stem ends.
            cap.AddArc(new SKRect(x - 11, y - 20, x + 11, y), 180, 180);
            using var cp = Ink.Fill(i % 2 == 0 ? new SKColor(0xE0, 0x4A, 0x3A) : new SKColor(0xE8, 0x9A, 0x3A));
            c.DrawPath(cap, cp);
        }
    }

    private static void LightRays(SKCanvas c, int w, int h)
    {
        // The six rays start 400 px apart from 200 to 2200, which suits the 2400 px width and does
        // not follow w. Each widens from 80 to 140 px down to the ground line, and at alpha 34 it
        // only tints what is behind.
        for (int i = 0; i < 6; i++)
        {
            float x = 200 + (i * 400);
            using var ray = Ink.Poly(new SKPoint(x, 0), new SKPoint(x + 80, 0), new SKPoint(x + 260, h * 0.7f), new SKPoint(x + 120, h * 0.7f));
            using var p = Ink.Fill(new SKColor(0xFF, 0xFF, 0xE0, 34));
            c.DrawPath(ray, p);
        }
    }

    private static void Cacti(SKCanvas c, int w, float ground, Random rnd)
    {
        for (int i = 0; i < 10; i++)
        {
            float x = ((i + (float)rnd.NextDouble()) * w / 10f);
            // Draw passes ground - 76, so the feet come to 398 at 720 px, behind the lane that
            // begins at 426.
            float y = ground - 30;
            float s = 0.8f + ((float)rnd.NextDouble() * 0.5f);
            var col = new SKColor(0x5A, 0xA8, 0x5A);
            using var body = Ink.RoundRect(new SKRect(x - (9 * s), y - (70 * s), x + (9 * s), y), 9 * s);
            Ink.Outlined(c, body, col, 2.5f);
            using var arm = Ink.RoundRect(new SKRect(x + (6 * s), y - (46 * s), x + (26 * s), y - (36 * s)), 5 * s);
            Ink.Outlined(c, arm, col, 2.5f);
            using var arm2 = Ink.RoundRect(new SKRect(x + (17 * s), y - (62 * s), x + (27 * s), y - (38 * s)), 5 * s);
            Ink.Outlined(c, arm2, col, 2.5f);
        }
    }

    private static void Snowflakes(SKCanvas c, int w, int h, Random rnd)
    {
        using var p = Ink.Fill(new SKColor(255, 255, 255, 200));
        for (int i = 0; i < 220; i++)
        {
            // Flakes fill the upper 65 %, 468 px of 720, so the front of the lane stays clear.
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h * 0.65f, 1.5f + ((float)rnd.NextDouble() * 2.5f), p);
        }
    }

    /// <summary>
    /// Here h is the depth of the star band, half the picture as Draw calls it, and not the
    /// picture's height.
    /// </summary>
    private static void Stars(SKCanvas c, int w, float h, Random rnd)
    {
        using var p = Ink.Fill(new SKColor(255, 250, 230, 220));
        for (int i = 0; i < 160; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            float r = 0.8f + ((float)rnd.NextDouble() * 1.8f);
            c.DrawCircle(x, y, r, p);
            if (i % 12 == 0)
            {
                using var st = Ink.Star(x, y, r * 4, r, 4, 0);
                c.DrawPath(st, p);
            }
        }
    }

    private static void Volcano(SKCanvas c, float x, float y, float hw, float hh)
    {
        // The glow is centred on the crater and painted first, so the cone hides its lower part.
        // In Draw's call the crater is at 104 px, and 260 px of glow reach past the top edge.
        using var glow = SKShader.CreateRadialGradient(new SKPoint(x, y - hh), 260, [new SKColor(0xFF, 0x6A, 0x2A, 150), new SKColor(0xFF, 0x6A, 0x2A, 0)], null, SKShaderTileMode.Clamp);
        using var gp = new SKPaint { IsAntialias = true, Shader = glow };
        c.DrawCircle(x, y - hh, 260, gp);
        using var m = Ink.Smooth(12, new SKPoint(x - hw, y), new SKPoint(x - 60, y - hh), new SKPoint(x + 60, y - hh), new SKPoint(x + hw, y));
        using var mp = Ink.Fill(new SKColor(0x4A, 0x2A, 0x40));
        c.DrawPath(m, mp);
        using var lava = Ink.Stroke(new SKColor(0xFF, 0x7A, 0x2A), 10);
        using var lavaPath = new SKPath();
        lavaPath.MoveTo(x - 20, y - hh + 4);
        lavaPath.CubicTo(x - 40, y - (hh * 0.6f), x + 10, y - (hh * 0.4f), x - 30, y);
        c.DrawPath(lavaPath, lava);
        using var smoke = Ink.Fill(new SKColor(0x5A, 0x4A, 0x6A, 150));
        // The puffs grow from 34 to 46 px and drift right. With the crater at 104 the last centre
        // is at -16, so the picture's edge cuts it and TopFade has to melt that cut.
        c.DrawCircle(x - 10, y - hh - 40, 34, smoke);
        c.DrawCircle(x + 30, y - hh - 80, 40, smoke);
        c.DrawCircle(x + 80, y - hh - 120, 46, smoke);
    }

    private static void LavaCracks(SKCanvas c, int w, int h, float ground, Random rnd)
    {
        using var glow = Ink.Stroke(new SKColor(0xFF, 0x6A, 0x2A, 120), 9);
        using var lava = Ink.Stroke(new SKColor(0xFF, 0xA0, 0x3A), 3.5f);
        for (int i = 0; i < 18; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = ground + 56 + ((float)rnd.NextDouble() * (h - ground - 70));
            using var p = new SKPath();
            p.MoveTo(x, y);
            p.LineTo(x + 20, y + 6);
            p.LineTo(x + 34, y - 2);
            p.LineTo(x + 54, y + 5);
            // Both strokes follow one path: first the wide translucent glow, then the narrow
            // bright line, since the reverse order would dull the line. Cracks start at ground +
            // 56 or lower, clear of the lane.
            c.DrawPath(p, glow);
            c.DrawPath(p, lava);
        }
    }
}

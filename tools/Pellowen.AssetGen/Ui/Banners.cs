/*
 * Paints the victory and defeat pictures straight onto a canvas of the given width and height,
 * through two independent entry points. Both work from back to front, so the order of the drawing
 * calls decides what hides what. Positions hang off the horizontal centre and a vertical anchor
 * (middle, top or bottom edge), but most sizes are fixed numbers, so a different canvas size moves
 * the parts against one another rather than scaling them. Local transforms are wrapped in Save and
 * Restore, which leaves the canvas matrix as it was.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Ui;

/// <summary>Word-free victory and defeat pictures: a trophy in a laurel wreath, a broken flag.</summary>
public static class Banners
{
    public static void Victory(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h * 0.5f;
        // soft rays fading out well inside the picture
        using (var rays = new SKPath())
        {
            // Sixteen wedges, one every 22.5 degrees and 10 degrees wide, leave gaps of 12.5
            // degrees between them.
            for (int i = 0; i < 16; i++)
            {
                float a0 = (i * 22.5f) * MathF.PI / 180f, a1 = ((i * 22.5f) + 10) * MathF.PI / 180f;
                rays.MoveTo(cx, cy);
                rays.LineTo(cx + (200 * MathF.Cos(a0)), cy + (200 * MathF.Sin(a0)));
                rays.LineTo(cx + (200 * MathF.Cos(a1)), cy + (200 * MathF.Sin(a1)));
                rays.Close();
            }

            // The last stop is fully transparent and Clamp carries it outwards, so the wedges'
            // 200-unit ends vanish when h / 2 - 4 is below 200. The radius has to be positive, so
            // h must be more than 8.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), (h / 2f) - 4,
                [new SKColor(255, 240, 160, 210), new SKColor(255, 220, 120, 90), new SKColor(255, 220, 120, 0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            using var rp = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawPath(rays, rp);
        }

        // laurel wreath: two branches of leaves curving up round the cup
        float R = 100;
        // The sign mirrors the horizontal offsets: -1 builds the left branch, 1 the right one.
        for (int side = -1; side <= 1; side += 2)
        {
            using var stem = new SKPath();
            for (int i = 0; i <= 20; i++)
            {
                // The angle is measured from straight down, hence sine for x and cosine for y. It
                // runs from 10 to 140 degrees, so a branch starts near the bottom and ends above
                // the middle.
                float phi = (10 + (i * 6.5f)) * MathF.PI / 180f;
                var p = new SKPoint(cx + (side * R * MathF.Sin(phi)), cy + 12 + (R * 0.92f * MathF.Cos(phi)));
                if (i == 0)
                {
                    stem.MoveTo(p);
                }
                else
                {
                    stem.LineTo(p);
                }
            }

            using var so = Ink.Stroke(Palette.Outline, 8);
            using var sf = Ink.Stroke(Palette.Darken(Palette.Paper, 0.2f), 3.5f);
            // The narrow stroke over the wide one leaves (8 - 3.5) / 2 = 2.25 units of outline on
            // either side.
            c.DrawPath(stem, so);
            c.DrawPath(stem, sf);
            for (int i = 0; i < 8; i++)
            {
                // Leaves sit at 18 to 130 degrees, inside the stem's own range of 10 to 140, using
                // the same ellipse formula. Change both formulas together or the leaves come off
                // the stem.
                float deg = 18 + (i * 16);
                float phi = deg * MathF.PI / 180f;
                float lx = cx + (side * R * MathF.Sin(phi)), ly = cy + 12 + (R * 0.92f * MathF.Cos(phi));
                // tangent of the branch, then a leaf on the outside and one on the inside
                float tangent = MathF.Atan2(-R * 0.92f * MathF.Sin(phi), side * R * MathF.Cos(phi)) * 180f / MathF.PI;
                foreach (int k in new[] { -1, 1 })
                {
                    c.Save();
                    c.Translate(lx, ly);
                    // The leaf is drawn pointing up, so 90 degrees turns it along the tangent, and
                    // 35 degrees either way splays the pair. Its lower end sits at the origin,
                    // which keeps it attached to the stem.
                    c.RotateDegrees(tangent + (k * 35 * side) + 90);
                    using var leaf = Ink.Oval(0, -13, 7.5f, 14);
                    Ink.Outlined(c, leaf, k < 0 ? Palette.Paper : Palette.Lighten(Palette.Paper, 0.15f), 2.8f);
                    c.Restore();
                }
            }
        }

        // ribbon tying the branches
        using var knot = Ink.Smooth(3, new SKPoint(cx - 30, h - 34), new SKPoint(cx + 30, h - 34), new SKPoint(cx + 42, h - 12), new SKPoint(cx + 20, h - 18),
            new SKPoint(cx, h - 26), new SKPoint(cx - 20, h - 18), new SKPoint(cx - 42, h - 12));
        // The ribbon hangs off the bottom edge but the wreath off the middle. At h = 280 the
        // branches start at about y 242.6 and the ribbon's upper corners lie at 246; other heights
        // open or close that gap.
        Ink.Outlined(c, knot, Palette.ButtonRed, 3.5f);

        // trophy
        float top = cy - 78;
        using var handles = Ink.Stroke(Palette.Outline, 20);
        using var handlesIn = Ink.Stroke(Palette.GoldDeep, 10);
        // Both outlines go down before either gold stroke. The left arc sweeps from the bottom
        // through the left to the top, the right one from the top through the right to the bottom.
        foreach (var p in new[] { handles, handlesIn })
        {
            c.DrawArc(new SKRect(cx - 86, top + 12, cx - 30, top + 70), 90, 180, false, p);
            c.DrawArc(new SKRect(cx + 30, top + 12, cx + 86, top + 70), -90, 180, false, p);
        }

        using var cup = new SKPath();
        cup.MoveTo(cx - 56, top);
        cup.LineTo(cx + 56, top);
        cup.QuadTo(cx + 56, top + 100, cx, top + 108);
        cup.QuadTo(cx - 56, top + 100, cx - 56, top);
        cup.Close();
        using var stemCup = Ink.RoundRect(new SKRect(cx - 13, top + 100, cx + 13, top + 136), 5);
        // The stem spans top + 100 to top + 136, overlapping the cup by 8 and the foot by 4.
        // Painting it first lets both of them hide its ends.
        Ink.Outlined(c, stemCup, Palette.GoldDeep, 4);
        using var foot = Ink.RoundRect(new SKRect(cx - 48, top + 132, cx + 48, top + 158), 9);
        Ink.Outlined(c, foot, Palette.Gold, 4);
        Ink.Outlined(c, cup, Palette.Gold, 4.5f);
        using var rim = Ink.Oval(cx, top, 56, 9);
        Ink.Outlined(c, rim, Palette.Lighten(Palette.Gold, 0.3f), 3.5f);
        using var star = Ink.Star(cx, top + 50, 24, 10);
        Ink.Outlined(c, star, Palette.Lighten(Palette.Gold, 0.55f), 3);
        Ink.Gloss(c, cx - 30, top + 38, 8, 24, 120);
        for (int i = 0; i < 5; i++)
        {
            // The row arches from the top edge: the middle star is at y 26 with radius 12, the
            // outermost ones 116 to the side at y 54 with radius 9.
            float sx = cx + ((i - 2) * 58), sy = 26 + (Math.Abs(i - 2) * 14);
            using var sp = Ink.Star(sx, sy, 12 - (Math.Abs(i - 2) * 1.5f), 5);
            Ink.OutlinedFlat(c, sp, Palette.Star, 2.5f);
        }
    }

    public static void Defeat(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, ground = h - 30;
        var wood = new SKColor(0x9B, 0x6B, 0x45);
        // mound and rubble
        using var mound = Ink.Oval(cx, ground + 6, 150, 22);
        Ink.Outlined(c, mound, new SKColor(0x7A, 0x6A, 0x8A), 3.5f);
        foreach (var (x, y, r) in new[] { (cx - 110f, ground - 2f, 12f), (cx + 96f, ground, 10f), (cx + 120f, ground - 6f, 7f), (cx - 80f, ground + 6f, 8f) })
        {
            using var stone = Ink.Smooth(3, new SKPoint(x - r, y + (r * 0.5f)), new SKPoint(x - (r * 0.4f), y - r), new SKPoint(x + r, y - (r * 0.3f)), new SKPoint(x + (r * 0.8f), y + (r * 0.6f)));
            Ink.Outlined(c, stone, new SKColor(0xA8, 0x9A, 0xB0), 2.5f, ball: true);
        }

        // the standing stump of the pole with a jagged break
        using var stump = Ink.Poly(new SKPoint(cx - 22, ground), new SKPoint(cx - 8, ground), new SKPoint(cx - 8, ground - 100), new SKPoint(cx - 12, ground - 92),
            new SKPoint(cx - 16, ground - 104), new SKPoint(cx - 22, ground - 96));
        Ink.Outlined(c, stump, wood, 3.5f);
        // the fallen top, lying on the mound, its flag torn and drooping
        c.Save();
        // From here to Restore the origin is the broken end of the fallen pole, with the pole
        // along +x. The -8 degree turn lifts its far end by about 130 * sin 8 = 18 units.
        c.Translate(cx + 6, ground - 8);
        c.RotateDegrees(-8);
        using var fallen = Ink.Poly(new SKPoint(0, -6), new SKPoint(130, -6), new SKPoint(130, 6), new SKPoint(0, 6));
        using var flag = new SKPath();
        flag.MoveTo(100, -4);
        flag.CubicTo(92, -60, 60, -70, 20, -78);
        flag.LineTo(34, -60);
        flag.LineTo(16, -48);
        flag.CubicTo(50, -42, 72, -30, 82, -4);
        flag.Close();
        // The flag's lower corners at y -4 lie within the pole's -6 to 6, so the pole painted
        // after it covers that edge.
        Ink.Outlined(c, flag, Palette.Darken(Palette.ButtonRed, 0.15f), 3.5f);
        using var patch = Ink.Stroke(Palette.Darken(Palette.ButtonRed, 0.45f), 3);
        c.DrawLine(60, -50, 70, -24, patch);
        Ink.Outlined(c, fallen, wood, 3.5f);
        using var ball = Ink.Circle(134, 0, 8);
        Ink.Outlined(c, ball, Palette.Gold, 3);
        c.Restore();

        // a small rain cloud over the stump
        using var cloud = new SKPath();
        cloud.AddCircle(cx - 60, 58, 26);
        cloud.AddCircle(cx - 28, 46, 30);
        cloud.AddCircle(cx + 6, 58, 24);
        cloud.AddRoundRect(new SKRect(cx - 86, 58, cx + 30, 82), 12, 12);
        // Merges the overlapping shapes into one silhouette, so no outline runs through the cloud.
        // Simplify can return null, and then the unmerged path is used.
        using var cloudU = cloud.Simplify() ?? cloud;
        Ink.Outlined(c, cloudU, new SKColor(0x9A, 0x94, 0xA8), 3.5f, ball: true);
        using var drops = Ink.Stroke(new SKColor(0x6A, 0x9C, 0xD8), 4);
        for (int i = 0; i < 4; i++)
        {
            float x = cx - 70 + (i * 26);
            // Odd drops start 12 lower, which staggers the row; each falls 14 and slants 5 to the
            // left.
            c.DrawLine(x, 96 + ((i % 2) * 12), x - 5, 110 + ((i % 2) * 12), drops);
        }
    }
}

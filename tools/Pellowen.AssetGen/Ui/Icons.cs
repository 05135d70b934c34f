/*
 * Draws small pictures whose shapes are fractions of a size argument, so one method serves a coin
 * in a pile and a large icon alike. The outline width ol is separate and is not derived from the
 * size, so the caller picks a matching value. Methods layer paths from back to front through Ink,
 * usually finishing with gloss or fine detail. Jewel delegates to Gem, StarIcon and Shield build
 * on StarPoints and ShieldPath, and Dollar draws its sign with TextArt. Methods that rotate,
 * translate or clip restore the canvas before returning.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Ui;

/// <summary>Small pictures drawn into any canvas at any size: coins, gems, potions, meat, hands.</summary>
public static class Icons
{
    public static void Coin(SKCanvas c, float cx, float cy, float r, float ol)
    {
        using var rim = Ink.Circle(cx, cy, r);
        Ink.Outlined(c, rim, Palette.GoldDeep, ol, ball: true);
        // The face covers 0.76 of the radius, leaving a rim 0.24r wide: 12 units on a coin of
        // radius 50. It gets no outline, so the colour change alone marks the edge.
        using var face = Ink.Circle(cx, cy, r * 0.76f);
        Ink.Outlined(c, face, Palette.Gold, 0, ball: true);
        using var star = Ink.Star(cx, cy + (r * 0.03f), r * 0.5f, r * 0.22f);
        Ink.OutlinedFlat(c, star, Palette.Lighten(Palette.Gold, 0.55f), ol * 0.45f, Palette.GoldDeep);
        Ink.Gloss(c, cx - (r * 0.35f), cy - (r * 0.45f), r * 0.28f, r * 0.14f, 150);
    }

    /// <summary>
    /// The body reaches from 0.62r above cy to r below it, so it hangs low: with r = 40 it spans cy
    /// - 24.8 to cy + 40.
    /// </summary>
    public static void Gem(SKCanvas c, float cx, float cy, float r, float ol, SKColor color, SKColor deep)
    {
        var top = new SKPoint(cx, cy - r);
        float w = r * 0.95f;
        // The facets pick these corners by index: 0 upper left, 1 upper right, 2 right, 3 bottom
        // tip, 4 left. Reordering them would break the facets as well as the body.
        var pts = new[]
        {
            new SKPoint(cx - (w * 0.55f), cy - (r * 0.62f)), new SKPoint(cx + (w * 0.55f), cy - (r * 0.62f)),
            new SKPoint(cx + w, cy - (r * 0.15f)), new SKPoint(cx, cy + r), new SKPoint(cx - w, cy - (r * 0.15f)),
        };
        using var body = Ink.Poly(pts);
        Ink.Outlined(c, body, color, ol);
        // facets
        using var f1 = Ink.Poly(pts[0], pts[1], new SKPoint(cx + (w * 0.35f), cy - (r * 0.15f)), new SKPoint(cx - (w * 0.35f), cy - (r * 0.15f)));
        using var p1 = Ink.Fill(Palette.Lighten(color, 0.45f));
        c.DrawPath(f1, p1);
        using var f2 = Ink.Poly(new SKPoint(cx - (w * 0.35f), cy - (r * 0.15f)), new SKPoint(cx + (w * 0.35f), cy - (r * 0.15f)), pts[3]);
        using var p2 = Ink.Fill(Palette.Mix(color, deep, 0.25f));
        c.DrawPath(f2, p2);
        using var f3 = Ink.Poly(pts[2], pts[3], new SKPoint(cx + (w * 0.35f), cy - (r * 0.15f)));
        using var p3 = Ink.Fill(deep);
        c.DrawPath(f3, p3);
        using var line = Ink.Stroke(Palette.Darken(deep, 0.2f), ol * 0.35f);
        // Outlining the middle facet is enough, since its sides are also the borders with the left
        // and right facets.
        c.DrawPath(f2, line);
        using var glint = Ink.Star(cx - (w * 0.35f), cy - (r * 0.42f), r * 0.22f, r * 0.06f, 4, 0);
        using var gp = Ink.Fill(SKColors.White);
        c.DrawPath(glint, gp);
        _ = top;
    }

    public static void Jewel(SKCanvas c, float cx, float cy, float r, float ol) =>
        Gem(c, cx, cy, r, ol, Palette.Jewel, Palette.JewelDeep);

    public static void Potion(SKCanvas c, float cx, float cy, float r, float ol)
    {
        // round flask with a neck and a cork
        using var neck = Ink.RoundRect(new SKRect(cx - (r * 0.26f), cy - (r * 0.95f), cx + (r * 0.26f), cy - (r * 0.3f)), r * 0.08f);
        Ink.Outlined(c, neck, new SKColor(0xD8, 0xF0, 0xFF), ol);
        using var cork = Ink.RoundRect(new SKRect(cx - (r * 0.32f), cy - (r * 1.08f), cx + (r * 0.32f), cy - (r * 0.82f)), r * 0.1f);
        Ink.Outlined(c, cork, new SKColor(0xB9, 0x7A, 0x4A), ol);
        // The bulb's top edge is at cy - 0.5r and the neck runs down to cy - 0.3r, so painting the
        // bulb later hides the joint.
        using var bulb = Ink.Circle(cx, cy + (r * 0.22f), r * 0.72f);
        Ink.Outlined(c, bulb, new SKColor(0xE8, 0xF6, 0xFF), ol, ball: true);
        c.Save();
        using var clip = Ink.Circle(cx, cy + (r * 0.22f), r * 0.62f);
        // The clip circle is 0.1r smaller than the bulb, which leaves a ring of glass round the
        // liquid. It has to be lifted by Restore, or everything drawn afterwards would be cut to
        // this circle too.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var liquid = new SKPath();
        // A plain rectangle is enough, because the clip rounds off its sides and bottom. Its top
        // edge is the liquid's surface, 0.2r above the bulb's centre.
        liquid.AddRect(new SKRect(cx - r, cy + (r * 0.02f), cx + r, cy + r * 1.2f));
        Ink.Outlined(c, liquid, Palette.Potion, 0);
        c.Restore();
        using var star = Ink.Star(cx + (r * 0.05f), cy + (r * 0.42f), r * 0.24f, r * 0.1f);
        using var sp = Ink.Fill(Palette.Lighten(Palette.Potion, 0.7f));
        c.DrawPath(star, sp);
        Ink.Gloss(c, cx - (r * 0.3f), cy - (r * 0.05f), r * 0.14f, r * 0.22f, 170);
    }

    public static void Meat(SKCanvas c, float cx, float cy, float r, float ol)
    {
        c.Save();
        // The shapes are laid out level and then turned about the centre, so the bone on the right
        // ends up pointing to the upper right.
        c.RotateDegrees(-35, cx, cy);
        using var bone = new SKPath();
        bone.AddRoundRect(new SKRect(cx + (r * 0.2f), cy - (r * 0.13f), cx + (r * 0.95f), cy + (r * 0.13f)), r * 0.1f, r * 0.1f);
        bone.AddCircle(cx + (r * 0.95f), cy - (r * 0.17f), r * 0.17f);
        bone.AddCircle(cx + (r * 0.95f), cy + (r * 0.17f), r * 0.17f);
        Ink.Outlined(c, bone, Palette.Bone, ol);
        // The meat reaches 0.54r to the right while the bone starts at 0.2r, so the later meat
        // covers the bone's inner end.
        using var meat = Ink.Oval(cx - (r * 0.18f), cy, r * 0.72f, r * 0.56f);
        Ink.Outlined(c, meat, Palette.Meat, ol, ball: true);
        using var crisp = Ink.Stroke(Palette.MeatDeep, ol * 0.6f);
        // Starts at 110 degrees, just past the bottom, and sweeps 70 to the far left, so the line
        // follows the lower left side.
        c.DrawArc(new SKRect(cx - (r * 0.7f), cy - (r * 0.3f), cx + (r * 0.2f), cy + (r * 0.42f)), 110, 70, false, crisp);
        Ink.Gloss(c, cx - (r * 0.4f), cy - (r * 0.25f), r * 0.22f, r * 0.12f, 150);
        c.Restore();
    }

    public static void StarIcon(SKCanvas c, float cx, float cy, float r, float ol)
    {
        using var s = Ink.Smooth(r * 0.12f, StarPoints(cx, cy, r, r * 0.48f));
        Ink.Outlined(c, s, Palette.Star, ol);
        Ink.Gloss(c, cx - (r * 0.2f), cy - (r * 0.25f), r * 0.2f, r * 0.1f, 150);
    }

    /// <summary>
    /// Returns 2n corners clockwise from the top, alternating outer and inner radius. With n = 5
    /// the step is 36 degrees: corner 0 is the tip at -90 degrees, corner 1 a notch at -54. An n of
    /// 0 gives an empty array.
    /// </summary>
    public static SKPoint[] StarPoints(float cx, float cy, float outer, float inner, int n = 5)
    {
        var pts = new SKPoint[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            float rr = i % 2 == 0 ? outer : inner;
            float a = (-90f + (i * 180f / n)) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + (rr * MathF.Cos(a)), cy + (rr * MathF.Sin(a)));
        }

        return pts;
    }

    public static void Dollar(SKCanvas c, float cx, float cy, float r, float ol)
    {
        using var bill = Ink.RoundRect(new SKRect(cx - r, cy - (r * 0.62f), cx + r, cy + (r * 0.62f)), r * 0.18f);
        Ink.Outlined(c, bill, new SKColor(0x7C, 0xD0, 0x6B), ol);
        using var inner = Ink.Stroke(new SKColor(0x3E, 0x8E, 0x3A), ol * 0.5f);
        c.DrawRoundRect(new SKRect(cx - (r * 0.8f), cy - (r * 0.45f), cx + (r * 0.8f), cy + (r * 0.45f)), r * 0.1f, r * 0.1f, inner);
        using var disc = Ink.Circle(cx, cy, r * 0.36f);
        Ink.OutlinedFlat(c, disc, new SKColor(0xC8, 0xF2, 0xB8), ol * 0.5f, new SKColor(0x3E, 0x8E, 0x3A));
        // Shadow is switched off along with the outline, since a zero-width shadow stroke would
        // still leave a hairline. Latin loads the CJK font, so this icon fails with
        // FileNotFoundException where that font is not installed.
        TextArt.DrawCentered(c, "$", TextArt.Latin, r * 0.62f, cx, cy, new SKColor(0x2E, 0x7A, 0x2C), SKColors.Transparent, 0, shadow: false);
    }

    /// <summary>Hand signs: 1 fist, 2 two fingers, 3 open palm; white with outline.</summary>
    public static void Hand(SKCanvas c, int sign, float cx, float cy, float s, float ol)
    {
        var skin = new SKColor(0xFF, 0xF6, 0xEA);
        float palmW = s * 0.62f, palmH = s * 0.5f;
        // A fifth of the palm lies above cy and the rest below, leaving room for fingers. With s =
        // 100 the palm is 62 by 50 and runs from cy - 10 to cy + 40.
        var palm = new SKRect(cx - (palmW / 2), cy - (palmH * 0.2f), cx + (palmW / 2), cy + (palmH * 0.8f));
        // Twice ol, because the fill painted afterwards hides the inner half of the stroke.
        using var outlinePaint = Ink.Stroke(Palette.Outline, ol * 2);
        using var fill = Ink.Fill(skin);
        var fingers = new List<SKRect>();
        float fw = palmW / 4f;
        if (sign == 1)
        {
            // Four equal stubs straddle the palm's top edge by 0.14s up and down, forming the
            // knuckles.
            for (int i = 0; i < 4; i++)
            {
                fingers.Add(new SKRect(palm.Left + (i * fw), palm.Top - (s * 0.14f), palm.Left + ((i + 1) * fw), palm.Top + (s * 0.14f)));
            }
        }
        else if (sign == 2)
        {
            // Two fingers rise 0.46s and 0.5s above the palm; the other two stay within 0.1s of
            // its edge and read as folded.
            fingers.Add(new SKRect(palm.Left + (fw * 0.2f), palm.Top - (s * 0.46f), palm.Left + (fw * 1.25f), palm.Top + (s * 0.1f)));
            fingers.Add(new SKRect(palm.Left + (fw * 1.45f), palm.Top - (s * 0.5f), palm.Left + (fw * 2.5f), palm.Top + (s * 0.1f)));
            fingers.Add(new SKRect(palm.Left + (fw * 2.5f), palm.Top - (s * 0.1f), palm.Left + (fw * 3.5f), palm.Top + (s * 0.16f)));
            fingers.Add(new SKRect(palm.Left + (fw * 3.2f), palm.Top - (s * 0.04f), palm.Left + (fw * 4.1f), palm.Top + (s * 0.2f)));
        }
        else
        {
            // Any sign other than 1 or 2 gets these open fingers, but the thumb below spreads only
            // for exactly 3, so pass 1 to 3. The factors are finger heights in units of s, from
            // left to right.
            float[] tops = { 0.36f, 0.46f, 0.44f, 0.34f };
            for (int i = 0; i < 4; i++)
            {
                fingers.Add(new SKRect(palm.Left + (i * fw) + (fw * 0.06f), palm.Top - (s * tops[i]), palm.Left + ((i + 1) * fw) - (fw * 0.06f), palm.Top + (s * 0.1f)));
            }
        }

        // Palm, fingers and thumb share one path, so stroking it and then filling it hides the
        // strokes inside the hand and leaves a single outer contour.
        using var all = new SKPath();
        all.AddRoundRect(palm, palmW * 0.22f, palmW * 0.22f);
        foreach (var f in fingers)
        {
            all.AddRoundRect(f, fw * 0.5f, fw * 0.5f);
        }

        // thumb
        var thumb = sign == 3
            ? new SKRect(palm.Left - (s * 0.2f), palm.Top + (s * 0.05f), palm.Left + (s * 0.08f), palm.Top + (s * 0.22f))
            : new SKRect(palm.Left - (s * 0.06f), palm.Top + (s * 0.12f), palm.Left + (s * 0.3f), palm.Top + (s * 0.3f));
        all.AddRoundRect(thumb, s * 0.09f, s * 0.09f);
        c.DrawPath(all, outlinePaint);
        c.DrawPath(all, fill);
        using var crease = Ink.Stroke(Palette.Mix(skin, Palette.Outline, 0.35f), ol * 0.5f);
        // The shared fill also removed the lines between the fingers, so each is traced again in a
        // softer, thinner colour.
        foreach (var f in fingers)
        {
            c.DrawRoundRect(f, fw * 0.5f, fw * 0.5f, crease);
        }

        c.DrawRoundRect(thumb, s * 0.09f, s * 0.09f, crease);
    }

    public static void Padlock(SKCanvas c, float cx, float cy, float r, float ol)
    {
        // The shackle's outline comes from r and not from ol: (0.42 - 0.2) / 2 = 0.11r a side, or
        // 4.4 units at r = 40. Changing ol alters only the body.
        using var shackle = Ink.Stroke(Palette.Outline, r * 0.42f);
        var arc = new SKRect(cx - (r * 0.48f), cy - (r * 0.95f), cx + (r * 0.48f), cy + (r * 0.05f));
        c.DrawArc(arc, 180, 180, false, shackle);
        using var shackleIn = Ink.Stroke(new SKColor(0xC9, 0xCF, 0xD8), r * 0.2f);
        c.DrawArc(arc, 180, 180, false, shackleIn);
        using var body = Ink.RoundRect(new SKRect(cx - (r * 0.75f), cy - (r * 0.4f), cx + (r * 0.75f), cy + (r * 0.75f)), r * 0.22f);
        Ink.Outlined(c, body, Palette.Gold, ol);
        using var hole = Ink.Circle(cx, cy + (r * 0.08f), r * 0.15f);
        using var hp = Ink.Fill(Palette.Outline);
        c.DrawPath(hole, hp);
        // The slot starts inside the round hole, which ends at cy + 0.23r, so the two merge into
        // one keyhole.
        c.DrawRect(cx - (r * 0.06f), cy + (r * 0.1f), r * 0.12f, r * 0.35f, hp);
    }

    public static void Skull(SKCanvas c, float cx, float cy, float r, float ol, SKColor bone)
    {
        using var head = new SKPath();
        head.AddCircle(cx, cy - (r * 0.1f), r * 0.72f);
        // The jaw starts at cy + 0.2r, well inside the skull circle that ends at cy + 0.62r, so no
        // gap can show between them.
        head.AddRoundRect(new SKRect(cx - (r * 0.42f), cy + (r * 0.2f), cx + (r * 0.42f), cy + (r * 0.78f)), r * 0.15f, r * 0.15f);
        Ink.Outlined(c, head, bone, ol);
        using var eye = Ink.Fill(Palette.Outline);
        c.DrawOval(cx - (r * 0.28f), cy - (r * 0.05f), r * 0.18f, r * 0.2f, eye);
        c.DrawOval(cx + (r * 0.28f), cy - (r * 0.05f), r * 0.18f, r * 0.2f, eye);
        using var nose = Ink.Poly(new SKPoint(cx, cy + (r * 0.18f)), new SKPoint(cx - (r * 0.08f), cy + (r * 0.32f)), new SKPoint(cx + (r * 0.08f), cy + (r * 0.32f)));
        c.DrawPath(nose, eye);
        using var teeth = Ink.Stroke(Palette.Outline, ol * 0.6f);
        for (int i = -1; i <= 1; i++)
        {
            // The lines stop at 0.76r, just short of the jaw's lower edge at 0.78r.
            c.DrawLine(cx + (i * r * 0.16f), cy + (r * 0.5f), cx + (i * r * 0.16f), cy + (r * 0.76f), teeth);
        }
    }

    public static void Heart(SKCanvas c, float cx, float cy, float r, float ol, SKColor color)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy + (r * 0.85f));
        // The two curves mirror each other, from the bottom tip to the notch and back, so edit
        // them as a pair. Control points lie as far out as 1.3r, but the curve itself reaches only
        // about 0.8r to the side.
        p.CubicTo(cx - (r * 1.3f), cy - (r * 0.05f), cx - (r * 0.8f), cy - (r * 1.1f), cx, cy - (r * 0.45f));
        p.CubicTo(cx + (r * 0.8f), cy - (r * 1.1f), cx + (r * 1.3f), cy - (r * 0.05f), cx, cy + (r * 0.85f));
        p.Close();
        Ink.Outlined(c, p, color, ol);
        Ink.Gloss(c, cx - (r * 0.45f), cy - (r * 0.4f), r * 0.2f, r * 0.13f, 150);
    }

    public static void Shield(SKCanvas c, float cx, float cy, float r, float ol, SKColor color, SKColor rim)
    {
        using var p = ShieldPath(cx, cy, r);
        Ink.Outlined(c, p, rim, ol);
        // The same outline at 0.74 of the size leaves the first shield visible as a border.
        using var inner = ShieldPath(cx, cy + (r * 0.02f), r * 0.74f);
        Ink.Outlined(c, inner, color, 0);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose, as Shield does. The two sides mirror each
    /// other about cx, so a change to one has to be repeated on the other.
    /// </summary>
    public static SKPath ShieldPath(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + (r * 0.5f), cy - (r * 0.75f), cx + (r * 0.85f), cy - (r * 0.78f));
        p.QuadTo(cx + (r * 0.9f), cy + (r * 0.3f), cx, cy + r);
        p.QuadTo(cx - (r * 0.9f), cy + (r * 0.3f), cx - (r * 0.85f), cy - (r * 0.78f));
        p.QuadTo(cx - (r * 0.5f), cy - (r * 0.75f), cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>
    /// The point x0, y0 is where blade and guard meet, not the centre. At angle 0 the blade points
    /// right, and positive angles turn it clockwise. With length 100 the tip is 100 ahead, the
    /// blade 13 wide, and the handle reaches 25 behind the point.
    /// </summary>
    public static void Sword(SKCanvas c, float x0, float y0, float length, float angleDeg, float ol, SKColor metal, SKColor grip)
    {
        c.Save();
        c.Translate(x0, y0);
        c.RotateDegrees(angleDeg);
        float w = length * 0.13f;
        using var blade = Ink.Poly(new SKPoint(0, -w / 2), new SKPoint(length * 0.85f, -w / 2), new SKPoint(length, 0),
            new SKPoint(length * 0.85f, w / 2), new SKPoint(0, w / 2));
        Ink.Outlined(c, blade, metal, ol);
        // Painted after the blade to cover its square base; the handle that follows overlaps the
        // guard by 0.1w, so the parts stay joined.
        using var guard = Ink.RoundRect(new SKRect(-w * 0.3f, -w * 1.3f, w * 0.5f, w * 1.3f), w * 0.3f);
        Ink.Outlined(c, guard, Palette.Gold, ol);
        using var handle = Ink.RoundRect(new SKRect(-length * 0.25f, -w * 0.35f, -w * 0.2f, w * 0.35f), w * 0.3f);
        Ink.Outlined(c, handle, grip, ol);
        c.Restore();
    }

    /// <summary>
    /// The radius is the middle of the band, so the coloured ring extends width / 2 to either side,
    /// with the outline and blurred glow reaching further.
    /// </summary>
    public static void Ring(SKCanvas c, float cx, float cy, float r, float width, SKColor color)
    {
        using var glow = Ink.Stroke(Palette.WithAlpha(color, 90), width * 2.2f);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.6f);
        glow.MaskFilter = blur;
        c.DrawCircle(cx, cy, r, glow);
        // Adds a fixed 2 units of outline on both sides, whatever the ring's size.
        using var ol = Ink.Stroke(Palette.Outline, width + 4);
        c.DrawCircle(cx, cy, r, ol);
        using var ring = Ink.Stroke(color, width);
        c.DrawCircle(cx, cy, r, ring);
        using var hi = Ink.Stroke(Palette.Lighten(color, 0.6f), width * 0.3f);
        // The highlight sweeps from 200 to 280 degrees, across the upper left to just past the
        // top.
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 200, 80, false, hi);
    }
}

/*
 * Paints a fighter's head on a Skia canvas, facing right, so larger x is towards the snout and
 * smaller x is towards the back. DrawHead is the way in: it reads the centre and radius from the
 * frame and passes hx, hy and r to the other painters. Layering comes only from call order, since
 * later draws cover earlier ones: mane and hood, back ears, skull, clipped markings, front ears,
 * face, then headgear. Lookup tables choose the painter for ears, markings and snout. Most offsets
 * are fractions of r and scale with the head, while bare numbers stay fixed in canvas units.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

public static partial class Painter
{
    /// <summary>
    /// DrawEars works out fur and inner before the call, but a painter may ignore them: FloppyEars
    /// colours from look.Accent and SideEars takes its outer colour from look.Fur.
    /// </summary>
    private delegate void EarPainter(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner);

    /// <summary>
    /// Runs while the canvas is clipped to the skull, so strokes may start outside the head and
    /// rely on the clip to trim them.
    /// </summary>
    private delegate void HeadPatternPainter(SKCanvas c, Look look, float hx, float hy, float r);

    /// <summary>One painter per ear shape; each is asked twice, behind the head (back) and in front of it.</summary>
    private static readonly Dictionary<Ears, EarPainter> EarsPainters = new()
    {
        [Ears.Round] = RoundEars,
        [Ears.Big] = RoundEars,
        [Ears.Tiny] = RoundEars,
        [Ears.Pointy] = PointyEars,
        [Ears.Tufted] = PointyEars,
        [Ears.Long] = LongEars,
        [Ears.Floppy] = FloppyEars,
        [Ears.Side] = SideEars,
        [Ears.Crest] = CrestEars,
        [Ears.Frills] = FrillsEars,
    };

    /// <summary>Markings on the head, drawn clipped to it.</summary>
    private static readonly Dictionary<Pattern, HeadPatternPainter> HeadPatterns = new()
    {
        [Pattern.Stripes] = HeadStripes,
        [Pattern.Spots] = HeadSpots,
        [Pattern.HeadStripe] = HeadHeadStripe,
        [Pattern.BackStripe] = HeadBackStripe,
        [Pattern.Face] = HeadFace,
        [Pattern.Bandage] = HeadBandage,
    };

    /// <summary>Ears that stand as a pair are both drawn behind the head, the far one darker.</summary>
    private static void BothEars(bool back, Action<float, bool> one)
    {
        // The front pass draws nothing here. The far ear (-1) goes first so that the near ear (1)
        // overlaps it; the lambdas passed in read the sign of this value to choose position and
        // shade.
        if (back)
        {
            one(-1, true);
            one(1, true);
        }
    }

    /// <summary>
    /// Pose affects only the face, through DrawFace; everything else here depends on look and the
    /// frame. Moving a block changes what hides what, so keep the order unless the layering is
    /// meant to change.
    /// </summary>
    private static void DrawHead(SKCanvas c, Look look, Frame g, Pose pose)
    {
        float hx = g.HeadX, hy = g.HeadY, r = g.HeadR;
        var fur = look.Fur;
        if (look.Extras.HasFlag(Extra.Mane))
        {
            var mane = look.Accent;
            if (look.Ears == Ears.Pointy)
            {
                // a horse's mane: a crest along the back of the head
                using var m = Ink.Smooth(4, new SKPoint(hx - (r * 0.2f), hy - r - 4), new SKPoint(hx + (r * 0.3f), hy - r - 2),
                    new SKPoint(hx - (r * 0.6f), hy + (r * 0.9f)), new SKPoint(hx - (r * 1.15f), hy + (r * 0.5f)));
                Ink.Outlined(c, m, mane, OL);
            }
            else
            {
                // The extents of 1.28r and 1.22r exceed the skull's r and 0.93r, so a rim of mane
                // still shows after the skull is painted over the middle.
                using var m = Bumpy(hx - 2, hy + 2, r * 1.28f, r * 1.22f, 11, 5);
                Ink.Outlined(c, m, mane, OL, ball: true);
            }
        }

        if (look.Extras.HasFlag(Extra.Hood))
        {
            // Painted ahead of the skull, which then covers its centre. A witch with the same flag
            // also gets a hat from DrawHeadgear.
            using var hood = Ink.Smooth(6, new SKPoint(hx - r - 4, hy + (r * 0.7f)), new SKPoint(hx - (r * 0.8f), hy - r - 8),
                new SKPoint(hx + (r * 0.5f), hy - r - 10), new SKPoint(hx + r + 4, hy + (r * 0.5f)));
            Ink.Outlined(c, hood, Palette.Darken(look.Fur, 0.1f), OL);
        }

        // Ears that stand as a pair are drawn completely in this pass, so the skull painted later
        // covers their roots.
        DrawEars(c, look, hx, hy, r, back: true);
        if (look.Extras.HasFlag(Extra.Quills))
        {
            DrawQuills(c, look, hx - (r * 0.6f), hy - (r * 0.8f), hy + (r * 0.5f));
        }

        // A shell suppresses the head spikes even when both flags are set.
        if (look.Extras.HasFlag(Extra.Spikes) && !look.Extras.HasFlag(Extra.Shell))
        {
            for (int i = 0; i < 4; i++)
            {
                // Skia's y axis points down, so 270 degrees is straight up. The four spikes sit at
                // 200, 228, 256 and 284 degrees, running from the back of the head to just past
                // the top.
                float a = (200 + (i * 28)) * MathF.PI / 180f;
                // The base lies on a circle of 0.95r and the tip 9 units further out along the
                // same angle, so spike length does not grow with the head.
                float px = hx + (MathF.Cos(a) * r * 0.95f), py = hy + (MathF.Sin(a) * r * 0.95f);
                using var sp = Ink.Poly(new SKPoint(px - 3.5f, py + 1), new SKPoint(px + (MathF.Cos(a) * 9), py + (MathF.Sin(a) * 9)), new SKPoint(px + 3.5f, py + 1.5f));
                Ink.Outlined(c, sp, look.Kind == Kind.Animal ? look.Accent : Palette.Bone, OL * 0.8f);
            }
        }

        // The head is slightly wider than tall: with r = 50 it is 100 wide and 93 high.
        var headRect = new SKRect(hx - r, hy - (r * 0.93f), hx + r, hy + (r * 0.93f));
        using var head = new SKPath();
        if (look.Kind == Kind.Skeleton)
        {
            // Cranium and jaw go into one path, so the fill, outline and clip below treat them as
            // a single head.
            head.AddOval(new SKRect(hx - r, hy - r, hx + r, hy + (r * 0.7f)));
            head.AddRoundRect(new SKRect(hx - (r * 0.3f), hy + (r * 0.3f), hx + (r * 0.85f), hy + (r * 0.95f)), 6, 6);
        }
        else if (look.Kind == Kind.Golem)
        {
            head.AddRoundRect(headRect, r * 0.3f, r * 0.3f);
        }
        else
        {
            head.AddOval(headRect);
        }

        var headCol = look.Pattern == Pattern.Wool && look.Kind == Kind.Animal ? look.Fur : fur;
        if (look.Pattern == Pattern.Wool && look.Kind == Kind.Animal)
        {
            // woolly cap on top of the face
            using var capWool = Bumpy(hx - 3, hy - (r * 0.45f), r * 0.95f, r * 0.6f, 8, 4);
            // Drawn before the skull, which then hides the lower part of the cap. What remains
            // visible is the wool reaching past the head's edge, as the cap rises to about 1.05r
            // while the skull stops at 0.93r.
            Ink.Outlined(c, capWool, look.Belly, OL, ball: true);
        }

        Ink.Outlined(c, head, headCol, OL, ball: true);
        // The clip must be undone by the matching Restore before the front ears, snout and
        // headgear are drawn, because those reach beyond the skull and would be cut off.
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        // A pattern without an entry simply adds no marking here. Mask and Patches, for instance,
        // are handled in DrawFace because they must follow the eyes.
        if (HeadPatterns.TryGetValue(look.Pattern, out var paint))
        {
            paint(c, look, hx, hy, r);
        }

        // On the head, the Belly pattern shows only as this cheek patch, and only with the Long
        // snout. It sits inside the clip so that it cannot spill past the jaw.
        if (look.Pattern is Pattern.Belly && look.Snout is Snout.Long)
        {
            using var cheek = Ink.Oval(hx + (r * 0.5f), hy + (r * 0.55f), r * 0.55f, r * 0.35f);
            using var cp = Ink.Fill(look.Belly);
            c.DrawPath(cheek, cp);
        }

        c.Restore();
        Ink.Gloss(c, hx - (r * 0.35f), hy - (r * 0.62f), r * 0.28f, r * 0.13f, 90);
        // Only FloppyEars and SideEars paint anything in this second pass; the other ear painters
        // return without drawing when back is false.
        DrawEars(c, look, hx, hy, r, back: false);
        DrawFace(c, look, hx, hy, r, pose);
        DrawHeadgear(c, look, hx, hy, r);
    }

    /// <summary>
    /// Called twice by DrawHead with the same geometry. The colours are worked out again on each
    /// call, so both passes agree.
    /// </summary>
    private static void DrawEars(SKCanvas c, Look look, float hx, float hy, float r, bool back)
    {
        var fur = look.Pattern == Pattern.Patches ? look.Accent : look.Fur;
        // Inner ears blend the belly colour with pink, so they suit the coat; monsters get a
        // darkened fur tone instead.
        var inner = Palette.Mix(look.Belly, new SKColor(0xFF, 0x9A, 0xB4), 0.5f);
        if (look.Monster)
        {
            inner = Palette.Darken(look.Fur, 0.3f);
        }

        // An ear shape missing from the table leaves the head without ears and raises no error.
        if (EarsPainters.TryGetValue(look.Ears, out var paint))
        {
            paint(c, look, hx, hy, r, back, fur, inner);
        }
    }

    /// <summary>
    /// Places both eyes first, then paints outwards from them: mask, blush, cheeks, bulges, snout,
    /// eyes, brows and tears. The two eye points are adjusted on the way, so each step uses the
    /// position as it stands at that moment.
    /// </summary>
    private static void DrawFace(SKCanvas c, Look look, float hx, float hy, float r, Pose pose)
    {
        // The eyes are uneven about the centre because the head is turned to the right. With r =
        // 50 the near eye is 21 right of centre and the far eye 5 left of it.
        var nearEye = new SKPoint(hx + (r * 0.42f), hy - (r * 0.02f));
        var farEye = new SKPoint(hx - (r * 0.1f), hy - (r * 0.04f));
        // Long snouts start high on the face, so both eyes move back and up by 0.05r and 0.1r to
        // make room.
        if (look.Snout is Snout.Long or Snout.Croc)
        {
            nearEye.Offset(-r * 0.05f, -r * 0.1f);
            farEye.Offset(-r * 0.05f, -r * 0.1f);
        }

        // masks sit under the eyes
        if (look.Pattern == Pattern.Mask || look.Pattern == Pattern.Patches)
        {
            // Placed from the eye points after the long-snout shift but before the EyeBulge shift,
            // so bulging eyes rise away from the mask.
            using var mp = Ink.Fill(look.Accent);
            if (look.Pattern == Pattern.Patches)
            {
                c.DrawOval(nearEye.X + 1, nearEye.Y + 1, r * 0.24f, r * 0.28f, mp);
                c.DrawOval(farEye.X, farEye.Y + 1, r * 0.2f, r * 0.26f, mp);
            }
            else
            {
                using var band = Ink.Smooth(5, new SKPoint(farEye.X - (r * 0.32f), farEye.Y - (r * 0.18f)), new SKPoint(nearEye.X + (r * 0.38f), nearEye.Y - (r * 0.25f)),
                    new SKPoint(nearEye.X + (r * 0.34f), nearEye.Y + (r * 0.26f)), new SKPoint(farEye.X - (r * 0.26f), farEye.Y + (r * 0.24f)));
                c.DrawPath(band, mp);
            }
        }

        // blush
        if (!look.Monster || look.Kind is Kind.Goblin)
        {
            // Goblins are the only monsters that blush, and theirs is fainter, with an alpha of 50
            // against 110.
            using var bl = Ink.Fill(new SKColor(0xFF, 0x7A, 0x9A, look.Monster ? (byte)50 : (byte)110));
            c.DrawOval(nearEye.X + (r * 0.12f), nearEye.Y + (r * 0.38f), r * 0.17f, r * 0.1f, bl);
            c.DrawOval(farEye.X - (r * 0.22f), farEye.Y + (r * 0.36f), r * 0.12f, r * 0.08f, bl);
        }

        // Painted ahead of the snout, so a muzzle overlaps the cheek instead of being hidden by
        // it.
        if (look.Extras.HasFlag(Extra.Cheeks))
        {
            using var ch = Ink.Oval(nearEye.X + (r * 0.05f), nearEye.Y + (r * 0.5f), r * 0.3f, r * 0.24f);
            Ink.Outlined(c, ch, look.Belly, OL * 0.7f, ball: true);
        }

        if (look.Extras.HasFlag(Extra.EyeBulge))
        {
            using var b1 = Ink.Circle(nearEye.X, nearEye.Y - (r * 0.35f), r * 0.32f);
            Ink.Outlined(c, b1, look.Fur, OL, ball: true);
            using var b2 = Ink.Circle(farEye.X - 2, farEye.Y - (r * 0.38f), r * 0.27f);
            Ink.Outlined(c, b2, Palette.Darken(look.Fur, 0.08f), OL, ball: true);
            // Moves the eye points to the centres of the bulges just drawn, so the eyes, brows and
            // tears below land on them. These offsets must match those used for the two circles;
            // with r = 40 the near eye rises by 14.
            nearEye.Offset(0, -r * 0.35f);
            farEye.Offset(-2, -r * 0.38f);
        }

        // The snout goes under the eyes, so a wide muzzle cannot cover them.
        DrawSnout(c, look, hx, hy, r, pose);
        // This is the near eye's horizontal radius; the heights and the far eye derive from it.
        // With r = 50 and no monster, er is 9.5, giving a near eye of 9.5 by 12.54 and a smaller
        // far eye of 7.6 by 11.21, which suggests depth.
        float er = r * (look.Monster ? 0.2f : 0.19f);
        DrawEye(c, look, farEye.X, farEye.Y, er * 0.8f, er * 1.18f, pose.Eyes);
        DrawEye(c, look, nearEye.X, nearEye.Y, er, er * 1.32f, pose.Eyes);
        if (look.Monster && look.Kind != Kind.Skeleton && pose.Eyes != 2)
        {
            // angry brows
            using var brow = Ink.Stroke(Palette.Outline, 3.2f);
            // Both brows slope down towards the snout: the near one runs from 1.9er above the eye
            // at the back to 1.2er at the front. They are left out during a flinch, where the eyes
            // are only two strokes.
            c.DrawLine(nearEye.X - (er * 1.1f), nearEye.Y - (er * 1.9f), nearEye.X + (er * 1.1f), nearEye.Y - (er * 1.2f), brow);
            c.DrawLine(farEye.X + (er * 0.8f), farEye.Y - (er * 1.5f), farEye.X - (er * 0.9f), farEye.Y - (er * 1.9f), brow);
        }

        if (look.Extras.HasFlag(Extra.Tears))
        {
            // Only the near eye gets a tear streak, starting at about the eye's lower edge, since
            // 1.3er is close to its half-height of 1.32er.
            using var t = Ink.Stroke(look.Accent, 2);
            c.DrawLine(nearEye.X - 1, nearEye.Y + (er * 1.3f), nearEye.X - 3, nearEye.Y + (er * 3f), t);
        }
    }

    /// <summary>
    /// The first matching case wins, so the order of the tests is the priority: blink, flinch,
    /// skeleton, monster, then the ordinary eye. Any state other than 1 or 2 leaves the eye open.
    /// The centre is (x, y), with rx and ry as half-sizes.
    /// </summary>
    private static void DrawEye(SKCanvas c, Look look, float x, float y, float rx, float ry, int state)
    {
        using var ink = Ink.Stroke(Palette.Outline, 2.6f);
        // Monsters do not blink. A monster given state 1 falls through to its usual open eye.
        if (state == 1 && !look.Monster)
        {
            // a blink: the happy closed arc
            using var lid = Ink.Stroke(Palette.Outline, 2.8f);
            // Skia measures arc angles clockwise from the right, so a sweep from 200 to 340
            // degrees traces the upper half of the oval and the lid bows upwards.
            c.DrawArc(new SKRect(x - rx, y - (ry * 0.5f), x + rx, y + (ry * 0.7f)), 200, 140, false, lid);
            return;
        }

        // Tested before the skeleton and monster cases, so those kinds flinch with the same two
        // strokes.
        if (state == 2)
        {
            // flinch: > <
            c.DrawLine(x - rx, y - (ry * 0.6f), x + (rx * 0.7f), y, ink);
            c.DrawLine(x + (rx * 0.7f), y, x - rx, y + (ry * 0.6f), ink);
            return;
        }

        if (look.Kind == Kind.Skeleton)
        {
            using var sock = Ink.Fill(Palette.Outline);
            c.DrawOval(x, y, rx * 1.2f, ry * 1.05f, sock);
            using var glow = Ink.Fill(look.Boss ? new SKColor(0xFF, 0x40, 0x40) : new SKColor(0x7A, 0xF0, 0xFF));
            // The glow sits slightly right of the socket's centre, so the skull looks the way it
            // faces.
            c.DrawCircle(x + (rx * 0.15f), y, rx * 0.42f, glow);
            return;
        }

        if (look.Monster)
        {
            using var white = Ink.Oval(x, y, rx * 1.05f, ry * 0.95f);
            Ink.OutlinedFlat(c, white, look.Boss ? new SKColor(0xFF, 0x60, 0x50) : Palette.MonsterEye, 1.6f);
            using var pupil = Ink.Fill(Palette.Outline);
            c.DrawOval(x + (rx * 0.25f), y + (ry * 0.05f), rx * 0.28f, ry * 0.7f, pupil);
            using var hi = Ink.Fill(SKColors.White);
            c.DrawCircle(x - (rx * 0.35f), y - (ry * 0.4f), rx * 0.25f, hi);
            return;
        }

        using var eye = Ink.Oval(x, y, rx, ry);
        // The first two stops share one colour, which keeps the eye flat and dark from the top to
        // 55 percent of its height. Only the lower part fades into the tint that carries the
        // fighter's attribute.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(x, y - ry), new SKPoint(x, y + ry),
            [new SKColor(0x2B, 0x1D, 0x2E), new SKColor(0x2B, 0x1D, 0x2E), Palette.Mix(new SKColor(0x5A, 0x3A, 0x6A), Palette.Attribute(look.Attribute), 0.35f)],
            [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var ep = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(eye, ep);
        // The highlights come last so they lie over the gradient: a large one at the upper right
        // and a small one at the lower left.
        using var h1 = Ink.Fill(SKColors.White);
        c.DrawCircle(x + (rx * 0.22f), y - (ry * 0.4f), rx * 0.42f, h1);
        c.DrawCircle(x - (rx * 0.35f), y + (ry * 0.38f), rx * 0.2f, h1);
    }

    /// <summary>
    /// The open flag matters only to painters that end in DrawMouth, namely the nose, muzzle, pig
    /// and mole shapes. The long, beak and trunk painters accept it and ignore it.
    /// </summary>
    private delegate void SnoutPainter(SKCanvas c, Look look, float hx, float hy, float r, bool open);

    /// <summary>One painter per snout shape; the touches every shape shares follow in DrawSnout.</summary>
    private static readonly Dictionary<Snout, SnoutPainter> SnoutPainters = new()
    {
        [Snout.Nose] = NoseSnout,
        [Snout.Muzzle] = MuzzleSnout,
        [Snout.Wide] = MuzzleSnout,
        [Snout.Long] = LongSnout,
        [Snout.Croc] = LongSnout,
        [Snout.Beak] = BeakSnout,
        [Snout.Hook] = BeakSnout,
        [Snout.Duck] = BeakSnout,
        [Snout.Pig] = PigSnout,
        [Snout.Trunk] = TrunkSnout,
        [Snout.Mole] = MoleSnout,
    };

    private static void DrawSnout(SKCanvas c, Look look, float hx, float hy, float r, Pose pose)
    {
        // The same anchor NoseSnout uses for its mouth. The buckteeth below hang from it whatever
        // the snout shape.
        float mx = hx + (r * 0.72f), my = hy + (r * 0.32f);
        // The mouth opens for action 3 and also whenever the eyes flinch, so the two expressions
        // go together.
        bool open = pose.Action == 3 || pose.Eyes == 2;
        // Unlike the ear and pattern lookups, this indexer throws KeyNotFoundException for a shape
        // without an entry, so a new Snout value needs a painter in the table.
        SnoutPainters[look.Snout](c, look, hx, hy, r, open);
        if (look.Extras.HasFlag(Extra.Buckteeth))
        {
            using var t = Ink.RoundRect(new SKRect(mx - 3, my + 2, mx + 3, my + 8), 1.5f);
            Ink.OutlinedFlat(c, t, SKColors.White, 1.2f);
        }

        if (look.Extras.HasFlag(Extra.Tusks))
        {
            float tx = look.Snout == Snout.Trunk ? hx + (r * 0.55f) : hx + (r * 0.62f);
            float ty = look.Snout == Snout.Trunk ? hy + (r * 0.5f) : hy + (r * 0.5f);
            // Scales the curve and tip but not the root, so larger tusks grow from the same spot.
            // At 1 the tip is 9 right of and 8 above the root point; at 2 it is 18 and 16.
            float big = look.Traits.TuskScale;
            using var tusk = new SKPath();
            tusk.MoveTo(tx - 3, ty);
            tusk.QuadTo(tx + (7 * big), ty + (2 * big), tx + (9 * big), ty - (8 * big));
            tusk.QuadTo(tx + (3 * big), ty - (1 * big), tx + 2, ty - 3);
            tusk.Close();
            Ink.Outlined(c, tusk, Palette.Bone, OL * 0.8f);
        }

        if (look.Extras.HasFlag(Extra.Beard))
        {
            using var bd = Ink.Smooth(2, new SKPoint(hx + (r * 0.4f), hy + (r * 0.65f)), new SKPoint(hx + (r * 0.7f), hy + (r * 0.6f)), new SKPoint(hx + (r * 0.5f), hy + (r * 1.05f)));
            Ink.Outlined(c, bd, look.Accent, OL * 0.7f);
        }
    }

    /// <summary>
    /// Creates a new paint on each call, and the caller owns it and must dispose of it, as the
    /// using declarations at the call sites do.
    /// </summary>
    private static SKPaint MouthLine() => Ink.Stroke(Palette.Outline, 2);

    private static void NoseSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        float mx = hx + (r * 0.72f), my = hy + (r * 0.32f);
        // Skeletons get a nose hole and teeth and then return, so DrawMouth and the whiskers are
        // skipped for them.
        if (look.Kind == Kind.Skeleton)
        {
            using var np = Ink.Fill(Palette.Outline);
            using var tri = Ink.Poly(new SKPoint(mx - 3, my - 4), new SKPoint(mx + 1, my - 9), new SKPoint(mx + 2, my - 3));
            c.DrawPath(tri, np);
            using var teeth = Ink.Stroke(Palette.Outline, 1.5f);
            // Four upright strokes at mx - 12, -7, -2 and +3 mark the teeth across the jaw box
            // that DrawHead added to the skull.
            for (int i = 0; i < 4; i++)
            {
                c.DrawLine(mx - 12 + (i * 5), my + 4, mx - 12 + (i * 5), my + 11, teeth);
            }

            return;
        }

        using var nose = Ink.Oval(mx + 2, my - 3, r * 0.12f, r * 0.08f);
        Ink.OutlinedFlat(c, nose, look.Monster ? Palette.Darken(look.Fur, 0.4f) : new SKColor(0xF4, 0x8A, 0xA8), 1.4f);
        // The larger goblin nose is painted over the small one, so it has to come second.
        if (look.Kind == Kind.Goblin)
        {
            using var big = Ink.Oval(mx + 3, my - 4, r * 0.2f, r * 0.14f);
            Ink.Outlined(c, big, Palette.Darken(look.Fur, 0.1f), OL * 0.8f, ball: true);
        }

        DrawMouth(c, mx, my, r, open, look);
        if (look.Extras.HasFlag(Extra.Whiskers))
        {
            Whiskers(c, mx, my);
        }
    }

    /// <summary>
    /// Serves both Muzzle and Wide. The wide form changes the size and swaps the single nose for
    /// optional nostrils.
    /// </summary>
    private static void MuzzleSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        bool wide = look.Snout == Snout.Wide;
        float w = wide ? r * 0.5f : r * 0.38f;
        float h = wide ? r * 0.33f : r * 0.27f;
        using var muz = Ink.Oval(hx + (r * 0.6f), hy + (r * 0.36f), w, h);
        // Patched coats use white as the rule colour, others a lightened belly. It is passed to
        // AnimalTraits.Pick together with the Muzzle trait, and the colour that comes back also
        // sets the nostrils, so they stay darker than the muzzle around them.
        var rule = look.Pattern == Pattern.Patches ? SKColors.White : Palette.Lighten(look.Belly, 0.2f);
        var muzCol = AnimalTraits.Pick(look.Traits.Muzzle, look, rule);
        Ink.Outlined(c, muz, muzCol, OL * 0.8f, ball: true);
        // A wide muzzle whose traits lack Nostrils gets neither nostrils nor a nose, because the
        // other branch is for the narrow form only.
        if (wide && look.Traits.Nostrils)
        {
            using var np = Ink.Fill(Palette.Darken(muzCol, 0.35f));
            c.DrawOval(hx + (r * 0.6f) + 5, hy + (r * 0.22f), 2.4f, 1.6f, np);
            c.DrawOval(hx + (r * 0.6f) - 4, hy + (r * 0.22f), 2f, 1.4f, np);
        }
        else if (!wide)
        {
            using var nose = Ink.Oval(hx + (r * 0.78f), hy + (r * 0.22f), r * 0.15f, r * 0.1f);
            Ink.OutlinedFlat(c, nose, Palette.Outline, 1);
            Ink.Gloss(c, hx + (r * 0.75f), hy + (r * 0.19f), 2, 1, 200);
        }

        DrawMouth(c, hx + (r * 0.7f), hy + (r * 0.42f), r, open, look);
        if (look.Extras.HasFlag(Extra.Whiskers))
        {
            Whiskers(c, hx + (r * 0.7f), hy + (r * 0.3f));
        }

        // Drawn only by this painter, so the flag has no effect with the other snout shapes.
        if (look.Extras.HasFlag(Extra.NoseRing))
        {
            using var ring = Ink.Stroke(Palette.Gold, 2.2f);
            c.DrawCircle(hx + (r * 0.8f), hy + (r * 0.5f), 4, ring);
        }
    }

    private static void LongSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        bool croc = look.Snout == Snout.Croc;
        // Measured from the head's centre, not from where the snout begins. With r = 40 a croc
        // snout ends 50 to the right and a long one 38; the nose, mouth line and whiskers are
        // placed back from that end.
        float len = croc ? r * 1.25f : r * 0.95f;
        using var sn = Ink.Smooth(4, new SKPoint(hx + (r * 0.25f), hy - (r * 0.05f)), new SKPoint(hx + len, hy + (r * 0.22f)),
            new SKPoint(hx + len, hy + (r * 0.46f)), new SKPoint(hx + (r * 0.3f), hy + (r * 0.62f)));
        Ink.Outlined(c, sn, croc ? look.Fur : Palette.Lighten(look.Fur, 0.05f), OL, ball: true);
        using var under = Ink.Smooth(3, new SKPoint(hx + (r * 0.4f), hy + (r * 0.42f)), new SKPoint(hx + len - 2, hy + (r * 0.4f)),
            new SKPoint(hx + len - 3, hy + (r * 0.5f)), new SKPoint(hx + (r * 0.35f), hy + (r * 0.6f)));
        using var up = Ink.Fill(look.Belly);
        c.DrawPath(under, up);
        using var nose = Ink.Oval(hx + len - 1, hy + (r * 0.25f), r * 0.13f, r * 0.1f);
        Ink.OutlinedFlat(c, nose, look.Traits.AccentNose ? look.Accent : Palette.Outline, 1);
        if (croc)
        {
            using var teeth = Ink.Fill(SKColors.White);
            using var tol = Ink.Stroke(Palette.Outline, 1.2f);
            // Each tooth is 5 wide and starts 6 after the last, leaving a gap of 1. With r = 40
            // they begin at 20, 26, 32 and 38 from the centre, so the row ends at 43, inside the
            // snout's length of 50.
            for (int i = 0; i < 4; i++)
            {
                float tx = hx + (r * 0.5f) + (i * 6);
                using var t = Ink.Poly(new SKPoint(tx, hy + (r * 0.42f)), new SKPoint(tx + 2.5f, hy + (r * 0.55f)), new SKPoint(tx + 5, hy + (r * 0.42f)));
                // The outline is stroked first and the white fill then covers its inner half,
                // leaving a thin dark edge.
                c.DrawPath(t, tol);
                c.DrawPath(t, teeth);
            }
        }
        else
        {
            using var mouth = MouthLine();
            c.DrawLine(hx + (r * 0.55f), hy + (r * 0.46f), hx + len - 6, hy + (r * 0.44f), mouth);
        }

        if (look.Extras.HasFlag(Extra.Whiskers))
        {
            Whiskers(c, hx + len - 6, hy + (r * 0.3f));
        }
    }

    private static void BeakSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        var traits = look.Traits;
        var beakCol = traits.BrightBeak ? new SKColor(0xFF, 0xB0, 0x30) : new SKColor(0xFF, 0xA6, 0x2E);
        // A long bill takes precedence over the Snout value. It returns early, so it has no mouth
        // line and no wattle, even with the Comb flag.
        if (traits.LongBill)
        {
            using var lb = Ink.Smooth(2, new SKPoint(hx + (r * 0.6f), hy), new SKPoint(hx + (r * 1.5f), hy + (r * 0.22f)), new SKPoint(hx + (r * 0.62f), hy + (r * 0.36f)));
            Ink.Outlined(c, lb, Palette.Darken(beakCol, 0.1f), OL);
            return;
        }

        using var mouth = MouthLine();
        if (look.Snout == Snout.Duck)
        {
            using var bill = Ink.RoundRect(new SKRect(hx + (r * 0.55f), hy + (r * 0.12f), hx + (r * 1.25f), hy + (r * 0.45f)), 6);
            Ink.Outlined(c, bill, beakCol, OL);
            c.DrawLine(hx + (r * 0.6f), hy + (r * 0.3f), hx + (r * 1.2f), hy + (r * 0.3f), mouth);
        }
        else if (look.Snout == Snout.Hook)
        {
            using var b = new SKPath();
            b.MoveTo(hx + (r * 0.5f), hy + (r * 0.02f));
            b.QuadTo(hx + (r * 1.15f), hy, hx + (r * 1.02f), hy + (r * 0.48f));
            b.QuadTo(hx + (r * 0.8f), hy + (r * 0.3f), hx + (r * 0.5f), hy + (r * 0.4f));
            b.Close();
            // The hooked beak ignores beakCol and picks its own colour, and the DarkBill trait is
            // consulted only in this branch.
            Ink.Outlined(c, b, traits.DarkBill ? new SKColor(0x3A, 0x30, 0x40) : new SKColor(0xFF, 0xC8, 0x3A), OL);
        }
        else
        {
            using var b = Ink.Smooth(2, new SKPoint(hx + (r * 0.55f), hy + (r * 0.04f)), new SKPoint(hx + (r * 1.12f), hy + (r * 0.26f)), new SKPoint(hx + (r * 0.55f), hy + (r * 0.46f)));
            Ink.Outlined(c, b, beakCol, OL);
            c.DrawLine(hx + (r * 0.6f), hy + (r * 0.26f), hx + (r * 1f), hy + (r * 0.26f), mouth);
        }

        // The Comb flag produces two pieces: this wattle below the beak and the comb on top of the
        // head in DrawHeadgear.
        if (look.Extras.HasFlag(Extra.Comb))
        {
            using var wattle = Ink.Oval(hx + (r * 0.62f), hy + (r * 0.58f), 3.5f, 5);
            Ink.OutlinedFlat(c, wattle, look.Accent, 1.2f);
        }
    }

    private static void PigSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        using var disc = Ink.Oval(hx + (r * 0.85f), hy + (r * 0.3f), r * 0.2f, r * 0.25f);
        Ink.Outlined(c, disc, Palette.Lighten(look.Accent, look.Traits.SnoutDiscLight), OL * 0.8f, ball: true);
        using var np = Ink.Fill(Palette.Darken(look.Accent, 0.3f));
        // The nostrils are stacked one above the other, as the narrow disc is seen turned to the
        // side.
        c.DrawOval(hx + (r * 0.87f), hy + (r * 0.22f), 1.5f, 2.4f, np);
        c.DrawOval(hx + (r * 0.87f), hy + (r * 0.38f), 1.5f, 2.4f, np);
        DrawMouth(c, hx + (r * 0.55f), hy + (r * 0.55f), r, open, look);
    }

    private static void TrunkSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        // The trunk is one curve stroked twice. The dark pass is wider by OL on each side, so that
        // much remains as an outline after the fur-coloured pass of width 10; swapping the two
        // passes would bury the fur.
        using var tr = Ink.Stroke(Palette.Outline, 10 + (OL * 2));
        using var tf = Ink.Stroke(look.Fur, 10);
        using var path = new SKPath();
        path.MoveTo(hx + (r * 0.6f), hy + (r * 0.15f));
        path.CubicTo(hx + (r * 1.1f), hy + (r * 0.3f), hx + (r * 1.05f), hy + (r * 0.9f), hx + (r * 1.25f), hy + (r * 0.95f));
        c.DrawPath(path, tr);
        c.DrawPath(path, tf);
        using var rings = Ink.Stroke(Palette.Darken(look.Fur, 0.25f), 1.4f);
        c.DrawLine(hx + (r * 0.95f), hy + (r * 0.4f), hx + (r * 1.1f), hy + (r * 0.35f), rings);
        c.DrawLine(hx + (r * 1.0f), hy + (r * 0.6f), hx + (r * 1.15f), hy + (r * 0.56f), rings);
    }

    /// <summary>
    /// The nose is centred at 0.92r so that it juts past the skull, and the mouth is set further
    /// back at 0.65r to stay clear of it.
    /// </summary>
    private static void MoleSnout(SKCanvas c, Look look, float hx, float hy, float r, bool open)
    {
        using var n = Ink.Star(hx + (r * 0.92f), hy + (r * 0.3f), r * 0.24f, r * 0.14f, 7, 0);
        Ink.Outlined(c, n, look.Accent, OL * 0.8f);
        DrawMouth(c, hx + (r * 0.65f), hy + (r * 0.5f), r, open, look);
    }

    /// <summary>
    /// The caller chooses the anchor (mx, my) to suit its snout. Only the monster grin uses r; the
    /// open and closed mouths have fixed sizes at any head size.
    /// </summary>
    private static void DrawMouth(SKCanvas c, float mx, float my, float r, bool open, Look look)
    {
        using var ink = Ink.Stroke(Palette.Outline, 2);
        if (look.Monster)
        {
            // jagged grin
            using var grin = new SKPath();
            grin.MoveTo(mx - (r * 0.38f), my + 3);
            // Opening the mouth only lowers the control point from 9 to 14. The curve bends about
            // half as far, so its midpoint moves from 5.75 to 8.25 below my.
            grin.QuadTo(mx - (r * 0.1f), my + (open ? 14 : 9), mx + (r * 0.12f), my + 2);
            using var fill = Ink.Fill(new SKColor(0x5A, 0x1A, 0x2A));
            // Closing a copy of the curve adds the straight upper lip, so the same shape serves
            // for both the fill and the outline. The teeth follow, lying over both.
            using var closed = new SKPath(grin);
            closed.Close();
            c.DrawPath(closed, fill);
            c.DrawPath(closed, ink);
            using var tooth = Ink.Fill(SKColors.White);
            using var t1 = Ink.Poly(new SKPoint(mx - (r * 0.3f), my + 3.5f), new SKPoint(mx - (r * 0.24f), my + 8), new SKPoint(mx - (r * 0.18f), my + 4));
            c.DrawPath(t1, tooth);
            using var t2 = Ink.Poly(new SKPoint(mx - (r * 0.02f), my + 3), new SKPoint(mx + (r * 0.04f), my + 7), new SKPoint(mx + (r * 0.09f), my + 2.5f));
            c.DrawPath(t2, tooth);
            return;
        }

        if (open)
        {
            using var o = Ink.Oval(mx - 2, my + 4, 3.5f, 3);
            using var f = Ink.Fill(new SKColor(0x8A, 0x2A, 0x3A));
            c.DrawPath(o, f);
            c.DrawPath(o, ink);
            return;
        }

        // Two small lower arcs, each 6 wide, meet at mx - 1 and form a closed, smiling double
        // curve.
        c.DrawArc(new SKRect(mx - 7, my - 2, mx - 1, my + 4), 20, 140, false, ink);
        c.DrawArc(new SKRect(mx - 1, my - 2, mx + 5, my + 4), 20, 140, false, ink);
    }

    /// <summary>
    /// Draws two strokes on the right side only, reaching 11 units outwards whatever the head size.
    /// The partial alpha lets the fur show through.
    /// </summary>
    private static void Whiskers(SKCanvas c, float x, float y)
    {
        using var w = Ink.Stroke(new SKColor(0x2B, 0x1D, 0x2E, 150), 1.1f);
        c.DrawLine(x + 2, y + 1, x + 13, y - 2, w);
        c.DrawLine(x + 2, y + 3, x + 13, y + 4, w);
    }

    /// <summary>
    /// Each piece is tested on its own, so several can be worn together, and later ones cover
    /// earlier ones. It runs after the face, so hats and helmets lie over it.
    /// </summary>
    private static void DrawHeadgear(SKCanvas c, Look look, float hx, float hy, float r)
    {
        if (look.Extras.HasFlag(Extra.Horns))
        {
            var col = look.Monster ? new SKColor(0x3A, 0x2A, 0x3A) : Palette.Bone;
            // These three kinds replace the colour chosen just above, whether or not they are
            // monsters.
            if (look.Kind is Kind.Imp or Kind.DarkBeast or Kind.Dragon)
            {
                col = look.Boss ? new SKColor(0x2A, 0x1A, 0x2A) : new SKColor(0xE8, 0xD8, 0xC0);
            }

            // Boss horns grow in height but keep the same base of bx - 5 to bx + 5: the tip stands
            // 20 above the top of the head normally and 30 for a boss. The far horn is drawn first
            // and darker.
            float big = look.Boss ? 1.5f : 1;
            for (int s = 0; s < 2; s++)
            {
                float bx = hx + (s == 0 ? -r * 0.45f : r * 0.25f);
                using var horn = new SKPath();
                horn.MoveTo(bx - 5, hy - (r * 0.75f));
                horn.QuadTo(bx - 2, hy - r - (16 * big), bx + (8 * big), hy - r - (20 * big));
                horn.QuadTo(bx + 2, hy - r - (6 * big), bx + 5, hy - (r * 0.8f));
                horn.Close();
                Ink.Outlined(c, horn, s == 0 ? Palette.Darken(col, 0.15f) : col, OL * 0.8f);
            }
        }

        if (look.Extras.HasFlag(Extra.Horn))
        {
            // The BrowHorn trait moves the horn from the snout to the forehead, makes it 24 high
            // instead of 16 and gives it the prism shading.
            bool unicorn = look.Traits.BrowHorn;
            var bx = unicorn ? hx + (r * 0.3f) : hx + (r * 0.85f);
            var by = unicorn ? hy - (r * 0.8f) : hy + (r * 0.12f);
            using var horn = Ink.Smooth(1.5f, new SKPoint(bx - 5, by), new SKPoint(bx + (unicorn ? 6 : 6), by - (unicorn ? 24 : 16)), new SKPoint(bx + 5, by + 1));
            if (unicorn)
            {
                using var sh = Ink.Prism(horn.Bounds);
                Ink.OutlinedShader(c, horn, sh, OL * 0.8f);
            }
            else
            {
                Ink.Outlined(c, horn, Palette.Bone, OL * 0.8f);
            }
        }

        if (look.Extras.HasFlag(Extra.Antlers))
        {
            var col = look.Extras.HasFlag(Extra.Glow) ? new SKColor(0xFF, 0xE8, 0x80) : new SKColor(0xC8, 0x9A, 0x62);
            using var ol = Ink.Stroke(Palette.Outline, 4.5f + (OL * 2));
            using var fill = Ink.Stroke(col, 4.5f);
            // Spreads the branches sideways only; their heights stay fixed. At 1 the tines reach 9
            // to the left and 7 to the right of the base.
            float w = look.Traits.AntlerSpread;
            foreach (float bx in new[] { hx - (r * 0.45f), hx + (r * 0.25f) })
            {
                // The beam and both tines are separate strokes in one path. Outlining the whole
                // path before filling it lets the fill run over the joints, so no dark line
                // crosses where a tine meets the beam.
                using var p = new SKPath();
                p.MoveTo(bx, hy - (r * 0.8f));
                p.LineTo(bx - (2 * w), hy - r - 16);
                p.MoveTo(bx - (1 * w), hy - r - 6);
                p.LineTo(bx - (9 * w), hy - r - 12);
                p.MoveTo(bx - (1.5f * w), hy - r - 10);
                p.LineTo(bx + (7 * w), hy - r - 18);
                c.DrawPath(p, ol);
                c.DrawPath(p, fill);
            }
        }

        if (look.Extras.HasFlag(Extra.Antennae))
        {
            using var ol = Ink.Stroke(Palette.Outline, 2.5f);
            foreach (float bx in new[] { hx - (r * 0.3f), hx + (r * 0.2f) })
            {
                c.DrawLine(bx, hy - (r * 0.85f), bx + 5, hy - r - 12, ol);
                using var bob = Ink.Circle(bx + 5, hy - r - 13, 3.5f);
                Ink.OutlinedFlat(c, bob, look.Accent, 1.5f);
            }
        }

        if (look.Extras.HasFlag(Extra.Comb))
        {
            using var comb = Bumpy(hx + (r * 0.05f), hy - r - 2, 10, 6, 4, 3.2f);
            Ink.Outlined(c, comb, look.Accent, OL * 0.8f);
        }

        if (look.Traits.MoonMark)
        {
            using var moon = new SKPath();
            moon.AddCircle(hx + 2, hy - (r * 0.55f), 6);
            using var cut = Ink.Circle(hx + 5, hy - (r * 0.6f), 5);
            // Subtracting a circle of radius 5, shifted right and slightly up, from one of radius
            // 6 leaves a crescent open to the right. Op can return null when the operation fails,
            // and then no mark is drawn.
            using var crescent = moon.Op(cut, SKPathOp.Difference);
            if (crescent != null)
            {
                Ink.OutlinedFlat(c, crescent, Palette.Gold, 1.2f);
            }
        }

        // An evolved fighter wears a helmet when EvolveStyle is 0 and a crown for any other value.
        bool evolvedCrown = look.Evolved && look.EvolveStyle != 0;
        bool helmet = look.Extras.HasFlag(Extra.Helmet) || (look.Evolved && look.EvolveStyle == 0) || look.Kind == Kind.Knight;
        // The Crown flag displaces a helmet, except on a knight, who wears both with the crown
        // painted on top. Only the flag is tested, so a crown earned through evolution does not
        // remove a helmet set by its own flag.
        if (helmet && (!look.Extras.HasFlag(Extra.Crown) || look.Kind == Kind.Knight))
        {
            DrawHelmet(c, look, hx, hy, r);
        }

        if (look.Extras.HasFlag(Extra.Crown) || evolvedCrown)
        {
            DrawCrown(c, look, hx, hy, r);
        }

        if (look.Extras.HasFlag(Extra.Hood) && look.Kind == Kind.Witch)
        {
            using var hat = Ink.Smooth(3, new SKPoint(hx - r - 2, hy - (r * 0.55f)), new SKPoint(hx + r + 4, hy - (r * 0.55f)), new SKPoint(hx + (r * 0.2f), hy - (r * 0.8f)),
                new SKPoint(hx - (r * 0.35f), hy - r - 26), new SKPoint(hx - (r * 0.5f), hy - (r * 0.8f)));
            Ink.Outlined(c, hat, Palette.Darken(look.Fur, 0.15f), OL);
            using var band = Ink.Stroke(look.Accent, 3);
            c.DrawLine(hx - (r * 0.6f), hy - (r * 0.72f), hx + (r * 0.45f), hy - (r * 0.72f), band);
        }
    }

    private static void DrawHelmet(SKCanvas c, Look look, float hx, float hy, float r)
    {
        // a cap over the crown of the head, its rim well above the eyes
        float rimY = hy - (r * 0.42f);
        using var dome = new SKPath();
        // The sweep of 180 degrees keeps only the upper half of the oval. With r = 50 and hy = 0
        // the oval runs from -55 to 9.6, so the dome ends at -22.7, just above the rim line at
        // -21. The rim band covers 3 either side of that line and hides the join.
        dome.AddArc(new SKRect(hx - r - 1, hy - r - 5, hx + r + 1, rimY + ((rimY - (hy - r - 5)) * 0.9f)), 180, 180);
        dome.Close();
        var metal = look.Kind == Kind.Animal ? Metal(look) : look.Kind == Kind.Knight ? Palette.Lighten(look.Fur, 0.2f) : new SKColor(0x8A, 0x8A, 0x9A);
        // An animal of rank R gets a prism dome, but its rim below is still shaded from metal, so
        // metal is needed in both cases.
        if (look.Kind == Kind.Animal && look.Rank == 'R')
        {
            using var sh = Ink.Prism(dome.Bounds);
            Ink.OutlinedShader(c, dome, sh, OL);
        }
        else
        {
            Ink.Outlined(c, dome, metal, OL);
        }

        using var rim = Ink.RoundRect(new SKRect(hx - r - 2, rimY - 3, hx + r + 2, rimY + 3), 3);
        Ink.Outlined(c, rim, Palette.Darken(metal, 0.1f), OL * 0.8f);
        if (look.Kind == Kind.Knight)
        {
            using var visor = Ink.Fill(Palette.Outline);
            // The last two numbers are width and height, so the slit runs from 0.1r to 0.95r on
            // the facing side and overlaps the lower part of the rim.
            c.DrawRect(hx + (r * 0.1f), rimY + 2, r * 0.85f, 3.5f, visor);
            using var plume = Ink.Smooth(3, new SKPoint(hx - 4, hy - r - 2), new SKPoint(hx - 20, hy - r - 14), new SKPoint(hx - 26, hy - r + 6), new SKPoint(hx - 8, hy - r + 4));
            Ink.Outlined(c, plume, look.Accent, OL * 0.8f);
        }
        else
        {
            using var gem = Ink.Circle(hx + (r * 0.2f), rimY - (r * 0.25f), 3.4f);
            Ink.OutlinedFlat(c, gem, Palette.Attribute(look.Attribute), 1.2f);
        }
    }

    private static void DrawCrown(SKCanvas c, Look look, float hx, float hy, float r)
    {
        float s = look.Boss ? 1.3f : 1;
        float by = hy - (r * 0.78f);
        // Seven points trace the outline from one base corner to the other: three peaks with two
        // dips between them. The middle peak rises 15 and the outer ones 12, or 19.5 and 15.6 for
        // a boss.
        var pts = new[]
        {
            new SKPoint(hx - (13 * s), by + 2), new SKPoint(hx - (15 * s), by - (12 * s)), new SKPoint(hx - (7 * s), by - (5 * s)),
            new SKPoint(hx, by - (15 * s)), new SKPoint(hx + (7 * s), by - (5 * s)), new SKPoint(hx + (15 * s), by - (12 * s)), new SKPoint(hx + (13 * s), by + 2),
        };
        using var crown = Ink.Smooth(1.5f, pts);
        if (look.Rank == 'R' && !look.Monster)
        {
            using var sh = Ink.Prism(crown.Bounds);
            Ink.OutlinedShader(c, crown, sh, OL * 0.9f);
        }
        else
        {
            // Outside the prism case, ranks D and C take the colour of the next rank, C and B
            // respectively. Other ranks and all monsters get gold.
            Ink.Outlined(c, crown, look.Rank is 'D' or 'C' && !look.Monster ? Palette.Rank(look.Rank == 'D' ? 'C' : 'B') : Palette.Gold, OL * 0.9f);
        }

        using var gem = Ink.Circle(hx, by - (3 * s), 2.6f * s);
        Ink.OutlinedFlat(c, gem, look.Monster ? new SKColor(0xE0, 0x30, 0x50) : Palette.Attribute(look.Attribute), 1);
    }

    private static void RoundEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        BothEars(back, (side, _) =>
        {
            // One painter covers three sizes: with r = 50 the radius is 25 for Big, 10 for Tiny
            // and 16 for Round.
            float er = look.Ears switch { Ears.Big => r * 0.5f, Ears.Tiny => r * 0.2f, _ => r * 0.32f };
            float ex = hx + (side < 0 ? -r * 0.55f : r * 0.3f), ey = hy - (r * 0.78f) + (look.Ears == Ears.Big ? 2 : 0);
            using var e = Ink.Circle(ex, ey, er);
            Ink.Outlined(c, e, side < 0 ? Palette.Darken(fur, 0.1f) : fur, OL, ball: true);
            using var ie = Ink.Circle(ex + 1, ey + 1, er * 0.55f);
            using var ip = Ink.Fill(look.Ears == Ears.Big && look.Traits.PaleInnerEar ? Palette.Lighten(fur, 0.6f) : inner);
            c.DrawPath(ie, ip);
        });
    }

    private static void PointyEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        BothEars(back, (side, _) =>
        {
            float ex = hx + (side < 0 ? -r * 0.5f : r * 0.35f);
            float h = look.Monster && look.Kind == Kind.Imp ? r * 0.5f : r * 0.72f;
            // The tip leans outwards by 0.15r and rises 0.55h above the head's top. With r = 50
            // that is 19.8, or 13.75 for a monster imp, whose h is smaller.
            var tip = new SKPoint(ex + (side * r * 0.15f) - 2, hy - r - (h * 0.55f));
            using var e = Ink.Smooth(3, new SKPoint(ex - (r * 0.32f), hy - (r * 0.55f)), tip, new SKPoint(ex + (r * 0.3f), hy - (r * 0.65f)));
            Ink.Outlined(c, e, side < 0 ? Palette.Darken(fur, 0.1f) : fur, OL);
            using var ie = Ink.Smooth(2, new SKPoint(ex - (r * 0.16f), hy - (r * 0.65f)), new SKPoint(tip.X, tip.Y + 7), new SKPoint(ex + (r * 0.15f), hy - (r * 0.7f)));
            using var ip = Ink.Fill(look.Traits.AccentInnerEar ? look.Accent : inner);
            c.DrawPath(ie, ip);
            if (look.Ears == Ears.Tufted)
            {
                using var tuft = Ink.Stroke(Palette.Outline, 2.2f);
                c.DrawLine(tip.X, tip.Y, tip.X - 1, tip.Y - 7, tuft);
            }
        });
    }

    private static void LongEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        BothEars(back, (side, _) =>
        {
            float ex = hx + (side < 0 ? -r * 0.38f : r * 0.2f);
            c.Save();
            // Turns each ear about its root at hy - 0.7r, so the tips part while the roots stay
            // put: the far ear tilts left by 14 degrees and the near one right by 8. Save and
            // Restore around each ear stop the second rotation from adding to the first.
            c.RotateDegrees(side < 0 ? -14 : 8, ex, hy - (r * 0.7f));
            using var e = Ink.Oval(ex, hy - (r * 1.35f), r * 0.24f, r * 0.72f);
            Ink.Outlined(c, e, side < 0 ? Palette.Darken(fur, 0.1f) : fur, OL, ball: true);
            using var ie = Ink.Oval(ex + 0.5f, hy - (r * 1.32f), r * 0.11f, r * 0.52f);
            using var ip = Ink.Fill(inner);
            c.DrawPath(ie, ip);
            c.Restore();
        });
    }

    /// <summary>
    /// Draws one ear per pass instead of using BothEars, so the skull falls between the far ear and
    /// the near one.
    /// </summary>
    private static void FloppyEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        {
            // far ear behind the head, near ear hanging over its side
            float side = back ? -1 : 1;
            float ex = hx + (back ? -r * 0.72f : -r * 0.2f), ey = hy - (r * 0.2f);
            c.Save();
            // The pivot is near the top of the ear, so turning clockwise swings the hanging end
            // towards the back of the head.
            c.RotateDegrees(back ? 25 : 12, ex, ey - (r * 0.5f));
            using var e = Ink.Oval(ex, ey, r * 0.26f, r * 0.58f);
            Ink.Outlined(c, e, Palette.Darken(look.Accent, back ? 0.1f : 0), OL, ball: true);
            c.Restore();
            _ = side;
        }
    }

    private static void SideEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        {
            float ex = back ? hx - (r * 0.95f) : hx - (r * 0.1f), ey = hy - (r * 0.5f);
            c.Save();
            c.RotateDegrees(back ? -35 : 30, ex, ey);
            // Woolly heads lose the near ear, leaving only the far one from the back pass. Restore
            // sits outside this test, so it still balances the Save when nothing is drawn.
            if (back || look.Pattern != Pattern.Wool)
            {
                using var e = Ink.Oval(ex, ey, r * 0.34f, r * 0.16f);
                Ink.Outlined(c, e, back ? Palette.Darken(look.Fur, 0.1f) : look.Fur, OL);
                using var ie = Ink.Oval(ex, ey, r * 0.2f, r * 0.07f);
                using var ip = Ink.Fill(inner);
                c.DrawPath(ie, ip);
            }

            c.Restore();
        }
    }

    private static void CrestEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        if (back)
        {
            for (int i = 0; i < 3; i++)
            {
                c.Save();
                // Fans three feathers about a point near the top of the head, at -30, -8 and 14
                // degrees from upright.
                c.RotateDegrees(-30 + (i * 22), hx - 2, hy - r + 3);
                using var f = Ink.Oval(hx - 2, hy - r - 7, 3.5f, 10);
                // The first match wins: a flame tail, then the Comb flag, then the accent for the
                // middle feather with lighter ones beside it. The PlainCrest trait below overrides
                // all of these.
                var col = look.Tail == Tail.Flame ? Palette.Flame : look.Extras.HasFlag(Extra.Comb) ? look.Accent : i == 1 ? look.Accent : Palette.Lighten(look.Accent, 0.2f);
                if (look.Traits.PlainCrest)
                {
                    col = look.Accent;
                }

                Ink.Outlined(c, f, col, OL * 0.8f);
                c.Restore();
            }
        }
    }

    private static void FrillsEars(SKCanvas c, Look look, float hx, float hy, float r, bool back, SKColor fur, SKColor inner)
    {
        if (back)
        {
            for (int s = 0; s < 2; s++)
            {
                float bx = hx + (s == 0 ? -r * 0.75f : r * 0.05f);
                for (int i = 0; i < 3; i++)
                {
                    // The two frills overlap in angle but lean apart: the back one fans over 200,
                    // 235 and 270 degrees and the front one over 230, 265 and 300, where 270 is
                    // straight up. The rays are 17 long at any head size.
                    float a = (200 + (i * 35) + (s * 30)) * MathF.PI / 180f;
                    using var f = Ink.Smooth(2, new SKPoint(bx - 3, hy - (r * 0.4f)), new SKPoint(bx + (MathF.Cos(a) * 17), hy - (r * 0.4f) + (MathF.Sin(a) * 17)), new SKPoint(bx + 3, hy - (r * 0.35f)));
                    Ink.Outlined(c, f, look.Accent, OL * 0.8f);
                }
            }
        }
    }

    private static void HeadStripes(SKCanvas c, Look look, float hx, float hy, float r)
    {
        using (var sp = Ink.Stroke(look.Accent, 3.2f))
        {
            // Three stripes run down the forehead and two run in from the back of the head. They
            // begin on or near the head's bounding square, outside the oval, and the clip trims
            // them to its curve.
            c.DrawLine(hx - 2, hy - r, hx, hy - (r * 0.62f), sp);
            c.DrawLine(hx - 10, hy - r + 2, hx - 7, hy - (r * 0.6f), sp);
            c.DrawLine(hx + 6, hy - r + 1, hx + 7, hy - (r * 0.66f), sp);
            c.DrawLine(hx - r, hy, hx - (r * 0.7f), hy + 2, sp);
            c.DrawLine(hx - r, hy + 8, hx - (r * 0.72f), hy + 8, sp);
        }
    }

    private static void HeadSpots(SKCanvas c, Look look, float hx, float hy, float r)
    {
        using (var sp = Ink.Fill(look.Accent))
        {
            // The spots all lie left of centre, which keeps them away from the eyes and snout.
            c.DrawCircle(hx - (r * 0.55f), hy - (r * 0.45f), 3, sp);
            c.DrawCircle(hx - (r * 0.2f), hy - (r * 0.75f), 2.4f, sp);
            c.DrawCircle(hx - (r * 0.75f), hy + (r * 0.05f), 2.2f, sp);
        }
    }

    private static void HeadHeadStripe(SKCanvas c, Look look, float hx, float hy, float r)
    {
        using (var sp = Ink.Stroke(look.Belly, 7))
        {
            // The arc sweeps from 200 to 310 degrees, over the crown from the back to the brow.
            // Its rectangle is shifted right, so the stripe follows the turned head and not its
            // exact centre.
            c.DrawArc(new SKRect(hx - r + 8, hy - r + 2, hx + r + 10, hy + r), 200, 110, false, sp);
        }
    }

    private static void HeadBackStripe(SKCanvas c, Look look, float hx, float hy, float r)
    {
        using (var sp = Ink.Stroke(look.Accent, 6))
        {
            // Stops at 290 degrees, just past the top, so this stripe stays more to the back than
            // the one in HeadHeadStripe.
            c.DrawArc(new SKRect(hx - r + 2, hy - r + 1, hx + r + 6, hy + r), 200, 90, false, sp);
        }
    }

    private static void HeadFace(SKCanvas c, Look look, float hx, float hy, float r)
    {
        // Shifted towards the snout, so the fur stays visible at the back and top. At the lower
        // right the oval passes the skull's edge and is cut by the clip.
        using (var face = Ink.Oval(hx + (r * 0.35f), hy + (r * 0.15f), r * 0.62f, r * 0.66f))
        {
            using var fp = Ink.Fill(look.Belly);
            c.DrawPath(face, fp);
        }
    }

    private static void HeadBandage(SKCanvas c, Look look, float hx, float hy, float r)
    {
        using (var sp = Ink.Stroke(Palette.Darken(look.Fur, 0.2f), 1.8f))
        {
            for (int i = 0; i < 5; i++)
            {
                // The spacing is fixed at 10, so the five wraps cover the same depth on any head:
                // their middles run from 6 to 46 below the top. With r = 40 the last crosses 6
                // below the centre, leaving the chin bare.
                float y = hy - r + 6 + (i * 10);
                c.DrawLine(hx - r, y + 4, hx + r, y - 4, sp);
            }
        }
    }
}

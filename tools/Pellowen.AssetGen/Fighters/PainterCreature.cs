/*
 * Paints the monsters whose shape does not fit the two-legged body. DrawCreature applies shift,
 * shadow, boss aura and a softened lean, then hands over to one method per kind, which builds its
 * figure back to front from fixed coordinates moved by the pose. Face and CreatureCrown are shared
 * by several kinds, and a kind that needs legs or an armed hand builds a Frame and calls DrawLegs
 * or DrawNearArm, the helpers of the two-legged fighters. Floating kinds translate the canvas by a
 * lift; anything painted after their Restore is back in ground coordinates.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

public static partial class Painter
{
    /// <summary>Monsters that are not built on the two-legged body: slimes, ghosts, wisps and the like.</summary>
    private static void DrawCreature(SKCanvas c, Look look, Pose pose, bool aura)
    {
        // One save covers both the shift and the later rotation, so the single Restore at the end
        // undoes them together. Shadow and aura come before the rotation and therefore stay
        // upright when the creature leans.
        c.Save();
        c.Translate(pose.Shift, 0);
        DrawGroundShadow(c, look);
        // This frame serves the aura alone. DrawAura takes the middle of -30 and -60, so the halo
        // centres on -45 and follows half of the bob.
        var g0 = new Frame(0, -30 + pose.Bob, 22, 22, 3, -60, 26);
        // Being evolved or glowing is not enough for a halo here, unlike in Draw: a creature has
        // to be a boss.
        if (look.Boss && aura)
        {
            DrawAura(c, look, g0);
        }

        // Creatures tilt by 60 percent of the pose's lean, so 10 degrees becomes 6, about the same
        // pivot that Draw uses.
        c.RotateDegrees(pose.Lean * 0.6f, 0, -10);
        switch (look.Kind)
        {
            case Kind.Slime: Slime(c, look, pose); break;
            case Kind.Ghost: Ghost(c, look, pose); break;
            case Kind.Wisp: Wisp(c, look, pose); break;
            case Kind.Eyeball: Eyeball(c, look, pose); break;
            case Kind.Mushroom: Mushroom(c, look, pose); break;
            case Kind.Plant: Plant(c, look, pose); break;
            case Kind.Golem: Golem(c, look, pose); break;
            case Kind.Bat: BatCreature(c, look, pose); break;
            // Snowman is reached through the default, so any kind that Draw routes here without a
            // case of its own is painted as one too.
            default: Snowman(c, look, pose); break;
        }

        c.Restore();
    }

    /// <summary>
    /// Places eyes, brows and mouth relative to a centre and a size r. The eyes sit unevenly, at
    /// -0.35 and +0.22 of r, and the rear one is smaller, which turns the face to the right: with r
    /// 28 they are at -9.8 and +6.16, with widths based on 4.76 and 5.6.
    /// </summary>
    private static void Face(SKCanvas c, Look look, float x, float y, float r, Pose pose, bool mouth = true)
    {
        float er = r * 0.2f;
        DrawEye(c, look, x - (r * 0.35f), y, er * 0.85f, er * 1.1f, pose.Eyes);
        DrawEye(c, look, x + (r * 0.22f), y, er, er * 1.25f, pose.Eyes);
        // Both brows slope down towards the front for a stern look. They are left out for Eyes 2,
        // the value that other creatures here paint as a shut eye.
        if (pose.Eyes != 2)
        {
            using var brow = Ink.Stroke(Palette.Outline, 3);
            c.DrawLine(x + (r * 0.22f) - (er * 1.1f), y - (er * 1.8f), x + (r * 0.22f) + (er * 1.1f), y - (er * 1.1f), brow);
            c.DrawLine(x - (r * 0.35f) + (er * 0.9f), y - (er * 1.4f), x - (r * 0.35f) - (er * 0.9f), y - (er * 1.8f), brow);
        }

        if (mouth)
        {
            DrawMouth(c, x + (r * 0.1f), y + (r * 0.35f), r, pose.Action == 3 || pose.Eyes == 2, look);
        }
    }

    /// <summary>What sits on a creature's head: the boss's crown, or horns or a bone crest that tell the variants of a kind apart.</summary>
    private static void CreatureCrown(SKCanvas c, Look look, float hx, float top, float r)
    {
        // The boss test comes first so that a boss of any calling kind gets its crown, including
        // the wisp and bat that the next test leaves bare.
        if (look.Boss)
        {
            DrawCrown(c, look, hx, top + (r * 0.78f), r);
            return;
        }

        if (look.Kind is Kind.Wisp or Kind.Bat or Kind.Snowman)
        {
            return;
        }

        var bone = new SKColor(0xE8, 0xDC, 0xC8);
        // The remainder picks the headgear: variants 0 and 3 stay bare, 1 and 4 get horns, 2 and 5
        // a bone crest.
        if (look.Variant % 3 == 1)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float bx = hx + (side * 11);
                using var horn = new SKPath();
                horn.MoveTo(bx - 5, top + 8);
                // Multiplying by side mirrors the outward curve, so one path description serves
                // both horns. The left one is darkened below to read as the far horn.
                horn.QuadTo(bx + (side * 2), top - 6, bx + (side * 9), top - 12);
                horn.QuadTo(bx + (side * 2), top + 2, bx + 5, top + 9);
                horn.Close();
                Ink.Outlined(c, horn, side < 0 ? Palette.Darken(bone, 0.15f) : bone, OL * 0.8f);
            }
        }
        else if (look.Variant % 3 == 2)
        {
            for (int i = -1; i <= 1; i++)
            {
                float bx = hx + (i * 9);
                // The middle spike is taller: its tip ends 11 units above top, those beside it 7
                // above.
                float hgt = i == 0 ? 14 : 10;
                using var spike = Ink.Poly(new SKPoint(bx - 4.5f, top + 7), new SKPoint(bx, top + 7 - hgt - 4), new SKPoint(bx + 4.5f, top + 7));
                Ink.Outlined(c, spike, Palette.Darken(look.Fur, 0.45f), OL * 0.8f);
            }
        }
    }

    private static void Slime(SKCanvas c, Look look, Pose pose)
    {
        // Bob is turned into squash instead of movement, so the slime stays on the ground. Width
        // grows with the inverse square root of sq, which keeps w * w * h constant: Bob 2 at
        // Squash 1 gives sq 0.94, height 58.3 and width 35.1 in place of 62 and 34. sq must stay
        // above zero for the root and the division.
        float sq = pose.Squash * (1 - (pose.Bob * 0.03f));
        float h = 62 * sq, w = 34 / MathF.Sqrt(sq);
        using var body = new SKPath();
        body.MoveTo(-w, -2);
        body.CubicTo(-w - 4, -h * 0.6f, -w * 0.5f, -h, 4, -h);
        body.CubicTo(w * 0.7f, -h, w + 4, -h * 0.55f, w, -2);
        body.QuadTo(0, 4, -w, -2);
        body.Close();
        // Centre and radius scale with the body's height, so the highlight stays at the upper left
        // while the slime squashes.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(-w * 0.3f, -h * 0.7f), h * 1.2f,
            [Palette.Lighten(look.Fur, 0.45f), look.Fur, Palette.Darken(look.Fur, 0.35f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, body, shader, OL);
        Ink.Gloss(c, -w * 0.4f, -h * 0.72f, 8, 5, 170);
        Ink.Gloss(c, -w * 0.6f, -h * 0.5f, 2.5f, 2.5f, 170);
        using var drip = Ink.Oval(w * 0.55f, -4, 4, 6);
        Ink.OutlinedFlat(c, drip, Palette.Darken(look.Fur, 0.15f), 1.5f);
        // Odd variants show a small core inside the body, in the lightened accent colour.
        if (look.Variant % 2 == 1)
        {
            using var core = Ink.Circle(-6, -h * 0.3f, 5);
            Ink.OutlinedFlat(c, core, Palette.Lighten(look.Accent, 0.3f), 1.5f);
        }

        Face(c, look, 8, -h * 0.55f, 28, pose);
        CreatureCrown(c, look, 4, -h - 4, 26);
    }

    private static void Ghost(SKCanvas c, Look look, Pose pose)
    {
        // The ghost hovers 12 units up and exaggerates the bob by half: Bob 2 gives a lift of -9.
        float lift = -12 + (pose.Bob * 1.5f);
        c.Save();
        c.Translate(0, lift);
        using var body = new SKPath();
        body.MoveTo(-26, -8);
        body.CubicTo(-30, -60, -14, -84, 4, -84);
        body.CubicTo(24, -84, 32, -60, 28, -12);
        // Four curves run from right to left and form the ragged hem, ending at x 14.5, 1, -12.5
        // and -26, where the outline began. Control points alternate between 2 and 7 in depth,
        // which makes the waves uneven.
        for (int i = 0; i < 4; i++)
        {
            float x0 = 28 - (i * 13.5f);
            body.QuadTo(x0 - 3.5f, 2 + ((i % 2) * 5), x0 - 13.5f, -6);
        }

        body.Close();
        var col = Palette.WithAlpha(look.Fur, 235);
        Ink.Outlined(c, body, col, OL, ball: true);
        Ink.Gloss(c, -8, -70, 9, 5, 150);
        // little arms
        using var arm = Ink.Oval(20, -36, 6, 4.5f);
        Ink.Outlined(c, arm, look.Fur, OL);
        Face(c, look, 8, -52, 30, pose);
        CreatureCrown(c, look, 4, -86, 26);
        c.Restore();
        // The armed hand is painted after the Restore, so its frame adds lift itself. Moving this
        // block inside the saved section would apply the lift twice.
        if (look.Weapon != Weapon.None)
        {
            var g = new Frame(2, -40 + lift, 20, 20, 3, -60, 26);
            DrawNearArm(c, look, g, pose);
        }
    }

    private static void Wisp(SKCanvas c, Look look, Pose pose)
    {
        float lift = -10 + (pose.Bob * 1.5f);
        // On Action 3 the flame swells by 15 percent, taking its highest tip from -92 to -105.8.
        // The base and the notches between the tongues stay put, so the flame flares instead of
        // merely growing.
        float flare = pose.Action == 3 ? 1.15f : 1f;
        c.Save();
        c.Translate(0, lift);
        using var outer = new SKPath();
        outer.MoveTo(0, -6);
        outer.CubicTo(-30 * flare, -10, -26 * flare, -50, -6, -76 * flare);
        outer.QuadTo(-4, -58, 4, -60);
        outer.QuadTo(8, -84 * flare, 16, -92 * flare);
        outer.QuadTo(14, -66, 22, -64);
        outer.CubicTo(34 * flare, -46, 28 * flare, -8, 0, -6);
        outer.Close();
        // With null positions the colours are spread evenly from centre to rim. The glow is
        // painted before the flame so that it shines from behind.
        using var glow = SKShader.CreateRadialGradient(new SKPoint(0, -40), 60,
            [Palette.WithAlpha(look.Fur, 120), Palette.WithAlpha(look.Fur, 0)], null, SKShaderTileMode.Clamp);
        using var gp = new SKPaint { IsAntialias = true, Shader = glow };
        c.DrawCircle(0, -40, 60, gp);
        Ink.Outlined(c, outer, look.Fur, OL);
        using var inner = Ink.Oval(2, -30, 16, 20);
        using var ip = Ink.Fill(Palette.Lighten(look.Fur, 0.6f));
        c.DrawPath(inner, ip);
        Face(c, look, 4, -32, 26, pose);
        c.Restore();
        CreatureCrown(c, look, 4, -100, 26);
    }

    private static void Eyeball(SKCanvas c, Look look, Pose pose)
    {
        float lift = -14 + (pose.Bob * 1.5f);
        c.Save();
        c.Translate(0, lift);
        // Four tentacles start at x -16, -6, 4 and 14 and are painted before the ball, which
        // overlaps their roots. FootA moves the lower ends alone, so the pose's step makes them
        // sway.
        for (int i = 0; i < 4; i++)
        {
            using var t = new SKPath();
            float x = -16 + (i * 10);
            t.MoveTo(x, -20);
            t.CubicTo(x - 6, -8, x + 6 + pose.FootA, -4, x - 2 + pose.FootA, 6);
            StrokeLimb(c, t, Palette.Darken(look.Fur, 0.15f), 4.5f);
        }

        using var ball = Ink.Circle(2, -46, 30);
        Ink.Outlined(c, ball, look.Fur, OL, ball: true);
        using var white = Ink.Circle(9, -46, 19);
        Ink.OutlinedFlat(c, white, new SKColor(0xFF, 0xF6, 0xE8), 1.6f);
        // Eyes 2 replaces iris, pupil and highlight with a single lid line across the white.
        if (pose.Eyes == 2)
        {
            using var lid = Ink.Stroke(Palette.Outline, 3);
            c.DrawLine(-4, -46, 22, -46, lid);
        }
        else
        {
            using var iris = Ink.Circle(13, -46, 10);
            Ink.OutlinedFlat(c, iris, look.Boss ? new SKColor(0xFF, 0x40, 0x40) : Palette.MonsterEye, 1.2f);
            using var pupil = Ink.Fill(Palette.Outline);
            c.DrawOval(15, -46, 3.5f, 7, pupil);
            using var hi = Ink.Fill(SKColors.White);
            c.DrawCircle(9, -50, 2.8f, hi);
        }

        using var vein = Ink.Stroke(new SKColor(0xE0, 0x50, 0x60, 160), 1.2f);
        c.DrawLine(-8, -40, -2, -44, vein);
        c.DrawLine(-6, -54, 0, -50, vein);
        // A glow gathers in front of the pupil from Action 1 upwards, not just on Action 3, so it
        // already shows before the strike.
        if (pose.Action >= 1)
        {
            using var glow = SKShader.CreateRadialGradient(new SKPoint(30, -46), 14,
                [Palette.WithAlpha(SKColors.White, 200), Palette.WithAlpha(new SKColor(0xB0, 0x50, 0xF0), 0)], null, SKShaderTileMode.Clamp);
            using var gp = new SKPaint { IsAntialias = true, Shader = glow };
            c.DrawCircle(30, -46, 14, gp);
        }

        c.Restore();
        CreatureCrown(c, look, 2, -92, 26);
    }

    private static void Mushroom(SKCanvas c, Look look, Pose pose)
    {
        var g = new Frame(0, -26 + pose.Bob, 16, 18, 3, -60, 26);
        // The legs take their colour from the Look they are given, so a copy with cream Fur makes
        // them match the stem. Both are painted first, and the stem then covers their tops.
        DrawLegs(c, look with { Fur = new SKColor(0xF4, 0xE8, 0xD8) }, pose, g, true);
        DrawLegs(c, look with { Fur = new SKColor(0xF4, 0xE8, 0xD8) }, pose, g, false);
        using var stem = Ink.RoundRect(new SKRect(-16, -50 + pose.Bob, 18, -8 + pose.Bob), 12);
        Ink.Outlined(c, stem, new SKColor(0xF4, 0xE8, 0xD8), OL, ball: true);
        Face(c, look with { Fur = new SKColor(0xF4, 0xE8, 0xD8) }, 6, -30 + pose.Bob, 26, pose);
        using var cap = new SKPath();
        float cy = -48 + pose.Bob;
        cap.MoveTo(-36, cy + 2);
        // The control points at cy - 44 pull the curve up without being reached: the cap peaks at
        // cy - 32.5, which is -80.5 at rest. CreatureCrown below uses cy - 40, a little above that
        // peak.
        cap.CubicTo(-36, cy - 44, 40, cy - 44, 40, cy + 2);
        cap.QuadTo(2, cy - 8, -36, cy + 2);
        cap.Close();
        Ink.Outlined(c, cap, look.Fur, OL, ball: true);
        using var dot = Ink.Fill(new SKColor(0xFF, 0xF6, 0xE8));
        c.DrawCircle(-16, cy - 18, 5, dot);
        c.DrawCircle(8, cy - 28, 6, dot);
        c.DrawCircle(26, cy - 12, 4, dot);
        c.DrawCircle(-28, cy - 4, 3, dot);
        if (look.Weapon != Weapon.None)
        {
            // An arm is added just for armed mushrooms. The frame copy lowers the body centre from
            // -26 to -24, which drops the shoulder by 2 units.
            DrawNearArm(c, look with { Fur = new SKColor(0xF4, 0xE8, 0xD8) }, g with { BodyCy = -24 + pose.Bob }, pose);
        }

        CreatureCrown(c, look, 2, cy - 40, 26);
    }

    private static void Plant(SKCanvas c, Look look, Pose pose)
    {
        // pot and stalk
        using var pot = Ink.Smooth(3, new SKPoint(-20, -26), new SKPoint(20, -26), new SKPoint(15, -1), new SKPoint(-15, -1));
        Ink.Outlined(c, pot, new SKColor(0xC8, 0x6A, 0x3A), OL);
        using var rim = Ink.RoundRect(new SKRect(-23, -32, 23, -24), 3);
        Ink.Outlined(c, rim, new SKColor(0xD8, 0x7A, 0x4A), OL);
        using var stalk = new SKPath();
        stalk.MoveTo(0, -30);
        // The stalk's root stays in the pot while its top shifts by 0.8 of the lean. The head's hx
        // uses the same factor, so the two remain joined; change them together.
        stalk.CubicTo(-10, -44, 10 + (pose.Lean * 0.6f), -52, 2 + (pose.Lean * 0.8f), -62);
        StrokeLimb(c, stalk, Palette.Darken(look.Fur, 0.1f), 6);
        foreach (int s in new[] { -1, 1 })
        {
            using var leaf = Ink.Oval(s * 14, -40, 11, 5);
            c.Save();
            // Each leaf turns about its own centre, with the sign taken from its side, so both
            // outer tips point upwards.
            c.RotateDegrees(s * -25, s * 14, -40);
            Ink.Outlined(c, leaf, look.Fur, OL);
            c.Restore();
        }

        float hx = 4 + (pose.Lean * 0.8f), hy = -72 + pose.Bob;
        // The jaw opening is 16 on Action 3, 4 for Eyes 2 and 9 otherwise, with the strike taking
        // priority. At the front the jaws part by 1.3 times this value: 20.8, 5.2 or 11.7 units.
        float open = pose.Action == 3 ? 16 : pose.Eyes == 2 ? 4 : 9;
        using var top = new SKPath();
        top.MoveTo(hx - 24, hy);
        top.CubicTo(hx - 24, hy - 30, hx + 28, hy - 30, hx + 30, hy - (open * 0.3f));
        top.Close();
        using var bottom = new SKPath();
        bottom.MoveTo(hx - 24, hy + 2);
        bottom.CubicTo(hx - 20, hy + 26, hx + 26, hy + 22, hx + 28, hy + open);
        bottom.Close();
        // The dark mouth is painted before both jaws, so they cover its edge and it shows in the
        // gap between them. The teeth follow the jaws in order to stay visible.
        using var mouthIn = Ink.Oval(hx + 6, hy + (open * 0.4f), 20, open * 0.8f + 2);
        using var mp = Ink.Fill(new SKColor(0x8A, 0x1A, 0x3A));
        c.DrawPath(mouthIn, mp);
        Ink.Outlined(c, bottom, look.Fur, OL, ball: true);
        Ink.Outlined(c, top, look.Fur, OL, ball: true);
        using var teeth = Ink.Fill(SKColors.White);
        using var tol = Ink.Stroke(Palette.Outline, 1.2f);
        for (int i = 0; i < 4; i++)
        {
            float tx = hx - 12 + (i * 10);
            using var t = Ink.Poly(new SKPoint(tx, hy - 1), new SKPoint(tx + 3, hy + 6), new SKPoint(tx + 6, hy - 1));
            // The outline is stroked first and the white fill then covers its inner half, leaving
            // a thin rim around each tooth.
            c.DrawPath(t, tol);
            c.DrawPath(t, teeth);
        }

        using var spots = Ink.Fill(look.Accent);
        c.DrawCircle(hx - 8, hy - 16, 3, spots);
        c.DrawCircle(hx + 6, hy - 20, 2.5f, spots);
        DrawEye(c, look, hx + 10, hy - 14, 4.5f, 5.5f, pose.Eyes);
        CreatureCrown(c, look, hx, hy - 24, 26);
    }

    private static void Golem(SKCanvas c, Look look, Pose pose)
    {
        var stone = look.Fur;
        // The far leg comes first. The sign of fx then tells the legs apart when the lift is
        // chosen, which relies on FootB being at most 10 and FootA staying above -10.
        foreach (float fx in new[] { -10 + pose.FootB, 10 + pose.FootA })
        {
            using var leg = Ink.RoundRect(new SKRect(fx - 8, -22, fx + 8, -1 - (fx > 0 ? pose.LiftA : pose.LiftB)), 4);
            Ink.Outlined(c, leg, Palette.Darken(stone, 0.1f), OL);
        }

        using var farFist = Ink.RoundRect(new SKRect(-38, -52, -20, -30), 6);
        Ink.Outlined(c, farFist, Palette.Darken(stone, 0.15f), OL);
        // The shoulders follow the bob while the lower corners are fixed, so the torso stretches
        // slightly instead of sliding over the legs. The first crack likewise has a moving upper
        // end and a fixed lower one.
        using var body = Ink.Smooth(6, new SKPoint(-26, -70 + pose.Bob), new SKPoint(24, -72 + pose.Bob), new SKPoint(30, -22), new SKPoint(-28, -20));
        Ink.Outlined(c, body, stone, OL);
        using var crack = Ink.Stroke(look.Boss ? new SKColor(0xFF, 0x70, 0x30) : new SKColor(0x7A, 0xF0, 0xFF), 2.2f);
        c.DrawLine(-10, -60 + pose.Bob, -4, -48, crack);
        c.DrawLine(-4, -48, -12, -36, crack);
        c.DrawLine(14, -40, 20, -30, crack);
        using var moss = Ink.Fill(new SKColor(0x6A, 0xA8, 0x4A, 200));
        c.DrawOval(-14, -70 + pose.Bob, 10, 4, moss);
        using var head = Ink.RoundRect(new SKRect(-14, -94 + pose.Bob, 20, -66 + pose.Bob), 7);
        Ink.Outlined(c, head, Palette.Lighten(stone, 0.08f), OL);
        using var eye = Ink.Fill(look.Boss ? new SKColor(0xFF, 0x60, 0x30) : new SKColor(0x7A, 0xF0, 0xFF));
        if (pose.Eyes == 2)
        {
            using var shut = Ink.Stroke(Palette.Outline, 2.5f);
            c.DrawLine(-2, -80 + pose.Bob, 4, -80 + pose.Bob, shut);
            c.DrawLine(10, -80 + pose.Bob, 16, -80 + pose.Bob, shut);
        }
        else
        {
            c.DrawRect(-2, -83 + pose.Bob, 6, 5, eye);
            c.DrawRect(10, -83 + pose.Bob, 6, 5, eye);
        }

        // The fist is placed by steps instead of by the arm angle. Idle with Arm 0 it rests at
        // (26, -40); on Action 3 with Arm 90 it is at (38, -48), further forward and higher.
        float fistX = 26 + (pose.Action == 3 ? 12 : 0), fistY = -44 + (pose.Action == 3 ? -4 : 0) + (pose.Arm < 30 ? 4 : 0);
        using var fist = Ink.RoundRect(new SKRect(fistX - 10, fistY - 10, fistX + 10, fistY + 12), 6);
        Ink.Outlined(c, fist, Palette.Lighten(stone, 0.05f), OL);
        // A golem with the Bow weapon holds a rock above its fist in place of a bow. Other weapons
        // change nothing in this method.
        if (look.Weapon == Weapon.Bow)
        {
            using var rock = Ink.Circle(fistX + 2, fistY - 14, 8);
            Ink.Outlined(c, rock, Palette.Darken(stone, 0.2f), OL, ball: true);
        }

        CreatureCrown(c, look, 3, -102 + pose.Bob, 26);
    }

    private static void BatCreature(SKCanvas c, Look look, Pose pose)
    {
        float lift = -18 + (pose.Bob * 2f);
        c.Save();
        c.Translate(0, lift);
        // The wings beat against the body: with Bob 2 the body sinks 4 units while the tips rise 8
        // relative to it. On Action 3 another 6 units push the wings down.
        float flap = pose.Bob * 4 + (pose.Action == 3 ? -6 : 0);
        foreach (int s in new[] { -1, 1 })
        {
            using var wing = new SKPath();
            wing.MoveTo(0, -40);
            wing.LineTo(s * 22, -64 - flap);
            wing.LineTo(s * 46, -58 - flap);
            wing.QuadTo(s * 38, -44, s * 42, -30);
            wing.QuadTo(s * 30, -36, s * 26, -24);
            wing.QuadTo(s * 16, -32, s * 8, -24);
            wing.Close();
            Ink.Outlined(c, wing, Palette.Darken(look.Fur, s < 0 ? 0.35f : 0.2f), OL);
        }

        using var body = Ink.Circle(2, -40, 22);
        var g = new Frame(2, -40, 22, 22, 2, -40, 22);
        // The ears are painted before the body, which then covers their roots.
        DrawEars(c, look, 2, -44, 20, back: true);
        Ink.Outlined(c, body, look.Fur, OL, ball: true);
        using var belly = Ink.Oval(8, -34, 11, 12);
        using var bp = Ink.Fill(look.Belly);
        c.DrawPath(belly, bp);
        // The mouth is switched off because the bat has a single fang painted below it.
        Face(c, look, 8, -44, 24, pose, mouth: false);
        using var fang = Ink.Fill(SKColors.White);
        using var fol = Ink.Stroke(Palette.Outline, 1.2f);
        using var f1 = Ink.Poly(new SKPoint(8, -34), new SKPoint(10, -27), new SKPoint(12, -34));
        c.DrawPath(f1, fol);
        c.DrawPath(f1, fang);
        using var feet = Ink.Stroke(Palette.Outline, 3);
        c.DrawLine(-4, -18, -5, -12, feet);
        c.DrawLine(8, -18, 9, -12, feet);
        _ = g;
        c.Restore();
        // The canvas is no longer translated here, so lift is added by hand to keep a boss's crown
        // on the hovering head.
        CreatureCrown(c, look, 2, -80 + lift, 22);
    }

    private static void Snowman(SKCanvas c, Look look, Pose pose)
    {
        var snow = look.Fur;
        // The lowest ball stays at a fixed height so that the snowman remains standing; the parts
        // above it follow the bob.
        using var low = Ink.Circle(0, -24, 25);
        Ink.Outlined(c, low, snow, OL, ball: true);
        using var mid = Ink.Circle(2, -56 + pose.Bob, 19);
        var g = new Frame(2, -56 + pose.Bob, 18, 16, 3, -80, 20);
        Ink.Outlined(c, mid, snow, OL, ball: true);
        using var btn = Ink.Fill(Palette.Outline);
        c.DrawCircle(8, -60 + pose.Bob, 2.2f, btn);
        c.DrawCircle(9, -50 + pose.Bob, 2.2f, btn);
        using var scarf = Ink.RoundRect(new SKRect(-16, -74 + pose.Bob, 20, -67 + pose.Bob), 3);
        Ink.Outlined(c, scarf, Palette.Attribute(look.Attribute), OL * 0.8f);
        using var head = Ink.Circle(4, -88 + pose.Bob, 16);
        Ink.Outlined(c, head, snow, OL, ball: true);
        DrawEye(c, look, 2, -91 + pose.Bob, 3, 3.8f, pose.Eyes);
        DrawEye(c, look, 12, -91 + pose.Bob, 3.5f, 4.4f, pose.Eyes);
        using var carrot = Ink.Poly(new SKPoint(14, -88 + pose.Bob), new SKPoint(28, -84 + pose.Bob), new SKPoint(14, -83 + pose.Bob));
        Ink.Outlined(c, carrot, new SKColor(0xFF, 0x8A, 0x2A), OL * 0.8f);
        using var brow = Ink.Stroke(Palette.Outline, 2.5f);
        c.DrawLine(8, -98 + pose.Bob, 16, -95 + pose.Bob, brow);
        using var bucket = Ink.Smooth(2, new SKPoint(-10, -100 + pose.Bob), new SKPoint(16, -102 + pose.Bob), new SKPoint(12, -114 + pose.Bob), new SKPoint(-6, -113 + pose.Bob));
        // A golden bucket marks the boss in place of a crown, since this method does not call
        // CreatureCrown.
        Ink.Outlined(c, bucket, look.Boss ? Palette.Gold : new SKColor(0x6A, 0x7A, 0x9A), OL);
        using var stick = new SKPath();
        stick.MoveTo(-14, -58 + pose.Bob);
        stick.LineTo(-30, -70 + pose.Bob);
        StrokeLimb(c, stick, new SKColor(0x8A, 0x5A, 0x3A), 2.5f);
        // An unarmed snowman is given a club, so both cases share DrawNearArm. The copied Look
        // swaps Fur for brown, which makes the arm look like a stick.
        if (look.Weapon == Weapon.Club || look.Weapon == Weapon.None)
        {
            DrawNearArm(c, look with { Fur = new SKColor(0x8A, 0x5A, 0x3A), Weapon = Weapon.Club }, g, pose);
        }
        else
        {
            // snowball thrower
            var d = Dir(pose.Arm);
            // The throwing arm follows the same angle rule as DrawNearArm but reaches 16 units.
            // With Arm 90 and no bob the hand is at (24, -62), and the snowball sits 3 units above
            // it whichever ranged weapon is set.
            var hand = new SKPoint(g.BodyCx + 6 + (d.X * 16), g.BodyCy - 6 + (d.Y * 16));
            using var arm = new SKPath();
            arm.MoveTo(g.BodyCx + 8, g.BodyCy - 6);
            arm.LineTo(hand);
            StrokeLimb(c, arm, new SKColor(0x8A, 0x5A, 0x3A), 2.5f);
            using var ball = Ink.Circle(hand.X, hand.Y - 3, 6);
            Ink.Outlined(c, ball, new SKColor(0xE8, 0xF4, 0xFF), OL * 0.8f, ball: true);
        }
    }
}

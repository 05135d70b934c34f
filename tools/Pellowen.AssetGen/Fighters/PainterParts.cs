/*
 * Paints a fighter's tail, cape, wings, weapon and shield onto a Skia canvas, where y grows
 * downward and the back of the body lies towards smaller x. DrawTail and DrawWeapon work out a
 * position and a few shared values, then look up the painter for the look's tail or weapon in a
 * static table; a value with no entry draws nothing. One painter may serve several entries, so it
 * checks the look again to tell them apart. The cape, wings and shield are drawn directly. Pose
 * values shift chosen points to animate a piece, and later drawing covers earlier drawing, so the
 * order of calls inside each method matters.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

public static partial class Painter
{
    /// <summary>
    /// The signature is common to the whole table, so a painter takes all five arguments even when
    /// its weapon needs only some of them. Coordinates are in weapon units, before the scale that
    /// DrawWeapon sets.
    /// </summary>
    private delegate void WeaponPainter(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal);

    /// <summary>
    /// tx and ty are the tail's root in body coordinates. A painter adds sway to the y of its
    /// moving points, so a positive sway lowers the tip while the root stays put.
    /// </summary>
    private delegate void TailPainter(SKCanvas c, Look look, float tx, float ty, float sway);

    /// <summary>One painter per weapon, drawn in the hand's frame (the grip at the origin, the business end up).</summary>
    private static readonly Dictionary<Weapon, WeaponPainter> WeaponPainters = new()
    {
        [Weapon.Sword] = SwordWeapon,
        [Weapon.Axe] = AxeWeapon,
        [Weapon.Hammer] = HammerOrClubWeapon,
        [Weapon.Club] = HammerOrClubWeapon,
        [Weapon.Spear] = SpearWeapon,
        [Weapon.Staff] = StaffWeapon,
        [Weapon.Wand] = WandWeapon,
        [Weapon.Bow] = BowWeapon,
    };

    /// <summary>One painter per tail shape, from the root of the tail at the back of the body.</summary>
    private static readonly Dictionary<Tail, TailPainter> TailPainters = new()
    {
        [Tail.Stub] = StubTail,
        [Tail.Thin] = ThinTail,
        [Tail.Tuft] = ThinTail,
        [Tail.Mouse] = ThinTail,
        [Tail.Fluffy] = FluffyTail,
        [Tail.Bushy] = FluffyTail,
        [Tail.Triple] = FluffyTail,
        [Tail.Curly] = CurlyTail,
        [Tail.Ringed] = RingedTail,
        [Tail.Flat] = FlatTail,
        [Tail.Feather] = FeatherTail,
        [Tail.Flame] = FeatherTail,
        [Tail.Fan] = FanTail,
        [Tail.Lizard] = LizardTail,
        [Tail.Stinger] = StingerTail,
    };

    /// <summary>
    /// Strokes the same path twice, first in the outline colour and then in the limb's own colour.
    /// The extra OL * 2 of width leaves a border of OL on each side. Reversing the calls would hide
    /// the colour under the outline. The caller keeps ownership of the path and disposes it.
    /// </summary>
    private static void StrokeLimb(SKCanvas c, SKPath path, SKColor col, float width)
    {
        using var ol = Ink.Stroke(Palette.Outline, width + (OL * 2));
        using var fill = Ink.Stroke(col, width);
        c.DrawPath(path, ol);
        c.DrawPath(path, fill);
    }

    private static void DrawTail(SKCanvas c, Look look, Frame g, Pose pose)
    {
        // The root sits inside the body's edge, at 85% of the half-width behind the centre and a
        // little below it. With BodyCx 0 and BodyRx 20, tx is -17.
        float tx = g.BodyCx - (g.BodyRx * 0.85f), ty = g.BodyCy + (g.BodyRy * 0.35f);
        float sway = pose.Bob * 1.5f;
        if (TailPainters.TryGetValue(look.Tail, out var paint))
        {
            paint(c, look, tx, ty, sway);
        }
    }

    /// <summary>
    /// The top edge follows the body, but the hem uses fixed y values near -6 to -9, so the cape
    /// stretches or shortens as the body moves up or down.
    /// </summary>
    private static void DrawCape(SKCanvas c, Look look, Frame g, Pose pose)
    {
        float top = g.BodyCy - g.BodyRy + 2;
        var col = look.Boss ? new SKColor(0x8A, 0x1E, 0x3A) : Palette.Attribute(look.Attribute);
        float flutter = pose.FootA * 0.6f;
        using var cape = new SKPath();
        cape.MoveTo(g.BodyCx + 4, top);
        // Only the outer edge takes the flutter from FootA; the neck and the inner hem corner hold
        // still, so the cloth swings out from the body.
        cape.CubicTo(g.BodyCx - g.BodyRx - 10, top + 4, g.BodyCx - g.BodyRx - 16 + flutter, top + 30, g.BodyCx - g.BodyRx - 12 + flutter, -6);
        cape.LineTo(g.BodyCx - 4, -8);
        cape.Close();
        Ink.Outlined(c, cape, Palette.Darken(col, 0.1f), OL);
        using var trim = Ink.Stroke(look.Boss ? Palette.Gold : Palette.Rank(look.Rank), 2.4f);
        // The trim repeats the x of the outer hem corner, flutter included. Change one without the
        // other and the trim comes away from the cloth.
        c.DrawLine(g.BodyCx - g.BodyRx - 12 + flutter, -7, g.BodyCx - 4, -9, trim);
    }

    /// <summary>
    /// Draws either one insect wing or a layered feather wing. The large, pale version needs an
    /// evolved look without the Wings extra; with that extra, an evolved look keeps the small wing
    /// in fur or flame colour.
    /// </summary>
    private static void DrawFeatherWings(SKCanvas c, Look look, Frame g, Pose pose)
    {
        bool grand = look.Evolved && !look.Extras.HasFlag(Extra.Wings);
        var col = grand ? (look.Rank == 'R' ? new SKColor(0xFF, 0xF4, 0xD0) : SKColors.White) : look.Tail == Tail.Flame ? Palette.Flame : Palette.Darken(look.Fur, 0.08f);
        // An insect wing replaces the feathers altogether and takes neither the flap nor the size
        // factor. Its fill is partly transparent, so what was drawn before shows through it.
        if (look.Traits.InsectWing)
        {
            using var w1 = Ink.Oval(g.BodyCx - 8, g.BodyCy - g.BodyRy - 6, 9, 14);
            using var wp = Ink.Fill(new SKColor(0xE0, 0xF4, 0xFF, 200));
            using var ws = Ink.Stroke(Palette.Outline, 2);
            c.DrawPath(w1, wp);
            c.DrawPath(w1, ws);
            return;
        }

        float s = grand ? 1.3f : 0.85f;
        // The sign cancels out where the tips are placed: with Bob at 1 the flap is -3, and
        // subtracting it lowers the back row's tips by 3 units. The nearer rows move less, by 2.1
        // and 1.2.
        float flap = -pose.Bob * 3;
        float bx = g.BodyCx - (g.BodyRx * 0.3f), by = g.BodyCy - (g.BodyRy * 0.6f);
        // three rows of feathers, longest at the back
        for (int row = 0; row < 3; row++)
        {
            using var wing = new SKPath();
            // The rows hold 4, 3 and 2 feathers of length 34, 25 and 16, times s. Since t still
            // divides by 3, shorter rows stop earlier in the sweep: the back row runs from 200 to
            // 255 degrees, the front one from 188 to about 206. Here 180 points backwards and 270
            // straight up.
            int n = 4 - row;
            for (int i = 0; i < n; i++)
            {
                float t = i / 3f;
                float len = (34 - (row * 9)) * s;
                float a = (200 + (t * 55) - (row * 6)) * MathF.PI / 180f;
                var tip = new SKPoint(bx + (MathF.Cos(a) * len), by + (MathF.Sin(a) * len) - (flap * (1 - (row * 0.3f))));
                var mid = new SKPoint((bx + tip.X) / 2, (by + tip.Y) / 2);
                // The angle is measured again from the moved tip, because the flap has shifted it
                // away from the angle a. The oval is built lying flat and then turned about its
                // own middle to line up with the root and tip.
                float deg = MathF.Atan2(tip.Y - by, tip.X - bx) * 180f / MathF.PI;
                using var feather = new SKPath();
                feather.AddOval(new SKRect(mid.X - (len / 2), mid.Y - (5.5f * s), mid.X + (len / 2), mid.Y + (5.5f * s)));
                feather.Transform(SKMatrix.CreateRotationDegrees(deg, mid.X, mid.Y));
                wing.AddPath(feather);
            }

            // Merging the overlapping ovals makes the outline follow the row's silhouette instead
            // of crossing it at each feather. Simplify returns null when it fails, and then a copy
            // of the raw path is used, so that merged and wing are separate objects to dispose.
            using var merged = wing.Simplify() ?? new SKPath(wing);
            var shade = row switch { 0 => Palette.Darken(col, 0.12f), 1 => Palette.Darken(col, 0.05f), _ => col };
            Ink.Outlined(c, merged, shade, OL * 0.9f);
        }
    }

    /// <summary>
    /// Builds the whole wing as one closed shape. The flap moves only the two upper corners, while
    /// the root and the scalloped lower edge stay fixed, so the membrane stretches instead of
    /// turning.
    /// </summary>
    private static void DrawBatWings(SKCanvas c, Look look, Frame g, Pose pose)
    {
        float s = look.Boss ? 1.4f : 1f;
        float flap = -pose.Bob * 3;
        float bx = g.BodyCx - (g.BodyRx * 0.3f), by = g.BodyCy - (g.BodyRy * 0.6f);
        var col = look.Kind == Kind.Animal ? Palette.Darken(look.Fur, 0.15f) : Palette.Darken(look.Fur, 0.3f);
        using var wing = new SKPath();
        wing.MoveTo(bx, by);
        wing.LineTo(bx - (14 * s), by - (24 * s) - flap);
        wing.LineTo(bx - (38 * s), by - (22 * s) - flap);
        wing.QuadTo(bx - (30 * s), by - (10 * s), bx - (34 * s), by + (2 * s));
        wing.QuadTo(bx - (24 * s), by - (4 * s), bx - (22 * s), by + (8 * s));
        wing.QuadTo(bx - (12 * s), by, bx - (6 * s), by + (10 * s));
        wing.Close();
        Ink.Outlined(c, wing, col, OL);
        using var bone = Ink.Stroke(Palette.Darken(col, 0.3f), 1.6f);
        // Both bones start at the wing's first upper corner and must use the same offsets and flap
        // as that corner. They stop just short of the points between the scallops, which keeps
        // them inside the membrane.
        c.DrawLine(bx - (14 * s), by - (24 * s) - flap, bx - (22 * s), by + (6 * s), bone);
        c.DrawLine(bx - (14 * s), by - (24 * s) - flap, bx - (33 * s), by, bone);
    }

    /// <summary>
    /// For a monster only the boss flag matters and the rank is ignored. For others, R and any rank
    /// not listed fall to the last case. DrawWeapon passes the result to the painters, and
    /// BowWeapon calls this again for its arrowhead.
    /// </summary>
    private static SKColor WeaponMetal(Look look)
    {
        if (look.Monster)
        {
            return look.Boss ? new SKColor(0xD8, 0xC0, 0xE8) : new SKColor(0xA8, 0xAC, 0xB8);
        }

        return look.Rank switch
        {
            'D' => new SKColor(0xB4, 0xAC, 0xA6),
            'C' => Palette.Lighten(Palette.RankC, 0.25f),
            'B' => new SKColor(0xEE, 0xF4, 0xFA),
            'A' => Palette.Lighten(Palette.RankA, 0.2f),
            _ => new SKColor(0xF4, 0xEC, 0xFF),
        };
    }

    private static void DrawWeapon(SKCanvas c, Look look, SKPoint hand, Pose pose)
    {
        // The factors multiply, so the scale runs from 1.35 for a plain look to 1.65 for an
        // evolved boss. Line widths grow with it, because they are drawn under the same transform.
        float scale = (look.Evolved ? 1.5f : 1.35f) * (look.Boss ? 1.1f : 1f);
        var wood = look.Monster ? new SKColor(0x6A, 0x48, 0x38) : new SKColor(0x9A, 0x62, 0x3A);
        var metal = WeaponMetal(look);
        c.Save();
        c.Translate(hand.X, hand.Y);
        // Canvas transforms reach the drawn points in reverse order: push first, then scale,
        // rotation and the move to the hand. The push therefore runs along the weapon's own axis
        // and is scaled too, so a push of 4 at scale 1.35 moves it 5.4 units. A WeaponAngle of 180
        // leaves the weapon upright, 90 points it towards larger x and 0 points it down.
        c.RotateDegrees(180 - pose.WeaponAngle);
        c.Scale(scale);
        c.Translate(0, -pose.WeaponPush);
        if (WeaponPainters.TryGetValue(look.Weapon, out var paint))
        {
            paint(c, look, pose, wood, metal);
        }

        // Stands outside the lookup so that the saved canvas state is also restored when the
        // weapon has no painter. Without it, everything drawn later would keep the hand's
        // transform.
        c.Restore();
    }

    /// <summary>
    /// Stacks a rim-coloured shield, a smaller one in the attribute colour and a star. The inner
    /// shield at size 12 against 17 leaves the rim showing as a band, and rank D swaps the usual
    /// rank colour for a brown.
    /// </summary>
    private static void DrawShield(SKCanvas c, Look look, SKPoint at, Pose pose)
    {
        float s = look.Evolved ? 1.15f : 1f;
        using var shield = Ui.Icons.ShieldPath(at.X, at.Y, 17 * s);
        var rim = look.Rank == 'R' ? Palette.RankR : Palette.Rank(look.Rank);
        if (look.Rank == 'D')
        {
            rim = new SKColor(0xB8, 0x8A, 0x5A);
        }

        Ink.Outlined(c, shield, rim, OL);
        using var inner = Ui.Icons.ShieldPath(at.X, at.Y + 0.5f, 12 * s);
        Ink.Outlined(c, inner, Palette.Attribute(look.Attribute), 0);
        using var emblem = Ink.Star(at.X, at.Y, 5 * s, 2.2f * s);
        Ink.OutlinedFlat(c, emblem, SKColors.White, 1.1f);
        Ink.Gloss(c, at.X - (5 * s), at.Y - (9 * s), 3, 2, 150);
        // Action 3 adds a translucent arc on the side of larger x, sweeping from 60 degrees above
        // the horizontal to 60 below. Its box is in fixed units and does not grow with the evolved
        // shield.
        if (pose.Action == 3)
        {
            using var sw = Ink.Stroke(new SKColor(255, 255, 255, 170), 3);
            c.DrawArc(new SKRect(at.X - 4, at.Y - 22, at.X + 28, at.Y + 22), -60, 120, false, sw);
        }
    }

    /// <summary>
    /// Goes from blade to guard to grip so that each part covers the end of the one before: the
    /// guard hides the blade's base at y -4, and the grip overlaps the guard. A prism shader,
    /// fitted to the blade's bounds, replaces the metal only for rank R looks that are not
    /// monsters.
    /// </summary>
    private static void SwordWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        using var blade = Ink.Poly(new SKPoint(-3.2f, -4), new SKPoint(-3.2f, -32), new SKPoint(0, -38), new SKPoint(3.2f, -32), new SKPoint(3.2f, -4));
        if (!look.Monster && look.Rank == 'R')
        {
            using var sh = Ink.Prism(blade.Bounds);
            Ink.OutlinedShader(c, blade, sh, OL * 0.9f);
        }
        else
        {
            Ink.Outlined(c, blade, metal, OL * 0.9f);
        }

        using var shine = Ink.Stroke(new SKColor(255, 255, 255, 170), 1.2f);
        c.DrawLine(-1, -8, -1, -31, shine);
        using var guard = Ink.RoundRect(new SKRect(-8, -5.5f, 8, -1.5f), 2);
        Ink.Outlined(c, guard, look.Monster ? new SKColor(0x5A, 0x4A, 0x5A) : Palette.Gold, OL * 0.8f);
        using var grip = Ink.RoundRect(new SKRect(-2.2f, -2, 2.2f, 7), 2);
        Ink.Outlined(c, grip, wood, OL * 0.7f);
    }

    private static void AxeWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        using var shaft = Ink.RoundRect(new SKRect(-2.2f, -32, 2.2f, 8), 2);
        Ink.Outlined(c, shaft, wood, OL * 0.8f);
        using var head = new SKPath();
        // The head starts at x 1, inside the shaft's half-width of 2.2, so no gap opens between
        // them. It extends to one side only, which makes the cutting edge face larger x.
        head.MoveTo(1, -30);
        head.QuadTo(16, -34, 15, -22);
        head.QuadTo(14, -12, 1, -18);
        head.Close();
        Ink.Outlined(c, head, metal, OL * 0.9f);
    }

    private static void HammerOrClubWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        // Both weapons share this table entry, so the look decides here. The club is drawn whole
        // and returns; anything else gets the hammer.
        if (look.Weapon == Weapon.Club)
        {
            using var club = Ink.Smooth(5, new SKPoint(-2, 6), new SKPoint(2, 6), new SKPoint(6, -28), new SKPoint(0, -34), new SKPoint(-6, -28));
            Ink.Outlined(c, club, wood, OL * 0.9f, ball: true);
            using var knot = Ink.Fill(Palette.Darken(wood, 0.3f));
            c.DrawCircle(1, -22, 1.6f, knot);
            c.DrawCircle(-2, -14, 1.2f, knot);
            return;
        }

        using var shaft = Ink.RoundRect(new SKRect(-2.2f, -26, 2.2f, 8), 2);
        Ink.Outlined(c, shaft, wood, OL * 0.8f);
        using var head = Ink.RoundRect(new SKRect(-10, -36, 10, -24), 3);
        Ink.Outlined(c, head, metal, OL * 0.9f);
        using var band = Ink.Fill(Palette.Gold);
        // Spans the same y range as the head, -36 to -24, so it must change together with the
        // head's rectangle.
        c.DrawRect(-2.5f, -36, 5, 12, band);
    }

    /// <summary>
    /// The shaft's top at -40 runs under the tip, whose base lies between -38 and -35, and the
    /// tassel covers the joint. The point at -52 ends up 70.2 units from the hand at scale 1.35,
    /// before any push, so check the canvas room before lengthening it.
    /// </summary>
    private static void SpearWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        using var shaft = Ink.RoundRect(new SKRect(-1.8f, -40, 1.8f, 22), 1.8f);
        Ink.Outlined(c, shaft, wood, OL * 0.8f);
        using var tip = Ink.Poly(new SKPoint(-4.5f, -38), new SKPoint(0, -52), new SKPoint(4.5f, -38), new SKPoint(0, -35));
        Ink.Outlined(c, tip, metal, OL * 0.9f);
        using var tassel = Ink.Oval(0, -33, 3, 2.5f);
        Ink.OutlinedFlat(c, tassel, look.Monster ? look.Accent : Palette.Attribute(look.Attribute), 1);
    }

    private static void StaffWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        using var shaft = Ink.RoundRect(new SKRect(-2, -36, 2, 26), 2);
        Ink.Outlined(c, shaft, wood, OL * 0.8f);
        var orb = look.Monster ? look.Kind == Kind.Wisp ? Palette.Flame : new SKColor(0xB0, 0x50, 0xF0) : Palette.Lighten(Palette.Attribute(look.Attribute), 0.2f);
        // Any action from 1 up lights the orb, and action 2 widens the glow from 14 to 20. The
        // shader and the circle must share that radius: the gradient reaches zero alpha exactly at
        // the circle's rim, so no hard edge shows.
        if (pose.Action >= 1)
        {
            using var glow = SKShader.CreateRadialGradient(new SKPoint(0, -42), pose.Action == 2 ? 20 : 14,
                [Palette.WithAlpha(SKColors.White, 230), Palette.WithAlpha(orb, 150), Palette.WithAlpha(orb, 0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
            using var gp = new SKPaint { IsAntialias = true, Shader = glow };
            c.DrawCircle(0, -42, pose.Action == 2 ? 20 : 14, gp);
        }

        using var claw = Ink.Stroke(Palette.Outline, 3 + (OL * 2));
        using var clawIn = Ink.Stroke(look.Monster ? new SKColor(0x5A, 0x4A, 0x5A) : Palette.Gold, 3);
        // From 20 degrees through 140 clockwise is the lower part of the circle, so the claw
        // cradles the orb from below. It shares the orb's centre at (0, -42), and the orb is drawn
        // after it.
        c.DrawArc(new SKRect(-8, -50, 8, -34), 20, 140, false, claw);
        c.DrawArc(new SKRect(-8, -50, 8, -34), 20, 140, false, clawIn);
        using var ball = Ink.Circle(0, -42, 6.5f);
        Ink.Outlined(c, ball, orb, OL * 0.8f, ball: true);
        Ink.Gloss(c, -2, -44.5f, 2.2f, 1.4f, 220);
    }

    private static void WandWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        using var stick = Ink.RoundRect(new SKRect(-1.7f, -20, 1.7f, 6), 1.7f);
        Ink.Outlined(c, stick, look.Monster ? new SKColor(0x4A, 0x3A, 0x4A) : new SKColor(0xF0, 0xE0, 0xC8), OL * 0.7f);
        // Unlike the staff's glow, this one has the same radius of 13 for every action from 1 up.
        // It is drawn before the star, which stays crisp on top of it.
        if (pose.Action >= 1)
        {
            using var glow = SKShader.CreateRadialGradient(new SKPoint(0, -25), 13,
                [Palette.WithAlpha(SKColors.White, 230), Palette.WithAlpha(Palette.Star, 120), Palette.WithAlpha(Palette.Star, 0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
            using var gp = new SKPaint { IsAntialias = true, Shader = glow };
            c.DrawCircle(0, -25, 13, gp);
        }

        using var star = look.Monster ? Ink.Star(0, -25, 7.5f, 3.5f, 4, -90) : Ink.Smooth(1, Ui.Icons.StarPoints(0, -25, 8, 3.8f));
        Ink.Outlined(c, star, look.Monster ? new SKColor(0xC0, 0x50, 0xF0) : Palette.Star, OL * 0.8f);
    }

    /// <summary>
    /// The bow lies sideways in the hand's frame: its limbs run along y and the arrow points to
    /// larger x. At a WeaponAngle of 180 it therefore shoots towards larger x, not upwards.
    /// </summary>
    private static void BowWeapon(SKCanvas c, Look look, Pose pose, SKColor wood, SKColor metal)
    {
        // How far the string's middle is drawn back: 5 units in action 1, 9 in action 2, and 0
        // otherwise, which leaves the string straight.
        float pull = pose.Action switch { 1 => 5, 2 => 9, _ => 0 };
        using var bow = new SKPath();
        bow.MoveTo(0, -20);
        bow.QuadTo(10, 0, 0, 20);
        using var bol = Ink.Stroke(Palette.Outline, 3.6f + (OL * 2));
        using var bfill = Ink.Stroke(look.Monster ? new SKColor(0x6A, 0x4A, 0x3A) : look.Rank is 'A' or 'R' ? Palette.Gold : wood, 3.6f);
        c.DrawPath(bow, bol);
        c.DrawPath(bow, bfill);
        using var str = Ink.Stroke(new SKColor(0xF0, 0xF0, 0xF0), 1.1f);
        using var strOl = Ink.Stroke(Palette.Outline, 2.4f);
        using var sp = new SKPath();
        sp.MoveTo(0, -20);
        sp.LineTo(-pull, 0);
        sp.LineTo(0, 20);
        c.DrawPath(sp, strOl);
        c.DrawPath(sp, str);
        // Actions 0, 1 and 2 show an arrow; any other action leaves the bow empty. The arrow's
        // tail follows the string while its head stays at 16 to 22, so the visible shaft grows
        // from 20 units at rest to 29 at full pull.
        if (pose.Action is 1 or 2 || pose.Action == 0)
        {
            using var arrow = new SKPath();
            arrow.MoveTo(-pull - 2, 0);
            arrow.LineTo(18, 0);
            using var aol = Ink.Stroke(Palette.Outline, 4.2f);
            using var af = Ink.Stroke(new SKColor(0xC8, 0x9A, 0x62), 1.8f);
            c.DrawPath(arrow, aol);
            c.DrawPath(arrow, af);
            using var head = Ink.Poly(new SKPoint(16, -3), new SKPoint(22, 0), new SKPoint(16, 3));
            Ink.OutlinedFlat(c, head, WeaponMetal(look), 1);
        }
    }

    /// <summary>
    /// A ball close to the root that ignores sway, so it moves only as the body moves.
    /// </summary>
    private static void StubTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        using (var p = Ink.Circle(tx - 2, ty, 6))
        {
            Ink.Outlined(c, p, look.Traits.WhiteStubTail ? SKColors.White : fur, OL, ball: true);
        }
    }

    private static void ThinTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        using (var p = new SKPath())
        {
            p.MoveTo(tx + 4, ty);
            // Sway enters only the second control point and the end, which keeps the root fixed
            // while the tail bends. The tuft and the coloured tip below repeat the sway to stay on
            // the curve's end.
            p.CubicTo(tx - 16, ty + 4, tx - 18, ty - 18 + sway, tx - 10, ty - 26 + sway);
            StrokeLimb(c, p, look.Tail == Tail.Mouse ? look.Accent : fur, look.Tail == Tail.Mouse ? 3 : 4.5f);
            // A tuft takes precedence over TippedTail, so a tufted tail never gets the coloured
            // tip as well.
            if (look.Tail == Tail.Tuft)
            {
                using var tuft = Ink.Oval(tx - 10, ty - 28 + sway, 4.5f, 6);
                Ink.Outlined(c, tuft, look.Accent, OL);
            }
            else if (look.Traits.TippedTail)
            {
                using var tip = Ink.Stroke(look.Accent, 4.5f);
                c.DrawLine(tx - 11, ty - 24 + sway, tx - 10, ty - 26 + sway, tip);
            }
        }
    }

    private static void FluffyTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        int n = look.Tail == Tail.Triple ? 3 : 1;
        // Counts down so that the lowest index ends up on top. Three tails are turned to 15, -10
        // and -35 degrees in drawing order, and a single one to -25.
        for (int i = n - 1; i >= 0; i--)
        {
            // Each pass saves and restores the canvas, since otherwise the rotations would add up
            // from one tail to the next and carry on into later drawing.
            c.Save();
            c.RotateDegrees(-25 + (i * 25) - ((n - 1) * 5), tx, ty);
            float big = look.Tail == Tail.Bushy ? 1.25f : 1;
            using var p = new SKPath();
            p.MoveTo(tx + 4, ty + 2);
            p.CubicTo(tx - (22 * big), ty + 6, tx - (26 * big), ty - (22 * big) + sway, tx - (10 * big), ty - (30 * big) + sway);
            p.CubicTo(tx - (8 * big), ty - (16 * big), tx - 2, ty - 6, tx + 4, ty - 4);
            p.Close();
            Ink.Outlined(c, p, fur, OL, ball: true);
            if (look.Tail != Tail.Bushy)
            {
                using var tip = Ink.Oval(tx - (11 * big), ty - (27 * big) + sway, 5.5f, 5);
                using var tp = Ink.Fill(look.Traits.AccentTailTip ? look.Accent : look.Belly);
                c.DrawPath(tip, tp);
            }

            c.Restore();
        }
    }

    /// <summary>
    /// Two curves meet at (tx - 6, ty - 10), and the second turns back inside the first to close
    /// the curl. Sway is not applied, so the loop keeps its shape.
    /// </summary>
    private static void CurlyTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        using (var p = new SKPath())
        {
            p.MoveTo(tx + 3, ty);
            p.CubicTo(tx - 10, ty + 2, tx - 12, ty - 10, tx - 6, ty - 10);
            p.CubicTo(tx - 1, ty - 10, tx - 2, ty - 4, tx - 6, ty - 5);
            StrokeLimb(c, p, fur, 3.5f);
        }
    }

    private static void RingedTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        using (var p = new SKPath())
        {
            p.MoveTo(tx + 4, ty);
            p.CubicTo(tx - 18, ty + 2, tx - 22, ty - 16 + sway, tx - 14, ty - 28 + sway);
            StrokeLimb(c, p, fur, 9);
            using var measure = new SKPathMeasure(p);
            using var band = Ink.Stroke(look.Accent, 9);
            for (int i = 1; i <= 3; i++)
            {
                // Places the bands at 47%, 69% and 91% of the curve's length. Measuring along the
                // path keeps them on the tail as sway bends it.
                measure.GetPositionAndTangent(measure.Length * (0.25f + (i * 0.22f)), out var pos, out var tan);
                var n = new SKPoint(-tan.Y, tan.X);
                using var seg = new SKPath();
                // The tangent has length 1, so each band is a dash 4 units long along the tail.
                // Its stroke width of 9 must match the limb's, so that it covers the fur from side
                // to side and leaves the outline visible.
                seg.MoveTo(pos.X - (tan.X * 2), pos.Y - (tan.Y * 2));
                seg.LineTo(pos.X + (tan.X * 2), pos.Y + (tan.Y * 2));
                c.DrawPath(seg, band);
                _ = n;
            }
        }
    }

    private static void FlatTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        using (var p = Ink.Oval(tx - 8, ty + 4, 12, 5.5f))
        {
            Ink.Outlined(c, p, look.Traits.AccentFlatTail ? look.Accent : Palette.Darken(fur, 0.1f), OL);
        }
    }

    /// <summary>
    /// Fans three ovals about the root at -20, 0 and 20 degrees. Each oval's near end touches the
    /// root's x, so they stay joined when turned, and the middle one gets its own colour to set the
    /// feathers apart.
    /// </summary>
    private static void FeatherTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.RotateDegrees(-20 + (i * 20), tx, ty);
            using var f = Ink.Oval(tx - 10, ty - 2, 10, 3.8f);
            Ink.Outlined(c, f, look.Tail == Tail.Flame ? (i == 1 ? Palette.Flame : look.Accent) : i == 1 ? Palette.Darken(fur, 0.1f) : fur, OL * 0.9f);
            c.Restore();
        }
    }

    private static void FanTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        bool peacock = look.Traits.PeacockFan;
        int n = peacock ? 7 : 5;
        for (int i = 0; i < n; i++)
        {
            // A peacock fan has 7 feathers from 200 to 320 degrees, the plain one 5 from 200 to
            // 272. Changing the count without the step changes how far the fan opens.
            float a = (200 + (i * (peacock ? 20 : 18))) * MathF.PI / 180f;
            float len = peacock ? 38 : 24;
            var tip = new SKPoint(tx + 2 + (MathF.Cos(a) * len), ty - 4 + (MathF.Sin(a) * len));
            using var fe = Ink.Smooth(3, new SKPoint(tx + 2, ty - 2), new SKPoint(tip.X - 5, tip.Y), new SKPoint(tip.X + 5, tip.Y));
            var col = peacock ? look.Accent : i % 2 == 0 ? look.Accent : Palette.Darken(look.Accent, 0.2f);
            // Comes after the first choice of colour, so BrightFan overrides it for peacock fans
            // as well.
            if (look.Traits.BrightFan)
            {
                col = i % 2 == 0 ? look.Accent : look.Belly;
            }

            using var feather = Ink.Oval(tip.X, tip.Y, peacock ? 7 : 5, peacock ? 7 : 5);
            using var shaft = new SKPath();
            shaft.MoveTo(tx + 2, ty - 2);
            shaft.LineTo(tip);
            StrokeLimb(c, shaft, col, 5);
            Ink.Outlined(c, feather, col, OL * 0.8f);
            if (peacock)
            {
                using var eye = Ink.Circle(tip.X, tip.Y, 3);
                using var ep = Ink.Fill(look.Belly);
                c.DrawPath(eye, ep);
                using var dot = Ink.Fill(new SKColor(0x2A, 0x3A, 0x9A));
                c.DrawCircle(tip.X, tip.Y, 1.5f, dot);
            }
        }
    }

    private static void LizardTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        var fur = look.Fur;
        using (var p = new SKPath())
        {
            p.MoveTo(tx + 6, ty - 6);
            // Only the tip takes sway, at 30% strength, so this heavy tail barely moves. The
            // outline returns to the body 12 units below its start, giving a thick base that
            // tapers to a point.
            p.CubicTo(tx - 12, ty - 2, tx - 20, ty + 8, tx - 30, ty + 12 + (sway * 0.3f));
            p.CubicTo(tx - 16, ty + 12, tx - 6, ty + 10, tx + 6, ty + 6);
            p.Close();
            Ink.Outlined(c, p, fur, OL, ball: true);
            // Either the Spikes extra or the trait is enough. Each spike steps 8 units back and 4
            // down to follow the sloping upper edge, but takes no sway, so a new tail curve needs
            // new steps here.
            if (look.Extras.HasFlag(Extra.Spikes) || look.Traits.TailSpikes)
            {
                for (int i = 0; i < 3; i++)
                {
                    float x = tx - 4 - (i * 8);
                    float y = ty - 3 + (i * 4);
                    using var sp = Ink.Poly(new SKPoint(x - 3, y + 1), new SKPoint(x - 1, y - 6), new SKPoint(x + 3, y));
                    Ink.Outlined(c, sp, look.Accent, OL * 0.7f);
                }
            }
        }
    }

    /// <summary>
    /// A single triangle with its point 12 units behind the root. It uses the accent colour and
    /// stays rigid, without sway.
    /// </summary>
    private static void StingerTail(SKCanvas c, Look look, float tx, float ty, float sway)
    {
        using (var p = Ink.Poly(new SKPoint(tx + 2, ty - 6), new SKPoint(tx - 12, ty + 2), new SKPoint(tx + 2, ty + 6)))
        {
            Ink.Outlined(c, p, look.Accent, OL);
        }
    }
}

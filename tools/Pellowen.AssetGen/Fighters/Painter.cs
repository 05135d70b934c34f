/*
 * Builds a fighter back to front on a canvas, each part covering the roots of those drawn before
 * it. Draw hands some kinds to DrawCreature; for the others it has Geometry turn the look and pose
 * into one Frame, which the part methods share so that body, head and limbs stay joined. The far
 * leg, back pieces and far arm come first, then the near leg, body, head and near arm. Colours
 * come from Limb, Metal and the palette, and body markings from the BodyPatterns table. Nothing is
 * kept between calls, so the order inside Draw alone decides what overlaps what.
 */
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

/// <summary>
/// Draws one fighter in one pose, facing right, feet at the origin, about 100 units tall
/// (up is negative y). Monsters are mirrored by the caller so they face left.
/// </summary>
public static partial class Painter
{
    /// <summary>
    /// Outline width in drawing units; smaller features scale it down so that the line does not
    /// swamp them.
    /// </summary>
    private const float OL = 2.4f;

    /// <summary>
    /// Body centre and radii, then head centre and radius, all before the lean is applied. BodyRy
    /// already includes the pose's squash, so parts that use it follow the squashed body.
    /// </summary>
    private readonly record struct Frame(float BodyCx, float BodyCy, float BodyRx, float BodyRy, float HeadX, float HeadY, float HeadR);

    /// <summary>
    /// Works upward from the feet. For a Round body at rest, with Bob 0 and Squash 1, bodyCy is -(8
    /// + 20) + 2 = -26, which puts the body's bottom at -6; the head centre is -26 - 20 - 17.4 =
    /// -63.4 and its top -92.4. Bob moves body and head together, while the feet stay where the
    /// pose puts them.
    /// </summary>
    private static Frame Geometry(Look look, Pose pose)
    {
        var (rx, ry, hr) = look.Body switch
        {
            Body.Chubby => (23f, 20f, 30f),
            Body.Slim => (16.5f, 21f, 27.5f),
            Body.Tall => (17.5f, 25f, 27f),
            _ => (19.5f, 20f, 29f),
        };
        float bodyCy = -(8 + ry) + 2 + pose.Bob;
        float headY = bodyCy - ry - (hr * 0.6f);
        // Squash scales the body's height about a fixed centre, so the head must drop with its top
        // edge: a Squash of 0.9 lowers the head by 3 units.
        return new Frame(0, bodyCy, rx, ry * pose.Squash, 3, headY + ((1 - pose.Squash) * 30), hr);
    }

    public static void Draw(SKCanvas c, Look look, Pose pose, bool aura = false)
    {
        // These kinds do not use the shared body, so they leave before any canvas state is saved
        // or the pose's shift is applied; DrawCreature gets the pose and aura flag unchanged.
        if (look.Kind is Kind.Slime or Kind.Ghost or Kind.Wisp or Kind.Eyeball or Kind.Mushroom or Kind.Plant or Kind.Golem or Kind.Bat or Kind.Snowman)
        {
            DrawCreature(c, look, pose, aura);
            return;
        }

        var g = Geometry(look, pose);
        c.Save();
        c.Translate(pose.Shift, 0);
        DrawGroundShadow(c, look);
        // The caller's flag only permits an aura; the look must also be evolved, glowing or a boss
        // to get one.
        if (aura && (look.Evolved || look.Extras.HasFlag(Extra.Glow) || look.Boss))
        {
            DrawAura(c, look, g);
        }

        // Legs are drawn outside the lean rotation, so the feet stay level on the ground while the
        // upper body tips.
        DrawLegs(c, look, pose, g, far: true);
        c.Save();
        // The pivot is 10 units above the ground, near the hips, so leaning swings the head far
        // more than the body's lower edge.
        c.RotateDegrees(pose.Lean, 0, -10);
        if (look.Extras.HasFlag(Extra.Cape) || (look.Evolved && look.EvolveStyle == 2))
        {
            DrawCape(c, look, g, pose);
        }

        // An evolved look gains these wings without the Wings extra. The tests are separate, so a
        // look can carry a cape, feather wings and bat wings together, stacked in this order.
        if (look.Extras.HasFlag(Extra.Wings) || (look.Evolved && look.EvolveStyle == 1))
        {
            DrawFeatherWings(c, look, g, pose);
        }

        if (look.Extras.HasFlag(Extra.BatWings))
        {
            DrawBatWings(c, look, g, pose);
        }

        DrawTail(c, look, g, pose);
        DrawFarArm(c, look, g);
        // Drops the lean for the near leg, which must come after the tail and far arm but before
        // the body. The same rotation is set again below, and both must match or the front and
        // back halves of the fighter come apart.
        c.Restore();
        DrawLegs(c, look, pose, g, far: false);
        c.Save();
        c.RotateDegrees(pose.Lean, 0, -10);
        DrawBody(c, look, g);
        DrawHead(c, look, g, pose);
        DrawNearArm(c, look, g, pose);
        c.Restore();
        // Undoes the shift, so the caller gets its canvas back as it was.
        c.Restore();
    }

    /// <summary>
    /// Sits at ground level and follows the pose's shift but not its bob, so a bouncing body
    /// appears to leave the ground.
    /// </summary>
    private static void DrawGroundShadow(SKCanvas c, Look look)
    {
        using var p = Ink.Fill(new SKColor(0x20, 0x10, 0x28, 60));
        c.DrawOval(0, 0, 22, 4.5f, p);
    }

    private static void DrawAura(SKCanvas c, Look look, Frame g)
    {
        // Boss outranks rank 'R', which outranks the palette's colour for the rank.
        var col = look.Boss ? new SKColor(0xB0, 0x30, 0xE0) : look.Rank == 'R' ? new SKColor(0xFF, 0xE0, 0x70) : Palette.Lighten(Palette.Rank(look.Rank), 0.3f);
        // A glowing look that has not evolved shines in its own accent, and this replaces even the
        // boss colour.
        if (look.Extras.HasFlag(Extra.Glow) && !look.Evolved)
        {
            col = Palette.Lighten(look.Accent, 0.3f);
        }

        // The halo is centred midway between body and head, at about -44.7 for a resting Round
        // body, and fades to nothing at its 62 unit radius, so the circle shows no edge.
        float cy = (g.BodyCy + g.HeadY) / 2;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(0, cy), 62,
            [Palette.WithAlpha(col, 150), Palette.WithAlpha(col, 70), Palette.WithAlpha(col, 0)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(0, cy, 62, p);
        if (look.Rank == 'R' || look.Boss)
        {
            using var sp = Ink.Fill(Palette.WithAlpha(SKColors.White, 220));
            for (int i = 0; i < 5; i++)
            {
                // Five stars stand 72 degrees apart, and the variant turns the whole ring: Variant
                // 2 starts it at 26 degrees. The 46 by 44 orbit keeps them inside the halo.
                float a = ((i * 72) + (look.Variant * 13)) * MathF.PI / 180f;
                using var st = Ink.Star(MathF.Cos(a) * 46, cy + (MathF.Sin(a) * 44), 4.5f, 1.6f, 4, 0);
                c.DrawPath(st, sp);
            }
        }
    }

    /// <summary>
    /// Patches is the one pattern that changes the limbs, to the accent. A Wool look keeps
    /// fur-coloured limbs against its belly-coloured coat.
    /// </summary>
    private static SKColor Limb(Look look) => look.Pattern == Pattern.Patches ? look.Accent : look.Kind == Kind.Animal && look.Pattern == Pattern.Wool ? look.Fur : look.Fur;

    /// <summary>
    /// Draws one leg per call so that Draw can put other parts between the two. The far leg takes
    /// FootB and LiftB and the near leg FootA and LiftA, from rest positions 6 units either side of
    /// the centre.
    /// </summary>
    private static void DrawLegs(SKCanvas c, Look look, Pose pose, Frame g, bool far)
    {
        var col = Limb(look);
        // Orange-tinted legs need all three: a beak-like snout, the Animal kind and a bird-like
        // tail. A beaked animal with any other tail keeps its limb colour.
        if (look.Snout is Snout.Beak or Snout.Hook or Snout.Duck && look.Kind == Kind.Animal && look.Tail is Tail.Feather or Tail.Fan or Tail.Flame)
        {
            col = Palette.Mix(look.Accent, new SKColor(0xFF, 0xA6, 0x3C), 0.6f);
        }

        float x = far ? -6 + pose.FootB : 6 + pose.FootA;
        float lift = far ? pose.LiftB : pose.LiftA;
        // The far leg is darker so that the two stay distinct where they cross.
        var legCol = far ? Palette.Darken(col, 0.12f) : col;
        // The top starts inside the body, 0.4 of its half-height below the centre, so the body
        // drawn later hides the join. Lift shortens the leg from below and raises the foot by the
        // same amount.
        using var leg = Ink.RoundRect(new SKRect(x - 5.5f, g.BodyCy + (g.BodyRy * 0.4f), x + 5.5f, -3 - lift), 5);
        Ink.Outlined(c, leg, legCol, OL);
        using var foot = Ink.Oval(x + 1.5f, -4 - lift, 8, 5);
        Ink.Outlined(c, foot, legCol, OL);
        if (look.Kind == Kind.Knight || (look.Evolved && look.EvolveStyle == 0))
        {
            // Same oval as the foot, so the metal covers it exactly.
            using var boot = Ink.Oval(x + 1.5f, -4 - lift, 8, 5);
            Ink.Outlined(c, boot, Metal(look), OL);
        }
    }

    /// <summary>
    /// A knight's metal follows its fur colour and ignores rank; other looks go by rank, with 'D'
    /// and 'R' given their own shades here and the rest left to the palette.
    /// </summary>
    private static SKColor Metal(Look look) => look.Kind == Kind.Knight
        ? Palette.Lighten(look.Fur, 0.25f)
        : look.Rank switch
        {
            'D' => new SKColor(0xB4, 0xAC, 0xA6),
            'R' => new SKColor(0xF4, 0xE8, 0xFF),
            _ => Palette.Rank(look.Rank),
        };

    /// <summary>
    /// Common signature that lets the markings sit in one table. The rect is the body's bounds;
    /// painters may draw past it because DrawBody clips to the body first. Patterns without an
    /// entry, such as Wool, add nothing at this step.
    /// </summary>
    private delegate void BodyPatternPainter(SKCanvas c, Look look, Frame g, SKRect rect);

    /// <summary>Markings on the body, drawn clipped to it.</summary>
    private static readonly Dictionary<Pattern, BodyPatternPainter> BodyPatterns = new()
    {
        [Pattern.Belly] = BodyBelly,
        [Pattern.Patches] = BodyBelly,
        [Pattern.Face] = BodyBelly,
        [Pattern.Mask] = BodyBelly,
        [Pattern.HeadStripe] = BodyBelly,
        [Pattern.Stripes] = BodyStripes,
        [Pattern.Spots] = BodySpots,
        [Pattern.BackStripe] = BodyBackStripe,
        [Pattern.Bands] = BodyBands,
        [Pattern.Ribs] = BodyBands,
        [Pattern.Bandage] = BodyBands,
    };

    private static void DrawBody(SKCanvas c, Look look, Frame g)
    {
        // The corner radii are 0.95 of the half-sizes, so the body is almost an ellipse with very
        // short straight sides.
        var rect = new SKRect(g.BodyCx - g.BodyRx, g.BodyCy - g.BodyRy, g.BodyCx + g.BodyRx, g.BodyCy + g.BodyRy);
        using var body = new SKPath();
        body.AddRoundRect(rect, g.BodyRx * 0.95f, g.BodyRy * 0.95f);
        if (look.Extras.HasFlag(Extra.Shell))
        {
            // The shell reaches 9 units behind the body but stops short of its front, and is
            // painted first so that the body covers its inner part.
            var sr = new SKRect(rect.Left - 9, rect.Top - 3, rect.Right - 2, rect.Bottom + 2);
            using var shell = Ink.Oval(sr.MidX - 4, sr.MidY, sr.Width / 2, sr.Height / 2);
            Ink.Outlined(c, shell, look.Accent, OL, ball: true);
            using var hexes = Ink.Stroke(Palette.Darken(look.Accent, 0.35f), 1.6f);
            c.DrawOval(sr.MidX - 8, sr.MidY, sr.Width * 0.28f, sr.Height * 0.3f, hexes);
            c.DrawLine(sr.MidX - 8, sr.Top + 2, sr.MidX - 8, sr.MidY - (sr.Height * 0.3f), hexes);
            c.DrawLine(sr.MidX - 8, sr.Bottom - 2, sr.MidX - 8, sr.MidY + (sr.Height * 0.3f), hexes);
            // Spikes matter here only together with Shell, since they are placed on the shell's
            // rim.
            if (look.Extras.HasFlag(Extra.Spikes))
            {
                for (int i = 0; i < 3; i++)
                {
                    // Angles of 200, 240 and 280 degrees run from the upper back to just past the
                    // top, because y grows downward. Each tip lies 9 units further out along the
                    // same angle.
                    float a = (200 + (i * 40)) * MathF.PI / 180f;
                    float px = sr.MidX - 4 + (MathF.Cos(a) * sr.Width / 2), py = sr.MidY + (MathF.Sin(a) * sr.Height / 2);
                    using var sp = Ink.Poly(new SKPoint(px - 4, py + 2), new SKPoint(px + (MathF.Cos(a) * 9), py + (MathF.Sin(a) * 9)), new SKPoint(px + 4, py + 3));
                    Ink.Outlined(c, sp, Palette.Bone, OL * 0.8f);
                }
            }
        }

        if (look.Extras.HasFlag(Extra.Quills))
        {
            DrawQuills(c, look, rect.Left + 4, rect.Top, rect.Bottom - 6);
        }

        if (look.Extras.HasFlag(Extra.Hump))
        {
            using var hump = Ink.Oval(rect.Left + 6, rect.Top + 4, 12, 10);
            Ink.Outlined(c, hump, look.Fur, OL);
        }

        var bodyCol = look.Pattern == Pattern.Wool ? look.Belly : look.Fur;
        if (look.Kind == Kind.Witch)
        {
            bodyCol = look.Fur;
        }

        // Wool is tested before Witch, so a look with both gets the bumpy coat, in fur colour, and
        // no robe.
        if (look.Pattern == Pattern.Wool)
        {
            using var wool = Bumpy(rect.MidX, rect.MidY, g.BodyRx + 3, g.BodyRy + 2, 9, 3.5f);
            Ink.Outlined(c, wool, bodyCol, OL, ball: true);
        }
        else if (look.Kind == Kind.Witch)
        {
            using var robe = Ink.Smooth(6, new SKPoint(rect.Left + 2, rect.Top + 2), new SKPoint(rect.Right - 2, rect.Top + 2),
                new SKPoint(rect.Right + 6, rect.Bottom + 4), new SKPoint(rect.Left - 6, rect.Bottom + 4));
            Ink.Outlined(c, robe, bodyCol, OL);
        }
        else
        {
            Ink.Outlined(c, body, bodyCol, OL, ball: true);
        }

        // The clip is the rounded body even when wool or a robe was painted. It has to be restored
        // before the armour and scarf, which would otherwise be cut at the body's edge.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        if (BodyPatterns.TryGetValue(look.Pattern, out var paint))
        {
            paint(c, look, g, rect);
        }

        c.Restore();

        // evolved armour or knight plate
        if (look.Kind == Kind.Knight || (look.Evolved && look.EvolveStyle == 0))
        {
            using var plate = Ink.RoundRect(new SKRect(rect.Left + 2, rect.Top + 4, rect.Right - 1, rect.Bottom - 5), 9);
            var metal = Metal(look);
            // Only animals of rank 'R' get the prism plate; a knight of that rank keeps its
            // fur-based metal.
            if (look.Rank == 'R' && look.Kind == Kind.Animal)
            {
                using var sh = Ink.Prism(plate.Bounds);
                Ink.OutlinedShader(c, plate, sh, OL);
            }
            else
            {
                Ink.Outlined(c, plate, metal, OL);
            }

            using var emblem = Ink.Star(rect.MidX + 3, rect.MidY, 5, 2.2f);
            Ink.OutlinedFlat(c, emblem, look.Kind == Kind.Knight ? look.Accent : Palette.Attribute(look.Attribute), 1.2f);
            Ink.Gloss(c, rect.MidX - 4, rect.Top + 9, 6, 2.5f, 140);
        }

        // scarf: attribute colour with the rank's buckle
        if (look.Kind == Kind.Animal)
        {
            // Comes after the plate, so an armoured animal still shows its scarf on top.
            DrawScarf(c, look, g);
        }
        else if (look.Kind is Kind.Goblin or Kind.Orc)
        {
            using var belt = Ink.RoundRect(new SKRect(rect.Left + 1, rect.MidY + 3, rect.Right - 1, rect.MidY + 9), 3);
            Ink.OutlinedFlat(c, belt, new SKColor(0x6A, 0x45, 0x2E), OL * 0.7f);
            using var cloth = Ink.Poly(new SKPoint(rect.MidX - 2, rect.MidY + 8), new SKPoint(rect.MidX + 12, rect.MidY + 8), new SKPoint(rect.MidX + 8, rect.Bottom - 2), new SKPoint(rect.MidX, rect.Bottom - 4));
            Ink.OutlinedFlat(c, cloth, Palette.Attribute(look.Attribute), OL * 0.7f);
        }
    }

    private static void DrawScarf(SKCanvas c, Look look, Frame g)
    {
        // Measured from the squashed body's top edge, so the scarf stays at the neck when the pose
        // squashes.
        float y = g.BodyCy - g.BodyRy + 3;
        var col = Palette.Attribute(look.Attribute);
        using var band = Ink.RoundRect(new SKRect(g.BodyCx - g.BodyRx + 2, y - 3.5f, g.BodyCx + g.BodyRx - 1, y + 4), 4);
        Ink.Outlined(c, band, col, OL * 0.8f);
        using var tail = Ink.Smooth(2, new SKPoint(g.BodyCx - g.BodyRx + 5, y), new SKPoint(g.BodyCx - g.BodyRx - 6, y + 10), new SKPoint(g.BodyCx - g.BodyRx + 2, y + 12), new SKPoint(g.BodyCx - g.BodyRx + 9, y + 3));
        Ink.Outlined(c, tail, Palette.Darken(col, 0.1f), OL * 0.8f);
        float bx = g.BodyCx + (g.BodyRx * 0.45f);
        // Ranks 'A' and 'R' get a star and the others a round stud; the shader's 10 unit square is
        // centred on either shape.
        using var buckle = look.Rank is 'A' or 'R' ? Ink.Star(bx, y + 1, 5.5f, 2.6f) : Ink.Circle(bx, y + 1, 3.8f);
        using var sh = Ink.RankShader(look.Rank, new SKRect(bx - 5, y - 4, bx + 5, y + 6));
        Ink.OutlinedShader(c, buckle, sh, OL * 0.6f);
    }

    /// <summary>
    /// Six triangles go into one path so they are outlined together. Dividing by 5 puts the first
    /// at top and the last exactly at bottom, and the tips shorten from 12 to 9.5 units behind x.
    /// </summary>
    private static void DrawQuills(SKCanvas c, Look look, float x, float top, float bottom)
    {
        using var path = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float y = top + ((bottom - top) * i / 5f);
            path.MoveTo(x + 6, y - 4);
            path.LineTo(x - 12 + (i * 0.5f), y + 1);
            path.LineTo(x + 6, y + 5);
            path.Close();
        }

        Ink.Outlined(c, path, look.Accent, OL * 0.8f);
    }

    /// <summary>
    /// Makes a scalloped oval from a ring of circles with a filled middle. The wool on a Round body
    /// passes rx 22.5 and bump 3.5: circle centres lie 19 out with radius 6.65, so the bumps reach
    /// 25.65, a little past rx. The caller disposes the path.
    /// </summary>
    private static SKPath Bumpy(float cx, float cy, float rx, float ry, int bumps, float bump)
    {
        var p = new SKPath();
        for (int i = 0; i < bumps; i++)
        {
            float a = i * 2 * MathF.PI / bumps;
            p.AddCircle(cx + (MathF.Cos(a) * (rx - bump)), cy + (MathF.Sin(a) * (ry - bump)), bump * 1.9f);
        }

        p.AddOval(new SKRect(cx - rx + bump, cy - ry + bump, cx + rx - bump, cy + ry - bump));
        // Merging the shapes leaves only the outer edge, so the outline does not run through the
        // coat. Simplify returns null when it fails, and the unmerged path is used then.
        return p.Simplify() ?? p;
    }

    /// <summary>
    /// Takes no pose: this arm hangs at a fixed angle behind the body and moves only with the frame
    /// and the lean.
    /// </summary>
    private static void DrawFarArm(SKCanvas c, Look look, Frame g)
    {
        float sx = g.BodyCx - (g.BodyRx * 0.55f), sy = g.BodyCy - (g.BodyRy * 0.35f);
        var col = Palette.Darken(Limb(look), 0.14f);
        if (look.Extras.HasFlag(Extra.Flippers))
        {
            using var fl = Ink.Oval(sx - 4, sy + 8, 5, 11);
            Ink.Outlined(c, fl, col, OL);
            return;
        }

        // A wider line under the coloured one makes the outline: 9 + 4.8 leaves 2.4 showing on
        // each side.
        using var ol = Ink.Stroke(Palette.Outline, 9 + (OL * 2));
        using var fill = Ink.Stroke(col, 9);
        c.DrawLine(sx, sy, sx - 7, sy + 12, ol);
        c.DrawLine(sx, sy, sx - 7, sy + 12, fill);
    }

    /// <summary>
    /// Unit vector for an arm angle measured from straight down: 0 gives (0, 1), 90 gives (1, 0),
    /// which is forward, and 180 points up.
    /// </summary>
    private static SKPoint Dir(float angleDeg) => new(MathF.Sin(angleDeg * MathF.PI / 180f), MathF.Cos(angleDeg * MathF.PI / 180f));

    private static void DrawNearArm(SKCanvas c, Look look, Frame g, Pose pose)
    {
        float sx = g.BodyCx + (g.BodyRx * 0.3f), sy = g.BodyCy - (g.BodyRy * 0.42f);
        var d = Dir(pose.Arm);
        float len = 13;
        // The hand is 13 units from the shoulder, so an Arm of 90 puts it 13 units straight ahead.
        // Weapon, shield and claws are all placed from this point.
        var hand = new SKPoint(sx + (d.X * len), sy + (d.Y * len));
        var col = Limb(look);
        if (look.Weapon == Weapon.Shield)
        {
            DrawArmStroke(c, sx, sy, hand, col);
            DrawHand(c, look, hand, col);
            // The shield goes over the hand and hides it, and WeaponPush slides it forward.
            // Returning here means a shield bearer gets neither claws nor the swing arc.
            DrawShield(c, look, new SKPoint(hand.X + 3 + pose.WeaponPush, hand.Y - 4), pose);
            return;
        }

        if (look.Weapon != Weapon.None)
        {
            DrawArmStroke(c, sx, sy, hand, col);
            // Drawn between arm and hand, so the hand closes over the grip.
            DrawWeapon(c, look, hand, pose);
            DrawHand(c, look, hand, col);
        }
        else
        {
            DrawArmStroke(c, sx, sy, hand, col);
            DrawHand(c, look, hand, col);
            // Claws appear only on an empty hand.
            if (look.Extras.HasFlag(Extra.Claws) || look.Kind is Kind.DarkBeast or Kind.Dragon or Kind.Mummy)
            {
                using var cl = Ink.Stroke(Palette.Bone, 1.6f);
                using var clo = Ink.Stroke(Palette.Outline, 3.8f);
                for (int i = -1; i <= 1; i++)
                {
                    // The three claws are spread 2.5 units apart horizontally, whatever the arm's
                    // angle, and start 4 units beyond the hand's centre along its direction.
                    var p0 = new SKPoint(hand.X + (d.X * 4) + (i * 2.5f), hand.Y + (d.Y * 4));
                    var p1 = new SKPoint(p0.X + (d.X * 4) + 1, p0.Y + (d.Y * 4));
                    c.DrawLine(p0, p1, clo);
                    c.DrawLine(p0, p1, cl);
                }
            }
        }

        // Unarmed fighters get the arc too; only bow, staff and wand are left out.
        if (pose.Action == 3 && look.Weapon is not (Weapon.Bow or Weapon.Staff or Weapon.Wand))
        {
            // swoosh of the swing
            using var sw = Ink.Stroke(new SKColor(255, 255, 255, 170), 3);
            // Starts 70 degrees above forward and sweeps 110 degrees down, ending 40 degrees below
            // it, around a point close to the shoulder.
            c.DrawArc(new SKRect(sx - 30, sy - 34, sx + 34, sy + 30), -70, 110, false, sw);
        }
    }

    private static void DrawArmStroke(SKCanvas c, float sx, float sy, SKPoint hand, SKColor col)
    {
        using var ol = Ink.Stroke(Palette.Outline, 8.5f + (OL * 2));
        using var fill = Ink.Stroke(col, 8.5f);
        c.DrawLine(sx, sy, hand.X, hand.Y, ol);
        c.DrawLine(sx, sy, hand.X, hand.Y, fill);
    }

    private static void DrawHand(SKCanvas c, Look look, SKPoint hand, SKColor col)
    {
        if (look.Extras.HasFlag(Extra.Flippers))
        {
            using var fl = Ink.Oval(hand.X + 1, hand.Y + 1, 6, 5);
            Ink.Outlined(c, fl, col, OL);
            return;
        }

        using var h = Ink.Circle(hand.X, hand.Y, 5.3f);
        Ink.Outlined(c, h, Palette.Lighten(col, 0.06f), OL, ball: true);
    }

    /// <summary>
    /// The oval sits forward and low because the fighter faces right. It reaches 0.32 + 0.62 = 0.94
    /// of the half-width, which leaves a thin rim of fur at the front.
    /// </summary>
    private static void BodyBelly(SKCanvas c, Look look, Frame g, SKRect rect)
    {
        if (look.Pattern != Pattern.Patches || true)
        {
            using var belly = Ink.Oval(g.BodyCx + (g.BodyRx * 0.32f), g.BodyCy + (g.BodyRy * 0.2f), g.BodyRx * 0.62f, g.BodyRy * 0.72f);
            using var bp = Ink.Fill(look.Belly);
            c.DrawPath(belly, bp);
        }
    }

    private static void BodyStripes(SKCanvas c, Look look, Frame g, SKRect rect)
    {
        using (var sp = Ink.Stroke(look.Accent, 3.2f))
        {
            for (int i = 0; i < 3; i++)
            {
                float x = rect.Left + 4 + (i * 8);
                // Stripes start 2 units above the body so that the clip trims their ends to its
                // outline.
                c.DrawLine(x, rect.Top - 2, x + 5, rect.Top + 12, sp);
            }
        }

        // Painted after the stripes, so the belly covers any part of them that reaches the front.
        using (var belly = Ink.Oval(g.BodyCx + (g.BodyRx * 0.4f), g.BodyCy + (g.BodyRy * 0.25f), g.BodyRx * 0.5f, g.BodyRy * 0.62f))
        {
            using var bp = Ink.Fill(look.Belly);
            c.DrawPath(belly, bp);
        }
    }

    /// <summary>
    /// Offsets are fixed units from the body's edges, so the spots keep their size on every build
    /// and only their spacing changes.
    /// </summary>
    private static void BodySpots(SKCanvas c, Look look, Frame g, SKRect rect)
    {
        using (var sp = Ink.Fill(look.Accent))
        {
            c.DrawCircle(rect.Left + 8, rect.Top + 9, 3.4f, sp);
            c.DrawCircle(rect.Left + 15, rect.MidY + 4, 2.6f, sp);
            c.DrawCircle(rect.MidX + 2, rect.Top + 5, 2.4f, sp);
            c.DrawCircle(rect.Left + 5, rect.Bottom - 8, 2.2f, sp);
        }
    }

    private static void BodyBackStripe(SKCanvas c, Look look, Frame g, SKRect rect)
    {
        using (var sp = Ink.Stroke(look.Accent, 6))
        {
            // Runs from the rear edge up to 20 degrees short of the top. The 6 unit stroke is
            // centred 2 units inside the rear edge, so its outer part is clipped and the stripe
            // hugs the outline.
            c.DrawArc(new SKRect(rect.Left + 2, rect.Top + 1, rect.Right + 8, rect.Bottom + 10), 180, 70, false, sp);
        }
    }

    /// <summary>
    /// Serves three patterns: Bandage draws slanted lines, Ribs straight bars with a spine, and
    /// Bands arches that are highest in the middle. Rows fall 7, 15, 23 and 31 units below the
    /// body's top.
    /// </summary>
    private static void BodyBands(SKCanvas c, Look look, Frame g, SKRect rect)
    {
        using (var sp = Ink.Stroke(look.Pattern == Pattern.Bands ? Palette.Darken(look.Fur, 0.3f) : look.Pattern == Pattern.Ribs ? Palette.Outline : Palette.Darken(look.Fur, 0.2f), look.Pattern == Pattern.Ribs ? 2.2f : 1.8f))
        {
            for (int i = 0; i < 4; i++)
            {
                float y = rect.Top + 7 + (i * 8);
                if (look.Pattern == Pattern.Bandage)
                {
                    c.DrawLine(rect.Left, y + 3, rect.Right, y - 3, sp);
                }
                else if (look.Pattern == Pattern.Ribs)
                {
                    // Ribs stop after three bars, leaving the lowest row empty for the end of the
                    // spine.
                    if (i < 3)
                    {
                        c.DrawLine(rect.MidX - 9, y + 2, rect.MidX + 9, y + 2, sp);
                    }
                }
                else
                {
                    c.DrawArc(new SKRect(rect.Left - 10, y - 6, rect.Right + 6, y + 40), 200, 140, false, sp);
                }
            }

            if (look.Pattern == Pattern.Ribs)
            {
                c.DrawLine(rect.MidX, rect.Top + 4, rect.MidX, rect.Bottom - 6, sp);
            }
        }
    }
}

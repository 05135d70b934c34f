/*
 * Draws the battle's buildings, projectiles and effects with SkiaSharp calls and returns them as
 * named atlas sprites. All is the one public method: it chooses names, canvas sizes and frame
 * counts, and passes a painter for each picture to World, which makes the bitmap, runs the painter
 * at once and wraps the result. Magic frames take one more step: Magic looks up the colours and
 * painter of the kind, then gives that painter a Bloom holding the frame's size, fade and cached
 * paints. Painters use fixed pixel offsets, so their numbers and the canvas sizes in All must
 * change together. The only random source has a fixed seed per kind, which keeps the layout the
 * same from frame to frame.
 */
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using Pellowen.AssetGen.Ui;
using SkiaSharp;

namespace Pellowen.AssetGen.Battlefield;

/// <summary>World sprites of the battle: the two buildings, projectiles, magic blooms and sparks.</summary>
public static class BattleSprites
{
    /// <summary>
    /// Shares the fighters' value, so a change there carries over to buildings and effects and
    /// their relative scale holds.
    /// </summary>
    private const float Ppu = Fighters.FighterSheets.Ppu;

    /// <summary>
    /// The catalog decides which kinds are drawn. A kind added there gets six sprites here without
    /// further work, but has the wind look until MagicLooks has an entry for it.
    /// </summary>
    public static readonly string[] MagicKinds = Pellowen.Game.Content.AssetCatalog.MagicKinds;

    /// <summary>
    /// A name added to the catalog gets the 50 by 22 canvas and the pale blue orb until the size
    /// switch in All and the switch in Projectile know it.
    /// </summary>
    public static readonly string[] Projectiles = Pellowen.Game.Content.AssetCatalog.Projectiles;

    /// <summary>
    /// Runs the painter before returning, so the sprite already holds finished pixels. Pivots are
    /// fractions of the canvas, with the centre as default; only the buildings pass their own.
    /// </summary>
    private static AtlasSprite World(string name, int w, int h, Action<SKCanvas> draw, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var bmp = PngOut.NewBitmap(w, h);
        // Only the canvas is disposed here. The bitmap must stay open, because the returned sprite
        // holds it.
        using (var c = new SKCanvas(bmp))
        {
            draw(c);
        }

        return new AtlasSprite { Name = name, Bitmap = bmp, PivotX = pivotX, PivotY = pivotY, Ppu = Ppu };
    }

    /// <summary>
    /// Builds new bitmaps on each call, in a fixed order: buildings, projectiles, magic, impacts,
    /// sparks. The name strings put together here identify the sprites, so changing a prefix or a
    /// frame number renames the sprite.
    /// </summary>
    public static List<AtlasSprite> All()
    {
        // Both painters put the foot of the building at h - 6, six pixels above the bottom edge. A
        // pivot of 0.02 on a height of 280 is 5.6 pixels, which matches that ground line when
        // counted from the bottom.
        var list = new List<AtlasSprite>
        {
            World("PlayerBuilding", 260, 280, c => PlayerCastle(c, 260, 280), 0.5f, 0.02f),
            World("EnemyBuilding", 260, 280, c => EnemyTower(c, 260, 280), 0.5f, 0.02f),
        };

        foreach (var p in Projectiles)
        {
            string kind = p;
            // The size is also passed to the painter, which places its shape from w and h; Rock is
            // the exception and uses coordinates fixed for 34 by 34. Bone, Leaf and Ice have no
            // arm here, so they take the last size.
            var (w, h) = kind switch
            {
                "Rock" => (34, 34),
                "Spear" => (64, 16),
                "Arrow" => (56, 16),
                "Fire" or "Dark" or "Light" => (56, 30),
                _ => (50, 22),
            };
            list.Add(World("Projectile_" + kind, w, h, c => Projectile(c, kind, w, h)));
        }

        foreach (var k in MagicKinds)
        {
            string kind = k;
            // Six frames match Bloom, whose T is frame / 5 and reaches 1 at frame 5, and whose
            // fade starts at frame 4. Another count needs both changed.
            for (int f = 0; f < 6; f++)
            {
                // A for loop has a single f that its lambdas would share. The copy ties each
                // painter to its own frame, whenever it runs.
                int frame = f;
                list.Add(World($"Magic_{kind}_{f}", 128, 128, c => Magic(c, kind, frame)));
            }
        }

        // Impact tells only frame 0 from the rest, so a third frame would differ from the second
        // by its rotation alone.
        for (int f = 0; f < 2; f++)
        {
            int frame = f;
            list.Add(World("Revelation_Impact" + f, 112, 112, c => Impact(c, frame)));
        }

        // Spark adds 9 pixels of radius per frame from 12, giving 12, 21 and 30. A fourth frame
        // would reach 39 and leave the canvas, whose centre is 32 pixels from each edge.
        for (int f = 0; f < 3; f++)
        {
            int frame = f;
            list.Add(World("HitSpark" + f, 64, 64, c => Spark(c, frame)));
        }

        return list;
    }

    /// <summary>
    /// Paints from back to front, with positions taken from the middle (cx) and the ground line
    /// (by). Lengths are plain pixels, so a different w or h moves the castle but does not scale
    /// it. The flagpoles end 272 above the ground line, at y = 2 for a height of 280, which leaves
    /// almost no room above.
    /// </summary>
    private static void PlayerCastle(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, by = h - 6;
        using var shadow = Ink.Fill(new SKColor(0x20, 0x10, 0x28, 70));
        c.DrawOval(cx, by, 118, 8, shadow);
        var stone = new SKColor(0xF0, 0xE4, 0xCC);
        var roof = Palette.ButtonBlue;
        // side towers
        foreach (float tx in new[] { cx - 82, cx + 82 })
        {
            using var tower = Ink.RoundRect(new SKRect(tx - 28, by - 190, tx + 28, by), 6);
            Ink.Outlined(c, tower, Palette.Darken(stone, 0.06f), 4);
            // The roof starts at by - 186, four pixels below the tower's top edge, so the two
            // overlap and no gap shows between them.
            using var cone = Ink.Smooth(3, new SKPoint(tx - 36, by - 186), new SKPoint(tx, by - 250), new SKPoint(tx + 36, by - 186));
            Ink.Outlined(c, cone, roof, 4);
            using var win = Ink.RoundRect(new SKRect(tx - 9, by - 150, tx + 9, by - 122), 9);
            Ink.OutlinedFlat(c, win, new SKColor(0xFF, 0xD8, 0x6A), 3);
            using var pole = Ink.Stroke(Palette.Outline, 3);
            c.DrawLine(tx, by - 250, tx, by - 272, pole);
            using var flag = Ink.Smooth(2, new SKPoint(tx, by - 272), new SKPoint(tx + 22, by - 266), new SKPoint(tx, by - 258));
            Ink.OutlinedFlat(c, flag, Palette.ButtonRed, 2);
        }

        // keep
        using var keep = new SKPath();
        keep.AddRect(new SKRect(cx - 56, by - 150, cx + 56, by));
        // Battlements are 13 wide at a step of 25, leaving gaps of 12. They reach down to by -
        // 148, two pixels into the wall, so that they join it when the path is simplified.
        for (int i = 0; i < 5; i++)
        {
            keep.AddRect(new SKRect(cx - 56 + (i * 25), by - 166, cx - 56 + (i * 25) + 13, by - 148));
        }

        // Merges the overlapping rectangles into one shape; otherwise the outline would also run
        // along the edges inside the wall. Simplify gives null when it fails, and then the
        // unmerged path is used.
        using var keepU = keep.Simplify() ?? keep;
        Ink.Outlined(c, keepU, stone, 4);
        using var bricks = Ink.Stroke(Palette.WithAlpha(Palette.CreamEdge, 150), 2);
        for (int row = 0; row < 6; row++)
        {
            float y = by - 20 - (row * 22);
            c.DrawLine(cx - 50, y, cx - 30, y, bricks);
            c.DrawLine(cx + 24, y - 6, cx + 48, y - 6, bricks);
        }

        using var door = new SKPath();
        // A corner radius of 26 on a width of 52 makes the top a half circle. The plain rectangle
        // added next squares off the lower corners, so the door stands flat on the ground.
        door.AddRoundRect(new SKRect(cx - 26, by - 76, cx + 26, by), 26, 26);
        door.AddRect(new SKRect(cx - 26, by - 40, cx + 26, by));
        using var doorU = door.Simplify() ?? door;
        Ink.Outlined(c, doorU, new SKColor(0xA8, 0x6A, 0x3A), 4);
        using var planks = Ink.Stroke(Palette.Darken(new SKColor(0xA8, 0x6A, 0x3A), 0.3f), 2);
        c.DrawLine(cx - 9, by - 70, cx - 9, by, planks);
        c.DrawLine(cx + 9, by - 70, cx + 9, by, planks);
        // banner with a paw
        using var banner = Ink.Smooth(2, new SKPoint(cx - 22, by - 140), new SKPoint(cx + 22, by - 140), new SKPoint(cx + 22, by - 96), new SKPoint(cx, by - 106), new SKPoint(cx - 22, by - 96));
        Ink.Outlined(c, banner, Palette.ButtonGreen, 3.5f);
        using var paw = Ink.Fill(SKColors.White);
        c.DrawOval(cx, by - 116, 8, 6.5f, paw);
        for (int i = 0; i < 3; i++)
        {
            // Toes sit at cx - 8, cx and cx + 8, the middle one two pixels higher to give the paw
            // its arch.
            c.DrawCircle(cx - 8 + (i * 8), by - 128 + (i == 1 ? -2 : 0), 3.4f, paw);
        }
    }

    /// <summary>
    /// Uses the same ground line and shadow as PlayerCastle, so one pivot serves both buildings.
    /// The taller left spire ends 200 + 70 = 270 above the ground line, at y = 4 on the 280 canvas.
    /// </summary>
    private static void EnemyTower(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, by = h - 6;
        using var shadow = Ink.Fill(new SKColor(0x10, 0x08, 0x18, 90));
        c.DrawOval(cx, by, 118, 8, shadow);
        var stone = new SKColor(0x5A, 0x4A, 0x6E);
        // jagged spires
        foreach (var (tx, top) in new[] { (cx - 80f, 200f), (cx + 80f, 180f) })
        {
            using var spire = Ink.Smooth(3, new SKPoint(tx - 30, by), new SKPoint(tx - 26, by - top), new SKPoint(tx - 8, by - top - 40), new SKPoint(tx, by - top - 70),
                new SKPoint(tx + 8, by - top - 36), new SKPoint(tx + 28, by - top), new SKPoint(tx + 30, by));
            Ink.Outlined(c, spire, Palette.Darken(stone, 0.1f), 4);
            using var win = Ink.Smooth(2, new SKPoint(tx - 8, by - top + 40), new SKPoint(tx, by - top + 20), new SKPoint(tx + 8, by - top + 40), new SKPoint(tx, by - top + 52));
            Ink.OutlinedFlat(c, win, new SKColor(0xFF, 0x5A, 0x3A), 3);
        }

        using var body = Ink.Smooth(4, new SKPoint(cx - 60, by), new SKPoint(cx - 54, by - 170), new SKPoint(cx - 30, by - 190), new SKPoint(cx - 16, by - 176),
            new SKPoint(cx, by - 214), new SKPoint(cx + 16, by - 176), new SKPoint(cx + 30, by - 190), new SKPoint(cx + 54, by - 170), new SKPoint(cx + 60, by));
        Ink.Outlined(c, body, stone, 4);
        using var cracks = Ink.Stroke(Palette.Darken(stone, 0.35f), 2);
        c.DrawLine(cx - 40, by - 140, cx - 30, by - 120, cracks);
        c.DrawLine(cx + 30, by - 60, cx + 44, by - 80, cracks);
        // skull crest
        Icons.Skull(c, cx, by - 140, 20, 3, new SKColor(0xE8, 0xDC, 0xC8));
        // The eyes lie on the skull, so they have to be drawn after it.
        using var eyes = Ink.Fill(new SKColor(0xFF, 0x4A, 0x3A));
        c.DrawOval(cx - 5.6f, by - 141, 2.6f, 2.6f, eyes);
        c.DrawOval(cx + 5.6f, by - 141, 2.6f, 2.6f, eyes);
        // gate with teeth
        using var gate = new SKPath();
        gate.AddRoundRect(new SKRect(cx - 28, by - 80, cx + 28, by), 28, 28);
        gate.AddRect(new SKRect(cx - 28, by - 40, cx + 28, by));
        using var gateU = gate.Simplify() ?? gate;
        Ink.Outlined(c, gateU, new SKColor(0x2A, 0x18, 0x30), 4);
        using var teeth = Ink.Fill(new SKColor(0xC8, 0xC0, 0xD0));
        for (int i = 0; i < 5; i++)
        {
            // Five teeth centred from cx - 22 to cx + 22, each 8 wide at a step of 11, with their
            // points hanging down into the gate.
            float tx = cx - 22 + (i * 11);
            using var t = Ink.Poly(new SKPoint(tx - 4, by - 64), new SKPoint(tx, by - 50), new SKPoint(tx + 4, by - 64));
            c.DrawPath(t, teeth);
        }

        // banners
        foreach (float bx in new[] { cx - 44f, cx + 44f })
        {
            using var banner = Ink.Smooth(2, new SKPoint(bx - 10, by - 120), new SKPoint(bx + 10, by - 120), new SKPoint(bx + 10, by - 78), new SKPoint(bx, by - 86), new SKPoint(bx - 10, by - 78));
            Ink.Outlined(c, banner, new SKColor(0xB0, 0x28, 0x3A), 3);
        }
    }

    /// <summary>
    /// Shapes with a front end point to the right edge: the heads of arrow and spear, the ice tip
    /// and the orb with its trail behind it. A new kind should keep that direction to match them.
    /// </summary>
    private static void Projectile(SKCanvas c, string kind, int w, int h)
    {
        float cy = h / 2f;
        switch (kind)
        {
            case "Arrow":
            case "Spear":
                {
                    bool spear = kind == "Spear";
                    // The shaft is drawn twice along the same line, dark and wide first. The rim
                    // left on each side is (7 - 3.4) / 2 = 1.8 pixels for the spear and (6 - 2.6)
                    // / 2 = 1.7 for the arrow.
                    using var shaftOl = Ink.Stroke(Palette.Outline, spear ? 7 : 6);
                    using var shaft = Ink.Stroke(new SKColor(0xB8, 0x82, 0x4A), spear ? 3.4f : 2.6f);
                    c.DrawLine(5, cy, w - 14, cy, shaftOl);
                    c.DrawLine(5, cy, w - 14, cy, shaft);
                    using var head = Ink.Poly(new SKPoint(w - 18, cy - (spear ? 6 : 5)), new SKPoint(w - 2, cy), new SKPoint(w - 18, cy + (spear ? 6 : 5)), new SKPoint(w - 15, cy));
                    Ink.Outlined(c, head, new SKColor(0xD8, 0xE0, 0xEA), 1.6f);
                    if (!spear)
                    {
                        using var f1 = Ink.Poly(new SKPoint(2, cy - 6), new SKPoint(12, cy - 1), new SKPoint(8, cy - 1));
                        using var f2 = Ink.Poly(new SKPoint(2, cy + 6), new SKPoint(12, cy + 1), new SKPoint(8, cy + 1));
                        Ink.Outlined(c, f1, Palette.ButtonRed, 1.4f);
                        Ink.Outlined(c, f2, Palette.ButtonRed, 1.4f);
                    }
                    else
                    {
                        using var tassel = Ink.Oval(w - 20, cy + 3, 3, 3);
                        Ink.OutlinedFlat(c, tassel, Palette.ButtonRed, 1.2f);
                    }

                    break;
                }

            case "Rock":
                using (var rock = Ink.Smooth(4, new SKPoint(6, 12), new SKPoint(16, 4), new SKPoint(28, 8), new SKPoint(30, 22), new SKPoint(20, 30), new SKPoint(7, 25)))
                {
                    Ink.Outlined(c, rock, new SKColor(0x9A, 0x8A, 0x7A), 2.4f, ball: true);
                }

                break;
            case "Bone":
                using (var bone = new SKPath())
                {
                    bone.AddRoundRect(new SKRect(10, cy - 3.5f, w - 10, cy + 3.5f), 3, 3);
                    foreach (float x in new[] { 9f, w - 9f })
                    {
                        // Two circles above and below the centre line form the knob at each end.
                        // They overlap the shaft, and Simplify then turns everything into one
                        // outline.
                        bone.AddCircle(x, cy - 4, 4.5f);
                        bone.AddCircle(x, cy + 4, 4.5f);
                    }

                    using var b = bone.Simplify() ?? bone;
                    Ink.Outlined(c, b, Palette.Bone, 2);
                }

                break;
            case "Leaf":
                using (var leaf = new SKPath())
                {
                    leaf.MoveTo(3, cy);
                    // The control points lie outside the canvas, but a quadratic curve goes only
                    // halfway towards its control point. With h = 22 the top of the leaf is at 0.5
                    // * 11 - 2 = 3.5 and the bottom at 18.5.
                    leaf.QuadTo(w * 0.5f, -4, w - 3, cy);
                    leaf.QuadTo(w * 0.5f, h + 4, 3, cy);
                    leaf.Close();
                    Ink.Outlined(c, leaf, Palette.Paper, 2);
                    using var vein = Ink.Stroke(Palette.Darken(Palette.Paper, 0.3f), 1.4f);
                    c.DrawLine(6, cy, w - 6, cy, vein);
                }

                break;
            case "Ice":
                using (var shard = Ink.Poly(new SKPoint(4, cy), new SKPoint(16, cy - 7), new SKPoint(w - 2, cy), new SKPoint(16, cy + 7)))
                {
                    Ink.Outlined(c, shard, new SKColor(0xB8, 0xEC, 0xFF), 2);
                    using var hi = Ink.Stroke(SKColors.White, 1.5f);
                    c.DrawLine(16, cy - 3, w - 10, cy, hi);
                }

                break;
            // Draws Fire, Dark, Light and any name without a case of its own as a glowing orb with
            // a trail. Unknown names get white and pale blue.
            default:
                {
                    var (core, glow) = kind switch
                    {
                        "Fire" => (new SKColor(0xFF, 0xE0, 0x6A), Palette.Flame),
                        "Dark" => (new SKColor(0xE0, 0xB0, 0xFF), new SKColor(0x8A, 0x2A, 0xD0)),
                        "Light" => (SKColors.White, Palette.Star),
                        _ => (SKColors.White, new SKColor(0x6A, 0xD8, 0xFF)),
                    };
                    // The radius follows the height: 30 gives 10.8. The orb's centre is then at 56
                    // - 10.8 - 4 = 41.2, which keeps four pixels free to its right.
                    float r = h * 0.36f;
                    using var trail = new SKPath();
                    trail.MoveTo(w - r - 4, cy - r);
                    trail.QuadTo(w * 0.35f, cy - (r * 0.5f), 2, cy);
                    trail.QuadTo(w * 0.35f, cy + (r * 0.5f), w - r - 4, cy + r);
                    trail.Close();
                    // Fades the trail from transparent at the tail to nearly solid at the head. It
                    // is painted before the orb, which covers the trail's blunt end.
                    using var ts = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                        [Palette.WithAlpha(glow, 0), Palette.WithAlpha(glow, 220)], null, SKShaderTileMode.Clamp);
                    using var tp = new SKPaint { IsAntialias = true, Shader = ts };
                    c.DrawPath(trail, tp);
                    using var orb = Ink.Circle(w - r - 4, cy, r);
                    using var os = SKShader.CreateRadialGradient(new SKPoint(w - r - 5, cy - 1), r, [core, glow], null, SKShaderTileMode.Clamp);
                    Ink.OutlinedShader(c, orb, os, 1.6f);
                    if (kind == "Light")
                    {
                        // The star's points reach 1.25 * 10.8 = 13.5 from the centre, past the
                        // orb's rim but still inside the half height of 15.
                        using var st = Ink.Star(w - r - 4, cy, r * 1.25f, r * 0.5f, 4, 0);
                        using var sp = Ink.Fill(SKColors.White);
                        c.DrawPath(st, sp);
                    }

                    break;
                }
        }
    }

    /// <summary>One kind of magic bloom: its three colours and what blooms inside the glow.</summary>
    private sealed record MagicLook(SKColor Main, SKColor Light, SKColor Deep, Action<Bloom> Draw);

    /// <summary>What one frame of a bloom is drawn with: its size, fade and the paints of its colours.</summary>
    private sealed class Bloom(SKCanvas canvas, string kind, int frame, MagicLook look) : IDisposable
    {
        /// <summary>
        /// The middle of the 128 by 128 canvas that All gives to magic frames; the two must change
        /// together.
        /// </summary>
        public const float Cx = 64, Cy = 64;
        public SKCanvas C { get; } = canvas;
        public string Kind { get; } = kind;
        public int Frame { get; } = frame;
        public MagicLook Look { get; } = look;
        public float T { get; } = frame / 5f;
        /// <summary>
        /// Grows from 0.45 to full size and stops there, as the Min caps it. Frame 0 gives 0.45,
        /// frame 1 gives 0.45 + 0.55 * 0.32 = 0.626, and frames 4 and 5 give 1.
        /// </summary>
        public float Grow => 0.45f + (0.55f * MathF.Min(1, T * 1.6f));
        /// <summary>
        /// Solid for frames 0 to 3, then 178 and 89. The bloom therefore fades only once it has
        /// about reached its full size.
        /// </summary>
        public byte Alpha { get; } = (byte)(255 * (frame < 4 ? 1 : frame == 4 ? 0.7f : 0.35f));
        /// <summary>
        /// Runs from 26.1 at frame 0 to 58, six pixels short of the canvas edge.
        /// </summary>
        public float R => 58 * Grow;
        /// <summary>
        /// This paint and the two below are made on first use and kept for the rest of the frame.
        /// Bloom owns them, so painters must not dispose them.
        /// </summary>
        public SKPaint Ol => ol ??= Ink.Stroke(Palette.WithAlpha(Palette.Outline, Alpha), 2);
        public SKPaint Fill => fill ??= Ink.Fill(Palette.WithAlpha(Look.Main, Alpha));
        public SKPaint LightFill => lightFill ??= Ink.Fill(Palette.WithAlpha(Look.Light, Alpha));
        private SKPaint? ol, fill, lightFill;

        /// <summary>
        /// Releases only the paints that were asked for; the canvas belongs to World.
        /// </summary>
        public void Dispose()
        {
            ol?.Dispose();
            fill?.Dispose();
            lightFill?.Dispose();
        }
    }

    /// <summary>
    /// Used for a kind that has no entry in MagicLooks, so an unknown or misspelt name draws wind
    /// instead of failing.
    /// </summary>
    private static readonly MagicLook WindLook = new(new SKColor(0xB8, 0xF0, 0xD8), SKColors.White, new SKColor(0x5A, 0xC0, 0x9A), WindBloom);

    /// <summary>
    /// Keys are matched exactly, including case. The colours come in the order main, light, deep;
    /// the deep one is read by the poison and dark painters.
    /// </summary>
    private static readonly Dictionary<string, MagicLook> MagicLooks = new(StringComparer.Ordinal)
    {
        ["Fire"] = new(Palette.Flame, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xD0, 0x30, 0x20), FireBloom),
        ["Ice"] = new(new SKColor(0x8A, 0xDC, 0xFF), SKColors.White, new SKColor(0x3A, 0x8A, 0xE0), IceBloom),
        ["Lightning"] = new(new SKColor(0xFF, 0xE8, 0x3A), SKColors.White, new SKColor(0xE8, 0xA0, 0x10), LightningBloom),
        ["Poison"] = new(new SKColor(0x9A, 0xE0, 0x3A), new SKColor(0xE0, 0xFF, 0x9A), new SKColor(0x6A, 0x2A, 0x9A), PoisonBloom),
        ["Holy"] = new(new SKColor(0xFF, 0xE8, 0x8A), SKColors.White, new SKColor(0xF0, 0xB0, 0x30), HolyBloom),
        ["Dark"] = new(new SKColor(0x9A, 0x4A, 0xE0), new SKColor(0xE0, 0xB0, 0xFF), new SKColor(0x3A, 0x10, 0x5A), DarkBloom),
        ["Water"] = new(new SKColor(0x3A, 0xA0, 0xF0), new SKColor(0xC0, 0xEC, 0xFF), new SKColor(0x1A, 0x5A, 0xB0), WaterBloom),
    };

    /// <summary>
    /// Layers the glow first, then the kind's own shapes, then the sparkles, so that the shapes are
    /// not veiled and the sparkles stay on top.
    /// </summary>
    private static void Magic(SKCanvas c, string kind, int frame)
    {
        using var b = new Bloom(c, kind, frame, MagicLooks.GetValueOrDefault(kind, WindLook));
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        byte alpha = b.Alpha;
        var look = b.Look;
        // The last stop has alpha 0 at radius R, so the glow ends without a visible rim. On solid
        // frames the other two stops have alpha 204 and 114.
        using var glowSh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), R,
            [Palette.WithAlpha(look.Light, (byte)(alpha * 0.8f)), Palette.WithAlpha(look.Main, (byte)(alpha * 0.45f)), Palette.WithAlpha(look.Main, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var gp = new SKPaint { IsAntialias = true, Shader = glowSh };
        c.DrawCircle(cx, cy, R, gp);
        look.Draw(b);

        // sparkles
        for (int i = 0; i < 4; i++)
        {
            // Four sparkles a quarter turn apart, starting on the diagonals and moving on by 20
            // degrees per frame.
            float a = ((i * 90) + 45 + (frame * 20)) * MathF.PI / 180f;
            using var st = Ink.Star(cx + (MathF.Cos(a) * R * 0.8f), cy + (MathF.Sin(a) * R * 0.8f), 5, 1.8f, 4, 0);
            using var sp = Ink.Fill(Palette.WithAlpha(SKColors.White, alpha));
            c.DrawPath(st, sp);
        }
    }

    /// <summary>
    /// Places seven flames 51 degrees apart, which nearly closes the circle (357), on a ring
    /// squashed to half its height. The ring sits 8 pixels below the centre because the flames rise
    /// from it.
    /// </summary>
    private static void FireBloom(Bloom b)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        for (int i = 0; i < 7; i++)
        {
            float a = ((i * 51) + (b.Frame * 9)) * MathF.PI / 180f;
            float d = R * 0.42f;
            float fx = cx + (MathF.Cos(a) * d), fy = cy + 8 + (MathF.Sin(a) * d * 0.5f);
            // Three heights take turns: 0.55, 0.73 and 0.91 of R, or about 32, 42 and 53 pixels at
            // full size. Width and lean follow from the height.
            float fh = R * (0.55f + (0.18f * (i % 3)));
            float fw = fh * 0.36f;
            float lean = ((i % 2 == 0) ? 1 : -1) * fw * 0.5f;
            // a tongue of flame: round belly, a curling tip
            using var flame = new SKPath();
            flame.MoveTo(fx, fy + (fw * 0.9f));
            flame.CubicTo(fx - (fw * 1.4f), fy + (fw * 0.6f), fx - fw, fy - (fh * 0.45f), fx + lean, fy - fh);
            flame.CubicTo(fx + (fw * 0.4f), fy - (fh * 0.5f), fx + (fw * 1.5f), fy - (fh * 0.2f), fx + (fw * 1.1f), fy + (fw * 0.3f));
            flame.QuadTo(fx + (fw * 0.8f), fy + fw, fx, fy + (fw * 0.9f));
            flame.Close();
            // The outline goes first and the fill covers its inner half, leaving one of its two
            // pixels visible. The other bloom painters rely on the same order.
            b.C.DrawPath(flame, b.Ol);
            b.C.DrawPath(flame, i % 2 == 0 ? b.Fill : b.LightFill);
            using var core = Ink.Oval(fx + (lean * 0.2f), fy - (fh * 0.05f), fw * 0.45f, fh * 0.22f);
            using var cp = Ink.Fill(Palette.WithAlpha(new SKColor(0xFF, 0xF6, 0xC0), b.Alpha));
            b.C.DrawPath(core, cp);
        }
    }

    /// <summary>
    /// The angles do not depend on the frame, so the shards grow in place without turning. Long and
    /// short ones alternate, 55.1 and 37.7 pixels at full size.
    /// </summary>
    private static void IceBloom(Bloom b)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        for (int i = 0; i < 8; i++)
        {
            float a = ((i * 45) + 10) * MathF.PI / 180f;
            float len = R * (i % 2 == 0 ? 0.95f : 0.65f);
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            // The direction turned by a right angle. It spreads the shard's base 6 pixels to each
            // side of the centre, a width that does not grow with R.
            var n = new SKPoint(-dir.Y, dir.X);
            using var shard = Ink.Poly(new SKPoint(cx + (n.X * 6), cy + (n.Y * 6)), new SKPoint(cx + (dir.X * len), cy + (dir.Y * len)), new SKPoint(cx - (n.X * 6), cy - (n.Y * 6)));
            b.C.DrawPath(shard, b.Ol);
            b.C.DrawPath(shard, i % 2 == 0 ? b.LightFill : b.Fill);
        }
    }

    private static void LightningBloom(Bloom b)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        for (int i = 0; i < 4; i++)
        {
            float a = ((i * 90) + 20 + (b.Frame * 17)) * MathF.PI / 180f;
            using var bolt = new SKPath();
            bolt.MoveTo(cx, cy);
            for (int s = 1; s <= 4; s++)
            {
                float d = R * s / 4f;
                // Shifts each quarter point 7 pixels sideways from the bolt's axis, with the side
                // changing each step: -7, 7, -7, 7. That makes the zigzag.
                float off = (s % 2 == 0 ? 1 : -1) * 7;
                bolt.LineTo(cx + (MathF.Cos(a) * d) - (MathF.Sin(a) * off), cy + (MathF.Sin(a) * d) + (MathF.Cos(a) * off));
            }

            using var bo = Ink.Stroke(Palette.WithAlpha(Palette.Outline, b.Alpha), 7);
            using var bf = Ink.Stroke(Palette.WithAlpha(b.Look.Main, b.Alpha), 3.5f);
            b.C.DrawPath(bolt, bo);
            b.C.DrawPath(bolt, bf);
        }

        // Drawn last to cover the point where the four bolts meet.
        using var core = Ink.Circle(cx, cy, 10 * b.Grow);
        b.C.DrawPath(core, b.LightFill);
    }

    /// <summary>Nine drops scattered by the kind's own seed: round bubbles rising, or falling tear drops.</summary>
    private static void Drops(Bloom b, bool tears)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        // The fixed seed repeats the same drops in each frame, so they drift outwards as R grows
        // instead of jumping about. It comes from the name's length: 186 for Poison, 155 for
        // Water. Each drop takes three numbers in the order angle, distance, size, and one more
        // draw in between would move the drops after it.
        var rnd = new Random(b.Kind.Length * 31);
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            float d = (float)rnd.NextDouble() * R * 0.75f;
            // The factor runs from 0.6 up to 1.6, giving bubbles of 4.8 to 12.8 pixels and tears
            // of 5.4 to 14.4. It does not depend on the frame.
            float br = (tears ? 9 : 8) * (0.6f + (float)rnd.NextDouble());
            // Bubbles also climb with T, up to 16 pixels at the last frame. Tears get no such
            // shift and move only with R.
            float bx = cx + (MathF.Cos(a) * d), by = cy + (MathF.Sin(a) * d) - (tears ? 0 : b.T * 16);
            using var drop = tears ? Ink.Smooth(2, new SKPoint(bx, by - (br * 1.6f)), new SKPoint(bx + br, by), new SKPoint(bx, by + br), new SKPoint(bx - br, by)) : Ink.Circle(bx, by, br);
            b.C.DrawPath(drop, b.Ol);
            b.C.DrawPath(drop, i % 3 == 0 ? b.LightFill : b.Fill);
            using var hi = Ink.Fill(Palette.WithAlpha(SKColors.White, (byte)(b.Alpha * 0.8f)));
            b.C.DrawCircle(bx - (br * 0.3f), by - (br * 0.3f), br * 0.28f, hi);
        }
    }

    /// <summary>
    /// Draws the ripple over the drops, as a wide faint outline with a light line half as wide on
    /// top.
    /// </summary>
    private static void WaterBloom(Bloom b)
    {
        Drops(b, tears: true);
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        using var waveOl = Ink.Stroke(Palette.WithAlpha(Palette.Outline, (byte)(b.Alpha * 0.7f)), 8);
        using var wave = Ink.Stroke(Palette.WithAlpha(b.Look.Light, b.Alpha), 4);
        b.C.DrawOval(cx, cy + (R * 0.35f), R * 0.8f, R * 0.28f, waveOl);
        b.C.DrawOval(cx, cy + (R * 0.35f), R * 0.8f, R * 0.28f, wave);
    }

    /// <summary>
    /// The cloud is painted over the bubbles at about a third of the frame's alpha, so it tints the
    /// middle without hiding them.
    /// </summary>
    private static void PoisonBloom(Bloom b)
    {
        Drops(b, tears: false);
        using var skullCloud = Ink.Fill(Palette.WithAlpha(b.Look.Deep, (byte)(b.Alpha * 0.35f)));
        b.C.DrawCircle(Bloom.Cx, Bloom.Cy, b.R * 0.5f, skullCloud);
    }

    private static void HolyBloom(Bloom b)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        for (int i = 0; i < 8; i++)
        {
            // Rays turn by 6 degrees per frame. Each is 0.24 radians wide, about 14 degrees, so
            // gaps of about 31 degrees remain between them. The cross drawn over them keeps a
            // fixed angle.
            float a = ((i * 45) + (b.Frame * 6)) * MathF.PI / 180f;
            using var ray = Ink.Poly(new SKPoint(cx, cy), new SKPoint(cx + (MathF.Cos(a - 0.12f) * R), cy + (MathF.Sin(a - 0.12f) * R)), new SKPoint(cx + (MathF.Cos(a + 0.12f) * R), cy + (MathF.Sin(a + 0.12f) * R)));
            using var rp = Ink.Fill(Palette.WithAlpha(b.Look.Light, (byte)(b.Alpha * 0.7f)));
            b.C.DrawPath(ray, rp);
        }

        using var cross = Ink.Star(cx, cy, R * 0.55f, R * 0.14f, 4, -90);
        b.C.DrawPath(cross, b.Ol);
        b.C.DrawPath(cross, b.Fill);
    }

    private static void DarkBloom(Bloom b)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        for (int i = 0; i < 3; i++)
        {
            using var arc = Ink.Stroke(Palette.WithAlpha(i == 1 ? b.Look.Light : b.Look.Main, b.Alpha), 6 - i);
            float rr = R * (0.35f + (i * 0.2f));
            // Each arc covers 220 degrees, starts 120 degrees after the one inside it and turns 40
            // per frame. Outer arcs are thinner: 6, 5 and 4 pixels.
            b.C.DrawArc(new SKRect(cx - rr, cy - rr, cx + rr, cy + rr), (b.Frame * 40) + (i * 120), 220, false, arc);
        }

        using var core = Ink.Circle(cx, cy, 12 * b.Grow);
        using var cp = Ink.Fill(Palette.WithAlpha(b.Look.Deep, b.Alpha));
        b.C.DrawPath(core, b.Ol);
        b.C.DrawPath(core, cp);
    }

    private static void WindBloom(Bloom b)
    {
        float cx = Bloom.Cx, cy = Bloom.Cy, R = b.R;
        for (int i = 0; i < 3; i++)
        {
            using var arcOl = Ink.Stroke(Palette.WithAlpha(Palette.Outline, (byte)(b.Alpha * 0.6f)), 7);
            using var arc = Ink.Stroke(Palette.WithAlpha(i == 1 ? b.Look.Light : b.Look.Main, b.Alpha), 4);
            float rr = R * (0.3f + (i * 0.22f));
            // Arcs start 100 degrees apart and turn 50 per frame. Their boxes are only 0.7 as high
            // as wide, which flattens the swirl.
            float start = (b.Frame * 50) + (i * 100);
            b.C.DrawArc(new SKRect(cx - rr, cy - (rr * 0.7f), cx + rr, cy + (rr * 0.7f)), start, 200, false, arcOl);
            b.C.DrawArc(new SKRect(cx - rr, cy - (rr * 0.7f), cx + rr, cy + (rr * 0.7f)), start, 200, false, arc);
        }
    }

    /// <summary>
    /// Frame 0 is a small burst with six points, frame 1 a larger and paler one with eight. The
    /// glow reaches 1.1 * 50 = 55 pixels, just inside the 56 from centre to edge.
    /// </summary>
    private static void Impact(SKCanvas c, int frame)
    {
        float r = frame == 0 ? 30 : 50;
        using var glow = SKShader.CreateRadialGradient(new SKPoint(56, 56), r * 1.1f,
            [SKColors.White, Palette.WithAlpha(Palette.Star, 200), Palette.WithAlpha(Palette.Flame, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var gp = new SKPaint { IsAntialias = true, Shader = glow };
        c.DrawCircle(56, 56, r * 1.1f, gp);
        using var star = Ink.Star(56, 56, r, r * 0.38f, frame == 0 ? 6 : 8, frame * 22.5f);
        Ink.Outlined(c, star, frame == 0 ? Palette.Star : new SKColor(0xFF, 0xF4, 0xC0), 2.4f);
        using var core = Ink.Circle(56, 56, r * 0.3f);
        using var cp = Ink.Fill(SKColors.White);
        c.DrawPath(core, cp);
    }

    private static void Spark(SKCanvas c, int frame)
    {
        float r = 12 + (frame * 9);
        // Gives 255, 195 and 135 for the three frames. From frame 5 on the sum would be negative
        // and no longer fit a byte.
        byte a = (byte)(255 - (frame * 60));
        using var star = Ink.Star(32, 32, r, r * 0.3f, 4, frame * 20);
        using var ol = Ink.Stroke(Palette.WithAlpha(Palette.Outline, a), 2);
        using var fill = Ink.Fill(Palette.WithAlpha(new SKColor(0xFF, 0xF4, 0xB0), a));
        c.DrawPath(star, ol);
        c.DrawPath(star, fill);
        using var dots = Ink.Fill(Palette.WithAlpha(SKColors.White, a));
        for (int i = 0; i < 4; i++)
        {
            // The dots stay on the diagonals while the star turns 20 degrees per frame; only their
            // distance grows, to 27 pixels in the last frame.
            float ang = ((i * 90) + 45) * MathF.PI / 180f;
            c.DrawCircle(32 + (MathF.Cos(ang) * r * 0.9f), 32 + (MathF.Sin(ang) * r * 0.9f), 2.2f, dots);
        }
    }
}

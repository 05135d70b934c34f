/*
 * Draws the menu's pictures in code and returns them as a list of named atlas sprites. All pairs
 * each name and size with a drawing callback, and the private methods behind those callbacks paint
 * store tiles, count plaques, skill icons and credits pages. Shapes are painted back to front, so
 * the order of calls decides what covers what. Coordinates are mostly literal pixels for the size
 * given in All, so a sprite's size and its drawing code must change together. The credits layout
 * and its frame, stars and row rules are public, as are Wand and Castle, so other code can draw
 * with the same measures.
 */
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Ui;

/// <summary>Store tiles, skill icons, summon captions and the credits pages.</summary>
public static class MenuPictures
{
    /// <summary>
    /// Summon and Pile place their contents with literals such as 100 for the middle, so changing
    /// this alone would move only the backdrop.
    /// </summary>
    private const int Tile = 200;

    public static List<AtlasSprite> All()
    {
        var list = new List<AtlasSprite>();
        for (int k = 1; k <= 6; k++)
        {
            int kk = k;
            // offers 1-2 high, 3-4 middle, 5-6 low; odd single, even multi
            char tier = k <= 2 ? 'A' : k <= 4 ? 'B' : 'C';
            // multi, tier and amount are declared inside the loop body, so each callback captures
            // the values of its own pass.
            bool multi = k % 2 == 0;
            list.Add(UiSprites.Make("SummonImage" + k, Tile, Tile, c => Summon(c, tier, multi)));
            list.Add(UiSprites.Make("SummonText" + k, 220, 60, c => DrawCount(c, multi)));
            // jewel packs 1 = the largest
            int amount = 7 - kk;
            // Number 1 gets amount 6 and number 6 gets amount 1; Pile chooses places and radius,
            // and the inner callback only draws one item there.
            list.Add(UiSprites.Make("JewelImage" + k, Tile, Tile, c => Pile(c, amount, (cc, x, y, r) => Icons.Jewel(cc, x, y, r, 3))));
            list.Add(UiSprites.Make("GoldImage" + k, Tile, Tile, c => Pile(c, amount, (cc, x, y, r) => Icons.Coin(cc, x, y, r, 3))));
            list.Add(UiSprites.Make("EvolutionImage" + k, Tile, Tile, c => Pile(c, amount, (cc, x, y, r) => Icons.Potion(cc, x, y, r, 3))));
        }

        for (int s = 1; s <= 7; s++)
        {
            // A for loop has one variable shared by all passes; capturing s itself would give 8 to
            // any callback run after the loop.
            int ss = s;
            list.Add(UiSprites.Make("SkillPopupSprite" + s, 144, 144, c => Skill(c, ss)));
        }

        string[][] credits =
        [
            ["HALVARET GAMES", "presents", "PELLOWEN", "A tale of brave animals"],
            ["DESIGN AND CODE", "Mira Tollenbeck", "Odo Fennimark", "Sabel Quarrin"],
            ["ART AND SOUND", "Juno Pavelka", "Teodor Wickham", "Lisbet Amarro"],
            ["THANK YOU", "for playing!", "Ribbelan Testing Crew", "and every Osterly friend"],
        ];
        // Names and credits are matched by index, and the loop below and the dots in CreditPage
        // also count four pages, so a new page touches all of them.
        string[] pageNames = ["Halvaret", "Quenstor", "Ribbelan", "Osterly"];
        for (int p = 0; p < 4; p++)
        {
            int pp = p;
            list.Add(UiSprites.Make(pageNames[p], 720, 400, c => CreditPage(c, pp, credits[pp])));
        }

        return list;
    }

    private static void Backdrop(SKCanvas c, SKColor col)
    {
        using var p = Ink.RoundRect(new SKRect(6, 6, Tile - 6, Tile - 6), 30);
        // The bright centre sits above the middle, at y 84 of 200, so the tile looks lit from
        // above.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Tile / 2f, Tile * 0.42f), Tile * 0.7f,
            [Palette.Lighten(col, 0.6f), Palette.Lighten(col, 0.15f), Palette.Darken(col, 0.2f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, p, shader, 4);
    }

    // The summon plaque shows only stars and a count, so it reads the same in every language
    // (the tile's title above it says "summon" in the player's own).
    private static void DrawCount(SKCanvas c, bool multi)
    {
        string text = multi ? "\u00d711" : "\u00d71";
        var tf = TextArt.Latin;
        // Both plaques are sized for the longer text, so the single and the multi count appear at
        // the same letter size.
        float size = TextArt.Fit("\u00d711", tf, 60 * 0.72f, 110, 44);
        var (_, ink) = TextArt.Measure(text, tf, size);
        int stars = multi ? 3 : 1;
        const float r = 15, gap = 20;
        // Three stars of radius 15 set 20 apart overlap and span 70 pixels; a single star spans
        // 30.
        float starsW = (2 * r) + ((stars - 1) * gap);
        // Stars, a gap of 10 and the text's measured ink are centred as one block on the 220 pixel
        // plaque.
        float left = (220 - (starsW + 10 + ink.Width)) / 2f;
        for (int i = 0; i < stars; i++)
        {
            Icons.StarIcon(c, left + r + (i * gap), 30 - (i == 1 ? 3 : 0), r, 2.5f);
        }

        TextArt.DrawCentered(c, text, tf, size, left + starsW + 10 + (ink.Width / 2f), 30,
            multi ? Palette.TextGold : Palette.TextFill, Palette.TextOutline, size / 6.5f);
    }

    private static void Summon(SKCanvas c, char tier, bool multi)
    {
        var col = Palette.Rank(tier);
        // The backdrop has its own colour per tier; the rank colour in col only tints the small
        // stars drawn at the end.
        Backdrop(c, tier == 'A' ? Palette.Potion : tier == 'B' ? Palette.SkyDeep : Palette.Paper);
        // magic circle
        using var ring = Ink.Stroke(Palette.WithAlpha(SKColors.White, 170), 4);
        c.DrawOval(100, 150, 70, 22, ring);
        using var ring2 = Ink.Stroke(Palette.WithAlpha(SKColors.White, 110), 2.5f);
        c.DrawOval(100, 150, 52, 15, ring2);
        int cards = multi ? 3 : 1;
        for (int i = 0; i < cards; i++)
        {
            // Three cards get offsets -34, 0 and 34 and so tilt by -17, 0 and 17 degrees, a fan
            // with its middle card raised by 8. A single card gets 0 and stands upright.
            float off = (i - ((cards - 1) / 2f)) * 34;
            c.Save();
            c.Translate(100 + off, 92 - (multi && i == 1 ? 8 : 0));
            c.RotateDegrees(off * 0.5f);
            using var card = Ink.RoundRect(new SKRect(-30, -42, 30, 42), 9);
            // The top tier's cards take the shader of rank R, not that of A.
            using var shader = Ink.RankShader(tier == 'A' ? 'R' : tier, card.Bounds);
            Ink.OutlinedShader(c, card, shader, 3.5f);
            using var inner = Ink.RoundRect(new SKRect(-22, -34, 22, 34), 6);
            Ink.Outlined(c, inner, Palette.Night, 0);
            TextArt.DrawCentered(c, "?", TextArt.Latin, 44, 0, 0, Palette.TextGold, Palette.TextOutline, 4, false);
            c.Restore();
        }

        for (int i = 0; i < 6; i++)
        {
            // Six stars stand 60 degrees apart on an ellipse round the cards, starting at 15
            // degrees.
            float a = (i * 60 + 15) * MathF.PI / 180f;
            using var st = Ink.Star(100 + (82 * MathF.Cos(a)), 92 + (62 * MathF.Sin(a)), 8, 3);
            Ink.OutlinedFlat(c, st, Palette.Lighten(col, 0.5f), 1.5f);
        }
    }

    private static void Pile(SKCanvas c, int amount, Action<SKCanvas, float, float, float> item)
    {
        // The backdrop must come first, since it fills the tile and would hide the items.
        Backdrop(c, Palette.Sky);
        // amount 1..6: more and bigger piles
        int rows = Math.Min(3, 1 + ((amount - 1) / 2));
        var spots = new List<(float X, float Y)>();
        int perRow = 1 + amount;
        for (int r = 0; r < rows; r++)
        {
            // Each higher row has two items fewer: amount 6 gives rows of 7, 5 and 3, amount 3
            // gives 4 and 2.
            int n = Math.Max(1, perRow - (r * 2));
            for (int i = 0; i < n; i++)
            {
                // Wide rows are squeezed to stay on the tile: 4 items keep the full step of 30,
                // while 7 stand about 18.9 apart.
                float step = Math.Min(30f, 132f / n);
                float x = 100 + ((i - ((n - 1) / 2f)) * step);
                float y = 150 - (r * 30);
                spots.Add((x, y));
            }
        }

        float radius = 20 + amount;
        if (amount == 1)
        {
            // The smallest pack replaces the computed row of two with one large item near the
            // middle.
            spots = [(100, 108)];
            radius = 40;
        }

        // The lowest row is drawn first, so higher rows overlap it, and within a row each item
        // overlaps its left neighbour.
        foreach (var (x, y) in spots.OrderBy(s => -s.Y).ThenBy(s => s.X))
        {
            item(c, x, y, radius);
        }
    }

    private static void Skill(SKCanvas c, int skill)
    {
        using var disc = Ink.RoundRect(new SKRect(6, 6, 138, 138), 34);
        var col = skill switch
        {
            1 => Palette.ButtonYellow,
            2 => Palette.Meat,
            3 => Palette.ButtonGreen,
            4 => Palette.Rock,
            5 => Palette.SkyDeep,
            6 => Palette.Potion,
            _ => Palette.Scissors,
        };
        Ink.Shadow(c, disc, 3, 2);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(72, 58), 100,
            [Palette.Lighten(col, 0.5f), col, Palette.Darken(col, 0.25f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, disc, shader, 4);
        // Each symbol is painted over the finished disc, and where there is a plus it comes last
        // so that nothing covers it.
        switch (skill)
        {
            case 1:
                Castle(c, 72, 82, 1f);
                Icons.Heart(c, 100, 100, 18, 3, Palette.HpEnemy);
                break;
            case 2:
                Icons.Meat(c, 66, 74, 40, 3.5f);
                SpeedLines(c);
                break;
            case 3:
                Icons.Heart(c, 72, 76, 40, 4, Palette.HpEnemy);
                Plus(c, 108, 40);
                break;
            case 4:
                Icons.Sword(c, 36, 108, 100, -45, 3.5f, new SKColor(0xE6, 0xEE, 0xF6), new SKColor(0x8A, 0x55, 0x35));
                Plus(c, 108, 40);
                break;
            case 5:
                Icons.Shield(c, 72, 74, 44, 4, Palette.SkyDeep, new SKColor(0xD8, 0xE0, 0xEA));
                Plus(c, 108, 40);
                break;
            case 6:
                Wand(c, 40, 110, 64, 44);
                Plus(c, 108, 40);
                break;
            default:
                using (var bubble = Ink.Circle(72, 74, 44))
                {
                    // The partly transparent fill lets the disc's colour show through the bubble.
                    using var bp = Ink.Fill(new SKColor(0xC0, 0xF0, 0xFF, 110));
                    c.DrawPath(bubble, bp);
                    using var bs = Ink.Stroke(Palette.Outline, 4);
                    c.DrawPath(bubble, bs);
                }

                Icons.StarIcon(c, 72, 76, 24, 3);
                Ink.Gloss(c, 52, 50, 14, 8, 170);
                Plus(c, 108, 40);
                break;
        }
    }

    private static void Plus(SKCanvas c, float x, float y)
    {
        using var ol = Ink.Stroke(Palette.Outline, 14);
        using var f = Ink.Stroke(Palette.HpPlayer, 7);
        // Both outline bars are drawn before either coloured bar; otherwise the second bar's
        // outline would cut across the first bar's fill.
        foreach (var p in new[] { ol, f })
        {
            c.DrawLine(x - 12, y, x + 12, y, p);
            c.DrawLine(x, y - 12, x, y + 12, p);
        }
    }

    private static void SpeedLines(SKCanvas c)
    {
        using var ol = Ink.Stroke(Palette.Outline, 9);
        using var f = Ink.Stroke(SKColors.White, 4);
        // Lines are 13 apart and their outlines 9 wide, so each can be finished before the next.
        // The right ends step back from 122 to 117 and 112.
        for (int i = 0; i < 3; i++)
        {
            float y = 92 + (i * 13);
            c.DrawLine(96, y, 122 - (i * 5), y, ol);
            c.DrawLine(96, y, 122 - (i * 5), y, f);
        }
    }

    public static void Wand(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var ol = Ink.Stroke(Palette.Outline, 12);
        c.DrawLine(x0, y0, x1, y1, ol);
        using var stick = Ink.Stroke(new SKColor(0x8A, 0x55, 0x35), 6);
        c.DrawLine(x0, y0, x1, y1, stick);
        // The star is drawn last to hide the stick's end. Its fixed shift to the right and up
        // suits a wand whose second point is the upper right one.
        Icons.StarIcon(c, x1 + 14, y1 - 14, 26, 3.5f);
    }

    /// <summary>
    /// The point (cx, by) is not the foot of the castle: the walls reach 24 * s below by and 40 * s
    /// above it. Outline widths do not scale with s.
    /// </summary>
    public static void Castle(SKCanvas c, float cx, float by, float s)
    {
        using var body = new SKPath();
        body.AddRect(new SKRect(cx - (34 * s), by - (40 * s), cx + (34 * s), by + (24 * s)));
        for (int i = 0; i < 4; i++)
        {
            // Four battlements 11 wide at steps of 19 end at 68, exactly the wall's width, and
            // reach 2 into the wall so that the shapes overlap.
            body.AddRect(new SKRect(cx - (34 * s) + (i * 19 * s), by - (52 * s), cx - (34 * s) + (i * 19 * s) + (11 * s), by - (38 * s)));
        }

        // Merging the overlapping rectangles makes the outline follow the silhouette instead of
        // crossing it at each battlement; if merging yields null, the plain path is used.
        using var merged = body.Simplify() ?? body;
        Ink.Outlined(c, merged, new SKColor(0xE8, 0xDC, 0xC8), 3.5f);
        using var door = new SKPath();
        door.AddRoundRect(new SKRect(cx - (11 * s), by - (2 * s), cx + (11 * s), by + (24 * s)), 10 * s, 10 * s);
        Ink.OutlinedFlat(c, door, new SKColor(0x8A, 0x55, 0x35), 3);
    }

    private static void CreditPage(SKCanvas c, int page, string[] lines)
    {
        CreditFrame(c);
        var tf = TextArt.Latin;
        // On the first page the rows fall at 90, 174, 244 and 328, on the others at 90, 174, 244
        // and 314. A fifth row would run into the page dots or past them.
        float y = CreditTop;
        for (int i = 0; i < lines.Length; i++)
        {
            bool title = CreditTitleRow(page, i);
            float size = title ? 52 : 36;
            size = TextArt.Fit(lines[i], tf, size, CreditLineWidth, CreditLineHeight);
            TextArt.DrawCentered(c, lines[i], tf, size, 360, y, title ? Palette.TextGold : Palette.TextFill,
                Palette.TextOutline, size / 7f);
            y += CreditRowStep(title);
        }

        CreditStars(c);

        // page dots
        for (int i = 0; i < 4; i++)
        {
            // The dots at 330, 350, 370 and 390 are centred on 360, the middle of the page.
            using var dot = Ink.Circle(330 + (i * 20), 364, 6);
            Ink.OutlinedFlat(c, dot, i == page ? Palette.ButtonYellow : Palette.CreamEdge, 2);
        }
    }

    /// <summary>
    /// All, the frame, the stars and the centre line repeat the page size as literals, so a new
    /// size has to be carried there too.
    /// </summary>
    public const int CreditWidth = 720, CreditHeight = 400, CreditTop = 90, CreditLineWidth = 620, CreditLineHeight = 70;

    /// <summary>The page's heading rows: the first, and the game's name on the first page.</summary>
    public static bool CreditTitleRow(int page, int row) => row == 0 || (page == 0 && row == 2);

    /// <summary>
    /// The step follows the row just drawn, so the extra space comes below a heading, not above it.
    /// </summary>
    public static float CreditRowStep(bool title) => title ? 84 : 70;

    /// <summary>The cream card with its inner line.</summary>
    public static void CreditFrame(SKCanvas c)
    {
        using var p = Ink.RoundRect(new SKRect(6, 6, 714, 394), 36);
        // Null positions spread the two colours evenly from the top of the page to the bottom.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 400),
            [Palette.Cream, Palette.CreamShade], null, SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, p, shader, 4);
        using var inner = Ink.Stroke(Palette.CreamEdge, 3);
        c.DrawRoundRect(new SKRect(20, 20, 700, 380), 26, 26, inner);
    }

    /// <summary>A star in each corner.</summary>
    public static void CreditStars(SKCanvas c)
    {
        for (int i = 0; i < 4; i++)
        {
            // Parity picks left or right and the first two take the top; 666 and 346 mirror 54
            // across the 720 by 400 page.
            using var st = Ink.Star(i % 2 == 0 ? 54 : 666, i < 2 ? 54 : 346, 14, 6);
            Ink.OutlinedFlat(c, st, Palette.Star, 2.5f);
        }
    }
}

/*
 * Draws interface artwork in code with Skia and hands it over as a list of named bitmaps, with
 * nine-slice borders where a sprite has one. All is the entry point: it adds a plain white sprite,
 * then runs the group methods in a fixed order, and they append to the same list. A group method
 * passes a drawing callback to Make, which creates the bitmap, runs the callback on it and wraps
 * the result. The callbacks lean on the shape methods further down, which work in pixel
 * coordinates of the sprite being drawn. The tables at the top are the only shared data, and no
 * method here changes them.
 */
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Style;
using SkiaSharp;

namespace Pellowen.AssetGen.Ui;

/// <summary>Interface sprites of page 0: badges, buttons, panels, icons, bars and markers.</summary>
public static class UiSprites
{
    /// <summary>
    /// Taken from the game's own catalog rather than retyped, so generator and game work from one
    /// language list.
    /// </summary>
    public static readonly string[] LanguageFolders = Pellowen.Game.Content.AssetCatalog.Languages;

    /// <summary>Each language's own name, in its own script, with the font that shapes it.</summary>
    public static readonly (string Text, string Font, int Face)[] LanguageNames =
    [
        ("English", TextArt.CjkBold, 0),
        ("한국어", TextArt.CjkBold, 1),
        ("日本語", TextArt.CjkBold, 0),
        ("Русский", TextArt.CjkBold, 0),
        ("中文", TextArt.CjkBold, 2),
        ("Español", TextArt.CjkBold, 0),
        ("हिन्दी", TextArt.DevanagariBold, 0),
        ("العربية", TextArt.ArabicBold, 0),
    ];

    /// <summary>
    /// Runs the callback before returning, so a callback may use locals of its caller. The one
    /// border value is repeated for all four sides; the default 0 leaves the sprite without a
    /// nine-slice margin.
    /// </summary>
    public static AtlasSprite Make(string name, int w, int h, Action<SKCanvas> draw, int border = 0)
    {
        var bmp = PngOut.NewBitmap(w, h);
        // The canvas is disposed before the bitmap is wrapped, so drawing has ended by then. The
        // bitmap itself is not disposed here, because the returned sprite carries it onward.
        using (var c = new SKCanvas(bmp))
        {
            draw(c);
        }

        return new AtlasSprite { Name = name, Bitmap = bmp, Border = [border, border, border, border] };
    }

    /// <summary>The plain buttons and tabs: name, size, colour, corner, glow, nine-slice border.</summary>
    private static readonly (string Name, int W, int H, SKColor Colour, float Corner, bool Glow, int Border)[] PlainButtons =
    [
        ("Button1", 240, 96, Palette.CreamShade, 30, false, 36),
        ("Button2", 240, 96, Palette.ButtonYellow, 30, true, 36),
        ("LanguageButton1", 300, 92, Palette.ButtonGreen, 30, true, 36),
        ("LanguageButton2", 300, 92, Palette.Darken(Palette.CreamShade, 0.25f), 30, false, 36),
    ];

    /// <summary>
    /// Only name and colour vary in this table; size 160 by 72, corner 26 and border 30 are shared
    /// and set in Buttons.
    /// </summary>
    private static readonly (string Name, SKColor Colour)[] SmallButtons =
    [
        ("ButtonGreen", Palette.ButtonGreen),
        ("ButtonBlue", Palette.ButtonBlue),
        ("ButtonRed", Palette.ButtonRed),
        ("ButtonYellow", Palette.ButtonYellow),
    ];

    /// <summary>Every sprite of the interface page, in the page's order.</summary>
    public static List<AtlasSprite> All()
    {
        // The white sprite must be created here, ahead of the groups, to stay first in the page
        // order.
        var list = new List<AtlasSprite>
        {
            Make("White", 4, 4, c => c.Clear(SKColors.White)),
        };
        // The order of this array is the order of the sprites on the page. Groups only append, so
        // moving one shifts the position of the sprites after it.
        foreach (var group in new Action<List<AtlasSprite>>[] { Badges, Buttons, LanguageTexts, BattleBar, RoundButtons, CurrenciesAndBars, ResultBanners })
        {
            group(list);
        }

        return list;
    }

    /// <summary>Attribute and rank badges, card frames and the stage map's faces.</summary>
    private static void Badges(List<AtlasSprite> list)
    {
        // Attributes are numbered 1 to 3, and the number becomes the name's suffix: RSP1,
        // SlotBack1, RSP2 and so on.
        for (int a = 1; a <= 3; a++)
        {
            // A for loop has one variable shared by its lambdas, so the copy pins the value for
            // this pass. Make draws at once, but the copy keeps the result right even if drawing
            // were put off.
            int attr = a;
            list.Add(Make("RSP" + a, 72, 72, c => Rsp(c, attr, 72)));
            list.Add(Make("SlotBack" + a, 120, 120, c => SlotBack(c, attr, 120), 34));
        }

        // Centre 36 and radius 32 equal those of the disc in Rsp at size 72 (72 / 2 - 4), so the
        // two shapes coincide when stacked.
        list.Add(Make("RSPBack", 72, 72, c =>
        {
            using var p = Ink.Circle(36, 36, 32);
            Ink.Outlined(c, p, Palette.Cream, 3);
        }));

        // Walks the string letter by letter, so its order decides the page order: RankD,
        // CardFrame_D, RankC, CardFrame_C, and on to R. The letter is both name suffix and the
        // rank handed to the drawing code.
        foreach (var r in "DCBAR")
        {
            char rank = r;
            list.Add(Make("Rank" + r, 72, 72, c => RankBadge(c, rank, 72)));
            list.Add(Make("CardFrame_" + r, 132, 164, c => CardFrame(c, rank, 132, 164), 30));
        }

        list.Add(Make("CardCover", 132, 164, c => CardCover(c, 132, 164)));
        // The two flags are locked and boss, in that order; these four sprites cover their four
        // combinations at one size, so they can replace each other in place.
        list.Add(Make("StageSprite", 112, 112, c => StageFace(c, 112, false, false)));
        list.Add(Make("LockSprite", 112, 112, c => StageFace(c, 112, true, false)));
        list.Add(Make("BossStageSprite", 112, 112, c => StageFace(c, 112, false, true)));
        list.Add(Make("BossLockSprite", 112, 112, c => StageFace(c, 112, true, true)));
        list.Add(Make("BossStageText", 132, 52, c => Ribbon(c, 132, 52, "BOSS", Palette.ButtonRed)));
        list.Add(Make("BossLockText", 132, 52, c => Ribbon(c, 132, 52, "BOSS", Palette.ButtonGrey)));
    }

    /// <summary>Buttons, menu tabs and panels.</summary>
    private static void Buttons(List<AtlasSprite> list)
    {
        // Borders are chosen to hold the rounded ends. For Button1 the left curve starts at x = 5
        // and ends at 5 + 30 = 35, within the 36 pixel border, so widening the button leaves its
        // side curves undistorted.
        foreach (var (name, w, h, colour, corner, glow, border) in PlainButtons)
        {
            list.Add(Make(name, w, h, c => Button(c, w, h, colour, corner, glow), border));
        }

        list.Add(Make("MenuChoiceBack", 240, 84, c => Tab(c, 240, 84, Palette.ButtonYellow, true), 32));
        list.Add(Make("MenuBack", 240, 84, c => Tab(c, 240, 84, Palette.Darken(Palette.CreamShade, 0.2f), false), 32));
        foreach (var (name, colour) in SmallButtons)
        {
            list.Add(Make(name, 160, 72, c => Button(c, 160, 72, colour, 26), 30));
        }

        // With a border of 44 the stretchable middle is 128 - 88 = 40 pixels. The outer corners
        // end at most 7 + 30 = 37 pixels from an edge and the inner line's at 14 + 22 = 36, so
        // both stay in the fixed corners.
        list.Add(Make("Panel", 128, 128, c => Panel(c, 128, 128, Palette.Cream, Palette.CreamShade), 44));
        list.Add(Make("PanelDark", 128, 128, c => Panel(c, 128, 128, Palette.Night, Palette.NightShade), 44));
    }

    /// <summary>Each language's own name for the language screen.</summary>
    private static void LanguageTexts(List<AtlasSprite> list)
    {
        // The bound is written out and must match the eight rows of LanguageNames: a ninth row
        // would be skipped, and a missing one would throw. The row index becomes the sprite name,
        // so reordering the table changes which language LanguageText0 shows.
        for (int i = 0; i < 8; i++)
        {
            var (text, font, face) = LanguageNames[i];
            list.Add(Make("LanguageText" + i, 260, 64, c =>
            {
                var tf = TextArt.Face(font, face);
                // Fitting to 248 by 56 inside a 260 by 64 sprite keeps 6 pixels free at the sides
                // and 4 above and below, room for the outline. That outline is a seventh of the
                // fitted size, so it thins along with long names.
                float size = TextArt.Fit(text, tf, 44, 248, 56);
                TextArt.DrawCentered(c, text, tf, size, 130, 32, Palette.TextFill, Palette.TextOutline, size / 7f);
            }));
        }
    }

    /// <summary>The battle's bars, meat counter and deploy slots.</summary>
    private static void BattleBar(List<AtlasSprite> list)
    {
        // The shape is 194 by 22 with radius 11, half its height, which gives fully round ends.
        // The fills below are 192 by 20, so centred on it they leave one pixel of the dark back
        // showing all round.
        list.Add(Make("HpBarBack", 200, 28, c =>
        {
            using var p = Ink.RoundRect(new SKRect(3, 3, 197, 25), 11);
            Ink.OutlinedFlat(c, p, Palette.NightShade, 3);
        }, 13));
        list.Add(Make("HpBarFillPlayer", 192, 20, c => Bar(c, 192, 20, Palette.HpPlayer), 9));
        list.Add(Make("HpBarFillEnemy", 192, 20, c => Bar(c, 192, 20, Palette.HpEnemy), 9));
        list.Add(Make("MeatIcon", 64, 64, c => Icons.Meat(c, 30, 36, 34, 3)));
        // The shape ends at y = 66 of 72, leaving more room below than the 4 pixels above, for the
        // shadow.
        list.Add(Make("MeatPanel", 220, 72, c =>
        {
            using var p = Ink.RoundRect(new SKRect(4, 4, 216, 66), 30);
            Ink.Shadow(c, p, 3);
            Ink.Outlined(c, p, Palette.Night, 3.5f);
            Ink.Gloss(c, 110, 16, 80, 6, 50);
        }, 32));
        // Only strokes are drawn, so the middle stays open. The cream line of 4 lies over a dark
        // one of 8 on the same path, leaving 2 dark pixels on either side of it.
        list.Add(Make("DeploySlot", 120, 120, c =>
        {
            using var p = Ink.RoundRect(new SKRect(5, 5, 115, 115), 24);
            using var stroke = Ink.Stroke(Palette.Outline, 8);
            c.DrawPath(p, stroke);
            using var rim = Ink.Stroke(Palette.Cream, 4);
            c.DrawPath(p, rim);
        }, 34));
        // Uses the same rectangle and radius as DeploySlot, so swapping the two does not move the
        // edge. The fill is partly see-through, and the plus is 36 pixels long both ways around
        // the centre (60, 60).
        list.Add(Make("DeploySlotEmpty", 120, 120, c =>
        {
            using var p = Ink.RoundRect(new SKRect(5, 5, 115, 115), 24);
            Ink.OutlinedFlat(c, p, Palette.WithAlpha(Palette.NightShade, 170), 4);
            using var plus = Ink.Stroke(Palette.WithAlpha(Palette.NightEdge, 200), 8);
            c.DrawLine(60, 42, 60, 78, plus);
            c.DrawLine(42, 60, 78, 60, plus);
        }, 34));
        // A solid shape with the outline path of the two slots above; changing one rectangle or
        // radius means changing all three, or the edges no longer line up.
        list.Add(Make("DeployCooldown", 120, 120, c =>
        {
            using var p = Ink.RoundRect(new SKRect(5, 5, 115, 115), 24);
            using var f = Ink.Fill(SKColors.White);
            c.DrawPath(p, f);
        }, 34));
    }

    /// <summary>Round buttons with a white glyph.</summary>
    private static void RoundButtons(List<AtlasSprite> list)
    {
        // Glyphs for round buttons are laid out on an 88 by 88 grid with its centre at (44, 44);
        // RoundButton moves them onto the disc. Here the bars span 30 to 58 across and 26 to 62
        // down, so they are centred on that point.
        list.Add(Make("PauseButton", 88, 88, c => RoundButton(c, 88, Palette.ButtonBlue, g =>
        {
            using var bar1 = Ink.RoundRect(new SKRect(30, 26, 40, 62), 3);
            using var bar2 = Ink.RoundRect(new SKRect(48, 26, 58, 62), 3);
            Glyph(g, bar1);
            Glyph(g, bar2);
        })));
        // The triangle looks shifted right on purpose of balance: its corners average to x = (34 +
        // 64 + 34) / 3 = 44, so its centre of mass, not its bounding box, sits on the grid centre.
        list.Add(Make("PlayButton", 88, 88, c => RoundButton(c, 88, Palette.ButtonGreen, g =>
        {
            using var tri = Ink.Smooth(3, new SKPoint(34, 25), new SKPoint(64, 44), new SKPoint(34, 63));
            Glyph(g, tri);
        })));
        // The music pair differs only in disc colour, while the sound pair also changes the number
        // of waves. The red cross is a sprite of its own, OffMark, and is not drawn into either
        // off button.
        list.Add(Make("MusicOn", 88, 88, c => RoundButton(c, 88, Palette.ButtonBlue, g => Note(g))));
        list.Add(Make("MusicOff", 88, 88, c => RoundButton(c, 88, Palette.ButtonGrey, g => Note(g))));
        list.Add(Make("SoundOn", 88, 88, c => RoundButton(c, 88, Palette.ButtonBlue, g => Speaker(g, true))));
        list.Add(Make("SoundOff", 88, 88, c => RoundButton(c, 88, Palette.ButtonGrey, g => Speaker(g, false))));
        list.Add(Make("OffMark", 72, 72, c => Cross(c, 36, 36, 24, Palette.ButtonRed, 12)));
        list.Add(Make("CloseButton", 76, 76, c => RoundButton(c, 76, Palette.ButtonRed, g => Cross(g, 38, 37, 14, SKColors.White, 8))));
        list.Add(Make("ArrowNext", 80, 96, c => Arrow(c, 80, 96, false)));
        list.Add(Make("ArrowPrev", 80, 96, c => Arrow(c, 80, 96, true)));
        // The house body starts at y = 42, two pixels above the roof's base at 44, so they overlap
        // without a gap; being drawn second, the body covers the seam.
        list.Add(Make("HomeButton", 88, 88, c => RoundButton(c, 88, Palette.ButtonYellow, g =>
        {
            using var roof = Ink.Smooth(3, new SKPoint(44, 22), new SKPoint(68, 44), new SKPoint(20, 44));
            Glyph(g, roof);
            using var house = Ink.RoundRect(new SKRect(28, 42, 60, 66), 4);
            Glyph(g, house);
        })));
        list.Add(Make("RestartButton", 88, 88, c => RoundButton(c, 88, Palette.ButtonBlue, g => Restart(g))));
        // The first triangle's tip and the second one's back edge meet at x = 44, so the pair
        // spans 24 to 64 and is centred on the grid.
        list.Add(Make("NextButton", 88, 88, c => RoundButton(c, 88, Palette.ButtonGreen, g =>
        {
            using var t1 = Ink.Smooth(3, new SKPoint(24, 28), new SKPoint(44, 44), new SKPoint(24, 60));
            using var t2 = Ink.Smooth(3, new SKPoint(44, 28), new SKPoint(64, 44), new SKPoint(44, 60));
            Glyph(g, t1);
            Glyph(g, t2);
        })));
        // One outline, traced from the tip at (22, 44) over the top of the head, around the shaft
        // between y = 36 and 52, and back under the head.
        list.Add(Make("BackButton", 88, 88, c => RoundButton(c, 88, Palette.ButtonYellow, g =>
        {
            using var t = Ink.Smooth(3, new SKPoint(22, 44), new SKPoint(44, 24), new SKPoint(44, 36), new SKPoint(66, 36),
                new SKPoint(66, 52), new SKPoint(44, 52), new SKPoint(44, 64));
            Glyph(g, t);
        })));
    }

    /// <summary>Currency icons, guide rings and the scroll bar.</summary>
    private static void CurrenciesAndBars(List<AtlasSprite> list)
    {
        // Jewel and dollar come in two sizes, each drawn afresh with its own outline width (3 at
        // 64 pixels, 4 at 96), so the larger one is not a blurred enlargement.
        list.Add(Make("GoldIcon", 64, 64, c => Icons.Coin(c, 32, 32, 26, 3)));
        list.Add(Make("JewelIcon", 64, 64, c => Icons.Jewel(c, 32, 33, 26, 3)));
        list.Add(Make("Jewel", 96, 96, c => Icons.Jewel(c, 48, 50, 40, 4)));
        list.Add(Make("PotionIcon", 64, 64, c => Icons.Potion(c, 32, 34, 26, 3)));
        list.Add(Make("StarIcon", 64, 64, c => Icons.StarIcon(c, 32, 34, 28, 3)));
        list.Add(Make("DOLLAR", 64, 64, c => Icons.Dollar(c, 32, 32, 27, 3)));
        list.Add(Make("DOLLAR2", 96, 96, c => Icons.Dollar(c, 48, 48, 41, 4)));

        for (int i = 1; i <= 3; i++)
        {
            int k = i;
            list.Add(Make("GuideCircle" + k, 168, 168, c => GuideCircle(c, k)));
        }

        // Track and thumb share the inset of 3 and the 18 pixel width, so the thumb covers the
        // track exactly from side to side. Radius 9 is half that width and rounds the ends fully.
        list.Add(Make("ScrollBarBack", 24, 128, c =>
        {
            using var p = Ink.RoundRect(new SKRect(3, 3, 21, 125), 9);
            Ink.OutlinedFlat(c, p, Palette.WithAlpha(Palette.NightShade, 160), 2.5f);
        }, 11));
        list.Add(Make("ScrollBarThumb", 24, 64, c =>
        {
            using var p = Ink.RoundRect(new SKRect(3, 3, 21, 61), 9);
            Ink.Outlined(c, p, Palette.ButtonYellow, 2.5f);
        }, 11));
    }

    /// <summary>The fixed English captions and the result banners.</summary>
    private static void ResultBanners(List<AtlasSprite> list)
    {
        // Both captions use one size and differ in text and fill, so either fits the same place on
        // screen.
        list.Add(Make("LEVELUPText", 240, 72, c => Caption(c, "LEVEL UP", 240, 72, Palette.TextFill)));
        list.Add(Make("MAXLVText", 240, 72, c => Caption(c, "MAX LV", 240, 72, Palette.TextGold)));
        list.Add(Make("VictoryBanner", 480, 260, c => Banners.Victory(c, 480, 260)));
        list.Add(Make("DefeatBanner", 480, 260, c => Banners.Defeat(c, 480, 260)));
    }

    /// <summary>
    /// Fits the text to the sprite less 8 pixels on each side, then centres it. For 240 by 72 that
    /// is a box of 224 by 56 and a requested size of 72 * 0.72 = 51.84. The outline follows the
    /// fitted size, so w and h must exceed 16 to leave any box at all.
    /// </summary>
    public static void Caption(SKCanvas c, string text, int w, int h, SKColor fill)
    {
        var tf = TextArt.Latin;
        float size = TextArt.Fit(text, tf, h * 0.72f, w - 16, h - 16);
        TextArt.DrawCentered(c, text, tf, size, w / 2f, h / 2f, fill, Palette.TextOutline, size / 6.5f);
    }

    /// <summary>
    /// Sizes follow s: at 72 the disc has radius 32 and the hand a size of about 44.6, set 2 pixels
    /// below the centre. The hand comes last so that it lies on the disc.
    /// </summary>
    private static void Rsp(SKCanvas c, int attr, int s)
    {
        var col = Palette.Attribute(attr);
        using var disc = Ink.Circle(s / 2f, s / 2f, (s / 2f) - 4);
        Ink.Shadow(c, disc, 2, 2);
        Ink.Outlined(c, disc, col, 3.5f, ball: true);
        Icons.Hand(c, attr, s / 2f, (s / 2f) + 2, s * 0.62f, 2.5f);
    }

    private static void SlotBack(SKCanvas c, int attr, int s)
    {
        var col = Palette.Attribute(attr);
        using var p = Ink.RoundRect(new SKRect(5, 5, s - 5, s - 5), 24);
        // The light centre sits at 40% of the height, above the middle, so the slot looks lit from
        // above. At size 120 it is at (60, 48) and darkens out to 84 pixels; Clamp keeps the
        // darkest tone beyond that.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(s / 2f, s * 0.4f), s * 0.7f,
            [Palette.Lighten(col, 0.55f), Palette.Lighten(col, 0.1f), Palette.Darken(col, 0.15f)], [0, 0.6f, 1],
            SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, p, shader, 3);
    }

    /// <summary>
    /// Radius, gloss and letter size are fixed pixel values suited to a 72 pixel badge; only the
    /// centre follows s, so another size needs those numbers changed too.
    /// </summary>
    private static void RankBadge(SKCanvas c, char rank, int s)
    {
        float cx = s / 2f, cy = s / 2f;
        var pts = new SKPoint[6];
        for (int i = 0; i < 6; i++)
        {
            // Starting at -90 degrees puts a corner at the top, and steps of 60 go clockwise
            // because y grows downward. With centre 36 the first point is (36, 5) and the second
            // about (62.8, 20.5).
            float a = (-90 + (i * 60)) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + (31 * MathF.Cos(a)), cy + (31 * MathF.Sin(a)));
        }

        using var hex = Ink.Smooth(6, pts);
        Ink.Shadow(c, hex, 2, 2);
        // The shader is built from the hexagon's bounds, so the path has to exist first.
        using var shader = Ink.RankShader(rank, hex.Bounds);
        Ink.OutlinedShader(c, hex, shader, 3.5f);
        Ink.Gloss(c, cx - 8, cy - 16, 12, 5, 120);
        // B and A edge their letter with a dark shade of their own rank colour; the other ranks
        // use the common outline colour.
        var ink = rank is 'B' or 'A' ? Palette.Darken(Palette.Rank(rank), 0.55f) : Palette.Outline;
        TextArt.DrawCentered(c, rank.ToString(), TextArt.Latin, 40, cx, cy + 1, SKColors.White, ink, 5, shadow: false);
    }

    private static void CardFrame(SKCanvas c, char rank, int w, int h)
    {
        var outer = new SKRect(4, 4, w - 4, h - 4);
        // Two nested rounded rectangles under the even-odd rule fill only the band between them,
        // 11 pixels wide (4 to 15), and leave the middle open. Without that fill type the opening
        // would depend on the two path directions.
        using var p = new SKPath();
        p.AddRoundRect(outer, 18, 18);
        p.AddRoundRect(new SKRect(15, 15, w - 15, h - 15), 10, 10, SKPathDirection.CounterClockwise);
        p.FillType = SKPathFillType.EvenOdd;
        // Both edges are stroked before the band is filled. The fill then hides the half of each 6
        // pixel stroke that lies on the band, leaving 3 dark pixels outside it and 3 inside the
        // opening.
        using var ol = Ink.Stroke(Palette.Outline, 6);
        c.DrawRoundRect(outer, 18, 18, ol);
        c.DrawRoundRect(new SKRect(15, 15, w - 15, h - 15), 10, 10, ol);
        using var shader = Ink.RankShader(rank, outer);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(p, fill);
        using var hi = Ink.Stroke(new SKColor(255, 255, 255, 120), 2);
        c.DrawRoundRect(new SKRect(8, 8, w - 8, h - 8), 15, 15, hi);
        // Only ranks A and R get corner stars. They reach at most 12 + 8 = 20 pixels from an edge,
        // inside the frame's border of 30, so stretching the frame does not distort them.
        if (rank is 'A' or 'R')
        {
            foreach (var (x, y) in new[] { (12f, 12f), (w - 12f, 12f), (12f, h - 12f), (w - 12f, h - 12f) })
            {
                using var st = Ink.Star(x, y, 8, 3.5f);
                Ink.OutlinedFlat(c, st, SKColors.White, 1.5f);
            }
        }
    }

    private static void CardCover(SKCanvas c, int w, int h)
    {
        using var p = Ink.RoundRect(new SKRect(4, 4, w - 4, h - 4), 18);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
            [Palette.NightEdge, Palette.Night, Palette.NightShade], null, SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, p, shader, 3);
        using var dots = Ink.Fill(Palette.WithAlpha(Palette.NightEdge, 120));
        // Stops 10 pixels short of the bottom: with h = 164 the rows run from 18 to 144.
        for (int y = 18; y < h - 10; y += 18)
        {
            // Shifts odd rows by half a step for a staggered pattern. At y = 18, 18 / 18 % 2 * 9
            // gives 9 and the row starts at x = 27; at y = 36 it gives 0 and the row starts at 18.
            // This relies on integer division.
            for (int x = 18 + ((y / 18) % 2 * 9); x < w - 10; x += 18)
            {
                c.DrawCircle(x, y, 2.5f, dots);
            }
        }

        // The line and the question mark come after the dots, so they cover any dot beneath them.
        using var inner = Ink.Stroke(Palette.WithAlpha(Palette.Cream, 140), 3);
        c.DrawRoundRect(new SKRect(12, 12, w - 12, h - 12), 12, 12, inner);
        TextArt.DrawCentered(c, "?", TextArt.Latin, 84, w / 2f, h / 2f, Palette.TextGold, Palette.TextOutline, 7);
    }

    private static void StageFace(SKCanvas c, int s, bool locked, bool boss)
    {
        float cx = s / 2f, cy = (s / 2f) - 2;
        // Locked is tested first, so a locked boss stage is grey like other locked stages and is
        // told apart by its horns.
        var col = locked ? Palette.ButtonGrey : boss ? Palette.ButtonRed : Palette.ButtonYellow;
        using var disc = Ink.Circle(cx, cy, (s / 2f) - 8);
        Ink.Shadow(c, disc, 4, 2);
        // A darker copy 4 pixels lower, drawn before the face, shows only as a lip along the
        // bottom and gives the disc thickness. Drawn after it, it would cover the face.
        using var under = Ink.Circle(cx, cy + 4, (s / 2f) - 8);
        Ink.OutlinedFlat(c, under, Palette.Darken(col, 0.35f), 3.5f);
        Ink.Outlined(c, disc, col, 3.5f, ball: true);
        using var inner = Ink.Stroke(Palette.WithAlpha(SKColors.White, 110), 3);
        c.DrawCircle(cx, cy, (s / 2f) - 16, inner);
        Ink.Gloss(c, cx - 12, cy - 28, 18, 7, 110);
        // The offsets are fixed for size 112, where cy is 54 and the horn tips lie at y = 2;
        // taller horns would be cut off by the sprite's edge.
        if (boss)
        {
            // horn crest so boss stages stand out even unlocked
            using var h1 = Ink.Smooth(2, new SKPoint(cx - 38, cy - 22), new SKPoint(cx - 46, cy - 52), new SKPoint(cx - 22, cy - 36));
            using var h2 = Ink.Smooth(2, new SKPoint(cx + 38, cy - 22), new SKPoint(cx + 46, cy - 52), new SKPoint(cx + 22, cy - 36));
            Ink.Outlined(c, h1, Palette.Bone, 3);
            Ink.Outlined(c, h2, Palette.Bone, 3);
        }

        // Drawn last so that the padlock stays on top of the gloss and the inner ring.
        if (locked)
        {
            Icons.Padlock(c, cx, cy + 6, 24, 3);
        }
    }

    private static void Ribbon(SKCanvas c, int w, int h, string text, SKColor col)
    {
        // Six points make a band with a notch at both ends: halfway down, the sides move in from x
        // = 4 to 16 and from w - 4 to w - 16.
        using var p = Ink.Smooth(3, new SKPoint(4, 8), new SKPoint(w - 4, 8), new SKPoint(w - 16, h / 2f),
            new SKPoint(w - 4, h - 8), new SKPoint(4, h - 8), new SKPoint(16, h / 2f));
        Ink.Shadow(c, p, 2, 2);
        Ink.Outlined(c, p, col, 3);
        TextArt.DrawCentered(c, text, TextArt.Latin, 28, w / 2f, h / 2f, SKColors.White, Palette.TextOutline, 4, false);
    }

    public static void Button(SKCanvas c, int w, int h, SKColor col, float radius, bool glow = false)
    {
        // Face and base have the same size, with the base 6 pixels lower. At h = 96 the face
        // covers y = 4 to 86 and the base 10 to 92, so the last 6 pixels show as the button's
        // darker side.
        var face = new SKRect(5, 4, w - 5, h - 10);
        using var baseP = Ink.RoundRect(new SKRect(5, 10, w - 5, h - 4), radius);
        Ink.Shadow(c, baseP, 2, 2);
        Ink.OutlinedFlat(c, baseP, Palette.Darken(col, 0.35f), 3.5f);
        using var p = Ink.RoundRect(face, radius);
        Ink.Outlined(c, p, col, 3.5f);
        // Covers the upper part of the face only: at h = 96 it runs from y = 9 to 4 + 82 * 0.42,
        // about 38.4.
        using var gloss = Ink.RoundRect(new SKRect(face.Left + 10, face.Top + 5, face.Right - 10, face.Top + (face.Height * 0.42f)), radius * 0.6f);
        using var gp = Ink.Fill(new SKColor(255, 255, 255, 70));
        c.DrawPath(gloss, gp);
        if (glow)
        {
            using var rim = Ink.Stroke(new SKColor(255, 255, 255, 160), 3);
            // The rim is inset by 5 and its radius reduced by 5, which keeps its corners parallel
            // to the face's. A glowing button therefore needs a radius above 5.
            c.DrawRoundRect(new SKRect(face.Left + 5, face.Top + 5, face.Right - 5, face.Bottom - 5), radius - 5, radius - 5, rim);
        }
    }

    private static void Tab(SKCanvas c, int w, int h, SKColor col, bool selected)
    {
        using var p = Ink.RoundRect(new SKRect(4, 4, w - 4, h - 4), 26);
        if (selected)
        {
            Ink.Shadow(c, p, 3, 2);
        }

        Ink.Outlined(c, p, col, 3.5f);
        // The byte casts are needed because a conditional between int constants has type int,
        // which the colour's alpha parameter does not accept.
        using var gp = Ink.Fill(new SKColor(255, 255, 255, selected ? (byte)80 : (byte)40));
        c.DrawRoundRect(new SKRect(14, 9, w - 14, h * 0.42f), 14, 14, gp);
    }

    public static void Panel(SKCanvas c, int w, int h, SKColor col, SKColor shade)
    {
        // Leaves 7 pixels below but only 4 above, so the shadow has room at the bottom.
        using var p = Ink.RoundRect(new SKRect(5, 4, w - 5, h - 7), 30);
        Ink.Shadow(c, p, 3, 2);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [col, shade], null, SKShaderTileMode.Clamp);
        Ink.OutlinedShader(c, p, shader, 4);
        using var inner = Ink.Stroke(Palette.WithAlpha(SKColors.White, 90), 2.5f);
        c.DrawRoundRect(new SKRect(12, 11, w - 12, h - 14), 22, 22, inner);
    }

    private static void Bar(SKCanvas c, int w, int h, SKColor col)
    {
        // Fills the sprite edge to edge with no outline, since the outline belongs to HpBarBack.
        // Radius h / 2 makes the ends half circles.
        using var p = Ink.RoundRect(new SKRect(0, 0, w, h), h / 2f);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [Palette.Lighten(col, 0.4f), col, Palette.Darken(col, 0.2f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var f = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(p, f);
        using var g = Ink.Fill(new SKColor(255, 255, 255, 90));
        c.DrawRoundRect(new SKRect(h * 0.4f, 2, w - (h * 0.4f), h * 0.4f), 3, 3, g);
    }

    private static void RoundButton(SKCanvas c, int s, SKColor col, Action<SKCanvas> glyph)
    {
        // The centre is raised by 2 to make room for the lower disc. At s = 88 the face has centre
        // (44, 42) and radius 38, and the darker disc 4 pixels below it reaches down to y = 84.
        float cx = s / 2f, cy = (s / 2f) - 2;
        float r = (s / 2f) - 6;
        using var under = Ink.Circle(cx, cy + 4, r);
        Ink.Shadow(c, under, 2, 2);
        Ink.OutlinedFlat(c, under, Palette.Darken(col, 0.35f), 3.5f);
        using var disc = Ink.Circle(cx, cy, r);
        Ink.Outlined(c, disc, col, 3.5f, ball: true);
        Ink.Gloss(c, cx - (r * 0.25f), cy - (r * 0.6f), r * 0.45f, r * 0.16f, 80);
        // Save and Restore keep the shift below from affecting anything drawn after the glyph.
        c.Save();
        // Moves the grid centre (44, 44) onto the disc centre (s / 2, s / 2 - 2). At s = 88 the
        // shift is (0, -2), which takes 44 to 42.
        c.Translate((s - 88) / 2f, ((s - 88) / 2f) - 2);
        glyph(c);
        c.Restore();
    }

    private static void Glyph(SKCanvas c, SKPath p) => Ink.OutlinedFlat(c, p, SKColors.White, 2.5f);

    private static void Note(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(24, 52, 40, 64));
        p.AddOval(new SKRect(48, 46, 64, 58));
        p.AddRect(new SKRect(35, 24, 40, 58));
        p.AddRect(new SKRect(59, 18, 64, 52));
        p.AddPoly([new SKPoint(35, 24), new SKPoint(64, 18), new SKPoint(64, 27), new SKPoint(35, 33)], true);
        // Joins the overlapping heads, stems and beam into one shape so that the outline follows
        // the whole note and not its parts. Simplify returns null when it fails, and the unjoined
        // path is used then.
        using var merged = p.Simplify() ?? p;
        Glyph(c, merged);
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        using var p = Ink.Smooth(2, new SKPoint(20, 36), new SKPoint(30, 36), new SKPoint(44, 24), new SKPoint(44, 64),
            new SKPoint(30, 52), new SKPoint(20, 52));
        Glyph(c, p);
        using var ol = Ink.Stroke(Palette.Outline, 8);
        using var w = Ink.Stroke(SKColors.White, 4);
        // The off state keeps one wave and the on state has two, so the icons differ in shape as
        // well as in button colour.
        int n = on ? 2 : 1;
        for (int i = 0; i < n; i++)
        {
            // Grows by 8 on all sides per wave around the fixed centre (49, 44): first 38 to 60
            // across, then 30 to 68. The arc from -45 over 90 degrees keeps only the side facing
            // right.
            var r = new SKRect(38 - (i * 8), 28 - (i * 8), 60 + (i * 8), 60 + (i * 8));
            c.DrawArc(r, -45, 90, false, ol);
            c.DrawArc(r, -45, 90, false, w);
        }
    }

    private static void Cross(SKCanvas c, float cx, float cy, float r, SKColor col, float width)
    {
        using var ol = Ink.Stroke(Palette.Outline, width + 6);
        using var f = Ink.Stroke(col, width);
        // Both dark strokes are drawn before both coloured ones. Finishing one arm at a time would
        // let the second arm's outline cut across the first. The extra width of 6 leaves 3 dark
        // pixels on either side.
        foreach (var p in new[] { ol, f })
        {
            c.DrawLine(cx - r, cy - r, cx + r, cy + r, p);
            c.DrawLine(cx + r, cy - r, cx - r, cy + r, p);
        }
    }

    private static void Arrow(SKCanvas c, int w, int h, bool left)
    {
        c.Save();
        if (left)
        {
            // Mirrors around the vertical middle, so one right-pointing path serves both arrows:
            // at w = 80 the tip at x = 72 lands on 8. It has to be set before drawing, and Restore
            // undoes it.
            c.Scale(-1, 1, w / 2f, 0);
        }

        using var p = Ink.Smooth(8, new SKPoint(12, 10), new SKPoint(w - 8, h / 2f), new SKPoint(12, h - 10), new SKPoint(26, h / 2f));
        Ink.Shadow(c, p, 3, 2);
        Ink.Outlined(c, p, Palette.ButtonYellow, 3.5f);
        c.Restore();
    }

    private static void Restart(SKCanvas c)
    {
        using var ol = Ink.Stroke(Palette.Outline, 13);
        using var w = Ink.Stroke(SKColors.White, 7);
        var r = new SKRect(24, 24, 64, 64);
        // Runs clockwise from the upper right for 290 degrees, leaving a gap of 70 at the top. It
        // starts near (54, 27), which lies inside the arrow head.
        c.DrawArc(r, -60, 290, false, ol);
        using var head = Ink.Smooth(2, new SKPoint(54, 14), new SKPoint(68, 34), new SKPoint(46, 36));
        Ink.OutlinedFlat(c, head, SKColors.White, 2.5f);
        // The white arc comes after the head so that it covers the head's outline where they meet,
        // and ring and arrow read as one piece.
        c.DrawArc(r, -60, 290, false, w);
    }

    private static void GuideCircle(SKCanvas c, int k)
    {
        // Grows with k: 66, 74, then 82, which the Math.Min calls cut to 76 so the ring stays
        // inside the 168 pixel sprite. Thickness still grows, from 7 to 9.
        float r = 58 + (k * 8);
        Icons.Ring(c, 84, 84, Math.Min(r, 76), 6 + k, Palette.ButtonYellow);
        for (int i = 0; i < 4; i++)
        {
            // Spaces four stars 90 degrees apart and turns the set by 22 degrees per step, so they
            // start at 22, 44 and 66 degrees; shown in turn, the three sprites seem to rotate.
            float a = ((i * 90) + (k * 22)) * MathF.PI / 180f;
            float rr = Math.Min(r, 76);
            using var st = Ink.Star(84 + (rr * MathF.Cos(a)), 84 + (rr * MathF.Sin(a)), 9, 3.5f);
            Ink.OutlinedFlat(c, st, SKColors.White, 1.5f);
        }
    }
}

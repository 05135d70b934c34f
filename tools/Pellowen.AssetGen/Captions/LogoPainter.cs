/*
 * Builds a transparent-or-not canvas independent title image in two coordinate spaces. Paint gets
 * the letter outlines and their font size from BuildLetters, and that size sets the proportions of
 * the rim, outlines, paw and sparkles. The sticker is painted back to front inside a canvas
 * transform that shrinks it to fit; after Restore, DrawRibbon works in plain bitmap pixels and
 * covers its lower edge. The cat is split in two: CatHead makes its silhouette as one of the
 * letters, and DrawCatFace later adds the features from the same Letter's untransformed bounds, so
 * both must use the same geometry.
 */
using Pellowen.AssetGen.Output;
using SkiaSharp;
using Pellowen.AssetGen.Style;

namespace Pellowen.AssetGen.Captions;

/// <summary>
/// The title logo: "Pellowen" in chunky, bouncing Latin letters with a sunny gradient, a thick
/// outline and a cream sticker rim; the "o" is a cat's face, a paw print and two sparkles sit
/// beside the word, and a blue ribbon underneath carries the tagline in the player's language.
/// The wordmark stays Latin in every language so the title reads the same everywhere.
/// </summary>
public static class LogoPainter
{
    /// <summary>
    /// The layout numbers in Paint and DrawRibbon are tied to this size. The ribbon is centred at y
    /// = 264 and its tails end at 264 + 31 + 12 + 7 = 314, plus 4 of outline, which leaves 2 pixels
    /// below.
    /// </summary>
    public const int Width = 900;
    public const int Height = 320;
    private const string Word = "Pellowen";
    /// <summary>
    /// Index of the "o", counted from zero in the shaped glyphs. It holds only while the font gives
    /// one glyph per character; a ligature earlier in the word would shift it.
    /// </summary>
    private const int FaceLetter = 4;

    // A little bounce: each letter tilts and hops by its own amount.
    private static readonly float[] Tilt = [-7f, 4f, -2f, -4f, 0f, -4f, 4f, -5f];
    /// <summary>
    /// Vertical shift in working units before the sticker is scaled. Y grows downward, so negative
    /// values lift a letter.
    /// </summary>
    private static readonly float[] Hop = [-4f, 3f, -5f, 2f, -2f, 4f, -3f, 1f];

    /// <summary>
    /// The caller owns the returned bitmap. The tagline is shrunk to fit by Fit, and a character
    /// with no glyph in the language's fonts makes the shaper throw.
    /// </summary>
    public static SKBitmap Paint(string tagline, CaptionLanguage language)
    {
        var bitmap = PngOut.NewBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);

        var letters = BuildLetters(out float size);
        // Overlapping letters are simply collected here, which is enough for measuring. The
        // outline needs the true union below, or strokes would run through the places where
        // letters overlap.
        using var word = new SKPath();
        foreach (var letter in letters)
        {
            word.AddPath(letter.Path);
        }

        using var union = Union(letters.Select(l => l.Path));
        // The word's bounds, without paw or sparkles, anchor the decorations and both gradients.
        var ink = word.TightBounds;
        var paw = Paw(new SKPoint(ink.Right + (size * 0.06f), ink.Top + (size * 0.16f)), size * 0.27f, 24f);
        var sparkles = new[]
        {
            Sparkle(new SKPoint(ink.Left + (size * 0.0f), ink.Top + (size * 0.02f)), size * 0.13f),
            Sparkle(new SKPoint(ink.Right + (size * 0.1f), ink.Bottom - (size * 0.12f)), size * 0.1f),
        };

        // The sparkles are left out, so they get no cream rim and do not affect the fit.
        using var silhouette = new SKPath();
        silhouette.AddPath(union);
        foreach (var p in paw.Parts)
        {
            silhouette.AddPath(p);
        }

        // Fit the whole sticker (rim and shadow included) above the ribbon, centred.
        var sticker = silhouette.TightBounds;
        // The margin must cover what DrawStickerBack paints: its widest stroke reaches 0.21 of the
        // size beyond the silhouette. The extra at the bottom makes room for the shadow, which is
        // shifted down by 0.07 and blurred.
        sticker.Inflate(size * 0.23f, size * 0.23f);
        sticker.Bottom += size * 0.09f;
        const float boxTop = 4f;
        const float boxBottom = 262f;
        // Shrinks but never enlarges. A sticker of 1000 by 300 gets min(892 / 1000, 258 / 300) =
        // 0.86, so here the height decides.
        float scale = MathF.Min(1f, MathF.Min((Width - 8f) / sticker.Width, (boxBottom - boxTop) / sticker.Height));
        canvas.Save();
        // Canvas transforms apply to points in reverse order of these calls: the sticker's centre
        // moves to the origin, is scaled there, then lands in the middle of the box.
        canvas.Translate(Width / 2f, (boxTop + boxBottom) / 2f);
        canvas.Scale(scale);
        canvas.Translate(-sticker.MidX, -sticker.MidY);

        DrawStickerBack(canvas, silhouette, size);
        foreach (var s in sparkles)
        {
            DrawSparkle(canvas, s, size);
        }

        // Half of this stroke falls inside the letters and is covered by their fills, so about 15
        // of its 30 units show at size 176.
        using (var outline = Stroke(Palette.Outline, size * 0.17f))
        {
            canvas.DrawPath(union, outline);
        }

        // The gradient spans the whole word, not one letter, so the colour bands line up from
        // letter to letter despite the hops and tilts.
        using var fill = SKShader.CreateLinearGradient(
            new SKPoint(0, ink.Top), new SKPoint(0, ink.Bottom),
            [Palette.Lighten(Palette.ButtonYellow, 0.55f), Palette.ButtonYellow, Palette.Mix(Palette.Gold, Palette.Rock, 0.55f)],
            [0f, 0.42f, 1f], SKShaderTileMode.Clamp);
        foreach (var letter in letters)
        {
            using var paint = new SKPaint { IsAntialias = true, Shader = fill };
            canvas.DrawPath(letter.Path, paint);
            Gloss(canvas, letter.Path, ink);
        }

        // Comes after the fills and gloss, which would otherwise cover the face.
        DrawCatFace(canvas, letters[FaceLetter], size);
        DrawPaw(canvas, paw, size);
        // Ends the sticker's scaling, so the ribbon keeps its pixel size however much the word was
        // shrunk.
        canvas.Restore();

        DrawRibbon(canvas, tagline, language, new SKPoint(Width / 2f, 264f));
        // The letter paths are needed until the last letter drawing is done, so they are released
        // only here.
        foreach (var letter in letters)
        {
            letter.Path.Dispose();
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// Path is the finished outline with Transform already applied. Body is the plain glyph's box
    /// before fattening and before Transform, so anything placed from Body must go through
    /// Transform to land on Path.
    /// </summary>
    private sealed class Letter
    {
        public required SKPath Path { get; init; }
        public required SKMatrix Transform { get; init; }
        public required SKRect Body { get; init; }
    }

    /// <summary>
    /// Shapes the word once, then turns each glyph into a separate outline in reading order. The
    /// caller must dispose the paths.
    /// </summary>
    private static List<Letter> BuildLetters(out float size)
    {
        // A working size, not the final one: Paint scales the result to fit.
        size = 176f;
        var face = FontFace.Latin;
        using var font = new SKFont(CaptionFonts.Typeface(face), size);
        // After shaping, Codepoints holds glyph ids of this font, not Unicode values, and Points
        // holds their positions on the baseline.
        var shaped = CaptionFonts.Shaper(face).Shape(Word, 0, 0, font);
        var letters = new List<Letter>();
        // Adds half its width on each side, about 7.5 units at size 176.
        using var fatten = Stroke(SKColors.Black, size * 0.085f);
        for (int i = 0; i < shaped.Codepoints.Length; i++)
        {
            using var glyph = font.GetGlyphPath((ushort)shaped.Codepoints[i]);
            // Room on both sides of the cat's face, so its ears do not hide the "l".
            float room = i < FaceLetter ? 0 : i == FaceLetter ? size * 0.07f : size * 0.14f;
            // Spacing is widened by one percent. The face moves right by 0.07 of the size and
            // later letters by 0.14, which leaves an extra 0.07, about 12 units, on either side of
            // it.
            glyph.Transform(SKMatrix.CreateTranslation((shaped.Points[i].X * 1.01f) + room, shaped.Points[i].Y));
            var body = glyph.TightBounds;
            SKPath shape;
            if (i == FaceLetter)
            {
                // The glyph of the "o" only supplies the box; its own outline is not drawn.
                shape = CatHead(body);
            }
            else
            {
                // Round and fatten the letter: its outline stroked with round joins, merged with it.
                using var grown = fatten.GetFillPath(glyph);
                // Op gives null when the path operation fails; the letter then keeps its thin
                // glyph shape.
                shape = grown.Op(glyph, SKPathOp.Union) ?? new SKPath(glyph);
            }

            // Tilts about the letter's own centre first and hops afterwards, so the hop stays
            // vertical.
            var m = SKMatrix.CreateRotationDegrees(Tilt[i % Tilt.Length], body.MidX, body.MidY)
                .PostConcat(SKMatrix.CreateTranslation(0, Hop[i % Hop.Length]));
            if (i == 0)
            {
                // The capital stands a little taller, leaning in.
                m = SKMatrix.CreateScale(1.1f, 1.1f, body.MidX, body.Bottom).PostConcat(m);
            }

            shape.Transform(m);
            letters.Add(new Letter { Path = shape, Transform = m, Body = body });
        }

        return letters;
    }

    /// <summary>A round head the size of the "o" with two pointed cat ears.</summary>
    private static SKPath CatHead(SKRect o)
    {
        // DrawCatFace repeats this radius and centre, so a change here must be made there too. A
        // body of 100 by 110 gives r = 58.
        float r = (MathF.Max(o.Width, o.Height) / 2f) + 3f;
        float cx = o.MidX;
        float cy = o.MidY + 2f;
        using var head = new SKPath();
        head.AddOval(new SKRect(cx - (r * 1.08f), cy - r, cx + (r * 1.08f), cy + (r * 0.96f)));
        using var ears = new SKPath();
        // The side factor mirrors one ear into the other. Both base corners lie inside the head's
        // oval, so the union leaves no gap at the foot of the ear.
        foreach (int side in new[] { -1, 1 })
        {
            ears.MoveTo(cx + (side * r * 0.98f), cy - (r * 0.2f));
            ears.LineTo(cx + (side * r * 0.78f), cy - (r * 1.45f));
            ears.LineTo(cx + (side * r * 0.12f), cy - (r * 0.78f));
            ears.Close();
        }

        // Growing the ears by 0.14 r with round joins blunts their tips.
        using var round = Stroke(SKColors.Black, r * 0.28f);
        using var roundEars = round.GetFillPath(ears);
        using var earsAll = roundEars.Op(ears, SKPathOp.Union) ?? new SKPath(ears);
        // The result is a new path in either case, since head is disposed on return. If the union
        // fails, the head comes back without ears.
        return head.Op(earsAll, SKPathOp.Union) ?? new SKPath(head);
    }

    private static void DrawCatFace(SKCanvas canvas, Letter letter, float size)
    {
        var o = letter.Body;
        float r = (MathF.Max(o.Width, o.Height) / 2f) + 3f;
        float cx = o.MidX;
        float cy = o.MidY + 2f;
        canvas.Save();
        // Body is in untransformed coordinates, so the letter's tilt and hop are replayed here to
        // keep the features on the head.
        canvas.Concat(letter.Transform);

        using var pink = new SKPaint { IsAntialias = true, Color = Palette.Lighten(Palette.Meat, 0.45f) };
        foreach (int side in new[] { -1, 1 })
        {
            using var inner = new SKPath();
            inner.MoveTo(cx + (side * r * 0.8f), cy - (r * 0.55f));
            inner.LineTo(cx + (side * r * 0.74f), cy - (r * 1.2f));
            inner.LineTo(cx + (side * r * 0.34f), cy - (r * 0.84f));
            inner.Close();
            using var soft = new SKPaint { IsAntialias = true, Color = pink.Color, PathEffect = SKPathEffect.CreateCorner(r * 0.12f) };
            canvas.DrawPath(inner, soft);
        }

        using var dark = new SKPaint { IsAntialias = true, Color = Palette.Outline };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (int side in new[] { -1, 1 })
        {
            float ex = cx + (side * r * 0.42f);
            float ey = cy - (r * 0.08f);
            canvas.DrawOval(new SKRect(ex - (r * 0.16f), ey - (r * 0.22f), ex + (r * 0.16f), ey + (r * 0.22f)), dark);
            // The highlight offsets are not multiplied by side, so both eyes catch the light from
            // the upper left instead of mirroring each other.
            canvas.DrawCircle(ex - (r * 0.05f), ey - (r * 0.09f), r * 0.065f, white);
            canvas.DrawCircle(ex + (r * 0.06f), ey + (r * 0.08f), r * 0.03f, white);
            using var blush = new SKPaint
            {
                IsAntialias = true,
                Color = Palette.WithAlpha(Palette.Meat, 0x70),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f),
            };
            // The side term pushes the blush outward from below the eye: its centre sits at 0.42 r
            // + 0.12 r = 0.54 r from the middle.
            canvas.DrawOval(new SKRect(ex - (r * 0.2f) + (side * r * 0.12f), cy + (r * 0.24f), ex + (r * 0.2f) + (side * r * 0.12f), cy + (r * 0.4f)), blush);
        }

        // Nose and a little "w" mouth.
        using var nose = new SKPath();
        nose.MoveTo(cx - (r * 0.11f), cy + (r * 0.14f));
        nose.LineTo(cx + (r * 0.11f), cy + (r * 0.14f));
        nose.LineTo(cx, cy + (r * 0.27f));
        nose.Close();
        using var nosePaint = new SKPaint { IsAntialias = true, Color = Palette.MeatDeep, PathEffect = SKPathEffect.CreateCorner(r * 0.05f) };
        canvas.DrawPath(nose, nosePaint);
        using var mouth = new SKPath();
        mouth.MoveTo(cx - (r * 0.22f), cy + (r * 0.33f));
        // The two curves meet at 0.3 r, just under the nose tip at 0.27 r, and their sagging
        // halves form the "w".
        mouth.QuadTo(cx - (r * 0.11f), cy + (r * 0.45f), cx, cy + (r * 0.3f));
        mouth.QuadTo(cx + (r * 0.11f), cy + (r * 0.45f), cx + (r * 0.22f), cy + (r * 0.33f));
        using var line = Stroke(Palette.Outline, MathF.Max(2.5f, size * 0.022f));
        canvas.DrawPath(mouth, line);

        // Whiskers, three a side, reaching past the cheeks.
        using var whisker = Stroke(Palette.Outline, MathF.Max(2f, size * 0.016f));
        foreach (int side in new[] { -1, 1 })
        {
            for (int k = -1; k <= 1; k++)
            {
                // k also tilts the whiskers: they start 0.1 r apart and end 0.2 r apart, so they
                // fan outward.
                float y0 = cy + (r * 0.22f) + (k * r * 0.1f);
                canvas.DrawLine(cx + (side * r * 0.62f), y0, cx + (side * r * 0.98f), y0 + (k * r * 0.1f) - (r * 0.02f), whisker);
            }
        }

        canvas.Restore();
    }

    private sealed class PawPrint
    {
        /// <summary>
        /// The pad comes first, then the toes, all already rotated into place.
        /// </summary>
        public required SKPath[] Parts { get; init; }
    }

    private static PawPrint Paw(SKPoint centre, float r, float degrees)
    {
        var m = SKMatrix.CreateRotationDegrees(degrees, centre.X, centre.Y);
        var parts = new List<SKPath>();
        var pad = new SKPath();
        pad.MoveTo(centre.X, centre.Y - (r * 0.05f));
        pad.CubicTo(centre.X + (r * 0.6f), centre.Y - (r * 0.1f), centre.X + (r * 0.75f), centre.Y + (r * 0.65f), centre.X + (r * 0.3f), centre.Y + (r * 0.7f));
        pad.CubicTo(centre.X + (r * 0.1f), centre.Y + (r * 0.72f), centre.X - (r * 0.1f), centre.Y + (r * 0.6f), centre.X - (r * 0.3f), centre.Y + (r * 0.7f));
        pad.CubicTo(centre.X - (r * 0.75f), centre.Y + (r * 0.65f), centre.X - (r * 0.6f), centre.Y - (r * 0.1f), centre.X, centre.Y - (r * 0.05f));
        pad.Close();
        parts.Add(pad);
        float[] angles = [-62f, -22f, 22f, 62f];
        foreach (var a in angles)
        {
            // Angles are measured from straight up, hence the minus 90 with y growing downward.
            // For 22 degrees this gives -68, so the toe sits about 0.34 r right and 0.63 r above
            // the centre.
            float rad = (a - 90f) * MathF.PI / 180f;
            float dist = r * (MathF.Abs(a) > 40 ? 0.78f : 0.9f);
            var toe = new SKPath();
            float tx = centre.X + (MathF.Cos(rad) * dist);
            float ty = centre.Y + (r * 0.2f) + (MathF.Sin(rad) * dist);
            toe.AddOval(new SKRect(tx - (r * 0.2f), ty - (r * 0.26f), tx + (r * 0.2f), ty + (r * 0.26f)));
            // Leans the toe about its own centre by part of its angle, such as 37.2 degrees for an
            // outer toe at 62.
            toe.Transform(SKMatrix.CreateRotationDegrees(a * 0.6f, tx, ty));
            parts.Add(toe);
        }

        // Turning the parts about the shared centre, after they are placed, keeps the toes and pad
        // in formation.
        foreach (var p in parts)
        {
            p.Transform(m);
        }

        return new PawPrint { Parts = parts.ToArray() };
    }

    private static void DrawPaw(SKCanvas canvas, PawPrint paw, float size)
    {
        using var outline = Stroke(Palette.Outline, size * 0.075f);
        using var fill = new SKPaint { IsAntialias = true, Color = Palette.Lighten(Palette.Meat, 0.5f) };
        // All outlines go down before any fill, so one part's outline cannot cut into its
        // neighbour's colour.
        foreach (var p in paw.Parts)
        {
            canvas.DrawPath(p, outline);
        }

        foreach (var p in paw.Parts)
        {
            canvas.DrawPath(p, fill);
            var b = p.TightBounds;
            using var shine = new SKPaint { IsAntialias = true, Color = Palette.WithAlpha(SKColors.White, 0xA0) };
            canvas.DrawOval(new SKRect(b.Left + (b.Width * 0.22f), b.Top + (b.Height * 0.14f), b.Left + (b.Width * 0.5f), b.Top + (b.Height * 0.36f)), shine);
        }
    }

    private static SKPath Sparkle(SKPoint c, float r)
    {
        var path = new SKPath();
        path.MoveTo(c.X, c.Y - r);
        // Control points only 0.16 r from the centre pull the sides inward, making a four-pointed
        // star rather than a diamond.
        path.QuadTo(c.X + (r * 0.16f), c.Y - (r * 0.16f), c.X + r, c.Y);
        path.QuadTo(c.X + (r * 0.16f), c.Y + (r * 0.16f), c.X, c.Y + r);
        path.QuadTo(c.X - (r * 0.16f), c.Y + (r * 0.16f), c.X - r, c.Y);
        path.QuadTo(c.X - (r * 0.16f), c.Y - (r * 0.16f), c.X, c.Y - r);
        path.Close();
        return path;
    }

    private static void DrawSparkle(SKCanvas canvas, SKPath sparkle, float size)
    {
        using var outline = Stroke(Palette.Outline, size * 0.05f);
        using var fill = new SKPaint { IsAntialias = true, Color = Palette.Star };
        canvas.DrawPath(sparkle, outline);
        canvas.DrawPath(sparkle, fill);
        // This method uses up the path it is given, so a sparkle can be drawn only once.
        sparkle.Dispose();
    }

    /// <summary>Shadow, dark edge and cream rim behind the letters: the sticker the word sits on.</summary>
    private static void DrawStickerBack(SKCanvas canvas, SKPath silhouette, float size)
    {
        // Both strokes are centred on the same silhouette, and the cream one covers the middle of
        // the dark one. What stays dark is (0.42 - 0.36) / 2 = 0.03 of the size, about 5 units.
        float edge = size * 0.42f;
        float rim = size * 0.36f;
        using var edgePaint = Stroke(Palette.Outline, edge);
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = edge,
            StrokeJoin = SKStrokeJoin.Round,
            Color = Palette.WithAlpha(Palette.Shadow, 0x90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.04f),
        };
        canvas.Save();
        canvas.Translate(0, size * 0.07f);
        canvas.DrawPath(silhouette, shadow);
        canvas.Restore();
        canvas.DrawPath(silhouette, edgePaint);
        using var rimPaint = Stroke(Palette.Cream, rim);
        canvas.DrawPath(silhouette, rimPaint);
    }

    /// <summary>A soft white sheen over the top of each letter.</summary>
    private static void Gloss(SKCanvas canvas, SKPath letter, SKRect word)
    {
        canvas.Save();
        // The rectangle below spans the whole word, so this clip is what keeps the sheen inside
        // one letter.
        canvas.ClipPath(letter, antialias: true);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, word.Top - 10), new SKPoint(0, word.Top + (word.Height * 0.5f)),
            [Palette.WithAlpha(SKColors.White, 0xB0), Palette.WithAlpha(SKColors.White, 0x00)],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        // Ends exactly where the gradient reaches zero alpha, so the sheen has no visible lower
        // edge.
        canvas.DrawRect(new SKRect(word.Left - 50, word.Top - 50, word.Right + 50, word.Top + (word.Height * 0.5f)), paint);
        canvas.Restore();
    }

    /// <summary>The tagline ribbon: a blue band with folded, notched tails behind it.</summary>
    private static void DrawRibbon(SKCanvas canvas, string tagline, CaptionLanguage language, SKPoint centre)
    {
        float textSize = 38f;
        // Fit lowers textSize when it has to shrink the text, and the outline width further down
        // depends on that final value.
        using var caption = Fit(tagline, language, ref textSize, 600f);
        var ink = caption.InkBounds;
        float half = MathF.Max(200f, (caption.WidestLine / 2f) + 44f);
        float h = 62f;
        float top = centre.Y - (h / 2f);
        float bottom = centre.Y + (h / 2f);
        float bend = 7f;

        var tailColor = Palette.Darken(Palette.ButtonBlue, 0.3f);
        using var outline = Stroke(Palette.Outline, 8f);
        // Tails and folds are painted before the band, which hides their inner ends 30 pixels
        // under its edge.
        foreach (int side in new[] { -1, 1 })
        {
            float inner = centre.X + (side * (half - 30f));
            float outer = centre.X + (side * (half + 62f));
            using var tail = new SKPath();
            tail.MoveTo(inner, top + 14f);
            tail.LineTo(outer, top + 14f + bend);
            tail.LineTo(outer - (side * 22f), bottom - 2f + (bend * 0.5f) + 4f);
            tail.LineTo(outer, bottom + 12f + bend);
            tail.LineTo(inner, bottom + 12f);
            tail.Close();
            using var fillTail = new SKPaint { IsAntialias = true, Color = tailColor };
            canvas.DrawPath(tail, outline);
            canvas.DrawPath(tail, fillTail);
            using var fold = new SKPath();
            fold.MoveTo(centre.X + (side * half), bottom);
            fold.LineTo(inner, bottom + 12f);
            fold.LineTo(inner, bottom - 6f);
            fold.Close();
            using var foldPaint = new SKPaint { IsAntialias = true, Color = Palette.Darken(tailColor, 0.45f) };
            canvas.DrawPath(fold, foldPaint);
        }

        using var band = new SKPath();
        band.MoveTo(centre.X - half, top);
        // A quadratic curve reaches only halfway to its control point, so the band's middle rises
        // by 3.5 pixels, not 7.
        band.QuadTo(centre.X, top - bend, centre.X + half, top);
        band.LineTo(centre.X + half, bottom);
        band.QuadTo(centre.X, bottom - bend, centre.X - half, bottom);
        band.Close();
        using var bandShader = SKShader.CreateLinearGradient(
            new SKPoint(0, top), new SKPoint(0, bottom),
            [Palette.Lighten(Palette.ButtonBlue, 0.3f), Palette.ButtonBlue, Palette.Darken(Palette.ButtonBlue, 0.15f)],
            [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var bandPaint = new SKPaint { IsAntialias = true, Shader = bandShader };
        canvas.DrawPath(band, outline);
        canvas.DrawPath(band, bandPaint);
        using var stitch = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            Color = Palette.WithAlpha(SKColors.White, 0x90),
            PathEffect = SKPathEffect.CreateDash([9f, 7f], 0),
        };
        using var stitchTop = new SKPath();
        stitchTop.MoveTo(centre.X - half + 10, top + 8);
        stitchTop.QuadTo(centre.X, top + 8 - bend, centre.X + half - 10, top + 8);
        using var stitchBottom = new SKPath();
        stitchBottom.MoveTo(centre.X - half + 10, bottom - 8);
        stitchBottom.QuadTo(centre.X, bottom - 8 - bend, centre.X + half - 10, bottom - 8);
        canvas.DrawPath(stitchTop, stitch);
        canvas.DrawPath(stitchBottom, stitch);

        // The tagline: outlined white, ink centred on the band.
        canvas.Save();
        // Centres the actual ink rather than the baseline or advance width, and lifts it by half
        // the bend to follow the raised middle of the band.
        canvas.Translate(centre.X - ink.MidX, centre.Y - (bend / 2f) - ink.MidY);
        float o = textSize * 0.15f;
        // Doubled because half of the stroke is hidden under the fill, leaving o visible around
        // the letters.
        using var textStroke = Stroke(Palette.TextOutline, o * 2);
        foreach (var line in caption.Lines)
        {
            canvas.DrawPath(line, textStroke);
        }

        foreach (var line in caption.Lines)
        {
            using var sheen = CaptionPainter.Sheen(line.TightBounds, Palette.TextFill);
            using var paint = new SKPaint { IsAntialias = true, Shader = sheen };
            canvas.DrawPath(line, paint);
        }

        canvas.Restore();
    }

    /// <summary>
    /// Tries smaller sizes in steps of 2 until the line fits. At 24 or below it accepts the caption
    /// even if it is too wide, which also guarantees the loop ends. On return size matches the
    /// caption, which the caller must dispose.
    /// </summary>
    private static ShapedCaption Fit(string text, CaptionLanguage language, ref float size, float maxWidth)
    {
        while (true)
        {
            // With at most one line allowed, the shaper does no wrapping, so the zero width is not
            // used as a limit.
            var caption = CaptionShaper.Layout(text, language, size, 0, 1);
            if (caption.WidestLine <= maxWidth || size <= 24f)
            {
                return caption;
            }

            caption.Dispose();
            size -= 2f;
        }
    }

    /// <summary>
    /// Merges paths one at a time into a new path owned by the caller, leaving the inputs
    /// untouched. If a merge fails, the result so far is kept without that path; no input gives an
    /// empty path.
    /// </summary>
    private static SKPath Union(IEnumerable<SKPath> paths)
    {
        var result = new SKPath();
        foreach (var p in paths)
        {
            var merged = result.Op(p, SKPathOp.Union);
            if (merged != null)
            {
                result.Dispose();
                result = merged;
            }
        }

        return result;
    }

    /// <summary>
    /// The stroke is centred on the path, so only half of width shows outside it. Each call makes a
    /// new paint for the caller to dispose; where it is used with GetFillPath, only the geometry
    /// matters and not the colour.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        Color = color,
    };
}

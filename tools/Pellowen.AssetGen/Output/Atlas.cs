/*
 * Collects sprites in runs, packs them onto pages with a shelf layout, and writes the page
 * pictures plus a JSON index of rectangles, pivots and borders. Callers add runs and aliases first
 * and then call Write, which assigns each sprite its page and position, draws the pages and lists
 * the entries. FitsFrom rehearses the same layout to decide whether a run should start on a new
 * page. Trimmed is a separate helper that prepares a sprite from a larger frame before it is
 * added.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Pellowen.AssetGen.Output;

/// <summary>One picture to pack: its pixels and how the game places it.</summary>
public sealed class AtlasSprite
{
    public required string Name { get; init; }
    /// <summary>
    /// Write reads its size and pixels, so the bitmap must stay undisposed until Write has
    /// returned. The atlas does not dispose it.
    /// </summary>
    public required SKBitmap Bitmap { get; init; }
    public float PivotX { get; init; } = 0.5f;
    /// <summary>Measured from the bottom edge: 0 = bottom.</summary>
    public float PivotY { get; init; } = 0.5f;
    public float Ppu { get; init; } = 100f;
    /// <summary>Nine-slice borders: left, bottom, right, top.</summary>
    public int[] Border { get; init; } = [0, 0, 0, 0];
    /// <summary>
    /// Page, X and Y are filled in by Write and mean nothing before that.
    /// </summary>
    internal int Page { get; set; }
    internal int X { get; set; }
    internal int Y { get; set; }
}

/// <summary>
/// Packs sprites onto power-of-two pages, row by row in the order given, and writes
/// assets/atlas/atlas.json and page{K}.png. A run of sprites added together stays on one page
/// when a page can hold it.
/// </summary>
public sealed class Atlas
{
    // A page is decoded and held whole: smaller pages let a scene hold only what it draws.
    public const int MaxPage = 2048;
    /// <summary>
    /// Extrude paints one pixel outwards from each sprite, so two neighbours fill this gap without
    /// overlapping. A smaller value would let them overwrite each other's edge.
    /// </summary>
    private const int Gap = 2;

    /// <summary>
    /// Entry r belongs with entry r of newPageBefore; AddRun must append to both.
    /// </summary>
    private readonly List<List<AtlasSprite>> runs = [];
    private readonly List<(string Alias, string Target)> aliases = [];
    /// <summary>
    /// Sprites and aliases share one set of names, compared with case, because both end up in the
    /// same list of entries.
    /// </summary>
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    /// <summary>Starts a new run; the run with newPage set opens a fresh page.</summary>
    public void AddRun(IEnumerable<AtlasSprite> sprites, bool sortByHeight = false, bool newPage = false)
    {
        var list = sprites.ToList();
        foreach (var s in list)
        {
            if (!names.Add(s.Name))
            {
                throw new InvalidOperationException($"sprite {s.Name} added twice");
            }
        }

        if (sortByHeight)
        {
            // Tall sprites first keeps shelves of similar height together and wastes less space.
            // The name settles ties, so the layout does not depend on the order in which equal
            // sizes arrive.
            list = list.OrderByDescending(s => s.Bitmap.Height).ThenByDescending(s => s.Bitmap.Width)
                .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        }

        runs.Add(list);
        newPageBefore.Add(newPage);
    }

    private readonly List<bool> newPageBefore = [];

    /// <summary>A second name for the same rectangle.</summary>
    public void AddAlias(string alias, string target)
    {
        if (!names.Add(alias))
        {
            throw new InvalidOperationException($"sprite {alias} added twice");
        }

        // The target is looked up only in Write, so it may be added later. It must be a sprite's
        // own name: another alias is not found and throws.
        aliases.Add((alias, target));
    }

    public IReadOnlyList<string> Write(string assetsRoot, Action<string> progress)
    {
        // Shelf packing in the given order.
        var pages = new List<(int UsedW, int UsedH)>();
        // x and y are where the next sprite goes, and shelfH is the tallest sprite on the current
        // shelf.
        int page = 0, x = Gap, y = Gap, shelfH = 0, usedW = 0;
        var all = new List<AtlasSprite>();
        for (int r = 0; r < runs.Count; r++)
        {
            // A fighter's frames go on one page, so drawing it never needs a second one.
            bool fresh = x == Gap && y == Gap;
            // Breaks the page on request, or when the run would spill over from here but fits on
            // an empty page. A run too big for one page gains nothing from a break, so it begins
            // here and flows on. A page still empty is not closed.
            if (!fresh && (newPageBefore[r] || (!FitsFrom(runs[r], x, y, shelfH) && FitsFrom(runs[r], Gap, Gap, 0))))
            {
                pages.Add((usedW, y + shelfH));
                page++;
                x = y = Gap;
                shelfH = usedW = 0;
            }

            foreach (var s in runs[r])
            {
                int w = s.Bitmap.Width, h = s.Bitmap.Height;
                if (w > MaxPage || h > MaxPage)
                {
                    throw new InvalidOperationException($"sprite {s.Name} larger than a page");
                }

                // The gap after the sprite counts as well: at x = 1900 a width of 146 just fits in
                // 2048, while 147 opens a new shelf.
                if (x + w + Gap > MaxPage)
                {
                    x = Gap;
                    y += shelfH + Gap;
                    shelfH = 0;
                }

                // Comes after the shelf check, since a new shelf is what raises y. It can also
                // trigger in the middle of a shelf, when a taller sprite no longer fits below y.
                if (y + h + Gap > MaxPage)
                {
                    pages.Add((usedW, y + shelfH));
                    page++;
                    x = y = Gap;
                    shelfH = usedW = 0;
                }

                s.Page = page;
                s.X = x;
                s.Y = y;
                usedW = Math.Max(usedW, x + w);
                x += w + Gap;
                shelfH = Math.Max(shelfH, h);
                all.Add(s);
            }
        }

        // The loop records a page only when it leaves it, so the last one is added here. With no
        // sprites at all this still yields one page of 64 by 64.
        pages.Add((usedW, y + shelfH));

        var dir = Path.Combine(assetsRoot, "atlas");
        Directory.CreateDirectory(dir);
        // An earlier run may have written more pages than this one, so old pages go before new
        // ones are saved.
        foreach (var stale in Directory.GetFiles(dir, "page*.png"))
        {
            File.Delete(stale);
        }

        var sizes = pages.Select(p => (W: Pow2(p.UsedW), H: Pow2(p.UsedH))).ToList();
        // Each iteration has its own bitmap and output file and only reads the shared lists; code
        // added here must keep to that.
        Parallel.For(0, pages.Count, p =>
        {
            using var bitmap = PngOut.NewBitmap(sizes[p].W, sizes[p].H);
            using (var canvas = new SKCanvas(bitmap))
            {
                using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
                foreach (var s in all.Where(s => s.Page == p))
                {
                    canvas.DrawBitmap(s.Bitmap, s.X, s.Y, copy);
                    Extrude(canvas, s, copy);
                }
            }

            // Colours are rounded to multiples of 4 in the saved file, so 125 becomes 124 and 126
            // becomes 128. Alpha is kept.
            PngOut.Save(bitmap, Path.Combine(dir, $"page{p}.png"), quantize: 4);
        });

        var byName = all.ToDictionary(s => s.Name, StringComparer.Ordinal);
        var sb = new StringBuilder();
        sb.Append("{\n  \"pages\": [\n");
        for (int p = 0; p < pages.Count; p++)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{\"file\":\"atlas/page{p}.png\",\"width\":{sizes[p].W},\"height\":{sizes[p].H}}}");
            sb.Append(p + 1 < pages.Count ? ",\n" : "\n");
        }

        sb.Append("  ],\n  \"sprites\": [\n");
        // An alias repeats all the data of its target under the other name, after the real
        // sprites.
        var entries = all.Select(s => (s.Name, s)).Concat(aliases.Select(a => (a.Alias, byName[a.Target])))
            .ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            var (name, s) = entries[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{\"name\":\"{name}\",\"page\":{s.Page},\"x\":{s.X},\"y\":{s.Y},\"w\":{s.Bitmap.Width},\"h\":{s.Bitmap.Height},");
            sb.Append(CultureInfo.InvariantCulture,
                $"\"pivotX\":{F(s.PivotX)},\"pivotY\":{F(s.PivotY)},\"ppu\":{F(s.Ppu)},\"border\":[{s.Border[0]},{s.Border[1]},{s.Border[2]},{s.Border[3]}]}}");
            sb.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }

        sb.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(dir, "atlas.json"), sb.ToString());
        for (int p = 0; p < pages.Count; p++)
        {
            progress($"atlas: page{p} {sizes[p].W}x{sizes[p].H}, {all.Count(s => s.Page == p)} sprites");
        }

        return entries.Select(e => e.Item1).ToList();
    }

    /// <summary>Whether a run placed from this point of the shelves stays on the page.</summary>
    private static bool FitsFrom(List<AtlasSprite> run, int x, int y, int shelfH)
    {
        // Must follow the same steps as the placement loop in Write, or a run judged to fit could
        // still be split. The position is passed by value, so trying it out does not move the real
        // one.
        foreach (var s in run)
        {
            int w = s.Bitmap.Width, h = s.Bitmap.Height;
            if (x + w + Gap > MaxPage)
            {
                x = Gap;
                y += shelfH + Gap;
                shelfH = 0;
            }

            if (y + h + Gap > MaxPage)
            {
                return false;
            }

            x += w + Gap;
            shelfH = Math.Max(shelfH, h);
        }

        return true;
    }

    /// <summary>
    /// Repeats each sprite's outermost pixels one pixel into the gap around it, so that filtered
    /// sampling at the edge of a rectangle (the white square, sliced panels) never picks up a neighbour.
    /// </summary>
    private static void Extrude(SKCanvas canvas, AtlasSprite s, SKPaint copy)
    {
        int w = s.Bitmap.Width, h = s.Bitmap.Height;
        void Edge(SKRectI src, SKRect dst) => canvas.DrawBitmap(s.Bitmap, src, dst, copy);
        Edge(new SKRectI(0, 0, 1, h), new SKRect(s.X - 1, s.Y, s.X, s.Y + h));
        Edge(new SKRectI(w - 1, 0, w, h), new SKRect(s.X + w, s.Y, s.X + w + 1, s.Y + h));
        Edge(new SKRectI(0, 0, w, 1), new SKRect(s.X, s.Y - 1, s.X + w, s.Y));
        Edge(new SKRectI(0, h - 1, w, h), new SKRect(s.X, s.Y + h, s.X + w, s.Y + h + 1));
        // The four corners need their own copies, because filtering at a corner also reads the
        // diagonal pixel.
        Edge(new SKRectI(0, 0, 1, 1), new SKRect(s.X - 1, s.Y - 1, s.X, s.Y));
        Edge(new SKRectI(w - 1, 0, w, 1), new SKRect(s.X + w, s.Y - 1, s.X + w + 1, s.Y));
        Edge(new SKRectI(0, h - 1, 1, h), new SKRect(s.X - 1, s.Y + h, s.X, s.Y + h + 1));
        Edge(new SKRectI(w - 1, h - 1, w, h), new SKRect(s.X + w, s.Y + h, s.X + w + 1, s.Y + h + 1));
    }

    private static string F(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Smallest power of two that holds v, but at least 64: 0 gives 64, 65 gives 128 and 1500 gives
    /// 2048.
    /// </summary>
    private static int Pow2(int v)
    {
        int p = 64;
        while (p < v)
        {
            p *= 2;
        }

        return p;
    }

    /// <summary>Cuts away fully transparent margins (keeping a 1 px rim) and moves the pivot with them.</summary>
    public static AtlasSprite Trimmed(string name, SKBitmap frame, float footX, float footY, float ppu)
    {
        int minX = frame.Width, minY = frame.Height, maxX = -1, maxY = -1;
        var span = frame.GetPixelSpan();
        int stride = frame.RowBytes;
        for (int yy = 0; yy < frame.Height; yy++)
        {
            for (int xx = 0; xx < frame.Width; xx++)
            {
                // Reads alpha as the fourth of four bytes, so the frame must use a layout such as
                // Rgba8888. Rows are stepped by RowBytes, which may be larger than the width times
                // 4.
                if (span[(yy * stride) + (xx * 4) + 3] != 0)
                {
                    if (xx < minX) minX = xx;
                    if (xx > maxX) maxX = xx;
                    if (yy < minY) minY = yy;
                    if (yy > maxY) maxY = yy;
                }
            }
        }

        // No visible pixel was found. A tiny box stands in, which the rim below widens to 3 by 3
        // if the frame is that large, so the sprite never has a size of zero.
        if (maxX < 0)
        {
            minX = minY = 0;
            maxX = maxY = 1;
        }

        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(frame.Width - 1, maxX + 1);
        maxY = Math.Min(frame.Height - 1, maxY + 1);
        int w = maxX - minX + 1, h = maxY - minY + 1;
        var cut = PngOut.NewBitmap(w, h);
        using (var canvas = new SKCanvas(cut))
        {
            canvas.DrawBitmap(frame, -minX, -minY);
        }

        // The foot point is given in frame pixels from the top, while PivotY counts from the
        // bottom. Ink in rows 10 to 59 gives minY 9 and h 52, so footY 60 becomes (9 + 52 - 60) /
        // 52, about 0.019. A foot outside the cut gives a pivot outside 0 to 1. The new bitmap
        // passes to the returned sprite and is not disposed here.
        return new AtlasSprite
        {
            Name = name,
            Bitmap = cut,
            PivotX = (footX - minX) / w,
            PivotY = (minY + h - footY) / h,
            Ppu = ppu,
        };
    }
}

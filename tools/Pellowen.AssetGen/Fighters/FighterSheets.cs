/*
 * Draws each look from FighterTable in parallel and saves its portrait as a PNG under the assets
 * root. RenderOne draws one trimmed frame per pose, then a single large picture from which Fit
 * makes both the portrait and the smaller preview. Place sets the canvas for frames and large
 * picture alike, with the origin at the fighter's feet. The bitmaps in the results are left
 * undisposed for the caller.
 */
using Pellowen.AssetGen.Output;
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

/// <summary>Renders every fighter: pose frames for the atlas, portraits and deploy-bar pictures.</summary>
public static class FighterSheets
{
    /// <summary>Pixels per world unit of fighter frames: a 104 px fighter stands 0.35 units tall.</summary>
    public const float Ppu = 300f;
    private const float FrameScale = 1.04f;

    public sealed class Result
    {
        public required Look Look { get; init; }
        public required List<AtlasSprite> Frames { get; init; }
        public required SKBitmap Portrait { get; init; }
        public required AtlasSprite Preview { get; init; }
    }

    public static List<Result> Render(string assetsRoot, Action<string> progress)
    {
        var looks = FighterTable.All().ToList();
        var results = new Result[looks.Count];
        int done = 0;
        // Each worker writes only its own slot, so the array needs no lock and the results keep
        // the order of the looks. The progress callback runs on worker threads and must cope with
        // that.
        Parallel.For(0, looks.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = RenderOne(looks[i]);
            string dir = looks[i].Monster ? "MonsterSprite" : "animalSprite";
            PngOut.Save(results[i].Portrait, Path.Combine(assetsRoot, dir, looks[i].Key + ".png"), quantize: 4);
            int n = Interlocked.Increment(ref done);
            if (n % 50 == 0 || n == looks.Count)
            {
                progress($"fighters: {n}/{looks.Count}");
            }
        });
        return results.ToList();
    }

    private static Result RenderOne(Look look)
    {
        // The code below needs a frame name for each pose, and at least five poses because the
        // portrait uses index 4.
        var poses = Pose.Set(look.Weapon);
        // Bosses are drawn at 2.08 against 1.04 for others, so their canvas grows too. The foot
        // point is (105, 162) on the normal canvas and (200, 322) on the boss one.
        float scale = FrameScale * (look.Boss ? 2f : 1f);
        int w = look.Boss ? 400 : 210, h = look.Boss ? 330 : 170;
        float footX = w / 2f, footY = h - 8;
        var frames = new List<AtlasSprite>();
        for (int p = 0; p < poses.Length; p++)
        {
            using var bmp = PngOut.NewBitmap(w, h);
            using (var c = new SKCanvas(bmp))
            {
                Place(c, look, footX, footY, scale);
                Painter.Draw(c, look, poses[p]);
            }

            frames.Add(Atlas.Trimmed(look.Key + "_" + Pose.FrameNames[p], bmp, footX, footY, Ppu));
        }

        // Portrait: the idle pose drawn large, then fitted into the square.
        const int big = 720;
        using var large = PngOut.NewBitmap(big, big);
        using (var c = new SKCanvas(large))
        {
            Place(c, look, big / 2f, big - 40, look.Boss ? 3.2f : 4.4f);
            Painter.Draw(c, look, poses[4] with { Eyes = 0 }, aura: true);
        }

        var portrait = Fit(large, 256, 244);
        var preview = Fit(large, 128, 122);
        return new Result
        {
            Look = look,
            Frames = frames,
            Portrait = portrait,
            Preview = new AtlasSprite { Name = look.Key, Bitmap = preview },
        };
    }

    private static void Place(SKCanvas c, Look look, float footX, float footY, float scale)
    {
        // Moving before scaling keeps the foot point in canvas pixels. The negative x scale
        // mirrors monsters about their feet, so they face the other way from animals.
        c.Translate(footX, footY);
        c.Scale(look.Monster ? -scale : scale, scale);
    }

    /// <summary>Crops to the drawing and scales it into a square, centred, resting a little above the bottom.</summary>
    private static SKBitmap Fit(SKBitmap source, int size, int box)
    {
        // The trimmed bitmap must be separate from the source, since it is disposed here while
        // RenderOne still passes the same source in again for the preview.
        var cut = Atlas.Trimmed("", source, 0, 0, 1).Bitmap;
        // The tighter side decides the scale: a 488 x 610 drawing in a box of 244 gets 0.4 and
        // becomes 195 x 244. In a 256 square it then rests 6 pixels above the bottom.
        float s = Math.Min((float)box / cut.Width, (float)box / cut.Height);
        int w = Math.Max(1, (int)MathF.Round(cut.Width * s)), h = Math.Max(1, (int)MathF.Round(cut.Height * s));
        using var scaled = PngOut.Resize(cut, w, h);
        cut.Dispose();
        var result = PngOut.NewBitmap(size, size);
        using var c = new SKCanvas(result);
        c.DrawBitmap(scaled, (size - w) / 2f, size - h - ((size - box) / 2f));
        return result;
    }
}

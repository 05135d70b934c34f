/*
 * Measures what the engine costs on top of plain Raylib calls when many sprites walk about. Run
 * picks the sprites, from the atlas or from a page it generates, then times RunBare and RunEngine
 * in turn and prints both along with their ratio. Placement gives both loops the same starting
 * positions and speeds, and both discard the same number of warm-up frames. The engine side also
 * splits off its time before drawing and counts allocated bytes. Textures and renderers need the
 * open window, so they are released before Run closes it.
 */
using System.Diagnostics;
using System.Numerics;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Raylib_cs;
using EngineColor = Pellowen.Engine.Color;
using Vector3 = Pellowen.Engine.Vector3;
using EngineTexture = Pellowen.Engine.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Pellowen.Bench;

/// <summary>
/// `render [fighters] [frames]`: draws fighters from the atlas in a real window (Xvfb will do),
/// once through the engine and the desktop renderer and once as a bare loop of the same sprites,
/// and prints frame times and the engine's own main-thread time per frame.
/// </summary>
public static class RenderFrameBench
{
    /// <summary>
    /// Both loops start counting at -60 and store a figure only from frame 0 on, so start-up costs
    /// such as JIT compilation stay mostly out of the results.
    /// </summary>
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        var (fighters, frames) = BenchWindow.Sizes(args);
        if (!BenchWindow.Open("Pellowen render bench"))
        {
            return 1;
        }

        // Stays null while atlas art is used. Only a generated page sets it, and the finally block
        // then deletes that file even if a round throws.
        string? generated = null;
        try
        {
            using var prefs = PrefStore.InMemory();
            var resources = new Resources(GameAssets.FindRoot());
            var sprites = FighterSprites(resources);
            var source = "atlas";
            if (sprites.Length == 0)
            {
                (sprites, generated) = GeneratedSprites();
                source = "generated page (no fighter art in the atlas yet)";
            }

            Console.WriteLine($"render bench: {fighters} fighters, {frames} frames, {sprites.Length} sprites from the {source}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            // Two rounds, taking turns, so that neither side alone gets a quiet or a busy machine.
            Result? engine = null, bare = null;
            for (var round = 1; round <= 2; round++)
            {
                // The save store, resources and sprites serve both rounds, while each call builds
                // its own world or textures. The figures kept after the loop are those of round 2.
                bare = RunBare(sprites, fighters, frames);
                engine = RunEngine(prefs, resources, sprites, fighters, frames);
                Report($"round {round} bare raylib", bare);
                Report($"round {round} engine", engine);
            }

            Console.WriteLine($"engine / bare (mean frame, last round): {engine!.Frame.Mean / bare!.Frame.Mean:F2}");
            Console.WriteLine($"engine CPU per frame (logic + draw list): mean {engine.Cpu.Mean:F3} ms, p99 {engine.Cpu.P99:F3} ms; managed bytes allocated per frame: {engine.BytesPerFrame:F0}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            if (generated != null)
            {
                File.Delete(generated);
            }
        }
    }

    private readonly record struct Figures(double Mean, double P99);

    /// <summary>
    /// Times are in milliseconds. RunBare has no engine work to split off, so it fills Cpu and
    /// BytesPerFrame with zeros, and Report prints the frame times alone.
    /// </summary>
    private sealed record Result(Figures Frame, Figures Cpu, double BytesPerFrame);

    private static void Report(string name, Result r) =>
        Console.WriteLine($"{name,-20} frame: mean {r.Frame.Mean:F3} ms, p99 {r.Frame.P99:F3} ms");

    /// <summary>
    /// Average throws on an empty array, so at least one measured frame is needed.
    /// </summary>
    private static Figures Summarise(double[] ms) => new(ms.Average(), BenchWindow.P99(ms));

    /// <summary>Walk frames of the fighters, else every small sprite of the atlas.</summary>
    private static Sprite[] FighterSprites(Resources resources)
    {
        // Sprites whose page file is missing are dropped first, since RunBare loads that file
        // directly. The ordinal sort then fixes the order, which matters because both loops pick
        // art by index and use the first four sprites as walk frames.
        var all = resources.AllSprites().Where(s => File.Exists(s.Page.File)).ToArray();
        var walk = all.Where(s => s.Name.Contains("_Walk", StringComparison.Ordinal)).OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        if (walk.Length > 0)
        {
            return walk;
        }

        // Both sides must lie between 32 and 256 pixels, limits included. If nothing qualifies the
        // array is empty, and Run turns to GeneratedSprites.
        return all.Where(s => s.Width is >= 32 and <= 256 && s.Height is >= 32 and <= 256).OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>One page of 16 coloured figures, written to a temporary file.</summary>
    private static (Sprite[] Sprites, string File) GeneratedSprites()
    {
        const int Cell = 128;
        // The process id in the name keeps two benches running at once from overwriting each
        // other's page.
        var file = Path.Combine(Path.GetTempPath(), $"pellowen-bench-page-{Environment.ProcessId}.png");
        var image = Raylib.GenImageColor(Cell * 4, Cell * 4, new RlColor(0, 0, 0, 0));
        for (var i = 0; i < 16; i++)
        {
            // The cells fill four columns row by row: figure 6 gets x = 2 * 128 = 256 and y = 1 *
            // 128 = 128. The sprite rectangles below repeat this arithmetic and must stay in step
            // with it.
            var x = i % 4 * Cell;
            var y = i / 4 * Cell;
            // The largest index, 15, gives 240, 65 and 240, so each channel stays within a byte.
            var c = new RlColor((byte)(60 + (i * 12)), (byte)(200 - (i * 9)), (byte)(90 + (i * 10)), (byte)255);
            Raylib.ImageDrawCircle(ref image, x + (Cell / 2), y + (Cell / 2), (Cell / 2) - 6, c);
            Raylib.ImageDrawRectangle(ref image, x + 40, y + 40, 16, 16, RlColor.White);
        }

        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        var page = new EngineTexture("bench/page", file, Cell * 4, Cell * 4);
        var sprites = new Sprite[16];
        for (var i = 0; i < 16; i++)
        {
            // A pivot of 0.5 and 0 is the middle of the bottom edge, so a position marks the feet.
            // The pixel density makes a 128 pixel cell 0.35 units tall, about a sixth of the
            // two-unit view.
            sprites[i] = new Sprite
            {
                Name = "BenchFighter" + i,
                Page = page,
                X = i % 4 * Cell,
                Y = i / 4 * Cell,
                Width = Cell,
                Height = Cell,
                PivotX = 0.5f,
                PivotY = 0f,
                PixelsPerUnit = Cell / 0.35f,
            };
        }

        return (sprites, file);
    }

    /// <summary>Where fighter i starts and how fast it walks; both loops use the same table.</summary>
    private static (float X, float Y, float Speed, int Lane) Placement(int i)
    {
        // Seeding by index gives fighter i the same draws on every call, which is how the two
        // loops agree without sharing an array. Changing the order of the draws changes all the
        // values. Speed comes to roughly 0.2 to 0.5 units a second in either direction, and lane 2
        // stands at -0.3 - 0.16 = -0.46.
        var rng = new Rng(1000 + i);
        var lane = rng.Range(0, 3);
        var x = (rng.Range(0, 3400) / 1000f) - 1.7f;
        var speed = (rng.Range(0, 2) == 0 ? -1f : 1f) * (0.2f + (rng.Range(0, 300) / 1000f));
        return (x, -0.3f - (lane * 0.08f), speed, lane);
    }

    // ----- through the engine -----

    /// <summary>Walks between the edges of the view.</summary>
    private sealed class BenchWalker : Component
    {
        public float speed;

        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            p.x += speed * World.DeltaTime;
            // The sign of the speed is part of the test so that a walker turns only while heading
            // outwards. By position alone, one still beyond the edge after turning would turn
            // again on the next step and could stick there.
            if ((p.x > 1.75f && speed > 0f) || (p.x < -1.75f && speed < 0f))
            {
                speed = -speed;
            }

            Transform.LocalPosition = p;
        }
    }

    private static Result RunEngine(PrefStore prefs, Resources resources, Sprite[] sprites, int fighters, int frames)
    {
        var world = new World(prefs, resources, seed: 1);
        world.RegisterScene("Bench", w =>
        {
            var cam = w.CreateObject("Main Camera").AddComponent<Camera>();
            cam.orthographicSize = 1f;
            // The clip takes up to four sprites, so a shorter array still makes a valid one; the
            // animator is attached only when there are at least four.
            var clip = new AnimationClip("walk", [.. sprites.Take(Math.Min(4, sprites.Length))], 8f, true);
            var controller = new AnimatorController("State", new Dictionary<int, AnimationClip> { [0] = clip });
            for (var i = 0; i < fighters; i++)
            {
                var (x, y, speed, lane) = Placement(i);
                var go = w.CreateObject("Fighter" + i);
                go.Transform.LocalPosition = new Vector3(x, y);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = sprites[i % sprites.Length];
                sr.sortingOrder = -lane;
                sr.flipX = speed < 0f;
                sr.color = EngineColor.White;
                go.AddComponent<BenchWalker>().speed = speed;
                // Even-numbered fighters alone are animated; RunBare applies the same condition
                // when it chooses a sprite.
                if (sprites.Length >= 4 && i % 2 == 0)
                {
                    go.AddComponent<Animator>().controller = controller;
                }
            }
        });
        world.LoadSceneImmediately("Bench");
        using var renderer = new Renderer(resources.AssetsRoot);
        renderer.Attach(world);

        var frame = new double[frames];
        var cpu = new double[frames];
        long allocated = 0;
        for (var i = -WarmUpFrames; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // This counter covers the current thread only, so allocations on other threads do not
            // show in the result.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            world.ScreenWidth = Raylib.GetScreenWidth();
            world.ScreenHeight = Raylib.GetScreenHeight();
            world.Step();
            renderer.Build(world);
            // Splits the frame: the step and the draw list lie before this point and count as CPU
            // time, while the drawing after it counts only towards the whole frame.
            var built = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
            var end = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                // Read after EndDrawing, so the byte count includes drawing, unlike the CPU
                // figure. Warm-up frames are left out of the sum, which is why it is divided by
                // frames alone.
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                cpu[i] = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds;
                frame[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            }
        }

        return new Result(Summarise(frame), Summarise(cpu), (double)allocated / frames);
    }

    // ----- bare Raylib -----

    private static Result RunBare(Sprite[] sprites, int fighters, int frames)
    {
        // Sprites on the same page share one texture, so each page is loaded once and unloaded
        // once at the end.
        var textures = new Dictionary<EngineTexture, Raylib_cs.Texture2D>();
        foreach (var s in sprites)
        {
            if (!textures.ContainsKey(s.Page))
            {
                var t = Raylib.LoadTexture(s.Page.File);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                textures[s.Page] = t;
            }
        }

        var xs = new float[fighters];
        var ys = new float[fighters];
        var speeds = new float[fighters];
        var order = new int[fighters];
        var keys = new int[fighters];
        for (var i = 0; i < fighters; i++)
        {
            (xs[i], ys[i], speeds[i], var lane) = Placement(i);
            // The key sorts by lane and then by index: fighter 7 in lane 1 gets 100007. Keys stay
            // distinct and lanes apart as long as there are no more than 100000 fighters. Sorting
            // the keys carries the indices in order along with them.
            keys[i] = (lane * 100_000) + i;
            order[i] = i;
        }

        // Back lanes first, as the engine sorts them.
        Array.Sort(keys, order);
        var frame = new double[frames];
        // The view is two units high, so a 720 pixel window gives 360 pixels per unit.
        var ppu = Raylib.GetScreenHeight() / 2f;
        for (var i = -WarmUpFrames; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var sw = Raylib.GetScreenWidth() * 0.5f;
            var sh = Raylib.GetScreenHeight() * 0.5f;
            for (var k = 0; k < fighters; k++)
            {
                // Moves by a fixed sixtieth of a second whatever the frame took, so the walk does
                // not depend on the speed of the machine.
                xs[k] += speeds[k] / 60f;
                if ((xs[k] > 1.75f && speeds[k] > 0f) || (xs[k] < -1.75f && speeds[k] < 0f))
                {
                    speeds[k] = -speeds[k];
                }
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            for (var k = 0; k < fighters; k++)
            {
                // For animated fighters the sprite index advances eight times per 60 frames in
                // whole-number arithmetic: at i = 15, 75 * 8 / 60 = 10, and 10 % 4 picks sprite 2.
                // Adding the warm-up count keeps the index from going negative.
                var idx = order[k];
                // Every other fighter walks through the first four frames, as the engine's animator shows them.
                var s = sprites.Length >= 4 && idx % 2 == 0 ? sprites[(i + WarmUpFrames) * 8 / 60 % 4] : sprites[idx % sprites.Length];
                var w = s.Width / s.PixelsPerUnit * ppu;
                var h = s.Height / s.PixelsPerUnit * ppu;
                var flip = speeds[idx] < 0f;
                // A negative source width makes Raylib mirror the sprite.
                var src = new Rectangle(s.X, s.Y, flip ? -s.Width : s.Width, s.Height);
                // World y grows upwards and screen y downwards, hence the subtraction: at 720
                // pixels high, y = -0.3 lands at 360 + 108 = 468.
                var dst = new Rectangle(sw + (xs[idx] * ppu), sh - (ys[idx] * ppu), w, h);
                // Raylib measures the origin from the top left, while PivotY counts from the
                // bottom, so a pivot of 0 becomes the full height. A mirrored sprite needs its
                // horizontal pivot mirrored too, or it would shift sideways.
                var origin = new Vector2((flip ? 1f - s.PivotX : s.PivotX) * w, (1f - s.PivotY) * h);
                Raylib.DrawTexturePro(textures[s.Page], src, dst, origin, 0f, RlColor.White);
            }

            Raylib.EndDrawing();
            if (i >= 0)
            {
                frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        return new Result(Summarise(frame), new Figures(0, 0), 0);
    }
}

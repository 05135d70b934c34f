using System.Numerics;
using System.Text;
using Pellowen.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Pellowen.Desktop;

/// <summary>
/// Paints the world's drawing model into the window: the world through the main camera, then the
/// interface. Building the list is pure (<see cref="DrawList"/>); this class only issues the calls.
/// Call <see cref="Build"/> and then <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe class Renderer : IDisposable
{
    /// <summary>The scene in which missing pictures are marked.</summary>
    public const string DevelopmentScene = "DevScene";

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly TextureStore textures;
    private readonly FontStore fonts;
    private readonly OutlinedTextPage numbers = new();
    private byte[] utf8 = new byte[256];
    private int activeClip = -1;
    private World? attached;
    private readonly ScenePages scenePages = new();
    private readonly PictureGrouping grouping = new();
    private GroupedItem[] items = new GroupedItem[256];

    // What a command with no picture of its own draws from: the window's shapes texture.
    private static readonly object Shapes = new();
    private int scansLeft = TextureStore.SettleFrames;

    /// <param name="pages">Atlas pages already being decoded, handed over to the renderer.</param>
    public Renderer(string? assetsRoot, PageDecoder? pages = null)
    {
        fonts = new FontStore(assetsRoot);
        textures = new TextureStore(pages);
        // Our fonts draw their outline in the glyphs, so the copies laid round a damage number would
        // only paint the same pixels eight more times: the list leaves them out.
    }

    public DrawList List { get; } = new();

    /// <summary>Draws the commands of one picture together where no overlap forbids it (on by default; benches compare).</summary>
    public bool GroupsByPicture { get; set; } = true;

    /// <summary>When set, each window call of the frames drawn is also written down here.</summary>
    public DrawRecording? Recording { get; set; }

    /// <summary>Listens for scene switches so that a scene's pictures can be let go.</summary>
    public void Attach(World world)
    {
        if (attached != null)
        {
            attached.SceneLoaded -= OnSceneLoaded;
        }

        attached = world;
        textures.FirstScene(world.ActiveSceneName);
        world.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string name)
    {
        textures.SceneChanged(name);
        scenePages.Clear();
        measured.Clear();
        scansLeft = TextureStore.SettleFrames;
    }

    /// <summary>Pictures the window holds now.</summary>
    public IEnumerable<Pellowen.Engine.Texture2D> HeldTextures => textures.Loaded;

    /// <summary>Builds this frame's list from the world (no window calls).</summary>
    public void Build(World world)
    {
        // A scene's set-up (its first steps) picks the templates it will send: look again until it settles.
        if (scansLeft > 0)
        {
            scansLeft--;
            scenePages.Scan(world);
            foreach (var page in scenePages.Pages)
            {
                textures.Want(page);
            }
        }

        List.MarkMissing = world.ActiveSceneName == DevelopmentScene;
        List.Build(world);
    }

    /// <summary>Whether the list built last draws from a picture that is still being read.</summary>
    public bool PicturesPending() => textures.AnyPending(List.World) || textures.AnyPending(List.Ui);

    /// <summary>While a frame is held: takes up one picture that has been read.</summary>
    public void TakeUpOneReady() => textures.TakeUpOneReady();

    /// <summary>Paints the list built last.</summary>
    public void Draw()
    {
        var list = List;
        var clear = list.ClearColor;
        Raylib.ClearBackground(new RlColor(clear.R, clear.G, clear.B, clear.A));
        Recording?.Add(new RecordedCall(RecordedKind.Clear) { R = clear.R, G = clear.G, B = clear.B, A = clear.A });
        activeClip = -1;
        // A battle's fighters overlap their neighbours, so the world's commands could seldom move
        // and looking for a way cost more than it saved: only the interface, whose cards, buttons
        // and captions mostly lie side by side, is grouped.
        DrawAll(list.World, list, grouped: false);
        numbers.EndRun();
        DrawAll(list.Ui, list, grouped: GroupsByPicture);
        SetClip(-1, list);
        numbers.EndFrame();
        textures.EndFrame();
    }

    private void DrawAll(ReadOnlySpan<DrawCommand> commands, DrawList list, bool grouped)
    {
        var order = grouped ? Grouped(commands) : default;
        for (var k = 0; k < commands.Length; k++)
        {
            ref readonly var cmd = ref commands[grouped ? order[k] : k];
            if (!cmd.OutlineCopies)
            {
                numbers.EndRun();
            }

            if (cmd.Clip != activeClip)
            {
                SetClip(cmd.Clip, list);
            }

            switch (cmd.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in cmd, list);
                    break;
                case DrawKind.Fan:
                    DrawFan(in cmd, list);
                    break;
                case DrawKind.Text:
                    DrawText(in cmd);
                    break;
                case DrawKind.Outline:
                    DrawOutline(in cmd);
                    break;
            }
        }
    }

    /// <summary>The order to draw the commands in, those of one picture together where that changes no pixel.</summary>
    private ReadOnlySpan<int> Grouped(ReadOnlySpan<DrawCommand> commands)
    {
        if (items.Length < commands.Length)
        {
            items = new GroupedItem[Math.Max(commands.Length, items.Length * 2)];
        }

        for (var i = 0; i < commands.Length; i++)
        {
            items[i] = Grouping(in commands[i]);
        }

        return grouping.Order(items.AsSpan(0, commands.Length));
    }

    /// <summary>What a command draws from and the pixels it may touch, a pixel round to spare.</summary>
    private GroupedItem Grouping(in DrawCommand cmd)
    {
        const float Spare = 1f;
        switch (cmd.Kind)
        {
            case DrawKind.Quad when cmd.Rotation != 0f:
                var (x0, y0, x1, y1) = TurnedBounds(in cmd);
                return new GroupedItem(cmd.Texture ?? Shapes, cmd.Clip, x0 - Spare, y0 - Spare, x1 + Spare, y1 + Spare);
            case DrawKind.Quad:
                var left = cmd.X - cmd.OriginX;
                var top = cmd.Y - cmd.OriginY;
                return new GroupedItem(cmd.Texture ?? Shapes, cmd.Clip, left - Spare, top - Spare, left + cmd.W + Spare, top + cmd.H + Spare);
            case DrawKind.Text when !cmd.Chars.IsEmpty:
                var face = fonts.Get(cmd.Font);
                var (tx0, ty0, tx1, ty1) = face.Reach.Bounds(in cmd, face.Spacing(cmd.FontSize));

                // The outline lies round the glyphs; a text from the page of outlined texts is placed at whole pixels.
                var reach = cmd.OutlineWidth + 2f + Spare;
                var source = cmd.OutlineCopies && !face.HasOutline ? numbers : (object)face;
                return new GroupedItem(source, cmd.Clip, tx0 - reach, ty0 - reach, tx1 + reach, ty1 + reach);
            case DrawKind.Text:
                return new GroupedItem(Shapes, cmd.Clip, 0f, 0f, 0f, 0f);
            default:
                // Fans lie inside their widget's rectangle; a missing picture's mark inside its own.
                return new GroupedItem(cmd.Kind == DrawKind.Fan ? cmd.Texture : Shapes, cmd.Clip, cmd.X - Spare, cmd.Y - Spare, cmd.X + cmd.W + Spare, cmd.Y + cmd.H + Spare);
        }
    }

    /// <summary>The box round a quad turned about its origin.</summary>
    private static (float X0, float Y0, float X1, float Y1) TurnedBounds(in DrawCommand cmd)
    {
        var (sin, cos) = MathF.SinCos(cmd.Rotation * (MathF.PI / 180f));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var dx = ((corner & 1) == 0 ? 0f : cmd.W) - cmd.OriginX;
            var dy = ((corner & 2) == 0 ? 0f : cmd.H) - cmd.OriginY;
            var x = cmd.X + (dx * cos) - (dy * sin);
            var y = cmd.Y + (dx * sin) + (dy * cos);
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }

        return (x0, y0, x1, y1);
    }

    private void SetClip(int clip, DrawList list)
    {
        if (clip == activeClip)
        {
            return;
        }

        if (activeClip >= 0)
        {
            Raylib.EndScissorMode();
            Recording?.Add(new RecordedCall(RecordedKind.EndClip));
        }

        activeClip = clip;
        if (clip >= 0)
        {
            var r = list.Clips[clip];
            var x0 = (int)MathF.Round(r.X);
            var y0 = (int)MathF.Round(r.Y);
            var x1 = (int)MathF.Round(r.X + r.W);
            var y1 = (int)MathF.Round(r.Y + r.H);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            Recording?.Add(new RecordedCall(RecordedKind.Clip) { Numbers = [x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)] });
        }
    }

    private static RlColor Rl(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void DrawQuad(in DrawCommand cmd, DrawList list)
    {
        Texture2D tex;
        Rectangle src;
        if (cmd.Texture == null)
        {
            tex = Raylib.GetShapesTexture();
            src = Raylib.GetShapesTextureRectangle();
        }
        else if (textures.Get(cmd.Texture) is { } gpu)
        {
            tex = gpu.Texture;
            src = new Rectangle(cmd.SrcX, cmd.SrcY, cmd.SrcW, cmd.SrcH);
        }
        else
        {
            if (list.MarkMissing)
            {
                // The picture's file would not load: mark where it should be.
                var r = new Rectangle(cmd.X - cmd.OriginX, cmd.Y - cmd.OriginY, cmd.W, cmd.H);
                Raylib.DrawRectangleLinesEx(r, 2f, Rl(Rgba.Magenta));
            }

            return;
        }

        Raylib.DrawTexturePro(tex, src, new Rectangle(cmd.X, cmd.Y, cmd.W, cmd.H), new Vector2(cmd.OriginX, cmd.OriginY), cmd.Rotation, Rl(cmd.Color));
        if (Recording != null)
        {
            Recording.Add(Recorded(RecordedKind.Quad, cmd.Texture?.File ?? "", cmd.Color) with
            {
                Numbers = [src.X, src.Y, src.Width, src.Height, cmd.X, cmd.Y, cmd.W, cmd.H, cmd.OriginX, cmd.OriginY, cmd.Rotation],
            });
        }
    }

    private static RecordedCall Recorded(RecordedKind kind, string file, Rgba c) => new(kind) { File = file, R = c.R, G = c.G, B = c.B, A = c.A };

    private void DrawFan(in DrawCommand cmd, DrawList list)
    {
        if (cmd.Texture == null || textures.Get(cmd.Texture) is not { } gpu)
        {
            return;
        }

        var v = list.Vertices.Slice(cmd.VertexStart, cmd.VertexCount);
        if (v.Length < 3)
        {
            return;
        }

        var c = cmd.Color;
        var recorded = Recording == null ? null : new List<float>();
        Rlgl.SetTexture(gpu.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var centre = v[0];
        for (var i = 1; i + 1 < v.Length; i++)
        {
            var a = v[i];
            var b = v[i + 1];
            // The window culls back faces: keep every triangle the same way round on screen.
            var cross = ((a.X - centre.X) * (b.Y - centre.Y)) - ((a.Y - centre.Y) * (b.X - centre.X));
            if (cross > 0f)
            {
                (a, b) = (b, a);
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(centre);
            Vertex(a);
            Vertex(b);
            Vertex(b);
            recorded?.AddRange([centre.X, centre.Y, centre.U, centre.V, a.X, a.Y, a.U, a.V, b.X, b.Y, b.U, b.V]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (recorded != null)
        {
            Recording!.Add(Recorded(RecordedKind.Fan, cmd.Texture.File, c) with { Numbers = [.. recorded] });
        }
    }

    private static void Vertex(FanVertex v)
    {
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private void DrawOutline(in DrawCommand cmd)
    {
        Raylib.DrawRectangleLinesEx(new Rectangle(cmd.X, cmd.Y, cmd.W, cmd.H), 2f, Rl(cmd.Color));
        Recording?.Add(Recorded(RecordedKind.Outline, "", cmd.Color) with { Numbers = [cmd.X, cmd.Y, cmd.W, cmd.H] });
    }

    private void RecordText(FontStore.Face face, string text, Vector2 at, float size, float spacing, RlColor c) =>
        Recording?.Add(new RecordedCall(RecordedKind.Text) { File = face.File, Text = text, Numbers = [at.X, at.Y, size, spacing], R = c.R, G = c.G, B = c.B, A = c.A });

    private void DrawText(in DrawCommand cmd)
    {
        var chars = cmd.Chars.Span;
        if (chars.IsEmpty)
        {
            return;
        }

        // A label's number comes as digits in its own buffer, not as a text: it is measured each
        // time (a few glyphs), and made into a text only for a recording.
        var whole = WholeText(cmd.Chars);
        var text = whole ?? (Recording != null ? chars.ToString() : "");
        var need = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (utf8.Length < need)
        {
            utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        }

        var len = Encoding.UTF8.GetBytes(chars, utf8);
        utf8[len] = 0;
        var face = fonts.Get(cmd.Font);
        var size = cmd.FontSize;
        fixed (byte* p = utf8)
        {
            var s = (sbyte*)p;
            var spacing = face.Spacing(size);
            var measured = whole != null ? Measure(face, whole, s, size, spacing, cmd.Font) : Raylib.MeasureTextEx(face.Font, s, size, spacing);
            if (cmd.Shrink && cmd.W > 0f && measured.X > cmd.W)
            {
                var k = cmd.W / measured.X;
                size *= k;
                spacing = face.Spacing(size);
                measured *= k;
            }

            var x = cmd.X + ((cmd.W - measured.X) * Factor(cmd.HAlign));
            var y = cmd.Y + ((cmd.H - measured.Y) * Factor(cmd.VAlign));
            var ow = cmd.OutlineWidth;
            if (cmd.OutlineCopies && whole != null && !face.HasOutline && numbers.Draw(face.Font, cmd.Font, s, text, measured, x, y, size, spacing, ow, cmd.Color, cmd.OutlineColor))
            {
                Recording?.Add(new RecordedCall(RecordedKind.OutlinedText) { File = face.File, Text = text, Numbers = [x, y, size, spacing, ow, (int)cmd.Font, cmd.OutlineColor.R, cmd.OutlineColor.G, cmd.OutlineColor.B, cmd.OutlineColor.A], R = cmd.Color.R, G = cmd.Color.G, B = cmd.Color.B, A = cmd.Color.A });
                return;
            }

            numbers.EndRun();
            if (cmd.OutlineCopies)
            {
                // A fraction of a pixel round the text: eight copies, the corners as far out as the sides.
                if (ow > 0f && cmd.OutlineColor.A > 0 && !face.HasOutline)
                {
                    var oc = Rl(cmd.OutlineColor);
                    for (var k = 0; k < 8; k++)
                    {
                        var at = new Vector2(x + (WorldTexts.OutlineX[k] * ow), y - (WorldTexts.OutlineY[k] * ow));
                        Raylib.DrawTextEx(face.Font, s, at, size, spacing, oc);
                        RecordText(face, text, at, size, spacing, oc);
                    }
                }
            }

            // Our fonts carry their outline in the glyphs; Raylib's own font needs one drawn round it.
            else if (ow > 0.1f && cmd.OutlineColor.A > 0 && !face.HasOutline)
            {
                var oc = Rl(cmd.OutlineColor);
                foreach (var d in OutlineDirections)
                {
                    Raylib.DrawTextEx(face.Font, s, new Vector2(x + (d.X * ow), y + (d.Y * ow)), size, spacing, oc);
                    RecordText(face, text, new Vector2(x + (d.X * ow), y + (d.Y * ow)), size, spacing, oc);
                }

                if (ow > 2.5f)
                {
                    // A thick outline also needs its inner ring, or the letters show gaps at the corners.
                    var half = ow * 0.5f;
                    foreach (var d in OutlineDirections)
                    {
                        Raylib.DrawTextEx(face.Font, s, new Vector2(x + (d.X * half), y + (d.Y * half)), size, spacing, oc);
                        RecordText(face, text, new Vector2(x + (d.X * half), y + (d.Y * half)), size, spacing, oc);
                    }
                }
            }

            Raylib.DrawTextEx(face.Font, s, new Vector2(x, y), size, spacing, Rl(cmd.Color));
            RecordText(face, text, new Vector2(x, y), size, spacing, Rl(cmd.Color));
        }
    }

    /// <summary>The text the characters are, when they are a whole one (not a label's digits).</summary>
    private static string? WholeText(ReadOnlyMemory<char> chars) =>
        System.Runtime.InteropServices.MemoryMarshal.TryGetString(chars, out var text, out var start, out var length) && start == 0 && length == text.Length
            ? text
            : null;

    // A text's size is worked out when it or its size changes, not every frame: the frame's texts
    // are mostly the same few numbers and captions as the frame before.
    private readonly Dictionary<(string Text, TextFont Font, float Size), Vector2> measured = [];

    private Vector2 Measure(FontStore.Face face, string text, sbyte* s, float size, float spacing, TextFont font)
    {
        if (measured.TryGetValue((text, font, size), out var m))
        {
            return m;
        }

        // A zoom or a run of ever-new captions would grow it without end: start afresh instead.
        if (measured.Count >= 4096)
        {
            measured.Clear();
        }

        m = Raylib.MeasureTextEx(face.Font, s, size, spacing);
        measured[(text, font, size)] = m;
        return m;
    }

    private static float Factor(TextAlign a) => a switch
    {
        TextAlign.Start => 0f,
        TextAlign.End => 1f,
        _ => 0.5f,
    };

    public void Dispose()
    {
        if (attached != null)
        {
            attached.SceneLoaded -= OnSceneLoaded;
            attached = null;
        }

        numbers.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}

/// <summary>The two text faces; Raylib's own font stands in for a missing file.</summary>
internal sealed class FontStore(string? assetsRoot) : IDisposable
{
    private readonly Face?[] faces = new Face?[2];

    public sealed class Face(Font font, bool isDefault, bool hasOutline, string file = "")
    {
        public Font Font { get; } = font;

        /// <summary>How far the glyphs reach, for a text's bounds without measuring it.</summary>
        public GlyphReach Reach { get; } = GlyphReach.Of(font);

        /// <summary>The font's file; empty for Raylib's own.</summary>
        public string File { get; } = file;
        public bool IsDefault { get; } = isDefault;

        /// <summary>The glyphs are drawn with their outline (the font file says "outline=N").</summary>
        public bool HasOutline { get; } = hasOutline;

        /// <summary>Raylib's own font needs room between letters; ours carries it in the advance.</summary>
        public float Spacing(float size) => IsDefault ? size / 10f : 0f;
    }

    public Face Get(TextFont font) => faces[(int)font] ??= Load(font);

    private Face Load(TextFont font)
    {
        var name = font == TextFont.Label ? "Label" : "Damage";
        var file = assetsRoot == null ? null : Path.Combine(assetsRoot, "Font", name + ".fnt");
        if (file != null && File.Exists(file))
        {
            var f = Raylib.LoadFont(file);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return new Face(f, false, Resources.ReadsOutline(file), file);
            }
        }

        return new Face(Raylib.GetFontDefault(), true, false);
    }

    public void Dispose()
    {
        for (var i = 0; i < faces.Length; i++)
        {
            if (faces[i] is { IsDefault: false } f)
            {
                Raylib.UnloadFont(f.Font);
            }

            faces[i] = null;
        }
    }
}

/*
 * The constructor resolves each recorded call once into the handles, text bytes and size it needs,
 * and Draw then issues the list in recorded order, so no loading or encoding falls inside a drawn
 * frame. A call's parameters sit in Numbers, and their meaning depends on its Kind. Outlined texts
 * go through the shared OutlinedTextPage, whose run is ended before a call of another kind.
 * Construction, Draw and Dispose all need raylib's window and graphics context to be open.
 */
using System.Numerics;
using System.Text;
using Pellowen.Desktop;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// A bare Raylib-cs program's frame: the calls of a recorded game frame issued straight, from the
/// same files loaded the plain way (bilinear, clamped, as the game sets them) and nothing else —
/// no world, no draw list, no texture store. What the game's frame costs over this is its own.
/// </summary>
internal sealed unsafe class BareReplay : IDisposable
{
    /// <summary>
    /// Values a kind doesn't use stay at their defaults; the texture and font are handles owned by
    /// the dictionaries below.
    /// </summary>
    private readonly List<(RecordedCall Call, Texture2D Texture, Font Font, byte[] Utf8, Vector2 Measured)> calls = [];
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);

    // The outlined numbers the plain way too: each look drawn once into a page, then one picture.
    private readonly OutlinedTextPage outlined = new();

    public BareReplay(DrawRecording recording)
    {
        foreach (var c in recording.Calls)
        {
            // Hold gets its texture loaded here, but Draw has no case for it: it issues no drawing
            // and only adds its file to those held.
            var tex = c.Kind is RecordedKind.Quad or RecordedKind.Fan or RecordedKind.Hold ? TextureOf(c.File) : default;
            var font = c.Kind is RecordedKind.Text or RecordedKind.OutlinedText ? FontOf(c.File) : default;
            // Raylib reads C strings, so a zero byte is appended. It also keeps the array
            // non-empty for empty text, and fixed then yields a real pointer instead of null.
            var utf8 = c.Kind is RecordedKind.Text or RecordedKind.OutlinedText ? [.. Encoding.UTF8.GetBytes(c.Text), (byte)0] : Array.Empty<byte>();
            // An outlined text's size is worked out once, as the game does for a text that stays.
            var measured = Vector2.Zero;
            if (c.Kind == RecordedKind.OutlinedText)
            {
                fixed (byte* p = utf8)
                {
                    measured = Raylib.MeasureTextEx(font, (sbyte*)p, c.Numbers[2], c.Numbers[3]);
                }
            }

            calls.Add((c, tex, font, utf8, measured));
        }
    }

    /// <summary>Picture files held.</summary>
    public int TextureCount => textures.Count;

    private Texture2D TextureOf(string file)
    {
        // An empty name stands for raylib's own shapes texture. It is returned without being
        // stored, so Dispose doesn't unload it.
        if (file.Length == 0)
        {
            return Raylib.GetShapesTexture();
        }

        if (!textures.TryGetValue(file, out var t))
        {
            t = Raylib.LoadTexture(file);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            textures[file] = t;
        }

        return t;
    }

    private Font FontOf(string file)
    {
        // Raylib's default font is likewise kept out of the dictionary, as it isn't this class's
        // to unload.
        if (file.Length == 0)
        {
            return Raylib.GetFontDefault();
        }

        if (!fonts.TryGetValue(file, out var f))
        {
            f = Raylib.LoadFont(file);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts[file] = f;
        }

        return f;
    }

    /// <summary>Issues the frame's calls; between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        foreach (var (c, tex, font, utf8, measured) in calls)
        {
            var n = c.Numbers;
            var color = new Color(c.R, c.G, c.B, c.A);
            // Neighbouring outlined texts stay in one run; a call of any other kind closes it
            // first, which keeps the recorded drawing order.
            if (c.Kind != RecordedKind.OutlinedText)
            {
                outlined.EndRun();
            }

            switch (c.Kind)
            {
                case RecordedKind.OutlinedText:
                    fixed (byte* p = utf8)
                    {
                        var s = (sbyte*)p;
                        // Numbers holds x, y, size and spacing first, then one more value, the
                        // TextFont as a number, and the second colour's four channels in 6 to 9.
                        outlined.Draw(font, (TextFont)(int)n[5], s, c.Text, measured, n[0], n[1], n[2], n[3], n[4],
                            new Rgba(c.R, c.G, c.B, c.A), new Rgba((byte)n[6], (byte)n[7], (byte)n[8], (byte)n[9]));
                    }

                    break;
                case RecordedKind.Clear:
                    Raylib.ClearBackground(color);
                    break;
                case RecordedKind.Quad:
                    // Numbers holds the source box, the destination box, the origin within the
                    // destination, and the rotation in degrees.
                    Raylib.DrawTexturePro(tex, new Rectangle(n[0], n[1], n[2], n[3]), new Rectangle(n[4], n[5], n[6], n[7]), new Vector2(n[8], n[9]), n[10], color);
                    break;
                case RecordedKind.Fan:
                    Rlgl.SetTexture(tex.Id);
                    Rlgl.Begin((int)DrawMode.Quads);
                    // Twelve numbers make one triangle, three corners of x, y, u, v. With 24
                    // numbers i is 0 and 12, giving two triangles; an incomplete group at the end
                    // is left out.
                    for (var i = 0; i + 11 < n.Length; i += 12)
                    {
                        // Flushes the batch beforehand if four more vertices wouldn't fit, so a
                        // quad isn't cut in two.
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                        Vertex(n, i);
                        Vertex(n, i + 4);
                        Vertex(n, i + 8);
                        // Quads mode takes vertices in fours, so the third corner is sent twice
                        // and the triangle becomes a quad with one side of no length.
                        Vertex(n, i + 8);
                    }

                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case RecordedKind.Text:
                    fixed (byte* p = utf8)
                    {
                        Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(n[0], n[1]), n[2], n[3], color);
                    }

                    break;
                case RecordedKind.Outline:
                    Raylib.DrawRectangleLinesEx(new Rectangle(n[0], n[1], n[2], n[3]), 2f, color);
                    break;
                case RecordedKind.Clip:
                    Raylib.BeginScissorMode((int)n[0], (int)n[1], (int)n[2], (int)n[3]);
                    break;
                case RecordedKind.EndClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }

        // Needed even when the last call was an outlined text, since no later call then ends its
        // run.
        outlined.EndFrame();
    }

    /// <summary>
    /// The texture coordinate must come first: rlgl attaches the current one to a vertex when
    /// Vertex2f is called.
    /// </summary>
    private static void Vertex(float[] n, int i)
    {
        Rlgl.TexCoord2f(n[i + 2], n[i + 3]);
        Rlgl.Vertex2f(n[i], n[i + 1]);
    }

    public void Dispose()
    {
        outlined.Dispose();
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var f in fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        // Emptying the dictionaries keeps a second Dispose from unloading the same handles again.
        // The calls list still holds them, so Draw must not run after this.
        textures.Clear();
        fonts.Clear();
    }
}

using System.Numerics;
using Pellowen.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pellowen.Desktop;

/// <summary>
/// Texts outlined by eight copies of themselves (the damage numbers), each look drawn once into a
/// page and from then on painted as one picture: a fight shows hundreds of the same few numbers,
/// and nine passes of every one would cost the window nine times the pixels. The page holds the
/// text over its outline premultiplied, so painting it over the field gives the same pixels as
/// the nine passes, at the nearest whole pixel.
/// </summary>
internal sealed unsafe class OutlinedTextPage : IDisposable
{
    private const int Side = 1024;

    private readonly record struct Look(string Text, TextFont Face, float Size, float Spacing, float Outline, Rgba Fill, Rgba Line);

    private readonly Dictionary<Look, Rectangle> slots = [];
    private RenderTexture2D page;
    private bool loaded;
    private int shelfX, shelfY, shelfH;
    private bool premultiplied;
    private bool clearedThisFrame;

    /// <summary>Looks drawn into the page so far (a new page starts afresh).</summary>
    public int Count => slots.Count;

    /// <summary>
    /// Paints <paramref name="s"/> with its top left at (x, y), over eight copies moved
    /// <paramref name="outline"/> pixels in the eight directions. False when it cannot be kept
    /// (too big for a page): then the caller draws it pass by pass.
    /// </summary>
    public bool Draw(Font font, TextFont face, sbyte* s, string text, Vector2 measured, float x, float y, float size, float spacing, float outline, Rgba fill, Rgba line)
    {
        var pad = (int)MathF.Ceiling(outline) + 1;
        var w = (int)MathF.Ceiling(measured.X) + (2 * pad) + 1;
        var h = (int)MathF.Ceiling(measured.Y) + (2 * pad) + 1;
        if (w > Side / 4 || h > Side / 4)
        {
            return false;
        }

        // At whole pixels: a look a number, whatever its place (half a pixel at most from where it stood).
        var hx = (int)MathF.Round(x);
        var hy = (int)MathF.Round(y);
        var look = new Look(text, face, size, spacing, outline, fill, line);
        if (!slots.TryGetValue(look, out var slot))
        {
            if (!Place(w, h, out slot))
            {
                return false;
            }

            Paint(look, font, s, slot, pad);
            slots[look] = slot;
        }

        if (!premultiplied)
        {
            // The page holds premultiplied colour: painted over the field it must be blended so.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            premultiplied = true;
        }

        var src = new Rectangle(slot.X, Side - slot.Y - slot.Height, slot.Width, -slot.Height);
        var at = new Rectangle(hx - pad, hy - pad, slot.Width, slot.Height);
        Raylib.DrawTexturePro(page.Texture, src, at, Vector2.Zero, 0f, RlColor.White);
        return true;
    }

    /// <summary>The frame is drawn: the next may start a new page again.</summary>
    public void EndFrame()
    {
        EndRun();
        clearedThisFrame = false;
    }

    /// <summary>Back to the window's usual blending, after a run of texts from the page.</summary>
    public void EndRun()
    {
        if (premultiplied)
        {
            Raylib.EndBlendMode();
            premultiplied = false;
        }
    }

    private bool Place(int w, int h, out Rectangle slot)
    {
        if (!loaded)
        {
            page = Raylib.LoadRenderTexture(Side, Side);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Point);
            loaded = true;
            Clear();
        }

        if (shelfX + w > Side)
        {
            shelfX = 0;
            shelfY += shelfH;
            shelfH = 0;
        }

        if (shelfY + h > Side)
        {
            // Full (a zoom, a new window size, a long fight's every number): start a new page, but
            // once a frame at most; the rest of a frame that needs more is drawn pass by pass.
            if (clearedThisFrame)
            {
                slot = default;
                return false;
            }

            Clear();
            clearedThisFrame = true;
        }

        slot = new Rectangle(shelfX, shelfY, w, h);
        shelfX += w;
        shelfH = Math.Max(shelfH, h);
        return true;
    }

    private void Clear()
    {
        slots.Clear();
        shelfX = shelfY = shelfH = 0;
        EndRun();
        Raylib.BeginTextureMode(page);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    private void Paint(Look look, Font font, sbyte* s, Rectangle slot, int pad)
    {
        EndRun();
        Raylib.BeginTextureMode(page);

        // Colour over the slot as the window blends it, coverage added up: premultiplied "over".
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var x = slot.X + pad;
        var y = slot.Y + pad;
        if (look.Outline > 0f && look.Line.A > 0)
        {
            var oc = new RlColor(look.Line.R, look.Line.G, look.Line.B, look.Line.A);
            for (var k = 0; k < 8; k++)
            {
                var at = new Vector2(x + (WorldTexts.OutlineX[k] * look.Outline), y - (WorldTexts.OutlineY[k] * look.Outline));
                Raylib.DrawTextEx(font, s, at, look.Size, look.Spacing, oc);
            }
        }

        Raylib.DrawTextEx(font, s, new Vector2(x, y), look.Size, look.Spacing, new RlColor(look.Fill.R, look.Fill.G, look.Fill.B, look.Fill.A));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(page);
            loaded = false;
        }

        slots.Clear();
    }
}

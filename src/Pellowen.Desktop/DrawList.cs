using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>What one draw command paints.</summary>
internal enum DrawKind : byte
{
    /// <summary>A textured rectangle, rotated about its origin; no texture paints a solid colour.</summary>
    Quad,

    /// <summary>A textured triangle fan (radial fills), vertices in <see cref="DrawList.Vertices"/>.</summary>
    Fan,

    /// <summary>A line of text in a box, with an outline.</summary>
    Text,

    /// <summary>A rectangle outline: the development scene's mark for a missing picture.</summary>
    Outline,
}

/// <summary>8-bit colour as the window wants it.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);
    public static readonly Rgba Magenta = new(255, 0, 255, 255);

    public static Rgba From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// NaN counts as 0 and values outside 0..1 are clamped, because the cast to byte would
    /// otherwise give a meaningless number. Adding 0.5 before the cast rounds to the nearest step:
    /// 0.5 gives 127.5 + 0.5 = 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}

/// <summary>One vertex of a fan: screen position and texture coordinates 0..1.</summary>
internal readonly record struct FanVertex(float X, float Y, float U, float V);

/// <summary>
/// One thing to paint, in window pixels with the origin at the top left and y down.
/// Quads follow the window's textured-rectangle call: the destination's (X, Y) is where the
/// origin point lands, and the source width is negative for a mirrored picture.
/// </summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public Texture2D? Texture;

    /// <summary>
    /// The part of the texture to show, in pixels of its page with y down. A negative width or
    /// height mirrors the picture, while SrcX and SrcY stay at the left and top edge of the part.
    /// </summary>
    public float SrcX, SrcY, SrcW, SrcH;
    /// <summary>
    /// For a quad, X and Y are where the origin point lands, so they equal the top left corner only
    /// when the origin is zero. Text from a TextMesh leaves W and H at zero: its box is a single
    /// point that the alignment works around.
    /// </summary>
    public float X, Y, W, H;
    /// <summary>
    /// The turning point, measured in window pixels from the top left corner of the unrotated
    /// destination.
    /// </summary>
    public float OriginX, OriginY;

    /// <summary>Degrees, clockwise on the screen.</summary>
    public float Rotation;
    public Rgba Color;

    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1 when nothing clips it.</summary>
    public int Clip;

    // Fans
    public int VertexStart, VertexCount;

    // Text
    /// <summary>A whole text, or the digits a label keeps for a number it shows.</summary>
    public ReadOnlyMemory<char> Chars;

    /// <summary>The characters as a text (made when asked, for tests and tools), or null for none.</summary>
    public readonly string? Text => Chars.IsEmpty ? null : Chars.ToString();
    public TextFont Font;
    public float FontSize;
    public TextAlign HAlign;
    public TextAlign VAlign;
    public Rgba OutlineColor;
    public float OutlineWidth;

    /// <summary>Shrink the text to fit the box width.</summary>
    public bool Shrink;

    /// <summary>The outline is eight copies of the text moved <see cref="OutlineWidth"/> pixels
    /// in the eight directions (the corners too), under the text.</summary>
    public bool OutlineCopies;

}

internal enum TextFont : byte
{
    Damage,
    Label,
}

/// <summary>Where text sits in its box along one axis: start (left / top), middle, end.</summary>
internal enum TextAlign : byte
{
    Start,
    Middle,
    End,
}

/// <summary>A clip rectangle in window pixels.</summary>
internal readonly record struct ClipRect(float X, float Y, float W, float H)
{
    /// <summary>
    /// Rectangles that do not meet give a width or height of 0, never a negative one. For example,
    /// x ranges 0..10 and 20..30 give x0 = 20 and x1 = 10, and the width becomes max(0, -10) = 0.
    /// </summary>
    public ClipRect Intersect(ClipRect o)
    {
        var x0 = Math.Max(X, o.X);
        var y0 = Math.Max(Y, o.Y);
        var x1 = Math.Min(X + W, o.X + o.W);
        var y1 = Math.Min(Y + H, o.Y + o.H);
        return new ClipRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}

/// <summary>
/// The frame's drawing in order: the world through the main camera, then the interface. Built from
/// the world without touching the window, so it can be checked headless; arrays are kept between
/// frames so that building it allocates nothing once they have grown.
/// </summary>
internal sealed class DrawList
{
    /// <summary>
    /// Multiplies red, green and blue of a widget whose button is held; alpha is left alone, so the
    /// widget does not turn more transparent.
    /// </summary>
    private const float PressDarkening = 0.82f;
    /// <summary>
    /// The low 24 bits of a sort key hold the running number of the command, which leaves room for
    /// 16,777,216 commands in a build before the numbers repeat.
    /// </summary>
    private const long SeqMask = (1L << 24) - 1;

    private readonly SortedCommands world = new();
    private readonly SortedCommands ui = new();
    private FanVertex[] vertices = new FanVertex[64];
    private ClipRect[] clips = new ClipRect[8];
    private int vertexCount;
    private int clipCount;
    private int seq;
    private readonly HashSet<GameObject> widgetRoots = new(ReferenceEqualityComparer.Instance);

    // Per-build state
    private World? current;
    /// <summary>
    /// Null when the world has no usable camera. The camera position and ppu are then left over
    /// from an earlier build, so code that adds to the world list must test this field before
    /// converting positions.
    /// </summary>
    private Camera? camera;
    /// <summary>
    /// Window pixels per world unit, not to be confused with a sprite's own PixelsPerUnit.
    /// </summary>
    private float ppu;
    private float camX, camY;
    private float halfW, halfH;
    private float uiScaleX, uiScaleY;

    /// <summary>Marks missing pictures with a magenta outline (the development scene only).</summary>
    public bool MarkMissing { get; set; }

    /// <summary>Leaves out widgets wholly outside their list's clip (on by default; benches compare).</summary>
    public bool CullOutsideClip { get; set; } = true;

    /// <summary>Interface commands of the last build.</summary>
    public int UiCommandCount => ui.Count;

    public ReadOnlySpan<DrawCommand> World => world.Commands;

    public ReadOnlySpan<DrawCommand> Ui => ui.Commands;

    public ReadOnlySpan<FanVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<ClipRect> Clips => clips.AsSpan(0, clipCount);

    /// <summary>The camera's background, or black without a camera.</summary>
    public Rgba ClearColor { get; private set; }

    /// <summary>Rebuilds the list from the world as it is now.</summary>
    public void Build(World w)
    {
        current = w;
        world.Clear();
        ui.Clear();
        vertexCount = clipCount = seq = 0;
        var sw = Math.Max(1, w.ScreenWidth);
        var sh = Math.Max(1, w.ScreenHeight);
        halfW = sw * 0.5f;
        halfH = sh * 0.5f;
        // The interface is scaled evenly and centred; its space grows to fill the window.
        uiScaleX = uiScaleY = w.Ui.Scale;
        camera = w.MainCamera is { IsAlive: true, IsActiveAndEnabled: true } c && c.orthographicSize > 0f ? c : null;
        if (camera != null)
        {
            var p = camera.Transform.Position;
            camX = p.x;
            camY = p.y;
            ppu = sh / (2f * camera.orthographicSize);
            ClearColor = Rgba.From(camera.backgroundColor) with { A = 255 };
        }
        else
        {
            ClearColor = new Rgba(0, 0, 0, 255);
        }

        // The world's renderers come from the world's list of those shown; only the trees holding
        // widgets are walked, for the interface's nesting (its root, world panels, scroll views, held buttons).
        var renderers = w.ShownRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is SpriteRenderer sr)
            {
                AddSpriteRenderer(sr);
            }
            else if (r is TextMesh tm)
            {
                AddTextMesh(tm);
            }
            else
            {
                AddWorldTexts((WorldTexts)r);
            }
        }

        widgetRoots.Clear();
        var widgets = w.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (widget.IsActiveAndEnabled)
            {
                var t = widget.Transform;
                while (t.Parent is { } up)
                {
                    t = up;
                }

                widgetRoots.Add(t.GameObject);
            }
        }

        var roots = w.Roots;
        for (var i = 0; i < roots.Count && widgetRoots.Count > 0; i++)
        {
            if (widgetRoots.Remove(roots[i]))
            {
                Visit(roots[i], inUi: false, clip: -1, panel: null);
            }
        }

        world.Sort();
        ui.Sort();
        current = null;
    }

    /// <summary>
    /// Adds the widgets of one object and then those of its children, depth first. inUi, clip and
    /// panel are passed by value, so what an object sets holds for itself and its descendants but
    /// not for its siblings. An inactive object ends the walk for its whole subtree, which is why
    /// testing ActiveSelf is enough here.
    /// </summary>
    private void Visit(GameObject go, bool inUi, int clip, UIWorldPanel? panel)
    {
        if (!go.ActiveSelf || !go.IsAlive)
        {
            return;
        }

        var comps = go.Components;
        UIButton? button = null;
        // A first pass gathers the context, so that a root, panel or button affects the widgets on
        // the same object whatever the order of its components.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIRoot r when r.Enabled:
                    inUi = true;
                    break;
                case UIWorldPanel wp when wp.Enabled:
                    panel = wp;
                    break;
                case UIButton b:
                    button = b;
                    break;
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                // Inside an interface root the interface path wins, even below a world panel. A
                // widget under neither an interface root nor a world panel matches no case and is
                // not drawn.
                case UIWidget widget when panel != null && !inUi:
                    AddWorldWidget(widget, panel);
                    break;
                case UIWidget widget when inUi:
                    // Only a button on the same object darkens the widget; a held button on a
                    // parent does not reach its children's widgets.
                    var held = button is { IsHeld: true, tintOnPress: true, Enabled: true };
                    AddWidget(widget, clip, held);
                    break;
            }
        }

        // Handled after the object's own widgets, so these keep the outer clip and only the
        // children get the new one.
        if (inUi && go.GetComponent<UIScrollView>() is { Enabled: true } sv)
        {
            var (x0, y0, x1, y1) = sv.ClipRect();
            var rect = VirtualRect(x0, y0, x1, y1);
            var r = new ClipRect(rect.X, rect.Y, rect.W, rect.H);
            if (clip >= 0)
            {
                // A nested scroll view can only narrow the clip it sits in, so its content cannot
                // show outside the outer list.
                r = r.Intersect(clips[clip]);
            }

            if (clipCount == clips.Length)
            {
                Array.Resize(ref clips, clips.Length * 2);
            }

            clips[clipCount] = r;
            clip = clipCount++;
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, inUi, clip, panel);
        }
    }

    // ----- world -----

    private long WorldKey(string layer, int order) => LayerKey(layer, order) | (seq++ & SeqMask);

    private long LayerKey(string layer, int order)
    {
        var l = Math.Clamp(current!.SortingLayers.Order(layer), 0, 127);
        return ((long)l << 56) | ((long)(uint)(order ^ int.MinValue) << 24);
    }

    /// <summary>
    /// World y grows upwards and window y downwards, hence the subtraction. With the camera at (0,
    /// 0), 72 pixels per unit and a 1280 x 720 window, the point (1, 1) lands at (640 + 72, 360 -
    /// 72) = (712, 288).
    /// </summary>
    private (float X, float Y) WorldToScreen(Vector3 p) => (((p.x - camX) * ppu) + halfW, halfH - ((p.y - camY) * ppu));

    private void AddSpriteRenderer(SpriteRenderer sr)
    {
        if (camera == null)
        {
            return;
        }

        var t = sr.Transform;
        var scale = t.LossyScale;
        var (sx, sy) = WorldToScreen(t.Position);
        var s = sr.sprite;
        if (s == null)
        {
            if (MarkMissing)
            {
                // The mark is a square of 0.3 world units standing on the object's position,
                // centred sideways.
                var side = 0.3f * ppu;
                ref var m = ref NextWorld(WorldKey(sr.sortingLayerName, sr.sortingOrder));
                m.Kind = DrawKind.Outline;
                m.X = sx - (side * 0.5f);
                m.Y = sy - side;
                m.W = side;
                m.H = side;
                m.Color = Rgba.Magenta;
            }

            return;
        }

        // A negative scale mirrors as well, so a flip flag together with a negative scale cancels
        // out. The size below takes the absolute scale, as the mirroring is carried by the source
        // rectangle alone.
        var flipX = sr.flipX ^ (scale.x < 0f);
        var flipY = sr.flipY ^ (scale.y < 0f);
        // Picture pixels become world units, then window pixels: a 200 pixel sprite at 100 pixels
        // per unit and scale 1 is 2 units wide, or 144 pixels at 72 pixels per unit.
        var w = s.Width / s.PixelsPerUnit * MathF.Abs(scale.x) * ppu;
        var h = s.Height / s.PixelsPerUnit * MathF.Abs(scale.y) * ppu;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        ref var cmd = ref NextWorld(WorldKey(sr.sortingLayerName, sr.sortingOrder));
        cmd.Kind = DrawKind.Quad;
        SetSource(ref cmd, s, flipX, flipY);
        cmd.X = sx;
        cmd.Y = sy;
        cmd.W = w;
        cmd.H = h;
        // A mirrored picture keeps its feet where they were: the pivot mirrors with it.
        cmd.OriginX = (flipX ? 1f - s.PivotX : s.PivotX) * w;
        // PivotY counts from the bottom of the sprite, the origin from the top. A pivot of 0 gives
        // an origin of h, so the picture stands on its position; mirrored, the origin is 0 and the
        // picture hangs below it.
        cmd.OriginY = (flipY ? s.PivotY : 1f - s.PivotY) * h;
        // The command's angle is clockwise while RotationZ runs the other way, hence the minus
        // sign.
        cmd.Rotation = -t.RotationZ;
        cmd.Color = Rgba.From(sr.color);
    }

    /// <summary>
    /// A picture widget on a world panel: its rectangle is in world units and it pans with the field,
    /// sorted with the world at the panel's layer and order (then its depth).
    /// </summary>
    private void AddWorldWidget(UIWidget widget, UIWorldPanel panel)
    {
        if (camera == null || widget.color.a <= 0f)
        {
            return;
        }

        // Stays null for a widget that is neither a texture nor a sprite that can be found, and
        // such a widget adds no command.
        Texture2D? tex = null;
        float srcX = 0f, srcY = 0f, srcW = 0f, srcH = 0f;
        switch (widget)
        {
            case UITexture t when t.mainTexture != null:
                tex = t.mainTexture;
                srcW = tex.Width;
                srcH = tex.Height;
                break;
            case UISprite sp when current!.Resources.GetSprite(sp.spriteName) is { } s:
                tex = s.Page;
                srcX = s.X;
                srcY = s.Y;
                srcW = s.Width;
                srcH = s.Height;
                break;
        }

        if (tex == null)
        {
            return;
        }

        var (x0, y0, x1, y1) = widget.Rect();
        // The lower left corner in the world gives the left and bottom edges on the screen, the
        // upper right corner the right and top edges; that is why sy1 comes from y0 and sy0 from
        // y1.
        var (sx0, sy1) = WorldToScreen(new Vector3(x0, y0, 0f));
        var (sx1, sy0) = WorldToScreen(new Vector3(x1, y1, 0f));
        // Drops empty rectangles and those wholly past the left or right side of the window;
        // height is not tested against the window.
        if (sx1 <= sx0 || sy1 <= sy0 || sx1 < 0f || sx0 > halfW * 2f)
        {
            return;
        }

        ref var cmd = ref NextWorld(WorldKey(panel.sortingLayerName, panel.sortingOrder + widget.depth));
        cmd.Kind = DrawKind.Quad;
        cmd.Texture = tex;
        cmd.SrcX = srcX;
        cmd.SrcY = srcY;
        cmd.SrcW = srcW;
        cmd.SrcH = srcH;
        cmd.X = sx0;
        cmd.Y = sy0;
        cmd.W = sx1 - sx0;
        cmd.H = sy1 - sy0;
        cmd.Color = Rgba.From(widget.color);
    }

    private void AddTextMesh(TextMesh tm)
    {
        if (camera == null || string.IsNullOrEmpty(tm.text))
        {
            return;
        }

        var font = tm.font == "Label" ? TextFont.Label : TextFont.Damage;
        var t = tm.Transform;
        var (sx, sy) = WorldToScreen(t.Position);
        var size = tm.characterSize * MathF.Abs(t.LossyScale.y) * ppu;
        if (size <= 0.5f)
        {
            return;
        }

        ref var cmd = ref NextWorld(WorldKey(tm.sortingLayerName, tm.sortingOrder));
        cmd.Kind = DrawKind.Text;
        cmd.Chars = tm.text.AsMemory();
        cmd.Font = font;
        cmd.FontSize = size;
        cmd.X = sx;
        cmd.Y = sy;
        (cmd.HAlign, cmd.VAlign) = Align(tm.anchor);
        cmd.Color = Rgba.From(tm.color);
        cmd.OutlineColor = Rgba.From(tm.outlineColor with { a = tm.outlineColor.a * tm.color.a });
        // The outline width is a share of the line height.
        cmd.OutlineWidth = tm.outlineWidth * size;
    }

    private static (TextAlign H, TextAlign V) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft => (TextAlign.Start, TextAlign.Middle),
        TextAnchor.MiddleRight => (TextAlign.End, TextAlign.Middle),
        TextAnchor.LowerCenter => (TextAlign.Middle, TextAlign.End),
        TextAnchor.UpperCenter => (TextAlign.Middle, TextAlign.Start),
        _ => (TextAlign.Middle, TextAlign.Middle),
    };

    /// <summary>
    /// A batch of world texts, one command each (the window lays its eight outline copies under it);
    /// texts held by a hidden or lost anchor, or off the window, are left out.
    /// </summary>
    private void AddWorldTexts(WorldTexts texts)
    {
        if (camera == null || texts.Count == 0)
        {
            return;
        }

        var font = texts.font == "Label" ? TextFont.Label : TextFont.Damage;
        var (h, v) = Align(texts.anchor);
        var color = Rgba.From(texts.color);
        var outline = Rgba.From(texts.outlineColor);
        var px = outline.A > 0 ? Math.Max(0f, texts.outlinePixels) : 0f;
        var key = LayerKey(texts.sortingLayerName, texts.sortingOrder);
        var right = halfW * 2f;
        var bottom = halfH * 2f;
        Transform? lastAnchor = null;
        var size = 0f;
        foreach (ref readonly var e in texts.Entries)
        {
            if (!WorldTexts.IsShown(in e))
            {
                continue;
            }

            // Several numbers on one fighter share its scale.
            var at = e.Anchor;
            if (!ReferenceEquals(at, lastAnchor))
            {
                lastAnchor = at;
                size = texts.characterSize * MathF.Abs(at.LossyScale.y) * ppu;
            }

            if (size <= 0.5f)
            {
                continue;
            }

            var (sx, sy) = WorldToScreen(texts.PositionOf(in e));
            var reach = size * e.Text.Length;
            if (sx + reach < 0f || sx - reach > right || sy + size < 0f || sy - size > bottom)
            {
                continue;
            }

            ref var cmd = ref NextWorld(key | (seq++ & SeqMask));
            cmd.Kind = DrawKind.Text;
            cmd.Chars = e.Text.AsMemory();
            cmd.Font = font;
            cmd.FontSize = size;
            cmd.X = sx;
            cmd.Y = sy;
            cmd.HAlign = h;
            cmd.VAlign = v;
            cmd.Color = color;
            cmd.OutlineColor = outline;
            cmd.OutlineWidth = px;
            cmd.OutlineCopies = true;
        }
    }

    // ----- interface -----

    private long UiKey(int depth) => ((long)(uint)(depth ^ int.MinValue) << 24) | (seq++ & SeqMask);

    /// <summary>A rectangle in virtual units (y up, origin at the centre) as window pixels (y down).</summary>
    private (float X, float Y, float W, float H) VirtualRect(float x0, float y0, float x1, float y1)
    {
        // y1 is the upper edge in virtual units, so it gives the top in pixels. At scale 2 in a
        // 1280 x 720 window, x -50..50 and y 10..30 become X = 640 - 100 = 540, Y = 360 - 60 =
        // 300, W = 200, H = 40.
        var px = halfW + (x0 * uiScaleX);
        var py = halfH - (y1 * uiScaleY);
        return (px, py, (x1 - x0) * uiScaleX, (y1 - y0) * uiScaleY);
    }

    private void AddWidget(UIWidget widget, int clip, bool held)
    {
        var color = widget.color;
        if (held)
        {
            color = new Color(color.r * PressDarkening, color.g * PressDarkening, color.b * PressDarkening, color.a);
        }

        if (color.a <= 0f)
        {
            return;
        }

        var (x0, y0, x1, y1) = widget.Rect();
        var rect = VirtualRect(x0, y0, x1, y1);

        // A long list draws only what shows through its clip: a hundred cards cost a screenful.
        if (clip >= 0 && CullOutsideClip && OutsideClip(rect, clips[clip]))
        {
            return;
        }

        switch (widget)
        {
            case UISprite sprite:
                AddUiSprite(sprite, rect, color, clip);
                break;
            case UITexture texture:
                AddUiTexture(texture, rect, color, clip);
                break;
            case UILabel label:
                AddLabel(label, rect, color, clip);
                break;
            case UIScrollBar bar:
                AddScrollBar(bar, rect, color, clip);
                break;
        }
    }

    /// <summary>
    /// The comparisons are strict, so a rectangle that just touches the clip's edge still counts as
    /// inside and is drawn.
    /// </summary>
    private static bool OutsideClip((float X, float Y, float W, float H) r, ClipRect c) =>
        r.X > c.X + c.W || r.X + r.W < c.X || r.Y > c.Y + c.H || r.Y + r.H < c.Y;

    private void AddUiSprite(UISprite widget, (float X, float Y, float W, float H) r, Color color, int clip)
    {
        if (r.W <= 0f || r.H <= 0f)
        {
            return;
        }

        var s = current!.Resources.GetSprite(widget.spriteName);
        if (s == null)
        {
            AddMissing(widget.depth, r, clip);
            return;
        }

        var rgba = Rgba.From(color);
        switch (widget.type)
        {
            // A sliced sprite without borders falls through to the default case and is drawn as
            // one stretched picture.
            case UISpriteType.Sliced when s.HasBorder:
                AddSliced(widget, s, r, rgba, clip);
                break;
            case UISpriteType.Filled:
                AddFilled(widget, s, r, rgba, clip);
                break;
            default:
                AddPicture(widget, s, r, rgba, clip);
                break;
        }
    }

    /// <summary>A whole sprite over the widget's rectangle, turned about the widget's pivot.</summary>
    private void AddPicture(UISprite widget, Sprite s, (float X, float Y, float W, float H) r, Rgba rgba, int clip)
    {
        ref var cmd = ref NextUi(UiKey(widget.depth));
        cmd.Kind = DrawKind.Quad;
        SetSource(ref cmd, s, widget.flipX, false);
        PlaceRotated(ref cmd, widget, r);
        cmd.Color = rgba;
        cmd.Clip = clip;
    }

    private void PlaceRotated(ref DrawCommand cmd, UIWidget widget, (float X, float Y, float W, float H) r)
    {
        // The pivot comes as fractions from the left and the bottom, so the vertical one is turned
        // over. Adding the origin to X and Y cancels it out at angle 0: for a rectangle at (100,
        // 50) sized 200 x 40 with a centred pivot, the origin is (100, 20), the landing point
        // (200, 70) and the corner again (100, 50).
        var (ox, oy) = UIWidget.PivotOffset(widget.pivot);
        cmd.OriginX = ox * r.W;
        cmd.OriginY = (1f - oy) * r.H;
        cmd.X = r.X + cmd.OriginX;
        cmd.Y = r.Y + cmd.OriginY;
        cmd.W = r.W;
        cmd.H = r.H;
        cmd.Rotation = -widget.Transform.RotationZ;
    }

    private void AddSliced(UISprite widget, Sprite s, (float X, float Y, float W, float H) r, Rgba rgba, int clip)
    {
        // Borders keep their size in virtual units; a widget smaller than its borders squeezes them.
        float bl = s.BorderLeft * uiScaleX, br = s.BorderRight * uiScaleX;
        float bt = s.BorderTop * uiScaleY, bb = s.BorderBottom * uiScaleY;
        if (bl + br > r.W)
        {
            // Both borders shrink by the same factor so that they just fill the width. Two borders
            // of 20 pixels in a width of 30 give k = 0.75 and 15 pixels each, which leaves no
            // middle column.
            var k = r.W / (bl + br);
            bl *= k;
            br *= k;
        }

        if (bt + bb > r.H)
        {
            var k = r.H / (bt + bb);
            bt *= k;
            bb *= k;
        }

        // Source columns and rows (pixels in the page, y down).
        float sx0 = s.X, sx1 = s.X + s.BorderLeft, sx2 = s.X + s.Width - s.BorderRight, sx3 = s.X + s.Width;
        float sy0 = s.Y, sy1 = s.Y + s.BorderTop, sy2 = s.Y + s.Height - s.BorderBottom, sy3 = s.Y + s.Height;
        float dx0 = r.X, dx1 = r.X + bl, dx2 = r.X + r.W - br, dx3 = r.X + r.W;
        float dy0 = r.Y, dy1 = r.Y + bt, dy2 = r.Y + r.H - bb, dy3 = r.Y + r.H;
        // Four edges each way bound three columns and three rows: cell n runs from edge n to edge
        // n + 1, in the page and on the screen alike. The corners keep their border size while the
        // middle cells stretch.
        Span<float> sxs = [sx0, sx1, sx2, sx3];
        Span<float> sys = [sy0, sy1, sy2, sy3];
        Span<float> dxs = [dx0, dx1, dx2, dx3];
        Span<float> dys = [dy0, dy1, dy2, dy3];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dxs[col + 1] - dxs[col];
                var dh = dys[row + 1] - dys[row];
                var sw = sxs[col + 1] - sxs[col];
                var sh = sys[row + 1] - sys[row];
                // A missing border or a squeezed-out middle gives an empty cell, which is skipped
                // before it takes a slot.
                if (dw <= 0f || dh <= 0f || sw <= 0f || sh <= 0f)
                {
                    continue;
                }

                ref var cmd = ref NextUi(UiKey(widget.depth));
                cmd.Kind = DrawKind.Quad;
                cmd.Texture = s.Page;
                cmd.SrcX = sxs[col];
                cmd.SrcY = sys[row];
                cmd.SrcW = sw;
                cmd.SrcH = sh;
                cmd.X = dxs[col];
                cmd.Y = dys[row];
                cmd.W = dw;
                cmd.H = dh;
                cmd.Color = rgba;
                cmd.Clip = clip;
            }
        }
    }

    private void AddFilled(UISprite widget, Sprite s, (float X, float Y, float W, float H) r, Rgba rgba, int clip)
    {
        var f = widget.fillAmount;
        if (f <= 0f)
        {
            return;
        }

        // A full circle is simply the whole picture, so it becomes one quad; only a partial pie
        // needs a fan.
        if (widget.fillDirection == UIFillDirection.Radial360)
        {
            if (f >= 1f)
            {
                AddPicture(widget, s, r, rgba, clip);
            }
            else
            {
                AddRadial(widget, s, r, rgba, clip, f);
            }

            return;
        }

        ref var cmd = ref NextUi(UiKey(widget.depth));
        cmd.Kind = DrawKind.Quad;
        cmd.Texture = s.Page;
        cmd.Color = rgba;
        cmd.Clip = clip;
        cmd.SrcX = s.X;
        cmd.SrcY = s.Y;
        cmd.SrcW = s.Width;
        cmd.SrcH = s.Height;
        cmd.X = r.X;
        cmd.Y = r.Y;
        cmd.W = r.W;
        cmd.H = r.H;
        if (widget.fillDirection == UIFillDirection.Horizontal)
        {
            // Fills from the left (from the right when inverted).
            cmd.SrcW = s.Width * f;
            // Source and destination shrink by the same share, so the picture is cut off rather
            // than squeezed. At f = 0.25 a 200 pixel bar shows 50 pixels, and inverted it starts
            // 150 pixels further right.
            cmd.W = r.W * f;
            if (widget.invert)
            {
                cmd.SrcX = s.X + (s.Width * (1f - f));
                cmd.X = r.X + (r.W * (1f - f));
            }
        }
        else
        {
            // Fills from the bottom (from the top when inverted).
            cmd.SrcH = s.Height * f;
            cmd.H = r.H * f;
            // Filling from the bottom moves the start down by the empty share, as y grows
            // downwards. The inverted bar keeps its top edge and needs no shift.
            if (!widget.invert)
            {
                cmd.SrcY = s.Y + (s.Height * (1f - f));
                cmd.Y = r.Y + (r.H * (1f - f));
            }
        }

        if (widget.flipX)
        {
            // Done last, because the sums above need a positive width.
            cmd.SrcW = -cmd.SrcW;
        }
    }

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise when inverted), as a triangle fan.</summary>
    private void AddRadial(UISprite widget, Sprite s, (float X, float Y, float W, float H) r, Rgba rgba, int clip, float f)
    {
        var hw = r.W * 0.5f;
        var hh = r.H * 0.5f;
        var cx = r.X + hw;
        var cy = r.Y + hh;
        // The angle from straight up to the top right corner; 45 degrees for a square, more for a
        // wide rectangle. The other three corners follow by symmetry.
        var corner = MathF.Atan2(hw, hh);
        var sweep = f * MathF.Tau;
        var start = vertexCount;
        // A pie takes seven vertices at most: the centre, the start, up to four corners and the
        // end. Room is made first because AddFanVertex does not check for it.
        EnsureVertices(8);
        AddFanVertex(s, r, cx, cy);
        AddFanVertex(s, r, PieEdge(0f, cx, cy, hw, hh, widget.invert));
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (var a in corners)
        {
            // Neighbouring fan vertices are joined by straight lines, so each corner the sweep has
            // passed needs a vertex, or the pie would be cut across it. In a square at f = 0.5 the
            // corners at 45 and 135 degrees are passed, which makes five vertices: centre, top,
            // two corners, bottom.
            if (a < sweep)
            {
                AddFanVertex(s, r, PieEdge(a, cx, cy, hw, hh, widget.invert));
            }
        }

        AddFanVertex(s, r, PieEdge(sweep, cx, cy, hw, hh, widget.invert));
        ref var cmd = ref NextUi(UiKey(widget.depth));
        cmd.Kind = DrawKind.Fan;
        cmd.Texture = s.Page;
        cmd.VertexStart = start;
        cmd.VertexCount = vertexCount - start;
        cmd.Color = rgba;
        cmd.Clip = clip;
        cmd.X = r.X;
        cmd.Y = r.Y;
        cmd.W = r.W;
        cmd.H = r.H;
    }

    /// <summary>Where a ray from the centre at an angle (clockwise from up) meets the rectangle's edge.</summary>
    private static (float X, float Y) PieEdge(float angle, float cx, float cy, float hw, float hh, bool anticlockwise)
    {
        var dx = MathF.Sin(angle) * (anticlockwise ? -1f : 1f);
        var dy = -MathF.Cos(angle); // screen y grows downwards
        // A direction almost parallel to an edge never reaches it; the huge value avoids dividing
        // by zero and lets the other axis win below. At angle 0, tx is float.MaxValue and ty is
        // hh, giving the point (cx, cy - hh).
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        // The ray leaves the rectangle at whichever edge it meets first, so the smaller distance
        // counts.
        var t = MathF.Min(tx, ty);
        return (cx + (dx * t), cy + (dy * t));
    }

    private void AddFanVertex(Sprite s, (float X, float Y, float W, float H) r, (float X, float Y) p) => AddFanVertex(s, r, p.X, p.Y);

    private void AddFanVertex(Sprite s, (float X, float Y, float W, float H) r, float x, float y)
    {
        // The vertex's place within the rectangle picks the same place within the sprite, so an
        // inverted pie uncovers the other side of the picture without mirroring it. The divisions
        // rely on AddUiSprite having turned away empty rectangles.
        var fx = (x - r.X) / r.W;
        var fy = (y - r.Y) / r.H;
        var pw = Math.Max(1, s.Page.Width);
        var ph = Math.Max(1, s.Page.Height);
        vertices[vertexCount++] = new FanVertex(x, y, (s.X + (fx * s.Width)) / pw, (s.Y + (fy * s.Height)) / ph);
    }

    private void EnsureVertices(int more)
    {
        if (vertexCount + more > vertices.Length)
        {
            // Doubles the array, or takes the exact need when that is more, so repeated growth
            // stays rare.
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + more));
        }
    }

    private void AddUiTexture(UITexture widget, (float X, float Y, float W, float H) r, Color color, int clip)
    {
        if (r.W <= 0f || r.H <= 0f)
        {
            return;
        }

        var tex = widget.mainTexture;
        if (tex == null)
        {
            AddMissing(widget.depth, r, clip);
            return;
        }

        ref var cmd = ref NextUi(UiKey(widget.depth));
        cmd.Kind = DrawKind.Quad;
        cmd.Texture = tex;
        cmd.SrcW = tex.Width;
        cmd.SrcH = tex.Height;
        PlaceRotated(ref cmd, widget, r);
        cmd.Color = Rgba.From(color);
        cmd.Clip = clip;
    }

    private void AddLabel(UILabel label, (float X, float Y, float W, float H) r, Color color, int clip)
    {
        var shown = label.Shown;
        if (shown.IsEmpty || label.fontSize <= 0f)
        {
            return;
        }

        ref var cmd = ref NextUi(UiKey(label.depth));
        cmd.Kind = DrawKind.Text;
        cmd.Chars = shown;
        cmd.Font = TextFont.Label;
        cmd.FontSize = label.fontSize * MathF.Abs(label.Transform.LossyScale.y) * uiScaleY;
        cmd.X = r.X;
        cmd.Y = r.Y;
        cmd.W = r.W;
        cmd.H = r.H;
        cmd.HAlign = label.alignment switch
        {
            UILabelAlignment.Left => TextAlign.Start,
            UILabelAlignment.Right => TextAlign.End,
            _ => TextAlign.Middle,
        };
        cmd.VAlign = TextAlign.Middle;
        cmd.Shrink = label.shrinkToFit;
        cmd.Color = Rgba.From(color);
        cmd.OutlineColor = Rgba.From(label.outlineColor with { a = label.outlineColor.a * color.a });
        cmd.OutlineWidth = label.outlineWidth * uiScaleY;
        cmd.Clip = clip;
    }

    /// <summary>A faint track and a thumb whose length shows how much of the list is in view.</summary>
    private void AddScrollBar(UIScrollBar bar, (float X, float Y, float W, float H) r, Color color, int clip)
    {
        if (r.W <= 0f || r.H <= 0f)
        {
            return;
        }

        // Track and thumb share a depth, so the track lies underneath only because it is added
        // first. It must be filled in completely before the thumb asks for its slot: that call may
        // replace the array, and later writes through this reference would go to the old one.
        ref var track = ref NextUi(UiKey(bar.depth));
        track.Kind = DrawKind.Quad;
        track.X = r.X;
        track.Y = r.Y;
        track.W = r.W;
        track.H = r.H;
        track.Color = Rgba.From(color with { a = color.a * 0.3f });
        track.Clip = clip;
        SetSolid(ref track);

        // The bar's own shape decides which way the thumb runs; a square bar counts as vertical.
        var vertical = r.H >= r.W;
        var length = vertical ? r.H : r.W;
        var share = 0.25f;
        if (bar.scrollView is { } sv && sv.contentLength > 0f)
        {
            // The visible part over the whole content: a 300 high view on 1200 of content gives
            // 0.25. The lower limit of 0.1 keeps the thumb visible in very long lists (300 of 6000
            // would be 0.05), and the upper limit stops it outgrowing the track. The 0.25 above
            // serves when there is no content length to go by.
            share = Math.Clamp((sv.vertical ? sv.clipHeight : sv.clipWidth) / sv.contentLength, 0.1f, 1f);
        }

        var thumb = length * share;
        // The value spreads over the part of the track the thumb leaves free. With a length of 400
        // and a thumb of 100, a value of 0.5 gives 150, and 1 gives 300, where the thumb ends
        // flush with the track.
        var offset = (length - thumb) * bar.value;
        ref var cmd = ref NextUi(UiKey(bar.depth));
        cmd.Kind = DrawKind.Quad;
        cmd.X = vertical ? r.X : r.X + offset;
        cmd.Y = vertical ? r.Y + offset : r.Y;
        cmd.W = vertical ? r.W : thumb;
        cmd.H = vertical ? thumb : r.H;
        cmd.Color = Rgba.From(color);
        cmd.Clip = clip;
        SetSolid(ref cmd);
    }

    /// <summary>No texture: the window paints a solid colour (its white pixel).</summary>
    private void SetSolid(ref DrawCommand cmd)
    {
        if (current!.Resources.GetSprite("White") is { } white)
        {
            // The atlas's white square keeps the batch on the atlas page; sample its middle.
            cmd.Texture = white.Page;
            // Centres a one pixel sample on the square, away from its neighbours on the page: for
            // X = 10 and a width of 4 it covers 11.5 to 12.5. Without a "White" sprite the texture
            // stays null, which also paints a solid colour.
            cmd.SrcX = white.X + (white.Width * 0.5f) - 0.5f;
            cmd.SrcY = white.Y + (white.Height * 0.5f) - 0.5f;
            cmd.SrcW = 1f;
            cmd.SrcH = 1f;
        }
    }

    private void AddMissing(int depth, (float X, float Y, float W, float H) r, int clip)
    {
        if (!MarkMissing)
        {
            return;
        }

        ref var cmd = ref NextUi(UiKey(depth));
        cmd.Kind = DrawKind.Outline;
        cmd.X = r.X;
        cmd.Y = r.Y;
        cmd.W = r.W;
        cmd.H = r.H;
        cmd.Color = Rgba.Magenta;
        cmd.Clip = clip;
    }

    // ----- storage -----

    private static void SetSource(ref DrawCommand cmd, Sprite s, bool flipX, bool flipY)
    {
        cmd.Texture = s.Page;
        cmd.SrcX = s.X;
        cmd.SrcY = s.Y;
        cmd.SrcW = flipX ? -s.Width : s.Width;
        cmd.SrcH = flipY ? -s.Height : s.Height;
    }

    private ref DrawCommand NextWorld(long key) => ref world.Add(key);

    private ref DrawCommand NextUi(long key) => ref ui.Add(key);

    /// <summary>Commands with their sort keys (unique), kept between frames.</summary>
    private sealed class SortedCommands
    {
        private DrawCommand[] items = new DrawCommand[256];
        private DrawCommand[] sorted = new DrawCommand[256];

        // Commands whose keys follow one another (a batch of texts, a sliced panel) stay together
        // whatever else is sorted: the sort moves one key per such run and where the run lies
        // (its start over its length), not the commands, a hundred bytes each; they are then
        // laid out once in that order.
        private long[] runKeys = new long[64];
        private long[] runSpans = new long[64];
        private int runs;
        private long lastKey;

        public int Count { get; private set; }

        public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

        public void Clear() => Count = runs = 0;

        public ref DrawCommand Add(long key)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                sorted = new DrawCommand[items.Length];
            }

            if (runs > 0 && key == lastKey + 1)
            {
                runSpans[runs - 1]++;
            }
            else
            {
                if (runs == runKeys.Length)
                {
                    Array.Resize(ref runKeys, runs * 2);
                    Array.Resize(ref runSpans, runs * 2);
                }

                runKeys[runs] = key;
                runSpans[runs++] = ((long)Count << 32) | 1;
            }

            lastKey = key;
            ref var cmd = ref items[Count++];
            cmd = default;
            cmd.Clip = -1;
            return ref cmd;
        }

        public void Sort()
        {
            if (runs < 2)
            {
                return;
            }

            Array.Sort(runKeys, runSpans, 0, runs);
            var at = 0;
            for (var r = 0; r < runs; r++)
            {
                var start = (int)(runSpans[r] >> 32);
                var length = (int)runSpans[r];
                items.AsSpan(start, length).CopyTo(sorted.AsSpan(at));
                at += length;
            }

            (items, sorted) = (sorted, items);
        }
    }
}

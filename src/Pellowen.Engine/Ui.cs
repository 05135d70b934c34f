namespace Pellowen.Engine;

/// <summary>
/// Marks the root of the interface: its children are laid out for a virtual space of 1280 × 720
/// units, origin at the centre, y up, drawn above the world. The space is scaled evenly to fit the
/// window and grows in width (a wider window) or height (a narrower one) to fill it, so nothing is
/// stretched; <see cref="UIAnchor"/> keeps a widget at the edge it belongs to.
/// </summary>
public sealed class UIRoot : Component
{
    public const float VirtualWidth = 1280f;
    public const float VirtualHeight = 720f;
}

/// <summary>
/// Keeps an interface object where it belongs when the window is not 16:9: its position is given
/// for the 1280 × 720 layout and moves with the edge it is anchored to as the space grows; a
/// stretched widget (a dark cover) spans the whole space.
/// </summary>
public sealed class UIAnchor : Component
{
    /// <summary>The edge or corner of the window the object keeps to (Center: none).</summary>
    public UIPivot edge;

    /// <summary>Local position in the 1280 × 720 layout.</summary>
    public float x;
    public float y;

    /// <summary>The widget on this object is sized to the whole space.</summary>
    public bool stretch;

    // Again before the first frame: a scaler may have stretched a parent since the awake.
    protected internal override void Awake() => Apply();

    protected internal override void Start() => Apply();

    /// <summary>Places the object for the current window shape.</summary>
    public void Apply()
    {
        var (vw, vh) = World.Ui.VirtualSize;
        var dx = (vw - UIRoot.VirtualWidth) * 0.5f;
        var dy = (vh - UIRoot.VirtualHeight) * 0.5f;
        // A pivot's share of the size left of and below it says which way its edge lies: 0 the
        // left or bottom, 1 the right or top, a half the middle.
        var (ox, oy) = UIWidget.PivotOffset(edge);
        var (sx, sy) = ((ox * 2f) - 1f, (oy * 2f) - 1f);
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x + (sx * dx), y + (sy * dy), lp.z);
        if (stretch && GetComponent<UIWidget>() is { } w)
        {
            // Whatever its own and its parents' scale, the widget covers the space.
            var ls = Transform.LossyScale;
            w.width = vw / Math.Max(1e-6f, MathF.Abs(ls.x));
            w.height = vh / Math.Max(1e-6f, MathF.Abs(ls.y));
        }
    }
}

public enum UIPivot
{
    Center,
    Left,
    Right,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

/// <summary>Anything drawn in the interface: size, colour with alpha, depth.</summary>
public abstract class UIWidget : Component
{
    public float width = 100f;
    public float height = 100f;
    public Color color = Color.White;
    public int depth;
    public UIPivot pivot = UIPivot.Center;

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>The widget's rectangle in virtual units (minX, minY, maxX, maxY).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Rect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var w = width * MathF.Abs(s.x);
        var h = height * MathF.Abs(s.y);
        var (ox, oy) = PivotOffset(pivot);
        var x0 = p.x - (w * ox);
        var y0 = p.y - (h * oy);
        return (x0, y0, x0 + w, y0 + h);
    }

    /// <summary>Fraction of the size left of and below the position for a pivot.</summary>
    public static (float X, float Y) PivotOffset(UIPivot pivot) => pivot switch
    {
        UIPivot.Left => (0f, 0.5f),
        UIPivot.Right => (1f, 0.5f),
        UIPivot.Top => (0.5f, 1f),
        UIPivot.Bottom => (0.5f, 0f),
        UIPivot.TopLeft => (0f, 1f),
        UIPivot.TopRight => (1f, 1f),
        UIPivot.BottomLeft => (0f, 0f),
        UIPivot.BottomRight => (1f, 0f),
        _ => (0.5f, 0.5f),
    };
}

public enum UILabelAlignment
{
    Center,
    Left,
    Right,
}

/// <summary>A line of text in the label font.</summary>
public sealed class UILabel : UIWidget
{
    public string text = "";
    public float fontSize = 32f;
    public UILabelAlignment alignment = UILabelAlignment.Center;
    public Color outlineColor = new(0.16f, 0.1f, 0.08f, 1f);
    public float outlineWidth = 2f;
    public bool shrinkToFit = true;
}

public enum UISpriteType
{
    Simple,
    Sliced,
    Filled,
}

public enum UIFillDirection
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>An atlas sprite by name; sliced for panels and buttons, filled for bars and cooldowns.</summary>
public sealed class UISprite : UIWidget
{
    public string spriteName = "";
    public UISpriteType type = UISpriteType.Simple;
    public UIFillDirection fillDirection = UIFillDirection.Horizontal;
    public bool invert;
    public bool flipX;
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite behind the name, or null when the atlas has none of that name.</summary>
    public Sprite? Sprite => World.Resources.GetSprite(spriteName);
}

/// <summary>A whole picture by resource path; a missing path shows nothing.</summary>
public sealed class UITexture : UIWidget
{
    public Texture2D? mainTexture;

    // The path asked for, kept even when no such picture exists, so a check can name it.
    private string requestedPath = "";
    private Texture2D? requestedTexture;

    /// <summary>The resource path of the picture shown ("MonsterSprite/Monster14"), or the one last
    /// asked for when it does not exist; "" when none was set.</summary>
    public string TexturePath => mainTexture == requestedTexture ? requestedPath : mainTexture?.Path ?? "";

    /// <summary>Loads a picture by resource path (null when it does not exist).</summary>
    public void SetTexture(string path)
    {
        mainTexture = World.Resources.LoadTexture(path);
        requestedPath = path;
        requestedTexture = mainTexture;
    }
}

/// <summary>Makes its object take presses and clicks; the hit box is its own size or the widget's.</summary>
public sealed class UIButton : Component
{
    public float hitWidth;
    public float hitHeight;
    public bool isEnabled = true;

    /// <summary>Darkens the widget of its object while it is held.</summary>
    public bool tintOnPress = true;
    [NonCopied] internal bool held;

    public bool IsHeld => held;

    public (float MinX, float MinY, float MaxX, float MaxY) HitRect()
    {
        var w = GetComponent<UIWidget>();
        if (hitWidth > 0f && hitHeight > 0f)
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var hw = hitWidth * MathF.Abs(s.x) * 0.5f;
            var hh = hitHeight * MathF.Abs(s.y) * 0.5f;
            return (p.x - hw, p.y - hh, p.x + hw, p.y + hh);
        }

        return w != null ? w.Rect() : (0f, 0f, 0f, 0f);
    }
}

/// <summary>A clipped area whose content (its first child) scrolls; the scroll bar shows the position 0..1.</summary>
public sealed class UIScrollView : Component
{
    public float clipWidth = 400f;
    public float clipHeight = 300f;
    public bool vertical = true;

    /// <summary>Length of the content along the scroll axis, in virtual units.</summary>
    public float contentLength = 300f;
    public UIScrollBar? scrollBar;

    /// <summary>Virtual units one wheel notch scrolls.</summary>
    public float wheelStep = 110f;

    /// <summary>Share of the remaining wheel travel covered each step, so a notch glides rather than jumps.</summary>
    public float wheelGlide = 0.3f;
    private float value;
    [NonCopied] private float glide;

    public float ScrollRange => Math.Max(0f, contentLength - (vertical ? clipHeight : clipWidth));

    /// <summary>0 at the start of the content, 1 at its end.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
            if (scrollBar != null && scrollBar.value != this.value)
            {
                scrollBar.SetValueSilently(this.value);
            }
        }
    }

    public (float MinX, float MinY, float MaxX, float MaxY) ClipRect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var hw = clipWidth * MathF.Abs(s.x) * 0.5f;
        var hh = clipHeight * MathF.Abs(s.y) * 0.5f;
        return (p.x - hw, p.y - hh, p.x + hw, p.y + hh);
    }

    /// <summary>Scrolls by a drag in virtual units.</summary>
    public void Drag(float dx, float dy)
    {
        var range = ScrollRange;
        if (range <= 0f)
        {
            return;
        }

        // Content follows the finger: dragging up moves a vertical list towards its end.
        Value += vertical ? dy / range : -dx / range;
    }

    /// <summary>Scrolls by wheel notches (positive towards the start), gliding over the next steps.</summary>
    public void Wheel(float notches)
    {
        glide -= notches * wheelStep;
    }

    /// <summary>Wheel travel not yet covered, in virtual units.</summary>
    public float PendingWheel => glide;

    protected internal override void Update()
    {
        if (glide == 0f)
        {
            return;
        }

        var range = ScrollRange;
        var move = MathF.Abs(glide) <= 1f ? glide : glide * wheelGlide;
        var before = value;
        if (range > 0f)
        {
            Value += move / range;
        }

        glide -= move;
        // At an end the rest of the travel is dropped, so turning back answers at once.
        if (range <= 0f || value == before)
        {
            glide = 0f;
        }
    }

    private void Apply()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        var content = Transform.GetChild(0);
        var offset = value * ScrollRange;
        content.LocalPosition = vertical
            ? new Vector3(content.LocalPosition.x, offset, content.LocalPosition.z)
            : new Vector3(-offset, content.LocalPosition.y, content.LocalPosition.z);
    }

    protected internal override void Awake() => Apply();
}

/// <summary>A scroll bar with a value 0..1 tied to a scroll view.</summary>
public sealed class UIScrollBar : UIWidget
{
    public float value;
    public UIScrollView? scrollView;

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (scrollView != null && scrollView.Value != this.value)
            {
                scrollView.Value = this.value;
            }
        }
    }

    internal void SetValueSilently(float v) => value = v;
}

/// <summary>Sends presses, releases, drags and clicks to the topmost interface object under the pointer.</summary>
public sealed class UiSystem
{
    private const float ClickSlop = 12f;
    private readonly World world;
    private readonly List<UIButton> scratch = new(64);
    private UIButton? pressed;
    private float dragTravel;

    internal UiSystem(World world) => this.world = world;

    /// <summary>The object held down at the moment, if any.</summary>
    public GameObject? PressedObject => pressed?.GameObject;

    /// <summary>Pixels per virtual unit: the 1280 × 720 layout fitted whole into the window.</summary>
    public float Scale => Math.Max(1e-6f, Math.Min(Math.Max(1, world.ScreenWidth) / UIRoot.VirtualWidth, Math.Max(1, world.ScreenHeight) / UIRoot.VirtualHeight));

    /// <summary>The interface's space for this window: at least 1280 × 720, larger along one axis
    /// when the window is not 16:9.</summary>
    public (float Width, float Height) VirtualSize => (Math.Max(1, world.ScreenWidth) / Scale, Math.Max(1, world.ScreenHeight) / Scale);

    /// <summary>Converts a screen pixel (origin bottom left) to the interface's virtual units.</summary>
    public (float X, float Y) ScreenToVirtual(float px, float py)
    {
        var k = Scale;
        return ((px - (world.ScreenWidth * 0.5f)) / k, (py - (world.ScreenHeight * 0.5f)) / k);
    }

    public (float X, float Y) VirtualToScreen(float vx, float vy)
    {
        var k = Scale;
        return ((vx * k) + (world.ScreenWidth * 0.5f), (vy * k) + (world.ScreenHeight * 0.5f));
    }

    /// <summary>Places every anchored object again for the window's shape (after a resize).</summary>
    public void Relayout()
    {
        foreach (var a in world.FindAll<UIAnchor>(includeInactive: true))
        {
            a.Apply();
        }
    }

    /// <summary>The topmost live button under a point in virtual units.</summary>
    public UIButton? HitTest(float vx, float vy)
    {
        scratch.Clear();
        foreach (var root in world.Roots)
        {
            if (root.activeSelf && !root.destroyed && root.GetComponent<UIRoot>() != null)
            {
                Collect(root.Transform, vx, vy, clipped: false);
            }
        }

        UIButton? best = null;
        var bestDepth = int.MinValue;
        foreach (var b in scratch)
        {
            var d = b.GetComponent<UIWidget>()?.depth ?? 0;
            // Later in the hierarchy is drawn later, so it wins a tie.
            if (d >= bestDepth)
            {
                best = b;
                bestDepth = d;
            }
        }

        scratch.Clear();
        return best;
    }

    private void Collect(Transform t, float vx, float vy, bool clipped)
    {
        var go = t.GameObject;
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        var sv = go.GetComponent<UIScrollView>();
        if (sv != null && sv.Enabled)
        {
            var (x0, y0, x1, y1) = sv.ClipRect();
            if (vx < x0 || vx > x1 || vy < y0 || vy > y1)
            {
                clipped = true;
            }
        }

        if (!clipped)
        {
            var b = go.GetComponent<UIButton>();
            if (b != null && b.Enabled && b.isEnabled)
            {
                var (x0, y0, x1, y1) = b.HitRect();
                if (vx >= x0 && vx <= x1 && vy >= y0 && vy <= y1)
                {
                    scratch.Add(b);
                }
            }
        }

        foreach (var c in t.children)
        {
            Collect(c, vx, vy, clipped);
        }
    }

    internal void DispatchInput()
    {
        var input = world.Input;
        if (input.WheelDelta != 0f)
        {
            DispatchWheel(input);
        }

        if (!input.PointerWentDown && !input.PointerWentUp && pressed == null)
        {
            return;
        }

        // Whatever a press or click writes reaches the save as one commit: a player's action is
        // all there after a kill, or not at all.
        if (!input.PointerWentDown && !input.PointerWentUp)
        {
            Dispatch(input);
            return;
        }

        using var action = world.Prefs.BeginTransaction();
        Dispatch(input);
        action.Commit();
    }

    /// <summary>The innermost shown scroll view under a point whose content is not covered there.</summary>
    public UIScrollView? ScrollViewAt(float vx, float vy)
    {
        UIScrollView? found = null;
        foreach (var root in world.Roots)
        {
            if (root.activeSelf && !root.destroyed && root.GetComponent<UIRoot>() != null)
            {
                FindScrollView(root.Transform, vx, vy, ref found);
            }
        }

        if (found == null)
        {
            return null;
        }

        // A popup or dark cover over the list takes the wheel from it.
        var hit = HitTest(vx, vy);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == found.Transform)
            {
                return found;
            }
        }

        return hit == null ? found : null;
    }

    private static void FindScrollView(Transform t, float vx, float vy, ref UIScrollView? found)
    {
        var go = t.GameObject;
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        if (go.GetComponent<UIScrollView>() is { } sv && sv.Enabled)
        {
            var (x0, y0, x1, y1) = sv.ClipRect();
            if (vx < x0 || vx > x1 || vy < y0 || vy > y1)
            {
                return;
            }

            found = sv;
        }

        foreach (var c in t.children)
        {
            FindScrollView(c, vx, vy, ref found);
        }
    }

    private void DispatchWheel(InputState input)
    {
        var (vx, vy) = ScreenToVirtual(input.PointerPosition.x, input.PointerPosition.y);
        ScrollViewAt(vx, vy)?.Wheel(input.WheelDelta);
    }

    private void Dispatch(InputState input)
    {
        var (vx, vy) = ScreenToVirtual(input.PointerPosition.x, input.PointerPosition.y);
        if (input.PointerWentDown)
        {
            pressed = HitTest(vx, vy);
            dragTravel = 0f;
            if (pressed != null)
            {
                pressed.held = true;
                Send(pressed.GameObject, c => c.OnPress(true));
            }
        }

        if (pressed != null && input.TouchCount > 0 && !input.PointerWentDown)
        {
            var d = input.GetTouch(0).deltaPosition;
            if (d.x != 0f || d.y != 0f)
            {
                var dvx = d.x / Scale;
                var dvy = d.y / Scale;
                dragTravel += MathF.Abs(dvx) + MathF.Abs(dvy);
                var target = pressed.GameObject;
                Send(target, c => c.OnDrag(dvx, dvy));
                for (var t = target.Transform.Parent; t != null; t = t.Parent)
                {
                    var sv = t.GameObject.GetComponent<UIScrollView>();
                    if (sv != null && sv.IsActiveAndEnabled)
                    {
                        sv.Drag(dvx, dvy);
                        break;
                    }
                }
            }
        }

        if (input.PointerWentUp && pressed != null)
        {
            var p = pressed;
            pressed = null;
            p.held = false;
            if (p.IsAlive)
            {
                Send(p.GameObject, c => c.OnPress(false));
                if (dragTravel <= ClickSlop && p.IsAlive && p.GameObject.ActiveInHierarchy && HitTest(vx, vy) == p)
                {
                    Send(p.GameObject, c => c.OnClick());
                }
            }
        }
    }

    /// <summary>Presses (true) or releases (false) an object as a key does, wherever the pointer
    /// is; a release after a press clicks it. One save group, as a pointer's press or click is.</summary>
    public void KeyPress(GameObject target, bool down)
    {
        var b = target.GetComponent<UIButton>();
        if (b == null || !target.ActiveInHierarchy || (down && (!b.Enabled || !b.isEnabled)))
        {
            return;
        }

        using var action = world.Prefs.BeginTransaction();
        if (down)
        {
            b.held = true;
            Send(target, c => c.OnPress(true));
        }
        else if (b.held)
        {
            b.held = false;
            Send(target, c => c.OnPress(false));
            if (target.IsAlive && target.ActiveInHierarchy)
            {
                Send(target, c => c.OnClick());
            }
        }

        action.Commit();
    }

    /// <summary>Clicks an object as a key does: press and release at once.</summary>
    public void KeyClick(GameObject target)
    {
        KeyPress(target, true);
        KeyPress(target, false);
    }

    /// <summary>Forgets a held object (the host lost focus).</summary>
    public void CancelPress()
    {
        if (pressed is { } p)
        {
            pressed = null;
            p.held = false;
            if (p.IsAlive)
            {
                Send(p.GameObject, c => c.OnPress(false));
            }
        }
    }

    private static void Send(GameObject go, Action<Component> hook)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && c.awoken)
            {
                hook(c);
            }
        }
    }
}

/// <summary>
/// A root whose widgets live in the world rather than over the window: positions and sizes are
/// world units through the transforms, drawn in the world pass at its sorting layer and order
/// (a scrolling background picture is a widget on such a panel).
/// </summary>
public sealed class UIWorldPanel : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
}

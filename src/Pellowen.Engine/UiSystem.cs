namespace Pellowen.Engine;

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

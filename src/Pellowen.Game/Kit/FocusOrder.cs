using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>Keeps a button out of the keyboard's and gamepad's focus (a picture that only swallows taps).</summary>
public sealed class NoFocus : Component
{
}

/// <summary>The button a screen's focus starts on when no popup's confirm button asks for it.</summary>
public sealed class FirstFocus : Component
{
}

/// <summary>
/// Which buttons the focus may stand on and where it goes next: every button a player could tap
/// now (nothing covers its middle), in reading order, top row first and left to right in a row.
/// A button of a scrolling list counts while the list itself is uncovered, also when scrolled
/// out of view; the focus scrolls it in.
/// </summary>
public static class FocusOrder
{
    // Centres this close in height are one row.
    private const float RowTolerance = 24f;

    // Moving sideways costs this much more than moving straight on.
    private const float SidewaysCost = 2.5f;

    /// <summary>The buttons the focus may stand on now, in reading order.</summary>
    public static List<UIButton> Candidates(World world)
    {
        var found = new List<UIButton>();
        foreach (var root in world.Roots)
        {
            if (root.ActiveSelf && root.IsAlive && root.GetComponent<UIRoot>() != null)
            {
                Collect(world, root.Transform, null, found);
            }
        }

        return ReadingOrder(found);
    }

    /// <summary>True when the focus may stand on this button now.</summary>
    public static bool Allows(World world, GameObject? target)
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy || target.GetComponent<UIButton>() is not { } b || !Looks(b))
        {
            return false;
        }

        UIScrollView? list = null;
        for (var t = target.Transform.Parent; t != null && list == null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIScrollView>() is { Enabled: true } sv)
            {
                list = sv;
            }
        }

        return Uncovered(world, b, list);
    }

    /// <summary>Centre of a button's hit box, in virtual units.</summary>
    public static (float X, float Y) Centre(UIButton b)
    {
        var (x0, y0, x1, y1) = b.HitRect();
        return ((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
    }

    /// <summary>The buttons sorted top row first, left to right within a row.</summary>
    public static List<UIButton> ReadingOrder(List<UIButton> buttons)
    {
        var byHeight = buttons.Select(b => (Button: b, At: Centre(b))).OrderByDescending(e => e.At.Y).ToList();
        var ordered = new List<UIButton>(byHeight.Count);
        var row = new List<(UIButton Button, (float X, float Y) At)>();
        foreach (var e in byHeight)
        {
            if (row.Count > 0 && row[0].At.Y - e.At.Y > RowTolerance)
            {
                ordered.AddRange(row.OrderBy(r => r.At.X).Select(r => r.Button));
                row.Clear();
            }

            row.Add(e);
        }

        ordered.AddRange(row.OrderBy(r => r.At.X).Select(r => r.Button));
        return ordered;
    }

    /// <summary>
    /// The nearest button from <paramref name="from"/> in a direction (dx, dy of -1, 0 or 1), or
    /// when none lies that way the next (right, down) or previous (left, up) in reading order.
    /// </summary>
    public static UIButton? Step(List<UIButton> ordered, UIButton? from, int dx, int dy)
    {
        if (ordered.Count == 0)
        {
            return null;
        }

        var index = from == null ? -1 : ordered.IndexOf(from);
        if (index < 0)
        {
            return ordered[0];
        }

        var (cx, cy) = Centre(from!);
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in ordered)
        {
            if (b == from)
            {
                continue;
            }

            var (x, y) = Centre(b);
            var along = ((x - cx) * dx) + ((y - cy) * dy);
            var sideways = MathF.Abs(dx != 0 ? y - cy : x - cx);
            // Only what lies within a quarter turn of the way counts (with a row's slack).
            if (along <= 1f || sideways > along + RowTolerance)
            {
                continue;
            }

            var score = along + (SidewaysCost * sideways);
            if (score < bestScore)
            {
                (best, bestScore) = (b, score);
            }
        }

        return best ?? Next(ordered, from, forward: dx > 0 || dy < 0);
    }

    /// <summary>The next (or previous) button in reading order, round from the last to the first.</summary>
    public static UIButton? Next(List<UIButton> ordered, UIButton? from, bool forward)
    {
        if (ordered.Count == 0)
        {
            return null;
        }

        var index = from == null ? -1 : ordered.IndexOf(from);
        if (index < 0)
        {
            return forward ? ordered[0] : ordered[^1];
        }

        return ordered[(index + (forward ? 1 : ordered.Count - 1)) % ordered.Count];
    }

    /// <summary>Scrolls the list holding the button, if any, until the button is inside its clip.</summary>
    public static void ScrollIntoView(UIButton b)
    {
        UIScrollView? list = null;
        for (var t = b.Transform.Parent; t != null && list == null; t = t.Parent)
        {
            list = t.GameObject.GetComponent<UIScrollView>();
        }

        if (list == null || list.ScrollRange <= 0f)
        {
            return;
        }

        const float Margin = 8f;
        var (x0, y0, x1, y1) = b.HitRect();
        var (cx0, cy0, cx1, cy1) = list.ClipRect();
        var s = list.Transform.LossyScale;
        var offset = list.Value * list.ScrollRange;
        if (list.vertical)
        {
            var k = Math.Max(1e-6f, MathF.Abs(s.y));
            offset += y1 + Margin > cy1 ? -(y1 + Margin - cy1) / k : y0 - Margin < cy0 ? (cy0 - (y0 - Margin)) / k : 0f;
        }
        else
        {
            var k = Math.Max(1e-6f, MathF.Abs(s.x));
            offset += x1 + Margin > cx1 ? (x1 + Margin - cx1) / k : x0 - Margin < cx0 ? -(cx0 - (x0 - Margin)) / k : 0f;
        }

        list.Value = offset / list.ScrollRange;
    }

    /// <summary>A button as a player sees one: it takes taps and shows it is pressed (covers and
    /// drag areas do not tint), or it is the screen's confirm (a title's tap anywhere).</summary>
    private static bool Looks(UIButton b) =>
        b.Enabled && b.isEnabled && (b.tintOnPress || b.GetComponent<ConfirmKey>() != null) && b.GetComponent<NoFocus>() == null;

    private static void Collect(World world, Transform t, UIScrollView? list, List<UIButton> found)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive)
        {
            return;
        }

        if (go.GetComponent<UIScrollView>() is { Enabled: true } sv)
        {
            list = sv;
        }

        if (go.GetComponent<UIButton>() is { } b && Looks(b) && Uncovered(world, b, list))
        {
            found.Add(b);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(world, t.GetChild(i), list, found);
        }
    }

    private static bool Uncovered(World world, UIButton b, UIScrollView? list)
    {
        var (x, y) = Centre(b);
        if (list != null)
        {
            var (x0, y0, x1, y1) = list.ClipRect();
            if (x < x0 || x > x1 || y < y0 || y > y1)
            {
                // Scrolled out of view: it counts while the list's middle is the list's own.
                var hit = world.Ui.HitTest((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
                return hit != null && IsUnder(hit.Transform, list.Transform);
            }
        }

        return world.Ui.HitTest(x, y) == b;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}

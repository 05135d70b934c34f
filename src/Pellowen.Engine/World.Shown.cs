namespace Pellowen.Engine;

// The renderers shown now: they join when they come into view (attached, enabled, active in the
// tree) and leave when they go out of it, so drawing walks what is seen and nothing hidden.
public sealed partial class World
{
    // Shown renderers by their place in the renderers list (hierarchy order, then made later).
    private readonly List<Component> shown = new(1024);

    // Renderers whose view may have changed since the shown list was last read.
    private const int ShownChecksHeld = 4096;
    private readonly List<Component> shownToCheck = new(64);
    private long nextDrawRank;

    /// <summary>
    /// The renderers of <see cref="Renderers"/> that are active and enabled now, in the same order:
    /// what the frame draws, without walking the hidden ones.
    /// </summary>
    public IReadOnlyList<Component> ShownRenderers
    {
        get
        {
            if (shownToCheck.Count > 0)
            {
                SettleShown();
            }

            return shown;
        }
    }

    /// <summary>Renderers noted and not yet looked at.</summary>
    internal int ShownChecksWaiting => shownToCheck.Count;

    private static bool IsRenderer(Component c) => c is SpriteRenderer or TextMesh or WorldTexts;

    /// <summary>A renderer takes the next place in the drawing order (its list entry is at the end).</summary>
    private void RankDrawn(Component c)
    {
        // A revived copy still counted shown at its last life's place leaves that place first.
        if (c.inShown)
        {
            shown.RemoveAt(ShownPlace(c.drawRank));
            c.inShown = false;
        }

        c.drawRank = nextDrawRank++;
        NoteShown(c);
    }

    /// <summary>A renderer may have come into view or gone out of it: looked at when the list is next read.</summary>
    internal void NoteShown(Component c)
    {
        if (!c.shownToCheck)
        {
            c.shownToCheck = true;
            shownToCheck.Add(c);
        }
    }

    /// <summary>The renderers on an object and under it, after its activity or its parent changed.</summary>
    internal void NoteShownBelow(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (IsRenderer(comps[i]))
            {
                NoteShown(comps[i]);
            }
        }

        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            NoteShownBelow(children[i].GameObject);
        }
    }

    private void SettleShown()
    {
        for (var i = 0; i < shownToCheck.Count; i++)
        {
            var c = shownToCheck[i];
            c.shownToCheck = false;
            var now = c.IsActiveAndEnabled && IsListedRenderer(c);
            if (now == c.inShown)
            {
                continue;
            }

            c.inShown = now;
            var at = ShownPlace(c.drawRank);
            if (now)
            {
                shown.Insert(at, c);
            }
            else
            {
                shown.RemoveAt(at);
            }
        }

        shownToCheck.Clear();
    }

    /// <summary>Where a rank stands in the shown list, or where it would go (the first place of a later rank).</summary>
    private int ShownPlace(long rank)
    {
        // Most joins are new renderers, last in the order.
        var n = shown.Count;
        if (n == 0 || shown[n - 1].drawRank < rank)
        {
            return n;
        }

        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (shown[mid].drawRank < rank)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>Before the renderers list is made afresh in hierarchy order: each joins again as it is listed.</summary>
    private void ForgetShown()
    {
        foreach (var c in shown)
        {
            c.inShown = false;
        }

        foreach (var c in shownToCheck)
        {
            c.shownToCheck = false;
        }

        shown.Clear();
        shownToCheck.Clear();
    }
}

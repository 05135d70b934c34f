namespace Pellowen.Engine;

/// <summary>
/// Many short world-space texts in one style, each held at a point of its own transform and drawn
/// with an outline of eight copies a fraction of a pixel around it: a busy fight's numbers cost an
/// entry each, not a tree of objects each.
/// </summary>
public sealed class WorldTexts : Component
{
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.1f;
    public Color color = Color.White;
    public Color outlineColor = Color.Black;

    /// <summary>Outline thickness in screen pixels; 0 draws none.</summary>
    public float outlinePixels;
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    /// <summary>Font name: "Damage" or "Label".</summary>
    public string font = "Damage";

    /// <summary>The texts' layer; their outlines sit one order behind every text of it.</summary>
    public string sortingLayerName = "Default";
    public int sortingOrder;

    [NonCopied] private Entry[] entries = new Entry[64];
    [NonCopied] private int count;

    /// <summary>One text: where it is held, how far it has risen and what it says.</summary>
    public struct Entry
    {
        public Transform Anchor;

        /// <summary>The point in the anchor's space the text starts from.</summary>
        public Vector3 LocalPoint;

        /// <summary>World units moved along the anchor's up axis since it appeared.</summary>
        public float Rise;

        /// <summary>Game time it goes at; NaN until its first frame sets it.</summary>
        public double Due;
        public string Text;
    }

    /// <summary>The outline directions, the copy's index taken modulo 8 (x right, y up).</summary>
    public static ReadOnlySpan<float> OutlineX => [0f, 1f, 1f, 1f, 0f, -1f, -1f, -1f];

    /// <inheritdoc cref="OutlineX"/>
    public static ReadOnlySpan<float> OutlineY => [1f, 1f, 0f, -1f, -1f, -1f, 0f, 1f];

    public int Count => count;

    /// <summary>The texts shown, oldest first; the owner moves and drops them.</summary>
    public Span<Entry> Entries => entries.AsSpan(0, count);

    public void Add(Transform anchor, Vector3 localPoint, string text)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        entries[count++] = new Entry { Anchor = anchor, LocalPoint = localPoint, Due = double.NaN, Text = text };
    }

    /// <summary>Keeps the first <paramref name="kept"/> entries (the owner has moved the ones it keeps there).</summary>
    public void Truncate(int kept)
    {
        kept = Math.Clamp(kept, 0, count);
        Array.Clear(entries, kept, count - kept);
        count = kept;
    }

    /// <summary>Where an entry's text stands in the world now.</summary>
    public static Vector3 PositionOf(in Entry e)
    {
        var p = e.Anchor.TransformPoint(e.LocalPoint);
        if (e.Rise == 0f)
        {
            return p;
        }

        var rot = e.Anchor.RotationZ;
        if (rot == 0f)
        {
            return new Vector3(p.x, p.y + e.Rise, p.z);
        }

        var a = rot * (MathF.PI / 180f);
        return new Vector3(p.x - (MathF.Sin(a) * e.Rise), p.y + (MathF.Cos(a) * e.Rise), p.z);
    }
}

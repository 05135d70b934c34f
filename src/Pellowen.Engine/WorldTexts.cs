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

    /// <summary>World units every text moves along its anchor's up axis per frame shown.</summary>
    public float risePerFrame;

    // The texts in the order they came, from `first` on: they go in that order too, so the ones
    // gone are a run at the front and nothing walks the rest.
    [NonCopied] private Entry[] entries = new Entry[64];
    [NonCopied] private int first;
    [NonCopied] private int count;
    [NonCopied] private int frames;

    /// <summary>One text: where it is held, when it came and goes, and what it says.</summary>
    public struct Entry
    {
        public Transform Anchor;

        /// <summary>The point in the anchor's space the text starts from.</summary>
        public Vector3 LocalPoint;

        /// <summary>The frame it came in (see <see cref="Frames"/>).</summary>
        public int Born;

        /// <summary>Game time it goes at.</summary>
        public double Due;
        public string Text;
    }

    /// <summary>Frames counted by the owner; a text rises by <see cref="risePerFrame"/> each.</summary>
    public int Frames => frames;

    /// <summary>The outline directions, the copy's index taken modulo 8 (x right, y up).</summary>
    public static ReadOnlySpan<float> OutlineX => [0f, 1f, 1f, 1f, 0f, -1f, -1f, -1f];

    /// <inheritdoc cref="OutlineX"/>
    public static ReadOnlySpan<float> OutlineY => [1f, 1f, 0f, -1f, -1f, -1f, 0f, 1f];

    public int Count => count - first;

    /// <summary>The texts, oldest first.</summary>
    public ReadOnlySpan<Entry> Entries => entries.AsSpan(first, count - first);

    /// <summary>A text from this frame on, until game time <paramref name="due"/> (later than the texts before it).</summary>
    public void Add(Transform anchor, Vector3 localPoint, string text, double due)
    {
        if (count == entries.Length)
        {
            // Slide the live ones to the front before growing: the array stays as big as the most shown.
            if (first > entries.Length / 2)
            {
                Array.Copy(entries, first, entries, 0, count - first);
                Array.Clear(entries, count - first, first);
                count -= first;
                first = 0;
            }
            else
            {
                Array.Resize(ref entries, entries.Length * 2);
            }
        }

        entries[count++] = new Entry { Anchor = anchor, LocalPoint = localPoint, Born = frames, Due = due, Text = text };
    }

    /// <summary>One frame more (every text rises), and the texts due by game time <paramref name="now"/> go.</summary>
    public void NextFrame(double now)
    {
        frames++;
        while (first < count && entries[first].Due <= now)
        {
            entries[first++] = default;
        }

        if (first == count)
        {
            first = count = 0;
        }
    }

    /// <summary>Every text goes.</summary>
    public void Clear()
    {
        Array.Clear(entries, first, count - first);
        first = count = 0;
    }

    /// <summary>A text shows while its anchor is in the scene and active: one on something gone waits, unseen, until it is due.</summary>
    public static bool IsShown(in Entry e) => e.Anchor?.GameObject.ActiveInHierarchy == true && !string.IsNullOrEmpty(e.Text);

    /// <summary>World units a text has risen by now.</summary>
    public float RiseOf(in Entry e) => (frames - e.Born) * risePerFrame;

    /// <summary>Where an entry's text stands in the world now.</summary>
    public Vector3 PositionOf(in Entry e)
    {
        var p = e.Anchor.TransformPoint(e.LocalPoint);
        var rise = RiseOf(in e);
        if (rise == 0f)
        {
            return p;
        }

        var rot = e.Anchor.RotationZ;
        if (rot == 0f)
        {
            return new Vector3(p.x, p.y + rise, p.z);
        }

        var a = rot * (MathF.PI / 180f);
        return new Vector3(p.x - (MathF.Sin(a) * rise), p.y + (MathF.Cos(a) * rise), p.z);
    }
}

namespace Pellowen.Engine;

/// <summary>
/// Boxes bucketed by layer and sorted by their left edge once per step, so a probe or a trigger looks
/// only at the boxes near it, never at all pairs.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    private readonly List<BoxCollider2D> all = new(256);
    private readonly Bucket[] buckets = new Bucket[32];
    private readonly List<BoxCollider2D> fresh = new(16);
    private readonly List<BoxCollider2D> triggerBoxes = new(64);

    // The trigger boxes switched on, in the trigger boxes' order: an attack box is on only while
    // its blow lands, so the pass need not visit the hundreds that are off.
    private readonly List<BoxCollider2D> armed = new(64);
    private long stampCounter;
    private bool structureDirty = true;
    private long builtFrame = -1;
    private int nextId;

    internal Physics2D(World world)
    {
        this.world = world;
        for (var i = 0; i < buckets.Length; i++)
        {
            buckets[i] = new Bucket();
        }
    }

    public int ColliderCount => all.Count;

    private sealed class Bucket
    {
        public BoxCollider2D[] items = new BoxCollider2D[16];
        public float[] keys = new float[16];

        /// <summary>The furthest right edge of the boxes up to each index (rises along the order).</summary>
        public float[] reach = new float[16];
        public int count;
        public float maxWidth;

        /// <summary>Filled again since it was last sorted.</summary>
        public bool unordered = true;

        /// <summary>
        /// The first box that may reach <paramref name="x"/>: every box before it ends left of x
        /// (also judged by the widest box, so float rounding can never start later than that would).
        /// </summary>
        public int FirstReaching(float x)
        {
            var byWidth = LowerKey(x - maxWidth);
            var byReach = Lower(reach, reachCells, x);
            return Math.Max(byWidth, byReach);
        }

        // A coarse index over the sorted left edges and reaches: the field is cut into cells, and
        // each cell remembers where its boxes begin, so a search looks only inside one cell. The
        // cell of a value only grows with the value, so the answer is exactly the binary search's.
        private int[] keyCells = new int[34];
        private int[] reachCells = new int[34];
        private int cells;
        private float cellOrigin;
        private float cellsPerUnit;

        /// <summary>The first index whose left edge is at or right of the value.</summary>
        public int LowerKey(float x) => Find(keys, keyCells, x, orEqual: false);

        /// <summary>The first index whose left edge is right of the value.</summary>
        public int UpperKey(float x) => Find(keys, keyCells, x, orEqual: true);

        private int Lower(float[] values, int[] index, float x) => Find(values, index, x, orEqual: false);

        /// <summary>The first index past every value below x (or at x too): inside x's cell when indexed.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private int Find(float[] values, int[] index, float x, bool orEqual)
        {
            if (cells == 0)
            {
                return Bound(values, 0, count, x, orEqual);
            }

            var c = CellOf(x);
            return c < 0 ? 0 : Bound(values, index[c], index[c + 1], x, orEqual);
        }

        /// <summary>-1 left of the first box, <see cref="cells"/> (a last, open cell) at the far end.</summary>
        private int CellOf(float x)
        {
            var f = (x - cellOrigin) * cellsPerUnit;
            if (f < 0f)
            {
                return -1;
            }

            return f < cells ? (int)f : cells;
        }

        /// <summary>Below this many boxes a plain search is quicker than building the index each step.</summary>
        private const int IndexedFrom = 32;

        /// <summary>Builds the cell index after sorting; small or odd buckets search the plain way.</summary>
        public void BuildIndex()
        {
            cells = 0;
            if (count < IndexedFrom)
            {
                return;
            }

            var lo = keys[0];
            var hi = reach[count - 1];
            if (!float.IsFinite(lo) || !float.IsFinite(hi) || !(hi > lo))
            {
                return;
            }

            var n = Math.Min(4096, count);
            var perUnit = n / (hi - lo);
            if (!float.IsFinite(perUnit))
            {
                return;
            }

            if (keyCells.Length < n + 2)
            {
                keyCells = new int[(n * 2) + 2];
                reachCells = new int[(n * 2) + 2];
            }

            cells = n;
            cellOrigin = lo;
            cellsPerUnit = perUnit;
            Fill(keys, keyCells);
            Fill(reach, reachCells);
        }

        /// <summary>index[c] = the first position whose value lies in cell c or beyond (c up to cells + 1).</summary>
        private void Fill(float[] values, int[] index)
        {
            var c = 0;
            for (var i = 0; i < count; i++)
            {
                var cell = Math.Max(0, CellOf(values[i]));
                while (c <= cell)
                {
                    index[c++] = i;
                }
            }

            while (c <= cells + 1)
            {
                index[c++] = count;
            }
        }

        public void FillReach()
        {
            var r = float.NegativeInfinity;
            for (var i = 0; i < count; i++)
            {
                var x = items[i].maxX;
                if (x > r)
                {
                    r = x;
                }

                reach[i] = r;
            }
        }

        public void Add(BoxCollider2D c)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, count * 2);
                Array.Resize(ref keys, count * 2);
                Array.Resize(ref reach, count * 2);
            }

            items[count] = c;
            keys[count] = c.minX;
            count++;
            var w = c.maxX - c.minX;
            if (w > maxWidth)
            {
                maxWidth = w;
            }
        }
    }

    /// <summary>An object with a box moved to another layer: the buckets are filled again.</summary>
    internal void NoteLayerChange() => structureDirty = true;

    internal void Register(BoxCollider2D c)
    {
        if (c.registered)
        {
            return;
        }

        c.registered = true;
        c.id = nextId++;
        c.allIndex = all.Count;
        all.Add(c);

        structureDirty = true;
    }

    /// <summary>A trigger box was switched on or off: it joins or leaves the armed ones, in order.</summary>
    internal void NoteTriggerSwitched(BoxCollider2D c, bool on)
    {
        if (c.triggerIndex >= triggerBoxes.Count || triggerBoxes[c.triggerIndex] != c)
        {
            // Not where the last refill put it: the next refill sorts it out.
            structureDirty = true;
            return;
        }

        var at = FirstArmedFrom(c.triggerIndex);
        var present = at < armed.Count && armed[at] == c;
        if (on && !present)
        {
            armed.Insert(at, c);
        }
        else if (!on && present)
        {
            armed.RemoveAt(at);
        }
    }

    /// <summary>The first armed box whose place among the trigger boxes is at or after the given one.</summary>
    private int FirstArmedFrom(int triggerIndex)
    {
        int lo = 0, hi = armed.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (armed[mid].triggerIndex < triggerIndex)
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

    internal void Unregister(BoxCollider2D c)
    {
        if (!c.registered)
        {
            return;
        }

        c.registered = false;
        c.triggerIndex = -1;
        // Swap the last box into the gap: removing a box never shifts the whole list.
        var last = all[^1];
        all[c.allIndex] = last;
        last.allIndex = c.allIndex;
        all.RemoveAt(all.Count - 1);
        c.allIndex = -1;
        c.contacts?.Clear();
        structureDirty = true;
    }

    /// <summary>
    /// Takes every box's world rectangle from the current transforms and re-sorts the buckets. The
    /// buckets keep last step's order, so an insertion sort has little to move when boxes drift.
    /// </summary>
    private void Rebuild()
    {
        if (structureDirty)
        {
            Refill();
        }

        for (var b = 0; b < buckets.Length; b++)
        {
            var bucket = buckets[b];
            var n = bucket.count;
            if (n == 0)
            {
                continue;
            }

            var items = bucket.items;
            var keys = bucket.keys;
            var maxWidth = 0f;
            var changed = bucket.unordered;
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (c.isTrigger)
                {
                    // Turned into a trigger: start over with a full refill (a change of layer marks
                    // the structure itself).
                    Refill();
                    Rebuild();
                    return;
                }

                changed |= c.RefreshBounds();
                var x0 = c.minX;
                keys[i] = x0;
                if (c.maxX - x0 > maxWidth)
                {
                    maxWidth = c.maxX - x0;
                }
            }

            bucket.maxWidth = maxWidth;

            // No box of the layer moved: the order, the reaches and the index still hold.
            if (!changed)
            {
                continue;
            }

            for (var i = 1; i < n; i++)
            {
                var key = keys[i];
                if (keys[i - 1] <= key)
                {
                    continue;
                }

                var item = items[i];
                var j = i - 1;
                while (j >= 0 && keys[j] > key)
                {
                    keys[j + 1] = keys[j];
                    items[j + 1] = items[j];
                    j--;
                }

                keys[j + 1] = key;
                items[j + 1] = item;
            }

            bucket.FillReach();
            bucket.BuildIndex();
            bucket.unordered = false;
        }

        builtFrame = world.FrameCount;
    }

    /// <summary>
    /// Sorts bodies into their layers' buckets and sets trigger boxes apart: probes look for bodies,
    /// and a trigger is measured only while it is switched on.
    /// </summary>
    private void Refill()
    {
        for (var i = 0; i < buckets.Length; i++)
        {
            buckets[i].count = 0;
            buckets[i].unordered = true;
        }

        triggerBoxes.Clear();
        armed.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.GameObject.destroyed)
            {
                continue;
            }

            c.bucketedAsTrigger = c.isTrigger;
            if (c.isTrigger)
            {
                c.bucketLayer = -1;
                c.triggerIndex = triggerBoxes.Count;
                triggerBoxes.Add(c);
                if (c.Enabled)
                {
                    armed.Add(c);
                }

                continue;
            }

            c.triggerIndex = -1;
            c.bucketLayer = c.GameObject.Layer & 31;
            buckets[c.bucketLayer].Add(c);
        }

        for (var i = 0; i < buckets.Length; i++)
        {
            var b = buckets[i];
            for (var k = 0; k < b.count; k++)
            {
                var (x0, y0, x1, y1) = b.items[k].WorldBounds();
                b.keys[k] = x0;
            }

            if (b.count > 1)
            {
                Array.Sort(b.keys, b.items, 0, b.count);
            }
        }

        structureDirty = false;
    }

    private void EnsureBuilt()
    {
        if (structureDirty || builtFrame != world.FrameCount)
        {
            Rebuild();
        }
    }

    /// <summary>
    /// A probe along x from a point: signed length (+ to the right), boxes on the layers of the mask.
    /// The nearest live box the segment touches is reported, one that contains the start at distance 0.
    /// </summary>
    public RaycastHit2D RaycastX(Vector3 origin, float signedLength, int layerMask)
    {
        EnsureBuilt();
        var x0 = origin.x;
        var y = origin.y;
        var a = signedLength >= 0f ? x0 : x0 + signedLength;
        var bEnd = signedLength >= 0f ? x0 + signedLength : x0;
        BoxCollider2D? best = null;
        var bestDist = float.MaxValue;
        var bits = (uint)layerMask;
        while (bits != 0)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            var bucket = buckets[layer];
            if (bucket.count == 0)
            {
                continue;
            }

            var items = bucket.items;
            var count = bucket.count;
            if (signedLength >= 0f)
            {
                // Boxes come by their left edge, so the distance never shrinks along the order: the
                // first live box the segment touches is the nearest (0 when it contains the start).
                for (var i = bucket.FirstReaching(a); i < count; i++)
                {
                    var c = items[i];
                    if (c.minX > bEnd)
                    {
                        break;
                    }

                    if (c.maxX < a || y < c.minY || y > c.maxY || !c.LiveFast)
                    {
                        continue;
                    }

                    var dist = c.minX <= x0 ? 0f : c.minX - x0;
                    if (dist < bestDist)
                    {
                        best = c;
                        bestDist = dist;
                    }

                    break;
                }
            }
            else
            {
                // Leftwards the nearest is the box reaching furthest right. A box containing the start
                // wins at distance 0, the first in the order among several: look among those first,
                // a short stretch of the order, before measuring every box the segment touches.
                for (var i = bucket.FirstReaching(x0); i < count; i++)
                {
                    var c = items[i];
                    if (c.minX > x0)
                    {
                        break;
                    }

                    if (c.maxX < x0 || y < c.minY || y > c.maxY || !c.LiveFast)
                    {
                        continue;
                    }

                    best = c;
                    bestDist = 0f;
                    break;
                }

                if (bestDist == 0f)
                {
                    break;
                }

                // None contains it: the nearest is the one reaching furthest right, the first in the
                // order among equals. Walk back from the last box that begins left of the start; no
                // box reaches further than the running reach, so once even that is beyond the best
                // found, no earlier box can win.
                var reach = bucket.reach;
                var lo = bucket.FirstReaching(a);
                BoxCollider2D? found = null;
                var foundDist = float.MaxValue;
                for (var i = bucket.UpperKey(x0) - 1; i >= lo; i--)
                {
                    if (x0 - reach[i] > Math.Min(foundDist, bestDist))
                    {
                        break;
                    }

                    var c = items[i];
                    if (c.maxX < a || y < c.minY || y > c.maxY)
                    {
                        continue;
                    }

                    var dist = c.maxX >= x0 ? 0f : x0 - c.maxX;
                    if (dist <= foundDist && dist < bestDist && c.LiveFast)
                    {
                        found = c;
                        foundDist = dist;
                    }
                }

                if (found != null && foundDist < bestDist)
                {
                    best = found;
                    bestDist = foundDist;
                }
            }

            if (bestDist == 0f)
            {
                break;
            }
        }

        if (best == null)
        {
            return default;
        }

        var point = new Vector3(x0 + (signedLength >= 0f ? bestDist : -bestDist), y, 0f);
        return new RaycastHit2D(best, bestDist, point);
    }

    /// <summary>A probe along a direction (its x sign is used: probes are horizontal).</summary>
    public RaycastHit2D Raycast(Vector3 origin, Vector3 direction, float distance, int layerMask) =>
        RaycastX(origin, direction.x < 0f ? -distance : distance, layerMask);

    /// <summary>Every live box overlapping a rectangle, on the layers of the mask, in left-edge order.</summary>
    public void OverlapBox(float minX, float minY, float maxX, float maxY, int layerMask, List<BoxCollider2D> results)
    {
        EnsureBuilt();
        for (var layer = 0; layer < 32; layer++)
        {
            if ((layerMask & (1 << layer)) == 0)
            {
                continue;
            }

            var bucket = buckets[layer];
            var i = bucket.FirstReaching(minX);
            for (; i < bucket.count; i++)
            {
                var c = bucket.items[i];
                if (c.minX > maxX)
                {
                    break;
                }

                if (c.maxX >= minX && c.minY <= maxY && c.maxY >= minY && c.LiveFast)
                {
                    results.Add(c);
                }
            }
        }
    }

    /// <summary>
    /// The first index in [from, to) whose key is at or above the value, or with
    /// <paramref name="orEqual"/> above it (to when none is). It halves without a jump that depends
    /// on the data: the boxes are sorted but the values asked for are not, so a guessing
    /// branch would miss about half the time.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int Bound(float[] keys, int from, int to, float value, bool orEqual)
    {
        var n = to - from;
        if (n <= 0)
        {
            return from;
        }

        var at = from;
        while (n > 1)
        {
            var half = n >> 1;
            var k = keys[at + half];
            at = (orEqual ? k <= value : k < value) ? at + half : at;
            n -= half;
        }

        var last = keys[at];
        return (orEqual ? last <= value : last < value) ? at + 1 : at;
    }

    /// <summary>Reports boxes that began to overlap each live trigger since the last step.</summary>
    internal void StepTriggers()
    {
        Rebuild();
        for (var t = 0; t < armed.Count; t++)
        {
            if (!armed[t].isTrigger)
            {
                // Turned into a body after it was set up: sort it again. One switched off cannot
                // be found either way, and is looked at again when it is switched on.
                structureDirty = true;
                Rebuild();
                break;
            }
        }

        // In the trigger boxes' order, each armed box live at its turn: a report may switch boxes
        // on or off, so the next one is looked up afresh after each.
        for (var from = 0; ;)
        {
            var at = FirstArmedFrom(from);
            if (at >= armed.Count)
            {
                break;
            }

            var trig = armed[at];
            from = trig.triggerIndex + 1;
            if (!trig.LiveFast)
            {
                trig.contacts?.Clear();
                continue;
            }

            var (tx0, ty0, tx1, ty1) = trig.WorldBounds();
            trig.minX = tx0;
            trig.minY = ty0;
            trig.maxX = tx1;
            trig.maxY = ty1;

            trig.contacts ??= new List<BoxCollider2D>(4);
            trig.contactsNext ??= new List<BoxCollider2D>(4);

            // Mark last step's contacts with a fresh stamp: a box without it began to overlap now.
            var stamp = ++stampCounter;
            var old = trig.contacts;
            for (var k = 0; k < old.Count; k++)
            {
                old[k].seenStamp = stamp;
            }

            var next = trig.contactsNext;
            next.Clear();
            fresh.Clear();
            var bits = (uint)trig.contactLayers;
            while (bits != 0)
            {
                var bucket = buckets[System.Numerics.BitOperations.TrailingZeroCount(bits)];
                bits &= bits - 1;
                if (bucket.count == 0)
                {
                    continue;
                }

                var i = bucket.FirstReaching(trig.minX);
                for (; i < bucket.count; i++)
                {
                    var c = bucket.items[i];
                    if (c.minX > trig.maxX)
                    {
                        break;
                    }

                    if (c == trig || c.maxX < trig.minX || c.minY > trig.maxY || c.maxY < trig.minY || !c.LiveFast)
                    {
                        continue;
                    }

                    next.Add(c);
                    if (c.seenStamp != stamp)
                    {
                        fresh.Add(c);
                    }
                }
            }

            var previous = trig.contacts;
            trig.contacts = next;
            trig.contactsNext = previous;
            for (var k = 0; k < fresh.Count; k++)
            {
                Report(trig, fresh[k]);
                if (!trig.IsLive)
                {
                    trig.contacts.Clear();
                    break;
                }
            }

            fresh.Clear();
        }
    }

    private static void Report(BoxCollider2D trigger, BoxCollider2D other)
    {
        var comps = trigger.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.started && comp.IsActiveAndEnabled)
            {
                comp.OnTriggerEnter2D(other);
            }
        }
    }
}

namespace Pellowen.Desktop;

/// <summary>
/// One command as the grouping sees it: what it draws from (a picture or font page, under one
/// clip) and the window pixels it may touch.
/// </summary>
internal readonly record struct GroupedItem(object? Picture, int Clip, float X0, float Y0, float X1, float Y1)
{
    public bool Overlaps(float x0, float y0, float x1, float y1) => X0 < x1 && x0 < X1 && Y0 < y1 && y0 < Y1;

    public bool SameSource(in GroupedItem o) => ReferenceEquals(Picture, o.Picture) && Clip == o.Clip;
}

/// <summary>
/// Puts the commands of one picture next to each other where that cannot change a pixel: the
/// window must flush its batch at every change of picture, and a battle's fighters come from
/// several pages in turn. A command moves back to join the last earlier command of its picture
/// only when it overlaps none of the commands drawn between them, so every two commands that
/// overlap keep their order, and what is seen stays the same.
/// </summary>
internal sealed class PictureGrouping
{
    // How far back a command looks for its picture: a few groups and a few overlap tests, so
    // the grouping costs a small share of what a change of picture costs the window.
    private const int GroupsLookedAt = 24;
    private const int TestsPerCommand = 48;

    private Group[] groups = new Group[64];
    private int[] next = new int[256];
    private int[] order = new int[256];

    private struct Group
    {
        public int First, Last;
        public float X0, Y0, X1, Y1;
    }

    /// <summary>The order to draw <paramref name="items"/> in: indices into them.</summary>
    public ReadOnlySpan<int> Order(ReadOnlySpan<GroupedItem> items)
    {
        var n = items.Length;
        if (next.Length < n)
        {
            next = new int[Math.Max(n, next.Length * 2)];
            order = new int[next.Length];
        }

        var count = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            var into = Find(items, item, count);
            next[i] = -1;
            if (into < 0)
            {
                if (count == groups.Length)
                {
                    Array.Resize(ref groups, count * 2);
                }

                groups[count++] = new Group { First = i, Last = i, X0 = item.X0, Y0 = item.Y0, X1 = item.X1, Y1 = item.Y1 };
                continue;
            }

            ref var g = ref groups[into];
            next[g.Last] = i;
            g.Last = i;
            g.X0 = Math.Min(g.X0, item.X0);
            g.Y0 = Math.Min(g.Y0, item.Y0);
            g.X1 = Math.Max(g.X1, item.X1);
            g.Y1 = Math.Max(g.Y1, item.Y1);
        }

        var at = 0;
        for (var g = 0; g < count; g++)
        {
            for (var i = groups[g].First; i >= 0; i = next[i])
            {
                order[at++] = i;
            }
        }

        return order.AsSpan(0, n);
    }

    /// <summary>The group an item may join (the last one of its picture, with nothing it overlaps after it), or -1.</summary>
    private int Find(ReadOnlySpan<GroupedItem> items, in GroupedItem item, int count)
    {
        var tests = 0;
        for (var g = count - 1; g >= 0 && g >= count - GroupsLookedAt; g--)
        {
            ref readonly var group = ref groups[g];
            if (items[group.First].SameSource(item))
            {
                return g;
            }

            // The item would move in front of this group: allowed only if it touches none of it.
            if (!item.Overlaps(group.X0, group.Y0, group.X1, group.Y1))
            {
                continue;
            }

            for (var i = group.First; i >= 0; i = next[i])
            {
                ref readonly var other = ref items[i];
                if (++tests > TestsPerCommand || item.Overlaps(other.X0, other.Y0, other.X1, other.Y1))
                {
                    return -1;
                }
            }
        }

        return -1;
    }
}

namespace Pellowen.Engine;

/// <summary>
/// Short-lived copies of templates (numbers, shots, effects) handed back instead of destroyed and
/// taken again. A taken copy is a new copy to whoever takes it: the template's names, activity,
/// places and every field, awake and start run again, no delayed call of its last life left. A
/// handed-back copy leaves the scene at the end of the step, as a destroyed one does, with its
/// destroy hooks run. Copies whose tree was changed while they lived are destroyed instead.
/// </summary>
public sealed class CopyPool
{
    private readonly World world;
    private readonly Dictionary<GameObject, Queue<PooledCopy>> parked = new(ReferenceEqualityComparer.Instance);

    internal CopyPool(World world) => this.world = world;

    /// <summary>Copies waiting to be taken, over all templates.</summary>
    public int Waiting { get; private set; }

    /// <summary>Objects of the copies waiting (each copy's whole tree): memory the scene does not show.</summary>
    public int WaitingObjects { get; private set; }

    /// <summary>A copy of <paramref name="template"/> at a world position, under a parent or as a root.</summary>
    public GameObject Take(GameObject template, Vector3 position, Transform? parent = null)
    {
        if (parked.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            Waiting--;
            var copy = stack.Dequeue();
            WaitingObjects -= copy.Objects.Length;
            world.Revive(copy, parent, position);
            return copy.Root;
        }

        return world.InstantiateForPool(template, position, parent);
    }

    /// <summary>Hands a copy back at the end of this step; anything not taken from a pool is destroyed.</summary>
    public void Give(GameObject? copy)
    {
        if (copy == null)
        {
            return;
        }

        if (copy.pooled is { } p && p.Root == copy)
        {
            world.DestroyIntoPool(copy);
        }
        else
        {
            world.Destroy(copy);
        }
    }

    /// <summary>A copy handed back, already found shaped like its template, waits to be taken.</summary>
    internal void Park(PooledCopy copy)
    {
        if (!parked.TryGetValue(copy.Template, out var stack))
        {
            stack = new Queue<PooledCopy>(64);
            parked[copy.Template] = stack;
        }

        // First in, first out: copies come back in the order they were made, which is the order
        // they lie in memory, so the frame's walk over them reads memory in order.
        stack.Enqueue(copy);
        Waiting++;
        WaitingObjects += copy.Objects.Length;
    }

    /// <summary>A new scene: the old one's copies are let go.</summary>
    internal void Clear()
    {
        parked.Clear();
        Waiting = 0;
        WaitingObjects = 0;
    }
}

/// <summary>A copy that knows, part for part, the template it was made from.</summary>
internal sealed class PooledCopy
{
    // Per object of the tree (in the template's order): how many components and children it had
    // when made, and where its children start in the flat list of children below.
    private readonly int[] componentCounts;
    private readonly int[] childStarts;
    private readonly GameObject[] children;

    public PooledCopy(
        GameObject template,
        GameObject root,
        (GameObject From, GameObject To)[] objects,
        (Component From, Component To)[] components,
        Dictionary<object, object> map)
    {
        Template = template;
        Root = root;
        Objects = objects;
        Components = components;
        Map = map;
        componentCounts = new int[objects.Length];
        childStarts = new int[objects.Length + 1];
        var kids = new List<GameObject>();
        for (var i = 0; i < objects.Length; i++)
        {
            var (from, _) = objects[i];
            componentCounts[i] = from.components.Count;
            childStarts[i] = kids.Count;
            foreach (var c in from.Transform.children)
            {
                kids.Add((GameObject)map[c.GameObject]);
            }
        }

        childStarts[objects.Length] = kids.Count;
        children = [.. kids];
        Resetters = [.. components.Select(c => TemplateCopier.ResetterOf(c.From.GetType()))];
    }

    /// <summary>How each component is made new, looked up once.</summary>
    public Action<Component, Component, Dictionary<object, object>>[] Resetters { get; }

    public GameObject Template { get; }
    public GameObject Root { get; }
    public (GameObject From, GameObject To)[] Objects { get; }
    public (Component From, Component To)[] Components { get; }
    public Dictionary<object, object> Map { get; }

    /// <summary>Components of each object, in the order of <see cref="Objects"/>.</summary>
    public int ComponentsOf(int objectIndex) => componentCounts[objectIndex];

    /// <summary>Still the template's tree: no part added, removed or moved while it lived.</summary>
    public bool ShapedLikeTemplate()
    {
        var c = 0;
        for (var i = 0; i < Objects.Length; i++)
        {
            var to = Objects[i].To;
            var comps = to.components;
            var kids = to.Transform.children;
            var first = childStarts[i];
            if (comps.Count != componentCounts[i] || kids.Count != childStarts[i + 1] - first)
            {
                return false;
            }

            for (var k = 0; k < comps.Count; k++)
            {
                if (!ReferenceEquals(comps[k], Components[c++].To))
                {
                    return false;
                }
            }

            for (var k = 0; k < kids.Count; k++)
            {
                if (!ReferenceEquals(kids[k].GameObject, children[first + k]))
                {
                    return false;
                }
            }
        }

        return true;
    }
}

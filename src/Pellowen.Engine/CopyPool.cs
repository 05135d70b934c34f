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
    private readonly Dictionary<GameObject, Stack<PooledCopy>> parked = new(ReferenceEqualityComparer.Instance);

    internal CopyPool(World world) => this.world = world;

    /// <summary>Copies waiting to be taken, over all templates.</summary>
    public int Waiting { get; private set; }

    /// <summary>A copy of <paramref name="template"/> at a world position, under a parent or as a root.</summary>
    public GameObject Take(GameObject template, Vector3 position, Transform? parent = null)
    {
        if (parked.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            Waiting--;
            var copy = stack.Pop();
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

    internal void Park(PooledCopy copy)
    {
        if (!copy.ShapedLikeTemplate())
        {
            return;
        }

        if (!parked.TryGetValue(copy.Template, out var stack))
        {
            stack = new Stack<PooledCopy>(64);
            parked[copy.Template] = stack;
        }

        stack.Push(copy);
        Waiting++;
    }

    /// <summary>A new scene: the old one's copies are let go.</summary>
    internal void Clear()
    {
        parked.Clear();
        Waiting = 0;
    }
}

/// <summary>A copy that knows, part for part, the template it was made from.</summary>
internal sealed class PooledCopy(
    GameObject template,
    GameObject root,
    (GameObject From, GameObject To)[] objects,
    (Component From, Component To)[] components,
    Dictionary<object, object> map)
{
    public GameObject Template { get; } = template;
    public GameObject Root { get; } = root;
    public (GameObject From, GameObject To)[] Objects { get; } = objects;
    public (Component From, Component To)[] Components { get; } = components;
    public Dictionary<object, object> Map { get; } = map;

    /// <summary>Still the template's tree: no part added, removed or moved while it lived.</summary>
    public bool ShapedLikeTemplate()
    {
        var c = 0;
        foreach (var (from, to) in Objects)
        {
            if (to.components.Count != from.components.Count || to.Transform.children.Count != from.Transform.children.Count)
            {
                return false;
            }

            for (var i = 0; i < from.components.Count; i++)
            {
                if (!ReferenceEquals(to.components[i], Components[c++].To))
                {
                    return false;
                }
            }

            for (var i = 0; i < from.Transform.children.Count; i++)
            {
                if (!ReferenceEquals(to.Transform.children[i].GameObject, Map[from.Transform.children[i].GameObject]))
                {
                    return false;
                }
            }
        }

        return c == Components.Length;
    }
}

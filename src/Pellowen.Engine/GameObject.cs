namespace Pellowen.Engine;

/// <summary>A node of the scene tree: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    // Sized as components arrive (most objects carry one or none); copies of templates
    // get their exact size up front.
    internal readonly List<Component> components = [];
    internal bool activeSelf = true;
    internal bool destroyed;
    internal bool markedForDestroy;
    internal bool isTemplate;
    internal bool keptAcrossScenes;

    // Set on the root of a copy the pool made: what it was copied from, part for part.
    internal PooledCopy? pooled;

    // Handed back to the pool this step, rather than destroyed.
    internal bool returning;
    private bool activeCacheValid;
    private int layer;
    private bool activeCache;

    internal GameObject(World world, string name, bool template)
    {
        World = world;
        Name = name;
        isTemplate = template;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;

            // Boxes are kept in per-layer buckets: a box moving to another layer means sorting again.
            foreach (var c in components)
            {
                if (c is BoxCollider2D { registered: true })
                {
                    World.Physics.NoteLayerChange();
                    break;
                }
            }
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool IsTemplate => isTemplate;

    /// <summary>False once the object has been destroyed (the end of the step it was marked in).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>Destroyed, or marked to be at the end of this step.</summary>
    public bool IsBeingDestroyed => destroyed || markedForDestroy;

    // Asked for every hooked component every step: the remembered answer is read in place.
    public bool ActiveInHierarchy => !destroyed && (activeCacheValid ? activeCache : ActiveInTree());

    /// <summary>
    /// Active self and every parent active (destroyed parents are not asked about). Activity changes
    /// rarely next to how often it is asked: each object remembers it until it or a parent is
    /// switched or moved. A remembered child always has a remembered parent, so forgetting stops
    /// at the first object that has already forgotten.
    /// </summary>
    internal bool ActiveInTree()
    {
        if (activeCacheValid)
        {
            return activeCache;
        }

        var parent = Transform.parent;
        var active = activeSelf && (parent == null || parent.GameObject.ActiveInTree());
        activeCache = active;
        activeCacheValid = true;
        return active;
    }

    /// <summary>Forgets this object's remembered activity alone (its subtree is seen to by the caller).</summary>
    internal void ForgetOwnActivity() => activeCacheValid = false;

    /// <summary>Forgets the remembered activity of this object and everything under it.</summary>
    internal void ForgetActivity()
    {
        if (!activeCacheValid)
        {
            return;
        }

        activeCacheValid = false;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.ForgetActivity();
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        ForgetActivity();
        if (!isTemplate)
        {
            World.NoteShownBelow(this);
        }

        if (value && !isTemplate && ActiveInHierarchy)
        {
            World.AwakeSubtree(this);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.gameObject = this;
        if (components.Capacity == 0)
        {
            components.Capacity = 1;
        }

        components.Add(c);
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !isTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }

        foreach (var child in Transform.children)
        {
            child.GameObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    public override string ToString() => Name;
}

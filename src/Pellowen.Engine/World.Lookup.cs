/*
 * Searches walk the scene roots in list order, and the first match wins. They differ in what they
 * skip: Find also returns inactive objects, FindWithTag stays within active branches, and FindKept
 * looks only at kept roots not yet marked for destruction.
 */
namespace Pellowen.Engine;

// Finding objects by name, path, tag and type; the scene roots and what is kept across scenes.
public sealed partial class World
{
    /// <summary>Keeps a root object across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.parent != null)
        {
            root = root.parent;
        }

        // The flag goes on the topmost ancestor because scene loading tests it on roots only;
        // keeping a child therefore keeps its whole tree.
        root.GameObject.keptAcrossScenes = true;
    }

    public GameObject? FindKept(string name)
    {
        foreach (var r in roots)
        {
            if (r.keptAcrossScenes && !r.destroyed && !r.markedForDestroy && r.Name == name)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Finds an object by name or slash path from the scene roots, active or not.</summary>
    public GameObject? Find(string path)
    {
        // For "A/B/C", first is "A" and the rest, "B/C", is looked up from that root's transform.
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.destroyed || r.Name != first)
            {
                continue;
            }

            if (slash < 0)
            {
                return r;
            }

            // A miss does not end the search: another root of the same name may hold the rest of
            // the path.
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t != null)
            {
                return t.GameObject;
            }
        }

        // Runs only after all roots have failed to match, so a root wins over a nested object of
        // the same name.
        if (slash < 0)
        {
            // A bare name also finds a nested object, as the scene's authors expect.
            foreach (var r in roots)
            {
                var found = FindDeep(r.Transform, path);
                if (found != null)
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Checks all direct children before going deeper, but then finishes one child's branch before
    /// the next. A match deep under the first child thus beats a shallower one under the second.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.children)
        {
            if (!c.GameObject.destroyed && c.GameObject.Name == name)
            {
                return c;
            }
        }

        foreach (var c in t.children)
        {
            var f = FindDeep(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindTag(r, tag);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.destroyed && go.activeSelf && go.Tag == tag)
        {
            return go;
        }

        // An inactive object hides its whole subtree, so a match is active all the way up to its
        // root.
        if (!go.activeSelf)
        {
            return null;
        }

        foreach (var c in go.Transform.children)
        {
            var f = FindTag(c.GameObject, tag);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            if (!r.destroyed)
            {
                // Each root appends to the same list, so results follow root order.
                r.GetComponentsInChildren(list, includeInactive);
            }
        }

        return list;
    }

    /// <summary>
    /// Scene loading falls back on this to pick a main camera when the builder set none.
    /// </summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var r in roots)
        {
            var f = r.GetComponentInChildren<T>();
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>
    /// New roots go last, so earlier ones win searches by name or tag.
    /// </summary>
    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>
    /// Gives -1 for an object that is not a root.
    /// </summary>
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);
}

namespace Pellowen.Engine;

// Destroying objects and components, handing copies back to the pool and the end-of-step destroy queue.
public sealed partial class World
{
    private readonly List<GameObject> destroyQueue = new(64);
    private readonly List<GameObject> parking = new(64);
    private readonly List<(GameObject Obj, double Due)> timedDestroys = new(16);

    /// <summary>Marks an object and its subtree for destruction at the end of this step.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyed || obj.markedForDestroy)
        {
            return;
        }

        if (obj.isTemplate)
        {
            throw new InvalidOperationException($"Template '{obj.Name}' cannot be destroyed.");
        }

        obj.markedForDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyIntoPool(GameObject obj)
    {
        if (obj.destroyed || obj.markedForDestroy)
        {
            return;
        }

        Destroy(obj);
        obj.returning = true;
        parking.Add(obj);
    }

    internal GameObject InstantiateForPool(GameObject template, Vector3 position, Transform? parent)
    {
        deferDepth++;
        GameObject copy;
        try
        {
            copy = TemplateCopier.CopyForPool(template, this, parent).Root;
            copy.Transform.Position = position;
        }
        finally
        {
            deferDepth--;
        }

        if (deferDepth == 0)
        {
            FlushAwake();
        }

        return copy;
    }

    /// <summary>Makes a parked copy new again and puts it in the scene, as a new copy is made.</summary>
    internal void Revive(PooledCopy copy, Transform? parent, Vector3 position)
    {
        deferDepth++;
        try
        {
            foreach (var (from, to) in copy.Objects)
            {
                to.destroyed = false;
                to.markedForDestroy = false;
                if (!ReferenceEquals(to.Name, from.Name))
                {
                    to.Name = from.Name;
                }

                if (!ReferenceEquals(to.Tag, from.Tag))
                {
                    to.Tag = from.Tag;
                }

                to.Layer = from.Layer;
                to.activeSelf = from.activeSelf;
                to.Transform.ResetLocal(from.Transform);
            }

            var root = copy.Root;
            var rootName = TemplateCopier.RootName(this, copy.Template.Name);
            if (!ReferenceEquals(root.Name, rootName))
            {
                root.Name = rootName;
            }

            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Obj.pooled == copy)
                {
                    timedDestroys.RemoveAt(i);
                }
            }

            root.Transform.AttachRevived(parent);

            // Each part is made new and rejoins in one visit: rejoining reads nothing of the other parts.
            for (var i = 0; i < copy.Components.Length; i++)
            {
                var (from, to) = copy.Components[i];
                copy.Resetters[i](from, to, copy.Map);

                // The copy joins the hook lists at the end, as new ones do. Its last life stays in
                // them, ahead, unless the lists were tidied since; the first visit drops it.
                var parkedAt = to.parkedAtTidy;
                if ((to is UIWidget ? widgetsTidiedAt : renderersTidiedAt) <= parkedAt)
                {
                    DropDrawnEntry(to);
                }

                to.staleUpdateEntries = updateTidiedAt > parkedAt ? (byte)0 : (byte)(to.staleUpdateEntries + (to.inUpdateList ? 1 : 0));
                to.staleLateEntries = lateTidiedAt > parkedAt ? (byte)0 : (byte)(to.staleLateEntries + (to.inLateList ? 1 : 0));

                to.destroyedFlag = false;
                // Delayed calls of the last life are dropped with it.
                to.invokeGeneration++;
                Rejoin(to);
            }

            root.Transform.Position = position;
        }
        finally
        {
            deferDepth--;
        }

        if (deferDepth == 0)
        {
            FlushAwake();
        }
    }

    /// <summary>A revived copy's component joins the world as a newly attached one does.</summary>
    private void Rejoin(Component c)
    {
        if (c is BoxCollider2D box)
        {
            Physics.Register(box);
        }

        if (c is Camera cam && cam.IsMain)
        {
            MainCamera ??= cam;
        }

        if (c.inUpdateList)
        {
            updateList.Add(c);
        }

        if (c.inLateList)
        {
            lateList.Add(c);
        }

        AddDrawn(c);
        // Inside a revival awakes wait for its end, as in a copy being made.
        c.awoken = c.passive;
        c.started = c.passive;
        if (!c.passive)
        {
            deferredAwake.Add(c);
        }
    }

    public void Destroy(GameObject? obj, float seconds)
    {
        if (obj == null || obj.destroyed)
        {
            return;
        }

        timedDestroys.Add((obj, time + Math.Max(0f, seconds)));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.destroyedFlag)
        {
            return;
        }

        component.destroyedFlag = true;
        if (component.awoken)
        {
            component.OnDestroy();
        }

        component.gameObject?.components.Remove(component);
        OnComponentRemoved(component);
    }

    private void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        // Destruction can mark more objects (OnDestroy hooks); loop until quiet. The gaps in the
        // roots and in the parents' child lists are closed once at the end, keeping their order.
        var rootsToCompact = false;
        while (destroyQueue.Count > 0)
        {
            scratchObjects.Clear();
            scratchObjects.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in scratchObjects)
            {
                if (obj.destroyed)
                {
                    // Gone with a parent destroyed this step: it is not parked.
                    obj.returning = false;
                    continue;
                }

                if (obj.returning && obj.pooled is { } copy && copy.ShapedLikeTemplate())
                {
                    ParkTree(copy);
                }
                else
                {
                    obj.returning = false;
                    DestroyTree(obj);
                }

                if (obj.Transform.parent is { } parent)
                {
                    if (!parent.GameObject.destroyed)
                    {
                        parentsToCompact.Add(parent);
                    }
                }
                else
                {
                    rootsToCompact = true;
                }
            }
        }

        if (rootsToCompact)
        {
            roots.RemoveAll(static r => r.destroyed);
        }

        foreach (var parent in parentsToCompact)
        {
            parent.children.RemoveAll(static c => c.GameObject.destroyed);
        }

        parentsToCompact.Clear();
        foreach (var obj in parking)
        {
            // Out of the scene now; it waits detached from any parent until taken again.
            obj.Transform.parent = null;
            if (obj.returning && obj.pooled is { } copy)
            {
                obj.returning = false;
                foreach (var (_, c) in copy.Components)
                {
                    c.parkedAtTidy = listTidies;
                }

                Pool.Park(copy);
            }
        }

        parking.Clear();
    }

    /// <summary>Takes a copy handed back out of the scene as <see cref="DestroyTree"/> would, object
    /// by object in tree order, through the flat lists it was made with.</summary>
    private void ParkTree(PooledCopy copy)
    {
        var c = 0;
        for (var i = 0; i < copy.Objects.Length; i++)
        {
            copy.Objects[i].To.destroyed = true;
            for (var k = copy.ComponentsOf(i); k > 0; k--)
            {
                var comp = copy.Components[c++].To;
                if (comp.destroyedFlag)
                {
                    continue;
                }

                comp.destroyedFlag = true;
                if (comp.awoken && !comp.passive)
                {
                    comp.OnDestroy();
                }

                OnComponentRemoved(comp);
            }
        }
    }

    private void DestroyTree(GameObject obj)
    {
        obj.destroyed = true;
        foreach (var c in obj.components)
        {
            if (c.destroyedFlag)
            {
                continue;
            }

            c.destroyedFlag = true;
            if (c.awoken && !c.passive)
            {
                c.OnDestroy();
            }

            OnComponentRemoved(c);
        }

        foreach (var child in obj.Transform.children)
        {
            DestroyTree(child.GameObject);
        }
    }
}

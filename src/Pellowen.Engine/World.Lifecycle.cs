namespace Pellowen.Engine;

// Components joining and leaving the world: awake hooks and the hook lists.
public sealed partial class World
{
    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.isTemplate)
        {
            return;
        }

        if (c is BoxCollider2D box)
        {
            Physics.Register(box);
        }

        if (c is Camera cam && cam.IsMain)
        {
            MainCamera ??= cam;
        }

        var hooks = OverridesOf(c.GetType());
        c.inUpdateList = hooks.Update;
        c.inLateList = hooks.Late;
        c.passive = hooks.Passive;
        if (hooks.Update)
        {
            updateList.Add(c);
        }

        if (hooks.Late)
        {
            lateList.Add(c);
        }

        AddDrawn(c);
        if (hooks.Passive)
        {
            c.awoken = true;
            c.started = true;
        }
        else if (deferDepth > 0)
        {
            deferredAwake.Add(c);
        }
        else if (go.ActiveInHierarchy)
        {
            AwakeOne(c);
        }
    }

    private void AddDrawn(Component c)
    {
        if (IsRenderer(c))
        {
            c.drawIndex = renderers.Count;
            renderers.Add(c);
            RankDrawn(c);
        }
        else if (c is UIWidget w)
        {
            c.drawIndex = widgets.Count;
            widgets.Add(w);
        }
    }

    private bool IsListedRenderer(Component c) =>
        IsRenderer(c) && c.drawIndex < renderers.Count && renderers[c.drawIndex] == c;

    private bool IsListedWidget(Component c) => c is UIWidget && c.drawIndex < widgets.Count && widgets[c.drawIndex] == c;

    /// <summary>A revived copy's renderer or widget still standing where its last life was: that entry goes, it joins at the end.</summary>
    private void DropDrawnEntry(Component c)
    {
        if (IsListedRenderer(c))
        {
            // Counted dead when it was parked.
            renderers[c.drawIndex] = droppedEntry;
        }
        else if (IsListedWidget(c))
        {
            widgets[c.drawIndex] = droppedWidget;
        }
    }

    /// <summary>Which lifecycle hooks a component type has of its own.</summary>
    internal readonly record struct Hooks(bool Update, bool Late, bool Passive);

    internal static Hooks OverridesOf(Type type)
    {
        if (!HookOverrides.TryGetValue(type, out var o))
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool Own(string name) => type.GetMethod(name, flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            var update = Own("Update");
            var late = Own("LateUpdate");

            // A component that never wakes, starts, runs or hears of its end (a picture, a text, a
            // box) is awake and started from the moment it is attached: no queue to wait in.
            o = new Hooks(update, late, !update && !late && !Own("Awake") && !Own("Start") && !Own("OnDestroy"));
            HookOverrides[type] = o;
        }

        return o;
    }

    private void OnComponentRemoved(Component c)
    {
        // Only what stands in a hook list leaves a gap there to tidy.
        if (c.inUpdateList)
        {
            deadInUpdate++;
        }

        if (c.inLateList)
        {
            deadInLate++;
        }

        if (IsListedRenderer(c))
        {
            deadInRenderers++;
            NoteShown(c);
        }
        else if (IsListedWidget(c))
        {
            deadInWidgets++;
        }

        if (c is BoxCollider2D box)
        {
            Physics.Unregister(box);
        }

        if (c == MainCamera)
        {
            MainCamera = null;
        }
    }

    private void FlushAwake()
    {
        // Awake may add more components; take them in order.
        for (var i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            if (!c.destroyedFlag && c.gameObject is { } go && go.ActiveInHierarchy)
            {
                AwakeOne(c);
            }
        }

        deferredAwake.Clear();
    }

    private void AwakeOne(Component c)
    {
        if (c.awoken)
        {
            return;
        }

        c.awoken = true;
        startQueue.Add(c);
        c.Awake();
    }

    internal void AwakeSubtree(GameObject go)
    {
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        if (deferDepth > 0)
        {
            foreach (var c in go.components)
            {
                if (!c.awoken)
                {
                    deferredAwake.Add(c);
                }
            }
        }
        else
        {
            for (var i = 0; i < go.components.Count; i++)
            {
                AwakeOne(go.components[i]);
            }
        }

        for (var i = 0; i < go.Transform.children.Count; i++)
        {
            AwakeSubtree(go.Transform.children[i].GameObject);
        }
    }
}

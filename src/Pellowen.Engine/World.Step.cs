namespace Pellowen.Engine;

// One logic step in the fixed frame order, and the ordering of the hook lists.
public sealed partial class World
{
    /// <summary>Fits the scene to the window again: cameras, then the game's own fitting, then
    /// the interface's anchors.</summary>
    public void Refit()
    {
        fittedScreen = (ScreenWidth, ScreenHeight);
        foreach (var c in FindAll<Camera>(includeInactive: true))
        {
            c.Fit();
        }

        ScreenChanged?.Invoke();
        Ui.Relayout();
    }

    /// <summary>One logic step in the fixed frame order.</summary>
    public void Step()
    {
        current = this;
        var dt = StepSeconds;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        time += (double)dt * TimeScale;
        unscaledTime += dt;
        FrameCount++;

        // 1. input was written by the host before the step; so was the window's size.
        if ((ScreenWidth, ScreenHeight) != fittedScreen)
        {
            Refit();
        }

        // 2. start hooks
        if (startQueue.Count > 0)
        {
            RunStarts();
        }

        // 3. widget events
        Ui.DispatchInput();

        // 4. physics triggers
        Physics.StepTriggers();

        // 5. update hooks
        RunUpdates(updateList, late: false);

        // 6. delayed calls
        RunDueInvokes();

        // 7. late update
        RunUpdates(lateList, late: true);

        // 8. destruction
        if (timedDestroys.Count > 0)
        {
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Due <= time || timedDestroys[i].Obj.destroyed)
                {
                    Destroy(timedDestroys[i].Obj);
                    timedDestroys.RemoveAt(i);
                }
            }
        }

        ProcessDestroyQueue();
        CompactLists();

        // A world nobody draws (a battle played headless) looks at what it noted now and then, so
        // that the renderers it made and lost do not pile up waiting to be looked at.
        if (shownToCheck.Count > ShownChecksHeld)
        {
            SettleShown();
        }

        // 9. scene switch: the old scene is drawn once more, then the new one is built and
        // started, so no frame shows it before its start hooks have run.
        if (requestedScene is { } next)
        {
            SceneSwitching?.Invoke(next);
            LoadSceneImmediately(next);
            if (startQueue.Count > 0)
            {
                RunStarts();
            }
        }

        Input.EndStep();
        Audio.Tick(dt);
    }

    /// <summary>Starts every waiting component that is enabled on an active object, oldest first.</summary>
    private void RunStarts()
    {
        var write = 0;
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.destroyedFlag || c.started)
            {
                continue;
            }

            var go = c.gameObject!;
            if (!c.Enabled || !go.ActiveInHierarchy)
            {
                startQueue[write++] = c;
                continue;
            }

            c.started = true;
            c.Start();
        }

        startQueue.RemoveRange(write, startQueue.Count - write);
    }

    /// <summary>
    /// Update hooks in hierarchy order as the scene was built, then objects made later in the order
    /// they were made. Only components that have the hook are visited.
    /// </summary>
    private void RunUpdates(List<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyedFlag || !c.Enabled || !c.gameObject!.ActiveInHierarchy)
            {
                continue;
            }

            if ((c.staleUpdateEntries | c.staleLateEntries) != 0 && DropsStaleEntry(list, i, c, late))
            {
                continue;
            }

            if (late)
            {
                c.LateUpdate();
            }
            else
            {
                c.Update();
            }
        }
    }

    /// <summary>A pooled copy's earlier life met ahead of its live entry: the entry is dropped.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool DropsStaleEntry(List<Component> list, int i, Component c, bool late)
    {
        if (late ? c.staleLateEntries == 0 : c.staleUpdateEntries == 0)
        {
            return false;
        }

        if (late)
        {
            c.staleLateEntries--;
        }
        else
        {
            c.staleUpdateEntries--;
        }

        // Counted dead when it was parked.
        list[i] = droppedEntry;
        return true;
    }

    /// <summary>Drops destroyed components from a hook list once a quarter of its own entries are dead.</summary>
    private void CompactLists()
    {
        if (Tidy(updateList, ref deadInUpdate))
        {
            updateTidiedAt = listTidies;
        }

        if (Tidy(lateList, ref deadInLate))
        {
            lateTidiedAt = listTidies;
        }

        if (Tidy(renderers, ref deadInRenderers))
        {
            renderersTidiedAt = listTidies;
            Reindex(renderers);
        }

        if (Tidy(widgets, ref deadInWidgets))
        {
            widgetsTidiedAt = listTidies;
            Reindex(widgets);
        }
    }

    private bool Tidy<T>(List<T> list, ref int dead)
        where T : Component
    {
        if (dead < 64 || dead * 4 < list.Count)
        {
            return false;
        }

        list.RemoveAll(static c => c.destroyedFlag);
        dead = 0;
        listTidies++;
        return true;
    }

    // A renderer or widget knows where it stands in its list, so its entry can be found again.
    private static void Reindex<T>(List<T> list)
        where T : Component
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].drawIndex = i;
        }
    }

    /// <summary>After a scene is built: the hook lists and waiting starts follow the tree's order.</summary>
    private void OrderListsByHierarchy()
    {
        updateList.Clear();
        lateList.Clear();
        renderers.Clear();
        widgets.Clear();
        ForgetShown();
        listTidies++;
        updateTidiedAt = lateTidiedAt = renderersTidiedAt = widgetsTidiedAt = listTidies;
        var waiting = new HashSet<Component>(startQueue, ReferenceEqualityComparer.Instance);
        startQueue.Clear();
        foreach (var r in roots)
        {
            Collect(r, waiting);
        }

        deadInUpdate = deadInLate = deadInRenderers = deadInWidgets = 0;
    }

    private void Collect(GameObject go, HashSet<Component> waiting)
    {
        if (go.destroyed)
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c.destroyedFlag)
            {
                continue;
            }

            var (update, late, _) = OverridesOf(c.GetType());
            if (update)
            {
                updateList.Add(c);
            }

            if (late)
            {
                lateList.Add(c);
            }

            AddDrawn(c);
            if (waiting.Contains(c))
            {
                startQueue.Add(c);
            }
        }

        foreach (var child in go.Transform.children)
        {
            Collect(child.GameObject, waiting);
        }
    }
}
